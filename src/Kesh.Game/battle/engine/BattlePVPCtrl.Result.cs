using System.Collections;
using System.Globalization;

namespace Kesh.Battle.Engine;

// The end of a won battle: the win report, then the drop and experience reports, the rewards applied
// to the player's own state, and the wait for it all. Every wait here ends: a refused or failed
// request ends it as surely as an accepted one, and a failed end turns the win into a loss.
public sealed partial class BattlePVPCtrl
{
    /// <summary>The longest the result wait lasts when a request never answers at all.</summary>
    public const float ResultWaitSeconds = 60f;

    /// <summary>The server calls of a battle's end; the game's server client unless a test puts another here.</summary>
    public IEndServer endServer = new ServerEnd();

    /// <summary>The calls the end of a battle makes; each reaches exactly one of its two continuations.</summary>
    public interface IEndServer
    {
        void EndStage(int missionID, int stageID, int supporterID, int isSup, int isPve, Action<string> onSuccess, Action failed);
        void EndAybssBattle(int level, bool success, Action<string> onSuccess, Action failed);
        void SendBattleReward(string playerId, IReadOnlyList<Treasure> treasures, Action<string> onSuccess, Action failed);
        void SendBattleExp(int rp, int jobExp, int gearExp, int charExp, IReadOnlyList<Character> characters);
        void BattleResurrection(int missionStageID, int startBattleID, Action<bool, bool> onSuccess, Action failed);
        void AbyssBattleResurrection(string startBattleID, Action<bool, bool> onSuccess, Action failed);
        void UpdateDailyMissionEnemyKill(IReadOnlyDictionary<int, int> kills);
        /// <summary>Reports the co-op lesson as seen.</summary>
        void EndCoOpLesson();
    }

    /// <summary>The game's server client; with none (no start-up ran) every call fails at once.</summary>
    public sealed class ServerEnd : IEndServer
    {
        static ServerManager? S => ServerManager.Instance;

        public void EndStage(int missionID, int stageID, int supporterID, int isSup, int isPve, Action<string> onSuccess, Action failed)
        {
            if (S is { } s) s.EndStage(missionID, stageID, supporterID, isSup, isPve, onSuccess, failed);
            else failed();
        }

        public void EndAybssBattle(int level, bool success, Action<string> onSuccess, Action failed)
        {
            if (S is { } s) s.EndAybssBattle(level, success, onSuccess, failed);
            else failed();
        }

        public void SendBattleReward(string playerId, IReadOnlyList<Treasure> treasures, Action<string> onSuccess, Action failed)
        {
            if (S is { } s) s.SendBattleReward(playerId, treasures, onSuccess, failed);
            else failed();
        }

        public void SendBattleExp(int rp, int jobExp, int gearExp, int charExp, IReadOnlyList<Character> characters)
            => S?.SendBattleExp(rp, jobExp, gearExp, charExp, characters);

        public void BattleResurrection(int missionStageID, int startBattleID, Action<bool, bool> onSuccess, Action failed)
        {
            if (S is { } s) s.BattleResurrection(missionStageID, startBattleID, onSuccess, failed);
            else failed();
        }

        public void AbyssBattleResurrection(string startBattleID, Action<bool, bool> onSuccess, Action failed)
        {
            if (S is { } s) s.AbyssBattleResurrection(startBattleID, onSuccess, failed);
            else failed();
        }

        public void UpdateDailyMissionEnemyKill(IReadOnlyDictionary<int, int> kills) => S?.UpdateDailyMissionEnemyKill(kills);
        public void EndCoOpLesson() => S?.EndTutorialStage(Kesh.Tutorial.Enum_UITutorial_Stage.ShowPVEIntro);
    }

    static bool Refused(string? result) => BattleRewards.Refused(result);

    static string PlayerIdText => Player.OwnId.ToString(CultureInfo.InvariantCulture);

    int AbyssLevel => GameManager.instance?.aybssStageData?.level ?? 0;

    /// <summary>
    /// Waits for the end requests' outcome: a recorded win shows the result screens; a win the server
    /// refused, or whose reports failed or went unanswered, is still a win and is not drawn as a
    /// defeat: the end panel says it was not recorded, and its way back leaves the battle.
    /// </summary>
    public IEnumerator WaitingRequestBattleResult()
    {
        yield return null;
        float giveUp = Time.realtimeSinceStartup + ResultWaitSeconds;
        while (m_battleWinState == Enum_RequestState.Requesting)
        {
            if (Time.realtimeSinceStartup > giveUp)
            {
                KeshDebug.LogError(KeshDebug.Enum_Owner.Server, "[WaitingRequestBattleResult] no answer to the end of the battle");
                m_battleWinState = Enum_RequestState.Failue;
                break;
            }
            yield return null;
        }
        screen.ShowConnectLoading(false);
        if (m_battleWinState == Enum_RequestState.Success)
        {
            yield return LeaveAfter(screen.ShowMissionComplete());
            yield break;
        }
        KeshDebug.LogError(KeshDebug.Enum_Owner.Server, "[WaitingRequestBattleResult] the win was not recorded");
        CloseUnrecordedWin();
    }

    // No game-over screen and no hints for a team that did not fall; no experience is shown gained,
    // as none was recorded, and the player stays where a won battle leaves him.
    void CloseUnrecordedWin()
    {
        if (lostClosed) return;
        lostClosed = true;
        GameManager.instance?.SetTimeScale(Enum_TimeScaleType.Normal);
        isTotallyStopBattle = true;
        StopAutoMode();
        Lose();
        SettleGuild();
        StartCoroutine(LeaveAfter(screen.ShowWinNotRecorded(), won: false));
    }

    /// <summary>After the result screens: the stage's end story after a win, else the main menu.</summary>
    IEnumerator LeaveAfter(IEnumerator screenRoutine, bool won = true)
    {
        yield return screenRoutine;
        // The co-op lesson counts as seen once its battle reached a result, won or lost; a player who
        // quits it halfway meets it again at the next visit of the co-op lobby.
        if (m_model?.battleStatus.mode == Enum_BattleMode.PVE_Tutorial && !quitByPlayer)
            endServer.EndCoOpLesson();
        GameManager.instance?.SetTimeScale(Enum_TimeScaleType.Normal);
        var gm = GameManager.instance;
        // A won abyss battle has no story to play; a lost co-op one goes back to the co-op lobby.
        if (won && m_model?.battleStatus.mode != Enum_BattleMode.Abyss) ImmediatelyLeaveBattle();
        else
        {
            if (!won && IsCoOp && gm is not null) gm.afterBattlePage = Enum_Page.pve_lobby;
            gm?.LoadNewScene(Enum_Scene.MainMenuUI);
        }
    }

    /// <summary>The solo win: mission, stage and the supporter's player id, 0 without one.</summary>
    public void RequestWin(int playerId, int missionId, int stageId)
        => endServer.EndStage(missionId, stageId, m_model?.supporter?.playerID ?? 0, 0, 0, EndBattleSuccess, EndBattleFailed);

    /// <summary>The co-op win: no supporter; a member who is not the room's leader reports as a helper.</summary>
    public void RequestWinPVP(int playerId, int missionId, int stageId)
        => endServer.EndStage(missionId, stageId, 0, m_model?.charStatus.isLeader == true ? 0 : 1, 1, EndBattleSuccess, EndBattleFailed);

    /// <summary>The abyss win goes by the abyss level; the arguments are not used.</summary>
    public void RequestWinAbyss(int playerId, int missionId, int stageId)
        => endServer.EndAybssBattle(AbyssLevel, true, EndBattleSuccess, EndBattleFailed);

    /// <summary>The abyss loss is reported; its answer changes nothing.</summary>
    public void RequestLoseAbyss()
        => endServer.EndAybssBattle(AbyssLevel, false, static _ => { }, static () => KeshDebug.LogError(KeshDebug.Enum_Owner.Server, "[RequestLoseAbyss] failed"));

    // A request that never reached the server, or whose answer could not be read, ends the wait too.
    public void EndBattleFailed()
    {
        KeshDebug.LogError(KeshDebug.Enum_Owner.Server, "[EndBattle] request failed");
        if (m_battleWinState == Enum_RequestState.Requesting) m_battleWinState = Enum_RequestState.Failue;
    }

    /// <summary>The win report's answer: a refusal fails the win; otherwise the drops are reported and the experience beside them.</summary>
    public void EndBattleSuccess(string result)
    {
        KeshDebug.Log(KeshDebug.Enum_Owner.Server, "api [end_battle] return " + result);
        if (Refused(result))
        {
            screen.ShowPopup(LocalizationManager.GetTranslation("Popup/Global/Mission_End_Fail"));
            m_battleWinState = Enum_RequestState.Failue;
            return;
        }
        var model = m_model;
        var record = model?.missionResult ?? new MissionResult();
        // An abyss win's rewards are the level's, granted by the end answer itself: it has no drops to
        // report, and the server keeps no drop report for it.
        if (model?.battleStatus.mode == Enum_BattleMode.Abyss) GetReward(result);
        else endServer.SendBattleReward(PlayerIdText, record.GetDroppedTreasures(true, true, true), GetReward, EndBattleFailed);
        sendReward(record.RankExpWithBonus, record.ExpWithBonus, record.ExpWithBonus, record.ExpWithBonus);
        // The kills were made whatever becomes of the drop report: the daily missions count them.
        if (model is not null) SendDailyMissionRequest(model.missionLevels, record);
    }

    /// <summary>The experience report of a solo battle: every unit but the leader, whose share is the job and armor's.</summary>
    public void SendReward(int rp, int jobExp, int gearExp, int charExp)
        => endServer.SendBattleExp(rp, jobExp, gearExp, charExp, OwnUnits().Where(c => !c.isPlayer).ToList());

    /// <summary>A special stage gives the units no experience, so none is reported.</summary>
    public void SendRewardSpecialStage(int rp, int jobExp, int gearExp, int charExp)
        => endServer.SendBattleExp(rp, jobExp, gearExp, charExp, []);

    /// <summary>Each co-op client reports for its own player: the leader his job and armor, a member his own units.</summary>
    public void SendRewardPVP(int rp, int jobExp, int gearExp, int charExp)
    {
        var own = m_model?.charStatus;
        if (own?.isLeader == true)
        {
            endServer.SendBattleExp(rp, charExp, charExp, 0, []);
            return;
        }
        int battleId = own?.battleId ?? -1;
        endServer.SendBattleExp(rp, 0, 0, charExp, OwnUnits().Where(c => !c.isPlayer && c.BattleId == battleId).ToList());
    }

    List<Character> OwnUnits() => m_model?.GetCharacters() ?? [];

    /// <summary>The drop report's answer: a refusal fails the win; otherwise the rewards go to the player's own state.</summary>
    public void GetReward(string result)
    {
        if (Refused(result))
        {
            KeshDebug.Log(KeshDebug.Enum_Owner.Server, "[GetReward] refused");
            m_battleWinState = Enum_RequestState.Failue;
            return;
        }
        var model = m_model;
        var record = model?.missionResult ?? new MissionResult();
        record.missionComplete = true;
        if (model is not null) guildCenter?.Settle(model.missionLevels, record);
        BattleRewards.ApplyExperience(OwnUnits(), record, model?.stageData?.specialStage is not null);
        m_battleWinState = Enum_RequestState.Success;
    }

    /// <summary>Fallen enemies of every wave, counted by enemy id in order of first appearance; nothing without daily missions.</summary>
    public void SendDailyMissionRequest(IReadOnlyList<IMissionLevel> waves, MissionResult record)
    {
        if (Player.Instance.achievementDailyList.Count == 0) return;
        var kills = new Dictionary<int, int>();
        var order = new List<int>();
        foreach (var wave in waves)
            foreach (var enemy in wave.enemies)
            {
                if (enemy.HP >= 1) continue;
                if (kills.TryAdd(enemy.ID, 1)) order.Add(enemy.ID);
                else kills[enemy.ID]++;
            }
        if (order.Count == 0) return;
        var ordered = new OrderedDictionary<int, int>();
        foreach (int id in order) ordered.Add(id, kills[id]);
        endServer.UpdateDailyMissionEnemyKill(ordered);
    }
}
