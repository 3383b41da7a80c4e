/*
 * Plays the way into a guild through the no-guild and guild panels. The long test runs two Player2
 * clients against one local server: one creates the guild, the other finds it by code and applies,
 * and the first approves. Player2.Do carries each step: act, let popups close, pump until a
 * condition holds, settle again and demand that no failure was logged. The two theories use a
 * GuildPageStage with a scripted transport and check that a refused application or creation leaves
 * script.Urls empty.
 */
using System.Globalization;
using Kesh.Game.Tests.Net;
using Kesh.MainUI;
using Kesh.Game.Tests.UI.Popup;
using Microsoft.Data.Sqlite;

namespace Kesh.Game.Tests.Guild;

/// <summary>The no-guild screen and the guild screen of two players against the real local server, and the screen's refusals before any request.</summary>
public sealed class NoGuildScreenTests
{
    /// <summary>One player's game with the popup layer, the guild settings of the sample data, and both guild panels.</summary>
    sealed class Player2 : IDisposable
    {
        public Player2(string serverUrl)
        {
            Game = new PlayerGame(serverUrl: serverUrl);
            // This test plays in the main menu: the login page's own start, due once its title has shown, is not wanted.
            Game.In(() => { if (LoginController.Current is { } login) EngineObject.Destroy(login.gameObject); });
            Popups = new PopupStage(Game.Game);
            var (noGuildPanel, guildPanel) = Game.In(() =>
            {
                // The client's own rules: 5 open applications, 500 diamonds to create, 100 to
                // rename. The server takes 500 for a creation too, and the two have to agree for
                // the diamonds left over to come out right.
                var s = GameData.guildSetting;
                (s.maxRequestGuild, s.createGuildCost, s.changeNameCost) = (5, 500, 100);
                var canvas = Kesh.Engine.UI.Canvas.Create("GuildTestCanvas", new System.Numerics.Vector2(1920, 1080), 5).transform;
                var noGuild = NoGuildControllerBuilder.Build(canvas).GetComponent<NoGuildController>()!;
                var guild = GuildControllerBuilder.Build(canvas).GetComponent<GuildController>()!;
                // Both panels go through the same three steps in the same order, before the player
                // signs in.
                foreach (var p in new PanelView[] { noGuild, guild }) { p.InitView(); p.InitPage(); p.InitPlayerDataFinish(); }
                return (noGuild, guild);
            });
            NoGuild = noGuildPanel;
            Guild = guildPanel;
        }

        public PlayerGame Game { get; }
        public PopupStage Popups { get; }
        public NoGuildController NoGuild { get; }
        public GuildController Guild { get; }

        public void In(Action act) => Game.In(act);

        public T In<T>(Func<T> read) => Game.In(read);

        public string T(string term) => In(() => LocalizationManager.GetTranslation(term));

        /// <summary>
        /// Gives null while the popup is hidden, so a test cannot mistake the text of a closed
        /// popup for a message on screen.
        /// </summary>
        public string? Message => In(() => Popups.Common.gameObject.activeSelf ? Popups.Common.contentText!.text : null);

        /// <summary>Runs a screen action, then pumps until <paramref name="until"/> holds and the popups have settled.</summary>
        public void Do(Action act, Func<bool> until)
        {
            // The first Settle has to come before the pumping, since a confirmed request is not
            // sent until the popup has closed. The second lets a popup raised by the answer finish
            // opening before Message is read.
            In(act);
            // A popup's confirm acts once its closing has played.
            Popups.Settle();
            Game.PumpUntil(until);
            Popups.Settle();
            Assert.Empty(Game.FailureLines);
        }

        /// <summary>Runs a screen action that ends with a message, and settles on it.</summary>
        public void Do(Action act) => Do(act, () => Popups.Common.gameObject.activeSelf && Popups.Common.contentText!.text.Length > 0);

        /// <summary>
        /// Takes a condition from the caller, because what a confirmed question must change differs
        /// from step to step.
        /// </summary>
        public void Confirm(Func<bool> until) => Do(() => Popups.Common.btnConfirm!.onClick.Invoke(), until);

        public void Dispose() => Game.Dispose();
    }

    static void Store(string dir, string sql)
    {
        // Pooling is off so that disposing the connection closes its handle on server.db, which
        // the server is using and the test deletes at the end.
        using var c = new SqliteConnection("Data Source=" + Path.Combine(dir, "server.db") + ";Pooling=False");
        c.Open();
        using var cmd = c.CreateCommand();
        cmd.CommandText = sql;
        cmd.ExecuteNonQuery();
    }

    [Fact]
    public async Task A_guild_named_false_is_created_found_by_its_code_applied_to_and_its_applicant_approved()
    {
        string dir = Path.Combine(Path.GetTempPath(), "kesh-noguild-" + Guid.NewGuid().ToString("N"));
        try
        {
            await using var server = await PlayerGame.StartServerAsync(dir);
            using var leader = new Player2(server.BaseAddress.ToString());
            using var member = new Player2(server.BaseAddress.ToString());
            leader.Game.SignInNewDevice();
            member.Game.SignInNewDevice();
            int leaderId = leader.In(() => Player.OwnId), memberId = member.In(() => Player.OwnId);
            Store(dir, "UPDATE players SET free_gem = 600 WHERE id = " + leaderId.ToString(CultureInfo.InvariantCulture));
            // The diamonds are set twice: the server's row pays for the guild, and the client's
            // count, which is not fetched here, has to cover the price as well.
            leader.In(() => Player.Data!.freeDiamond = 600);

            // Creating: the cost is asked first, then the guild exists and the player is in it.
            leader.In(() =>
            {
                // A refused request answers with the text "false", so a guild of that name, with
                // the word in its description too, shows that a name is not taken for a refusal.
                leader.NoGuild.clanNameInputField!.text = "false";
                leader.NoGuild.clanDescriptionInputField!.text = "Nothing false here";
                leader.NoGuild.CreateClan();
            });
            // CreateClan has only opened the question about the cost; this click sends the
            // request.
            leader.Confirm(() => Player.Guild is not null);
            Assert.Equal(leader.T("Popup/Small Popup/Create_Guild_Success"), leader.Message);
            // 600 less the 500 for the guild.
            Assert.Equal(100, leader.In(() => Player.Data!.freeDiamond));
            // Waits for the code and not just for the guild, because the other player searches by
            // it.
            leader.Do(() => leader.Guild.ShowPanel(Enum_Page.guild_main, 0), () => Player.Guild?.code.Length > 0);
            var (guildId, code) = leader.In(() => (Player.Guild!.id, Player.Guild.code));
            Assert.Equal("false", leader.In(() => leader.Guild.txtGuildName!.text));

            // Searching its code finds it, whatever the name holds.
            member.Do(() => member.NoGuild.ShowPanel(Enum_Page.noguild_search_guild, 0), () => member.NoGuild.currPage == Enum_Page.noguild_search_guild);
            member.In(() => member.NoGuild.clanCodeInputField!.text = code);
            // Also stops at a popup, so a search that finds nothing fails at the next assertion
            // and does not wait for a cell that will not come.
            member.Do(() => member.NoGuild.SearchClan(), () => member.NoGuild.searchResultCell!.gameObject.activeSelf || member.Popups.Common.gameObject.activeSelf);
            Assert.True(member.In(() => member.NoGuild.searchResultCell!.gameObject.activeSelf));
            // The cell shows the code with a "#" in front, while the search above takes it
            // without.
            Assert.Equal(("false", "#" + code), member.In(() => (member.NoGuild.searchResultCell!.nameText!.text, member.NoGuild.searchResultCell.codeText!.text)));

            member.Do(() => member.NoGuild.searchResultCell!.joinBtn!.onClick.Invoke());
            Assert.Equal(member.T("Popup/Small Popup/Guild_Request_Sent"), member.Message);
            Assert.Equal([guildId], member.In(() => Player.appliedGuildList.Select(g => g.id).ToArray()));
            // The same guild again is not asked for twice.
            member.In(() => member.Popups.Common.gameObject.SetActive(false));
            // The popup was hidden just before, so the text read next was raised by this second
            // call and is not left over from the first.
            member.In(() => member.NoGuild.JoinClan(member.NoGuild.searchResultCell!.currentData!));
            Assert.Equal(member.T("Popup/Small Popup/Guild_Request_Sent"), member.Message);

            // The leader sees the applicant and takes them in.
            leader.Do(() => leader.Guild.ShowPanel(Enum_Page.guild_member, GuildMemberListView.ApplicantMode), () => leader.Guild.memberView!.waitingList.Count > 0);
            // Single also checks that one application arrived and no duplicate of it.
            var row = leader.In(() => leader.Guild.memberView!.waitingList.Single());
            Assert.Equal(memberId, leader.In(() => row.data!.playerID));
            // Two rows mean that the leader and the approved player are both listed; the next line
            // compares the ids sorted, as the row order does not matter here.
            leader.Do(() => row.btnAccept!.onClick.Invoke(), () => leader.Guild.memberView!.memberList.Count == 2);
            Assert.Equal(new[] { leaderId, memberId }.Order(), leader.In(() => leader.Guild.memberView!.memberList.Select(r => r.data!.playerID).Order().ToArray()));

            // The member's no-guild screen now sends them to their guild.
            member.Do(() => member.NoGuild.ShowPanel(Enum_Page.noguild_recommend_list, 0), () => Player.Guild is not null);
            // This client was never told of the approval; opening the no-guild page is what made
            // it find the guild.
            Assert.Equal(guildId, member.In(() => Player.Guild?.id));
        }
        finally
        {
            // A folder that is still in use or already gone raises an IOException. It is swallowed
            // so that cleaning up cannot fail the test or hide its real error.
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }

    // applied already, applied to the same code, request sent, popup term
    [Theory]
    [InlineData(5, false, "Popup/Small Popup/Guild_Request_Max")]
    [InlineData(1, true, "Popup/Small Popup/Guild_Request_Sent")]
    public void An_application_past_the_limit_or_to_a_guild_applied_to_sends_nothing(int applied, bool sameCode, string term)
    {
        var script = new TransportScript().Hang();
        using var stage = new GuildPageStage(script);
        var panel = stage.In(() =>
        {
            GameData.guildSetting.maxRequestGuild = 5;
            // Gives the codes C0, C1 and so on. Five entries reach the limit of 5; one entry stays
            // below it, so the second case is stopped by the code alone.
            for (int i = 0; i < applied; i++) Player.appliedGuildList.Add(new SimpleGuildData("G" + i, "", "", 1, 10, 100 + i, 1, "C" + i));
            var p = NoGuildControllerBuilder.Build(stage.Canvas).GetComponent<NoGuildController>()!;
            p.InitView();
            return p;
        });
        // In the second case the name and the 200 differ from the listed guild and just C0 is the
        // same, so the code decides what counts as applied to.
        stage.In(() => panel.JoinClan(new SimpleGuildData("New", "", "", 1, 10, 200, 1, sameCode ? "C0" : "NEW")));
        stage.Settle();
        Assert.Empty(script.Urls);
        // Replace puts the limit into the text for the first case and changes nothing in a text
        // without the placeholder.
        Assert.Equal(stage.In(() => LocalizationManager.GetTranslation(term).Replace("{[GUILD_MAX_COUNT]}", "5", StringComparison.Ordinal)), stage.Message);
    }

    // name, introduction, what the popup says
    [Theory]
    [InlineData(" Owls", "We hunt", "Bad name or text: a blank at an end.")]
    [InlineData("Owls<b>", "We hunt", "Bad name or text: it holds “<”.")]
    [InlineData("Owls", "We hunt {all}", "Bad name or text: it holds “{”.")]
    [InlineData("Owls", "   ", null)]
    public void A_creation_with_a_blank_or_refused_text_sends_nothing(string name, string intro, string? said)
    {
        var script = new TransportScript().Hang();
        using var stage = new GuildPageStage(script);
        stage.In(() =>
        {
            // The diamonds cover the cost exactly, so it is the text and not a lack of diamonds
            // that stops the creation.
            Player.Data!.freeDiamond = 500;
            GameData.guildSetting.createGuildCost = 500;
            var p = NoGuildControllerBuilder.Build(stage.Canvas).GetComponent<NoGuildController>()!;
            p.InitView();
            p.clanNameInputField!.text = name;
            p.clanDescriptionInputField!.text = intro;
            p.CreateClan();
        });
        stage.Settle();
        Assert.Empty(script.Urls);
        // A null in the table stands for the plain request to fill in the fields, given when a
        // text is only blanks. For "We hunt {all}" the message names "{", the first refused
        // character, and not "}".
        Assert.Equal(said ?? stage.T("Popup/Small Popup/Enter_Guild_Name"), stage.Message);
    }
}
