/*
 * Drives the guild panel with scripted answers, so that refusals, lost connections and local rules
 * can be told apart without a server. Tests of the panel hand a TransportScript to a Screen, give
 * the player a guild with Stage.Join and then act on the panel. Actions that wait for an answer go
 * through Screen.Do; those that must send nothing run in Stage.In, followed by Settle and a look
 * at script.Urls. Player and the view singletons are static, so they are read inside Stage.In.
 * Join has to come before anything that touches Player.Guild.
 */
using Kesh.Game.Tests.Net;

namespace Kesh.Game.Tests.Guild;

/// <summary>The guild screen on a headless game: what each position sees, and how every answer path of its requests ends.</summary>
public sealed class GuildScreenTests
{
    /// <summary>
    /// The result is pasted in as raw JSON, so a text answer must bring its own quotes:
    /// Envelope("\"false\"") gives {"code":900,"error":0,"result":"false"}, while a bare false
    /// would arrive as a JSON boolean.
    /// </summary>
    static string Envelope(string result) => "{\"code\":900,\"error\":0,\"result\":" + result + "}";

    sealed class Screen : IDisposable
    {
        public Screen(TransportScript script)
        {
            Stage = new GuildPageStage(script);
            Panel = Stage.In(() =>
            {
                // Building and the three Init calls share one In call: views first, then the page,
                // then the player data. No guild is joined at this point; each test does that
                // afterwards.
                var panel = GuildControllerBuilder.Build(Stage.Canvas).GetComponent<GuildController>()!;
                panel.InitView();
                panel.InitPage();
                panel.InitPlayerDataFinish();
                return panel;
            });
            Stage.Game.Game.Step(0);
        }

        public GuildPageStage Stage { get; }
        public GuildController Panel { get; }

        public bool Loading => Stage.In(() => GlobalView.Current!.objConnectLoading!.activeSelf);

        /// <summary>
        /// The list is filled inside In, so an assertion works on a finished copy and not on a
        /// query that would still read the popups later.
        /// </summary>
        public List<string> GlobalPopups => Stage.In(() => GlobalPopupView.Current!.SmallPopups.Select(p => p.Content).ToList());

        /// <summary>Runs an action and pumps until the script has answered it and the indicator is gone.</summary>
        public void Do(Action<GuildController> act)
        {
            // The wait ends once the indicator is off, so the request has to come to an answer,
            // and an action that never turns it on passes straight through. Settle then lets the
            // popups raised by the answer finish before the test reads them.
            Stage.In(() => act(Panel));
            Stage.Game.PumpUntil(() => !GlobalView.Current!.objConnectLoading!.activeSelf);
            Stage.Settle();
        }

        public GuildMemberData Other(Enum_GuildPosition position, int id, int week = 0, int hoursAgo = 2) => Stage.In(() =>
        {
            // Needs a joined guild, as Player.Guild is dereferenced. The object returned is the
            // one in the guild, so a caller can still change it, as the member list test does with
            // the name. The last-seen time counts back from the game's clock.
            var m = new GuildMemberData(id, "P" + id, "Player " + id, 5, 1, 1, 0, 0, 1, 7, position, 10, week, GameCenter.GetCurrentDT().AddHours(-hoursAgo));
            Player.Guild!.AddMember(m);
            return m;
        });

        public void Dispose() => Stage.Dispose();
    }

    // position, disband, upgrade, quit, applicants, member list
    [Theory]
    [InlineData(Enum_GuildPosition.Leader, true, true, false, true, false)]
    [InlineData(Enum_GuildPosition.CoLeader, false, false, true, true, false)]
    [InlineData(Enum_GuildPosition.Member, false, false, true, false, true)]
    public void The_summary_shows_the_buttons_of_the_players_position(Enum_GuildPosition position, bool disband, bool upgrade, bool quit, bool applicants, bool members)
    {
        using var s = new Screen(new TransportScript().Hang());
        s.Stage.Join(position);
        s.Other(Enum_GuildPosition.CoLeader, 901);
        s.Stage.In(() => s.Panel.GoToPage(Enum_Page.guild_main, 0));

        var v = s.Panel.summaryView!;
        // The five flags stand in the order of the InlineData columns, so a failure shows the
        // whole row at once.
        Assert.Equal((disband, upgrade, quit, applicants, members), s.Stage.In(() => (v.btnDisband!.gameObject.activeSelf, v.btnUpgrade!.gameObject.activeSelf,
            v.btnQuit!.gameObject.activeSelf, v.btnWaitingList!.gameObject.activeSelf, v.btnMember!.gameObject.activeSelf)));
        // Donate and supply are left out of the table because they show in all three positions.
        Assert.True(s.Stage.In(() => v.btnDonate!.gameObject.activeSelf && v.btnSupply!.gameObject.activeSelf));
        // The co-leaders fill the first slots; the slots beyond them are hidden.
        int coLeaders = position == Enum_GuildPosition.CoLeader ? 2 : 1;
        // A co-leader player together with 901 gives true, true, false; for a leader or a member,
        // 901 stands alone and gives true, false, false.
        Assert.Equal(Enumerable.Range(0, 3).Select(i => i < coLeaders).ToArray(), s.Stage.In(() => v.txtCoLeaderName.Select(t => t.gameObject.activeSelf).ToArray()));
        Assert.Contains("Player 901", s.Stage.In(() => v.txtCoLeaderName.Select(t => t.text).ToArray()));
    }

    [Fact]
    public void A_reload_that_finds_no_guild_shows_no_guild_page_and_a_failed_one_opens_on_what_is_known()
    {
        // The answer is the text "null", not a JSON null. It means the player has no guild, so
        // Player.Guild is cleared and neither the info page nor the summary may stay open.
        using (var s = new Screen(new TransportScript().Answer(Envelope("\"null\""))))
        {
            s.Stage.Join(Enum_GuildPosition.Member);
            s.Do(p => p.ShowPanel(Enum_Page.guild_main, 0));
            Assert.Null(s.Stage.In(() => Player.Guild));
            Assert.False(s.Loading);
            Assert.False(s.Stage.In(() => s.Panel.infoScrollView!.gameObject.activeSelf || s.Panel.summaryView!.gameObject.activeSelf));
        }
        using (var s = new Screen(new TransportScript().Drop()))
        {
            s.Stage.Join(Enum_GuildPosition.Member);
            s.Do(p => p.ShowPanel(Enum_Page.guild_main, 0));
            Assert.False(s.Loading);
            // A dropped request says nothing about membership, so the guild already known is kept
            // and the summary opens from it.
            Assert.NotNull(s.Stage.In(() => Player.Guild));
            Assert.True(s.Stage.In(() => s.Panel.summaryView!.gameObject.activeSelf));
        }
    }

    [Fact]
    public void A_refused_or_failed_quit_keeps_the_player_in_the_guild_and_ends_the_wait()
    {
        // The text "false" is a refusal that did arrive, unlike the dropped request below. It adds
        // a Server_Fail message to the global popups, while the drop case checks just the wait and
        // the guild.
        using (var s = new Screen(new TransportScript().Answer(Envelope("\"false\""))))
        {
            s.Stage.Join(Enum_GuildPosition.Member);
            s.Do(p => p.Quit());
            Assert.False(s.Loading);
            Assert.NotNull(s.Stage.In(() => Player.Guild));
            Assert.Contains(s.Stage.T("Popup/Global/Server_Fail"), s.GlobalPopups);
        }
        using (var s = new Screen(new TransportScript().Drop()))
        {
            s.Stage.Join(Enum_GuildPosition.Member);
            s.Do(p => p.Quit());
            Assert.False(s.Loading);
            Assert.NotNull(s.Stage.In(() => Player.Guild));
        }
    }

    [Fact]
    public void The_leader_cannot_quit_and_nothing_is_sent()
    {
        // Kept in a variable so that its Urls can be read at the end. The panel refuses a leader
        // by itself, so the test settles and does not wait for an answer.
        var script = new TransportScript().Hang();
        using var s = new Screen(script);
        s.Stage.Join(Enum_GuildPosition.Leader);
        s.Stage.In(() => s.Panel.Quit());
        s.Stage.Settle();
        Assert.Empty(script.Urls);
        Assert.Equal(s.Stage.T("Popup/Small Popup/Leader_Cannot_Quit"), s.Stage.Message);
        Assert.False(s.Loading);
    }

    [Fact]
    public void A_refused_approval_keeps_the_applicant_listed_and_says_why()
    {
        using var s = new Screen(new TransportScript().Answer(Envelope("\"false\"")));
        s.Stage.Join(Enum_GuildPosition.Leader);
        var applicant = s.Stage.In(() =>
        {
            var a = new GuildMemberData(77, "A77", "Applicant", 3, 1, 1, 0, 0, 1, 7, Enum_GuildPosition.Member, 0, 0, GameCenter.GetCurrentDT());
            Player.Guild!.AddWaiting(a);
            return a;
        });
        s.Do(p => p.AcceptMember(applicant));
        Assert.False(s.Loading);
        // The applicant must not leave the list before an answer allows it; after "false", 77 is
        // still there.
        Assert.Equal([77], s.Stage.In(() => Player.Guild!.waitingList.Select(m => m.playerID).ToArray()));
        Assert.Equal(s.Stage.T("Popup/Small Popup/PlayerHaveGuild"), s.Stage.Message);
    }

    [Fact]
    public void Members_are_listed_by_this_weeks_contribution_with_the_own_row_online_and_names_as_typed()
    {
        using var s = new Screen(new TransportScript().Drop());
        s.Stage.Join(Enum_GuildPosition.Leader, week: 9);
        s.Other(Enum_GuildPosition.Member, 501, week: 5, hoursAgo: 30).name = "<color=red>Red</color>";
        s.Other(Enum_GuildPosition.CoLeader, 502, week: 9);
        s.Stage.In(() => s.Panel.memberView!.RefreshMemberList());

        // Two of the values would both be called text, so the compiler names neither, and the
        // checks below read them as Item2 and Item4.
        var rows = s.Stage.In(() => s.Panel.memberView!.memberList.Select(r => (r.data!.playerID, r.txtName!.text, r.txtName.richText, r.txtRightLastSceen!.text)).ToList());
        int own = s.Stage.In(() => Player.OwnId);
        // The two nines keep the model's order (total contribution, then last seen); the five comes last.
        Assert.Equal([own, 502, 501], rows.Select(r => r.playerID).ToArray());
        Assert.Equal(s.Stage.T("Guild/Member/Online"), rows[0].Item4);
        // With richText off the tags of a player's name are shown as characters; with it on they
        // would colour the row.
        Assert.Equal(("<color=red>Red</color>", false), (rows[2].Item2, rows[2].richText));
        // 30 hours back is a day and six hours, shown as "1" and the day term.
        Assert.Equal("1" + s.Stage.T("Guild/Member/Last_Seen_Day"), rows[2].Item4);
    }

    [Fact]
    public void A_name_with_a_refused_character_never_reaches_the_server_and_the_rename_reopens_with_it()
    {
        var script = new TransportScript().Hang();
        using var s = new Screen(script);
        s.Stage.Join(Enum_GuildPosition.Leader);
        // The dot is accepted and the semicolon is not, so the message names the semicolon alone.
        s.Stage.In(() => s.Panel.EditGuildName("Owls.Hall;"));
        s.Stage.Settle();
        Assert.Empty(script.Urls);
        Assert.Equal("Bad name: it holds “;”.", s.Stage.Message);

        // Confirming the refusal brings back the input with the rejected text, so the player can
        // correct it and need not type it again.
        s.Stage.Press(s.Stage.Common.btnConfirm);
        Assert.Equal("Owls.Hall;", s.Stage.In(() => s.Stage.View.inputGuildInfo!.text));
    }

    [Fact]
    public void An_answer_that_comes_while_the_cost_question_closes_keeps_its_message_on_screen()
    {
        using var stage = new GuildPageStage();
        stage.In(() => stage.Popups.Controller.ShowSmallPopup("Creating costs 500", () => { }, () => { }));
        stage.Settle();
        // The local server answers within the question's closing animation.
        stage.In(() =>
        {
            // The click and the new message share one In call, so no frame passes between them and
            // the question is still closing when the second text is set. If the end of that
            // closing hid the popup, the message would be lost.
            stage.Common.btnConfirm!.onClick.Invoke();
            stage.Popups.Controller.ShowSmallPopup("Your guild has been created!");
        });
        stage.Settle();
        Assert.Equal("Your guild has been created!", stage.Message);
    }
}
