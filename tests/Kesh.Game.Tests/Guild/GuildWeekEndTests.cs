/*
 * Checks what the end of the guild week does to the guild's main page. The guild ends 30 seconds
 * ahead, RefreshContent starts the countdown, and the wall clock then jumps 31 seconds before a
 * short run lets the game notice. A page on show moves to guild_main with the end text, while a
 * hidden one leaves currPage alone.
 */
using Kesh.Game.Tests.MainUI;
using Kesh.MainUI;

namespace Kesh.Game.Tests.Guild;

/// <summary>The end of the guild week on the main scene: the main page reloads itself only while it is the page shown.</summary>
public sealed class GuildWeekEndTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void At_the_weeks_end_the_main_page_reloads_only_while_it_shows(bool showing)
    {
        using var scene = new MainScene(() =>
        {
            Player.Data!.tutorialDone = true;
            var g = new GuildData("Night Owls", "", "", 7, Enum_GuildScale.D, "ABC123", 0, 0, 10, 2, 1, 1, 0, 0, 1f);
            g.UpdateEndDT(GameCenter.GetCurrentDT() + TimeSpan.FromSeconds(30));
            Player.RefreshGuildData(g);
        });
        var page = scene.In(() =>
        {
            var p = GuildInfoScrollPanelBuilder.Build(UIController.Current!.transform);
            p.InitContent();
            p.RefreshContent();
            return p;
        });
        Assert.True(scene.In(() => page.isCountDown));
        if (!showing) scene.In(() => page.gameObject.SetActive(false));
        // Both cases have to start on main, or the last check could pass without any reload.
        Assert.Equal(Enum_Page.main, scene.In(() => scene.Ui.currPage));

        scene.Game.Wall.Advance(TimeSpan.FromSeconds(31));
        scene.Game.Run(0.25);

        Assert.Equal(showing ? Enum_Page.guild_main : Enum_Page.main, scene.In(() => scene.Ui.currPage));
        Assert.False(scene.In(() => page.isCountDown));
        if (showing) Assert.Equal(scene.In(() => MainScene.T("Guild/End")), scene.In(() => page.txtMissionCountDown!.text));
    }
}
