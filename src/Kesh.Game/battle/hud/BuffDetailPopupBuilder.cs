/*
 * Build assembles the popup from three helpers: Tab makes a title button with two faces, List
 * makes a panel with a content column and an empty-text, and Row makes one entry on demand. The
 * parts go into the fields of the returned BattleBuffDetailPopup, along with a callback that
 * refreshes the durability bar. The root ends up active with its inner panel off, so showing the
 * popup means switching on that panel.
 */
using System.Numerics;
using Kesh.Engine.UI;
using T = Kesh.Battle.Hud.BattleHudTheme;

namespace Kesh.Battle.Hud;

/// <summary>Builds the buff detail popup: two tabs, a list under each, the rows' template and the armor durability bar.</summary>
public static class BuffDetailPopupBuilder
{
    public static BattleBuffDetailPopup Build(Transform parent)
    {
        var (root, p) = HudRoot.Make<BattleBuffDetailPopup>(parent, "buffDetailPanel");
        var panel = Ui.Area(root.transform, "Panel", Place.Fill);
        p.panel = panel.gameObject;
        var close = Ui.Dim(panel, "Dim");
        // The dim behind the frame is itself the close button.
        close.gameObject.AddComponent<Button>().onClick.AddListener(() => p.Close(false));
        var frame = Ui.Panel(panel, "Frame", Place.At(new(0.5f, 0.5f), T.BuffPopupSize));

        (p.buffTitleButton, p.buffTitleSelected, p.buffTitleSelectedText, p.buffTitleUnselected, p.buffTitleUnselectedText) = Tab(frame.transform, 0.3f, "BattleHud/Buffs");
        (p.armorTitleButton, p.armorTitleSelected, p.armorTitleSelectedText, p.armorTitleUnselected, p.armorTitleUnselectedText) = Tab(frame.transform, 0.7f, "BattleHud/Armor");

        // Both lists get this same rectangle, so the armor list, built second, lies over the buff
        // list while both are active.
        var listAt = Place.Span(new(0.05f, 0.05f), new(0.95f, 0.84f));
        (p.buffEffectList, p.buffEffectContent, p.buffEffectEmptyText) = List(frame.transform, "Buffs", listAt, "BattleHud/NoEffect");
        (p.armorEffectList, p.armorEffectContent, p.armorEffectEmptyText) = List(frame.transform, "Armor", listAt, "BattleHud/NoArmorEffect");
        // The bar is a child of the armor list and so disappears with it. It takes 2 to 6 percent
        // of the list's height, just under the content, which starts at 8 percent.
        var gear = GearSlotBreakingBarBuilder.Build(p.armorEffectList.transform, "Durability", Place.Span(new(0.05f, 0.02f), new(0.95f, 0.06f)));
        p.gearSlotBreakingBar = gear.gameObject;
        // The closure keeps the bar's component, so the popup can refresh it from a boss while
        // holding only its game object.
        p.reflashGearBar = boss => gear.Reflash(boss.armorBreakPer, boss.GetArmorRate());
        p.buffEffectTemplate = p.armorEffectTemplate = new Template("buffRow", Row);
        // The panel goes off before the root comes on, so the popup wakes with its fields filled
        // and without showing its contents.
        p.panel.SetActive(false);
        root.SetActive(true);
        return p;
    }

    /// <summary>
    /// The order of the tuple must match the assignments in Build: the selected and unselected
    /// parts have the same types, so swapping them would still compile. Both faces are returned
    /// active.
    /// </summary>
    static (Button, GameObject, Text, GameObject, Text) Tab(Transform frame, float x, string term)
    {
        // The slash in the term would read as a path separator in an object name, so
        // "BattleHud/Buffs" becomes "BattleHud_Buffs".
        var button = Ui.Button(frame, term.Replace('/', '_'), Place.At(new(x, 0.92f), T.TabSize), kind: ButtonKind.Bare);
        var on = Ui.Face(button.transform, "Selected", ButtonKind.Accent).gameObject;
        var onText = Ui.Label(on.transform, "Text", Place.Fill, term: term, size: T.BodySize, fit: true);
        var off = Ui.Face(button.transform, "Unselected", ButtonKind.Quiet).gameObject;
        var offText = Ui.Label(off.transform, "Text", Place.Fill, term: term, size: T.BodySize, color: Theme.TextDim, fit: true);
        return (button, on, onText, off, offText);
    }

    static (GameObject, RectTransform, GameObject) List(Transform frame, string name, Place at, string emptyTerm)
    {
        var list = Ui.Panel(frame, name, at, PanelKind.Inset);
        var content = Ui.Area(list.transform, "Content", Place.Span(new(0.03f, 0.08f), new(0.97f, 0.97f)));
        var column = content.gameObject.AddComponent<VerticalLayoutGroup>();
        column.spacing = Theme.Gap;
        // With height neither expanded nor controlled, rows keep the height Row gives them and
        // stack with a gap instead of stretching to fill the list.
        column.childForceExpandHeight = false;
        column.childControlHeight = false;
        var empty = Ui.Label(list.transform, "Empty", Place.Fill, term: emptyTerm, size: T.BodySize, color: Theme.TextDim);
        return (list.gameObject, content, empty.gameObject);
    }

    /// <summary>
    /// Only the row's root is returned, so the icon and labels can be reached only through the
    /// hierarchy; keep their names and order stable.
    /// </summary>
    static GameObject Row(Transform? parent)
    {
        var row = GameObject.CreateUI("Row", parent);
        row.rectTransform!.sizeDelta = T.BuffRow;
        Ui.Panel(row.transform, "Back", Place.Fill, PanelKind.Raised, raycast: false);
        var icon = Ui.Box(row.transform, "icon", Place.At(new(0, 0.5f), T.BuffIcon, new(T.BuffIcon.X / 2 + Theme.Gap, 0)), Color.white, raycast: false);
        icon.preserveAspect = true;
        Ui.Label(row.transform, "desc", Place.Span(new(0.12f, 0.1f), new(0.75f, 0.9f)), text: "", size: T.SmallSize, align: TextAnchor.MiddleLeft, fit: true);
        Ui.Label(row.transform, "value", Place.Span(new(0.75f, 0.1f), new(0.97f, 0.9f)), text: "", size: T.SmallSize, align: TextAnchor.MiddleRight, color: Theme.Gold, fit: true);
        return row;
    }
}
