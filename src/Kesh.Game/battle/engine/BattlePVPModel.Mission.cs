using System.Globalization;

namespace Kesh.Battle.Engine;

// Mission, stage and waves. Every draw of the set-up happens here, in one fixed order, so co-op
// peers that start from the same generator state roll the same treasures.
public sealed partial class BattlePVPModel
{
    /// <summary>Mission and stage of solo, special-stage and tutorial battles, from the game manager.</summary>
    public bool InitMission()
    {
        missiondata = null;
        stageData = null;
        var gm = GameManager.instance;
        if (gm?.currMission is not { } mission) return Fail("mission data is null, back to main page.");
        battleStatus.missionId = mission.id;
        KeshDebug.Log(KeshDebug.Enum_Owner.Common, "[BattleModel] load mission data : " + mission);
        KeshDebug.Log(KeshDebug.Enum_Owner.System, "selected stage index:" + D(gm.currStage));
        int count = mission.stage?.Count ?? 0;
        if (gm.currStage < 0 || gm.currStage >= count)
            return Fail("Selected mission [" + D(mission.id) + "] stage index[" + D(gm.currStage) + "] out of mission stage range[" + D(count) + "]! back to main page.");
        missiondata = mission;
        stageData = mission.stage![gm.currStage];
        battleStatus.stageId = stageData.id;
        return HasWaves();
    }

    /// <summary>Mission and stage of co-op battles, by the ids in the shared status.</summary>
    public bool InitMissionPVE()
    {
        missiondata = null;
        stageData = null;
        if (DataParser.GetMission(battleStatus.missionId) is not { } mission) return Fail("mission data is null, back to main page.");
        mission.startBattleID = battleStatus.startBattleId;
        KeshDebug.Log(KeshDebug.Enum_Owner.Common, "[BattleModel] load mission data : " + mission);
        KeshDebug.Log(KeshDebug.Enum_Owner.System, "selected stage index:" + D(battleStatus.stageId));
        if (mission.stage?.Find(s => s.id == battleStatus.stageId) is not { } stage)
            return Fail("Selected mission [" + D(mission.id) + "] not contain stage id[" + D(battleStatus.stageId) + "]! back to main page.");
        missiondata = mission;
        stageData = stage;
        return HasWaves();
    }

    /// <summary>The stage of an abyss battle; abyss battles have no mission.</summary>
    public bool InitAbyssMissionStage()
    {
        missiondata = null;
        stageData = GameManager.instance?.aybssMissionStageData;
        if (stageData is null) return Fail("Abyss data is null, back to main page.");
        KeshDebug.Log(KeshDebug.Enum_Owner.Common, "[BattleModel] load Abyss data id: " + D(stageData.id));
        return HasWaves();
    }

    bool HasWaves()
    {
        if (stageData!.maps is not { Count: > 0 }) return Fail("Wave empty! back to main page.");
        KeshDebug.Log(KeshDebug.Enum_Owner.System, "Stage win loss condition:(stage id:" + D(stageData.id) + ")");
        foreach (var c in stageData.resultConditions ?? [])
            KeshDebug.Log(KeshDebug.Enum_Owner.System, "\t:" + c.type + " | " + (c.isWin ? "win" : "loss"));
        return true;
    }

    static bool Fail(string message)
    {
        KeshDebug.LogError(KeshDebug.Enum_Owner.Server, message);
        return false;
    }

    /// <summary>Builds the waves with their battle ids and rolls every treasure of the battle once.</summary>
    public bool InitMap(out List<Treasure> treasures, out List<Treasure> armorTreasures, out List<Treasure> decoTreasures)
    {
        // These three draws only feed the log, but every peer makes them so the generators stay in step.
        for (int i = 0; i < 3; i++) KeshDebug.Log(KeshDebug.Enum_Owner.Common, "[InitMap] -> random " + D(SharedRandom.Range(1, 10000)));
        treasures = new();
        armorTreasures = new();
        decoTreasures = new();
        battleStatus.waveList = new();
        bool abyss = battleStatus.mode == Enum_BattleMode.Abyss;
        var maps = stageData?.maps ?? [];
        for (int position = 0; position < maps.Count; position++)
        {
            int w = position + 1;
            var map = maps[position] is { } entry ? (abyss ? entry : getMap(entry.Id)) : null;
            if (map is null)
            {
                KeshDebug.Log(KeshDebug.Enum_Owner.System, "[InitMap] -> stageData.maps [" + D(position) + "] is null!");
                continue;
            }
            if (!abyss) maps[position] = map;
            battleStatus.waveList.Add(map.Id);
            var enemies = map.GetEnemySequence();
            var bosses = enemies.Where(e => e.IsBoss).ToList();
            foreach (var e in enemies)
            {
                e.Leader = bosses;
                e.HP = e.HPMaxBattle;
                e.CheckSkillEnableConditionAtBattleStart();
            }
            var decos = map.GetDecorationDataSequence();
            missionLevels.Add(new MissionLevel { wave = w, enemies = enemies, map = map, decos = decos });
            foreach (var e in enemies)
            {
                e.Avatar = e.ID;
                e.BattleId = battleIdCount++;
                e.Leader = enemies.Where(b => b.IsBoss).ToList();
                if (abyss) continue;
                RollEnemyDrop(w, e, map, treasures);
                if (e.IsBoss) TreasureDrops.RollArmor(w, e, armorTreasures);
            }
            foreach (var d in decos)
            {
                d.battleId = battleIdCount++;
                d.hp = d.baseHp;
                if (missiondata is not null && !abyss) TreasureDrops.RollDecoration(w, d, missiondata, decoTreasures);
            }
        }
        return true;
    }

    static void RollEnemyDrop(int w, Enemy e, Map map, List<Treasure> into)
    {
        // The float is drawn and compared with 1.0 inclusive, so the weighted roll always follows.
        if (SharedRandom.value > 1f) return;
        TreasureDrops.RollEnemy(w, e, map, into);
    }

    static string D(int value) => value.ToString(CultureInfo.InvariantCulture);
}
