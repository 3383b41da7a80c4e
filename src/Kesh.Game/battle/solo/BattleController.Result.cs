using System.Collections;
using Kesh.Battle.Engine;
using Kesh.Battle.View;
using Kesh.Engine.UI;
using Flow = Kesh.Battle.Engine.BattlePVPCtrl.Enum_BattleFlow;

namespace Kesh.Battle.Solo;

// The end of the battle: the win waits for the server's record of it, a loss offers a paid
// resurrection, and every way ends on the result screen or back in the battle. Every wait here ends:
// a win whose report gets no answer offers to send it again or to leave, and a resurrection request
// that fails leaves the continue page open to try again or decline. After the result screens the
// battle is left as the live battle leaves it.
public sealed partial class BattleController
{
    // Where the end stands: a win reported, a fallen team offered a resurrection, a lost battle;
    // the turn flow's own steps are none of these.
    Flow endFlow = Flow.StartTurn;
    bool quitByPlayer;

    /// <summary>Whether the player gave the battle up from the pause menu.</summary>
    public bool QuitByPlayer => quitByPlayer;

    /// <summary>How the battle has ended for the player, in the live battle's words; none while it goes on.</summary>
    public BattleOutcome Outcome => BattleOutcome.Of(endFlow, isTotallyStopBattle, LiveState(model?.m_battleWinState), setupSucceeded, quitByPlayer);

    // The model's request state in the live battle's terms, value by value rather than by number.
    static BattlePVPCtrl.Enum_RequestState LiveState(BattleModel.Enum_RequestState? state) => state switch
    {
        BattleModel.Enum_RequestState.Requesting => BattlePVPCtrl.Enum_RequestState.Requesting,
        BattleModel.Enum_RequestState.Failue => BattlePVPCtrl.Enum_RequestState.Failue,
        BattleModel.Enum_RequestState.Success => BattlePVPCtrl.Enum_RequestState.Success,
        _ => BattlePVPCtrl.Enum_RequestState.None,
    };

    /// <summary>The resurrection fee in diamonds.</summary>
    public const int ResurrectionPrice = 50;

    /// <summary>Real seconds a win report may go unanswered before the player is asked to send it again or leave.</summary>
    public const float ResultWaitSeconds = 30f;

    /// <summary>The model's development path that skips the server: compiled into debug builds only, and on only with the debug switch.</summary>
#if DEBUG
    bool SkipServer => model is { skipServer: true } && GameCenter.Instance is { isDebug: true };
#else
    bool SkipServer => false;
#endif

    static void Red(string message) => KeshDebug.Log(KeshDebug.Enum_Owner.Common, Color.red, message);

    void ShowConnecting(bool show) => GlobalView.Current?.ShowConnectLoading(show);

    public void Win()
    {
        Red(">>>>>>>>>>>>>>>>>>>>> Win <<<<<<<<<<<<<<<<<<<<<<<<");
        GameManager.instance?.SetTimeScale(Enum_TimeScaleType.Normal);
        endFlow = Flow.Win;
        ShowConnecting(true);
        model?.Win();
        StartCoroutine(WaitingRequestBattleResult());
    }

    /// <summary>
    /// Waits for the model's win report: a record shows the win screen, a refusal ends the battle as
    /// lost, and no answer within <see cref="ResultWaitSeconds"/> asks the player to send it again or leave.
    /// </summary>
    public IEnumerator WaitingRequestBattleResult()
    {
        float giveUp = Time.realtimeSinceStartup + ResultWaitSeconds;
        while (model is { } m)
        {
            switch (m.m_battleWinState)
            {
                case BattleModel.Enum_RequestState.Failue:
                    LoseImmediately();
                    ShowConnecting(false);
                    yield break;
                case BattleModel.Enum_RequestState.Success:
                    ShowConnecting(false);
                    yield return LeaveAfter(view?.battleResult?.ShowMissionComplete(), won: true);
                    yield break;
            }
            if (Time.realtimeSinceStartup > giveUp)
            {
                KeshDebug.LogError(KeshDebug.Enum_Owner.Server, "[WaitingRequestBattleResult] no answer to the win report");
                ShowConnecting(false);
                OfferWinRetry();
                yield break;
            }
            yield return null;
        }
        ShowConnecting(false);
    }

    /// <summary>A win report that got no answer: send it again, or leave the battle as lost.</summary>
    void OfferWinRetry()
    {
        if (GlobalPopupView.Current is not { } popups)
        {
            LoseImmediately();
            return;
        }
        popups.ShowSmallPopup(LocalizationManager.GetTranslation("Popup/Global/Timeout",
            ("PLAYER_ID", SystemConfig.playerID.ToString(System.Globalization.CultureInfo.InvariantCulture))), Win, LoseImmediately);
    }

    public void LoseCanResurrection()
    {
        GameManager.instance?.SetTimeScale(Enum_TimeScaleType.Normal);
        endFlow = Flow.Resurrection;
        model?.Lose();
        view?.BattleLose(true, LoseCancelResurrection);
    }

    public void LoseCancelResurrection()
    {
        Red(">>>>>>>>>>>>>>>>>>>>> LoseCancelResurrection <<<<<<<<<<<<<<<<<<<<<<<<");
        isTotallyStopBattle = true;
        endFlow = Flow.Lose;
        model?.Lose();
        model?.UpdateGuildMission();
        LeaveThroughResult();
    }

    public void LoseImmediately()
    {
        Red(">>>>>>>>>>>>>>>>>>>>> LoseImmediately <<<<<<<<<<<<<<<<<<<<<<<<");
        GameManager.instance?.SetTimeScale(Enum_TimeScaleType.Normal);
        isTotallyStopBattle = true;
        endFlow = Flow.Lose;
        if (view?.cameraRotation is { } rig) rig._enabled = false;
        StopAutoMode();
        model?.Lose();
        model?.UpdateGuildMission();
        ShowLoss();
    }

    public void LoseImmediatelyNoReward()
    {
        Red(">>>>>>>>>>>>>>>>>>>>> LoseImmediatelyNoReward <<<<<<<<<<<<<<<<<<<<<<<<");
        GameManager.instance?.SetTimeScale(Enum_TimeScaleType.Normal);
        if (!isTotallyStopBattle) quitByPlayer = true;
        isTotallyStopBattle = true;
        endFlow = Flow.Lose;
        StopAutoMode();
        model?.Lose();
        ShowLoss();
    }

    // The game-over screen with no offer, then the hints page and the result rows, then away.
    void ShowLoss()
    {
        GlobalView.Current?.ShowBattleMask(false);
        StartCoroutine(LeaveAfter(view?.battleResult?.ShowGameOver(false, null), won: false));
    }

    // The game-over screen is already up: the hints page and the result rows, then away.
    void LeaveThroughResult() => StartCoroutine(LeaveAfter(view?.battleResult?.ConfirmQuitBattle(), won: false));

    /// <summary>After the result screens: a won stage's end story, else the main menu, as the live battle leaves.</summary>
    IEnumerator LeaveAfter(IEnumerator? screens, bool won)
    {
        if (screens is not null) yield return screens;
        GameManager.instance?.SetTimeScale(Enum_TimeScaleType.Normal);
        if (won) BattlePVPCtrl.LeaveWonStage();
        else GameManager.instance?.LoadNewScene(Enum_Scene.MainMenuUI);
    }

    /// <summary>The continue page's resurrect button: asks the server once; a second press while asking does nothing.</summary>
    public void Resurrection()
    {
        Red(">>>>>>>>>>>>>>>>>>>>>>>>>>>>>>>>Resurrection : " + resurrectStep);
        if (resurrectStep == Enum_BattleResurrectionStep.RequestingServer) return;
        resurrectStep = Enum_BattleResurrectionStep.RequestingServer;
        ShowConnecting(true);
        if (SkipServer)
        {
            ResurrectionResult(true, true);
            return;
        }
        if (model is { } m) m.endServer.BattleResurrection(m.stageData?.id ?? 0, m.m_StartBattleID, ResurrectionResult, ResurrectionFailed);
        else ResurrectionFailed();
    }

    /// <summary>The request never got an answer: the continue page stays, so the player can try again or decline.</summary>
    void ResurrectionFailed()
    {
        KeshDebug.LogError(KeshDebug.Enum_Owner.Server, "[Resurrection] the request failed; the continue page stays open");
        ShowConnecting(false);
        resurrectStep = Enum_BattleResurrectionStep.None;
    }

    public void ResurrectionResult(bool _isEnoughDiamond, bool _isEnoughContinueTime)
    {
        ShowConnecting(false);
        if (!(_isEnoughDiamond && _isEnoughContinueTime) || model is not { } m)
        {
            KeshDebug.Log(KeshDebug.Enum_Owner.Common, _isEnoughContinueTime ? "[ResurrectionResult] > Not Enough Diamond" : "[ResurrectionResult] > Lose");
            view?.treasurePreview?.Close();
            view?.battleResult?.treasurePreview?.Close();
            LoseImmediately();
            return;
        }
        if (!Player.UseDiamond(Enum_TypeOfFee.BattleResurrection, ResurrectionPrice) && SkipServer)
        {
            KeshDebug.Log(KeshDebug.Enum_Owner.Common, "[ResurrectionResult] > test, not enough diamond!");
            LoseImmediately();
            return;
        }
        if (AudioManager.instance is { } audio) audio.FadeInBGM(audio.FadeTime);
        endFlow = Flow.StartTurn;
        m.Resurrection();
        m.InitATBCharacter();
        view?.UpdateCharacterHP(m.characters, true);
        mapController?.ResurrectionChar(m.characters);
        view?.ShowAllHPBar(false);
        m.playerSetting = true;
        view?.ShowATBBar(false);
        StartCoroutine(OnSetting(m.characters.Cast<CharacterBase>().ToList(), SettingFinishResurrection));
        // The continue page closes and the game-over screen goes, as in the live battle.
        view?.battleResult?.ResurrectionSuccess();
        resurrectStep = Enum_BattleResurrectionStep.Finish;
        KeshDebug.Log(KeshDebug.Enum_Owner.Common, "[ResurrectionResult] > success!");
    }

    public void SettingFinishResurrection()
    {
        GameManager.instance?.SetTimeScale(Enum_TimeScaleType.BattleSelectedSpeed);
        view?.ShowATBBar(true);
        view?.ShowAllHPBar(true);
        UpdateAllHPBarPos();
        if (model is { } m)
        {
            view?.UpdateCharacterHP(m.characters, true);
            view?.UpdateEnemyHP(m.GetEnemies(), true);
        }
        StartCoroutine(ATBGotoNext(false));
    }
}
