/*
 * Tests the small box and the larger popup that show another player, with the server's replies
 * played from a script. Envelope and Card build those replies; Open shows the box for an id, which
 * requests the card, and the box is filled when the reply is handled. The box's detail button
 * hides it and opens the popup for the same player. Both offer a friend request and a guild
 * application, so the tests follow which buttons show, whom they act on and how they change after
 * an answer.
 */
using System.Numerics;
using Kesh.Game.Tests.Net;

namespace Kesh.Game.Tests.Social;

/// <summary>The information box and popup about another player, on the cross-scene popup layer.</summary>
public sealed class PlayerInfoBoxTests
{
    /// <summary>
    /// The result is inserted as raw JSON, so a caller who wants a string has to bring its quotes.
    /// </summary>
    static string Envelope(string result) => "{\"code\":900,\"error\":0,\"result\":" + result + "}";

    /// <summary>
    /// In this literal, double braces insert a value and single ones are plain JSON. The team must
    /// be three numbers parted by a comma and a space, where 0 is an empty place; guild 0 gives an
    /// empty object, the form for a player without a guild.
    /// </summary>
    static string Card(int id, string name, int guild = 0, string team = "1, 2, 0") => Envelope($$"""
        { "playerdata": { "player_id": {{id}}, "player_code": "C{{id}}", "name": "{{name}}", "rank": 4, "character_icon": -1, "job_id": 1, "gear_id": 0, "team": 1 },
          "playerteam": [ { "teamnum": 1, "char_1": {{team.Split(", ")[0]}}, "char_2": {{team.Split(", ")[1]}}, "char_3": {{team.Split(", ")[2]}}, "gear": { "level": 3 } } ],
          "playerjob": [ { "joblevel": 9 }, { "joblevel": 5 }, { "joblevel": 0 }, { "joblevel": 6 } ],
          "guild": {{(guild == 0 ? "{}" : $$"""{ "id": {{guild}}, "name": "Oak" }""")}} }
        """);

    static PlayerInfoBoxView Box(PlayerGame game) => game.In(() => GlobalPopupView.Current!.playerInfoBox!);

    static void Open(PlayerGame game, int id) => game.In(() => GlobalPopupView.Current!.ShowPlayerBox(id, new Vector3(300, 900, 0)));

    /// <summary>
    /// The first row is pulled in from the right and from below (2300 to 2050, 100 to 320), the
    /// second from the left and the top (-40 to 0, 2000 to 1534), and the third already fits. The
    /// depth of 5 is kept.
    /// </summary>
    [Theory]
    [InlineData(2300, 100, 2050, 320)]
    [InlineData(-40, 2000, 0, 1534)]
    [InlineData(900, 700, 900, 700)]
    public void The_box_corner_stays_where_the_whole_box_is_on_screen(float x, float y, float cx, float cy)
        => Assert.Equal(new Vector3(cx, cy, 5), PlayerInfoBoxView.ClampCorner(new Vector3(x, y, 5)));

    [Fact]
    public void A_late_card_for_the_player_tapped_before_is_dropped_and_the_box_keeps_searching()
    {
        // Replies are used in order: player 7 gets a card and the request for player 8 stays open.
        var script = new TransportScript().Answer(Card(7, "Early")).Hang();
        using var game = new PlayerGame(script);
        Open(game, 7);
        Open(game, 8);
        game.PumpUntil(() => script.Urls.Count == 2);
        // Gives the card for 7 time to be handled; without this run the box would be empty simply
        // because nothing had arrived yet.
        game.Game.Run(0.2);

        var box = Box(game);
        Assert.Equal(8, game.In(() => box.playerID));
        Assert.Null(game.In(() => box.data));
        Assert.True(game.In(() => box.objSearching!.activeSelf && !box.objInfoGroup!.activeSelf));
        Assert.Equal("", game.In(() => box.txtPlayerName!.text));
    }

    [Fact]
    public void The_card_fills_the_box_as_plain_text_and_the_details_open_the_popup_for_that_player()
    {
        // The name holds markup on purpose: with rich text off, the label shows the tags as typed
        // and nobody can style their own name.
        var script = new TransportScript().Answer(Card(7, "<color=red>Mei</color>", guild: 5));
        using var game = new PlayerGame(script);
        Open(game, 7);
        var box = Box(game);
        game.PumpUntil(() => box.data is not null);

        Assert.Equal(("<color=red>Mei</color>", false, "Oak", "4"), game.In(() => (box.txtPlayerName!.text, box.txtPlayerName.richText, box.txtPlayerGuild!.text, box.txtRank!.text)));
        // The card has a guild and the viewer has none, so the join button shows; the management
        // button stays hidden as no action was set for it.
        Assert.True(game.In(() => box.objInfoGroup!.activeSelf && box.btnJoinGuild!.gameObject.activeSelf && !box.btnMgtGuild!.gameObject.activeSelf));

        game.In(() => box.btnPlayerDetail!.onClick.Invoke());
        var popup = game.In(() => GlobalPopupView.Current!.playerInfoPopup!);
        Assert.False(game.In(() => box.IsShown));
        Assert.True(game.In(() => popup.gameObject.activeSelf && GlobalPopupView.Current!.objTouchBlock!.activeSelf));
        // The card's levels are 9, 5, 0 and 6. The rows start at the second entry, a level of 0
        // becomes a dash, and the fourth row has no entry left, which also gives a dash.
        Assert.Equal(["Lv. 5", "Lv. -", "Lv. 6", "Lv. -"], game.In(() => popup.txtJobList.Take(4).Select(t => t.text).ToList()));
        // The third place of the team is empty: its frame alone.
        Assert.Equal([true, true, false], game.In(() => Enumerable.Range(0, 3).Select(i => popup.imgChar[i].gameObject.activeSelf).ToList()));

        game.In(() => popup.btnClose!.onClick.Invoke());
        Assert.False(game.In(() => popup.gameObject.activeSelf || GlobalPopupView.Current!.objTouchBlock!.activeSelf));
    }

    /// <summary>
    /// The last column is about the guild button only: it needs a guild on the card, no guild of
    /// one's own and no open application there. Who the player is does not matter, so it shows even
    /// for oneself.
    /// </summary>
    public static TheoryData<string, int, bool, bool, bool> FriendAndGuildButtons() => new()
    {
        // who, guild of the card, own guild, applied already -> guild button shown
        { "stranger", 5, false, false, true },
        { "stranger", 0, false, false, false },
        { "stranger", 5, true, false, false },
        { "stranger", 5, false, true, false },
        { "self", 5, false, false, true },
        { "friend", 5, false, false, true },
    };

    [Theory]
    [MemberData(nameof(FriendAndGuildButtons))]
    public void Friend_and_guild_buttons_show_only_where_a_request_makes_sense(string who, int guild, bool ownGuild, bool applied, bool guildShown)
    {
        var script = new TransportScript().Answer(Card(7, "Mei", guild));
        using var game = new PlayerGame(script);
        game.In(() =>
        {
            // The card is always for player 7, so an own id of 7 makes it the viewer's own card.
            Player.Data!.playerId = who == "self" ? 7 : 1;
            if (who == "friend") Player.friendList = [new BattleSupporter(7, "C7", "Mei", 4, 1, 1, 0, 1, -1, DateTime.MinValue)];
            // Guild 99 is not the card's guild: having any guild at all hides the button.
            if (ownGuild) Player.NewGuild(99);
            if (applied) Player.appliedGuildList.Add(new SimpleGuildData("Oak", "", "", 1, 10, guild, 1, "OAK"));
        });
        Open(game, 7);
        var box = Box(game);
        game.PumpUntil(() => box.data is not null);
        // The box shows its friend button to strangers only, unlike the popup checked next.
        Assert.Equal((who == "stranger", guildShown), game.In(() => (box.btnApplyFriend!.gameObject.activeSelf, box.btnJoinGuild!.gameObject.activeSelf)));

        game.In(() => box.btnPlayerDetail!.onClick.Invoke());
        var popup = game.In(() => GlobalPopupView.Current!.playerInfoPopup!);
        var (shown, label, interactable) = game.In(() => (popup.btnApplyFriend!.gameObject.activeSelf,
            popup.btnApplyFriend.GetComponentInChildren<Kesh.Engine.UI.Text>(true)!.text, popup.btnApplyFriend.interactable));
        // The popup hides the button on one's own card, but for a friend it stays visible,
        // disabled and with another label.
        Assert.Equal(who switch
        {
            "self" => (false, PlayerInfoBoxView.ApplyFriendTerm, true),
            "friend" => (true, PlayerInfoBoxView.AlreadyFriendTerm, false),
            _ => (true, PlayerInfoBoxView.ApplyFriendTerm, true),
        }, (shown, label, interactable));
        Assert.Equal(guildShown, game.In(() => popup.btnJoinGuild!.gameObject.activeSelf));
    }

    [Fact]
    public void The_popup_s_buttons_act_on_the_player_shown_last_and_the_management_button_closes_the_box_first()
    {
        var script = new TransportScript().Answer(Envelope("true"));
        using var game = new PlayerGame(script);
        var popups = game.In(() => GlobalPopupView.Current!);
        game.In(() =>
        {
            // Showing two players in a row checks that the second replaces the first: the requests
            // must name player 8 and guild 6, not 7 and 5.
            popups.ShowPlayerInfoPopup(new SimplePlayerData(7, "C7", "A", 5, "Oak", 3, -1, 1, [0, 0, 0], 0, 1, []));
            popups.ShowPlayerInfoPopup(new SimplePlayerData(8, "C8", "B", 6, "Elm", 3, -1, 1, [0, 0, 0], 0, 1, []));
            popups.playerInfoPopup!.btnApplyFriend!.onClick.Invoke();
            popups.playerInfoPopup.btnJoinGuild!.onClick.Invoke();
        });
        game.PumpUntil(() => script.Urls.Count == 2);
        Assert.Contains(script.Urls, u => u.Contains("method=add&playerid=", StringComparison.Ordinal) && u.Contains("friendid=8", StringComparison.Ordinal));
        Assert.Contains(script.Urls, u => u.Contains("/api/apply_guild?", StringComparison.Ordinal) && u.Contains("guild_id=6", StringComparison.Ordinal));
        Assert.Equal(PlayerInfoBoxView.FriendAppliedTerm, game.In(() => popups.playerInfoPopup!.btnApplyFriend!.GetComponentInChildren<Kesh.Engine.UI.Text>(true)!.text));

        bool managed = false;
        game.In(() =>
        {
            popups.ShowPlayerBox(8, Vector3.Zero);
            // The action records whether the box was already hidden when it ran, so managed turns
            // true only if the closing came first.
            popups.SetPlayerBoxGuildMgtButton(() => managed = !popups.playerInfoBox!.IsShown);
            popups.playerInfoBox!.btnMgtGuild!.onClick.Invoke();
        });
        Assert.True(managed);
    }

    /// <summary>
    /// The second row is the JSON string "false", not the boolean, and counts as a refusal.
    /// </summary>
    [Theory]
    [InlineData("true", PlayerInfoBoxView.FriendAppliedTerm, false)]
    [InlineData("\"false\"", PlayerInfoBoxView.ApplyFriendTerm, true)]
    [InlineData(null, PlayerInfoBoxView.ApplyFriendTerm, true)]
    public void A_friend_request_the_server_refuses_gives_the_popup_its_apply_button_back(string? answer, string label, bool interactable)
    {
        // No answer at all (a reply that is no envelope) fails the request: the button comes back as for a refusal.
        var script = new TransportScript().Answer(answer is null ? "<html>gateway</html>" : Envelope(answer));
        using var game = new PlayerGame(script);
        var popups = game.In(() => GlobalPopupView.Current!);
        game.In(() =>
        {
            popups.ShowPlayerInfoPopup(new SimplePlayerData(8, "C8", "B", 6, "Elm", 3, -1, 1, [0, 0, 0], 0, 1, []));
            popups.playerInfoPopup!.btnApplyFriend!.onClick.Invoke();
        });
        game.PumpUntil(() => script.Urls.Count == 1);
        // The URL shows only that the request went out. This run lets the reply be handled, so
        // that the button is read in its final state and not while the request is open.
        game.Game.Run(0.5);
        var button = game.In(() => popups.playerInfoPopup!.btnApplyFriend!);
        Assert.Equal((label, interactable), game.In(() => (button.GetComponentInChildren<Kesh.Engine.UI.Text>(true)!.text, button.interactable)));
    }
}
