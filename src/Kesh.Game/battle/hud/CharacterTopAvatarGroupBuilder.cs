using System.Numerics;
using Kesh.Engine.UI;
using T = Kesh.Battle.Hud.BattleHudTheme;

namespace Kesh.Battle.Hud;

/// <summary>
/// Builds the top avatar bar: the head picture in its frame on the left, name, level and the three
/// gauge rows beside it, the durability bar under them and the effect icons along the bottom edge.
/// The panel hangs from its top edge, so the rows it drops shorten it from below.
/// </summary>
public static class CharacterTopAvatarGroupBuilder
{
    // Layout, in battle canvas units.
    public static readonly Vector2 PanelSize = new(500, 304);
    public const float BuffRowHeight = 70, GearBarHeight = 40;
    const float Head = 116, Pad = 12, RowHeight = 34, RowGap = 5;
    const int BuffIcons = 6;

    /// <param name="at">Where the top-left corner of the panel goes.</param>
    public static CharacterTopAvatarGroup Build(Transform parent, Place at)
    {
        var panel = Ui.Panel(parent, "characterTopAvatarGroup", at, PanelKind.Bar);
        var rt = panel.rectTransform;
        rt.pivot = new Vector2(0, 1);
        rt.sizeDelta = PanelSize;
        panel.gameObject.SetActive(false);
        var bar = panel.gameObject.AddComponent<CharacterTopAvatarGroup>();
        bar.m_panel = panel.gameObject;
        bar.m_panelHeight = PanelSize.Y;
        bar.m_buffHolderHeight = BuffRowHeight;
        bar.m_gearBarHeight = GearBarHeight;
        bar.button = panel.gameObject.AddComponent<Button>();
        bar.button.targetGraphic = panel;
        Ui.StyleButton(bar.button, ButtonKind.Bare);

        var t = panel.transform;
        bar.m_blockText = Ui.Label(t, "BlockText", Place.Fill, term: "Other/EmptyBlock", size: T.BodySize, color: Theme.TextDim).gameObject;
        var group = Ui.Area(t, "Display", Place.Fill);
        bar.m_display_group = group.gameObject;
        var g = group.transform;

        bar.headIconBoard = Ui.Box(g, "HeadBoard", TopLeft(new(Pad, Pad), new(Head, Head)), Theme.Backdrop.WithAlpha(0.8f), raycast: false);
        bar.headIconBoard.cornerRadius = Theme.SmallRadius;
        bar.headIcon = Ui.Box(g, "Head", TopLeft(new(Pad + 6, Pad + 6), new(Head - 12, Head - 12)), Color.white, raycast: false);
        bar.headIcon.preserveAspect = true;
        bar.element = Ui.Box(g, "Element", TopLeft(new(Pad + Head - 44, Pad + Head - 44), new(52, 52)), Color.white, raycast: false);
        bar.element.preserveAspect = true;
        var casting = Ui.Box(g, "Casting", TopLeft(new(Pad - 4, Pad - 4), new(56, 56)), Theme.Ember, raycast: false);
        casting.sprite = HudArt.Ring();
        casting.gameObject.SetActive(false);
        bar.castingIcon = casting.gameObject;

        float left = Pad * 2 + Head, width = PanelSize.X - left - Pad;
        bar.m_name = Ui.Label(g, "Name", TopLeft(new(left, Pad), new(width - 130, 48)), text: "", size: T.SmallSize, align: TextAnchor.MiddleLeft, color: Theme.Gold, fit: true);
        Ui.Label(g, "Lv", TopLeft(new(left + width - 130, Pad), new(50, 48)), text: "Lv.", size: T.SmallSize * 0.8f, align: TextAnchor.MiddleRight, color: Theme.TextDim);
        bar.m_levelValue = Ui.Label(g, "LevelValue", TopLeft(new(left + width - 80, Pad), new(80, 48)), text: "", size: T.SmallSize, align: TextAnchor.MiddleLeft, fit: true);

        float y = Pad + 56;
        (bar.hpSlider, bar.hpValue, _) = Row(g, "HP", left, y, width, HPBarParts.Hp, "BattleBars/HP");
        y += RowHeight + RowGap;
        (bar.apSlider, bar.apValue, _) = Row(g, "AP", left, y, width, HPBarParts.Ap, "BattleBars/AP");
        y += RowHeight + RowGap;
        (bar.rageSlider, bar.rageValue, bar.rageText) = Row(g, "Rage", left, y, width, HPBarParts.Rage, null);
        var rageRow = bar.rageSlider.transform.parent!;
        bar.rageCharacterImage = Ui.Box(rageRow, "CharacterMark", Place.At(new(0, 0.5f), new(12, RowHeight - 8), new(-10, 0)), HPBarParts.Rage, raycast: false).gameObject;
        bar.rageEnemyImage = Ui.Box(rageRow, "EnemyMark", Place.At(new(0, 0.5f), new(12, RowHeight - 8), new(-10, 0)), Theme.Error, raycast: false).gameObject;

        y += RowHeight;
        bar.gearSlotBreakingBar = GearSlotBreakingBarBuilder.Build(g, "GearSlotBreakingBar", TopLeft(new(left, y + 8), new(width, GearBarHeight - 16)));
        bar.gearSlotBreakingBar.SetActive(false);

        // The effect row sits on the bottom edge, so it rises into the durability bar's place when that goes.
        var buffs = Ui.Area(g, "Buffs", Place.Span(new(0, 0), new(1, 0)));
        buffs.sizeDelta = new Vector2(-2 * Pad, BuffRowHeight);
        buffs.pivot = new Vector2(0.5f, 0);
        buffs.anchoredPosition = new Vector2(0, Pad / 2);
        bar.buffIconHolder = buffs.gameObject;
        float icon = BuffRowHeight - 10;
        bar.buffIcons = Enumerable.Range(0, BuffIcons).Select(i =>
        {
            var img = Ui.Box(buffs, "Buff" + Dec(i), Place.At(new(0, 0.5f), new(icon, icon), new(icon / 2 + i * (icon + 8), 0)), Color.white, raycast: false);
            img.preserveAspect = true;
            img.gameObject.SetActive(false);
            return img;
        }).ToArray();

        // Woken hidden, so the tap is bound before the bar first shows.
        panel.gameObject.SetActive(true);
        panel.gameObject.SetActive(false);
        return bar;
    }

    /// <summary>A rectangle by its top-left corner, measured down and right from its parent's top-left.</summary>
    internal static Place TopLeft(Vector2 corner, Vector2 size) => Place.At(new(0, 1), size, new(corner.X + size.X / 2, -corner.Y - size.Y / 2));

    // One gauge row: label, read-only bar and value; the bar's parent is the row, so hiding it hides all three.
    static (Slider Bar, Text Value, Text Label) Row(Transform parent, string name, float left, float y, float width, Color color, string? term)
    {
        var row = Ui.Area(parent, name + "Row", TopLeft(new(left, y), new(width, RowHeight)));
        var label = Ui.Label(row, "Label", Place.Span(new(0, 0), new(0.2f, 1)), text: term is null ? "" : null, term: term, size: T.SmallSize * 0.75f,
            align: TextAnchor.MiddleLeft, color: Theme.TextDim, fit: true);
        var bar = Ui.Bar(row, name + "Slider", Place.Span(new(0.21f, 0.2f), new(0.78f, 0.8f)), color);
        var value = Ui.Label(row, "Value", Place.Span(new(0.8f, 0), new(1, 1)), text: "", size: T.SmallSize * 0.8f, align: TextAnchor.MiddleRight, fit: true);
        return (bar, value, label);
    }
}
