/*
 * Build lays out a banner object by object and returns its status component with the five discs,
 * the message label and the animator assigned to its fields. The discs start switched off and the
 * message empty, so a new banner names nobody. Visibility is left to the animator, whose four
 * states run in a ring from hidden through in, shown and out, driven by the component's Active
 * parameter.
 */
using System.Numerics;
using Kesh.Engine.Animation;
using Kesh.Engine.UI;
using T = Kesh.Battle.Hud.BattleHudTheme;

namespace Kesh.Battle.Hud;

/// <summary>
/// Builds the co-op action banner: a player or enemy disc on the left and the status line beside it,
/// faded and stretched in while its animator's "Active" is on and out when it goes off.
/// </summary>
public static class BattlePVPActionStatusBuilder
{
    public static readonly Vector2 Size = new(760, 110);
    const float Disc = 84;
    /// <summary>
    /// GetOrCreate runs the builder only while the slot is empty, so banners share one controller;
    /// nothing that differs per banner belongs in it.
    /// </summary>
    static readonly WorldSlot<AnimatorController> banner = new();

    /// <summary>The players' colours in slot order, the tips' and their blocks' too.</summary>
    public static readonly Color[] PlayerColours =
    [
        new(1, 0, 0, 1),
        new(0.3137255f, 0.32941177f, 0.7137255f, 1),
        new(0, 1, 0, 1),
        new(1, 0.92156863f, 0.015686275f, 1),
    ];

    /// <summary>
    /// Size is not applied here: the caller's place decides the real extent.
    /// </summary>
    public static BattlePVPActionStatus Build(Transform parent, Place at)
    {
        var root = Ui.Area(parent, "actionStatus", at);
        root.gameObject.AddComponent<CanvasGroup>().blocksRaycasts = false;
        var status = root.gameObject.AddComponent<BattlePVPActionStatus>();
        var body = Ui.Panel(root, "Body", Place.Fill, PanelKind.Bar, color: Theme.Panel.WithAlpha(0.85f), raycast: false).transform;
        GameObject Icon(string name, string label, Color colour)
        {
            var disc = Ui.Box(body, name, Place.At(new(0, 0.5f), new(Disc, Disc), new(20 + Disc / 2, 0)), colour, raycast: false);
            disc.sprite = HudArt.Disc();
            Ui.Label(disc.transform, "Text", Place.Fill, text: label, size: T.SmallSize * 0.8f, color: Theme.Backdrop);
            disc.gameObject.SetActive(false);
            return disc.gameObject;
        }
        status.m_p1 = Icon("P1", "P1", PlayerColours[0]);
        status.m_p2 = Icon("P2", "P2", PlayerColours[1]);
        status.m_p3 = Icon("P3", "P3", PlayerColours[2]);
        status.m_p4 = Icon("P4", "P4", PlayerColours[3]);
        status.m_ene = Icon("Enemy", "", Theme.Error);
        // The left edge is a fraction of Size.X: (84 + 40) / 760 is about 0.163, or 124 units at
        // full width. The discs have fixed sizes and offsets, so a root of another width shifts
        // the text but not them.
        status.m_msg = Ui.Label(body, "Message", Place.Span(new((Disc + 40) / Size.X, 0), new(0.97f, 1)), text: "", size: T.BodySize, align: TextAnchor.MiddleLeft, fit: true);

        status.m_animator = root.gameObject.AddComponent<Animator>();
        // An empty track path means the root and "Body" the child of that name, so renaming the
        // panel breaks the stretch. The state "in" leaves only at its end: if Active drops after
        // 0.1 s, the fade-in still completes its 0.25 s before "shown" hands over to "out".
        status.m_animator.runtimeAnimatorController = banner.GetOrCreate(() => new AnimatorControllerBuilder("actionStatus")
            .Bool(BattlePVPActionStatus.ActiveParameter)
            .State("hidden", 0.1f, loop: true).Track("", AnimatedProperty.CanvasGroupAlpha, (0, 0))
            .Transition("in", null, AnimatorCondition.If(BattlePVPActionStatus.ActiveParameter))
            .State("in", 0.25f).Track("", AnimatedProperty.CanvasGroupAlpha, (0, 0), (0.25f, 1)).Track("Body", AnimatedProperty.ScaleX, (0, 0.6f), (0.25f, 1))
            .Transition("shown", 1)
            .State("shown", 0.5f, loop: true).Track("", AnimatedProperty.CanvasGroupAlpha, (0, 1)).Track("Body", AnimatedProperty.ScaleX, (0, 1))
            .Transition("out", null, AnimatorCondition.IfNot(BattlePVPActionStatus.ActiveParameter))
            .State("out", 0.25f).Track("", AnimatedProperty.CanvasGroupAlpha, (0, 1), (0.25f, 0))
            .Transition("hidden", 1)
            .DefaultState("hidden").Build());
        return status;
    }
}
