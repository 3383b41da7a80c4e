using Kesh.Engine.UI;

namespace Kesh.Battle.Hud.Supporter;

/// <summary>
/// The row of supporter skill buttons a co-op player sees while another player's unit acts: one
/// button per supporter skill of the player's character, labelled by genre. A skill whose first
/// sub-skill costs more AP than the character has carries a no-AP label but can still be tapped.
/// </summary>
public class BattlePVPSupporterSkillGroup : Behaviour
{
    /// <summary>One button.</summary>
    public class SupporterSkill
    {
        public GameObject m_panel = null!;
        public Text? m_label;
        public GameObject? m_labelNoAP;
        public Image? m_icon;
        public GameObject? m_selected;
        public Button m_btn = null!;
        /// <summary>The tap action of the button's skill.</summary>
        public Action? m_btnCb;
        /// <summary>Moves the selection mark to this button.</summary>
        public Action m_selectedCb = static () => { };
        public bool enableToUse = true;

        public bool Enable
        {
            get => m_panel.activeSelf;
            set => m_panel.SetActive(value);
        }

        public void EnableClick(bool enable)
        {
            enableToUse = enable;
            m_labelNoAP?.SetActive(!enable);
        }

        public bool GetEnableToUse()
        {
            EngineLog.Log(m_panel.name + "|" + enableToUse);
            return enableToUse;
        }

        public void ShowSelected() => m_selected?.SetActive(true);

        public void HideSelected() => m_selected?.SetActive(false);

        public void OnClick()
        {
            m_btnCb?.Invoke();
            m_selectedCb();
        }

        public void Init()
        {
            Ui.Bind(m_btn, OnClick);
            m_selectedCb = static () => { };
        }
    }

    public const string strKey = "Battle/Supporter Action Group/";

    public Sprite? sprSupportiveIcon, sprClearUpIcon, sprStrengthenIcon;
    public List<SupporterSkill> m_supporterSkills = new();
    public GameObject? m_buttonGroup;
    public BattlePVPSupporterSkillDetail? m_detail;
    public Character? m_char;
    public List<SkillBase> m_skills = new();
    public SkillBase? m_selectedSkill;
    string m_strSupportiveLabel = "", m_strClearUpLabel = "", m_strStrengthenLabel = "";

    // An empty cache is looked up again, so a label asked for before the texts arrived is not kept empty.
    public string strSupportiveLabel => m_strSupportiveLabel.Length > 0 ? m_strSupportiveLabel : m_strSupportiveLabel = LocalizationManager.GetTranslation(GenreTerm(Enum_SupporterSkillGenre.Supportive)!);
    public string strClearUpLabel => m_strClearUpLabel.Length > 0 ? m_strClearUpLabel : m_strClearUpLabel = LocalizationManager.GetTranslation(GenreTerm(Enum_SupporterSkillGenre.ClearUp)!);
    public string strStrengthenLabel => m_strStrengthenLabel.Length > 0 ? m_strStrengthenLabel : m_strStrengthenLabel = LocalizationManager.GetTranslation(GenreTerm(Enum_SupporterSkillGenre.Strengthen)!);

    /// <summary>The term naming a supporter genre, as its buttons and cards read it; none for a genre without a name.</summary>
    public static string? GenreTerm(Enum_SupporterSkillGenre genre) => genre switch
    {
        Enum_SupporterSkillGenre.Supportive => strKey + "4",
        Enum_SupporterSkillGenre.ClearUp => strKey + "3",
        Enum_SupporterSkillGenre.Strengthen => strKey + "2",
        _ => null,
    };

    /// <summary>Showing or hiding the group always closes the detail card.</summary>
    public bool Enable
    {
        get => gameObject.activeInHierarchy;
        set
        {
            gameObject.SetActive(value);
            if (m_detail is not null) m_detail.Enable = false;
        }
    }

    protected override void Awake()
    {
        for (int i = 0; i < m_supporterSkills.Count; i++)
        {
            var button = m_supporterSkills[i];
            button.Init();
            int own = i;
            button.m_selectedCb += () =>
            {
                for (int j = 0; j < m_supporterSkills.Count; j++)
                    if (j == own) m_supporterSkills[j].ShowSelected();
                    else m_supporterSkills[j].HideSelected();
            };
        }
    }

    /// <summary>Set up once with the player's character and its supporter skills; a tap reports the skill and whether its cost is covered.</summary>
    public void Init(List<SkillBase> skills, Character character, Action<SkillBase, bool> callBack)
    {
        m_char = character;
        m_skills = skills;
        for (int i = 0; i < m_supporterSkills.Count; i++)
        {
            EngineLog.Log("[BattlePVPSupporterSkillGroup]\t" + character.name + "|" + Dec(i) + "/" + Dec(skills.Count));
            var button = m_supporterSkills[i];
            if (i >= skills.Count)
            {
                button.Enable = false;
                continue;
            }
            button.Enable = true;
            var skill = skills[i];
            (string label, Sprite? icon)? look = skill.supporterGenre switch
            {
                Enum_SupporterSkillGenre.Strengthen => (strStrengthenLabel, sprStrengthenIcon),
                Enum_SupporterSkillGenre.ClearUp => (strClearUpLabel, sprClearUpIcon),
                Enum_SupporterSkillGenre.Supportive => (strSupportiveLabel, sprSupportiveIcon),
                _ => null,
            };
            if (look is { } l)
            {
                if (button.m_label is not null) button.m_label.text = l.label;
                if (button.m_icon is not null) button.m_icon.sprite = l.icon;
            }
            button.m_btnCb = () =>
            {
                callBack(skill, button.GetEnableToUse());
                if (m_detail is null) return;
                m_detail.Reflash(skill);
                m_detail.Enable = true;
            };
        }
    }

    /// <summary>Which skills the character's AP pays for now; the detail card closes and no button stays marked.</summary>
    public void Reflash()
    {
        if (m_detail is not null) m_detail.Enable = false;
        m_selectedSkill = null;
        for (int i = 0; i < m_supporterSkills.Count; i++)
        {
            var button = m_supporterSkills[i];
            button.HideSelected();
            if (i < m_skills.Count) button.EnableClick((m_char?.AP ?? 0) >= FirstCost(m_skills[i]));
        }
    }

    static int FirstCost(SkillBase skill) => skill.subSkills is [var first, ..] ? first.ap : 0;

    public SupporterSkill Slot(int index) => m_supporterSkills[index];
}
