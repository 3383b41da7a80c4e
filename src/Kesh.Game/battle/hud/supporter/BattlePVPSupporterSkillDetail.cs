using Kesh.Engine.UI;

namespace Kesh.Battle.Hud.Supporter;

/// <summary>The detail card of a supporter skill: name, first sub-skill's description and AP cost, and the tag of its first effect.</summary>
public class BattlePVPSupporterSkillDetail : Behaviour
{
    public class Slot
    {
        public GameObject? m_panel;
        public Text? m_txtDetail;
        public Text? m_txtAP;
        public Transform? m_stateHolder;
        public List<GameObject> m_stateList = new();
    }

    public Func<Enum_EffectGenre, Enum_Element, Sprite?> getBuffIcon = static (_, _) => null;
    /// <summary>One effect tag: an object with a text child.</summary>
    public Template? m_stateTemp;
    public Image? m_skillIcon;
    public Text? m_skillName;
    public Text? m_txtMode;
    public GameObject? m_objKnockBack;
    public Text? m_txtKnockBack;
    public Slot m_slot = new();
    public GameObject? m_background;

    public bool Enable
    {
        get => gameObject.activeInHierarchy;
        set
        {
            gameObject.SetActive(value);
            m_background?.SetActive(value);
        }
    }

    public void Reflash(SkillBase skill)
    {
        if (m_skillName is not null) m_skillName.text = skill.name ?? "";
        // The card says under the skill's name the genre word its button shows, so the two read as one thing.
        if (m_txtMode is not null)
            m_txtMode.text = BattlePVPSupporterSkillGroup.GenreTerm(skill.supporterGenre) is { } genre ? LocalizationManager.GetTranslation(genre) : "";
        var sub = skill.subSkills is [var first, ..] ? first : null;
        if (m_slot.m_txtDetail is not null) m_slot.m_txtDetail.text = sub?.description ?? "";
        if (m_slot.m_txtAP is not null) m_slot.m_txtAP.text = Dec(sub?.ap ?? 0);
        foreach (var tag in m_slot.m_stateList)
            if (IsAlive(tag)) DestroyImmediate(tag);
        m_slot.m_stateList.Clear();
        // Only the first effect of the first sub-skill is named here.
        if (sub?.effects is not [var effect, ..]) return;
        if (m_skillIcon is not null) m_skillIcon.sprite = getBuffIcon(effect.effectName, effect.element);
        if (m_stateTemp is null || m_slot.m_stateHolder is null) return;
        m_slot.m_stateList.Add(MiniSkillDetailCtrl.MakeTag(m_stateTemp, m_slot.m_stateHolder, effect));
    }
}
