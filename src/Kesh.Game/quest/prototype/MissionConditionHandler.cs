using System.Globalization;
using System.Text;

namespace Kesh.Quest.Prototype;

/// <summary>Warns when the placeholder team breaks a mission's character or rarity rule.</summary>
public class MissionConditionHandler : Behaviour
{
    static readonly WorldSlot<MissionConditionHandler> slot = new();

    /// <summary>Only the early quest screen has one; nothing of the running game does.</summary>
    public static MissionConditionHandler? instance => slot.Value;

    /// <summary>The live one where its absence is a wiring fault: the first miss is logged, and fails a test.</summary>
    public static MissionConditionHandler? Required => slot.Required();

    const string NotUseHeadingTerm = "Quest/Condition/Not_Use_Heading";
    const string RequireHeadingTerm = "Quest/Condition/Require_Heading";

    protected override void Awake()
    {
        if (slot.Value is null || !IsAlive(slot.Value)) slot.Value = this;
    }

    static FakeTeamData? CurrentTeam(QuestManager manager)
        => manager.currentTeamIndex >= 0 && manager.currentTeamIndex < manager.FakeTeamData.Count ? manager.FakeTeamData[manager.currentTeamIndex] : null;

    /// <summary>
    /// The list's last entry is not checked. Each id that breaks the rule is shown under the rule's
    /// heading, and the warning appears.
    /// </summary>
    public void MissionPlayerCondition(MissionCondition mode, List<int> charIds)
    {
        if (mode is not (MissionCondition.CharacterNotUse or MissionCondition.CharacterRequire)) return;
        if (QuestManager.instance is not { } manager || CurrentTeam(manager) is not { } team) return;
        bool mustUse = mode == MissionCondition.CharacterRequire;
        var text = new StringBuilder(LocalizationManager.GetTranslation(mustUse ? RequireHeadingTerm : NotUseHeadingTerm)).Append('\n');
        for (int i = 0; i < charIds.Count - 1; i++)
        {
            if (team.Uses(charIds[i]) == mustUse) continue;
            manager.MissionNotEnough?.SetActive(true);
            text.Append(charIds[i].ToString(CultureInfo.InvariantCulture)).Append('\n');
            if (manager.MissionNotEnoughText is { } label) label.text = text.ToString();
        }
    }

    /// <summary>The rarity rule warns when the team holds the rarity.</summary>
    public void MissionRarityCondition(MissionCondition mode, Enum_CharacterRarity rarity)
    {
        if (mode != MissionCondition.RarityRequireOnly) return;
        if (QuestManager.instance is { } manager && CurrentTeam(manager) is { } team && team.Rarity.Contains(rarity))
            manager.MissionNotEnough?.SetActive(true);
    }
}
