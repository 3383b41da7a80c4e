using Kesh.Game.Tests.Net;

namespace Kesh.Game.Tests.UI.Popup;

/// <summary>The help pages: opened at a tab and topic, and kept shut while a tutorial stage is due.</summary>
public sealed class PageTipsPopupTests
{
    static PopupStage Ready(PlayerGame game)
    {
        var stage = new PopupStage(game.Game);
        game.In(() => GameManager.instance!.initFinish = true);
        game.Game.Step(1.0 / 32);
        return stage;
    }

    [Fact]
    public void Opening_at_a_topic_selects_its_tab_and_unfolds_only_that_topic()
    {
        using var game = new PlayerGame(new TransportScript());
        var stage = Ready(game);
        var tips = stage.Controller.pageTipsPopupView!;
        string abyss = TransportScript.Translate(game.Game, "Popup/Tips/Map/Abyss");

        stage.In(() => stage.Controller.ShowPageTipsPopup(0, ""));
        stage.Settle();
        Assert.Equal(0, tips.currentIndex);

        stage.In(() => stage.Controller.ShowPageTipsPopup(1, abyss));
        stage.Settle();
        Assert.Equal(1, tips.currentIndex);
        Assert.Equal([abyss], game.In(() => tips.tipsObjs[1].Where(c => c.showContent).Select(c => c.titleString).ToList()));
        Assert.All(game.In(() => tips.tipsObjs[0].Select(c => c.gameObject.activeSelf).ToList()), Assert.False);
        Assert.True(stage.Blocked);

        stage.Press(tips.closeBtn);
        Assert.False(stage.Shown(tips));
        Assert.False(stage.Blocked);
    }

    [Fact]
    public void Nothing_opens_while_a_main_ui_tutorial_stage_is_due()
    {
        using var game = new PlayerGame(new TransportScript());
        var stage = Ready(game);
        game.In(() => { Player.Data!.tutorialDone = false; Player.Data.currMissionStage = 2; });

        stage.In(() => stage.Controller.ShowPageTipsPopup(1, ""));
        stage.Settle();
        Assert.False(stage.Shown(stage.Controller.pageTipsPopupView));
        Assert.False(stage.Blocked);
    }
}
