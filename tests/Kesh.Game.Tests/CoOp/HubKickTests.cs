/*
 * Plays a three-seat co-op battle over the room hub, has the host kick the third seat, and checks
 * both sides of the removal. The theory runs it twice: once with the kick after twenty host
 * records, once after the battle has been played to its end. The kicked seat is checked first,
 * before and after its popup is confirmed; then the remaining two play to the end and are compared
 * with each other.
 */
using Kesh.Game.Tests.Battle.Engine;
using Kesh.Lobby.Net;

namespace Kesh.Game.Tests.CoOp;

/// <summary>A member the master takes out through the room hub while that member is in the battle or past it.</summary>
public sealed class HubKickTests
{
    /// <summary>
    /// A cap of 108,000 frames, one hour of battle time at 30 frames a second.
    /// </summary>
    const int Frames = 60 * 60 * 30;

    /// <summary>The popups the cross-scene layer was asked for, with their confirms.</summary>
    sealed class SeenPopups : IFailureScreen
    {
        public readonly List<(string Text, Action? Confirm)> small = new();
        public void HideConnectLoading() { }
        public void ShowRetryPopup(Action retry) { }
        public void ShowNoInternetPopup(Action retry) { }
        public void ShowServerErrorPopup(int error) { }
        public void ShowServerResultPopup(int code) { }
        public void ShowSmallPopup(string content, Action? confirm) => small.Add((content, confirm));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public async Task A_kicked_member_leaves_its_battle_or_result_for_the_lobby_with_the_kicked_text_and_nothing_to_continue(bool afterTheWin)
    {
        await using var hub = await HubSeats.StartAsync(3);
        using var table = new CoOpTable(hub, hub.PlayerIds);
        foreach (var s in table.seats) s.ctrl.endServer = new ScriptedEnd();
        var (host, kept, kicked) = (table.seats[0], table.seats[1], table.seats[2]);
        var popups = new SeenPopups();
        // Both values start non-empty so that the later check for (0, "") proves the kick cleared
        // them.
        kicked.In(() =>
        {
            IFailureScreen.Register(popups);
            (SystemConfig.PVE_InBattle, SystemConfig.PVE_RoomName) = (1, "CoOpTable");
        });
        table.Begin();
        Assert.True(afterTheWin ? table.RunToEnd(Frames) : table.RunUntil(() => host.record.Count >= 20, Frames));
        // Must be read before the kick: the next-scene check below applies only to a member still
        // in the battle scene then.
        bool wasInBattle = kicked.In(() => GameCenter.GetActiveScene() == Enum_Scene.Battle);

        Assert.True(host.In(() => ((IRoom)host.member).KickPlayer(kicked.playerId)));
        hub.WaitKicked(kicked);

        var (text, confirm) = Assert.Single(popups.small);
        Assert.Equal(kicked.In(() => LocalizationManager.GetTranslation("Popup/Small Popup/Room_Kicked")), text);
        Assert.True(kicked.ctrl.isTotallyStopBattle);
        Assert.Equal((0, ""), kicked.In(() => (SystemConfig.PVE_InBattle, SystemConfig.PVE_RoomName)));
        Assert.Equal(PhotonManager.PhotonState.ConnectedLobby, kicked.In(() => PhotonManager.Current!.photonState));
        // Confirmed only now, so the checks above show that the battle stops and the lobby is
        // reached without the player's press.
        kicked.In(confirm!);
        Assert.Equal(Enum_BattleStyle.Solo, kicked.sync.status.style);
        if (wasInBattle)
            Assert.Equal((Enum_Scene.MainMenuUI, Enum_Page.pve_lobby), kicked.In(() => (GameManager.instance!.nextSceneLevel, GameManager.instance.afterBattlePage)));

        // The others play on without it, in step, and the host's room lists it no more.
        Assert.True(table.RunToEnd(Frames), "host: " + string.Join(",", host.states.TakeLast(12)));
        // The table's waiting counts only calls and events, not roster changes, so the drop from
        // three players to two is awaited separately.
        hub.PumpUntil(host, () => host.member.Players.Count == 2, "the kicked member's leaving");
        CoOpBattleTests.AssertInStep(host, [kept]);
        Assert.All(new[] { host, kept }, s => Assert.Equal(0, s.ctrl.refusedCalls));
    }
}
