/*
 * Checks that some main menu panels are built on first demand, and are built once. One test opens
 * such a panel through a page switch after the player data has already been announced; the other
 * reaches it through its controller's Current property before any switch. Both then search the
 * world's objects to make sure a single instance exists.
 */
using Kesh.MainUI;
using Kesh.Shop.Gacha;
using Kesh.Social;

namespace Kesh.Game.Tests.MainUI;

/// <summary>The main menu's panels a player may never open: built the first time they are asked for, as the others are.</summary>
public sealed class PanelBuildTests
{
    /// <summary>
    /// The panels expected to be still unbuilt after start-up; a panel that changes its time of
    /// building must be added or removed here.
    /// </summary>
    static readonly Enum_Panel[] FirstOpen = [Enum_Panel.Deck, Enum_Panel.Bar, Enum_Panel.Other, Enum_Panel.Guild, Enum_Panel.NoGuild, Enum_Panel.Achievement, Enum_Panel.Aybss];

    [Fact]
    public void A_panel_first_opened_after_the_player_data_is_built_then_once_and_shows_what_the_data_lit()
    {
        using var scene = new MainScene(() =>
        {
            Player.Data!.completeStage.Add(3);
            // A beginner mission reached and its reward not taken: the screen's beginner tab is marked.
            Player.Instance.achievementBeginnerList[1] = true;
            Player.Instance.achievementBeginnerRewardList[1] = false;
        });
        // The announcement goes out before the achievement panel exists, so the panel has to pick
        // up the player's state when it is built.
        scene.In(() => scene.Ui.InitPlayerDataFinish());
        // Except keeps the order of its first sequence, so both sides list the panels in enum
        // order and can be compared directly.
        Assert.Equal(Enum.GetValues<Enum_Panel>().Except(FirstOpen), scene.In(() => Enum.GetValues<Enum_Panel>().Where(p => scene.Ui.panels[(int)p] is not null).ToList()));

        scene.Switch(Enum_Page.achievement_beginner);
        scene.Game.Run(1);
        var screen = scene.In(() => AchievementController.Current);

        Assert.Equal([Enum_Panel.Achievement], scene.ShownPanels);
        Assert.True(scene.In(() => screen!.objNewMissionReward!.activeSelf), "the beginner tab's mark");
        scene.Switch(Enum_Page.main);
        scene.Switch(Enum_Page.achievement_beginner);
        Assert.Same(screen, scene.In(() => AchievementController.Current));
        // Counting the objects catches a second copy that the Current property would not reveal.
        Assert.Single(scene.In(() => World.Current.AllObjects.Where(o => o.GetComponent<AchievementController>() is not null)));
    }

    [Fact]
    public void The_gacha_screen_asked_for_through_its_slot_before_an_opening_is_there_and_is_the_one_the_menu_opens()
    {
        using var scene = new MainScene();

        var gacha = scene.In(() => GachaController.Current);

        Assert.NotNull(gacha);
        scene.Switch(Enum_Page.gacha_character);
        Assert.Same(gacha, scene.In(() => scene.Ui.GetPanel(Enum_Panel.Bar)));
        Assert.Single(scene.In(() => World.Current.AllObjects.Where(o => o.GetComponent<GachaController>() is not null)));
    }
}
