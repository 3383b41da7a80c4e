namespace Kesh.Battle.Rules;

/// <summary>What the model form of the stage check reads of a battle model.</summary>
public interface IMissionConditionModel
{
    MissionStageData? stageData { get; }
    /// <summary>The waves, in wave order.</summary>
    IReadOnlyList<IMissionLevel>? missionLevels { get; }
    /// <summary>The team units (the model's own list).</summary>
    List<Character> GetCharacters();
    /// <summary>A new list of the team units whose HP is above 0.</summary>
    List<Character> GetAliveCharacters();
}
