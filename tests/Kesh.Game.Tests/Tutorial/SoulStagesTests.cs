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
}
