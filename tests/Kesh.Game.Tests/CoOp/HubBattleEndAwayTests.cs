using Kesh.Battle.Engine;
using Kesh.Battle.View.Result;
using Flow = Kesh.Battle.Engine.BattlePVPCtrl.Enum_BattleFlow;

namespace Kesh.Game.Tests.CoOp;

/// <summary>How a co-op battle on the local server's room hub ends for a player who was not in it at its end.</summary>
public sealed class HubBattleEndAwayTests
{
    const int Frames = 60 * 60 * 30;

    // The player names on the rows of the experience page the seat's client would show now.
    static List<string> ExperienceRows(CoOpTable.Seat seat) => seat.In(() =>
    {
        var result = BattleResult.Build(Ui.Canvas("ResultCanvas").transform);
        result.reward!.Init(seat.model.GetCharacters(), seat.model.missionResult, null);
        return result.reward.members.Where(m => m.panel!.activeSelf).Select(m => m.playerName!.text).ToList();
    });

    /// <summary>
    /// A member drops out near the end and asks to come back as the others win: it hears the battle
    /// ended without it and gets nothing from it, back on the room page, and the others' experience
    /// pages list only the players who were there at the end.
    /// </summary>
    [Fact]
    public async Task A_member_away_at_the_win_is_left_off_the_others_experience_pages_and_hears_it_got_nothing()
    {
        await using var hub = await HubSeats.StartAsync(3);
        using var table = new CoOpTable(hub, hub.PlayerIds);
        var (host, stays, away) = (table.seats[0], table.seats[1], table.seats[2]);
        table.Begin();
        Assert.True(table.RunUntil(() => host.record.Count >= 40, Frames));
        away.Drop();
        Assert.True(table.RunUntil(() => host.Over && stays.Over, Frames), "host: " + string.Join(",", host.states.TakeLast(12)));
        Assert.Equal(Flow.Win, host.states[^1]);

        away.Rejoin();
        string room = away.In(() => ((Kesh.Lobby.Net.IRoom)away.member).Name);
        // As the login's rejoin finds them: the player was in this room's battle.
        away.In(() => (SystemConfig.PVE_InBattle, SystemConfig.PVE_RoomName) = (1, room));
        away.EnterRejoined();
        Assert.True(table.RunUntil(() => away.ctrl.EndedWhileAway, 10 * 30), "away: " + string.Join(",", away.states.TakeLast(12)));

        Assert.Equal("BattleView/Ended_While_Away", away.ctrl.ComingBackOutcomeTerm);
        // The main menu it goes to opens on the room page, as the message says: it is still in the
        // room, which it remembers, coming from a co-op battle.
        Assert.Equal((0, room, Enum_Scene.MainMenuUI, Enum_BattleStyle.PVE), away.In(() => (SystemConfig.PVE_InBattle, SystemConfig.PVE_RoomName, GameManager.instance!.nextSceneLevel, away.sync.status.style)));
        Assert.True(away.In(() => away.member.Players.Any(p => p.PlayerId == away.playerId)), "the player is out of the room");
        var there = host.sync.status.blueSideChar.Where(c => c.playerId != away.playerId).Select(c => c.name ?? "").ToList();
        Assert.Equal(2, there.Count);
        Assert.Equal(there, ExperienceRows(host));
        Assert.Equal(there, ExperienceRows(stays));
    }
}
