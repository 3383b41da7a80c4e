/*
 * Fills the labels of a sub-skill view and paints its area board to show which blocks the skill
 * reaches. RefreshContent writes the texts, then picks a tint for the target's side and a painter
 * for its kind. The painters walk the board through EachBlock and give the tint two flags per
 * block, centre and match. Painters and tints are static and keep no state, so another board can
 * be painted with a different callback.
 */
using System.Numerics;
using Kesh.Battle.Hud;
using Kesh.Engine.UI;

namespace Kesh.Deck.Detail;

/// <summary>
/// A plain view of one sub-skill: description, AP, OP cost, its lock and an area board whose
/// blocks are tinted rather than shown and hidden. The deck's pages do not open it; it serves any
/// caller with a skill target and a sub-skill.
/// </summary>
public sealed class SubSkillDetailCtrl : Behaviour
{
    public Text? txtDesc;
    public Text? txtAP;
    public Text? txtKeepEffect;
    public Text? txtCost;
    public Text? txtUnlockText;
    public GameObject? objLocked;
    public RectTransform? areaBoard;
    /// <summary>The board's 12 block images, column by column.</summary>
    public List<Image> imgSkilRange = new();

    public void RefreshContent(Enum_ActOnTarget target, SubSkillBase subSkill)
    {
        ArgumentNullException.ThrowIfNull(subSkill);
        if (txtDesc is not null) txtDesc.text = subSkill.description;
        if (txtAP is not null) txtAP.text = Dec(subSkill.ap);
        if (txtKeepEffect is not null) txtKeepEffect.text = "";
        if (txtCost is not null) txtCost.text = LocalizationManager.GetTranslation("Skills/Rage_Cost", ("RAGE", RageName.Amount(subSkill.rage)));
        objLocked?.SetActive(!subSkill.isEnable);
        if (!subSkill.isEnable && txtUnlockText is not null) txtUnlockText.text = LocalizationManager.GetTranslation("Skills/Unlock_Level", ("LEVEL", Dec(subSkill.condition?.level ?? 0)));
        // Resetting first leaves the listed blocks neutral even when there is no board to paint.
        foreach (var image in imgSkilRange) image.color = CommonColours.COLOR_SKILL_OTHER;
        if (areaBoard is null) return;
        // The side sets only the colours; the switch below separately decides which blocks match.
        Action<Image, bool, bool> tint = target is Enum_ActOnTarget.Enemy or Enum_ActOnTarget.AllEnemy ? SetTargetEnemyColor : SetTargetMemberColor;
        var area = subSkill.area ?? [];
        switch (target)
        {
            case Enum_ActOnTarget.AllyButSelf: SetAllColorExceptAttacker(area, areaBoard, tint); break;
            case Enum_ActOnTarget.Ally or Enum_ActOnTarget.AllEnemy: SetAllColor(area, areaBoard, tint); break;
            default: SetTargetColor(area, areaBoard, tint); break;
        }
    }

    public static List<Vector2> TuneAreaPosition(List<Vector2> _area) => Formula.TuneSkillAreaPosition(_area);

    /// <summary>
    /// The target's index is taken from the raw offsets, where it is the zero one, and compared
    /// with indices in the tuned list, so tuning must keep the order. Without a zero offset the
    /// index is -1 and no block becomes the centre.
    /// </summary>
    public static void SetTargetColor(List<Vector2> _subskillArea, RectTransform _areaBoard, Action<Image, bool, bool> setColor)
    {
        int target = _subskillArea.FindIndex(c => c == Vector2.Zero);
        var moved = TuneAreaPosition(_subskillArea);
        EachBlock(_areaBoard, (i, image) =>
        {
            // Blocks run column by column: index Rows gives x 1, y 0.
            int x = i / SubskillAreaBoard.Rows, y = i % SubskillAreaBoard.Rows;
            int last = moved.FindLastIndex(c => (int)c.X == x && (int)c.Y == y);
            setColor(image, last >= 0 && last == target, last >= 0);
        });
    }

    /// <summary>
    /// The area is not read: each block counts as a match and none as the centre.
    /// </summary>
    public static void SetAllColor(List<Vector2> _subskillArea, RectTransform _areaBoard, Action<Image, bool, bool> setColor)
        => EachBlock(_areaBoard, (_, image) => setColor(image, false, true));

    public static void SetAllColorExceptAttacker(List<Vector2> _subskillArea, RectTransform _areaBoard, Action<Image, bool, bool> setColor)
        => EachBlock(_areaBoard, (i, image) => setColor(image, false, i != SubskillAreaBoard.CentreCell));

    /// <summary>
    /// Match is tested first, so a centre flag without a match still gives the neutral colour.
    /// </summary>
    public static void SetTargetEnemyColor(Image _img, bool _center, bool _match)
        => _img.color = !_match ? CommonColours.COLOR_SKILL_OTHER : _center ? CommonColours.COLOR_SKILL_ENEMY : CommonColours.COLOR_SKILL_ENEMYMEMBER;

    public static void SetTargetMemberColor(Image _img, bool _center, bool _match)
        => _img.color = !_match ? CommonColours.COLOR_SKILL_OTHER : _center ? CommonColours.COLOR_SKILL_SELF : CommonColours.COLOR_SKILL_MEMBER;

    /// <summary>
    /// A child without an image is skipped but keeps its index, so later blocks hold their
    /// positions. A board with fewer children than Cells ends the walk early.
    /// </summary>
    static void EachBlock(RectTransform board, Action<int, Image> act)
    {
        for (int i = 0; i < SubskillAreaBoard.Cells && i < board.childCount; i++)
            if (board.GetChild(i).gameObject.GetComponent<Image>() is { } image) act(i, image);
    }
}
