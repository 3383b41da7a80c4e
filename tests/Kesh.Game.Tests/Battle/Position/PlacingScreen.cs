using System.Numerics;
using Kesh.Battle.Engine;

namespace Kesh.Game.Tests.Battle.Position;

/// <summary>
/// A screen with a position-setting panel, as the battle view has: it keeps the finish action, the
/// panel's state, the held model and the camera button's action, and picks through a camera high
/// over the player's side.
/// </summary>
sealed class PlacingScreen : IBattleScreen
{
    public readonly Camera camera;
    public Action? finish;
    /// <summary>The condition card has been tapped away.</summary>
    public bool winLoseDone;
    public bool panelShown, finishShown, topUI = true;
    public GameObject? lifted;
    public Delegate? cameraButton;
    public bool? isLeader;

    public PlacingScreen()
    {
        camera = new GameObject("Cam").AddComponent<Camera>();
        camera.transform.position = new Vector3(4, 12, -6);
        camera.transform.eulerAngles = new Vector3(55, 0, 0);
    }

    public bool HasPrepareSetting() => true;
    public void InitSettingFinishButton(Action finish)
    {
        this.finish = finish;
        panelShown = true;
    }
    public void ShowPreparePanel(bool show) => panelShown = show;
    public void ShowPrepare(bool isLeader, bool show, MissionStageData? stage) => this.isLeader = isLeader;
    public void ShowSettingFinishBtn(bool show) => finishShown = show;
    public bool PrepareWinLoseFinish() => winLoseDone;
    public void PrepareSelected(GameObject model, bool selected) => lifted = selected ? model : null;
    public void ShowTopUI(bool show) => topUI = show;
    public object? GetCurrent3DCam() => camera;

    public void Wire(string target, string field, Delegate handler)
    {
        if ((target, field) == ("view", "clickCameraCb")) cameraButton = handler;
    }

    public GameObject? PickAt(Vector2 screenPoint, float maxDistance)
        => Physics.Raycast(camera.ScreenPointToRay(screenPoint), out var hit, maxDistance) ? hit.gameObject : null;

    /// <summary>A screen point whose ray meets <paramref name="target"/>'s collider first: a point of its top face that nothing stands in front of.</summary>
    public Vector2 PointOn(GameObject target)
    {
        var box = target.GetComponentInChildren<BoxCollider>(includeInactive: true)!;
        var centre = Vector3.Transform(box.center, box.transform.localToWorldMatrix);
        for (float dz = -0.45f; dz <= 0.45f; dz += 0.05f)
            for (float dx = -0.45f; dx <= 0.45f; dx += 0.05f)
            {
                var p = camera.WorldToScreenPoint(centre + new Vector3(dx, box.size.Y / 2, dz));
                var screen = new Vector2(p.X, p.Y);
                if (PickAt(screen, 1000) == box.gameObject) return screen;
            }
        throw new InvalidOperationException(target.name + " cannot be reached by any ray");
    }
}
