/*
 * Builds the widget tree of the detail page in code and stores the controls in the public fields
 * of a CharacterDetailView, which later fills, shows and hides them. Build makes the page and the
 * view first, then passes both through one helper for each region, and each helper creates its
 * controls and assigns the matching fields. Positions are fractions of the parent, and groups of
 * different tabs share the same room, so the layout relies on the view hiding all groups before it
 * shows those of one tab. No click handlers are attached here. BonusCaptions keeps one label in
 * the current language, and Star makes the two uncap rows.
 */
using System.Numerics;
using Kesh.Deck.Detail;
using Kesh.Engine.UI;

namespace Kesh.Deck;

/// <summary>
/// Builds the character detail page: the illustration column on the left with the preview and
/// player-icon buttons, the tab row across the top right, and below it the groups each tab shows
/// in one content area; the full-size preview layer lies over the whole page while open.
/// </summary>
public static class CharacterDetailViewBuilder
{
    /// <summary>
    /// Sets the length of both imgUncapList and imgSubweaponUncap, so a change here alters the two
    /// rows together.
    /// </summary>
    const int Stars = 5;
    /// <summary>
    /// Must stay above CharacterDetailView.PassiveToggle (4), or no toggle for the passive list is
    /// made. Skills also indexes toggles 1 and 2 to give them icons.
    /// </summary>
    const int SkillToggles = 5;
    const int SupporterCards = 2;
    /// <summary>Six lines of bonuses fit their column at this size.</summary>
    const float BonusSize = Theme.CaptionSize;
    static readonly Place PortraitArea = Place.Span(new(0.005f, 0.01f), new(0.27f, 0.99f));
    static readonly Place TabArea = Place.Span(new(0.28f, 0.89f), new(0.995f, 0.995f));
    /// <summary>
    /// Spans inside the tab groups are fractions of this area, not of the page: a lower edge at 0.8
    /// lies at 0.01 + 0.8 × 0.865 = 0.702 of the page height. The top at 0.875 leaves a gap below
    /// the tab row, which starts at 0.89.
    /// </summary>
    static readonly Place ContentArea = Place.Span(new(0.28f, 0.01f), new(0.995f, 0.875f));
    static readonly Color StarColour = Theme.Gold;

    /// <summary>
    /// Returns the view with its page inactive. The caller activates the page, and RefreshView must
    /// pick a tab, because the overlapping groups are not sorted out here.
    /// </summary>
    public static CharacterDetailView Build(Transform parent)
    {
        var panel = Ui.Panel(parent, "CharacterDetailView", Place.Fill, PanelKind.Inset);
        // The view is added before its controls exist, so its fields stay null or empty until the
        // helpers below have run.
        var view = panel.gameObject.AddComponent<CharacterDetailView>();
        Portrait(panel.transform, view);
        Tabs(panel.transform, view);
        var content = Ui.Area(panel.transform, "Content", ContentArea);
        NameAndExp(content, view);
        Uncap(content, view);
        Attributes(content, view);
        Subweapon(content, view);
        JobTexts(content, view);
        Skills(content, view);
        Actions(content, view);
        // Made last so that the layer is the page's last child and is drawn over the portrait, the
        // tabs and the content.
        Preview(panel.transform, view);
        panel.gameObject.SetActive(false);
        return view;
    }

    /// <summary>
    /// Each button gets a holder of its own because the view's contract is to show and hide the
    /// button's parent. With the button directly in the frame, hiding that parent would take the
    /// illustration away too.
    /// </summary>
    static void Portrait(Transform page, CharacterDetailView view)
    {
        var frame = Ui.Panel(page, "Portrait", PortraitArea, PanelKind.Raised, raycast: false);
        view.imgJobChar = Ui.Box(frame.transform, "imgJobChar", Place.Span(new(0.04f, 0.15f), new(0.96f, 0.97f)), Color.white, raycast: false);
        view.imgJobChar.preserveAspect = true;
        // Made after the illustration, whose rectangle contains this one, so the rarity mark is
        // drawn over its top left corner.
        view.imgRarity = Ui.Box(frame.transform, "imgRarity", Place.Span(new(0.04f, 0.86f), new(0.3f, 0.97f)), Color.white, raycast: false);
        view.imgRarity.preserveAspect = true;
        var viewHolder = Ui.Area(frame.transform, "ViewHolder", Place.Span(new(0.04f, 0.02f), new(0.49f, 0.13f)));
        view.btnViewChar = Ui.Button(viewHolder, "btnViewChar", Place.Fill, term: "CharDetail/View", kind: ButtonKind.Quiet, size: Theme.SmallSize);
        var likeHolder = Ui.Area(frame.transform, "LikeHolder", Place.Span(new(0.51f, 0.02f), new(0.96f, 0.13f)));
        view.likeCharacterBtn = Ui.Button(likeHolder, "likeCharacterBtn", Place.Fill, term: "CharDetail/Set_Icon", icon: "icon_menu_account", size: Theme.SmallSize);
    }

    static void Tabs(Transform page, CharacterDetailView view)
    {
        var row = Ui.Area(page, "Tabs", TabArea);
        var group = row.gameObject.AddComponent<ToggleGroup>();
        // Lets every tab be off at once; without it the group would hold on to the last one that
        // is on.
        group.allowSwitchOff = true;
        // The order is shared with the assignment after the loop, which takes the toggles by
        // index. A new entry in the middle would shift later toggles into the wrong view fields.
        var tabs = new (string Name, string Term)[]
        {
            ("tgInfo", "CharDetail/Tab_Info"), ("tgSkill", "CharDetail/Tab_Skill"), ("tgSpecial", "CharDetail/Tab_Special"),
            ("tgSupportSkill", "CharDetail/Tab_Support"), ("tgStory", "CharDetail/Tab_Story"),
        };
        // A mode hides one tab; the others close up.
        var layout = row.gameObject.AddComponent<HorizontalLayoutGroup>();
        layout.spacing = Theme.Gap / 2;
        // The layout sets the size of the tabs, so the Place.Fill given to them is just a starting
        // value. With one tab hidden, the other four divide the full width among themselves.
        layout.childControlWidth = true;
        layout.childControlHeight = true;
        layout.childForceExpandWidth = true;
        layout.childForceExpandHeight = true;
        var made = new Toggle[tabs.Length];
        for (int i = 0; i < tabs.Length; i++)
            made[i] = Tab(row, tabs[i].Name, Place.Fill, tabs[i].Term, group);
        (view.tgInfo, view.tgSkill, view.tgSpecial, view.tgSupportSkill, view.tgStory) = (made[0], made[1], made[2], made[3], made[4]);
    }

    /// <summary>
    /// Makes a toggle from three layers in drawing order: the quiet face, the accent face and the
    /// label. The accent face is the toggle's graphic, so it is visible while the toggle is on, and
    /// the label comes after it so that the text stays readable in both states.
    /// </summary>
    static Toggle Tab(Transform parent, string name, Place at, string term, ToggleGroup? group, float size = Theme.LabelSize)
    {
        var face = Ui.Box(parent, name, at, Theme.Quiet);
        var toggle = face.gameObject.AddComponent<Toggle>();
        toggle.targetGraphic = face;
        Ui.StyleButton(toggle, ButtonKind.Quiet);
        toggle.graphic = Ui.Face(face.transform, "Selected", ButtonKind.Accent);
        Ui.Label(face.transform, "Text", Place.Inset(Theme.LabelPadding), term: term, size: size, fit: true);
        toggle.group = group;
        return toggle;
    }

    static void NameAndExp(Transform content, CharacterDetailView view)
    {
        var group = Ui.Panel(content, "objNameExpGroup", Place.Span(new(0, 0.8f), new(0.6f, 1)), PanelKind.Raised, raycast: false);
        view.objNameExpGroup = group.gameObject;
        view.txtName = Ui.Label(group.transform, "txtName", Place.Span(new(0.03f, 0.45f), new(0.5f, 0.98f)), text: "", size: Theme.HeadingSize,
            align: TextAnchor.MiddleLeft, color: Theme.Gold, fit: true);
        // Tags inside a name are shown as written and cannot change the label's look.
        view.txtName.richText = false;
        // The view keeps just the object, since the text comes from the term and the title only
        // needs showing or hiding.
        view.jobLevelTitle = Ui.Label(group.transform, "jobLevelTitle", Place.Span(new(0.5f, 0.45f), new(0.68f, 0.98f)), term: "CharDetail/Job_Level",
            size: Theme.SmallSize, color: Theme.TextDim, align: TextAnchor.MiddleRight, fit: true).gameObject;
        Ui.Label(group.transform, "LevelCaption", Place.Span(new(0.69f, 0.45f), new(0.78f, 0.98f)), text: "Lv.", size: Theme.SmallSize,
            color: Theme.TextDim, align: TextAnchor.MiddleRight, fit: true);
        view.txtLevel = Ui.Label(group.transform, "txtLevel", Place.Span(new(0.79f, 0.45f), new(0.98f, 0.98f)), text: "", size: Theme.HeadingSize,
            align: TextAnchor.MiddleLeft, fit: true);
        view.sldExpBar = Ui.Bar(group.transform, "sldExpBar", Place.Span(new(0.03f, 0.12f), new(0.6f, 0.34f)), Theme.Exp);
        view.txtNextExp = Ui.Label(group.transform, "txtNextExp", Place.Span(new(0.62f, 0.02f), new(0.98f, 0.44f)), text: "", size: Theme.CaptionSize,
            color: Theme.TextDim, align: TextAnchor.MiddleRight, fit: true);
    }

    static void Uncap(Transform content, CharacterDetailView view)
    {
        var group = Ui.Area(content, "objUncapStage", Place.Span(new(0.62f, 0.82f), new(1, 0.98f)));
        view.objUncapStage = group.gameObject;
        view.imgUncapList = Star.Row(group, "imgUncapList", Place.Span(new(0, 0.1f), new(1, 0.9f)), Stars);
    }

    static void Attributes(Transform content, CharacterDetailView view)
    {
        var group = Ui.Panel(content, "objAttrGroup", Place.Span(new(0, 0.44f), new(0.6f, 0.78f)), PanelKind.Raised, raycast: false);
        view.objAttrGroup = group.gameObject;
        view.imgElement = Ui.Box(group.transform, "imgElement", Place.Span(new(0.02f, 0.55f), new(0.12f, 0.95f)), Theme.Gold, raycast: false);
        view.imgElement.preserveAspect = true;
        view.imgClass = Ui.Box(group.transform, "imgClass", Place.Span(new(0.02f, 0.08f), new(0.12f, 0.48f)), Theme.Gold, raycast: false);
        view.imgClass.preserveAspect = true;
        view.txtJobName = Ui.Label(group.transform, "txtJobName", Place.Span(new(0.14f, 0.55f), new(0.42f, 0.95f)), text: "", size: Theme.SmallSize,
            align: TextAnchor.MiddleLeft, fit: true);
        view.txtRacialName = Ui.Label(group.transform, "txtRacialName", Place.Span(new(0.14f, 0.08f), new(0.42f, 0.48f)), text: "", size: Theme.SmallSize,
            align: TextAnchor.MiddleLeft, color: Theme.TextDim, fit: true);
        (view.txtHP, view.txtHPBuff) = Stat(group.transform, "HP", Place.Span(new(0.44f, 0.55f), new(0.98f, 0.95f)), "CharDetail/HP", Theme.Energy);
        (view.txtAttack, view.txtAttackBuff) = Stat(group.transform, "Attack", Place.Span(new(0.44f, 0.08f), new(0.98f, 0.48f)), "CharDetail/ATK", Theme.Ember);
    }

    /// <summary>
    /// Puts the caption and the value inside a holder and returns the value and buff labels. The
    /// view reaches the holder as the value's parent, so the value must stay its direct child.
    /// Hiding the holder leaves the buff visible, so the buff text has to be cleared or hidden
    /// separately.
    /// </summary>
    static (Text Value, Text Buff) Stat(Transform parent, string name, Place at, string term, Color colour)
    {
        var holder = Ui.Box(parent, name + "Holder", at, Theme.Inset, raycast: false);
        holder.cornerRadius = Theme.SmallRadius;
        Ui.Label(holder.transform, "Caption", Place.Span(new(0.03f, 0), new(0.3f, 1)), term: term, size: Theme.SmallSize, color: colour, fit: true);
        var value = Ui.Label(holder.transform, "txt" + name, Place.Span(new(0.3f, 0), new(0.62f, 1)), text: "", size: Theme.LabelSize,
            align: TextAnchor.MiddleRight, fit: true);
        // The buff stands beside its holder's value but outside the holder's show and hide.
        var buff = Ui.Label(parent, "txt" + name + "Buff", at, text: "", size: Theme.SmallSize, color: Theme.Energy, align: TextAnchor.MiddleRight, fit: true);
        // Moves just the left edge, to 64% of the stat's width, past the value that ends at 62%.
        // For HP, which spans 0.44 to 0.98, the value ends at 0.44 + 0.54 × 0.62 = 0.775 and the
        // buff starts at 0.44 + 0.54 × 0.64 = 0.786.
        buff.rectTransform.anchorMin = new Vector2(at.Min.X + (at.Max.X - at.Min.X) * 0.64f, at.Min.Y);
        return (value, buff);
    }

    static void Subweapon(Transform content, CharacterDetailView view)
    {
        // Down to the foot of the page (the job buttons' place, never shown with it), so the six bonus
        // lines have room at caption size above the change button.
        var group = Ui.Panel(content, "objSubweaponGroup", Place.Span(new(0.62f, 0.01f), new(1, 0.8f)), PanelKind.Raised, raycast: false);
        view.objSubweaponGroup = group.gameObject;
        Ui.Label(group.transform, "Title", Place.Span(new(0.04f, 0.9f), new(0.96f, 0.99f)), term: "Title/Subweapon", size: Theme.SmallSize, color: Theme.Gold, fit: true);
        var iconButton = Ui.Button(group.transform, "btnChangeSubweaponIcon", Place.Span(new(0.04f, 0.68f), new(0.3f, 0.89f)), kind: ButtonKind.Quiet);
        view.btnChangeSubweaponIcon = iconButton;
        view.imgSubweaponIcon = Ui.Box(iconButton.transform, "imgSubweaponIcon", Place.Inset(new(8, 8)), Color.white, raycast: false);
        view.imgSubweaponIcon.preserveAspect = true;
        // The padlock starts hidden, and because it is added after the icon it covers the icon
        // when shown.
        Ui.Lock(iconButton.transform).SetActive(false);
        view.txtSubweaponName = Ui.Label(group.transform, "txtSubweaponName", Place.Span(new(0.33f, 0.8f), new(0.98f, 0.89f)), text: "", size: Theme.SmallSize,
            align: TextAnchor.MiddleLeft, fit: true);
        view.forgeIcon = Ui.Box(group.transform, "forgeIcon", Place.Span(new(0.33f, 0.69f), new(0.42f, 0.79f)), Theme.Gold, raycast: false);
        view.forgeIcon.preserveAspect = true;
        view.forgeLevelText = Ui.Label(group.transform, "forgeLevelText", Place.Span(new(0.43f, 0.69f), new(0.7f, 0.79f)), text: "", size: Theme.CaptionSize,
            align: TextAnchor.MiddleLeft, fit: true);
        view.txtSubweaponLevel = Ui.Label(group.transform, "txtSubweaponLevel", Place.Span(new(0.7f, 0.69f), new(0.98f, 0.79f)), text: "", size: Theme.CaptionSize,
            align: TextAnchor.MiddleRight, color: Theme.TextDim, fit: true);
        view.imgSubweaponUncap = Star.Row(group.transform, "imgSubweaponUncap", Place.Span(new(0.04f, 0.615f), new(0.6f, 0.67f)), Stars);
        // Captions and values are two labels of the same lines, so each value stands beside its caption.
        var captions = new[] { "CharDetail/HP", "CharDetail/ATK", "CharDetail/Critical", "CharDetail/Counter", "CharDetail/Dodge", "CharDetail/Resistance" };
        // Both labels take this one rectangle and the same BonusSize, and neither is given fit, so
        // line n of the values stays level with line n of the captions. Whatever fills
        // txtSubweaponAttrValue must write one line for each caption, in the order of the array
        // above.
        var column = Place.Span(new(0.04f, 0.15f), new(0.96f, 0.6f));
        var names = Ui.Label(group.transform, "Captions", column, text: "", size: BonusSize, color: Theme.TextDim, align: TextAnchor.UpperLeft);
        // The terms can be set after the component is added because the text is not written until
        // LateUpdate.
        names.gameObject.AddComponent<BonusCaptions>().terms = captions;
        view.txtSubweaponAttrValue = Ui.Label(group.transform, "txtSubweaponAttrValue", column, text: "", size: BonusSize, align: TextAnchor.UpperRight);
        view.btnChangeSubweapon = Ui.Button(group.transform, "btnChangeSubweapon", Place.Span(new(0.15f, 0.015f), new(0.85f, 0.12f)), term: "CharDetail/Change_Subweapon",
            size: Theme.SmallSize);
    }

    /// <summary>
    /// Makes two panels for the Info tab and one for the Story tab. The story panel covers the full
    /// width from 0.18 to 0.78 and so overlaps the other two, which works because RefreshView does
    /// not show them together.
    /// </summary>
    static void JobTexts(Transform content, CharacterDetailView view)
    {
        var detail = Ui.Panel(content, "objJobDetailGroup", Place.Span(new(0.62f, 0.18f), new(1, 0.98f)), PanelKind.Raised, raycast: false);
        view.objJobDetailGroup = detail.gameObject;
        view.txtJobDetail = Ui.Label(detail.transform, "txtJobDetail", Place.Inset(new(18, 14)), text: "", size: Theme.SmallSize, align: TextAnchor.UpperLeft, fit: true);
        var special = Ui.Panel(content, "objJobSkillDetailGroup", Place.Span(new(0, 0.18f), new(0.6f, 0.42f)), PanelKind.Raised, raycast: false);
        view.objJobSkillDetailGroup = special.gameObject;
        Ui.Label(special.transform, "Title", Place.Span(new(0.02f, 0.74f), new(0.98f, 0.98f)), term: "CharDetail/Specialised", size: Theme.CaptionSize,
            color: Theme.Gold, align: TextAnchor.MiddleLeft, fit: true);
        view.txtJobSkillDetail = Ui.Label(special.transform, "txtJobSkillDetail", Place.Span(new(0.02f, 0.02f), new(0.98f, 0.74f)), text: "",
            size: Theme.CaptionSize, align: TextAnchor.UpperLeft, fit: true);
        var story = Ui.Panel(content, "objCharacterDetailGroup", Place.Span(new(0, 0.18f), new(1, 0.78f)), PanelKind.Raised, raycast: false);
        view.objCharacterDetailGroup = story.gameObject;
        view.txtCharacterDetail = Ui.Label(story.transform, "txtCharacterDetail", Place.Inset(new(24, 18)), text: "", size: Theme.SmallSize,
            align: TextAnchor.UpperLeft, fit: true);
    }

    /// <summary>
    /// Makes the row of skill toggles and the three kinds of content for the skill tabs: one skill
    /// card, the supporter cards and a list of text rows. The card and the list fill the same
    /// rectangle below the toggles, so one of them has to be hidden while the other is shown.
    /// </summary>
    static void Skills(Transform content, CharacterDetailView view)
    {
        var menu = Ui.Area(content, "objSkillIconMenu", Place.Span(new(0, 0.86f), new(1, 1)));
        view.objSkillIconMenu = menu.gameObject;
        var group = menu.gameObject.AddComponent<ToggleGroup>();
        var row = menu.gameObject.AddComponent<HorizontalLayoutGroup>();
        row.spacing = Theme.Gap / 2;
        row.padding = new RectOffset(0, 0, 4, 4);
        row.childControlWidth = true;
        row.childControlHeight = true;
        row.childForceExpandWidth = true;
        row.childForceExpandHeight = true;
        var toggles = new Toggle[SkillToggles];
        // Object names count from 0 and terms from 1: index 0 gives tgSkillIcon0 with
        // CharDetail/Skill_1. Index 4 equals PassiveToggle and takes CharDetail/Passive instead.
        for (int i = 0; i < SkillToggles; i++)
            toggles[i] = Tab(menu, "tgSkillIcon" + Dec(i), Place.Fill, i == CharacterDetailView.PassiveToggle ? "CharDetail/Passive" : "CharDetail/Skill_" + Dec(i + 1),
                group, Theme.SmallSize);
        view.tgSkillIcon = toggles;
        // The number in the field name is the skill's place counted from 1, so imgSkillIcon2
        // belongs to toggle 1 and imgSkillIcon3 to toggle 2. The other toggles get no icon.
        view.imgSkillIcon2 = [SkillIcon(toggles[1].transform)];
        view.imgSkillIcon3 = [SkillIcon(toggles[2].transform)];

        view.objSubSkillDescGroup = DeckSkillMiniCtrlBuilder.Build(content, "objSubSkillDescGroup", Place.Span(new(0, 0), new(1, 0.85f)), supporter: false);
        // The view finds this area as the parent of the first supporter card and hides it to hide
        // them all, so the cards must stay its direct children.
        var supporters = Ui.Area(content, "objSupportSkillDescGroup", Place.Span(new(0, 0), new(1, 1)));
        // Splits the width evenly and trims 0.003 from both sides of a card: card 0 spans 0.003 to
        // 0.497 and card 1 spans 0.503 to 0.997. The cast to float matters, since 1 / 2 in
        // integers is 0 and would start card 1 at the left edge.
        view.objSupportSkillDescGroup = Enumerable.Range(0, SupporterCards)
            .Select(i => DeckSkillMiniCtrlBuilder.Build(supporters, "SupportCard" + Dec(i),
                Place.Span(new(i / (float)SupporterCards + 0.003f, 0), new((i + 1) / (float)SupporterCards - 0.003f, 1)), supporter: true, textSize: Theme.CaptionSize * 0.9f))
            .ToArray();

        var list = Ui.Panel(content, "objSkillScrollGroup", Place.Span(new(0, 0), new(1, 0.85f)), PanelKind.Raised, raycast: false);
        view.objSkillScrollGroup = list.gameObject;
        var rows = Ui.Area(list.transform, "tfmSkillScrollParent", Place.Inset(new(20, 16)));
        var layout = rows.gameObject.AddComponent<VerticalLayoutGroup>();
        layout.spacing = Theme.Gap / 2;
        // Together with childControlHeight off, this lets rows keep the height SkillRow gives
        // them; otherwise a short list would be stretched over the whole panel.
        layout.childForceExpandHeight = false;
        layout.childControlHeight = false;
        view.tfmSkillScrollParent = rows;
        view.objSkillPrefab = new Template("CharacterDetailRow", SkillRow);
    }

    static Image SkillIcon(Transform toggle)
    {
        var icon = Ui.Box(toggle, "Icon", Place.Span(new(0.02f, 0.1f), new(0.22f, 0.9f)), Color.white, raycast: false);
        icon.preserveAspect = true;
        return icon;
    }

    /// <summary>
    /// Makes one row of the text list and is handed to the template as its factory. The view reads
    /// a row back through the first Text among its children, so a second label placed before this
    /// one would change what SkillRows returns.
    /// </summary>
    static GameObject SkillRow(Transform? parent)
    {
        var row = GameObject.CreateUI("Row", parent);
        // The list's layout does not control heights, so this 52 is the height the row really has.
        row.rectTransform!.sizeDelta = new Vector2(0, 52);
        var back = row.AddComponent<Image>();
        back.color = Theme.Inset;
        back.cornerRadius = Theme.SmallRadius;
        back.raycastTarget = false;
        Ui.Label(row.transform, "Text", Place.Inset(new(16, 4)), text: "", size: Theme.SmallSize, align: TextAnchor.MiddleLeft, fit: true);
        return row;
    }

    /// <summary>
    /// The upgrade and uncap buttons share a group and appear together, while the two job buttons
    /// sit directly in the content because the view switches each by its own object. Those two have
    /// the same rectangle, so just one may be active at a time; with both active, btnConfirm would
    /// cover btnChangeJob.
    /// </summary>
    static void Actions(Transform content, CharacterDetailView view)
    {
        var group = Ui.Area(content, "objActionButtonGroup", Place.Span(new(0, 0), new(0.6f, 0.16f)));
        view.objActionButtonGroup = group.gameObject;
        view.upgradeBtn = Ui.Button(group, "upgradeBtn", Place.Span(new(0, 0.05f), new(0.48f, 0.95f)), term: "CharDetail/Upgrade", kind: ButtonKind.Accent);
        view.uncapBtn = Ui.Button(group, "uncapBtn", Place.Span(new(0.52f, 0.05f), new(1, 0.95f)), term: "CharDetail/Uncap");
        view.btnChangeJob = Ui.Button(content, "btnChangeJob", Place.Span(new(0.62f, 0.01f), new(1, 0.16f)), term: "CharDetail/Change_Job", kind: ButtonKind.Accent);
        view.btnConfirm = Ui.Button(content, "btnConfirm", Place.Span(new(0.62f, 0.01f), new(1, 0.16f)), term: "CharDetail/Use_Job", kind: ButtonKind.Accent);
    }

    /// <summary>
    /// Builds the layer as a child of the page, but the view moves it to another parent while it is
    /// open and back on closing. Its controls must therefore depend on the layer alone and not on
    /// the page around it.
    /// </summary>
    static void Preview(Transform page, CharacterDetailView view)
    {
        var layer = Ui.Dim(page, "objCharPreview", Theme.Backdrop.WithAlpha(0.94f));
        view.objCharPreview = layer.gameObject;
        // The order is that of previewRarityBGs: R, SR, SSR. The backgrounds are made before the
        // illustration, so they lie behind it.
        var tints = new[] { Theme.Primary, Theme.Diamond, Theme.Gold };
        view.previewRarityBGs = tints.Select((c, i) =>
        {
            var bg = Ui.Box(layer.transform, "RarityBG" + Dec(i), Place.Span(new(0.2f, 0.02f), new(0.8f, 0.98f)), c.WithAlpha(0.22f), raycast: false);
            bg.cornerRadius = Theme.PanelRadius;
            return (GameObject?)bg.gameObject;
        }).ToArray();
        var holder = Ui.Area(layer.transform, "PreviewHolder", Place.Span(new(0.3f, 0.03f), new(0.7f, 0.97f)));
        // Unlike the page's other images, this one is not made with raycast off, because it has to
        // receive the drag that CharacterPreviewCtrl on the same object handles.
        view.imgCharPreview = Ui.Box(holder, "imgCharPreview", Place.Fill, Color.white);
        view.imgCharPreview.preserveAspect = true;
        view.imgCharPreview.gameObject.AddComponent<CharacterPreviewCtrl>();
        Ui.Label(layer.transform, "DragHint", Place.Span(new(0.02f, 0.02f), new(0.3f, 0.1f)), term: "CharDetail/Drag_Hint", size: Theme.CaptionSize,
            color: Theme.TextDim, align: TextAnchor.MiddleLeft, fit: true);
        // Made after the illustration, so an image dragged sideways passes beneath the button. The
        // view ignores a close while a drag is in progress.
        view.btnClosePreview = Ui.Button(layer.transform, "btnClosePreview", Place.Span(new(0.84f, 0.86f), new(0.98f, 0.97f)), term: "CharDetail/Close", kind: ButtonKind.Quiet);
        layer.gameObject.SetActive(false);
    }

    /// <summary>Writes the bonus captions, one translated term a line, in the language shown.</summary>
    sealed class BonusCaptions : Behaviour
    {
        public string[] terms = [];
        /// <summary>
        /// The language the label was last written in; null forces a rewrite at the next
        /// LateUpdate.
        /// </summary>
        string? language;

        // Texts may have been merged while the page was hidden.
        protected override void OnEnable() => language = null;

        /// <summary>
        /// Compares the language every frame and rewrites the label when it differs, so a language
        /// change shows without an event. Several terms share one label here, which is why the text
        /// is joined by hand. If the object has no Text, the language is not recorded and the next
        /// frame tries again.
        /// </summary>
        protected override void LateUpdate()
        {
            string now = World.Current.Localization.CurrentLanguage;
            if (now == language || GetComponent<Text>() is not { } label) return;
            language = now;
            label.text = string.Join("\n", terms.Select(LocalizationManager.GetTranslation));
        }
    }

    /// <summary>A row of star images.</summary>
    static class Star
    {
        /// <summary>
        /// Returns the images from left to right, so index 0 is the leftmost. Each takes an equal
        /// cell less 0.01 on both sides: with a count of 5, star 0 spans 0.01 to 0.19 and star 4
        /// spans 0.81 to 0.99. A count of 0 gives an empty array, and at 50 the margins use up the
        /// whole cell.
        /// </summary>
        public static Image[] Row(Transform parent, string name, Place at, int count)
        {
            var row = Ui.Area(parent, name, at);
            var stars = new Image[count];
            for (int i = 0; i < count; i++)
            {
                var star = Ui.Box(row, "Star" + Dec(i), Place.Span(new(i / (float)count + 0.01f, 0), new((i + 1) / (float)count - 0.01f, 1)), StarColour, raycast: false);
                star.sprite = HudStar;
                star.preserveAspect = true;
                stars[i] = star;
            }
            return stars;
        }

        /// <summary>
        /// The sprite is requested in white so that the image's own StarColour decides the colour
        /// seen.
        /// </summary>
        static Sprite HudStar => Battle.Hud.HudArt.Disc("uncapStar", Color.white);
    }
}
