using System.Numerics;
using Kesh.Engine.UI;

namespace Kesh.Battle.Hud;

/// <summary>
/// The full detail card of one skill: kind badge, name, casting marker and delay, one row per
/// sub-skill (AP and rage cost, description, area board, buff icons) and the knockback arrows.
/// Sub-skills build on each other, so a row shown for sub-skill n comes with every row before it.
/// </summary>
public class SkillDetailPanel : Behaviour
{
    /// <summary>One sub-skill row.</summary>
    public class Effect
    {
        public GameObject obj = null!;
        /// <summary>Carries a <see cref="SubskillAreaBoard"/> and holds the 12 cell images as children.</summary>
        public RectTransform areaBoard = null!;
        public Text description = null!;
        /// <summary>Its parent object is the AP badge.</summary>
        public Text ap = null!;
        /// <summary>Its parent object is the rage badge.</summary>
        public Text rage = null!;
        public SubSkillBuffIconHolder buffholder = null!;
    }

    static readonly Func<string, Sprite?> NoSprite = static _ => null;

    public GameObject normalAttackObj = null!;
    public Image? normalAttackImage;
    public GameObject specialSkillObj = null!;
    public Image specialSkillImage = null!;
    public GameObject castingObj = null!;
    public GameObject ultObj = null!;
    public KnockbackIconController? kbIconCtrl;
    public Image? ultImage;
    public Text skillName = null!;
    public Text? delayAmount;
    public Color colNormal = Color.white;
    public Color colEnemyTarget = Color.white;
    public Color colEnemyArea = Color.white;
    public Color colMemberTarget = Color.white;
    public Color colMemberArea = Color.white;
    public List<Effect> effects = new();
    public Func<string, Sprite?> getSkillIcon = NoSprite;
    public Func<Enum_EffectGenre, Enum_Element, Sprite?>? getBuffIcon;

    public void Init(SkillBase skill, bool showAllDetail, int showSubskillIndex)
    {
        var subSkills = skill.subSkills ?? [];
        KeshDebug.Log(KeshDebug.Enum_Owner.DevA, Color.red, "[SkillDetailPanel] [Init] all:" + showAllDetail + "|sub count:" + Dec(subSkills.Count) + "|sub idx:" + Dec(showSubskillIndex));
        normalAttackObj.SetActive(skill.type == Enum_SkillType.NormalAttack);
        ultObj.SetActive(skill.type == Enum_SkillType.Ultimate);
        specialSkillObj.SetActive(skill.type == Enum_SkillType.SpecialSkill);
        if (skill.type == Enum_SkillType.SpecialSkill) specialSkillImage.sprite = getSkillIcon(skill.iconSpriteKey);
        castingObj.SetActive(skill.castingDelay > 0);
        skillName.text = skill.name ?? "";
        if (delayAmount is not null) delayAmount.text = Dec(skill.castingDelay);
        for (int i = 0; i < effects.Count; i++)
        {
            var row = effects[i];
            row.buffholder.getBuffIcon = getBuffIcon;
            bool filled = showAllDetail ? i < subSkills.Count : i <= showSubskillIndex && showSubskillIndex < subSkills.Count;
            row.obj.SetActive(filled);
            if (filled) Fill(row, skill, i, subSkills[i]);
        }
        kbIconCtrl?.Reflash(skill);
    }

    static void Fill(Effect row, SkillBase skill, int index, SubSkillBase sub)
    {
        row.ap.transform.parent?.gameObject.SetActive(sub.ap > 0);
        row.ap.text = "AP " + Dec(sub.ap);
        row.rage.transform.parent?.gameObject.SetActive(sub.rage > 0);
        row.rage.text = RageName.Amount(sub.rage);
        row.description.text = sub.description;
        row.areaBoard.gameObject.GetComponent<SubskillAreaBoard>()?.Init(skill, index);
        row.buffholder.Reflash(sub);
    }

    public void Show() => gameObject.SetActive(true);

    public void Hide() => gameObject.SetActive(false);

    /// <summary>An area moved onto the 4 × 3 board: the lowest cell at (0, 0), a column on when the target cell would stand in column 0, a row up when the area is one row.</summary>
    public static List<Vector2> TuneAreaPosition(List<Vector2> area) => Formula.TuneSkillAreaPosition(area);

    // The colour variant of the area pictures: every cell stays shown and takes a tint instead.
    // Cell (column c, row r of 1..3) is the board's child 3c + r - 1.

    public static void SetTargetColor(List<Vector2> area, RectTransform areaBoard, Action<Image, bool, bool> setColor)
    {
        int centre = area.FindIndex(c => c == Vector2.Zero);
        var moved = TuneAreaPosition(area);
        EachCell(areaBoard, (i, image) =>
        {
            int column = i / SubskillAreaBoard.Rows, row = i % SubskillAreaBoard.Rows + 1;
            bool On(Vector2 c) => (int)c.X == column && (int)c.Y + 1 == row;
            setColor(image, centre >= 0 && On(moved[centre]), moved.Exists(On));
        });
    }

    public static void SetAllColor(List<Vector2> area, RectTransform areaBoard, Action<Image, bool, bool> setColor)
        => EachCell(areaBoard, (_, image) => setColor(image, false, true));

    public static void SetAllColorExceptAttacker(List<Vector2> area, RectTransform areaBoard, Action<Image, bool, bool> setColor)
        => EachCell(areaBoard, (i, image) => setColor(image, false, i != SubskillAreaBoard.CentreCell));

    public void SetTargetEnemyColor(Image image, bool isCentre, bool inArea)
        => image.color = !inArea ? colNormal : isCentre ? colEnemyTarget : colEnemyArea;

    public void SetTargetMemberColor(Image image, bool isCentre, bool inArea)
        => image.color = !inArea ? colNormal : isCentre ? colMemberTarget : colMemberArea;

    static void EachCell(RectTransform board, Action<int, Image> act)
    {
        for (int i = 0; i < SubskillAreaBoard.Cells && i < board.childCount; i++)
            if (board.GetChild(i).gameObject.GetComponent<Image>() is { } image) act(i, image);
    }
}
