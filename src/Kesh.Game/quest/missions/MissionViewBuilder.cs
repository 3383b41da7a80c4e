/*
 * Assembles in code the scrolling mission list and the button that its rows are cloned from, and
 * holds the fractions and colours both rely on. Build makes the frame, the scroll column and the
 * empty-list label, then hands MissionView a template that wraps BuildButton. BuildButton makes
 * one button's tree and stores its widgets in a MissionBtnCtrl, through which MissionView later
 * fills each clone. The layout constants are tied to one another, because neighbouring areas share
 * edges and a few areas are used by more than one widget.
 */
using System.Collections.Frozen;
using System.Numerics;
using Kesh.Engine.UI;

namespace Kesh.Quest;

/// <summary>
/// Builds the mission list (a framed, scrolling column of buttons) and its button template. The
/// main scene's sprite tables give the buttons their pictures; without them the colours here stand in.
/// </summary>
public static class MissionViewBuilder
{
    public static readonly Color ArrowCompleted = Theme.Gold;
    /// <summary>
    /// The arrow template is built in this colour, so a new arrow counts as not completed until
    /// something recolours it.
    /// </summary>
    public static readonly Color ArrowIncompleted = Theme.Quiet;
    /// <summary>
    /// The fractions below scale with this height: the name, from 0.52 to 0.94, gets 0.42 × 170, or
    /// about 71 units.
    /// </summary>
    public const float ButtonHeight = 170;
    /// <summary>
    /// Keep both sides equal: the corner radius is half the width, which makes the arrow a circle
    /// only when it is square.
    /// </summary>
    static readonly Vector2 ArrowSize = new(34, 34);
    static readonly Vector2 DifficultySize = new(30, 30);
    const float ListPadding = 16;

    // The button's parts, as fractions of the button.
    static readonly Place IconArea = Place.Span(new(0.02f, 0.14f), new(0.14f, 0.86f));
    /// <summary>
    /// Each span gives the lower left and the upper right corner, with y growing upwards, so the
    /// name is in the upper half. The title picture uses this same area.
    /// </summary>
    static readonly Place NameArea = Place.Span(new(0.16f, 0.52f), new(0.62f, 0.94f));
    static readonly Place SuggestArea = Place.Span(new(0.16f, 0.08f), new(0.4f, 0.46f));
    /// <summary>
    /// The right edge at 0.66 stops just short of the remark button, which starts at 0.665; a wider
    /// row of arrows needs that button moved too.
    /// </summary>
    static readonly Place ArrowArea = Place.Span(new(0.4f, 0.1f), new(0.66f, 0.44f));
    static readonly Place DifficultyArea = Place.Span(new(0.4f, 0.56f), new(0.62f, 0.9f));
    static readonly Place RemarkArea = Place.Span(new(0.665f, 0.12f), new(0.735f, 0.44f));
    /// <summary>
    /// The top edge at 0.4 depends on the "Got" mark. The reward icon is 0.27 of the button high,
    /// so the mark's lower edge lies at 0.68 - 0.9 × 0.27 = 0.437. Raising this area past that
    /// makes the two overlap.
    /// </summary>
    static readonly Place CostArea = Place.Span(new(0.76f, 0.06f), new(0.97f, 0.4f));
    /// <summary>
    /// Covers nearly the same spot as ClearedArea, so a countdown and a cleared mark shown together
    /// would lie on top of each other.
    /// </summary>
    static readonly Place CountdownArea = Place.Span(new(0.62f, 0.54f), new(0.84f, 0.92f));
    /// <summary>The first-clear reward icon, over the cost with room between them for its "Got" mark.</summary>
    public static readonly Place RewardArea = Place.Span(new(0.86f, 0.68f), new(0.97f, 0.95f));
    /// <summary>
    /// The "Got" mark, as fractions of the reward icon: a strip under it that leaves the icon whole
    /// and stops above the cost, tall enough for a caption-sized word.
    /// </summary>
    public static readonly Place RewardGotArea = Place.Span(new(-0.15f, -0.9f), new(1.15f, -0.05f));
    /// <summary>
    /// Shared by the mission type picture and the "new" badge, in the top left corner.
    /// </summary>
    static readonly Place NewArea = Place.Span(new(0.0f, 0.74f), new(0.09f, 1.0f));
    static readonly Place ClearedArea = Place.Span(new(0.62f, 0.52f), new(0.84f, 0.94f));

    /// <summary>A button's colour by mission type while the main scene has no background pictures.</summary>
    static readonly FrozenDictionary<Enum_MissionType, Color> TypeColours = new Dictionary<Enum_MissionType, Color>()
    {
        [Enum_MissionType.MainQuest] = Theme.Primary,
        [Enum_MissionType.MainEventQuest] = Theme.Primary,
        [Enum_MissionType.MainEventScreteQuest] = Theme.Primary,
        [Enum_MissionType.FreeQuest] = new(0.22f, 0.42f, 0.3f),
        [Enum_MissionType.UrgentQuest] = Theme.Danger,
        [Enum_MissionType.UrgentQuestGroup] = Theme.Danger,
        [Enum_MissionType.WeeklyQuest] = new(0.42f, 0.3f, 0.58f),
        [Enum_MissionType.WeeklyQuestGroup] = new(0.42f, 0.3f, 0.58f),
        [Enum_MissionType.TrainingQuest] = new(0.5f, 0.4f, 0.2f),
        [Enum_MissionType.TrainingQuestGroup] = new(0.5f, 0.4f, 0.2f),
        [Enum_MissionType.SideQuest] = new(0.2f, 0.44f, 0.5f),
        [Enum_MissionType.SideQuestGroup] = new(0.2f, 0.44f, 0.5f),
    }.ToFrozenDictionary();

    /// <summary>
    /// Indexed by difficulty minus one. The length also sets how many marks BuildButton makes, so a
    /// fifth colour would add a mark centred at 0.12 + 0.25 × 4 = 1.12, outside its area.
    /// </summary>
    static readonly Color[] DifficultyColours = [Theme.Energy, Theme.SP, Theme.Ember, Theme.Mark];

    /// <summary>
    /// A type missing from the table, such as PVEGroup, gets the raised panel colour instead of an
    /// exception.
    /// </summary>
    public static Color TypeColour(Enum_MissionType type) => TypeColours.GetValueOrDefault(type, Theme.PanelRaised);

    /// <summary>
    /// Clamps rather than throws: difficulty 1 gives index 0, a value of 0 gives -1 and is raised
    /// to 0, and 5 gives 4 and is lowered to 3, the last colour.
    /// </summary>
    public static Color DifficultyColour(Enum_MissionStageDifficulty d) => DifficultyColours[Math.Clamp((int)d - 1, 0, DifficultyColours.Length - 1)];

    /// <summary>
    /// A hunt's difficulty mark: the main scene's picture for that difficulty where it has one, or
    /// else the hunt's monster mark in the difficulty's colour (a flat box of colour reads as a picture that failed).
    /// </summary>
    public static void ShowDifficultyMark(Image image, Enum_MissionStageDifficulty difficulty)
    {
        var table = UIAssetsLoader.Current?.difficultyIcon;
        // Difficulties count from 1 and the table from 0. Unlike DifficultyColour, a value out of
        // range is not clamped here: it takes the fallback below, as do a missing table and an
        // empty entry.
        int i = (int)difficulty - 1;
        if (table is not null && i >= 0 && i < table.Length && table[i] is { } sprite)
        {
            image.sprite = sprite;
            return;
        }
        image.sprite = Ui.FindIcon("icon_mission_hunt");
        image.preserveAspect = true;
        image.color = DifficultyColour(difficulty);
    }

    /// <summary>The list inside <paramref name="at"/> of <paramref name="parent"/>: a frame, a masked view and a column that grows with its buttons.</summary>
    public static MissionView Build(Transform parent, Place at)
    {
        var frame = Ui.Panel(parent, "MissionView", at);
        var (viewport, content, scroll) = Ui.ScrollColumn(frame.transform, ListPadding, Theme.Gap);
        var view = frame.gameObject.AddComponent<MissionView>();
        view.scroll = scroll;
        // MissionView refuses to build a list while this or the template is null, so both must be
        // set before its first refresh.
        view.tfmBtnParent = content;
        // The delegate returns the button's root object, which carries the MissionBtnCtrl that
        // MissionView asks for when it instantiates the template.
        view.btnMission = new Template("MissionBtn_p", p => BuildButton(p!).gameObject);
        // Under the header, where the first stage would be.
        var empty = Ui.Label(frame.transform, "txtEmpty", Place.Span(new(0.05f, 0.5f), new(0.95f, 0.72f)), term: "Map/Group_Empty", color: Theme.Quiet);
        // Stays hidden until a mission's refresh ends with nothing but the header in the list.
        empty.gameObject.SetActive(false);
        view.txtEmpty = empty;
        return view;
    }

    /// <summary>
    /// Makes one button with blank texts. The root holds the controller and the row height, while
    /// the background below it holds the Button and is the parent of the other parts, so the areas
    /// are fractions of the background.
    /// </summary>
    public static MissionBtnCtrl BuildButton(Transform parent)
    {
        var root = GameObject.CreateUI("MissionBtn", parent).rectTransform!;
        root.sizeDelta = new Vector2(0, ButtonHeight);
        var ctrl = root.gameObject.AddComponent<MissionBtnCtrl>();
        var bg = Ui.Box(root, "imgBG", Place.Fill, Theme.PanelRaised);
        Ui.StylePanel(bg, PanelKind.Raised);
        var button = bg.gameObject.AddComponent<Button>();
        button.targetGraphic = bg;
        Ui.StyleButton(button, ButtonKind.Bare);
        ctrl.btnMission = button;
        ctrl.imgBG = bg;
        var face = bg.transform;

        // These two pictures start fully transparent, so no blank box shows over the name or the
        // corner while they have no sprite.
        ctrl.imgTitle = Ui.Box(face, "imgTitle", NameArea, Color.clear, raycast: false);
        ctrl.imgMissionTypeText = Ui.Box(face, "imgMissionTypeText", NewArea, Color.clear, raycast: false);
        ctrl.imgIcon = Ui.Box(face, "imgIcon", IconArea, Theme.Gold, raycast: false);
        ctrl.imgIcon.sprite = Ui.FindIcon("icon_menu_quest");
        ctrl.imgIcon.preserveAspect = true;
        // Lies inside the icon's area, smaller on each side, so the two occupy the same place on
        // the button.
        ctrl.imgDifficultyIcon = Ui.Box(face, "imgDifficultyIcon", Place.Span(new(0.04f, 0.28f), new(0.12f, 0.72f)), Theme.Energy, raycast: false);
        ctrl.imgDifficultyIcon.cornerRadius = Theme.SmallRadius;
        ctrl.txtName = Ui.Label(face, "txtName", NameArea, text: "", size: Theme.LabelSize, align: TextAnchor.MiddleLeft, fit: true);

        var suggest = Ui.Area(face, "SuggestGroup", SuggestArea);
        ctrl.txtSuggestLevel = Ui.Label(suggest, "txtSuggestLevel", Place.Fill, text: "", size: Theme.CaptionSize, align: TextAnchor.MiddleLeft, color: Theme.TextDim, fit: true);

        var arrows = Ui.Area(face, "tfmStageParent", ArrowArea);
        var row = arrows.gameObject.AddComponent<HorizontalLayoutGroup>();
        row.spacing = Theme.Gap / 2;
        // The group only positions the arrows. If it controlled or expanded their size, they would
        // lose their fixed square shape and spread over the row instead of packing to the left.
        row.childControlWidth = row.childControlHeight = false;
        row.childForceExpandWidth = row.childForceExpandHeight = false;
        row.childAlignment = TextAnchor.MiddleLeft;
        ctrl.tfmStageParent = arrows;
        ctrl.objStageArrow = new Template("StageArrow_p", p =>
        {
            var arrow = Ui.Box(p!, "StageArrow", Place.At(Anchor.Center, ArrowSize), ArrowIncompleted, raycast: false);
            arrow.cornerRadius = ArrowSize.X / 2;
            arrow.borderWidth = Theme.ButtonBorder;
            arrow.borderColor = Theme.Trim;
            return arrow.gameObject;
        });

        var difficulty = Ui.Area(face, "objDifficultyGroup", DifficultyArea);
        // The four marks are centred at 0.12, 0.37, 0.62 and 0.87 of the area. They are added in
        // ascending order, so the mark of difficulty d is at index d - 1 of difficultyIconList.
        for (int d = 1; d <= DifficultyColours.Length; d++)
        {
            var mark = Ui.Box(difficulty, "Difficulty" + d, Place.At(new(0.12f + 0.25f * (d - 1), 0.5f), DifficultySize),
                DifficultyColour((Enum_MissionStageDifficulty)d), raycast: false);
            ShowDifficultyMark(mark, (Enum_MissionStageDifficulty)d);
            ctrl.difficultyIconList.Add(mark.gameObject);
        }
        ctrl.objDifficultyGroup = difficulty.gameObject;

        ctrl.btnRemark = Ui.Button(face, "btnRemark", RemarkArea, text: "i", kind: ButtonKind.Quiet, size: Theme.LabelSize);

        // Energy and SP fill the same area, so only one of them can be read at a time. The
        // controller gets the SP group as an object it can switch, but of the energy group only
        // the label.
        var cost = Ui.Area(face, "CostArea", CostArea);
        var energy = Ui.Area(cost, "EnergyGroup", Place.Fill);
        Ui.Icon(energy, "Icon", Place.Span(new(0, 0.1f), new(0.35f, 0.9f)), "icon_energy", Theme.Energy);
        ctrl.txtEN = Ui.Label(energy, "txtEN", Place.Span(new(0.38f, 0), new(1, 1)), text: "", size: Theme.LabelSize, align: TextAnchor.MiddleLeft, fit: true);
        var sp = Ui.Area(cost, "objSP", Place.Fill);
        Ui.Icon(sp, "Icon", Place.Span(new(0, 0.1f), new(0.35f, 0.9f)), "icon_sp", Theme.SP);
        ctrl.txtSP = Ui.Label(sp, "txtSP", Place.Span(new(0.38f, 0), new(1, 1)), text: "", size: Theme.LabelSize, align: TextAnchor.MiddleLeft, fit: true);
        ctrl.objSP = sp.gameObject;

        var countdown = Ui.Box(face, "objCountdown", CountdownArea, Theme.Backdrop.WithAlpha(0.7f), raycast: false);
        countdown.cornerRadius = Theme.SmallRadius;
        Ui.Icon(countdown.transform, "Icon", Place.Span(new(0.02f, 0.1f), new(0.24f, 0.9f)), "icon_map_urgent", Theme.Mark);
        ctrl.txtCountdown = Ui.Label(countdown.transform, "txtCountdown", Place.Span(new(0.26f, 0), new(0.98f, 1)), text: "", size: Theme.CaptionSize, fit: true);
        ctrl.objCountdown = countdown.gameObject;

        ctrl.imgRewardIcon = Ui.Box(face, "imgRewardIcon", RewardArea, Color.white, raycast: false);
        ctrl.imgRewardIcon.preserveAspect = true;
        // A child of the reward icon, because its area is in fractions of that icon; hiding the
        // icon therefore hides the mark too.
        var got = Ui.Box(ctrl.imgRewardIcon.transform, "objRewradGet", RewardGotArea, Theme.Backdrop.WithAlpha(0.8f), raycast: false);
        Ui.Label(got.transform, "Text", Place.Fill, term: "Map/Reward_Got", size: Theme.CaptionSize, color: Theme.Gold, fit: true);
        ctrl.objRewradGet = got.gameObject;

        ctrl.imgNew = Ui.Box(face, "imgNew", NewArea, Theme.Mark, raycast: false);
        ctrl.imgNew.cornerRadius = Theme.SmallRadius;
        Ui.Label(ctrl.imgNew.transform, "Text", Place.Fill, term: "Map/New", size: Theme.CaptionSize * 0.8f, fit: true);
        ctrl.imgCleared = Ui.Box(face, "imgCleared", ClearedArea, Theme.Backdrop.WithAlpha(0.6f), raycast: false);
        ctrl.imgCleared.cornerRadius = Theme.SmallRadius;
        ctrl.imgCleared.borderWidth = Theme.ButtonBorder;
        ctrl.imgCleared.borderColor = Theme.Gold;
        Ui.Label(ctrl.imgCleared.transform, "Text", Place.Fill, term: "Map/Cleared", size: Theme.LabelSize, color: Theme.Gold, fit: true);

        // Spans the whole face and, unlike the badges, takes raycasts. It is made after the other
        // parts so that it lies over them, the remark button included.
        var locked = Ui.Box(face, "objLockedBG", Place.Fill, Theme.LockCover, raycast: true);
        locked.cornerRadius = Theme.SmallRadius;
        Ui.Icon(locked.transform, "Icon", Place.Span(new(0.02f, 0.2f), new(0.12f, 0.8f)), "icon_lock", Theme.Gold);
        ctrl.txtLockedText = Ui.Label(locked.transform, "txtLockedText", Place.Span(new(0.14f, 0), new(0.96f, 1)), text: "", size: Theme.SmallSize, color: Theme.Text, fit: true);
        ctrl.objLockedBG = locked.gameObject;

        // Runs once the fields above are assigned, so the reset works on a complete button.
        ctrl.ResetContent();
        return ctrl;
    }
}
