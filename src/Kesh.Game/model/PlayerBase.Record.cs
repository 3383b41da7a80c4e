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
    /// Applies a player record as the server sends it (lenient: quoted numbers, "" as missing). A key
    /// the record leaves out keeps the local value: a partial record must not wipe energy or the
    /// selected team. A record that is not an object, holds a value that cannot be read, or an amount
    /// outside what the timers and counts take, changes nothing and gives the reason.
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
            int Int(string key, int local) => IsMissing(r, key) ? local : JsonRead.Int(r, key);
            string Text(string key, string local) => JsonRead.Text(r, key) ?? local;
            // What feeds the regeneration timers or a count must be a sane amount: 1e30 energy
            // overflows the timer's time span, a negative capacity breaks every "is it full" answer.
            float Stock(string key, float local) => IsMissing(r, key) ? local : InRange(key, JsonRead.Float(r, key), MaxStock);
            int Count(string key, int local, int max)
            {
                if (IsMissing(r, key)) return local;
                int value = JsonRead.Int(r, key);
                if (value < 0 || value > max) throw OutOfRange(key, value, max);
                return value;
            }

            int exp = Int("exp", (int)Math.Min(this.exp, int.MaxValue));
            if (exp < 0) throw new FormatException("\"exp\" should not be negative");
            int team = IsMissing(r, "team") ? selectingTeam + 1 : JsonRead.Int(r, "team");
            if (team < 1 || team > TeamCount) team = 1;
            // The stored icon is -2 for "none", which the record spells -1.
            int icon = IsMissing(r, "character_icon") ? (character_icon == -2 ? -1 : character_icon) : JsonRead.Int(r, "character_icon");
            bool done = IsMissing(r, "tutorialdone") ? tutorialDone : JsonRead.Int(r, "tutorialdone") == 1;
            int energyMaxBefore = energyMax;
            UpdateCoreData(Int("player_id", playerId), Text("player_code", playerCode), Text("name", name),
                Int("rank", level), exp, team, 0, 0, 0, Stock("energy", energy), Count("max_energy", energyMaxBefore, MaxStock),
                Stock("sp", sp), Count("max_sp", spMax, MaxStock), Count("max_m_inventory", inventoryMaterialCapacity, MaxCapacity),
                Count("max_s_inventory", inventorySoulCapacity, MaxCapacity), Count("max_g_inventory", inventoryArmorCapacity, MaxCapacity),
                Count("max_sw_inventory", inventorySubweaponCapacity, MaxCapacity), Count("max_fd", friendMax, MaxCapacity),
                Int("last_mission", currentMission), Int("last_missionstage", currMissionStage), Int("illustrationCharId", illustrationTeamIdx),
                0, icon, done, Count("abysslvl", abyssLvl, MaxCapacity), Count("abyssfail", abyssFail, MaxCapacity));
        }
        catch (FormatException e)
        {
            error = "player record: " + e.Message;
            return false;
        }
        error = null;
        return true;
    }

    /// <summary>
    /// The most energy or SP, and the highest maximum of either, that a record may give: far above
    /// any rank's, and low enough that every regeneration timer fits a time span.
    /// </summary>
    public const int MaxStock = 999_999;

    /// <summary>The highest inventory or friend capacity, abyss level or abyss failure count a record may give.</summary>
    public const int MaxCapacity = 999_999;

    static float InRange(string key, float value, int max)
    {
        // Written so that a value that is not a number fails it too.
        if (!(value >= 0 && value <= max)) throw OutOfRange(key, value, max);
        return value;
    }

    static FormatException OutOfRange(string key, float value, int max)
        => new("\"" + key + "\" " + value.ToString(System.Globalization.CultureInfo.InvariantCulture)
            + " is outside 0 to " + max.ToString(System.Globalization.CultureInfo.InvariantCulture));

    static bool IsMissing(JsonObject r, string key)
        => JsonRead.Member(r, key) is not { } v
            || (v is JsonValue value && value.GetValueKind() is System.Text.Json.JsonValueKind.Null)
            || v.ToJsonString() == "\"\"";
}
