/*
 * Assembles the skill card's object tree in code and hands its parts to a MiniSkillDetailCtrl,
 * which later fills and toggles them. Build makes the frame and header, then calls Row once per
 * sub-skill slot; Row returns its objects as an Effect for the controller's list. Tag is passed
 * along as TagTemplate, from which the controller's MakeTag creates tags when a row is filled.
 * Positions are worked out in pixels from the theme and divided by the parent's width where a span
 * needs fractions.
 */
using System.Numerics;
using Kesh.Engine.UI;
using T = Kesh.Battle.Hud.BattleHudTheme;

namespace Kesh.Battle.Hud;

/// <summary>
/// Builds the mini skill card at <paramref name="at"/>: the skill's icon, name, stand position,
/// knockback and the button that opens the full detail along the top, one row per sub-skill below.
/// </summary>
public static class MiniSkillDetailBuilder
{
    /// <summary>
    /// Sub-skills past the number of rows built are not displayed, and Init hides rows the skill
    /// does not use.
    /// </summary>
    public const int DefaultRows = 3;

    /// <summary>An effect tag: the effect's short name on a rim in its type's outline colour.</summary>
    public static readonly Template TagTemplate = new("miniSkillTag", Tag);

    /// <summary>The row an effect's tags line up in, left to right at their own sizes.</summary>
    public static RectTransform TagRow(Transform parent, Place at)
    {
        var holder = Ui.Area(parent, "States", at);
        var layout = holder.gameObject.AddComponent<HorizontalLayoutGroup>();
        layout.spacing = Theme.Gap;
        // With expansion and size control off, the group only positions the tags, so each keeps
        // the size Tag gave it.
        layout.childForceExpandWidth = false;
        layout.childControlWidth = false;
        layout.childControlHeight = false;
        layout.childAlignment = TextAnchor.MiddleLeft;
        return holder;
    }

    /// <summary>
    /// The card comes back hidden and without skill data. Set m_character, getSkillIcon and the
    /// callbacks before Init, which already uses them; without a character, AP and rage count as 0.
    /// Show then makes it visible.
    /// </summary>
    public static MiniSkillDetailCtrl Build(Transform parent, Place at, int rows = DefaultRows)
    {
        var frame = Ui.Panel(parent, "miniSkillDetail", at);
        frame.gameObject.SetActive(false);
        // The card grows upwards from its bottom edge as a skill has more sub-skills.
        var rt = frame.rectTransform;
        // Moving the pivot from the centre to the bottom edge alone would lift the card by half
        // its height, so the next line takes that back: a card 400 high is lowered by 200 and
        // stays in place. Later height changes in Init then leave the bottom edge fixed.
        rt.pivot = new Vector2(rt.pivot.X, 0);
        rt.anchoredPosition -= new Vector2(0, rt.sizeDelta.Y / 2);
        var card = frame.gameObject.AddComponent<MiniSkillDetailCtrl>();
        card.m_frame = rt;
        var header = Ui.Area(frame.transform, "Header", Place.At(Anchor.Top, new(T.MiniSkillCard.X, T.MiniCardHeader), new(0, -T.MiniCardHeader / 2)));
        float side = T.MiniCardHeader - Theme.Padding * 2;
        var iconBack = Ui.Panel(header, "IconBack", Place.At(Anchor.Left, new(side, side), new(side / 2 + Theme.Padding * 2, 0)), PanelKind.Inset, raycast: false);
        card.m_skillIcon = Ui.Box(iconBack.transform, "Icon", Place.Inset(new(Theme.Gap, Theme.Gap)), Color.white, raycast: false);
        card.m_skillIcon.preserveAspect = true;
        // The icon ends two paddings plus its side from the left, and two more paddings separate
        // it from the text. Dividing by the card width gives the fraction a span takes.
        float left = (side + Theme.Padding * 4) / T.MiniSkillCard.X;
        card.m_skillName = Ui.Label(header, "SkillName", Place.Span(new(left, 0.5f), new(0.62f, 0.95f)), text: "", size: T.TitleSize,
            align: TextAnchor.MiddleLeft, color: Theme.Gold, fit: true);
        card.m_txtAttackType = Ui.Label(header, "StandPosition", Place.Span(new(left, 0.08f), new(0.62f, 0.48f)), text: "", size: T.SmallSize,
            align: TextAnchor.MiddleLeft, color: Theme.TextDim, fit: true);
        var knockback = Ui.Panel(header, "KnockBack", Place.Span(new(0.63f, 0.2f), new(0.78f, 0.8f)), PanelKind.Inset, raycast: false);
        Ui.Label(knockback.transform, "Title", Place.Span(new(0.04f, 0), new(0.55f, 1)), term: "BattleHud/Knockback", size: T.SmallSize * 0.8f, color: Theme.TextDim, fit: true);
        card.m_txtKnockBack = Ui.Label(knockback.transform, "Code", Place.Span(new(0.55f, 0), new(0.98f, 1)), text: "", size: T.TitleSize, color: Theme.Gold, fit: true);
        card.m_objKnockBack = knockback.gameObject;
        card.m_btnShowDetail = Ui.Button(header, "ShowDetail", Place.Span(new(0.8f, 0.2f), new(0.98f, 0.8f)), term: "Skills/Detail",
            kind: ButtonKind.Quiet, size: T.SmallSize);
        // Init falls back to this disc when getSkillIcon returns null for a normal attack, and to
        // the next one for an ultimate; a special skill has no fallback.
        card.m_sprNormalAttack = HudArt.Disc("skillNormalAttack", T.NormalAttackIcon);
        card.m_sprUlt = HudArt.Disc("skillUltimate", T.UltimateIcon);
        // A row's place in the list must equal its index, because Init pairs the two lists by
        // position while a tap reports subskillIndex.
        for (int i = 0; i < rows; i++) card.subskills.Add(Row(frame.transform, i, TagTemplate));
        return card;
    }

    static MiniSkillDetailCtrl.Effect Row(Transform frame, int index, Template tag)
    {
        // Distance from the card's top to the row's upper edge; the position below adds half a row
        // because it refers to the centre. With a header of 100, rows of 80 and gaps of 10, row 2
        // starts 280 down and is centred at -320.
        float top = T.MiniCardHeader + index * (T.MiniRow.Y + T.MiniRowGap);
        var row = Ui.Area(frame, "Subskill" + Dec(index), Place.At(Anchor.Top, T.MiniRow, new(0, -top - T.MiniRow.Y / 2)));
        // The on and off backgrounds fill the same rectangle, as the edge pairs below share
        // theirs; SetSelected activates one of each pair.
        var bgOff = Ui.Panel(row, "BgOff", Place.Fill, PanelKind.Raised, T.MiniRowOff);
        var bgOn = Ui.Panel(row, "BgOn", Place.Fill, PanelKind.Raised, T.MiniRowOn);
        var button = row.gameObject.AddComponent<Button>();
        button.targetGraphic = bgOff;
        // The offset changes sign with the side so both bars lie inside the row: centred 8 in and
        // 10 wide, each covers 3 to 13 from its edge.
        Image Edge(string name, Vector2 anchor, Color colour) =>
            Ui.Box(row, name, Place.At(anchor, new(10, T.MiniRow.Y - 16), new(anchor.X < 0.5f ? 8 : -8, 0)), colour, raycast: false);
        var leftOn = Edge("LeftOn", new(0, 0.5f), T.MiniEdgeOn);
        var leftOff = Edge("LeftOff", new(0, 0.5f), T.MiniEdgeOff);
        var rightOn = Edge("RightOn", new(1, 0.5f), T.MiniEdgeOn);
        var rightOff = Edge("RightOff", new(1, 0.5f), T.MiniEdgeOff);

        // Width as drawn, after scaling. The local scale set below does not change the board's
        // rectangle, so everything to its right must be placed from this figure.
        float boardWidth = (T.AreaCell + T.AreaGap) * SubskillAreaBoard.Columns * T.MiniBoardScale;
        var board = SkillDetailBuilder.AreaBoard(row, Place.At(Anchor.Left, T.SkillBoardBox, new(Theme.Padding * 2 + boardWidth / 2, 0)));
        board.transform.localScale = new Vector3(T.MiniBoardScale, T.MiniBoardScale, 1);
        float costX = Theme.Padding * 3 + boardWidth + T.MiniCost.X / 2;
        // Offsets of 0.6 badge heights up and down leave a fifth of a height between the two:
        // badges 30 high sit at 18 and -18, 6 apart.
        var ap = Cost(row, "AP", new(costX, T.MiniCost.Y * 0.6f), T.APBadge);
        var rage = Cost(row, "OP", new(costX, -T.MiniCost.Y * 0.6f), T.RageBadge);
        float textLeft = (costX + T.MiniCost.X / 2 + Theme.Padding) / T.MiniRow.X;
        // The mark keeps two paddings from the row's right edge, and the third separates it from
        // the text.
        float textRight = 1 - (T.MiniMark.X + Theme.Padding * 3) / T.MiniRow.X;
        var description = Ui.Label(row, "Description", Place.Span(new(textLeft, 0.44f), new(textRight, 0.94f)), text: "", size: T.SmallSize,
            align: TextAnchor.UpperLeft, fit: true);
        var holder = TagRow(row, Place.Span(new(textLeft, 0.06f), new(textRight, 0.42f)));

        // The three marks share this place because SetSelected shows exactly one: selected,
        // selectable, or locked when the row cannot be afforded.
        var markAt = Place.At(Anchor.Right, T.MiniMark, new(-T.MiniMark.X / 2 - Theme.Padding * 2, 0));
        var selected = Ui.Box(row, "SelectedArrow", markAt, Theme.Gold, raycast: false);
        selected.sprite = HudArt.Disc();
        var selectable = Ui.Box(row, "SelectableArrow", markAt, Theme.TextDim, raycast: false);
        selectable.sprite = HudArt.Ring();
        var locked = Ui.Box(row, "DisSelectArrow", markAt, Theme.LockCover, raycast: false);
        locked.cornerRadius = Theme.SmallRadius;
        var noAP = Ui.Panel(row, "NoAP", Place.At(Anchor.Right, T.MiniCost, new(-T.MiniMark.X - T.MiniCost.X / 2 - Theme.Padding * 4, 0)), PanelKind.Inset, Theme.Danger, raycast: false);
        Ui.Label(noAP.transform, "Text", Place.Fill, term: "Skills/NoAP", size: T.SmallSize * 0.8f, fit: true);
        // SetEnableSubskill shows this only when the AP summed up to the row exceeds the unit's; a
        // row blocked by rage alone keeps it hidden.
        noAP.gameObject.SetActive(false);
        return new MiniSkillDetailCtrl.Effect
        {
            subskillIndex = index,
            obj = row.gameObject,
            btn = button,
            areaBoard = (RectTransform)board.transform,
            objNoAP = noAP.gameObject,
            description = description,
            objAp = ap.transform.parent!.gameObject,
            ap = ap,
            objRage = rage.transform.parent!.gameObject,
            rage = rage,
            stateHolder = holder,
            stateTemp = tag,
            selectedBgOn = bgOn.gameObject,
            selectedBgOff = bgOff.gameObject,
            selectedLeftOn = leftOn.gameObject,
            selectedLeftOff = leftOff.gameObject,
            selectedRightOn = rightOn.gameObject,
            selectedRightOff = rightOff.gameObject,
            selectedArrow = selected.gameObject,
            selectableArrow = selectable.gameObject,
            disSelectArrow = locked.gameObject,
        };
    }

    /// <summary>
    /// Returns the label, not the badge. Row reaches the badge as the label's parent, so that a
    /// zero cost hides the panel with its text; keep the label directly under it.
    /// </summary>
    static Text Cost(Transform row, string name, Vector2 offset, Color color)
    {
        var badge = Ui.Panel(row, name + "Badge", Place.At(Anchor.Left, T.MiniCost, offset), PanelKind.Raised, color, raycast: false);
        return Ui.Label(badge.transform, name, Place.Fill, text: "", size: T.SmallSize, fit: true);
    }

    /// <summary>
    /// MakeTag relies on this shape: it colours the border of the root's Image and writes the short
    /// name into the Text found below.
    /// </summary>
    static GameObject Tag(Transform? parent)
    {
        var root = GameObject.CreateUI("State", parent);
        root.rectTransform!.sizeDelta = T.MiniTag;
        var rim = root.AddComponent<Image>();
        rim.color = T.MiniRowOff;
        rim.borderWidth = Theme.PanelBorder;
        rim.cornerRadius = Theme.SmallRadius;
        rim.raycastTarget = false;
        Ui.Label(root.transform, "Text", Place.Inset(new(8, 2)), text: "", size: T.SmallSize * 0.85f, fit: true);
        return root;
    }
}
