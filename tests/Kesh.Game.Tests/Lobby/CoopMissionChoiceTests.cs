using Kesh.Game.Tests.Data;
using Kesh.Quest.Records;

namespace Kesh.Game.Tests.Lobby;

/// <summary>
/// The room host's mission choice over the sample world: the co-op map page opens a location's
/// list, and the co-op quests are reached only through the groups that list them.
/// </summary>
public sealed class CoopMissionChoiceTests
{
    const int FrostHollow = 3;

    // Everything cleared, the co-op lesson too, and nothing urgent: what a finished player sees on the co-op page.
    static List<MissionData> CoopRows(List<MissionData> missions, int locationId, DateTime now)
    {
        var completed = missions.Select(m => m.id).ToList();
        return MissionRules.LocationMissions(locationId, missions, null, completed, now, new(true, false, false))
            .Where(m => MissionListRules.IsListed(m, now, [], onlySideQuests: false, onPvePage: true))
            .ToList();
    }

    [Fact]
    public void Every_location_the_room_can_pick_lists_rows_whose_groups_reach_their_coop_quests()
    {
        using var scope = SampleDatabase.Enter(startedUp: true);
        var missions = DataParser.GetAllMission()!;
        var now = GameCenter.GetCurrentDT();
        var pickable = DataParser.GetAllLocation()!.Where(l => QuestMapRules.IsVisible(l, missions, new(pveLobby: true, mapPvePage: true)) == true).ToList();
        Assert.Contains(pickable, l => l.id == FrostHollow);

        foreach (var location in pickable)
        {
            var rows = CoopRows(missions, location.id, now);
            Assert.True(rows.Count > 0, "location " + location.id + " opens an empty list on the co-op page");
            foreach (var group in rows.Where(m => m.type == Enum_MissionType.PVEGroup))
                Assert.All(group.stage!, entry => Assert.Contains(missions, m => m.id == entry.id && m.type == Enum_MissionType.PVEQuest));
        }

        // A co-op quest is never a row of its own, so one that no listed group names cannot be chosen;
        // the lesson's own quest goes with the lesson.
        var reachable = pickable.SelectMany(l => CoopRows(missions, l.id, now))
            .Where(m => m.type == Enum_MissionType.PVEGroup).SelectMany(g => g.stage!).Select(e => e.id).ToHashSet();
        var lesson = missions.Single(m => m.id == MissionRules.PveIntroMissionId).stage!.Select(e => e.id).ToHashSet();
        Assert.All(missions.Where(m => m.type == Enum_MissionType.PVEQuest && !lesson.Contains(m.id)), quest => Assert.Contains(quest.id, reachable));
    }

    [Fact]
    public void The_mission_box_draws_one_stage_name_the_one_of_the_missions_kind()
    {
        using var party = LobbyParty.InRoom(members: 1);
        static string[] Drawn(LobbyClient c) => new[] { c.Room.locationNameText!, c.Room.eventLocationNameText! }
            .Where(t => t.gameObject.activeInHierarchy).Select(t => t.text).ToArray();
        Assert.All(party.clients, c => Assert.Equal(["-"], Drawn(c)));

        // A quest of the map, then an event's co-op stage, then the map again.
        foreach (var (mission, stage) in new[] { (2, 3), (21, 29), (2, 2) })
        {
            party.Host.In(() => party.Host.Room.SelectedMission(DataParser.GetMission(mission)!, DataParser.GetMissionStage(stage)!));
            party.Step();
            string name = party.Host.In(() => DataParser.GetMissionStage(stage)!.name!);
            Assert.All(party.clients, c => Assert.Equal([name], Drawn(c)));
        }
    }
}
