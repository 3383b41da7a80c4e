namespace Kesh.Data;

// The player tables of the local database. The game keeps the player's state on the server;
// only the job experience is read (by the job builder).
public sealed partial class DBCenter
{
    player_data? playerData;

    /// <summary>The first <c>player_data</c> row, kept once found; none while the table is empty.</summary>
    public player_data? GetPlayerData() => SingleRecord(ref playerData);

    public List<player_character_data> GetPlayerCharacterData() => Uncached<player_character_data>();
    public List<player_armor_data> GetPlayerArmorData() => Uncached<player_armor_data>();
    public List<player_soul_data> GetPlayerSoulData() => Uncached<player_soul_data>();
    public List<player_armor_soul_data> GetPlayerArmorSoulData() => Uncached<player_armor_soul_data>();
    public List<player_material_data> GetPlayerMaterialData() => Uncached<player_material_data>();
    public List<player_blueprint_data> GetPlayerBlueprintData() => Uncached<player_blueprint_data>();
    public List<player_common_item_data> GetPlayerCommonItemData() => Uncached<player_common_item_data>();
    public List<player_job_data> GetPlayerJobData() => Uncached<player_job_data>();
}
