namespace Kesh.Battle.Engine;

// The player side of solo, special-stage and tutorial battles: the supporter and the characters with
// their battle ids, HP, AP and leader.
public sealed partial class BattlePVPModel
{
    /// <summary>The main character and at most three team members.</summary>
    public const int SoloTeamMax = 4;

    /// <summary>
    /// The mission's supporter serves this one battle and is cleared from the mission. True when the
    /// battle has a supporter; without one the status keeps its previous supporter record.
    /// </summary>
    public bool InitSupporter()
    {
        supporter = missiondata?.supporter;
        if (missiondata is not null)
        {
            m_StartBattleID = missiondata.startBattleID;
            missiondata.supporter = null;
        }
        KeshDebug.Log(KeshDebug.Enum_Owner.DevA, supporter?.ToString() ?? "supporter is null");
#if DEBUG
        // A development aid only: never compiled into a release, never switched from downloaded data.
        if (supporter is null && useDefaultSupporter && GameCenter.Instance is { isDebug: true })
        {
            KeshDebug.Log(KeshDebug.Enum_Owner.DevA, "use default supporter");
            supporter = new BattleSupporter(defaultSupporterID, "DEV-0093", "Default supporter", 1, 2, 1, 7, 1, -1, GameCenter.GetCurrentDT());
        }
#endif
        if (supporter is null) return false;
        battleStatus.blueSupporter = new Supporter
        {
            id = supporter.playerID,
            armorId = supporter.armorID,
            jobId = supporter.jobID,
            code = supporter.playerCode,
            name = supporter.name,
            rank = supporter.rank,
            jobLv = supporter.jobLv,
            character_icon = supporter.character_icon,
            lastUpdate = DateTime.SpecifyKind(supporter.RecentOnlineDate, DateTimeKind.Utc),
        };
        return true;
    }

    /// <summary>Solo and abyss: the main character, then the selected team's members, up to four in all.</summary>
    public bool InitCharacter()
    {
        isBattleTutorial = false;
        var ids = new List<int> { 0 };
        ids.AddRange(Player.Data?.currTeam ?? []);
        for (int p = 0; p < ids.Count && p < SoloTeamMax; p++)
        {
            Character? c;
            if (p == 0)
            {
                c = DataParser.GetLeader();
                if (c is not null) c.ArmorDurability = c.ArmorDurabilityMax;
            }
            else
            {
                if (ids[p] == 0) continue;
                var owned = Player.Instance.GetCharacter(ids[p]);
                c = owned?.CloneNormal() ?? DataParser.GetCharacter(ids[p]);
                if (owned?.subweaponData is { } worn && DataParser.GetSubweaponData(worn.id) is { } fresh)
                {
                    fresh.UpdatePlayerData(worn.code, worn.forgeLevel, worn.uncap, worn.locked, worn.equipped, worn.effectValue ?? [], worn.grade, []);
                    if (c is not null) c.subweaponData = fresh;
                }
            }
            if (c is null) continue;
            m_blueSideChar.Add(c);
            c.Supporter = supporter;
            c.Leader = m_blueSideChar[0];
            c.BattleId = battleIdCount++;
            Ready(c);
        }
        return true;
    }

    /// <summary>The tutorial's one character: battle id 0 without advancing the count, so the first enemy shares it.</summary>
    public bool InitCharacter(Character _tutorialMainChar)
    {
        isBattleTutorial = true;
        _tutorialMainChar.ArmorDurability = _tutorialMainChar.ArmorDurabilityMax;
        m_blueSideChar.Add(_tutorialMainChar);
        _tutorialMainChar.Leader = m_blueSideChar[0];
        _tutorialMainChar.BattleId = 0;
        Ready(_tutorialMainChar);
        return true;
    }

    /// <summary>A special stage's fixed party: optionally the main character as leader and three more, else four without leader.</summary>
    public bool InitCharacterDemo()
    {
        isBattleTutorial = false;
        m_blueSideChar = new List<CharacterBase>();
        var special = stageData?.specialStage ?? new MissionStageData.SpecialStage { hasMainChar = false };
        Character? leader = null;
        int count = SoloTeamMax;
        if (special.hasMainChar)
        {
            leader = DataParser.GetLeader();
            if (leader is not null)
            {
                leader.ArmorDurability = leader.ArmorDurabilityMax;
                m_blueSideChar.Add(leader);
            }
            count = SoloTeamMax - 1;
        }
        foreach (var entry in special.specChar.Take(count))
        {
            if (DataParser.GetCharacter(entry.id) is not { } c) continue;
            c.Uncap = c.UncapMax;
            if (Kesh.ExpCenter.EXPCenter.Instance.GetCharacterExp(entry.level) is { } row) c.Exp = (uint)Math.Max(0, row.m_expTotal - row.m_expNext);
            if (entry.subweaponId > 0 && DataParser.GetSubweaponData(entry.subweaponId) is { } sub)
            {
                sub.uncap = sub.uncapMax;
                sub.forgeLevel = entry.subweaponForgeStage;
                sub.effectValue = new List<float>(sub.effectValueMax);
                c.subweaponData = sub;
            }
            m_blueSideChar.Add(c);
        }
        foreach (var c in m_blueSideChar)
        {
            c.BattleId = battleIdCount++;
            c.Supporter = supporter;
            c.Leader = leader;
            Ready(c);
            if (c is Character ch) ch.activeArmorEff = special.activeArmorEff;
        }
        return true;
    }

    static void Ready(CharacterBase c)
    {
        c.HP = c.HPMaxBattle;
        c.APMax = APCap;
        if (c is Character ch) c.AP = ch.APBase;
        c.Avatar = c.ID;
    }
}
