/*
 * Checks the co-op lobby page and its room cells over an in-memory lobby: the room list and its
 * filters, the create-type buttons, room codes, failed connections and automatic room creation.
 * Each test that needs a client makes its own LobbyParty, acts inside the client's world through
 * In, and steps the party where the service has to answer before asserting. WithRooms seeds the
 * shared lobby for tests of the whole list, while Listing makes one entry to feed straight into a
 * single cell. RefusingCreates stands between the connection manager and the service to make only
 * room creation fail.
 */
using Kesh.Engine.UI;
using Kesh.Lobby.Net;

namespace Kesh.Game.Tests.Lobby;

public sealed class LobbyScreenTests
{
    /// <summary>
    /// Type and mission are objects rather than ints so that a test can pass a value of the wrong
    /// kind, such as a string; null falls back to a public room and mission type 16. The listing
    /// has room for four players.
    /// </summary>
    static RoomListing Listing(string name, int players = 1, object? type = null, object? mission = null)
        => new(name, players, 4, true, new Dictionary<string, object>
        {
            [PhotonManager.PropDescription] = "desc",
            [PhotonManager.PropRoomType] = type ?? (int)PhotonRoomType.publicRoom,
            [PhotonManager.PropMissionType] = mission ?? 16,
        });

    // Rooms made in the lobby by nobody (codes of players 7000 + k), all listed.
    static LobbyClient WithRooms(LobbyParty party, int count, Func<int, int>? missionOf = null)
    {
        // The rooms go straight into the shared lobby before the client connects, so they are
        // already there when it first gets the list. Each code carries 7000 + k, which is the host
        // id a cell reads back from it.
        for (int k = 0; k < count; k++)
            party.lobby.Create(RoomCode.New(7000 + k), new RoomOptions
            {
                CustomProperties = new Dictionary<string, object>
                {
                    [PhotonManager.PropDescription] = "room " + k,
                    [PhotonManager.PropRoomType] = 0,
                    [PhotonManager.PropMissionType] = missionOf?.Invoke(k) ?? 16,
                },
                LobbyProperties = [PhotonManager.PropDescription, PhotonManager.PropRoomType, PhotonManager.PropMissionType],
            });
        var c = party.Add(100);
        c.OpenLobby();
        party.Step();
        c.In(c.Lobby.ReceivedRoomListUpdate);
        return c;
    }

    /// <summary>
    /// Cells that a filter hides stay in roomCellList, so only the active ones count as shown.
    /// </summary>
    static int Shown(LobbyClient c) => c.Lobby.roomCellList.Count(cell => cell.gameObject.activeSelf);

    [Fact]
    public void Thirty_listed_rooms_fill_twenty_one_cells_in_the_services_order()
    {
        using var party = new LobbyParty();
        var c = WithRooms(party, 30);

        // The page stops at 21 cells, so the last nine of the 30 rooms get none; the first 21 keep
        // the order in which the service holds them.
        Assert.Equal(21, c.Lobby.roomCellList.Count);
        Assert.Equal(21, Shown(c));
        Assert.Equal(party.lobby.Rooms.Take(21).Select(r => r.Name), c.Lobby.roomCellList.Select(cell => cell.roomName));
    }

    /// <summary>
    /// With ten rooms, k = 0, 2, 4, 6, 8 have type 2 and the other five have type 16. Option 2
    /// therefore shows five and option 1 matches none, while options 0, 4 and 9 leave all ten
    /// visible.
    /// </summary>
    [Theory]
    [InlineData(0, 10)]
    [InlineData(1, 0)]
    [InlineData(2, 5)]
    [InlineData(4, 10)]
    [InlineData(9, 10)]
    public void The_mission_filter_shows_the_rooms_of_its_type(int option, int shown)
    {
        using var party = new LobbyParty();
        // Half the rooms are free quests (2), half have no mission yet (16).
        var c = WithRooms(party, 10, k => k % 2 == 0 ? 2 : 16);

        c.In(() => c.Lobby.ChangeLobbyMissionTypeFilter(option));

        Assert.Equal(shown, Shown(c));
    }

    [Fact]
    public void Rooms_of_a_guild_or_friend_filter_need_the_host_to_be_a_guild_mate_or_friend()
    {
        using var party = new LobbyParty();
        var c = WithRooms(party, 3);
        // The hosts are 7000, 7001 and 7002, and only 7001 is a friend. All three rooms are stored
        // with the same room type, so the host id taken from the code is what tells them apart
        // here.
        c.In(() => Player.friendList = [new BattleSupporter(7001, "", "Friend", 1, 1, 1, 21, 1, 0, TestGame.StartUtc)]);

        c.In(() => c.Lobby.ChangeLobbyRoomTypeFilter(1));
        Assert.Equal(0, Shown(c));
        c.In(() => c.Lobby.ChangeLobbyRoomTypeFilter(2));
        Assert.Equal(["7001"], c.Lobby.roomCellList.Where(cell => cell.gameObject.activeSelf).Select(cell => cell.hostPlayerID.ToString(System.Globalization.CultureInfo.InvariantCulture)));
    }

    // What a create-type button shows on top: its opaque chosen face when that is on, else its own face.
    static Color ShownFace(Button? button)
    {
        // Relies on the chosen face being the button's first child; a builder change that puts
        // another child first would make this read the wrong object.
        var face = button!.transform.GetChild(0);
        return face.gameObject.activeSelf ? face.GetComponent<Image>()!.color : ((Image)button.targetGraphic!).color;
    }

    [Fact]
    public void The_chosen_room_type_wears_the_accent_face_and_the_other_the_quiet_one()
    {
        using var party = new LobbyParty();
        var c = WithRooms(party, 0);
        var (publicType, privateType) = (c.Lobby.createRoomTypeBtns[0], c.Lobby.createRoomTypeBtns[1]);

        // Public is the chosen type before anyone picks one. Comparing both buttons as a pair also
        // catches a change that lights the new choice without dimming the old one.
        Assert.Equal((Theme.Ember, Theme.Quiet), (ShownFace(publicType), ShownFace(privateType)));
        c.In(() => c.Lobby.ChangeCreateRoomType(PhotonRoomType.privateRoom));
        Assert.Equal((Theme.Quiet, Theme.Ember), (ShownFace(publicType), ShownFace(privateType)));
    }

    /// <summary>
    /// A readable code is two characters, the host's id in digits, an R and a tail: "ab1203Rxyz"
    /// gives 1203. The null cases lack the R, have no digits before it, have a letter among the
    /// digits, or are empty.
    /// </summary>
    [Theory]
    [InlineData("ab1203Rxyz", 1203)]
    [InlineData("Zz7R000", 7)]
    [InlineData("ab1203", null)]
    [InlineData("abR123", null)]
    [InlineData("ab12x3R000", null)]
    [InlineData("", null)]
    public void The_host_id_is_read_back_from_the_room_code(string code, int? host)
        => Assert.Equal(host, LobbyRoomCell.TryHostId(code, out int id) ? id : null);

    /// <summary>
    /// Four is the listing's maximum, so only the last case wears the full badge; the figures
    /// follow the member count one for one.
    /// </summary>
    [Theory]
    [InlineData(1, 1, false)]
    [InlineData(3, 3, false)]
    [InlineData(4, 4, true)]
    public void A_cell_shows_one_figure_per_member_and_the_full_badge_at_four(int players, int figures, bool full)
    {
        using var party = new LobbyParty();
        var c = party.Add(100);
        var cell = c.In(() => PhotonLobbyBuilder.BuildRoomCell(c.Lobby.roomCellParent!));
        int joins = 0;

        c.In(() => cell.RefreshContent(Listing("ab1203R000", players), _ => joins++));
        // Refreshing a second time shows that the join handler is replaced, not added: one click
        // must then count one join, where stacked handlers would count two.
        c.In(() => cell.RefreshContent(Listing("ab1203R000", players), _ => joins++));
        cell.joinBtn!.onClick.Invoke();

        Assert.Equal(figures, cell.memberCountIcons.Count(i => i!.gameObject.activeSelf));
        Assert.Equal(full, cell.fullImage!.gameObject.activeSelf);
        Assert.Equal(1, joins);
    }

    /// <summary>
    /// Each case spoils one thing: a code without a host id, a room type that is text instead of a
    /// number, and a mission type that is text instead of a number.
    /// </summary>
    [Theory]
    [InlineData("not-a-code", 0, 16)]
    [InlineData("ab1203R000", "public", 16)]
    [InlineData("ab1203R000", 0, "m")]
    public void A_listed_room_this_program_did_not_make_is_not_shown(string code, object type, object mission)
    {
        using var party = new LobbyParty();
        var c = party.Add(100);
        var cell = c.In(() => PhotonLobbyBuilder.BuildRoomCell(c.Lobby.roomCellParent!));

        c.In(() => cell.RefreshContent(Listing(code, 1, type, mission), _ => { }));
        // The filter runs after the refresh because it also decides whether a cell is visible; it
        // must not bring a rejected cell back.
        c.In(() => cell.UseFilter(PhotonRoomType.publicRoom, -1));

        Assert.False(cell.gameObject.activeSelf);
        Assert.Null(cell.roomData);
    }

    [Fact]
    public void A_room_of_a_type_without_a_name_is_listed_with_its_type_text_as_it_stood()
    {
        using var party = new LobbyParty();
        var c = party.Add(100);
        var cell = c.In(() => PhotonLobbyBuilder.BuildRoomCell(c.Lobby.roomCellParent!));
        // A first refresh with a public room gives the cell a known type text to compare with
        // later.
        c.In(() => cell.RefreshContent(Listing("ab1203R000"), _ => { }));
        string before = c.In(() => cell.roomTypeText!.text);

        // 9 has no name in PhotonRoomType, but C# lets an enum hold any value of its underlying
        // type, so the cell keeps it. The code and the host id still change to the new room's,
        // 1204, and only the type text stays.
        c.In(() => cell.RefreshContent(Listing("ab1204R000", 2, 9), _ => { }));
        c.In(() => cell.UseFilter(PhotonRoomType.publicRoom, -1));

        Assert.True(cell.gameObject.activeSelf);
        Assert.Equal(("ab1204R000", (PhotonRoomType)9, 1204), (cell.roomName, cell.roomType, cell.hostPlayerID));
        Assert.Equal(before, c.In(() => cell.roomTypeText!.text));
    }

    /// <summary>
    /// The code is known only once the host has made the room, so the cases are format strings that
    /// receive it later. The second one surrounds it with spaces, which must not keep the member
    /// out.
    /// </summary>
    [Theory]
    [InlineData("{0}")]
    [InlineData("  {0} ")]
    public void A_typed_room_code_is_read_as_a_code_from_the_list_is(string typed)
    {
        using var party = new LobbyParty();
        var host = party.Add(100);
        var member = party.Add(101);
        foreach (var c in party.clients) c.OpenLobby();
        party.Step();
        host.In(host.Lobby.CreateRoom);
        party.Step();
        string code = host.In(() => host.Photon.Room!.Name);

        member.In(() =>
        {
            member.Lobby.roomCodeInputField!.text = string.Format(System.Globalization.CultureInfo.InvariantCulture, typed, code);
            member.Lobby.SearchRoom();
        });
        party.Step();

        Assert.True(member.Room.inRoom);
        Assert.Equal(code, member.In(() => member.Photon.Room!.Name));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_room_service_that_cannot_be_reached_is_told_and_tried_again_only_when_the_player_asks(bool refusedAtOnce)
    {
        using var party = new LobbyParty();
        var c = party.Add(100);
        // LobbyClient's constructor builds no popup layer itself, so the test adds one in the
        // client's world for the failure message to appear on.
        var popups = c.In(() => UIPopupController.Build(Kesh.Engine.UI.Canvas.Create("Popups", new System.Numerics.Vector2(1920, 1080), 10).transform));
        // The two cases fail differently, by refusing the connect call or by failing the
        // connection with a reason, and both must end in the same popup and the same NotConnect
        // state.
        if (refusedAtOnce) c.Service.RefuseConnects = true;
        else c.Service.FailConnectsWith = "the service is down";

        // The popup layer settles on its first frame.
        party.Step(1);

        c.OpenLobby();
        // Thirty rounds of 1/30 second give the client one second of its own world's time.
        party.Step(30);

        var common = popups.commonPopupView!;
        Assert.True(c.In(() => common.gameObject.activeSelf));
        Assert.Equal(c.In(() => LocalizationManager.GetTranslation(PhotonLobby.ConnectFailedTerm)), c.In(() => common.contentText!.text));
        Assert.Equal(PhotonManager.PhotonState.NotConnect, c.Photon.photonState);
        Assert.Equal(0, Shown(c));

        (c.Service.RefuseConnects, c.Service.FailConnectsWith) = (false, null);
        // The service is put right before the click, because confirming the popup starts the next
        // attempt, which would otherwise fail as well.
        c.In(() => common.btnConfirm!.onClick.Invoke());
        party.Step(30);
        Assert.Equal(PhotonManager.PhotonState.ConnectedLobby, c.Photon.photonState);
    }

    [Fact]
    public void Closing_the_event_buttons_twice_removes_the_event_option_once()
    {
        using var party = new LobbyParty();
        var c = party.Add(100);

        c.In(c.Lobby.CloseEventButtons);
        c.In(c.Lobby.CloseEventButtons);

        // Five options are left after one removal; a second removal would leave four.
        Assert.Equal(5, c.Lobby.missionTypeDropdown!.options.Count);
        Assert.False(c.Lobby.eventPageBtn!.gameObject.activeSelf);
    }

    [Fact]
    public void An_empty_description_names_the_room_after_its_creator()
    {
        using var party = new LobbyParty();
        var c = party.Add(100, name: "Ann");
        c.OpenLobby();
        party.Step();

        // The English texts are loaded before the room is made, because the default description is
        // stored in the room's properties at creation.
        c.In(() => Kesh.Game.Tests.Data.ContentTexts.Show("en"));
        c.In(c.Lobby.CreateRoom);
        party.Step();

        Assert.Equal("Ann's room", c.In(() => c.Photon.Room!.CustomProperties[PhotonManager.PropDescription]));
        Assert.True(c.Room.inRoom);
    }

    [Fact]
    public void A_refused_auto_create_ends_and_no_room_entered_later_takes_its_mission()
    {
        using var party = new LobbyParty();
        var c = party.Add(100);
        c.OpenLobby();
        party.Step();
        var mission = c.In(() => DataParser.GetMission(9)!);
        var stage = c.In(() => DataParser.GetMissionStage(117)!);
        // The wrapper goes in only after the client has reached the lobby, and passes on the live
        // service's state, so creating the room is the one step that fails.
        c.In(() => c.Photon.UseService(new RefusingCreates(c.Service)));

        c.In(() => c.Lobby.AutoCreateRoom(mission, stage));
        party.Step(8);
        Assert.False(c.Room.inRoom);

        // With the real service back, an ordinary room is made. Its mission id must be 0: a
        // mission 9 left waiting from the refused attempt would show up here.
        c.In(() => c.Photon.UseService(c.Service));
        c.In(c.Lobby.CreateRoom);
        party.Step(8);
        Assert.True(c.Room.inRoom);
        Assert.Equal(0, c.Status.missionId);
    }

    // A link that takes everything to the service given but refuses every room creation.
    sealed class RefusingCreates(IRoomService inner) : IRoomService
    {
        public RoomConnectionState State => inner.State;
        /// <summary>
        /// Passing the listener through lets the inner service report straight to whoever
        /// subscribed on the wrapper.
        /// </summary>
        public IRoomServiceListener? Listener { get => inner.Listener; set => inner.Listener = value; }
        public bool InLobby => inner.InLobby;
        public IReadOnlyList<RoomListing> RoomList => inner.RoomList;
        public IRoom? Room => inner.Room;
        public bool Connect(string settingsVersion) => inner.Connect(settingsVersion);
        public void Disconnect() => inner.Disconnect();
        public bool JoinLobby(string lobbyName) => inner.JoinLobby(lobbyName);
        /// <summary>
        /// The refusal is the return value alone: the inner service never hears of the request, so
        /// no callback for it follows.
        /// </summary>
        public bool CreateRoom(string roomName, RoomOptions options) => false;
        public bool JoinRoom(string roomName) => inner.JoinRoom(roomName);
        public bool JoinRandomRoom() => inner.JoinRandomRoom();
        public bool LeaveRoom() => inner.LeaveRoom();
    }
}
