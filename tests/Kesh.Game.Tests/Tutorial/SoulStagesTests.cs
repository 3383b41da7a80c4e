using Kesh.MainUI;
using Kesh.Tutorial;
using static Kesh.Tutorial.Enum_UITutorial_Stage;

namespace Kesh.Game.Tests.Tutorial;

/// <summary>The soul chapter (stages 40 to 42) walked by pointer presses against the local server.</summary>
public sealed class SoulStagesTests
{
    // What the guide lights, stage by stage, by the copied object's name.
    static readonly string[] DrawCopies = ["Gacha", "Tab1", "singleDrawBtn"];
    static readonly string[] UpgradeCopies = ["TgSoul", "TgUpgrade", "item0", "MaterialIconCell", "item0", "ConfirmButton", "btnConfirm", "CommonPopupView", "LargePopupView"];
    static readonly string[] EquipCopies = ["btnEditDeck", "mainCharBtn", "soulEquipBtn", "MaterialInfoBtn0", "item0"];

    static List<string> Copies(SoulScene s) => s.Pressed.Where(p => p.StartsWith("copy:", StringComparison.Ordinal)).Select(p => p[5..].Split('/')[0]).ToList();

    static bool Ended(SoulScene s, Enum_UITutorial_Stage stage) => s.Reports.Contains((int)stage) && !s.Game.In(() => s.Tutorial.IsRunning(stage));

    [Fact]
    public async Task The_soul_chapter_walked_by_presses_reports_each_stage_and_sets_the_upgraded_soul_in_the_leaders_armor()
    {
        await using var s = await SoulScene.StartAsync();
        s.Game.In(() => PlayerPrefs.SetInt("FilterSoulJob3", 1));
        s.Start(GachaSoul);
        s.Walk(() => s.Reports.Contains(40) && s.Game.In(() => s.Tutorial.IsRunning(UpgradeSoul)));

        // Three grants, one after another, each soul kept under the code the server gave it.
        Assert.Equal(DrawCopies, Copies(s));
        Assert.Equal(3, s.Grants);
        var drawn = s.ServerSouls(4);
        Assert.Equal(3, drawn.Count);
        Assert.Equal(drawn, s.LocalSouls(4));

        s.Walk(() => Ended(s, UpgradeSoul));
        Assert.Equal([.. DrawCopies, .. UpgradeCopies], Copies(s));
        Assert.Equal(0, s.Game.In(() => PlayerPrefs.GetInt("FilterSoulJob3")));
        // One drawn soul was fed to another, which grew into the next stage's soul.
        Assert.Single(s.ServerSouls(4));
        Assert.Equal(s.ServerSouls(4), s.LocalSouls(4));
        var upgraded = Assert.Single(s.ServerSouls(5));
        Assert.Equal([upgraded], s.LocalSouls(5));

        s.Walk(() => Ended(s, EquipSoul) && !s.Mask);
        Assert.Equal([.. DrawCopies, .. UpgradeCopies, .. EquipCopies], Copies(s));
        Assert.Equal([40, 41, 42], s.Reports);
        Assert.Equal(upgraded, s.Store("SELECT id FROM player_souls WHERE player_id = $p AND equiped = 1"));
        Assert.Equal(Enum_UITutorial_Stage.None, s.Game.In(Player.GetNextUITutorialStage));
        s.Settle(1);
        Assert.True(s.Game.In(() => UIController.Current!.panels[(int)Enum_Panel.Quest] is { activeSelf: true }), "the map is open");
    }

    [Theory]
    [InlineData("{\"id\":812}", 812)]
    [InlineData("{\"id\":\"812\"}", 812)]
    [InlineData("812", null)]
    [InlineData("{\"id\":0}", null)]
    [InlineData("{\"id\":8.5}", null)]
    [InlineData("{\"code\":812}", null)]
    [InlineData("<html>", null)]
    [InlineData("", null)]
    public void A_grant_answer_gives_the_soul_code_only_as_a_whole_positive_id(string answer, int? code)
        => Assert.Equal(code, TutorialSoulScript.SoulCode(answer));

    /// <summary>The draw's grants made outside the draw, as stage 40 makes them; pumped until reported.</summary>
    static void Grant(SoulScene s)
    {
        int reported = s.Reports.Count(r => r == 40);
        s.Game.In(() => TutorialSoulScript.GrantDrawnSouls());
        s.Game.PumpUntil(() => s.Reports.Count(r => r == 40) > reported || s.Game.FailureLines.Count > 0);
        s.Settle();
    }

    [Theory]
    // the stage, the copy whose press finds the server refusing, what the server lost meanwhile
    [InlineData(UpgradeSoul, "copy:CommonPopupView", "UPDATE players SET coin = 0 WHERE id = $p")]
    [InlineData(EquipSoul, "copy:item0", "DELETE FROM player_souls WHERE player_id = $p")]
    public async Task A_refused_upgrade_or_equip_ends_the_step_with_the_mask_gone_and_the_stage_unreported(Enum_UITutorial_Stage stage, string press, string loss)
    {
        await using var s = await SoulScene.StartAsync();
        Grant(s);
        // The stages before it in the chapter are done.
        s.Game.In(() => Player.tutorialList.AddRange(new[] { GachaSoul, UpgradeSoul, EquipSoul }[..(stage - GachaSoul)]));
        s.Start(stage);
        bool lost = false;
        s.Walk(() => lost && !s.Game.In(() => s.Tutorial.IsRunning(stage)), beforePress: name =>
        {
            if (!name.StartsWith(press, StringComparison.Ordinal) || lost) return;
            s.Store(loss);
            lost = true;
        });

        Assert.False(s.Mask);
        Assert.DoesNotContain((int)stage, s.Reports);
        Assert.False(s.Game.In(() => Player.IsTutorialStageCompleted(stage)));
        Assert.Equal(stage, s.Game.In(Player.GetNextUITutorialStage));
        Assert.NotEmpty(s.Game.FailureLines);
    }

    [Fact]
    public async Task The_soul_draw_run_again_before_its_report_arrived_adds_no_soul_and_ends_reported()
    {
        await using var s = await SoulScene.StartAsync();
        Grant(s);
        var drawn = s.ServerSouls(4);
        // The report never reached the server and the game was started again.
        s.Store("DELETE FROM player_tutorial_stages WHERE player_id = $p AND stage = 40");
        s.Game.In(() => Player.tutorialList.Remove(GachaSoul));

        Grant(s);
        Assert.Equal(6, s.Grants);
        Assert.Equal(drawn, s.ServerSouls(4));
        Assert.Equal(drawn, s.LocalSouls(4));
        Assert.Equal([40, 40], s.Reports);
        Assert.Empty(s.Game.FailureLines);
    }

    [Fact]
    public async Task A_refused_soul_grant_stops_the_draw_unreported_behind_the_error_popup()
    {
        await using var s = await SoulScene.StartAsync();
        // Every grant was given and the souls are gone: the server has nothing to answer with.
        s.Store("INSERT INTO player_tutorial_grants (player_id, stage, item_type, item_id, given) VALUES ($p, 40, 3, 4, 3)");
        s.Start(GachaSoul);
        s.Walk(() => s.Game.In(() => GlobalPopupView.Current!.smallPopupView!.gameObject.activeInHierarchy));
        s.Settle(1);

        Assert.Equal(1, s.Grants);
        Assert.Empty(s.LocalSouls(4));
        Assert.DoesNotContain(40, s.Reports);
        Assert.False(s.Game.In(() => Player.IsTutorialStageCompleted(GachaSoul)));
    }
}
