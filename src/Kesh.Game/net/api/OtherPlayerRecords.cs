using System.Text.Json.Nodes;

namespace Kesh.Net.Api;

/// <summary>
/// The profile answer of another player ("playerdata", "playerteam", "playerjob", "guild") read
/// into a <see cref="SimplePlayerData"/>. The summary record is <see cref="BattleSupporter.FromRecord(JsonNode?, bool, out string?)"/>.
/// </summary>
public static class OtherPlayerRecords
{
    /// <summary>The card, or null with the reason for an answer that is not a usable profile.</summary>
    public static SimplePlayerData? Profile(string? result, out string? error)
    {
        try
        {
            if (JsonRead.Parse(result) is not JsonObject answer) throw new FormatException("not an object");
            var data = JsonRead.Object(answer, "playerdata") ?? throw new FormatException("no \"playerdata\"");
            int selected = JsonRead.Int(data, "team");
            var team = new List<int>();
            int armorLevel = 1;
            // Every element of the selected team counts; a later one adds its three and replaces the level.
            foreach (var t in JsonRead.Objects(JsonRead.Array(answer, "playerteam"), "team"))
            {
                if (JsonRead.Int(t, "teamnum") != selected) continue;
                team.Add(JsonRead.Int(t, "char_1"));
                team.Add(JsonRead.Int(t, "char_2"));
                team.Add(JsonRead.Int(t, "char_3"));
                armorLevel = JsonRead.Int(JsonRead.Object(t, "gear"), "level");
            }
            // The first job element is not a level the card shows.
            var jobLevels = JsonRead.Objects(JsonRead.Array(answer, "playerjob"), "job").Skip(1).Select(j => JsonRead.Int(j, "joblevel")).ToList();
            var guild = JsonRead.Object(answer, "guild");
            return SimplePlayerData.Create(JsonRead.Int(data, "player_id"), JsonRead.Text(data, "player_code") ?? "", JsonRead.Text(data, "name") ?? "",
                JsonRead.Int(guild, "id"), JsonRead.Text(guild, "name") ?? "", JsonRead.Int(data, "rank"), JsonRead.Int(data, "character_icon"),
                JsonRead.Int(data, "job_id"), team, JsonRead.Int(data, "gear_id"), armorLevel, jobLevels, out error);
        }
        catch (FormatException e)
        {
            error = "profile: " + e.Message;
            return null;
        }
    }
}
