using Kesh.Server.Storage;

namespace Kesh.Server.World;

/// <summary>
/// Players of the sample world who have climbed the abyss before the player arrives, so its
/// ranking has rows to show. They are sample accounts, which no login reaches, on device ids no
/// one can guess; made once per store, and a store that has them already is left as it is.
/// </summary>
internal static class AbyssRivals
{
    const string DevicePrefix = "sample-rival:";

    // Name, player rank, abyss level reached, job of the first team, character shown as the icon.
    // The jobs are ones whose id is also their genre (Knight, Priest), since the team's job column is
    // read as either.
    static readonly (string Name, int Rank, int Abyss, int Job, int Icon)[] Rivals =
    [
        ("Vesper", 42, 27, 3, 5),
        ("Hallow", 38, 22, 1, 1),
        ("Tamsin", 35, 18, 3, 8),
        ("Orrick", 30, 14, 1, 2),
        ("Lune", 26, 11, 3, 7),
        ("Brannoc", 21, 7, 1, 10),
        ("Ysolde", 15, 4, 3, 11),
        ("Pip", 9, 2, 1, 3),
    ];

    public static void Seed(ServerStore store, MasterData master, DateTime now) => store.InTransaction(s =>
    {
        if (s.Scalar("SELECT 1 FROM players WHERE device_id LIKE $d LIMIT 1;", ("$d", DevicePrefix + "%")) != null) return false;
        for (int i = 0; i < Rivals.Length; i++)
        {
            var r = Rivals[i];
            long id = PlayerStore.CreateSample(s, DevicePrefix, r.Name, now);
            StartingState.Give(s, master, id, now);
            s.Execute("UPDATE players SET rank = $r, abyss_lvl = $a, character_icon = $c, tutorial_done = 1 WHERE id = $id;",
                ("$r", r.Rank), ("$a", r.Abyss), ("$c", r.Icon), ("$id", id));
            if (!master.JobGenres.ContainsKey(r.Job)) continue;
            s.Execute("INSERT INTO player_jobs (player_id, job_id) VALUES ($p, $j) ON CONFLICT DO NOTHING;", ("$p", id), ("$j", r.Job));
            s.Execute("UPDATE player_teams SET jobgenre = $j WHERE player_id = $p AND teamnum = 1;", ("$j", r.Job), ("$p", id));
        }
        return true;
    }, done => done);
}
