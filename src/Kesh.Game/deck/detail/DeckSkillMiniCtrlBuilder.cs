/*
 * Lays out an empty skill card and returns its DeckSkillMiniCtrl with the references filled in; no
 * skill shows until the card's Init is called. Build makes the frame and header, then calls Slot
 * for each row, which adds the scaled area board, cost badges, description, chip row and lock
 * cover. Slot also writes the area sprites onto the card, so the component must exist before the
 * rows. Sizes are measured once while building, so the parent needs its final size beforehand.
 */
using System.Numerics;
using Kesh.Battle.Hud;
using Kesh.Engine.UI;

namespace Kesh.Deck.Detail;

/// <summary>
/// Builds a skill card of the detail page: a header with the icon, name, stand position, casting,
/// knockback and (for supporter cards) the genre, then one slot per sub-skill with its area board,
/// costs, description, effect chips and lock cover.
/// </summary>
public static class DeckSkillMiniCtrlBuilder
{
    /// <summary>
    /// Init fills no more sub-skills than there are slots, so a fourth one would not appear.
    /// </summary>
    public const int Slots = 3;
    /// <summary>Height share of the header.</summary>
    const float HeaderShare = 0.2f;
    /// <summary>The board's own box (four columns of three blocks) before it is scaled into a slot.</summary>
    static readonly Vector2 BoardBox = new((BattleHudTheme.AreaCell + BattleHudTheme.AreaGap) * 4, (BattleHudTheme.AreaCell + BattleHudTheme.AreaGap) * 3);

    static readonly Color ChipBack = new(0.12f, 0.14f, 0.2f, 1f);
    static readonly Color LockShade = new(0.03f, 0.04f, 0.07f, 0.78f);

    /// <summary>
    /// One template serves the slots of all cards built here; Init passes it to MakeTag for each
    /// effect that is not damage.
    /// </summary>
    public static readonly Template ChipTemplate = new("deckSkillChip", Chip);

    /// <summary>
    /// The text size scales the header and slot labels but not the chips, whose template is shared
    /// between cards.
    /// </summary>
    public static DeckSkillMiniCtrl Build(Transform parent, string name, Place at, bool supporter, float textSize = Theme.CaptionSize)
    {
        var frame = Ui.Panel(parent, name, at, PanelKind.Raised);
        var card = frame.gameObject.AddComponent<DeckSkillMiniCtrl>();
        var header = Ui.Area(frame.transform, "Header", Place.Span(new(0.01f, 1 - HeaderShare), new(0.99f, 0.99f)));
        var iconBack = Ui.Panel(header, "IconBack", Place.Span(new(0.005f, 0.08f), new(0.1f, 0.92f)), PanelKind.Inset, raycast: false);
        card.m_skillIcon = Ui.Box(iconBack.transform, "Icon", Place.Inset(new(6, 6)), Color.white, raycast: false);
        card.m_skillIcon.preserveAspect = true;
        card.m_skillName = Ui.Label(header, "SkillName", Place.Span(new(0.12f, 0.5f), new(0.5f, 1)), text: "", size: textSize * 1.35f,
            align: TextAnchor.MiddleLeft, color: Theme.Gold, fit: true);
        card.m_txtAttackType = Ui.Label(header, "StandPosition", Place.Span(new(0.12f, 0), new(0.5f, 0.5f)), text: "", size: textSize,
            align: TextAnchor.MiddleLeft, color: Theme.TextDim, fit: true);
        var casting = Ui.Panel(header, "Casting", Place.Span(new(0.51f, 0.2f), new(0.63f, 0.8f)), PanelKind.Inset, Theme.Primary, raycast: false);
        Ui.Label(casting.transform, "Text", Place.Fill, term: "CharDetail/Casting", size: textSize * 0.9f, fit: true);
        card.castingObj = casting.gameObject;
        var knockback = Ui.Panel(header, "KnockBack", Place.Span(new(0.64f, 0.2f), new(0.8f, 0.8f)), PanelKind.Inset, raycast: false);
        Ui.Label(knockback.transform, "Title", Place.Span(new(0.04f, 0), new(0.6f, 1)), term: "BattleHud/Knockback", size: textSize * 0.8f, color: Theme.TextDim, fit: true);
        card.m_txtKnockBack = Ui.Label(knockback.transform, "Code", Place.Span(new(0.6f, 0), new(0.98f, 1)), text: "", size: textSize * 1.3f, color: Theme.Gold, fit: true);
        card.m_objKnockBack = knockback.gameObject;
        if (supporter)
        {
            card.img_supportIcon = Ui.Box(header, "SupportIcon", Place.Span(new(0.81f, 0.1f), new(0.87f, 0.9f)), Theme.Gold, raycast: false);
            card.img_supportIcon.preserveAspect = true;
            // Init picks a sprite by the numeric value of the genre, so this order has to follow
            // the enum.
            card.supportIconSprites =
            [
                HudArt.Disc("supportive", Theme.Energy), HudArt.Disc("clearup", Theme.Diamond), HudArt.Disc("strengthen", Theme.Ember),
            ];
            card.img_supportType = Ui.Label(header, "SupportType", Place.Span(new(0.875f, 0), new(1, 1)), text: "", size: textSize, color: Theme.Text, fit: true);
        }
        card.m_sprNormalAttack = HudArt.Disc("skillNormalAttack", BattleHudTheme.NormalAttackIcon);
        card.m_sprUlt = HudArt.Disc("skillUltimate", BattleHudTheme.UltimateIcon);
        // Init asks this for special skills only. The loader is looked up at each call; with none
        // present the result is null and Init hides the icon.
        card.getSkillIcon = name => AssetsLoader.Instance?.LoadSkillIcon(name);

        var slots = Ui.Area(frame.transform, "Subskills", Place.Span(new(0.01f, 0.01f), new(0.99f, 1 - HeaderShare - 0.01f)));
        float rowHeight = slots.rect.height / Slots;
        for (int i = 0; i < Slots; i++)
        {
            // Anchors run upwards, so slot 0 is the top row: top 1 and bottom 0.667 become a span
            // of 0.677 to 0.99 after the 0.01 trim at each edge.
            float top = 1 - i / (float)Slots, bottom = 1 - (i + 1) / (float)Slots;
            card.subskills.Add(Slot(slots, i, Place.Span(new(0, bottom + 0.01f), new(1, top - 0.01f)), rowHeight, textSize, card));
        }
        return card;
    }

    static DeckSkillMiniCtrl.Effect Slot(Transform parent, int index, Place at, float rowHeight, float textSize, DeckSkillMiniCtrl card)
    {
        var row = Ui.Panel(parent, "Subskill" + Dec(index), at, PanelKind.Inset, raycast: false);
        // Fits the board to 90% of a row's share: 0.9 / 3 = 0.3 of the area's height, within the
        // trimmed row's 0.313. The floor of 0.2 keeps the scale above zero when the area has no
        // height yet.
        float scale = Math.Max(0.2f, rowHeight * 0.9f / BoardBox.Y);
        float boardWidth = BoardBox.X * scale;
        // A faint grid of the whole board behind the blocks the area reaches.
        var grid = Ui.Area(row.transform, "Grid", Place.At(Anchor.Left, BoardBox, new(Theme.Gap + boardWidth / 2, 0)));
        grid.localScale = new Vector3(scale, scale, 1);
        // Offsets count from the grid's centre in unscaled units: the first column sits at -1.5
        // steps, the middle row at 0.
        float step = BattleHudTheme.AreaCell + BattleHudTheme.AreaGap;
        for (int x = 0; x < SubskillAreaBoard.Columns; x++)
            for (int y = 0; y < SubskillAreaBoard.Rows; y++)
                Ui.Box(grid, "Block", Place.At(new(0.5f, 0.5f), new(BattleHudTheme.AreaCell, BattleHudTheme.AreaCell),
                    new((x - 1.5f) * step, (y - 1) * step)), Theme.Track.WithAlpha(0.8f), raycast: false);
        var board = SkillDetailBuilder.AreaBoard(row.transform, Place.At(Anchor.Left, BoardBox, new(Theme.Gap + boardWidth / 2, 0)));
        board.transform.localScale = new Vector3(scale, scale, 1);
        // The card paints the blocks itself; the board's own sprites serve as the card's.
        card.m_sprSkillAreaRed0 ??= board.m_sprSkillAreaRed0;
        // The first slot's board supplies the sprites; later slots find them set and leave them.
        card.m_sprSkillAreaRed1 ??= board.m_sprSkillAreaRed1;
        card.m_sprSkillAreaBlue0 ??= board.m_sprSkillAreaBlue0;
        card.m_sprSkillAreaBlue1 ??= board.m_sprSkillAreaBlue1;
        card.m_sprSkillTargetRed ??= board.m_sprSkillTargetRed;
        card.m_sprSkillTargetBlue ??= board.m_sprSkillTargetBlue;
        // The transform and marker image are taken before the board component is destroyed; only
        // the component goes, while its object and blocks stay for the card to paint.
        var boardTransform = board.transform;
        var center = board.m_center.gameObject.GetComponent<Image>()!;
        EngineObject.DestroyImmediate(board);

        var rt = (RectTransform)row.transform;
        float width = Math.Max(1, rt.rect.width);
        // The board's width plus two gaps, as a share of the row. With 250 units taken from a row
        // of 1000, left is 0.25, the badges span 0.25 to 0.34 and the text starts at 0.35.
        float left = (Theme.Gap * 2 + boardWidth) / width;
        var ap = Cost(row.transform, "AP", Place.Span(new(left, 0.55f), new(left + 0.09f, 0.92f)), BattleHudTheme.APBadge, textSize);
        var rage = Cost(row.transform, "OP", Place.Span(new(left, 0.1f), new(left + 0.09f, 0.47f)), BattleHudTheme.RageBadge, textSize);
        float text = left + 0.1f;
        var description = Ui.Label(row.transform, "Description", Place.Span(new(text, 0.4f), new(0.99f, 0.96f)), text: "", size: textSize,
            align: TextAnchor.UpperLeft, fit: true);
        var holder = MiniSkillDetailBuilder.TagRow(row.transform, Place.Span(new(text, 0.04f), new(0.99f, 0.38f)));
        var lockCover = Ui.Box(row.transform, "Lock", Place.Fill, LockShade, raycast: false);
        lockCover.cornerRadius = Theme.SmallRadius;
        Ui.Icon(lockCover.transform, "Icon", Place.Span(new(0.44f, 0.45f), new(0.56f, 0.92f)), "icon_lock", Theme.Gold);
        var lockText = Ui.Label(lockCover.transform, "Level", Place.Span(new(0.3f, 0.05f), new(0.7f, 0.45f)), text: "", size: textSize * 1.2f, color: Theme.Gold, fit: true);
        // Init shows the cover on used slots whose index reaches the count of unlocked sub-skills:
        // with one of three unlocked, slots 1 and 2 are covered.
        lockCover.gameObject.SetActive(false);
        // Cost returns the label, so the badge is reached as its parent; Init switches the badge,
        // and a cost of zero hides background and number together.
        return new DeckSkillMiniCtrl.Effect
        {
            subskillIndex = index,
            obj = row.gameObject,
            areaBoard = boardTransform,
            description = description,
            objAp = ap.transform.parent!.gameObject,
            ap = ap,
            objRage = rage.transform.parent!.gameObject,
            rage = rage,
            stateHolder = holder,
            stateTemp = ChipTemplate,
            center = center,
            lockObj = lockCover.gameObject,
            lockLevelText = lockText,
        };
    }

    static Text Cost(Transform row, string name, Place at, Color color, float textSize)
    {
        var badge = Ui.Panel(row, name + "Badge", at, PanelKind.Raised, color, raycast: false);
        return Ui.Label(badge.transform, name, Place.Fill, text: "", size: textSize, fit: true);
    }

    /// <summary>
    /// Makes one blank chip: a bordered image that ignores the pointer, with an empty label inside.
    /// </summary>
    static GameObject Chip(Transform? parent)
    {
        var root = GameObject.CreateUI("State", parent);
        root.rectTransform!.sizeDelta = new Vector2(150, 40);
        var rim = root.AddComponent<Image>();
        rim.color = ChipBack;
        rim.borderWidth = Theme.ButtonBorder;
        rim.cornerRadius = Theme.SmallRadius;
        rim.raycastTarget = false;
        Ui.Label(root.transform, "Text", Place.Inset(new(6, 2)), text: "", size: Theme.CaptionSize * 0.85f, fit: true);
        return root;
    }
}
