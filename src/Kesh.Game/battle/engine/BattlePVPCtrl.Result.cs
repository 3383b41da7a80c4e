using System.Collections;

namespace Kesh.Battle.Engine;

// The end of a battle as far as the flow needs it: the win request and the wait for its answer, the
// resurrection offer declined or timed out, and the way back to the main menu. Every wait here ends:
// a refused or failed request ends it as surely as an accepted one.
public sealed partial class BattlePVPCtrl
{
    /// <summary>The longest the result wait lasts when a request never answers at all.</summary>
    public const float ResultWaitSeconds = 60f;

    bool resurrectionDeclined;

    /// <summary>A lost battle gives no experience: the units' experience stays as it was.</summary>
    public void Lose() => KeshDebug.Log(KeshDebug.Enum_Owner.Common, "[Lose] no experience for a lost battle");

    /// <summary>The resurrection timer ran out: the offer is declined and the continue page closes.</summary>
    public void ResurrectionTimeUp()
    {
        LoseCancelResurrection();
        screen.CloseContinue();
        screen.HideTimer();
    }

    /// <summary>The resurrection offer is declined: the battle is lost for good and the player goes back to the main menu.</summary>
    public void LoseCancelResurrection()
    {
        // The vote, the timer and the button may all decline; the battle is left once.
        if (resurrectionDeclined) return;
        resurrectionDeclined = true;
        StopAutoMode();
        isTotallyStopBattle = true;
        m_battleWinState = Enum_RequestState.Failue;
        requestLose();
        StartCoroutine(LeaveAfter(screen.ShowGameOver()));
    }

    /// <summary>A paid resurrection, unless one is already being asked for.</summary>
    public void Resurrection()
    {
        if (resurrectStep == Enum_BattleResurrectionStep.RequestingServer) return;
        resurrectStep = Enum_BattleResurrectionStep.RequestingServer;
        sendResurrection();
    }

    /// <summary>Waits for the win request's answer, shows the result, then goes back to the main menu; a failed request goes back at once.</summary>
    public IEnumerator WaitingRequestBattleResult()
    {
        float giveUp = Time.realtimeSinceStartup + ResultWaitSeconds;
        while (m_battleWinState == Enum_RequestState.Requesting)
        {
            if (Time.realtimeSinceStartup > giveUp)
            {
                KeshDebug.LogError(KeshDebug.Enum_Owner.Server, "[WaitingRequestBattleResult] no answer to the win request");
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
        KeshDebug.LogError(KeshDebug.Enum_Owner.Server, "[WaitingRequestBattleResult] the win was not recorded; back to the main menu");
        GameManager.instance?.LoadNewScene(Enum_Scene.MainMenuUI);
    }

    IEnumerator LeaveAfter(IEnumerator screenRoutine)
    {
        yield return screenRoutine;
        GameManager.instance?.SetTimeScale(Enum_TimeScaleType.Normal);
        GameManager.instance?.LoadNewScene(Enum_Scene.MainMenuUI);
    }

    /// <summary>The reward answer: "false" is a refusal, anything else the rewards granted.</summary>
    public void GetReward(string result)
    {
        bool refused = result.Trim().Trim('"') == "false";
        KeshDebug.Log(KeshDebug.Enum_Owner.Server, "[GetReward] " + (refused ? "refused" : "granted"));
        m_battleWinState = refused ? Enum_RequestState.Failue : Enum_RequestState.Success;
    }

    /// <summary>The end-stage answer: a refusal fails the win; otherwise the rewards follow.</summary>
    public void EndBattleSuccess(string result)
    {
        KeshDebug.Log(KeshDebug.Enum_Owner.Server, "api [end_battle] return " + result);
        GetReward(result);
    }

    /// <summary>The end-stage request failed: the win was not recorded.</summary>
    public void EndBattleFailed()
    {
        KeshDebug.LogError(KeshDebug.Enum_Owner.Server, "api [end_battle] failed");
        m_battleWinState = Enum_RequestState.Failue;
    }

    void SendEndStage(int missionId, int stageId, int supporterId, int isSup, int isPve)
    {
        if (ServerManager.Instance is not { } server)
        {
            EndBattleFailed();
            return;
        }
        server.EndStage(missionId, stageId, supporterId, isSup, isPve, EndBattleSuccess, EndBattleFailed);
    }

    /// <summary>The solo win: mission, stage and the supporter's player id, 0 without one.</summary>
    public void RequestWin(int playerId, int missionId, int stageId) => SendEndStage(missionId, stageId, m_model?.supporter?.playerID ?? 0, 0, 0);

    /// <summary>The co-op win: no supporter; a member who is not the leader reports as a helper.</summary>
    public void RequestWinPVP(int playerId, int missionId, int stageId)
        => SendEndStage(missionId, stageId, 0, m_model?.charStatus.isLeader == true ? 0 : 1, 1);

    /// <summary>An abyss win cannot be reported yet, so the result wait ends as a failed request.</summary>
    public void RequestWinAbyss(int playerId, int missionId, int stageId) => EndBattleFailed();
}
