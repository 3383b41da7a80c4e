namespace Kesh.Event;

/// <summary>
/// The player's abyss state as the abyss screen holds it. Only the ladder is read; the level in use
/// is <see cref="PlayerBase.abyssLvl"/>, and the shop list has no source yet.
/// </summary>
public sealed class AybssData
{
    public int playerAbyssRank;
    public int playerAbyssLevel;
    public MissionStageData? aybssMissionStage;
    public List<AybssShopItemData> aybssShopList = new();
    /// <summary>Every level in ascending order from 1 without gaps: position p holds level p + 1. Each list answer replaces it whole.</summary>
    public List<AybssStageData> aybssStageList = new();
}
