using System.Numerics;
using Kesh.MainUI;
using Kesh.Tutorial;
using static Kesh.Tutorial.Enum_UITutorial_Stage;

namespace Kesh.Game.Tests.Tutorial;

/// <summary>The job chapter of the walk-through on the real screens against the local server.</summary>
public sealed class JobChangeTests
{
    static Rect Rect(JobScene s, GameObject? go) => s.Game.In(() => go!.rectTransform!.WorldRect);

    /// <summary>Two screen rectangles that agree to a hundredth of a pixel.</summary>
    static void Same(Rect expected, Rect actual)
        => Assert.True(Vector2.Distance(expected.min, actual.min) < 0.01f && Vector2.Distance(expected.max, actual.max) < 0.01f, $"{expected} != {actual}");

    [Fact]
    public async Task Stage_60_opens_the_leaders_job_page_names_four_jobs_reports_on_its_last_line_and_leads_to_the_offer()
    {
        await using var s = await JobScene.StartAsync(12);
        int job = s.Game.In(() => Player.Data!.currJobID);
        s.Start(ChangeJob);
        Assert.Equal(s.T("Tutorial/Change Job/1"), s.Line);
        s.Finish();
        Assert.Equal(s.T("Tutorial/Change Job/2"), s.Line);
        s.Finish();
        s.Test.Run(2);
        Assert.Equal(Enum_Page.deck_edit_deck, s.Page);

        // The leader's slot is lit over the mask; the back key, which would leave the page, is off.
        var deck = s.Game.In(() => DeckController.Current!);
        var leader = s.Game.In(() => deck.deckSelectView!.mainCharBtn!);
        Assert.True(s.MaskShown);
        Same(Rect(s, leader.gameObject), Rect(s, s.Game.In(() => s.Tutorial.cloneObj)));
        s.Back();
        Assert.Equal(Enum_Page.deck_edit_deck, s.Page);
        Assert.False(s.QuitAsked);
        s.PressCopy();
        Assert.True(s.Game.In(() => leader.actionPanel!.activeInHierarchy));

        s.Test.Run(0.5);
        Same(Rect(s, leader.changeJobBtn!.gameObject), Rect(s, s.Game.In(() => s.Tutorial.cloneButtonObj)));
        s.PressCopy();
        s.Test.Run(1);
        Assert.Equal(Enum_Page.deck_jobdetail, s.Game.In(() => deck.currentViewType));

        // The rank stays lit beside the line while the arrow points at the job's specialised effects.
        var detail = s.Game.In(() => deck.characterDetailView!);
        Assert.Equal(s.T("Tutorial/Change Job/3"), s.Line);
        Assert.Equal(2, s.Game.In(() => s.Tutorial.blackMaskTfm!.childCount));
        var arrowOn = s.Game.In(() => s.Tutorial.arrowSignObj!.transform.parent!.gameObject);
        Same(Rect(s, detail.objJobSkillDetailGroup), Rect(s, arrowOn));
        s.Finish();
        // Closing the line clears both copies; only the next step's copy is left.
        s.Test.Run(0.5);
        Assert.Equal(1, s.Game.In(() => s.Tutorial.blackMaskTfm!.childCount));
        Same(Rect(s, detail.btnChangeJob!.gameObject), Rect(s, s.Game.In(() => s.Tutorial.cloneButtonObj)));
        s.PressCopy();
        var jobs = s.Game.In(() => deck.jobSelectView!);
        Assert.True(s.Game.In(() => jobs.gameObject.activeInHierarchy));
        Assert.Equal(s.T("Tutorial/Change Job/4"), s.Line);
        s.Finish();

        for (int i = 0; i < TutorialJobScript.JobsNamed; i++)
        {
            Assert.Equal(s.T("Tutorial/Change Job/" + (5 + i)), s.Line);
            // The lower-left place, pulled in so the whole box stays on screen.
            var box = s.Game.In(() => s.Tutorial.dialogueCtrl!.centerDialogueObj!.rectTransform!.anchoredPosition);
            Assert.True(box.X < 0 && box.Y < -123, box.ToString());
            // A new player owns the first two jobs; the jobs not owned yet are named without an arrow.
            var cell = s.Game.In(() => jobs.jobCells[i].gameObject);
            bool owned = i < 2;
            Assert.Equal(owned, s.Game.In(() => cell.activeInHierarchy));
            Assert.Equal(owned, s.Game.In(() => s.Tutorial.arrowSignObj!.activeInHierarchy));
            if (owned) Same(Rect(s, cell), Rect(s, s.Game.In(() => s.Tutorial.arrowSignObj!.transform.parent!.gameObject)));
            Assert.False(s.Completed(ChangeJob));
            s.Finish();
        }

        // Reported while the last line shows; the offer only once it is closed.
        Assert.Equal(s.T("Tutorial/Change Job/9"), s.Line);
        Assert.True(s.Completed(ChangeJob));
        Assert.False(s.Completed(ShowJobPackage));
        s.Finish();
        Assert.True(s.Completed(ShowJobPackage));
        Assert.False(s.Running(ChangeJob));
        Assert.Equal(job, s.Game.In(() => Player.Data!.currJobID));
        var stored = s.ServerStages();
        Assert.Contains(ChangeJob, stored);
        Assert.Contains(ShowJobPackage, stored);
    }

    [Fact]
    public async Task A_press_whose_page_does_not_open_ends_the_step_unreported_and_gives_the_back_key_back()
    {
        await using var s = await JobScene.StartAsync(12);
        s.Start(ChangeJob);
        s.Finish();
        s.Finish();
        s.Test.Run(2);
        s.PressCopy();
        s.Test.Run(0.5);
        // The job feature closes before the press: the leader's job button warns instead of opening the page.
        s.Game.In(() => Player.Data!.completeStage.Remove(12));
        s.PressCopy();
        s.Test.Run(TutorialJobScript.PageOpenSeconds + 0.5);

        Assert.False(s.MaskShown);
        Assert.False(s.Running(ChangeJob));
        Assert.Equal(0, s.Game.In(() => s.Tutorial.blackMaskTfm!.childCount));
        Assert.False(s.Completed(ChangeJob));
        Assert.Equal(0, s.Sent("end_TutorialStage"));
        Assert.DoesNotContain(ChangeJob, s.ServerStages());

        // With the mask gone the key works again: it closes the warning, then steps back from the team page.
        Assert.NotNull(s.Game.In(() => UIPopupController.Current!.commonPopupView is { gameObject.activeSelf: true } ? "" : null));
        s.Back();
        Assert.Null(s.Game.In(() => UIPopupController.Current!.commonPopupView is { gameObject.activeSelf: true } ? "" : null));
        var before = s.Game.In(() => DeckController.Current!.currentViewType);
        s.Back();
        Assert.Equal(Enum_Page.deck_edit_deck, before);
        Assert.NotEqual(Enum_Page.deck_edit_deck, s.Game.In(() => DeckController.Current!.currentViewType));
    }

    [Fact]
    public async Task Stage_70_shows_its_line_on_the_world_map_and_reports_it_only_when_closed()
    {
        await using var s = await JobScene.StartAsync(13);
        s.Start(ShowTrainingMissionUnlockMessage);
        s.Test.Run(1);
        Assert.Equal(Enum_Page.map, s.Page);
        Assert.Equal(s.T("Tutorial/Show Training Mission Unlock Message/1"), s.Line);
        Assert.True(s.MaskShown);
        Assert.False(s.Completed(ShowTrainingMissionUnlockMessage));

        s.Finish();
        Assert.False(s.MaskShown);
        Assert.True(s.Completed(ShowTrainingMissionUnlockMessage));
        Assert.Contains(ShowTrainingMissionUnlockMessage, s.ServerStages());
    }

    [Fact]
    public async Task The_last_message_ends_the_walk_through_once_however_often_it_is_shown()
    {
        await using var s = await JobScene.StartAsync(18);
        s.Start(ShowOtherFeatureUnlockMessage);
        s.Start(ShowOtherFeatureUnlockMessage);
        Assert.Equal(s.T("Tutorial/Show Other Feature Unlock Message/1"), s.Line);
        s.Finish();
        Assert.True(s.Game.In(() => Player.Data!.tutorialDone));
        Assert.Equal(Enum_UITutorial_Stage.None, s.Game.In(Player.GetNextUITutorialStage));

        s.Start(ShowOtherFeatureUnlockMessage);
        s.Finish();
        Assert.False(s.MaskShown);
        Assert.Equal((1, 1), (s.Sent("end_Tutorial"), s.Sent("end_TutorialStage")));
        Assert.Contains(ShowOtherFeatureUnlockMessage, s.ServerStages());
        Assert.True(s.Game.In(() => Player.Data!.tutorialDone));
    }
}
