using System.Numerics;
using Kesh.Battle.Engine;

namespace Kesh.Battle.View.Position;

/// <summary>
/// Plays the player of <see cref="PositionBenchScene"/> through the world's input as a mouse would:
/// the opening runs fast, the condition card is tapped away, then the first unit is pressed and
/// dragged on to another allowed block every few frames, the press never released.
/// </summary>
public class PositionBenchDriver : Behaviour
{
    /// <summary>How fast the opening flight runs, so the timed frames are the drag's.</summary>
    const float OpeningSpeed = 20f;

    /// <summary>Frames the pointer rests over one block before it moves on.</summary>
    const int FramesPerBlock = 8;

    bool pressed;
    int frames, next;

    protected override void Update()
    {
        if (BattlePVPCtrl.instance is not { m_model: { } model, mapController: { } map } || BattleView.instance is not BattlePVPView view) return;
        if (!model.playerSetting)
        {
            if (!pressed) Time.timeScale = OpeningSpeed;
            return;
        }
        Time.timeScale = 1f;
        if (view.prepareSetting is { showWinLoseFinish: false } prepare)
        {
            if (!prepare.isClickSkipWinLose) prepare.ClickSkipWinLoseHint();
            return;
        }
        if (map.movableBlockList.Count == 0 || view.cameras?.GetCurrent3DCam() is not { } cam) return;
        var input = World.Current.Input;
        if (!pressed)
        {
            if (model.GetCharacters().FirstOrDefault()?.SceneObject3D is not GameObject unit) return;
            input.PostPointerDown(Screen(cam, unit.transform.position + new Vector3(0, 0.6f, 0)));
            pressed = true;
            return;
        }
        if (frames++ % FramesPerBlock != 0) return;
        var block = map.movableBlockList[next++ % map.movableBlockList.Count];
        // The block's top face at its middle: the unit standing on it has its collider on.
        input.PostPointerMove(Screen(cam, block.transform.position + new Vector3(0.3f, BoardLook.BlockTop, -0.3f)));
    }

    static Vector2 Screen(Camera cam, Vector3 world)
    {
        var p = cam.WorldToScreenPoint(world);
        return new Vector2(p.X, p.Y);
    }
}
