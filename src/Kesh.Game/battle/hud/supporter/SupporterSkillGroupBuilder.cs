/*
 * Builds the supporter skill widgets as one tree under an inactive root and returns the group
 * component that drives them. Build makes the detail card through Detail and the row through
 * Button, then hands both to a BattlePVPSupporterSkillGroup added last. Layout and references are
 * settled here, while what depends on a skill comes later: the group's Init sets genre looks and
 * tap actions, its Reflash compares costs with AP, and the card's Reflash fills in the tapped
 * skill. Clicks are bound in the group's Awake, once the root is first shown.
 */
using System.Numerics;
using Kesh.Engine.UI;
using T = Kesh.Battle.Hud.BattleHudTheme;

namespace Kesh.Battle.Hud.Supporter;

/// <summary>
/// Builds the supporter skill group at <paramref name="at"/>: a title and a row of buttons, each
/// with its genre's icon and label, a no-AP label and a selection mark, and the detail card above
/// them. The group starts hidden.
/// </summary>
public static class SupporterSkillGroupBuilder
{
    /// <summary>
    /// The group's Init hides buttons beyond the skill count and gives no button to skills beyond
    /// the button count: with 3 buttons, 2 skills hide the last one, and a fourth skill would not
    /// appear.
    /// </summary>
    public const int DefaultButtons = 3;

    public static BattlePVPSupporterSkillGroup Build(Transform parent, Place at, int buttons = DefaultButtons)
    {
        var root = Ui.Area(parent, "supporterActionGroup", at).gameObject;
        // Must come before the group is added. Its Awake walks m_supporterSkills to bind clicks
        // and selection marks, so waking with the list still empty would leave the buttons deaf to
        // taps.
        root.SetActive(false);
        var detail = Detail(root.transform);
        var row = Ui.Area(root.transform, "Buttons", Place.Span(Vector2.Zero, new(1, 0.4f)));
        Ui.Label(row, "Title", Place.At(Anchor.Top, new(T.SupporterButton.X * buttons, 70), new(0, 40)), term: "Battle/Supporter Action Group/5",
            size: T.SmallSize, color: Theme.Gold, fit: true);
        float step = T.SupporterButton.X + T.SupporterGap;
        var made = new List<BattlePVPSupporterSkillGroup.SupporterSkill>();
        // Offsets are centred on the row: 3 buttons stand at -1, 0 and 1 steps, 4 at -1.5, -0.5,
        // 0.5 and 1.5. The 2f matters, as integer division would push an even count off centre.
        for (int i = 0; i < buttons; i++)
            made.Add(Button(row, i, Place.At(new(0.5f, 0.5f), T.SupporterButton, new((i - (buttons - 1) / 2f) * step, 0))));
        // The buttons exist before the group wakes, so its set-up finds them.
        var group = root.AddComponent<BattlePVPSupporterSkillGroup>();
        group.m_supporterSkills = made;
        group.m_buttonGroup = row.gameObject;
        group.m_detail = detail;
        // The group's Init copies these sprites onto the buttons, so they have to be set before it
        // is called. A picture the bundle fails to yield as null also falls back to the disc.
        group.sprSupportiveIcon = GenreIcon("supportive", T.SupportiveIcon);
        group.sprClearUpIcon = GenreIcon("clearup", T.ClearUpIcon);
        group.sprStrengthenIcon = GenreIcon("strengthen", T.StrengthenIcon);
        root.SetActive(false);
        return group;
    }

    /// <summary>
    /// The genre's picture from the battle's icon bundle; without that bundle (a world that opened
    /// none) a disc of the genre's colour, so the three genres still tell apart.
    /// </summary>
    static Sprite GenreIcon(string genre, Color fallback)
        => (AssetsLoader.Instance?.abBattleUI is { } bundle ? AssetsLoader.LoadSprite(bundle, "battleui", "supporter_" + genre) : null) ?? HudArt.Disc(genre, fallback);

    /// <summary>
    /// Makes the widgets of one button and gathers them in a plain SupporterSkill, which has no
    /// life cycle of its own: the group must call its Init for the click to work.
    /// </summary>
    static BattlePVPSupporterSkillGroup.SupporterSkill Button(Transform row, int index, Place at)
    {
        var face = Ui.Panel(row, "Supporter" + Dec(index), at, PanelKind.Raised);
        var button = face.gameObject.AddComponent<Button>();
        button.targetGraphic = face;
        Ui.StyleButton(button, ButtonKind.Primary);
        var icon = Ui.Box(face.transform, "Icon", Place.Span(new(0.2f, 0.34f), new(0.8f, 0.94f)), Color.white, raycast: false);
        icon.preserveAspect = true;
        var label = Ui.Label(face.transform, "Genre", Place.Span(new(0.04f, 0.03f), new(0.96f, 0.3f)), text: "", size: T.SmallSize, fit: true);
        var noAP = Ui.Panel(face.transform, "NoAP", Place.Span(new(0.02f, 0.74f), new(0.5f, 0.98f)), PanelKind.Inset, Theme.Danger, raycast: false);
        Ui.Label(noAP.transform, "Text", Place.Fill, term: "Skills/NoAP", size: T.SmallSize * 0.8f, fit: true);
        // Hidden to match enableToUse, which starts true; EnableClick changes the two together.
        noAP.gameObject.SetActive(false);
        // A clear fill with only a border leaves the button's face visible, and without raycasts
        // the mark lets taps through to it.
        var selected = Ui.Box(face.transform, "Selected", Place.Fill, Color.clear, raycast: false);
        selected.borderWidth = Theme.PanelBorder * 2;
        selected.borderColor = Theme.TrimBright;
        selected.cornerRadius = Theme.ButtonRadius;
        selected.gameObject.SetActive(false);
        return new BattlePVPSupporterSkillGroup.SupporterSkill
        {
            m_panel = face.gameObject,
            m_label = label,
            m_labelNoAP = noAP.gameObject,
            m_icon = icon,
            m_selected = selected.gameObject,
            m_btn = button,
        };
    }

    static BattlePVPSupporterSkillDetail Detail(Transform root)
    {
        var back = Ui.Panel(root, "DetailBack", Place.At(Anchor.Top, T.SupporterDetail, new(0, -T.SupporterDetail.Y / 2)), PanelKind.Frame, raycast: false);
        var card = Ui.Area(back.transform, "Detail", Place.Fill).gameObject.AddComponent<BattlePVPSupporterSkillDetail>();
        // The card's Enable switches this panel along with the card itself. The panel is the
        // card's parent, so the card cannot show while it is off.
        card.m_background = back.gameObject;
        float side = T.SupporterDetail.Y * 0.45f;
        var iconBack = Ui.Panel(card.transform, "IconBack", Place.At(new(0, 1), new(side, side), new(side / 2 + Theme.Padding * 2, -side / 2 - Theme.Padding * 2)), PanelKind.Inset, raycast: false);
        card.m_skillIcon = Ui.Box(iconBack.transform, "Icon", Place.Inset(new(Theme.Gap, Theme.Gap)), Color.white, raycast: false);
        card.m_skillIcon.preserveAspect = true;
        // Place.Span takes fractions of the card, so the icon's width and two paddings on either
        // side of it are divided by the card's width. With a side of 90, a padding of 10 and a
        // width of 650, texts start at 130 / 650 = 0.2.
        float left = (side + Theme.Padding * 4) / T.SupporterDetail.X;
        card.m_skillName = Ui.Label(card.transform, "Name", Place.Span(new(left, 0.72f), new(0.78f, 0.94f)), text: "", size: T.TitleSize,
            align: TextAnchor.MiddleLeft, color: Theme.Gold, fit: true);
        var ap = Ui.Panel(card.transform, "APBadge", Place.Span(new(0.8f, 0.74f), new(0.97f, 0.92f)), PanelKind.Raised, T.APBadge, raycast: false);
        Ui.Label(ap.transform, "Title", Place.Span(new(0.05f, 0), new(0.5f, 1)), text: "AP", size: T.SmallSize, fit: true);
        card.m_slot.m_txtAP = Ui.Label(ap.transform, "AP", Place.Span(new(0.5f, 0), new(0.95f, 1)), text: "", size: T.BodySize, fit: true);
        card.m_slot.m_txtDetail = Ui.Label(card.transform, "Description", Place.Span(new(left, 0.3f), new(0.97f, 0.6f)), text: "", size: T.SmallSize,
            align: TextAnchor.UpperLeft, fit: true);
        var holder = MiniSkillDetailBuilder.TagRow(card.transform, Place.Span(new(left, 0.06f), new(0.97f, 0.28f)));
        card.m_slot.m_stateHolder = holder;
        // The genre word of the button that opened the card.
        card.m_txtMode = Ui.Label(card.transform, "Mode", Place.Span(new(left, 0.61f), new(0.78f, 0.72f)), text: "", size: T.SmallSize * 0.8f,
            align: TextAnchor.MiddleLeft, color: Theme.TextDim, fit: true);
        // Held for the card's look; nothing fills it.
        var knockback = Ui.Area(card.transform, "KnockBack", Place.Span(new(0.8f, 0.5f), new(0.97f, 0.7f)));
        card.m_txtKnockBack = Ui.Label(knockback, "Code", Place.Fill, text: "", size: T.SmallSize);
        card.m_objKnockBack = knockback.gameObject;
        knockback.gameObject.SetActive(false);
        // Reflash makes the effect tag from this template under m_stateHolder, and shows none if
        // either is null.
        card.m_stateTemp = MiniSkillDetailBuilder.TagTemplate;
        back.gameObject.SetActive(false);
        return card;
    }
}
