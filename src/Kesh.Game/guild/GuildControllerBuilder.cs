using System.Numerics;
using Kesh.Engine.UI;

namespace Kesh.Guild;

/// <summary>
/// Builds the guild panel: the title bar (previous-page button, the guild's name with its rename
/// mark, the running effects' icons) over the page area, where the main page and the summary share
/// page 700 and the member and effect pages fill it alone.
/// </summary>
public static class GuildControllerBuilder
{
    public static readonly Vector2 EffectIconSize = new(72, 72);
    /// <summary>Where the main page ends and the summary begins, as a fraction of the page area's width.</summary>
    public const float SummaryStart = 0.69f;

    public static GameObject Build(Transform parent)
    {
        var rt = Ui.Area(parent, "GuildPanel", Place.Fill);
        rt.gameObject.SetActive(false);
        var c = rt.gameObject.AddComponent<GuildController>();
        var frame = Ui.Panel(rt, "Frame", Place.Span(new(0.02f, 0.13f), new(0.98f, 0.87f))).transform;

        var title = Ui.Panel(frame, "TitleBar", Place.Span(new(0.01f, 0.885f), new(0.99f, 0.98f)), PanelKind.Bar).transform;
        c.btnPerviousPage = Ui.Button(title, "btnPerviousPage", Place.Span(new(0.005f, 0.08f), new(0.11f, 0.92f)), term: "MainUI/Back", icon: "icon_back",
            kind: ButtonKind.Accent, size: Theme.BodySize);
        Ui.Icon(title, "Emblem", Place.Span(new(0.12f, 0.08f), new(0.16f, 0.92f)), "icon_menu_guild");
        c.btnEditName = Ui.Button(title, "btnEditName", Place.Span(new(0.165f, 0.05f), new(0.5f, 0.95f)), kind: ButtonKind.Bare);
        c.txtGuildName = Ui.Label(c.btnEditName.transform, "txtGuildName", Place.Span(new(0, 0), new(0.9f, 1)), size: Theme.TitleSize,
            align: TextAnchor.MiddleLeft, color: Theme.Gold, fit: true);
        c.txtGuildName.richText = false;
        // Shrinks with the name so the mark stays beside it.
        c.txtGuildName.gameObject.AddComponent<ContentSizeFitter>().horizontalFit = ContentSizeFitter.FitMode.PreferredSize;
        c.txtGuildName.rectTransform.pivot = new Vector2(0, 0.5f);
        c.txtGuildName.rectTransform.anchorMax = new Vector2(0, 1);
        c.imgEdieName = Ui.Icon(c.txtGuildName.transform, "imgEdieName", Place.Span(new(1, 0.2f), new(1, 0.8f)) with { Size = new(44, 0), Offset = new(34, 0) }, "icon_edit", Theme.TrimBright);
        c.objAEIconLabel = Ui.Label(title, "EffectsLabel", Place.Span(new(0.53f, 0.1f), new(0.66f, 0.9f)), term: "Guild/Title/Running_Effects", size: Theme.CaptionSize,
            align: TextAnchor.MiddleRight, color: Theme.TextDim, fit: true).gameObject;
        var icons = Ui.Area(title, "tfmAEIconParent", Place.Span(new(0.67f, 0.06f), new(0.995f, 0.94f)));
        var row = icons.gameObject.AddComponent<HorizontalLayoutGroup>();
        row.spacing = Theme.Gap / 2;
        row.childForceExpandWidth = false;
        row.childControlWidth = false;
        row.childControlHeight = false;
        row.childForceExpandHeight = false;
        c.tfmAEIconParent = icons;
        c.imgAEIconCell = new Template("GuildEffectIcon_p", p => EffectIcon(p!));

        var pages = Ui.Area(frame, "Pages", Place.Span(new(0.01f, 0.02f), new(0.99f, 0.87f)));
        var main = Ui.Area(pages, "MainPage", Place.Span(new(0, 0), new(SummaryStart - 0.005f, 1)));
        c.infoScrollView = GuildInfoScrollPanelBuilder.Build(main);
        var summary = Ui.Area(pages, "Summary", Place.Span(new(SummaryStart + 0.005f, 0), new(1, 1)));
        c.summaryView = GuildSummaryPanelBuilder.Build(summary);
        c.memberView = GuildMemberListViewBuilder.Build(Ui.Area(pages, "MemberPage", Place.Fill));
        c.effectView = GuildEffectListViewBuilder.Build(Ui.Area(pages, "EffectPage", Place.Fill));

        rt.gameObject.SetActive(true);
        return rt.gameObject;
    }

    /// <summary>One running effect's icon; a press opens the effects page.</summary>
    static GameObject EffectIcon(Transform parent)
    {
        var image = Ui.Box(parent, "imgAEIconCell", Place.At(new(0, 0.5f), EffectIconSize), Color.white);
        image.preserveAspect = true;
        var button = image.gameObject.AddComponent<Button>();
        button.targetGraphic = image;
        Ui.StyleButton(button, ButtonKind.Bare);
        return image.gameObject;
    }
}
