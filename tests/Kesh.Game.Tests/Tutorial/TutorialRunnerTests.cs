/*
 * Checks how NextStage starts the stages of the walk-through and how finished ones are reported.
 * The scene's Recorder stands in for the stage scripts: it notes each routine started and lets
 * them end once EndAll is set. Completion is read in three places, the player's local list, the
 * saved step in SystemConfig and the requests caught by the scripted transport. The local marks
 * are there at once while the requests go out later, so tests pump frames before they count
 * requests.
 */
using Kesh.Game.Tests.Net;
using Kesh.Tutorial;
using static Kesh.Tutorial.Enum_UITutorial_Stage;

namespace Kesh.Game.Tests.Tutorial;

public sealed class TutorialRunnerTests
{
    /// <summary>
    /// Takes the stage number out of each request address, so "tutorialstage_id=34&amp;..." gives
    /// 34; the list follows the order in which the requests were caught.
    /// </summary>
    static List<int> Reports(TutorialScene s)
        => s.Script.Urls.Where(u => u.Contains("end_TutorialStage", StringComparison.Ordinal))
            .Select(u => int.Parse(u.Split("tutorialstage_id=")[1].Split('&')[0], System.Globalization.CultureInfo.InvariantCulture)).ToList();

    [Theory]
    [InlineData(0)]
    [InlineData(25)]
    [InlineData(999)]
    public void Zero_or_a_number_no_stage_has_only_becomes_the_current_stage(int value)
    {
        using var s = new TutorialScene();
        s.In(() => s.Tutorial.NextStage((Enum_UITutorial_Stage)value));
        s.Step();
        // The number is taken over as it is, even 25 or 999, but no routine starts, no mask rises
        // and nothing counts as completed.
        Assert.Equal(value, (int)s.In(() => s.Tutorial.currStage));
        Assert.False(s.In(() => s.Tutorial.IsMaskShown));
        Assert.Empty(s.Recorder.Started);
        Assert.Empty(s.In(() => Player.tutorialList.ToList()));
    }

    [Theory]
    [InlineData(ShowUpgradeCharacterPackage)]
    [InlineData(ShowBlueprintPackage)]
    [InlineData(ShowJobPackage)]
    public void An_offer_is_reported_the_moment_it_opens(Enum_UITutorial_Stage offer)
    {
        using var s = new TutorialScene();
        s.In(() => s.Tutorial.NextStage(offer));
        Assert.Equal(offer, s.In(() => s.Tutorial.currStage));
        Assert.True(s.In(() => Player.IsTutorialStageCompleted(offer)));
        Assert.Equal((int)offer, s.In(() => SystemConfig.tutStage));
        // The completion above is already set locally; the request needs frames to reach the
        // transport.
        TransportScript.PumpUntil(s.Game, () => Reports(s).Count == 1);
        Assert.Equal([(int)offer], Reports(s));
        // An offer has no stage routine, so its report comes from NextStage itself and not from a
        // script's end.
        Assert.Empty(s.Recorder.Started);
    }

    [Fact]
    public void The_saved_step_is_the_last_main_stage_reported_so_34_before_33_leaves_33()
    {
        using var s = new TutorialScene();
        s.In(() =>
        {
            s.Tutorial.NextStage(ShowBlueprintPackage);
            ServerManager.Instance!.EndTutorialStage(MapIntro);
            ServerManager.Instance!.EndTutorialStage(ShowBaseIntro);
        });
        // The saved step follows the order of the reports, not the size of the numbers: 1000, then
        // 34, then 33 leaves 33.
        Assert.Equal(33, s.In(() => SystemConfig.tutStage));
        // The requests travel side by side, so only which ones were sent is fixed, not their order on the wire.
        TransportScript.PumpUntil(s.Game, () => Reports(s).Count == 3);
        Assert.Equal([33, 34, 1000], Reports(s).Order());
    }

    [Fact]
    public void A_stage_started_again_while_its_routine_runs_gets_no_second_routine()
    {
        using var s = new TutorialScene();
        s.In(() => s.Tutorial.NextStage(CreateGear));
        s.Step();
        // CreateGear's routine is still running because EndAll is not set, so this call adds
        // nothing, while EquipGear below gets a routine of its own beside it.
        s.In(() => s.Tutorial.NextStage(CreateGear));
        s.In(() => s.Tutorial.NextStage(EquipGear));
        s.Step();
        Assert.Equal([CreateGear, EquipGear], s.Recorder.Started);

        s.Recorder.EndAll = true;
        s.Step();
        Assert.False(s.In(() => s.Tutorial.IsRunning(CreateGear)));
        // With the first routine ended the stage may start again, so the guard is about running
        // routines and not about stages seen before.
        s.In(() => s.Tutorial.NextStage(CreateGear));
        Assert.Equal([CreateGear, EquipGear, CreateGear], s.Recorder.Started);
    }

    [Theory]
    // the stage started first (0: none), whether the job introduction then runs
    [InlineData(0, true)]
    [InlineData(1000, false)]
    public void The_job_introduction_runs_only_on_a_screen_where_no_stage_started(int before, bool runs)
    {
        using var s = new TutorialScene();
        // No routine is left running, so what holds the introduction back is that a stage was
        // started earlier, not that one is still busy.
        s.Recorder.EndAll = true;
        if (before != 0) s.In(() => s.Tutorial.NextStage((Enum_UITutorial_Stage)before));
        s.In(() => s.Tutorial.NextStage(ShowJobIntro));
        Assert.Equal(runs, s.Recorder.Started.Contains(ShowJobIntro));
        // A refused introduction also leaves the current stage alone: after 1000 it is still 1000.
        Assert.Equal(runs ? ShowJobIntro : (Enum_UITutorial_Stage)before, s.In(() => s.Tutorial.currStage));
    }

    [Theory]
    [InlineData(GachaBlueprint, true)]
    [InlineData(GachaSoul, true)]
    [InlineData(CreateGear, false)]
    public void The_draw_stages_raise_the_mask_before_their_routine(Enum_UITutorial_Stage stage, bool mask)
    {
        using var s = new TutorialScene();
        s.In(() => s.Tutorial.NextStage(stage));
        // Read without stepping a frame, so for the draw stages the mask is already up when
        // NextStage returns.
        Assert.Equal(mask, s.In(() => s.Tutorial.IsMaskShown));
        Assert.Equal([stage], s.Recorder.Started);
    }

    [Theory]
    [InlineData(ShowBlackmarketUnlockMessage, false)]
    [InlineData(ShowOtherFeatureUnlockMessage, true)]
    public void An_unlock_message_is_reported_when_closed_and_the_last_one_ends_the_walk_through(Enum_UITutorial_Stage stage, bool ends)
    {
        using var s = new TutorialScene();
        s.In(() => s.Tutorial.NextStage(stage));
        // Four seconds let the message type to its end, and show that time alone neither closes
        // nor reports it.
        s.Game.Run(4);
        Assert.True(s.In(() => s.Tutorial.IsMaskShown));
        Assert.False(s.In(() => Player.IsTutorialStageCompleted(stage)));

        s.In(() => s.Game.World.EventSystem.PostClick(s.Tutorial.dialogueCtrl!.btnFinish!.gameObject));
        s.Step();
        // The press is posted, and two frames are given for it to be handled and for the waiting
        // stage to finish.
        s.Step();
        Assert.True(s.In(() => Player.IsTutorialStageCompleted(stage)));
        Assert.False(s.In(() => s.Tutorial.IsMaskShown));
        // Both messages complete their own stage, but just ShowOtherFeatureUnlockMessage sets the
        // flag that marks the whole walk-through as done.
        Assert.Equal(ends, s.In(() => Player.Data!.tutorialDone));
    }

    [Fact]
    public void A_stage_script_not_written_yet_leaves_nothing_on_screen_and_reports_nothing()
    {
        using var s = new TutorialScene();
        // Puts a stub in place of the recorder for the soul stages, which include GachaSoul.
        s.In(() => s.Tutorial.SetScript(TutorialStageTable.SoulScripts, new TutorialStubScript(TutorialStageTable.SoulScripts)));
        s.In(() => s.Tutorial.NextStage(GachaSoul));
        s.Step();
        // GachaSoul raises the mask before its routine, so the stub's end has to take it down
        // again or the player would be shut out of the screen.
        Assert.False(s.In(() => s.Tutorial.IsMaskShown));
        Assert.False(s.In(() => s.Tutorial.IsRunning(GachaSoul)));
        Assert.Empty(s.In(() => Player.tutorialList.ToList()));
    }
}
