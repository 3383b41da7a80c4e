/*
 * Lays out the mission list and its cells in code, reading no mission data. Build makes the framed
 * scroll column and gives the view a template whose factory is BuildCell, so Build itself adds no
 * cell. BuildCell creates one cell's object tree, stores the parts a mission changes in an
 * EventMissionBtnCtrl and finishes with that controller's ResetContent. The stage arrows work the
 * same way one level down: the cell carries a template for them and an empty row to hold them.
 */
using System.Numerics;
using Kesh.Engine.UI;

namespace Kesh.Event;

/// <summary>
/// Builds the event's mission list (a scrolling column of cells inside the area given) and its
/// cell template. The cell is the quest list's button with two parts of its own: the not-open text
/// and the connector down to the next cell. Without the main scene's sprite tables the quest
/// list's colours stand in.
/// </summary>
public static class EventMissionViewBuilder
{
    /// <summary>
    /// Height of the face alone. A cell takes 192 in the column, 170 plus the 22 of the connector
    /// gap.
    /// </summary>
    public const float CellHeight = 170;
    /// <summary>
    /// The connector is 22 + 2 * 4 = 30 tall and centred 11 above the cell's bottom edge, so it
    /// runs from -4 to 26: 4 units under its own face and 4 into the next cell.
    /// </summary>
    const float ConnectorHeight = 22, ConnectorWidth = 18, ConnectorOverlap = 4, ConnectorX = 0.08f;
    static readonly Vector2 ArrowSize = new(34, 34);

    /// <summary>
    /// The areas are fractions of the face, with y counted upwards. NameArea's 0.52 to 0.94 of 170
    /// is a band about 71 high in the upper half.
    /// </summary>
    static readonly Place IconArea = Place.Span(new(0.02f, 0.14f), new(0.14f, 0.86f));
    static readonly Place TypeTextArea = Place.Span(new(0.0f, 0.74f), new(0.09f, 1.0f));
    static readonly Place NameArea = Place.Span(new(0.16f, 0.52f), new(0.62f, 0.94f));
    static readonly Place SuggestArea = Place.Span(new(0.16f, 0.08f), new(0.4f, 0.46f));
    static readonly Place ArrowArea = Place.Span(new(0.4f, 0.1f), new(0.66f, 0.44f));
    static readonly Place DifficultyArea = Place.Span(new(0.04f, 0.28f), new(0.12f, 0.72f));
    static readonly Place RemarkArea = Place.Span(new(0.665f, 0.12f), new(0.735f, 0.44f));
    static readonly Place CostArea = Place.Span(new(0.76f, 0.06f), new(0.97f, 0.4f));
    static readonly Place ClearedArea = Place.Span(new(0.62f, 0.52f), new(0.84f, 0.94f));
    /// <summary>
    /// Covers the arrows' and remark button's areas and part of the cost area, so this text is
    /// readable only while those are hidden.
    /// </summary>
    static readonly Place NotOpenArea = Place.Span(new(0.4f, 0.1f), new(0.84f, 0.46f));

    public static EventMissionView Build(Transform parent, Place at)
    {
        var frame = Ui.Panel(parent, "EventMissionView", at, PanelKind.Inset);
        // Spacing stays 0 because each cell already contains its gap; any more and the connector
        // would stop short of the next face.
        var (_, content, scroll) = Ui.ScrollColumn(frame.transform, Theme.Padding, 0);
        var view = frame.gameObject.AddComponent<EventMissionView>();
        view.scroll = scroll;
        view.tfmBtnParent = content;
        view.btnMission = new Template("EventMissionBtn_p", p => BuildCell(p!).gameObject);
        return view;
    }

    public static EventMissionBtnCtrl BuildCell(Transform parent)
    {
        var root = GameObject.CreateUI("EventMissionBtn", parent).rectTransform!;
        root.sizeDelta = new Vector2(0, CellHeight + ConnectorHeight);
        var ctrl = root.gameObject.AddComponent<EventMissionBtnCtrl>();

        // The connector hangs below the face under its type icon, a slim link across the gap into the
        // next cell's face (which covers its end), as the abyss ladder's rungs are joined.
        var iron = Ui.Box(root, "ironImg", Place.At(new(ConnectorX, 0), new(ConnectorWidth, ConnectorHeight + 2 * ConnectorOverlap), new(0, ConnectorHeight / 2)),
            Theme.Trim, raycast: false);
        ctrl.ironImg = iron.gameObject;

        // The face starts at 22 / 192, about 0.115, which leaves it exactly CellHeight. It is
        // created after the connector so that it draws over the connector's upper end.
        var bg = Ui.Box(root, "imgBG", Place.Span(new(0, ConnectorHeight / (CellHeight + ConnectorHeight)), new(1, 1)), Theme.PanelRaised);
        Ui.StylePanel(bg, PanelKind.Raised);
        var button = bg.gameObject.AddComponent<Button>();
        button.targetGraphic = bg;
        Ui.StyleButton(button, ButtonKind.Bare);
        ctrl.btnMission = button;
        ctrl.imgBG = bg;
        var face = bg.transform;

        // Starts transparent, and comes before txtName, which shares its area, so that the name
        // draws on top.
        ctrl.imgTitle = Ui.Box(face, "imgTitle", NameArea, Color.clear, raycast: false);
        ctrl.imgMissionTypeText = Ui.Box(face, "imgMissionTypeText", TypeTextArea, Color.clear, raycast: false);
        ctrl.imgIcon = Ui.Box(face, "imgIcon", IconArea, Theme.Gold, raycast: false);
        ctrl.imgIcon.sprite = Ui.FindIcon("icon_menu_event");
        ctrl.imgIcon.preserveAspect = true;
        // Lies wholly inside IconArea, so it must be created after imgIcon to be seen over it.
        ctrl.imgDifficultyIcon = Ui.Box(face, "imgDifficultyIcon", DifficultyArea, Theme.Energy, raycast: false);
        ctrl.imgDifficultyIcon.cornerRadius = Theme.SmallRadius;
        ctrl.txtName = Ui.Label(face, "txtName", NameArea, text: "", size: Theme.LabelSize, align: TextAnchor.MiddleLeft, fit: true);

        var suggest = Ui.Area(face, "SuggestGroup", SuggestArea);
        ctrl.txtSuggestLevel = Ui.Label(suggest, "txtSuggestLevel", Place.Fill, text: "", size: Theme.CaptionSize, align: TextAnchor.MiddleLeft, color: Theme.TextDim, fit: true);

        var arrows = Ui.Area(face, "tfmStageParent", ArrowArea);
        var row = arrows.gameObject.AddComponent<HorizontalLayoutGroup>();
        row.spacing = Theme.Gap / 2;
        // The row only positions the arrows: they keep ArrowSize and stay packed to the left
        // however few there are.
        row.childControlWidth = row.childControlHeight = false;
        row.childForceExpandWidth = row.childForceExpandHeight = false;
        row.childAlignment = TextAnchor.MiddleLeft;
        ctrl.tfmStageParent = arrows;
        ctrl.objStageArrow = new Template("EventStageArrow_p", p =>
        {
            var arrow = Ui.Box(p!, "StageArrow", Place.At(Anchor.Center, ArrowSize), MissionViewBuilder.ArrowIncompleted, raycast: false);
            // Half of the 34 width, 17, turns the square box into a circle.
            arrow.cornerRadius = ArrowSize.X / 2;
            arrow.borderWidth = Theme.ButtonBorder;
            arrow.borderColor = Theme.Trim;
            return arrow.gameObject;
        });

        ctrl.objDifficultyGroup = Ui.Area(face, "objDifficultyGroup", DifficultyArea).gameObject;
        ctrl.btnRemark = Ui.Button(face, "btnRemark", RemarkArea, text: "i", kind: ButtonKind.Quiet, size: Theme.LabelSize);

        var cost = Ui.Area(face, "CostArea", CostArea);
        var energy = Ui.Area(cost, "EnergyGroup", Place.Fill);
        Ui.Icon(energy, "Icon", Place.Span(new(0, 0.1f), new(0.35f, 0.9f)), "icon_energy", Theme.Energy);
        ctrl.txtEN = Ui.Label(energy, "txtEN", Place.Span(new(0.38f, 0), new(1, 1)), text: "", size: Theme.LabelSize, align: TextAnchor.MiddleLeft, fit: true);
        // Fills the same area as EnergyGroup with the same icon and number split, so the two
        // overlap if both are visible.
        var sp = Ui.Area(cost, "objSP", Place.Fill);
        Ui.Icon(sp, "Icon", Place.Span(new(0, 0.1f), new(0.35f, 0.9f)), "icon_sp", Theme.SP);
        ctrl.txtSP = Ui.Label(sp, "txtSP", Place.Span(new(0.38f, 0), new(1, 1)), text: "", size: Theme.LabelSize, align: TextAnchor.MiddleLeft, fit: true);
        ctrl.objSP = sp.gameObject;

        ctrl.imgRewardIcon = Ui.Box(face, "imgRewardIcon", MissionViewBuilder.RewardArea, Color.white, raycast: false);
        ctrl.imgRewardIcon.preserveAspect = true;
        // A child of the reward icon, so hiding the icon's object hides the received mark too.
        var gotGroup = Ui.Area(ctrl.imgRewardIcon.transform, "RewardGetGroup", MissionViewBuilder.RewardGotArea);
        var got = Ui.Box(gotGroup, "objRewradGet", Place.Fill, Theme.Backdrop.WithAlpha(0.8f), raycast: false);
        Ui.Label(got.transform, "Text", Place.Fill, term: "Map/Reward_Got", size: Theme.CaptionSize, color: Theme.Gold, fit: true);
        ctrl.objRewradGet = got.gameObject;

        // Shares TypeTextArea with imgMissionTypeText and, being created later, covers it when
        // shown.
        ctrl.imgNew = Ui.Box(face, "imgNew", TypeTextArea, Theme.Mark, raycast: false);
        ctrl.imgNew.cornerRadius = Theme.SmallRadius;
        Ui.Label(ctrl.imgNew.transform, "Text", Place.Fill, term: "Map/New", size: Theme.CaptionSize * 0.8f, fit: true);
        ctrl.imgCleared = Ui.Box(face, "imgCleared", ClearedArea, Theme.Backdrop.WithAlpha(0.6f), raycast: false);
        ctrl.imgCleared.cornerRadius = Theme.SmallRadius;
        ctrl.imgCleared.borderWidth = Theme.ButtonBorder;
        ctrl.imgCleared.borderColor = Theme.Gold;
        Ui.Label(ctrl.imgCleared.transform, "Text", Place.Fill, term: "Map/Cleared", size: Theme.LabelSize, color: Theme.Gold, fit: true);

        ctrl.notopenMissionText = Ui.Label(face, "notopenMissionText", NotOpenArea, term: "Event/Mission_Not_Open", size: Theme.LabelSize, color: Theme.TextDim, fit: true);

        // Runs last, once the parts above are assigned; a part assigned after this call would miss
        // the reset.
        ctrl.ResetContent();
        return ctrl;
    }
}
