using System.Collections;
using Kesh.Battle.Engine;

namespace Kesh.Battle.Solo.Tutorial;

// The step script: one routine per step over Enum_MainState. A step that chains starts its successor
// as a fresh routine in the frame it ends, so the steps with nothing to do pass on in that same frame.
public sealed partial class BattleTutorialControl
{
    // Seconds GotoWave2 lets the last turn of the first wave settle before it loads the second.
    const float WaveSettleSeconds = 1f;
    // Real seconds the last fade may take before the battle is left without it.
    const float FadeOutBoundSeconds = 5f;

    /// <summary>Runs one step and, with <paramref name="_autoNext"/>, chains to the steps after it.</summary>
    public IEnumerator PlayTutorial(Enum_MainState _state, bool _autoNext)
    {
        KeshDebug.Log(KeshDebug.Enum_Owner.Common, Color.green, "state:" + _state);
        m_markState = _state;
        stepsRun.Add(_state);
        switch (_state)
        {
            case Enum_MainState.Loading:
                GlobalView.Current?.ShowSceneLoading(true, false);
                yield return StarWaitForGameManager();
                if (!initFailed && beforeInit is not null) yield return beforeInit();
                break;
            case Enum_MainState.InitBattle:
                InitBattle();
                if (initFailed) yield break;
                SendRequestStart();
                GlobalView.Current?.ShowSceneLoading(false, false);
                break;
            case Enum_MainState.PlayStartCam:
                yield return PlayStartMapCam();
                for (int i = 0; i <= 2; i++) yield return ShowPlayerLine(i);
                yield return FinishStartMapCam();
                finishStartCam = true;
                break;
            case Enum_MainState.PlayerSetting:
                yield return PlayerSetting();
                yield return PlayerSetting2();
                yield return PlayerSetting3();
                break;
            case Enum_MainState.StartBattle:
                yield return StartBattle(firstWave);
                firstWave = false;
                gotoNextWave = false;
                break;
            case Enum_MainState.StartTurn:
                yield return ATBGotoNext(false);
                break;
            case Enum_MainState.HPAPRageBar:
                yield return ShowHPAPRageBarHints();
                break;
            case Enum_MainState.NormalAttack:
                SetTargetGates(false);
                yield return ShowNormalAttackHints();
                SetTargetGates(true);
                yield return ShowNormalWrongAttackHints();
                break;
            case Enum_MainState.SelectSkillTarget:
                yield return ShowSelectSkillTargetHints();
                break;
            case Enum_MainState.SelectSkill:
                yield return ShowSkillHints();
                break;
            case Enum_MainState.ShowQTE:
                yield return ShowAndStopQTE();
                yield return WaitingNextCharTurn();
                yield return ShowPlayerLine(3);
                yield return ShowPlayerLine(5);
                break;
            case Enum_MainState.SelectSubskill:
                SetTargetGates(false);
                yield return ShowSubskillHints();
                SetTargetGates(true);
                yield return ShowSelectTarget3D();
                SetTargetGates(false);
                yield return ClickOK();
                m_resetOHGI = ResetOHGI;
                break;
            case Enum_MainState.FreeStyle:
                while (!SecondWaveReached())
                {
                    if (battleComplete) yield break;
                    yield return null;
                }
                yield return ShowPlayerLine(7);
                break;
            case Enum_MainState.GotoWave2:
                KeshDebug.Log(KeshDebug.Enum_Owner.System, Color.blue, "GotoWave2 - 1");
                if (model is { } m) m.atbGotoNext = AttackFinish;
                yield return new WaitForSeconds(WaveSettleSeconds);
                while (!SecondWaveReached())
                {
                    if (battleComplete) yield break;
                    yield return null;
                }
                if (model?.GetCharacter(0) is { } leader) leader.Rage = leader.RageMax;
                yield return PlayTutorial(Enum_MainState.StartBattle, false);
                yield return PlayTutorial(Enum_MainState.StartTurn, false);
                // The ultimate lesson needs the player's turn. Enemies faster than the team act first;
                // the hook holds the flow after each of their turns, so the script passes it on itself.
                pass = false;
                while (model is { } wave && wave.BattlePhase != Enum_BattlePhase.PlayerTurn)
                {
                    if (battleComplete) yield break;
                    if (pass)
                    {
                        pass = false;
                        StartCoroutine(ATBGotoNext(true));
                    }
                    yield return null;
                }
                yield return ShowPlayerLine(8);
                yield return ShowPlayerLine(9);
                yield return ShowDialog(FirstEnemyName(), msg[10], null);
                yield return ShowPlayerLine(11);
                break;
            case Enum_MainState.UseUlt:
                yield return ShowUltHints();
                yield return ClickOK();
                break;
            case Enum_MainState.BossLastAttack:
                if (model is { } boss) boss.atbGotoNext = AttackFinish;
                EngineLog.Log("BossLastAttack");
                pass = false;
                while (!pass)
                {
                    if (battleComplete) yield break;
                    yield return null;
                }
                EngineLog.Log("BossLastAttack passed");
                if (model is { } resumed) resumed.atbGotoNext = ATBGotoNext;
                StartCoroutine(ATBGotoNext(true));
                // The player fights on until the model reports the end, which starts MissionComplete.
                _autoNext = false;
                break;
            case Enum_MainState.MissionComplete:
                SendRequestEnd();
                GameManager.instance?.SetTimeScale(Enum_TimeScaleType.Normal);
                // A lesson still waiting gives way in this frame and resets the hints; the fade comes after.
                yield return null;
                // A win is told before the fade; a loss is not shown as a mission complete.
                if (battleWon) yield return ShowMissionComplete();
                pass = false;
                tutView?.ShowFadeOut(m_defaultPassCb);
                float giveUp = Time.realtimeSinceStartup + FadeOutBoundSeconds;
                while (!pass && Time.realtimeSinceStartup < giveUp) yield return null;
                if (!pass) KeshDebug.LogWarning(KeshDebug.Enum_Owner.Common, "[BattleTutorialControl] the fade-out never reported its end; the battle is left anyway");
                tutView?.Reset();
                break;
            case Enum_MainState.Finish:
                Finish();
                break;
        }
        // Once the battle is over only its own last steps run; a lesson still waiting stops here.
        if (_autoNext && _state != Enum_MainState.Finish && !initFailed && (!battleComplete || _state >= Enum_MainState.MissionComplete))
            StartCoroutine(PlayTutorial(_state + 1, true));
    }

    void SetTargetGates(bool open) => canTouchSelectSkillTarget = enableSelectTarget = open;

    bool SecondWaveReached() => model is { CurrentMissionLevel: 1 } && gotoNextWave;

    /// <summary>
    /// The last step: the player's own team back, the tutorial reported, then the end story or the main
    /// menu. A story the game data does not hold would leave the scene standing: the main menu loads instead.
    /// </summary>
    void Finish()
    {
        tutModel?.Revert();
        Kesh.Analytics.UserEventManager.Instance?.Tutorial(Kesh.Analytics.Enum_TutorialStage.tut_4_battle_end, "", "");
        var manager = GameManager.instance;
        if (manager?.currMission is { } mission && mission.stage is { } stages && manager.currStage >= 0 && manager.currStage < stages.Count
            && stages[manager.currStage].endStory is { } story && GameData.GetStoryData(story.id) is not null)
        {
            manager.EnterStory(mission, manager.currStage, story);
            return;
        }
        EndStage();
    }

    /// <summary>The battle is over, won or lost: both end the same way, a win with its mission-complete panel first.</summary>
    public void BattleComplete(bool won = false)
    {
        if (battleComplete) return;
        battleComplete = true;
        battleWon = won;
        StartCoroutine(PlayTutorial(Enum_MainState.MissionComplete, true));
    }
}
