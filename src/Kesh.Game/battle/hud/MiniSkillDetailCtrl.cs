using Kesh.Engine.UI;

namespace Kesh.Battle.Hud;

/// <summary>
/// The small skill card a tap on a skill button opens: the skill's icon and name for the acting
/// unit. The view sets its icon look-ups; the skill button group fills, shows and hides it.
/// </summary>
public class MiniSkillDetailCtrl : Behaviour
{
    static readonly Func<string, Sprite?> NoSprite = static _ => null;
    static readonly Action<SkillBase, int> NoDetail = static (_, _) => { };
    static readonly Action<int> NoSubskill = static _ => { };

    public Image? m_skillIcon;
    public Text? m_skillName;
    public Text? m_txtAttackType;
    public Button? m_btnShowDetail;
    public Sprite? m_sprNormalAttack;
    public Sprite? m_sprUlt;
    public SkillBase? m_skillBase;
    public Character? m_character;
    public int m_subskillIndex;
    public Action<SkillBase, int> m_clickDetailCallback = NoDetail;
    public Func<string, Sprite?> getSkillIcon = NoSprite;
    /// <summary>Set by the battle view; the card itself shows no buff icons.</summary>
    public Func<Enum_EffectGenre, Enum_Element, Sprite?>? getBuffIcon;
    public Action<int> m_clickSubskillCb = NoSubskill;

    /// <summary>Fills the card for a skill and selects its first sub-skill.</summary>
    public void Init(SkillBase skill)
    {
        EngineLog.Log("Init MiniSkillDetailCTRL");
        m_skillBase = skill;
        Ui.Bind(m_btnShowDetail, ClickShowDetail);
        if (m_txtAttackType is not null) m_txtAttackType.text = CommonValues.GetSkillStandPosName(skill.standPos);
        if (m_skillIcon is not null)
            m_skillIcon.sprite = skill.type switch
            {
                Enum_SkillType.NormalAttack => m_sprNormalAttack,
                Enum_SkillType.SpecialSkill => getSkillIcon(skill.PrefabName),
                _ => m_sprUlt,
            };
        if (m_skillName is not null) m_skillName.text = skill.name ?? "";
        ClickSubskill(0);
    }

    /// <summary>The short fill: the skill and the sub-skill the show-detail button hands on, and the stand position.</summary>
    public void Init(SkillBase skill, int showSubskillIndex)
    {
        m_skillBase = skill;
        m_subskillIndex = showSubskillIndex;
        Ui.Bind(m_btnShowDetail, ClickShowDetail);
        if (m_txtAttackType is not null) m_txtAttackType.text = CommonValues.GetSkillStandPosName(skill.standPos);
    }

    public void ClickShowDetail()
    {
        if (m_skillBase is not null) m_clickDetailCallback(m_skillBase, m_subskillIndex);
    }

    public void ClickSubskill(int index) => m_clickSubskillCb(index);

    public void Show() => gameObject.SetActive(true);

    public void Hide() => gameObject.SetActive(false);
}
