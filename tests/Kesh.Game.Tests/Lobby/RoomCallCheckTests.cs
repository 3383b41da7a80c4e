/*
 * Hands calls straight to OnRoomCall on one client of a LobbyParty, with a sender the test picks,
 * so that arguments no page would send can be tried. Slots in party.clients match player ids: slot
 * 0 is the host, player 100, and slots 1 and 2 are players 101 and 102. The forged calls are
 * judged by comparing each client's exported status before and after. The other tests send
 * acceptable calls and check that a repeat counts once and that peers' text stays plain.
 */
namespace Kesh.Game.Tests.Lobby;

/// <summary>
/// Calls a peer could forge or garble, delivered to the host and to a member as if the room had
/// carried them from the sender given: each is dropped with a count, and no client's status changes.
/// </summary>
public sealed class RoomCallCheckTests
{
    /// <summary>
    /// Builds the 17 positional arguments of a member call: index 0 is the player id, 4 the
    /// character, 8 the slot and 16 the guild levels. A ready flag, when given, becomes the
    /// eighteenth, the form ReceiveMemberData is sent in; the defaults let each row spoil a single
    /// argument.
    /// </summary>
    static object[] MemberArgs(int playerid, int character = 2, int slot = -1, bool? ready = null, object? guild = null)
    {
        var args = new List<object> { playerid, "Forger", 3, -1, character, 0, 0, -1, slot, -1, 0, 0, 0, false, false, new[] { 0f }, guild ?? new int[5] };
        if (ready is { } r) args.Add(r);
        return args.ToArray();
    }

    /// <summary>
    /// Most rows break one rule: a sender speaking for another player (slot 2 is player 102 but
    /// names 101), a value out of range, a wrong type or count, or a call that is the host's to
    /// send. The row with Take(17) cuts off the ready flag that ReceiveMemberData needs.
    /// </summary>
    public static TheoryData<string, string, int, object[]> Forged() => new()
    {
        // Who receives it (host or member), the call, the sender (slot of the sender in the room), the arguments.
        { "host", "GetRoomMember", 2, MemberArgs(playerid: 101) },
        { "host", "GetRoomMember", 1, MemberArgs(playerid: 100) },
        { "host", "GetRoomMember", 1, MemberArgs(playerid: 101, character: 99999) },
        { "host", "GetRoomMember", 1, MemberArgs(playerid: 101, guild: new int[6]) },
        { "host", "GetRoomMember", 1, MemberArgs(playerid: 101, slot: 7) },
        { "host", "GetRoomMember", 1, [101, "x"] },
        { "host", "ReceiveMemberData", 2, MemberArgs(playerid: 101, ready: true) },
        { "host", "ReceiveMemberData", 1, MemberArgs(playerid: 101, ready: true).Take(17).ToArray() },
        { "host", "PlayerReadyToBattle", 2, [1, true] },
        { "host", "PlayerReadyToBattle", 1, [9, true] },
        { "host", "PlayerReadyToBattle", 1, ["1", true] },
        { "host", "GetMissionData", 0, [2, 3] },
        { "member", "SyncBattleStatus", 2, [new byte[] { 1, 2, 3 }] },
        { "member", "SyncBattleStatus", 0, [new byte[] { 0xc1, 0xc1 }] },
        { "member", "StartMatch", 2, [] },
        { "member", "BeKicked", 2, [101] },
        { "member", "GetRoomMember", 2, MemberArgs(playerid: 102, slot: 0) },
        { "member", "MultiplayerPanel_ChatReceived", 2, [101, "Forger", 1, "hi", 0, false] },
        { "member", "MultiplayerPanel_ChatReceived", 2, [102, "P102", 1, "999", 0, true] },
        { "member", "MultiplayerPanel_ChatReceived", 2, [102, "P102", 1, "-1", 0, true] },
        { "member", "NoSuchCall", 0, [] },
    };

    [Theory]
    [MemberData(nameof(Forged))]
    public void A_forged_or_malformed_call_is_dropped_and_changes_no_status(string to, string method, int senderSlot, object[] args)
    {
        using var party = LobbyParty.InRoom(members: 2);
        var receiver = to == "host" ? party.Host : party.clients[1];
        var sender = party.clients[senderSlot];
        // Export gives bytes, so the comparison below covers the whole status and not just the
        // fields a call is expected to touch. It has to be taken before the call.
        var before = party.clients.Select(c => c.In(() => (byte[])c.Status.Export())).ToList();
        int dropped = receiver.Rpc.DroppedCalls;
        var player = sender.In(() => sender.Me);

        // The room is bypassed, so the receiver has nothing but the given player to judge the
        // sender by.
        receiver.In(() => receiver.Rpc.OnRoomCall(method, args, player));
        party.Step();

        // Exactly one more: the call is counted as dropped, and counted once.
        Assert.Equal(dropped + 1, receiver.Rpc.DroppedCalls);
        for (int i = 0; i < party.clients.Count; i++)
            Assert.Equal(before[i], party.clients[i].In(() => (byte[])party.clients[i].Status.Export()));
        Assert.All(party.clients, c => Assert.True(c.Room.inRoom));
        // ConnectedPhoton is the state clients head for when a match starts, so this shows that a
        // forged StartMatch moved nobody.
        Assert.All(party.clients, c => Assert.NotEqual(PhotonManager.PhotonState.ConnectedPhoton, c.Photon.targetState));
        Assert.Empty(receiver.Rpc.RoomChatLines);
    }

    [Fact]
    public void A_ready_repeated_by_a_member_counts_once()
    {
        using var party = LobbyParty.InRoom(members: 2);
        var host = party.Host;
        var member = party.clients[1].In(() => party.clients[1].Me);

        for (int i = 0; i < 3; i++) host.In(() => host.Rpc.OnRoomCall("PlayerReadyToBattle", [1, true], member));

        // Player 102 is not ready. Counting each repeat would give 3 and could open the start
        // button without that player.
        Assert.Equal(1, host.Room.readyPlayerCount);
        Assert.False(host.Room.startBattleBtn!.interactable);
    }

    [Fact]
    public void Names_and_chat_from_peers_reach_labels_and_the_chat_line_as_plain_text()
    {
        using var party = LobbyParty.InRoom(members: 1, memberName: "<color=#ff0000>Boss</color>|emoji|7");
        var (host, member) = (party.Host, party.clients[1]);
        var nameText = host.Room.memberCells[1]!.playerNameText!;
        // With rich text off, markup would show as typed characters; the name is stripped of its
        // angle brackets and bars as well.
        Assert.False(nameText.richText);
        Assert.DoesNotContain('<', nameText.text);
        Assert.DoesNotContain('|', nameText.text);

        var me = member.In(() => member.Me);
        // The bar separates the fields of a chat line. Left in the text, "hi|emoji|5" could pass
        // for an emoji entry, so it comes out as a broken bar.
        host.In(() => host.Rpc.OnRoomCall("MultiplayerPanel_ChatReceived", [101, "A|nn", 4, "hi|emoji|5", 0, false], me));
        host.In(() => host.Rpc.OnRoomCall("MultiplayerPanel_ChatReceived", [101, "Ann", 4, "12", 0, true], me));

        // The line carries the name the room holds for its sender, not the one the call names.
        string shown = RoomText.Plain("<color=#ff0000>Boss</color>|emoji|7");
        Assert.Equal(["101: 4| " + shown + "|content|hi¦emoji¦5", "101: 4| " + shown + "|emoji|12"], host.Rpc.RoomChatLines);
    }
}
