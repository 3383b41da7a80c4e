using Kesh.Deck.Detail;

namespace Kesh.Deck;

// The lower half of the page: the skill toggles, the skill card, the supporter cards and the text list.
public sealed partial class CharacterDetailView
{
    /// <summary>
    /// Binds the skill toggles to <paramref name="skills"/>: toggle j shows skill j's card, the
    /// passive toggle the passive list (<paramref name="passiveShown"/>: offered at all). The first
    /// toggle starts on; toggles beyond the unit's skills are left as they were.
    /// </summary>
    void BindSkillToggles(IReadOnlyList<SkillBase?> skills, Action showPassives, bool passiveShown)
    {
        var loader = AssetsLoader.Instance;
        for (int j = 0; j < skills.Count && j < PassiveToggle && j < tgSkillIcon.Length; j++)
        {
            var skill = skills[j];
            var icons = j switch { 1 => imgSkillIcon2, 2 => imgSkillIcon3, _ => [] };
            foreach (var icon in icons) icon.sprite = skill is null ? null : loader?.LoadSkillIcon(skill.PrefabName);
            var toggle = tgSkillIcon[j];
            toggle.onValueChanged.RemoveAllListeners();
            toggle.SetIsOnWithoutNotify(j == 0);
            int index = j;
            OnSwitchedOn(toggle, () =>
            {
                if (skill is not null) RefreshContent(skill);
                lastSelectedSkillIdx = index;
            });
        }
        // A unit with fewer skills than toggles offers no toggle that would show nothing.
        for (int j = skills.Count; j < PassiveToggle && j < tgSkillIcon.Length; j++) tgSkillIcon[j].gameObject.SetActive(false);
        for (int j = 0; j < skills.Count && j < PassiveToggle && j < tgSkillIcon.Length; j++) tgSkillIcon[j].gameObject.SetActive(true);
        if (tgSkillIcon.Length <= PassiveToggle) return;
        var passive = tgSkillIcon[PassiveToggle];
        passive.onValueChanged.RemoveAllListeners();
        passive.SetIsOnWithoutNotify(false);
        OnSwitchedOn(passive, () =>
        {
            RefreshView(Enum_CharViewType.PassiveSKill);
            showPassives();
            lastSelectedSkillIdx = PassiveToggle;
        });
        passive.gameObject.SetActive(passiveShown);
    }

    /// <summary>The skill card for <paramref name="skillData"/>.</summary>
    public void RefreshContent(SkillBase skillData)
    {
        ArgumentNullException.ThrowIfNull(skillData);
        SupportGroup?.SetActive(false);
        objSkillScrollGroup?.SetActive(false);
        if (objSubSkillDescGroup is null) return;
        objSubSkillDescGroup.Show();
        objSubSkillDescGroup.Init(skillData);
    }

    /// <summary>The text list of effect names.</summary>
    public void RefreshContent(List<SkillEffect> skillEffectData)
    {
        ArgumentNullException.ThrowIfNull(skillEffectData);
        objSubSkillDescGroup?.Hide();
        SupportGroup?.SetActive(false);
        objSkillScrollGroup?.SetActive(true);
        ResetCell();
        foreach (var effect in skillEffectData)
            if (effect is not null) AddRow(effect.name ?? "");
    }

    /// <summary>One supporter card per supporter skill while there are cards; the rest hidden.</summary>
    public void RefreshSupportSkillContent(IReadOnlyList<SkillBase?> skillData)
    {
        ArgumentNullException.ThrowIfNull(skillData);
        objSubSkillDescGroup?.Hide();
        objSkillScrollGroup?.SetActive(false);
        SupportGroup?.SetActive(true);
        for (int i = 0; i < objSupportSkillDescGroup.Length; i++)
        {
            var card = objSupportSkillDescGroup[i];
            if (i < skillData.Count && skillData[i] is { } skill)
            {
                card.Show();
                EngineLog.Log(skill.name ?? "");
                card.Init(skill);
            }
            else card.Hide();
        }
    }

    void AddRow(string text)
    {
        if (objSkillPrefab is null || tfmSkillScrollParent is null) return;
        var row = Instantiate(objSkillPrefab, tfmSkillScrollParent);
        if (row.GetComponentInChildren<Engine.UI.Text>(true) is { } label)
        {
            // Names come from the master data; they are shown as written.
            label.richText = false;
            label.text = text;
        }
        row.SetActive(true);
        objSkillList.Add(row);
    }
}
