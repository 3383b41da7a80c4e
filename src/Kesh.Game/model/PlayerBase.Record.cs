using System.Text.Json.Nodes;

namespace Kesh.Model;

// The server's player record and how it lands in the profile.
public sealed partial class PlayerBase
{
    /// <summary>
    /// Applies the server's player record. The job, job level, job exp and gear arguments are not
    /// kept (the team-list answer carries them). The rank is overwritten by the row of the exp, and
    /// the record's energy maximum wins over the row's.
    /// </summary>
    public void UpdateCoreData(int playerID, string playerCode, string name, int rank, int exp, int team, int jobID, int joblevel,
        int jobexp, float energy, int maxEnergy, float sp, int maxSP, int maxMateriallInventory, int maxSoulInventory,
        int maxGearInventory, int maxSubweaponInventory, int maxFriend, int missionID, int missionStageIdx, int illustrationTeamIdx,
        int gear, int character_icon, bool tutorialDone, int abyssLevel, int abyssFail)
    {
        level = rank;
        playerId = playerID;
        this.name = name;
        this.playerCode = playerCode;
        Exp = (uint)exp;
        selectingTeam = team - 1;
        this.energy = energy;
        energyMax = maxEnergy;
        this.sp = sp;
        spMax = maxSP;
        inventoryMaterialCapacity = maxMateriallInventory;
        inventorySoulCapacity = maxSoulInventory;
        inventoryArmorCapacity = maxGearInventory;
        inventorySubweaponCapacity = maxSubweaponInventory;
        this.character_icon = character_icon == -1 ? -2 : character_icon;
        currentMission = missionID;
        currMissionStage = missionStageIdx;
        this.illustrationTeamIdx = illustrationTeamIdx;
        friendMax = maxFriend;
        this.tutorialDone = tutorialDone;
        SystemConfig.playerCode = playerCode;
        abyssLvl = abyssLevel;
        this.abyssFail = abyssFail;
        UpdateTimer();
    }

    /// <summary>
    /// Applies a player record as the server sends it (lenient: quoted numbers, missing keys read 0).
    /// A record that is not an object or holds a value that cannot be read changes nothing and
    /// gives the reason.
    /// </summary>
    public bool UpdateCoreData(JsonNode? record, out string? error)
    {
        if (record is not JsonObject r)
        {
            error = "player record: not an object";
            return false;
        }
        try
        {
            int exp = JsonRead.Int(r, "exp");
            if (exp < 0) throw new FormatException("\"exp\" should not be negative");
            int team = JsonRead.Int(r, "team");
            if (team < 1 || team > TeamCount) team = 1;
            UpdateCoreData(JsonRead.Int(r, "player_id"), JsonRead.Text(r, "player_code") ?? "", JsonRead.Text(r, "name") ?? "",
                JsonRead.Int(r, "rank"), exp, team, 0, 0, 0, JsonRead.Float(r, "energy"), JsonRead.Int(r, "max_energy"),
                JsonRead.Float(r, "sp"), JsonRead.Int(r, "max_sp"), JsonRead.Int(r, "max_m_inventory"), JsonRead.Int(r, "max_s_inventory"),
                JsonRead.Int(r, "max_g_inventory"), JsonRead.Int(r, "max_sw_inventory"), JsonRead.Int(r, "max_fd"),
                JsonRead.Int(r, "last_mission"), JsonRead.Int(r, "last_missionstage"), JsonRead.Int(r, "illustrationCharId"), 0,
                JsonRead.Int(r, "character_icon"), JsonRead.Int(r, "tutorialdone") == 1, JsonRead.Int(r, "abysslvl"),
                JsonRead.Int(r, "abyssfail"));
        }
        catch (FormatException e)
        {
            error = "player record: " + e.Message;
            return false;
        }
        error = null;
        return true;
    }
}
