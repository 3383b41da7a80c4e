/*
 * Drives the friends panel in a main scene against canned server answers and checks its rows,
 * counters, popups and the requests it sends. Lists scripts one friend, one waiting request and a
 * chosen answer to approve and delete; Screen gives the player a matching local friend list, a
 * code and a limit. Open switches to a page and waits until both lists have loaded, and has to
 * come before a test touches a row. Actions then go through a button or the controller, and the
 * test pumps until the answer has been handled before it compares the screen with the server's
 * request counts.
 */
using Kesh.Game.Tests.Data;
using Kesh.Game.Tests.MainUI;
using Kesh.Game.Tests.Net;
using Kesh.MainUI;

namespace Kesh.Game.Tests.Social;

/// <summary>The friends screen: its lists, counters and searches, and every answer to a friend action.</summary>
public sealed class FriendScreenTests
{
    /// <summary>
    /// Part hours round up first: 24 h 12 min becomes 25 hours, which is past a day and gives 25 /
    /// 24 = 1 day, while exactly 24 hours is still shown in hours. 47 h 30 min rounds to 48 and so
    /// reads 2 days.
    /// </summary>
    [Theory]
    [InlineData(0, 20, "1 h ago")]
    [InlineData(24, 0, "24 h ago")]
    [InlineData(24, 12, "1 days ago")]
    [InlineData(47, 30, "2 days ago")]
    [InlineData(0, 0, "0 h ago")]
    [InlineData(100, 0, "4 days ago")]
    public void Last_seen_rounds_up_to_hours_and_counts_whole_days_past_a_day(int hours, int minutes, string shown)
    {
        using var game = new TestGame();
        var now = new DateTime(2024, 3, 10, 12, 0, 0);
        Assert.Equal(shown, game.In(() =>
        {
            // Puts in known English texts for both units, so the expected strings do not hang on
            // the game's own translations.
            World.Current.Localization.Merge("English", [KeyValuePair.Create(FriendCellCtrl.HoursAgoTerm, " h ago"), KeyValuePair.Create(FriendCellCtrl.DaysAgoTerm, " days ago")]);
            return FriendCellCtrl.LastSeenText(now - new TimeSpan(hours, minutes, 0), now);
        }));
    }

    /// <summary>
    /// One player as the server's JSON describes it. The doubled dollar sign lets single braces
    /// stand as JSON while double ones insert values.
    /// </summary>
    static string Summary(int id, string code) => $$"""
        { "player_id": {{id}}, "player_code": "{{code}}", "name": "N{{id}}", "rank": 3, "jobgenre": 1, "joblevel": 1,
          "gear_id": 21, "gear_level": 1, "character_icon": -1, "updated_at": "2024-03-01 09:00:00" }
        """;

    const int Friend = 9, Asker = 12;

    sealed class Screen : IDisposable
    {
        /// <summary>
        /// The first local friend has the id and code that Lists sends, so loading the list does
        /// not change who is in it. Further friends get ids 100 apart and the following codes: 9
        /// with FRD100, then 109 with FRD101.
        /// </summary>
        public Screen(RoutedServer server, int friends = 1, int limit = 30)
        {
            Db = SampleDatabase.Open();
            Server = server;
            Scene = new MainScene(() =>
            {
                GameManager.UseDBCenter(Db);
                // Requests carry this id as playerid, and the code below is the one the search
                // must recognise as the player's own.
                Player.Data!.playerId = 7;
                Player.Data.playerCode = "OWN123";
                Player.Data.friendMax = limit;
                Player.friendList = Enumerable.Range(0, friends).Select(i => Supporter(Friend + i * 100, "FRD" + Str(100 + i))).ToList();
            }, server);
            Scene.In(() => C.InitPlayerDataFinish());
        }

        public DBCenter Db { get; }
        public RoutedServer Server { get; }
        public MainScene Scene { get; }
        public FriendController C => Scene.In(() => FriendController.Current!);

        public static BattleSupporter Supporter(int id, string code) => new(id, code, "N" + Str(id), 3, 1, 1, 21, 1, -1, new DateTime(2024, 3, 1, 9, 0, 0));

        /// <summary>
        /// Both done flags are awaited, whichever page is opened, because the counters and marks
        /// draw on the friends and the requests alike.
        /// </summary>
        public void Open(Enum_Page page)
        {
            Scene.Switch(page);
            Scene.Game.Run(1);
            TransportScript.PumpUntil(Scene.Game, () => Scene.In(() => C.isGetFriendDone && C.isGetRequestFriendDone));
            Scene.Game.Run(0.2);
        }

        /// <summary>
        /// Skips list entries whose cell has been destroyed, so rows from before a rebuild are not
        /// counted.
        /// </summary>
        public List<int> Rows => Scene.In(() => C.friendListScrollView!.cellList.Where(EngineObject.IsAlive).Select(c => c.friendData!.playerID).ToList());

        public List<int> Friends => Scene.In(() => Player.friendList!.Select(f => f.playerID).ToList());

        public void Dispose()
        {
            Scene.Dispose();
            Db.Dispose();
        }
    }

    /// <summary>
    /// The &amp; after show closes the method name, so a longer name starting with show would not
    /// match. Rejecting a request and deleting a friend both use the delete method and so share one
    /// answer.
    /// </summary>
    static RoutedServer Lists(string actionAnswer) => new RoutedServer()
        .On("method=show&", "[" + Summary(Friend, "FRD100") + "]")
        .On("method=waitingapprove", "[" + Summary(Asker, "ASK100") + "]")
        .On("method=approve", actionAnswer)
        .On("method=delete", actionAnswer);

    [Fact]
    public void The_lists_show_friends_and_requests_with_their_counters_and_the_request_mark()
    {
        using var s = new Screen(Lists("true"));
        s.Open(Enum_Page.friend_list);
        Assert.Equal([Friend], s.Rows);
        Assert.Equal(("1 / 30", "1 / 30"), s.Scene.In(() => (s.C.txtFriendCnt!.text, s.C.txtRequestCnt!.text)));
        // The same kind of cell serves both pages: a friend's row shows the last-seen panel, a
        // request's row the accept panel.
        Assert.True(s.Scene.In(() => s.C.friendListScrollView!.cellList[0].objLastSeenPanel!.activeSelf && !s.C.friendListScrollView.cellList[0].objAcceptPanel!.activeSelf));
        Assert.True(s.Scene.In(() => s.Scene.Hud.objFriendNotification!.activeSelf && s.C.objRequestMark!.activeSelf));

        s.Scene.In(() => s.C.tgFriendRequest!.isOn = true);
        Assert.Equal([Asker], s.Rows);
        Assert.True(s.Scene.In(() => s.C.objBottomPanel!.activeSelf && s.C.friendListScrollView!.cellList[0].objAcceptPanel!.activeSelf));
    }

    /// <summary>
    /// An accepted action takes the player off the list concerned, and accepting also adds the
    /// asker to the friends. A refusal leaves both lists as they were and opens a popup.
    /// </summary>
    public static TheoryData<string, string, int[], int[], string?> Answers() => new()
    {
        // action, server answer -> requests shown after, friends after, popup term
        { "accept", "true", [], [Asker, Friend], null },
        { "accept", "\"false\"", [Asker], [Friend], "Popup/Small Popup/Friend_Action_Refused" },
        { "reject", "true", [], [Friend], null },
        { "reject", "\"false\"", [Asker], [Friend], "Popup/Small Popup/Friend_Action_Refused" },
        { "delete", "true", [Asker], [], "Popup/Small Popup/Friend_Deleted" },
        { "delete", "\"false\"", [Asker], [Friend], "Popup/Small Popup/Friend_Action_Refused" },
    };

    [Theory]
    [MemberData(nameof(Answers))]
    public void A_friend_action_changes_the_lists_only_when_the_server_takes_it(string action, string answer, int[] requests, int[] friends, string? popup)
    {
        using var s = new Screen(Lists(answer));
        s.Open(action == "delete" ? Enum_Page.friend_list : Enum_Page.friend_request_list);
        // Opening the page has already loaded the list, so the count is kept to tell a later
        // reload from that one.
        int loads = s.Server.Count("method=show&");
        s.Scene.In(() =>
        {
            var row = s.C.friendListScrollView!.cellList[0];
            if (action == "accept") row.btnAccept!.onClick.Invoke();
            else if (action == "reject") row.btnReject!.onClick.Invoke();
            else row.btnDelete!.onClick.Invoke();
        });
        // Deleting asks for confirmation first; accepting and rejecting are sent straight away.
        if (action == "delete")
        {
            s.Scene.ConfirmPopup();
            s.Scene.Game.Run(1);
        }
        // The overlay can also be hidden before the request starts, so the wait asks for exactly
        // one request as well. A reject is counted under delete.
        TransportScript.PumpUntil(s.Scene.Game, () => s.Scene.In(() => !GlobalView.Current!.objConnectLoading!.activeSelf) && s.Server.Count("method=" + (action == "accept" ? "approve" : "delete")) == 1);
        s.Scene.Game.Run(0.5);

        Assert.Equal(requests, s.Scene.In(() => s.C.friendRequestList.Select(f => f.playerID).ToArray()));
        // Sorted on both sides, because where an accepted friend lands in the list is not part of
        // this test.
        Assert.Equal(friends.Order(), s.Friends.Order());
        Assert.Equal(popup is null ? null : s.Scene.In(() => MainScene.T(popup)), s.Scene.Popup);
        // A refusal reloads both lists, so the screen shows what the server holds.
        Assert.Equal(answer == "true" ? loads : loads + 1, s.Server.Count("method=show&"));
        Assert.Null(s.Scene.In(() => s.C.currFriend));
    }

    [Fact]
    public void At_the_friend_limit_accept_and_apply_warn_and_send_nothing_while_reject_still_goes()
    {
        using var s = new Screen(Lists("true").On("method=search", Summary(44, "FAL5E1")), friends: 2, limit: 2);
        s.Open(Enum_Page.friend_request_list);
        // The scripted server lists a single friend, so after loading the list is set to two again
        // to stand at the limit.
        s.Scene.In(() => Player.friendList = [Screen.Supporter(Friend, "FRD100"), Screen.Supporter(Friend + 1, "FRD101")]);
        s.Scene.In(() => s.C.AcceptFriendOnClick(s.C.friendRequestList[0]));
        Assert.Equal(s.Scene.In(() => MainScene.T("Popup/Small Popup/Friend_Max_Warning")), s.Scene.Popup);
        s.Scene.In(() => s.C.AddFriendOnClick(Screen.Supporter(44, "FAL5E1")));
        // Neither the accept nor the apply may have reached the server. The reject below adds no
        // friend, so the limit does not hold it back.
        Assert.Equal(0, s.Server.Count("method=approve") + s.Server.Count("method=add"));

        s.Scene.In(() => s.C.RejectFriendOnClick(s.C.friendRequestList[0]));
        TransportScript.PumpUntil(s.Scene.Game, () => s.Server.Count("method=delete") == 1);
    }

    /// <summary>
    /// "OWN12" is one character short of the player's own code and must count as unknown, not as
    /// oneself. The own code and a friend's code are recognised from data the client already holds.
    /// </summary>
    [Theory]
    [InlineData("OWN12", "Popup/Small Popup/Cannot_Find_Player")]
    [InlineData("", "Popup/Small Popup/Cannot_Find_Player")]
    [InlineData("OWN123", "Popup/Small Popup/Cannot_Add_Player_Self")]
    [InlineData("FRD100", "Popup/Small Popup/Friend_Exist")]
    public void A_search_for_no_one_oneself_or_a_friend_is_answered_without_asking_the_server(string code, string term)
    {
        using var s = new Screen(Lists("true"));
        s.Open(Enum_Page.friend_search);
        s.Scene.In(() => s.C.SearchFriendOnClick(code));
        Assert.Equal(s.Scene.In(() => MainScene.T(term)), s.Scene.Popup);
        Assert.Equal(0, s.Server.Count("method=search"));
    }

    [Fact]
    public void A_player_found_by_a_code_holding_false_is_shown_with_the_apply_button_and_the_own_code_copies()
    {
        var clipboard = new RecordingClipboard();
        // A refusal is the JSON string "false", and this player's code contains the same word. The
        // panel must open all the same, so a refusal cannot be told by searching the reply for
        // that word.
        using var s = new Screen(Lists("true").On("method=search", Summary(44, "false1")).On("method=add", "true"));
        // Installed before the copy button is pressed, so the copied code lands in the test's own
        // object.
        s.Scene.In(() => ClipboardBridge.Current = clipboard);
        s.Open(Enum_Page.friend_search);
        var view = s.Scene.In(() => s.C.searchView!);
        s.Scene.In(() =>
        {
            view.btnCopy!.onClick.Invoke();
            view.inputFriendID!.text = "false1";
            view.btnSearch!.onClick.Invoke();
        });
        Assert.Equal("OWN123", clipboard.Text);
        TransportScript.PumpUntil(s.Scene.Game, () => s.Scene.In(() => view.objFriendPanel!.activeSelf));
        // The found player's cell shows when they were last seen but offers neither delete nor
        // accept, since this is not yet a friend nor someone asking.
        Assert.Equal((44, true, false, false), s.Scene.In(() => (view.cellCtrl!.friendData!.playerID, view.cellCtrl.objLastSeenPanel!.activeSelf,
            view.cellCtrl.btnDelete!.gameObject.activeSelf, view.cellCtrl.objAcceptPanel!.activeSelf)));

        s.Scene.In(() => view.btnApply!.onClick.Invoke());
        // The panel closes once the request has been accepted, which makes it the signal to wait
        // for.
        TransportScript.PumpUntil(s.Scene.Game, () => s.Scene.In(() => !view.objFriendPanel!.activeSelf));
        // The own id comes first and the found player's second; swapped, the request would go out
        // in the other player's name.
        Assert.Contains(s.Server.Urls, u => u.Contains("method=add&playerid=7&friendid=44", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("true", "Popup/Small Popup/Friend_Request_Sent")]
    [InlineData("\"false\"", "Popup/Small Popup/Friend_Request_Refused")]
    public void A_friend_request_from_the_search_page_says_whether_it_went_out(string answer, string term)
    {
        using var s = new Screen(Lists("true").On("method=search", Summary(44, "FND044")).On("method=add", answer));
        s.Open(Enum_Page.friend_search);
        var view = s.Scene.In(() => s.C.searchView!);
        s.Scene.In(() => s.C.SearchFriendOnClick("FND044"));
        TransportScript.PumpUntil(s.Scene.Game, () => s.Scene.In(() => view.objFriendPanel!.activeSelf));

        s.Scene.In(() => view.btnApply!.onClick.Invoke());
        // Waits for the request as well as the hidden overlay, since the overlay alone could be
        // read before the request has begun.
        TransportScript.PumpUntil(s.Scene.Game, () => s.Server.Count("method=add") == 1 && s.Scene.In(() => !GlobalView.Current!.objConnectLoading!.activeSelf));
        s.Scene.Game.Run(0.5);
        Assert.Equal(s.Scene.In(() => MainScene.T(term)), s.Scene.Popup);
    }

    [Fact]
    public void Tapping_a_row_opens_the_information_box_for_its_player()
    {
        using var s = new Screen(Lists("true"));
        s.Open(Enum_Page.friend_list);
        s.Scene.In(() => s.C.friendListScrollView!.cellList[0].btnCell!.onClick.Invoke());
        // Checks which player was asked for as well as that the box is open, so a box for another
        // player would fail.
        Assert.Equal([Friend], s.Scene.In(() => GlobalPopupView.Current!.PlayerBoxRequests.ToList()));
        Assert.True(s.Scene.In(() => GlobalPopupView.Current!.playerInfoBox!.IsShown));
    }

    static string Str(int n) => n.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>
    /// Keeps the text in memory, so the test can read back what was copied without touching the
    /// system clipboard.
    /// </summary>
    sealed class RecordingClipboard : IClipboardBridge
    {
        public string Text { get; private set; } = "";

        public void SetText(string text) => Text = text;

        public string GetText() => Text;
    }
}
