using Kesh.Battle.Engine;
using Kesh.Battle.View.Cameras;
using Kesh.Game.Tests.UI.Widgets;

namespace Kesh.Game.Tests.Battle.Cameras;

/// <summary>A bare world with a block map, an idle battle controller and the battle's camera rig, past its first frame.</summary>
sealed class CameraWorld : IDisposable
{
    public readonly WidgetWorld W = new();
    public readonly MapController Map;
    public readonly BattlePVPCtrl Ctrl;
    public readonly BattleCameras Cameras;
    public int HpBarUpdates;

    public CameraWorld()
    {
        var root = new GameObject("Battle");
        Map = root.AddComponent<MapController>();
        Ctrl = root.AddComponent<BattlePVPCtrl>();
        Ctrl.startFlowOnFirstFrame = false;
        Cameras = CameraRig.Build(root, Map, Ctrl);
        Cameras.updateAllHPBarPos = () => HpBarUpdates++;
        W.Step();
    }

    public CameraRotation Rig => Cameras.cameraRotation!;

    public Transform Cam(CameraRotation.Enum_CameraType type) => Rig.GetCamera(type)!;

    /// <summary>Runs a routine on the rig frame by frame until it ends; answers the frames it took.</summary>
    public int Run(System.Collections.IEnumerator routine, int limit = 400)
    {
        var co = Rig.StartCoroutine(routine);
        int frames = 0;
        while (!co.IsDone && frames < limit)
        {
            W.Step();
            frames++;
        }
        Assert.True(co.IsDone, "the routine did not end");
        return frames;
    }

    public void Dispose() => W.Dispose();
}
