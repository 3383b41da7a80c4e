using System.Numerics;
using Kesh.Engine.UI;
using Kesh.UI.Widgets;

namespace Kesh.UI.Help;

/// <summary>
/// Puts the game guide together over a host frame: the topic menu, and the explanation panel
/// with its title, the way back to the menu and the scrolling list of foldable items.
/// </summary>
public static class GameExpainBuilder
{
    static readonly Vector2 ItemSize = new(1300, 84);
    static readonly Place BackArea = Place.Span(new(0.02f, 0.9f), new(0.14f, 0.98f));
    const float BodyHeight = 250;

    /// <summary>The topics' terms, in menu order, with the controller operation each opens.</summary>
    static readonly (string Term, Action<GameExpainController> Open)[] MenuEntries =
    [
        ("Help/Guide/Battle", c => c.BattleSystemExplainView()),
        ("Help/Guide/Adventure", c => c.AdventureExplainView()),
        ("Help/Guide/Character", c => c.CharacterExplainView()),
        ("Help/Guide/Equip", c => c.EquipExplainView()),
        ("Help/Guide/Job", c => c.JobExplainView()),
    ];

    /// <summary>The guide, hidden, covering <paramref name="host"/>; its close button hides it again.</summary>
    public static GameExpainController Build(Transform host)
    {
        var root = Ui.Panel(host, "GameExpain", Place.Fill, PanelKind.Frame);
        root.gameObject.SetActive(false);
        root.gameObject.AddComponent<GameExpainDataCenter>();
        var c = root.gameObject.AddComponent<GameExpainController>();
        // The menu's Back closes the guide, a topic's Back returns to the menu; each page shows only its own,
        // in the same corner.
        var menuPage = Ui.Area(root.transform, "GameExpainMenu", Place.Fill);
        c.GameExpainMenu = menuPage.gameObject;
        var close = Ui.Button(menuPage, "CloseButton", BackArea, term: "MainUI/Back", icon: "icon_back", kind: ButtonKind.Accent, size: Theme.SmallSize);
        close.onClick.AddListener(() => root.gameObject.SetActive(false));

        var menu = Ui.Area(menuPage, "Topics", Place.Span(new(0.05f, 0.05f), new(0.95f, 0.88f)));
        Ui.Label(menu, "Title", Place.Span(new(0, 0.86f), new(1, 1)), term: "Help/Guide/Open", size: Theme.TitleSize, color: Theme.Gold);
        for (int i = 0; i < MenuEntries.Length; i++)
        {
            var (term, open) = MenuEntries[i];
            float y = 0.72f - i * 0.165f;
            var button = Ui.Button(menu, "Topic" + i, Place.Span(new(0.25f, y), new(0.75f, y + 0.13f)), term: term, size: Theme.HeadingSize);
            button.onClick.AddListener(() => open(c));
        }

        var panelPage = Ui.Area(root.transform, "GameExpainpanel", Place.Fill);
        c.GameExpainpanel = panelPage.gameObject;
        var pc = panelPage.gameObject.AddComponent<GameExpainPanelController>();
        pc.PreviousBtn = Ui.Button(panelPage, "PreviousBtn", BackArea, term: "MainUI/Back", icon: "icon_back", kind: ButtonKind.Accent, size: Theme.SmallSize);
        pc.PreviousBtn.onClick.AddListener(c.ShowMenu);
        var panel = Ui.Area(panelPage, "Explanation", Place.Span(new(0.03f, 0.03f), new(0.97f, 0.89f)));
        pc.MainTittle = Ui.Label(panelPage, "MainTittle", Place.Span(new(0.16f, 0.9f), new(0.98f, 0.98f)), text: "", size: Theme.TitleSize, align: TextAnchor.MiddleLeft, color: Theme.Gold, fit: true);
        var viewport = Ui.Box(panel, "Viewport", Place.Span(new(0, 0), new(1, 1)), Color.clear).rectTransform;
        viewport.gameObject.AddComponent<RectMask2D>();
        var content = Ui.Area(viewport, "Content", Place.Span(new(0.5f, 1), new(0.5f, 1)));
        content.pivot = new Vector2(0.5f, 1);
        content.sizeDelta = new Vector2(ItemSize.X, 0);
        // The cleaner keeps its first child: a hidden placeholder, so every item is removed.
        Ui.Area(content, "Placeholder", Place.At(new Vector2(0.5f, 1), new Vector2(ItemSize.X, 0))).gameObject.SetActive(false);
        content.gameObject.AddComponent<ContentCleaner>();
        var align = content.gameObject.AddComponent<AutoAlignment>();
        align.alignAxis = AutoAlignment.Enum_AlignType.VerticalTop;
        var fitter = content.gameObject.AddComponent<KeshSizeFitter>();
        fitter.vertical = true;
        var scroll = viewport.gameObject.AddComponent<ScrollRect>();
        scroll.content = content;
        scroll.viewport = viewport;
        scroll.horizontal = false;
        pc.GameExpainItemContent = content;
        pc.autoAlignment = align;
        pc.GameExpainItem = Item(align);
        return c;
    }

    // An item: folded, the sub-title bar; unfolded, the bar and the body below it. It sizes itself to
    // the look shown, and a fold or unfold lines the whole list up again.
    static Template Item(AutoAlignment list) => new("GameExpainItem_p", parent =>
    {
        var rt = Ui.Area(parent, "GameExpainItem", Place.At(new Vector2(0.5f, 1), ItemSize));
        rt.pivot = new Vector2(0.5f, 1);
        var item = rt.gameObject.AddComponent<GameExpainItem>();
        var fitter = rt.gameObject.AddComponent<KeshSizeFitter>();
        fitter.vertical = true;
        item.owSizeFitter = fitter;
        item.autoAlignment = list;

        var closed = Ui.Panel(rt, "ClosePanel", Place.At(new Vector2(0.5f, 1), ItemSize), PanelKind.Frame, raycast: false);
        closed.rectTransform.pivot = new Vector2(0.5f, 1);
        item.ClosePanel = closed.gameObject;
        item.CloseSubTittle = Ui.Label(closed.transform, "SubTittle", Place.Span(new(0.03f, 0), new(0.9f, 1)), text: "", size: Theme.BodySize, align: TextAnchor.MiddleLeft, fit: true);
        Ui.Label(closed.transform, "Arrow", Place.Span(new(0.9f, 0), new(0.98f, 1)), text: "+", size: Theme.BodySize, color: Theme.Gold);

        var open = Ui.Panel(rt, "OpenPanel", Place.At(new Vector2(0.5f, 1), new Vector2(ItemSize.X, ItemSize.Y + BodyHeight)), PanelKind.Inset, raycast: false);
        open.rectTransform.pivot = new Vector2(0.5f, 1);
        item.OpenPanel = open.gameObject;
        float bar = ItemSize.Y / (ItemSize.Y + BodyHeight);
        item.subTittle = Ui.Label(open.transform, "SubTittle", Place.Span(new(0.03f, 1 - bar), new(0.9f, 1)), text: "", size: Theme.BodySize, align: TextAnchor.MiddleLeft, color: Theme.Gold, fit: true);
        Ui.Label(open.transform, "Arrow", Place.Span(new(0.9f, 1 - bar), new(0.98f, 1)), text: "-", size: Theme.BodySize, color: Theme.Gold);
        item.Properties = Ui.Label(open.transform, "Properties", Place.Span(new(0.03f, 0.04f), new(0.97f, 1 - bar)), text: "", size: Theme.LabelSize, align: TextAnchor.UpperLeft, fit: true);
        open.gameObject.SetActive(false);

        // The whole item takes the press that folds or unfolds it; a child would count in its height.
        var hit = rt.gameObject.AddComponent<Image>();
        hit.color = Color.clear;
        item.ItemBtn = rt.gameObject.AddComponent<Button>();
        item.ItemBtn.targetGraphic = hit;
        return rt.gameObject;
    });
}
