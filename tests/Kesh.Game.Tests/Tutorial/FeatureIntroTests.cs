/*
 * Tests the introductions of stages 1000 to 1004, which start when a feature's screen is first
 * opened. Open turns a stage number into the page switch that triggers it, and OwnNpc finds the
 * screen's own NPC where the test checks one. The tests then walk the guide's lines through
 * IntroScene and compare the mask, the completion flag and the reports sent. They also cover a
 * numbered stage that blocks the start, and a step that times out unreported.
 */
using Kesh.MainUI;
using Kesh.Shop;
using Kesh.Tutorial;

namespace Kesh.Game.Tests.Tutorial;

public sealed class FeatureIntroTests
{
    // Opens the screen whose first opening starts the introduction.
    internal static void Open(IntroScene s, int stage)
    {
        switch (stage)
        {
            case 1000: s.Switch(Enum_Page.deck_menu); break;
            case 1001: s.Switch(Enum_Page.deck_jobdetail); break;
            // Opening the list is not enough for this stage: the detail of the first owned
            // character is shown too, so the inventory must not be empty.
            case 1002:
                s.Switch(Enum_Page.deck_character_list);
                s.Game.In(() => DeckController.Current!.ShowCharacterDetail(Player.Inventory.characters[0]));
                s.Test.Run(1);
                break;
            case 1003: s.Switch(Enum_Page.blackmarket_menu); break;
            case 1004: s.Switch(Enum_Page.other_menu); break;
        }
    }

    /// <summary>
    /// A null result makes the caller skip its NPC checks.
    /// </summary>
    static GameObject? OwnNpc(IntroScene s, int stage) => s.Game.In(() => stage switch
    {
        1000 => DeckController.Current!.npcAnim!.gameObject,
        1003 => BlackMarketView.Current!.npc,
        _ => null,
    });

    /// <summary>
    /// The digit string also sets the number of lines: "0011110" means seven, with the pointer up
    /// on the third to the sixth.
    /// </summary>
    [Theory]
    // stage, its term, which of its lines point at a control (1), whether it is reported while its last line is still up
    [InlineData(1000, "Show Base Intro", "0111111", false)]
    [InlineData(1001, "Show Job Intro", "01111", true)]
    [InlineData(1002, "Show Character Intro", "0111", true)]
    [InlineData(1003, "Show Blackmarket Intro", "0011110", false)]
    [InlineData(1004, "Show Others Intro", "01", true)]
    public async Task A_feature_introduction_runs_once_when_its_screen_first_opens_and_reports_its_own_stage(int stage, string term, string pointed, bool reportedOnShow)
    {
        await using var s = await IntroScene.StartAsync();
        var intro = (Enum_UITutorial_Stage)stage;
        Open(s, stage);
        s.Test.Run(2);
        Assert.True(s.Mask, "the introduction darkens the screen");
        var npc = OwnNpc(s, stage);
        if (npc is not null) Assert.False(s.Game.In(() => npc.activeSelf), "the screen's own NPC stands aside for its copy");

        int lines = pointed.Length;
        var shown = new List<string>();
        var pointing = "";
        for (int i = 1; i <= lines; i++)
        {
            shown.Add(s.ShowLine());
            pointing += s.Game.In(() => s.Tutorial.arrowSignObj!.activeInHierarchy) ? "1" : "0";
            // The last line stays open after the loop, so the completion flag can be read while it
            // is still up.
            if (i < lines) s.CloseLine();
        }
        Assert.Equal(pointed, pointing);
        // For stage 1001 the flag must already be set here; for stage 1000 it must still be unset
        // until the line closes.
        Assert.True(reportedOnShow == s.Game.In(() => Player.IsTutorialStageCompleted(intro)), string.Join("\n", shown) + "\n" + string.Join("\n", s.Test.Log.Where(l => l.Contains("Tutorial", StringComparison.Ordinal))));
        s.CloseLine();
        // The expected texts are looked up by key, such as Tutorial/Show Job Intro/1 to 5 for
        // stage 1001.
        Assert.Equal(s.Game.In(() => Enumerable.Range(1, lines).Select(n => IntroScene.T($"Tutorial/{term}/{n}")).ToList()), shown);

        Assert.False(s.Mask);
        Assert.False(s.Game.In(() => s.Tutorial.IsRunning(intro)));
        Assert.Equal(0, s.Game.In(() => s.Tutorial.blackMaskTfm!.childCount));
        if (npc is not null) Assert.True(s.Game.In(() => npc.activeSelf), "the screen's own NPC is back");
        // One exact entry proves a single report, whether it was sent on show or on close.
        Assert.Equal([stage], s.Reports);

        // A second opening starts nothing.
        s.Switch(Enum_Page.main);
        // The main page comes in between, so this is a real page change and not a switch to the
        // page already open.
        Open(s, stage);
        s.Test.Run(2);
        Assert.False(s.Mask);
        Assert.Equal([stage], s.Reports);
        Assert.Contains(stage, await s.ServerStages());
    }

    [Fact]
    public async Task The_deck_menu_starts_no_introduction_while_a_numbered_stage_is_due()
    {
        await using var s = await IntroScene.StartAsync();
        s.Game.In(() =>
        {
            // Both values are set before the page switch, because opening the page is what would
            // start the introduction.
            Player.Data!.tutorialDone = false;
            Player.Data.currMissionStage = 3;
        });
        s.Switch(Enum_Page.deck_menu);
        Assert.False(s.Mask);
        Assert.False(s.Game.In(() => s.Tutorial.IsRunning(Enum_UITutorial_Stage.ShowBaseIntro)));
        Assert.Empty(s.Reports);
    }

    [Fact]
    public async Task An_introduction_left_unanswered_ends_unreported_with_the_screens_own_npc_back()
    {
        await using var s = await IntroScene.StartAsync();
        Open(s, 1003);
        s.Test.Run(2);
        // Closing the first line puts the introduction midway, so the wait below times out a later
        // step.
        s.CloseLine();
        Assert.True(s.Mask);

        // Runs one second past the step limit, in coarse quarter-second frames to keep the number
        // of steps low.
        s.Test.Run(TutorialMainUIController.StepTimeoutSeconds + 1, frame: 0.25);
        Assert.False(s.Mask);
        Assert.Equal(0, s.Game.In(() => s.Tutorial.blackMaskTfm!.childCount));
        Assert.True(s.Game.In(() => OwnNpc(s, 1003)!.activeSelf));
        Assert.False(s.Game.In(() => Player.IsTutorialStageCompleted(Enum_UITutorial_Stage.ShowBlackmarketIntro)));
        Assert.Empty(s.Reports);

        // Unreported, it runs again the next time the market opens.
        s.Switch(Enum_Page.main);
        Open(s, 1003);
        s.Test.Run(2);
        Assert.True(s.Mask);
    }
}
