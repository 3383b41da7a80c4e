using System.Numerics;
using Kesh.Engine.Animation;
using Kesh.Engine.UI;
using T = Kesh.Battle.Hud.BattleHudTheme;

namespace Kesh.Battle.Hud;

/// <summary>
/// Builds the co-op marks of the battle HUD: the player tip over a unit or a pointed block (one
/// child per player number, "p1" to "p4", in the players' colours), the emoji bubble and the
/// your-turn banner. The tip and the bubble are placed from camera projections, so they are
/// anchored at the canvas's lower-left corner.
/// </summary>
public static class CoOpHudBuilder
{
    public static readonly Vector2 TipSize = new(90, 110);
    public static readonly Vector2 EmojiSize = new(130, 130);
    public static readonly Vector2 YourTurnSize = new(1100, 220);
    public const float YourTurnSeconds = 1.4f;
    const int Players = 4;

    static readonly WorldSlot<AnimatorController> yourTurn = new();

    public static readonly Template PlayerTip = new("playerTipTemplate", BuildTip);
    public static readonly Template Emoji = new("emojiTemplate", BuildEmoji);

    static GameObject BuildTip(Transform? parent)
    {
        var root = Projected("playerTip", parent, TipSize, pivotY: 0);
        for (int i = 0; i < Players; i++)
        {
            var mark = Ui.Area(root.transform, "p" + Dec(i + 1), Place.Fill);
            var colour = BattlePVPActionStatusBuilder.PlayerColours[i];
            var disc = Ui.Box(mark, "Disc", Place.At(new(0.5f, 1), new(TipSize.X, TipSize.X), new(0, -TipSize.X / 2)), colour, raycast: false);
            disc.sprite = HudArt.Disc();
            Ui.Label(disc.transform, "Text", Place.Fill, text: "P" + Dec(i + 1), size: T.SmallSize, color: Theme.Backdrop);
            // The point under the disc marks the spot.
            Ui.Box(mark, "Point", Place.At(new(0.5f, 0), new(18, TipSize.Y - TipSize.X + 6), new(0, (TipSize.Y - TipSize.X) / 2)), colour, raycast: false);
            mark.gameObject.SetActive(false);
        }
        root.SetActive(false);
        return root;
    }

    static GameObject BuildEmoji(Transform? parent)
    {
        var root = Projected("emoji", parent, EmojiSize, pivotY: 0);
        var ctrl = root.AddComponent<EmojiDisplay3DCtrl>();
        ctrl.m_rectSelf = root.rectTransform;
        var bubble = Ui.Box(root.transform, "Bubble", Place.Fill, Color.white.WithAlpha(0.92f), raycast: false);
        bubble.sprite = HudArt.Disc();
        ctrl.m_imgEmoji = Ui.Box(bubble.transform, "Emoji", Place.Inset(new(14, 14)), Color.white, raycast: false);
        ctrl.m_imgEmoji.preserveAspect = true;
        root.SetActive(false);
        return root;
    }

    /// <summary>The banner fades in, holds and fades out within its one state, which the view waits for.</summary>
    public static Animator YourTurn(Transform hud)
    {
        var panel = Ui.Panel(hud, "YourTurn", Place.At(new(0.5f, 0.6f), YourTurnSize), PanelKind.Bar, raycast: false);
        panel.gameObject.AddComponent<CanvasGroup>().blocksRaycasts = false;
        Ui.Label(panel.transform, "Title", Place.Inset(new(40, 20)), term: "BattleBars/YourTurn", size: T.TitleSize * 1.6f, color: Theme.Gold, fit: true);
        var animator = panel.gameObject.AddComponent<Animator>();
        animator.runtimeAnimatorController = yourTurn.GetOrCreate(() => new AnimatorControllerBuilder("yourTurn")
            .State("show", YourTurnSeconds).Track("", AnimatedProperty.CanvasGroupAlpha, (0, 0), (0.25f, 1), (1.1f, 1), (YourTurnSeconds, 0))
            .Track("", AnimatedProperty.Scale, (0, 1.3f), (0.25f, 1))
            .DefaultState("show").Build());
        panel.gameObject.SetActive(false);
        return animator;
    }

    // A mark placed by a camera projection, which gives positions from the canvas's lower-left corner.
    static GameObject Projected(string name, Transform? parent, Vector2 size, float pivotY)
    {
        var root = GameObject.CreateUI(name, parent);
        var rt = root.rectTransform!;
        rt.anchorMin = rt.anchorMax = Vector2.Zero;
        rt.pivot = new Vector2(0.5f, pivotY);
        rt.sizeDelta = size;
        root.AddComponent<CanvasGroup>().blocksRaycasts = false;
        return root;
    }
}
