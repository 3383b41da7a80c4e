using System.Numerics;
using Kesh.Engine.UI;
using T = Kesh.Battle.Hud.BattleHudTheme;

namespace Kesh.Battle.Hud;

/// <summary>
/// Builds the turn-order bar as a row: the acting unit's slot at full size on the left, the coming
/// turns smaller to its right, each slot the unit's portrait (its head icon) on a dark ground inside
/// a frame in its side's colour.
/// </summary>
public static class ActiveTimeBattleBarBuilder
{
    // Layout, in battle canvas units.
    public const float SlotSide = 132;
    public const float Spacing = 14;
    public const float ProminentOffset = 26;
    public const float ScaleDown = 0.78f;
    public const float AdvanceSeconds = 0.35f;
    const float StateHeight = 36;
    // The side frame's band, as a part of the half side, and the portrait's inset inside it, in canvas units.
    const float FrameBand = 0.14f, PortraitInset = 14;
    static readonly Color TeamColor = Theme.Primary;
    static readonly Color EnemyColor = Theme.Danger;
    static readonly Color GlowColor = Theme.Gold;
    static readonly Color[] PlayerColors = [new(0.3f, 0.75f, 1f), new(0.45f, 0.9f, 0.4f), new(1f, 0.75f, 0.3f), new(0.9f, 0.45f, 0.9f)];

    /// <summary>
    /// The bar with <paramref name="slots"/> slots, the first slot's middle at <paramref name="at"/>'s
    /// left edge. Its slots are hidden until the first refresh.
    /// </summary>
    public static ActiveTimeBattleBarController Build(Transform parent, Place at, int slots = 8)
    {
        var root = Ui.Area(parent, "atbController", at);
        var bar = root.gameObject.AddComponent<ActiveTimeBattleBarController>();
        bar.direction = ActiveTimeBattleBarController.Direction.RightToLeft;
        bar.slotWidth = bar.slotHeight = SlotSide;
        bar.spacing = Spacing;
        bar.prominentIndex = 0;
        bar.prominentOffset = ProminentOffset;
        bar.scaleDownRate = ScaleDown;
        bar.time = AdvanceSeconds;
        bar.iconBG = [HudArt.Frame("atbTeam", TeamColor, FrameBand), HudArt.Frame("atbEnemy", EnemyColor, FrameBand)];
        bar.sprLabelP1 = HudArt.Cell("atbP1", PlayerColors[0]);
        bar.sprLabelP2 = HudArt.Cell("atbP2", PlayerColors[1]);
        bar.sprLabelP3 = HudArt.Cell("atbP3", PlayerColors[2]);
        bar.sprLabelP4 = HudArt.Cell("atbP4", PlayerColors[3]);
        var panel = Ui.Area(root, "Panel", Place.Span(new(0, 0.5f), new(0, 0.5f)));
        bar.activeTimeBarPanel = panel;
        bar.template = new Template("atbSlot", p => Slot(p, bar).gameObject);
        for (int i = 0; i < slots; i++)
        {
            var slot = Slot(panel, bar);
            slot.name = "slot" + i.ToString("00", System.Globalization.CultureInfo.InvariantCulture);
            slot.gameObject.SetActive(false);
        }
        bar.slotCount = slots;
        bar.LayOut();
        bar.UpdateSlotSize();
        // Faint frames where removed slots were, so the bar keeps its length as units fall.
        var holder = Ui.Area(root, "DummySlots", Place.Span(new(0, 0.5f), new(0, 0.5f)));
        holder.SetAsFirstSibling();
        bar.dummySlotHolder = holder;
        bar.dummySlot = new Template("atbDummySlot", Dummy);
        bar.dummySlotCount = slots;
        bar.InitDummySlot();
        bar.UpdateDummySlot();
        return bar;
    }

    static ActiveTimeBarSlot Slot(Transform? parent, ActiveTimeBattleBarController bar)
    {
        var rt = GameObject.CreateUI("slot", parent).rectTransform!;
        rt.anchorMin = rt.anchorMax = rt.pivot = new Vector2(0.5f, 0.5f);
        rt.sizeDelta = new Vector2(SlotSide, SlotSide);
        var s = rt.gameObject.AddComponent<ActiveTimeBarSlot>();
        var at = rt.transform;

        s.m_glowEffectBig = Glow(at, "GlowBig", 14);
        s.m_glowEffectSmall = Glow(at, "GlowSmall", 20);
        // The portrait's dark ground, then the frame whose colour tells the side.
        var ground = Ui.Box(at, "Ground", Place.Inset(new(PortraitInset / 2, PortraitInset / 2)), Theme.Inset, raycast: false);
        ground.cornerRadius = Theme.SmallRadius;
        var back = Ui.Box(at, "Background", Place.Fill, Color.white);
        s.m_background = back;
        // Without a unit callback from the refresh, a press still reaches a pending supporter pick.
        var button = rt.gameObject.AddComponent<Button>();
        button.targetGraphic = back;
        Ui.StyleButton(button, ButtonKind.Bare);
        button.onClick.AddListener(() => bar.OnClickSlot(rt));
        var icon = Ui.Box(at, "Icon", Place.Inset(new(PortraitInset, PortraitInset)), Color.white, raycast: false);
        icon.preserveAspect = true;
        s.m_icon = icon;
        var element = Ui.Box(at, "Element", Place.At(new(1, 0), new(44, 44), new(-18, 18)), Color.white, raycast: false);
        element.preserveAspect = true;
        s.m_element = element;
        var casting = Ui.Box(at, "Casting", Place.At(new(1, 1), new(48, 48), new(-18, -18)), Theme.Gold, raycast: false);
        casting.sprite = HudArt.Ring(0.35f);
        casting.gameObject.SetActive(false);
        s.m_casting = casting.gameObject;
        var label = Ui.Box(at, "PlayerLabel", Place.At(new(0, 1), new(40, 40), new(16, -16)), Color.white, raycast: false);
        label.gameObject.SetActive(false);
        s.m_playerLabel = label;
        var state = Ui.Box(at, "State", Place.Span(new(-0.05f, 0), new(1.05f, 0)), Theme.Backdrop.WithAlpha(0.85f), raycast: false);
        state.rectTransform.sizeDelta = new Vector2(0, StateHeight);
        state.rectTransform.anchoredPosition = new Vector2(0, -StateHeight / 2 - 4);
        state.cornerRadius = Theme.SmallRadius;
        s.m_state_text = Ui.Label(state.transform, "Text", Place.Fill, text: "", size: T.SmallSize * 0.8f, fit: true);
        state.gameObject.SetActive(false);
        s.m_state1 = state.gameObject;
        s.m_supportTarget = HPBarParts.Frame(at, "SupportTarget", 6, Theme.SmallRadius);
        return s;
    }

    static GameObject Dummy(Transform? parent)
    {
        var frame = Ui.Box(parent!, "dummy", Place.At(new(0.5f, 0.5f), new(SlotSide, SlotSide)), Theme.Backdrop.WithAlpha(0.5f), raycast: false);
        frame.cornerRadius = Theme.SmallRadius;
        frame.borderWidth = 2;
        frame.borderColor = Theme.Trim.WithAlpha(0.4f);
        return frame.gameObject;
    }

    static GameObject Glow(Transform slot, string name, float grow)
    {
        var glow = Ui.Box(slot, name, Place.Inset(new(-grow, -grow)), GlowColor.WithAlpha(0.9f), raycast: false);
        glow.cornerRadius = Theme.PanelRadius;
        glow.gameObject.SetActive(false);
        return glow.gameObject;
    }
}
