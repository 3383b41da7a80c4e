using System.Text.Json.Nodes;
using Kesh.Game.Tests.Data;

namespace Kesh.Game.Tests.Model;

/// <summary>
/// An entered world on the sample database whose growth tables come from the sample master data
/// (the start-up machine is past the database step), with a fresh player state, and the clock the
/// regeneration reads.
/// </summary>
static class PlayerWorld
{
    public static SampleDatabase.Scope Enter(int localPlayerId = 0)
    {
        var scope = SampleDatabase.Enter(startedUp: true);
        if (localPlayerId != 0) SystemConfig.playerID = localPlayerId;
        Player.Init();
        return scope;
    }

    public static PlayerBase Profile => Player.Data!;

    public static ManualWallClock Clock => (ManualWallClock)World.Current.WallClock;

    public static JsonNode Json(string text) => JsonNode.Parse(text)!;

    /// <summary>A player record as the server sends it: numbers partly quoted, as its database gives them.</summary>
    public const string PlayerRecord = """
        {
          "player_id": "2001", "player_code": "KX7Q2", "name": "Mira", "rank": "9", "exp": "300",
          "team": "2", "jobgenre": 1, "joblevel": 3, "jobexp": 40,
          "energy": "12.5", "max_energy": "40", "sp": 2, "max_sp": "5",
          "max_m_inventory": "120", "max_s_inventory": 110, "max_g_inventory": "105", "max_sw_inventory": "101",
          "max_fd": "30", "last_mission": "2", "last_missionstage": "3", "illustrationCharId": "1",
          "gear": 25, "character_icon": "-1", "tutorialdone": "0", "abysslvl": "4", "abyssfail": "1"
        }
        """;
}
