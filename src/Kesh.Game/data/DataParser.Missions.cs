namespace Kesh.Data;

// The quest structure: locations, missions and their stages.
public static partial class DataParser
{
    /// <summary>Urgent missions arrive from the server, never from the master list.</summary>
    static bool IsUrgent(int missionType) =>
        missionType is (int)Enum_MissionType.UrgentQuest or (int)Enum_MissionType.UrgentQuestGroup;

    /// <summary>
    /// Reads every table the missions, their stages and maps are built from, building nothing: a
    /// table that cannot be read throws here as the build would. The rows stay cached for the build.
    /// </summary>
    /// <exception cref="DataServiceException">A table is missing or does not read.</exception>
    public static void ReadQuestTables() => GameManager.dbCenter.ReadQuestTables();

    /// <summary>Every active location in table order; none (with an error line) when there is none.</summary>
    public static List<MissionLocationData>? GetAllLocation()
    {
        var list = new List<MissionLocationData>();
        foreach (var row in GameManager.dbCenter.GetAllLocation())
            if (row.isactive && GetLocation(row.id) is { } place) list.Add(place);
        if (list.Count == 0)
        {
            KeshDebug.LogError(KeshDebug.Enum_Owner.System, "location list is null!");
            return null;
        }
        return list;
    }

    public static MissionLocationData? GetLocation(int id)
    {
        var row = GameManager.dbCenter.GetLocation(id);
        if (row is null)
        {
            KeshDebug.Log(KeshDebug.Enum_Owner.Server, "location id:[" + Dec(id) + "] is null!");
            return null;
        }
        return Guarded("location", id, () => BuildLocation(row));
    }

    static MissionLocationData BuildLocation(location row) =>
        new(row.id, row.name, row.prefab ?? "", row.isactive, row.unlock, row.remark ?? "", row.map_position,
            row.mission_enter_position, row.mission_exit_position, row.mission_scale, row.world_map_prefab ?? "");

    /// <summary>Every mission except the urgent kinds, in table order; none (with an error line) when there is none.</summary>
    public static List<MissionData>? GetAllMission()
    {
        var list = new List<MissionData>();
        foreach (var row in GameManager.dbCenter.GetAllMission())
            if (!IsUrgent(row.missiontype) && GetMission(row.id) is { } mission) list.Add(mission);
        if (list.Count == 0)
        {
            KeshDebug.LogError(KeshDebug.Enum_Owner.System, "mission list is null!");
            return null;
        }
        return list;
    }

    public static MissionData? GetMission(int id)
    {
        var db = GameManager.dbCenter;
        var row = db.GetMission(id);
        if (row is null)
        {
            KeshDebug.Log(KeshDebug.Enum_Owner.Server, "mission id:[" + Dec(id) + "] is null!");
            return null;
        }

        var place = GetLocation(row.location);

        // A reward that names an item which cannot be built leaves the mission without one.
        ItemBase? firstWin = row.fwrewarditemtype != 0 && row.fwrewarditem != 0
            ? GetItemData(row.fwrewarditem, row.fwrewarditemtype, row.fwrewardamount)
            : null;

        var stages = new List<MissionStageData>();
        foreach (int stageId in new[] { row.missionstage1, row.missionstage2, row.missionstage3, row.missionstage4, row.missionstage5 })
            if (stageId != 0 && GetMissionStage(stageId) is { } stage) stages.Add(stage);

        // The row's amount is not applied: a mission drop is one unit, and an item that cannot be built stays as none.
        var drops = db.GetMissionDropItem(id)
            .Select(d => new MissionData.RewardItem(d.id, GetItemData(d.itemId, d.itemtypeId, 1), d.israre, d.chance))
            .ToList();

        return new MissionData(row.id, row.name, place, (Enum_MissionType)row.missiontype, row.previousmission, firstWin, drops,
            row.startdate, row.enddate, stages, (Enum_MissionDisplay)row.displaytype);
    }

    public static MissionStageData? GetMissionStage(int id)
    {
        var row = GameManager.dbCenter.GetMissionStage(id);
        if (row is null)
        {
            KeshDebug.Log(KeshDebug.Enum_Owner.Server, "Mission stage id:[" + Dec(id) + "] is null!");
            return null;
        }
        return Guarded("missionstage", id, () => BuildStage(row));
    }

    static MissionStageData BuildStage(missionstage row)
    {
        var db = GameManager.dbCenter;
        int id = row.id;

        var startStory = row.startstoryid != 0 ? GameData.GetStoryData(row.startstoryid) : null;
        var endStory = row.endstoryid != 0 ? GameData.GetStoryData(row.endstoryid) : null;

        var maps = new List<Map>();
        foreach (int waveId in new[] { row.wave1, row.wave2, row.wave3, row.wave4, row.wave5 })
            if (GetMap(waveId) is { } map) maps.Add(map);
        var rareMap = row.rarewave != 0 ? GetMap(row.rarewave) : null;

        // Losses first, then wins: the first condition met decides the battle.
        var kinds = db.GetMissionWinLoseCondition();
        var conditions = new List<MissionStageData.ResultCondition>();
        foreach (var c in db.GetMissionLossCondition(id)) conditions.Add(Condition(c.missionwinlosscondId, c.id, false, c.value_a, c.value_b));
        foreach (var c in db.GetMissionWinCondition(id)) conditions.Add(Condition(c.missionwinlosscondId, c.id, true, c.value_a, c.value_b));

        // A required item that cannot be built is left out (its log line says which), never half-made.
        var items = new List<ItemBase>();
        foreach (var need in db.GetMissionStageItemReq(id))
            if (GetItemData(need.itemId, need.itemtypeId, need.amount) is { } item) items.Add(item);

        var team = db.GetMissionStageCharReq(id)
            .Select(c => new MissionStageData.CharInTeamCondition(c.characterId, c.inTeam, (Enum_Rarity)c.rarityId))
            .ToList();

        MissionStageData.SpecialStage? special = null;
        if (row.isSpecial)
        {
            special = new MissionStageData.SpecialStage
            {
                hasMainChar = row.hasMainChar,
                activeArmorEff = row.activeArmorEffect,
                specChar = SpecialCharacters(row.specialChar),
            };
        }

        return new MissionStageData(row.id, row.name, row.energy, row.sp, row.rpgain, (Enum_MissionStageType)row.stagetype,
            (Enum_MissionStageDifficulty)row.stagedifficulty, row.continuetime, row.timesperday, (Enum_MissionStagePeriod)row.period,
            startStory, endStory, row.remark, row.specialreq, maps, rareMap, row.rarewavereplace, row.rarewavechance, row.bgm,
            conditions, items, team, row.suggestedlvl, row.desc, special, row.event_score);

        // The text is the kind's translated name; a kind without a row gives an empty text.
        MissionStageData.ResultCondition Condition(int kind, int rowId, bool isWin, int valueA, int valueB) =>
            new((Enum_missionStageResultCondition)kind, rowId, isWin, valueA, valueB, kinds.Find(k => k.id == kind)?.name ?? "");
    }

    /// <summary>Entries "character id,level,subweapon id,forge stage" joined by "|"; empty or "null" in any letter case is none.</summary>
    static List<MissionStageData.SpecChar> SpecialCharacters(string? text)
    {
        var list = new List<MissionStageData.SpecChar>();
        if (string.IsNullOrEmpty(text) || text.Equals("null", StringComparison.OrdinalIgnoreCase)) return list;
        string what = "specialChar \"" + text + "\"";
        foreach (var entry in text.Split('|'))
        {
            var n = entry.Split(',');
            if (n.Length != 4) throw new FormatException(what + ": entry \"" + entry + "\" is not four numbers");
            list.Add(new MissionStageData.SpecChar
            {
                id = ParseInt(n[0], what),
                level = ParseInt(n[1], what),
                subweaponId = ParseInt(n[2], what),
                subweaponForgeStage = ParseInt(n[3], what),
            });
        }
        return list;
    }
}
