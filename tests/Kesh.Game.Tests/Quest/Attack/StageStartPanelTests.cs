/*
 * Builds the attack bar, team panel and supporter list under a QuestController in a running
 * PlayerGame, then drives them through Init, SelectTeam and NextTeam and reads back the widgets
 * and Player.Data. TransportScript plays the server, and a test queues its answer before the call
 * that sends the request. Work on game objects goes through game.In, while Step, Run and
 * PumpUntilAnswered advance the game from outside it.
 */
using System.Numerics;
using Kesh.Game.Tests.Net;
using Kesh.Engine.UI;
using Kesh.Quest;

namespace Kesh.Game.Tests.Quest.Attack;

/// <summary>The stage start panel set up for a stage: its cost, the team it shows, the supporter choice, and team switching against the server.</summary>
public sealed class StageStartPanelTests : IDisposable
{
    readonly TransportScript script = new();
    readonly PlayerGame game;
    readonly AttackPanelInfo info;
    readonly QuestSoulTeamController team;
    readonly QuestSupporterController supporters;

    public StageStartPanelTests()
    {
        game = new PlayerGame(script);
        (info, team, supporters) = game.In(() =>
        {
            var d = Player.Data!;
            d.playerId = 77;
            // Six teams, so the valid indexes are 0 to 5; teams 2 to 4 are empty and team 5 holds
            // a single member.
            d.team = [[1, 2, 3], [4, 0, 0], [], [], [], [5, 0, 0]];
            d.teamJob = [1, 2, 0, 0, 0, 0];
            d.teamWearingArmorCode = [0, 0, 0, 0, 0, 0];
            d.selectingTeam = 0;
            Player.supportList = [];
            var canvas = Canvas.Create("QuestCanvas", new Vector2(1920, 1080));
            var quest = GameObject.CreateUI("Quest", canvas.transform).AddComponent<QuestController>();
            quest.InitView();
            var bar = AttackPanelBuilder.Build(Ui.Area(canvas.transform, "Bar", Place.Span(new(0, 0.8f), Vector2.One)));
            // The bar is handed neither of these two panels, yet its Init changes both, so they
            // must be assigned to the quest controller before a test calls Init.
            quest.teamMenuView = QuestTeamPanelBuilder.Build(Ui.Area(canvas.transform, "Team", Place.Span(Vector2.Zero, new(0.6f, 0.8f))));
            quest.supporterView = SupporterListBuilder.Build(Ui.Area(canvas.transform, "Supporters", Place.Span(new(0.6f, 0), new(1, 0.8f))));
            return (bar, quest.teamMenuView, quest.supporterView);
        });
        game.Game.Step(0);
    }

    public void Dispose() => game.Dispose();

    static MissionStageData Stage(int energy, int sp, MissionStageData.SpecialStage? special = null)
        => new(1, "Ruins", energy, sp, 0, Enum_MissionStageType.Battle, default, 0, 0, default, null, null, null, false, [], null, 0, 0f, null, [],
            [], [], 0, null, special, -1);

    /// <summary>
    /// An SP cost above 0 makes it an SP stage even when energy is set too: 12 energy with 1 SP
    /// shows "1" and hides the energy group.
    /// </summary>
    [Theory]
    // energy cost, SP cost, the group shown, its text
    [InlineData(12, 0, "Energy", "12")]
    [InlineData(12, 1, "SP", "1")]
    [InlineData(0, 3, "SP", "3")]
    public void The_cost_bar_shows_the_SP_cost_of_an_SP_stage_and_the_energy_cost_of_any_other(int energy, int sp, string group, string text) => game.In(() =>
    {
        info.Init(0, 0, 0, Stage(energy, sp));
        // Each label sits inside the group that is switched on or off, so visibility is read from
        // the parent and the text from the label.
        var shown = group == "Energy" ? info.ENtext! : info.SPtext!;
        var hidden = group == "Energy" ? info.SPtext! : info.ENtext!;
        Assert.Equal((true, false, text), (shown.transform.parent!.gameObject.activeSelf, hidden.transform.parent!.gameObject.activeSelf, shown.text));
    });

    [Fact]
    public void A_special_stage_without_armor_effects_shows_its_fixed_team_and_attacks_without_a_supporter_then_a_normal_stage_shows_the_saved_team() => game.In(() =>
    {
        var special = new MissionStageData.SpecialStage { hasMainChar = false, activeArmorEff = false, specChar = [new() { id = 1, level = 20 }] };
        info.Init(0, 0, 0, Stage(5, 0, special));

        // The fixed team is none of the six saved ones, so its index is -1, and both switching and
        // the way to the deck are closed.
        Assert.Equal((-1, false, false), (team.currentTeamIndex, team.nextTeamBtn!.gameObject.activeSelf, team.btnGoToDeck!.interactable));
        Assert.Equal(LocalizationManager.GetTranslation("Map/No_Team_Buff"), team.GearDescription!.text);
        // One fixed character lights the first of the four slots.
        Assert.Equal([true, false, false, false], team.specialGroupList.Select(m => m.activeSelf));
        Assert.True(supporters.AttackButton!.interactable);
        Assert.True(supporters.SpecialObj!.activeSelf);
        Assert.Same(special, team.currSpecialStage);

        // The same panel is set up again, so whatever the special stage hid or locked has to be
        // undone by this second Init.
        info.Init(0, 0, 0, Stage(5, 0));
        Assert.Equal((0, true, true, null), (team.currentTeamIndex, team.nextTeamBtn.gameObject.activeSelf, team.btnGoToDeck.interactable, team.currSpecialStage));
        Assert.False(supporters.SpecialObj.activeSelf);
        // Showing index -1 must not reach the profile, which still holds team 0.
        Assert.Equal(0, Player.Data!.selectingTeam);
    });

    [Fact]
    public void Back_from_the_deck_the_panel_waits_until_it_is_shown_then_shows_the_selected_team_s_number()
    {
        game.In(() =>
        {
            info.Init(0, 0, 0, Stage(5, 0, new MissionStageData.SpecialStage { specChar = [new() { id = 1, level = 20 }] }));
            team.gameObject.SetActive(false);
            Player.Data!.selectingTeam = 5;
            // The deck starts it on a component of its own, as the panel is hidden meanwhile.
            supporters.StartCoroutine(team.ChangeTeamFromDeck(5));
        });
        // The coroutine gets a frame while the panel is inactive and must still be waiting, so the
        // number stays hidden.
        game.Game.Step(0.1);
        Assert.False(team.TeamIndexText!.gameObject.activeSelf);

        game.In(() => team.gameObject.SetActive(true));
        game.Game.Step(0.1);
        // The label counts from 1, so index 5 reads "6", and the special title of the earlier
        // stage is gone.
        Assert.Equal(("6", true, false), (team.TeamIndexText.text, team.TeamIndexText.gameObject.activeSelf, team.SpecialTeamTitleImage!.activeSelf));
    }

    [Fact]
    public void Reselecting_the_selected_team_sends_nothing()
    {
        game.In(() => team.SelectTeam(0));
        // Half a second of frames gives a delayed request time to appear in the script.
        game.Game.Run(0.5);
        Assert.Empty(script.Urls);
    }

    /// <summary>
    /// Going down from 0 gives 5 and going up from 5 gives 0.
    /// </summary>
    [Theory]
    // selected team, step, team asked for
    [InlineData(0, -1, 5)]
    [InlineData(5, 1, 0)]
    [InlineData(0, 1, 1)]
    public void Stepping_wraps_over_the_six_teams_and_the_profile_moves_once_the_server_takes_it(int from, int step, int to)
    {
        script.Answer("{\"code\":900,\"error\":0,\"result\":\"true\"}");
        game.In(() =>
        {
            // The profile is set first, so SelectTeam(from) is a reselect that sends nothing and
            // the one queued answer is left for NextTeam.
            Player.Data!.selectingTeam = from;
            team.SelectTeam(from);
            team.NextTeam(step);
        });
        // The panel moves at once while the profile still holds the old team; it follows after the
        // answer.
        Assert.Equal((to, from), game.In(() => (team.currentTeamIndex, Player.Data!.selectingTeam)));
        game.PumpUntilAnswered(() => Player.Data!.selectingTeam == to);
        Assert.Equal(to, game.In(() => Player.Data!.selectingTeam));
    }

    [Fact]
    public void A_failed_team_save_leaves_the_selected_team_and_shows_it_again()
    {
        // The envelope is the same as for a success; the "false" result alone carries the refusal.
        script.Answer("{\"code\":900,\"error\":0,\"result\":\"false\"}");
        game.In(() => team.NextTeam(1));
        game.PumpUntilAnswered(() => false);

        Assert.Equal(1, game.Failures);
        // The panel had moved on to index 1, so index 0 and text "1" show that it went back.
        Assert.Equal((0, 0, "1"), game.In(() => (Player.Data!.selectingTeam, team.currentTeamIndex, team.TeamIndexText!.text)));
    }
}
