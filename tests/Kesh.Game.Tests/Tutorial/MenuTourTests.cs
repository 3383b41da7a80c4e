using Kesh.Tutorial;
using static Kesh.Tutorial.Enum_UITutorial_Stage;

namespace Kesh.Game.Tests.Tutorial;

/// <summary>
/// The menu group of the walk-through (stages 20 to 23 and the offer 24) on the real main scene
/// against the local server, pressed through the copies on the mask as a player would.
/// </summary>
public sealed class MenuTourTests
{
    // What the player presses from the first line of stage 20 to the last line of stage 23: the
    // guide's finish button or the copy of the real control.
    static readonly string[] Walk =
    [
        // 20: two lines, then one line for each of four top-bar buttons.
        "FinishButton", "FinishButton", "FinishButton", "FinishButton", "FinishButton", "FinishButton",
        // 21: missions button, beginner tab, the reward's claim, a line, the reward popup's confirm.
        "Achievement", "tgBeginnerMission", "btnGet", "FinishButton", "button_confirm",
        // 22: a line, the deck, its character list, enhance, a character, add material, a soul,
        // the list's confirm, the page's confirm, the confirmation popup's confirm, a line.
        "FinishButton", "Deck", "btnCharacterList", "TgUpgrade", "item*", "btnAdd", "item0", "ConfirmButton", "btnConfirm", "ConfirmButton", "FinishButton",
        // 23: the picture's close button, a line.
        "CloseButton", "FinishButton",
    ];

    static bool Matches(string expected, string pressed)
        => expected.EndsWith('*') ? pressed.StartsWith(expected[..^1], StringComparison.Ordinal) : pressed == expected;

    [Theory]
    [InlineData("en")]
    [InlineData("zh")]
    [InlineData("zh-CN")]
    public async Task A_new_player_presses_through_the_menu_group_to_the_beginner_offer_and_the_server_stores_each_stage(string language)
    {
        await using var s = await MenuTourScene.StartAsync(language);
        var pointedAt = new List<string>();
        for (int i = 0; i < Walk.Length; i++)
        {
            if (i is >= 2 and < 6)
            {
                // The four top-bar buttons are only pointed at: a press on the copy does nothing.
                s.Until(() => s.Tutorial.cloneObj is not null && s.Tutorial.dialogueCtrl!.btnFinish!.gameObject.activeInHierarchy);
                var copy = s.In(() => s.Tutorial.cloneObj!);
                pointedAt.Add(s.In(() => copy.name));
                s.Press(s.In(() => copy.rectTransform!.WorldRect.center));
                Assert.True(s.In(() => EngineObject.IsAlive(copy) && s.Tutorial.dialogueCtrl!.btnFinish!.gameObject.activeInHierarchy), "the step stays");
            }
            string pressed = s.PressNext();
            Assert.True(Matches(Walk[i], pressed), $"press {i}: expected {Walk[i]}, pressed {pressed}");
        }
        Assert.Equal(["Chat", "Mail", "Setting", "DailyLogin"], pointedAt);
        Assert.True(s.HintsOverTexts.Count == 0, string.Join("\n", s.HintsOverTexts));
        Assert.True(s.LessonFaults.Count == 0, string.Join("\n", s.LessonFaults));

        s.Until(() => s.Tutorial.currStage == ShowUpgradeCharacterPackage);
        Assert.False(s.MaskShown);
        Assert.True(s.In(() => Player.Instance.achievementBeginnerRewardList.GetValueOrDefault(TutorialMenuScript.RewardAchievementId)));
        Assert.Contains(s.In(() => Player.Inventory.characters.Select(c => c.Exp).ToList()), exp => exp > 0);
        foreach (var stage in new[] { MenuIntro, GetMissionReward, UpgradeCharater, ShowGameFlow })
            Assert.False(s.In(() => s.Tutorial.IsRunning(stage)), stage + " still runs");
        Assert.Equal(24, s.In(() => SystemConfig.tutStage));
        Assert.Equal([10, 11, 12, 20, 21, 22, 23, 24], s.StoredStages());
    }

    [Theory]
    // presses before the one whose request fails, the stage it belongs to, whether the press sends nothing at all
    [InlineData(8, GetMissionReward, false)]
    [InlineData(8, GetMissionReward, true)]
    [InlineData(20, UpgradeCharater, false)]
    public async Task A_claim_or_upgrade_that_fails_or_is_never_sent_ends_its_step_with_the_mask_gone_and_the_stage_unreported(
        int before, Enum_UITutorial_Stage stage, bool unsent)
    {
        await using var s = await MenuTourScene.StartAsync();
        for (int i = 0; i < before; i++) Assert.True(Matches(Walk[i], s.PressNext()), "press " + i);
        s.Until(() => s.Tutorial.cloneButtonObj is { activeInHierarchy: true });
        var exp = s.In(() => Player.Inventory.characters.Select(c => c.Exp).ToList());
        bool rewarded = s.In(() => Player.Instance.achievementBeginnerRewardList.GetValueOrDefault(TutorialMenuScript.RewardAchievementId));
        int saved = s.In(() => SystemConfig.tutStage);

        if (unsent)
            s.In(() => Kesh.Social.AchievementController.Current!.beginnerMissionView!.cellNewBList[TutorialMenuScript.RewardAchievementId].btnGet!.onClick.RemoveAllListeners());
        else await s.StopServerAsync();
        Assert.True(Matches(Walk[before], s.PressNext()));
        s.Until(() => !s.MaskShown && !s.Tutorial.IsRunning(stage));

        Assert.False(s.In(() => Player.IsTutorialStageCompleted(stage)));
        Assert.Equal(saved, s.In(() => SystemConfig.tutStage));
        Assert.Equal(0, s.In(() => s.Tutorial.blackMaskTfm!.childCount));
        Assert.Equal(rewarded, s.In(() => Player.Instance.achievementBeginnerRewardList.GetValueOrDefault(TutorialMenuScript.RewardAchievementId)));
        Assert.Equal(exp, s.In(() => Player.Inventory.characters.Select(c => c.Exp).ToList()));
    }
}
