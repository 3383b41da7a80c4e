using System.Collections;

namespace Kesh.Battle.Engine;

// The ways a battle ends as lost, and the way back into it after a paid resurrection. Each lost
// ending closes the battle once: the vote, the timer and a button may all decline at the same time.
public sealed partial class BattlePVPCtrl
{
    bool lostClosed;

    /// <summary>A lost battle gives no experience: every unit's experience is written back, so before and after are equal.</summary>
    public void Lose()
    {
        foreach (var unit in OwnUnits())
        {
            if (unit.isPlayer)
            {
                if (unit.jobData is { } job) job.Exp = job.Exp;
                if (unit.armorData is { } armor) armor.EXP = armor.EXP;
            }
            else unit.Exp = unit.Exp;
        }
    }

    /// <summary>A refused resurrection or a failed end of battle: the game-over screen without an offer, then out.</summary>
    public void LoseImmediately() => CloseLost(settleGuild: true, stopCamera: true);

    /// <summary>The player quit from the pause menu: as <see cref="LoseImmediately"/>, without the guild settlement.</summary>
    public void LoseImmediatelyNoReward()
    {
        quitByPlayer = !lostClosed;
        CloseLost(settleGuild: false, stopCamera: false);
    }

    bool quitByPlayer;

    /// <summary>Whether the player gave the battle up from the pause menu (before any other ending closed it).</summary>
    public bool QuitByPlayer => quitByPlayer;

    void CloseLost(bool settleGuild, bool stopCamera)
    {
        if (lostClosed) return;
        lostClosed = true;
        GameManager.instance?.SetTimeScale(Enum_TimeScaleType.Normal);
        isTotallyStopBattle = true;
        BattleEnded();
        if (stopCamera) screen.EnableCameraDrag(false);
        // The turn's countdown has nothing left to count, and would stand over the end panel.
        screen.HideTimer();
        StopAutoMode();
        Lose();
        if (settleGuild) SettleGuild();
        screen.BattleLose(false, static () => { });
        sendCharStatus(Enum_CharStatus.Quit);
        requestLose();
        if (IsCoOp)
        {
            leftRoomAtClose = true;
            PhotonManager.Current?.LeaveRoom();
        }
        StartCoroutine(LeaveAfter(screen.ShowGameOver(), won: false));
    }

    /// <summary>The resurrection offer is declined or ran out: the battle is lost for good; co-op players stay in their room.</summary>
    public void LoseCancelResurrection()
    {
        if (lostClosed) return;
        lostClosed = true;
        StopAutoMode();
        isTotallyStopBattle = true;
        BattleEnded();
        Lose();
        SettleGuild();
        requestLose();
        // The game-over screen is already up: the result screens go straight on.
        StartCoroutine(LeaveAfter(screen.ConfirmQuitBattle(), won: false));
    }

    // A co-op battle that has ended, however it ended, is no longer one to come back to: a game
    // started again after it must not offer to continue it.
    void BattleEnded()
    {
        if (!IsCoOp) return;
        SystemConfig.PVE_InBattle = 0;
        if (PhotonRaiseEventHandler.instance is { } events) events.battleEnded = true;
    }

    /// <summary>The resurrection offer ran out: declined, and the continue page closes.</summary>
    public void ResurrectionTimeUp()
    {
        LoseCancelResurrection();
        screen.CloseContinue();
        screen.HideTimer();
    }

    /// <summary>Leaves the scene at once, reporting nothing: the stage's end story when it has one, else the main menu.</summary>
    public void ImmediatelyLeaveBattle() => LeaveWonStage();

    /// <summary>The way out of a won stage, for every battle controller: its end story when it has one, else the main menu.</summary>
    public static void LeaveWonStage()
    {
        var gm = GameManager.instance;
        if (gm?.currMission is { stage: { } stages } mission && gm.currStage >= 0 && gm.currStage < stages.Count
            && stages[gm.currStage].endStory is { } story)
        {
            gm.EnterStory(mission, gm.currStage, story);
            return;
        }
        gm?.LoadNewScene(Enum_Scene.MainMenuUI);
    }

    /// <summary>The revived team has been placed: the bars come back and the battle goes on from a new turn.</summary>
    public void SettingFinishResurrection()
    {
        resurrectionPlacer = -1;
        GameManager.instance?.SetTimeScale(battleSelectedSpeed);
        screen.ShowATBBar(true);
        screen.ShowAllHPBar(true);
        screen.UpdateAllHPBarPosition();
        if (m_model is not { } model) return;
        screen.UpdateCharHPBar3D(model.GetCharacters(), true);
        screen.UpdateEnemyHPBar3D(model.GetEnemies(), true);
        UpdateATBSlot(model.ATBCoverRehearsal());
        BattlePVPSyncManager.instance?.SendAtbQueue(model.GetATBCharacters());
        updateCharStatus(model.GetCharacters());
        StartFlow(Enum_BattleFlow.StartTurn);
    }

    bool IsCoOp => BattlePVPSyncManager.instance?.status.style is Enum_BattleStyle.PVE or Enum_BattleStyle.PVP;

    // Leaving the room turns the shared status back to a solo one, while the pages after the loss
    // still belong to the co-op battle.
    bool leftRoomAtClose;

    /// <summary>Whether this is a battle of several players, also once a lost co-op battle has left its room.</summary>
    public bool IsCoOpBattle => IsCoOp || leftRoomAtClose;

    void SettleGuild()
    {
        if (m_model is { } model) guildCenter?.Settle(model.missionLevels, model.missionResult);
    }
}
