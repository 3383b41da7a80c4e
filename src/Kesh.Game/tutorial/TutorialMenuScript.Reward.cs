using System.Collections;
using Kesh.MainUI;
using Dir = Kesh.Tutorial.TutorialMainUIController.Enum_Direction;
using Pos = Kesh.Tutorial.TutorialMainUIDialogueController.Enum_Position;

namespace Kesh.Tutorial;

// Stage 21: from the main page's missions button to the beginner list and one reward claimed.
public sealed partial class TutorialMenuScript
{
    static bool RewardReceived => Player.Instance.achievementBeginnerRewardList.TryGetValue(RewardAchievementId, out bool got) && got;

    IEnumerator GetMissionReward(TutorialMainUIController t)
    {
        var st = new TutorialStageState();
        t.ShowMask();
        yield return t.WaitMainPageButtonAnimation();

        var page = MainPageController.Current;
        if (!Shown(t, st, page?.btnAchievement, "the missions button")) yield break;
        var missions = page!.btnAchievement!;
        t.ShowDialogueClickHints(Line("Tutorial/Get Mission Reward/1", 1, 0), Dir.Left, missions.gameObject, missions, () =>
        {
            t.ResetView();
            st.isNext = true;
            // In the middle: at the top the box would cover the missions button beside the banners.
        }, null, Pos.Center);
        yield return t.WaitNext(st);
        if (st.aborted) yield break;
        yield return t.WaitUITransactionAnimation();

        var screen = AchievementController.Current;
        yield return Press(t, st, Dir.Left, screen?.tgBeginnerMission?.gameObject, screen?.tgBeginnerMission, "the beginner-mission tab");
        if (st.aborted) yield break;
        yield return TutorialMainUIController.WaitLaidOut();

        AchievementCell? cell = null;
        screen?.beginnerMissionView?.cellNewBList.TryGetValue(RewardAchievementId, out cell);
        yield return Press(t, st, Dir.Down, cell?.btnGet?.gameObject, cell?.btnGet, "the reward button of beginner mission " + RewardAchievementId);
        if (st.aborted) yield break;

        // The claim puts the connecting cover up as it goes out; without it nothing was sent and
        // nothing will answer.
        if (!Loading && !RewardReceived)
        {
            Log("stage 21: the reward press sent no claim");
            t.AbortStep(st);
            yield break;
        }
        yield return Until(t, st, () => !Loading || RewardReceived, "the claim's answer");
        if (st.aborted) yield break;
        if (!RewardReceived)
        {
            Log("stage 21: the claim was refused or failed");
            t.AbortStep(st);
            yield break;
        }
        ServerManager.Instance?.EndTutorialStage(Enum_UITutorial_Stage.GetMissionReward);
        yield return t.WaitServerLoading();
        yield return t.WaitPopupAnimation();

        t.ShowDialogue(Line("Tutorial/Get Mission Reward/2", 1, 0), () => st.isNext = true, Pos.Center);
        yield return t.WaitNext(st);
        if (st.aborted) yield break;

        void ToUpgrade()
        {
            UIController.Current?.SwitchPage(Enum_Page.main, 0, true);
            t.StartCoroutine(t.NextStageAfterIE(t.WaitUITransactionAnimation(), Enum_UITutorial_Stage.UpgradeCharater));
        }
        var popup = UIPopupController.Current?.largePopupView;
        if (popup is not { gameObject.activeInHierarchy: true })
        {
            // The reward is booked and the stage reported; a popup that never opened is no reason to stop here.
            Log("stage 21: the reward popup is not open");
            t.ResetView();
            ToUpgrade();
            yield break;
        }
        yield return Press(t, st, Dir.Left, popup.gameObject, popup.btnConfirm, "the reward popup's confirm", ToUpgrade);
    }
}
