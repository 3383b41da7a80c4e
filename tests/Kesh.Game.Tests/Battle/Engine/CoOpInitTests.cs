/*
 * Checks that a co-op battle can be built from the shared status alone, and that clients starting
 * from equal data end up equal. Each Client puts the same Status into the holder of its own world
 * and creates a model there; Init then reads that status, so a test that wants different data must
 * change it before calling Init. Separate worlds let two clients live side by side in one test,
 * each with its own player and random generator.
 */
using Kesh.Battle.Engine;
using Kesh.ExpCenter;
using Kesh.Game.Tests.Battle.Sync;
using Kesh.Game.Tests.Data;

namespace Kesh.Game.Tests.Battle.Engine;

/// <summary>Co-op set-ups on the sample world's two-wave stage (mission 3, stage 5), each client in its own world.</summary>
public sealed class CoOpInitTests
{
    sealed class Client : IDisposable
    {
        public readonly SyncWorld w;
        readonly DBCenter db = SampleDatabase.Open();
        public readonly BattlePVPModel model;

        public Client(int playerId, int seed)
        {
            w = new SyncWorld(playerId, seed);
            // Everything is created inside this client's world, because GameManager, Player and
            // the new object belong to whichever world is current.
            model = w.In(() =>
            {
                GameManager.UseDBCenter(db);
                _ = new EXPCenter();
                Player.Init();
                Player.Data!.playerId = playerId;
                w.Holder.status = Status();
                return new GameObject("Model").AddComponent<BattlePVPModel>();
            });
        }

        public bool Init() => w.In(() => model.Init(Enum_BattleStyle.PVE));

        /// <summary>
        /// The database is closed inside the world it was opened for, so this has to come before
        /// the world itself is disposed.
        /// </summary>
        public void Dispose()
        {
            w.In(db.CloseService);
            w.Dispose();
        }
    }

    // The leader (player 100: Knight in Squire Mail) and two members of player 200.
    static BattlePVPStatus Status() => new()
    {
        style = Enum_BattleStyle.PVE,
        missionId = 3,
        stageId = 5,
        startBattleId = 77,
        blueSideChar =
        [
            new CharStatus { playerId = 100, isLeader = true, leaderRank = 12, battleId = 0, job = new JobStatus { id = 1 }, armor = new ArmorStatus { id = 21 }, guildEffect = new() { [5] = 30 } },
            new CharStatus { playerId = 200, id = 1, battleId = 1, uncap = 1 },
            new CharStatus { playerId = 200, id = 2, battleId = 3 },
        ],
    };

    /// <summary>
    /// The battle ids 0, 1 and 3 leave a gap on purpose: the first enemy must get 4, one above the
    /// highest id, and not 3, the number of characters, which would clash with the last member.
    /// </summary>
    [Fact]
    public void Every_players_character_is_rebuilt_from_the_status_and_enemy_ids_continue_after_the_last()
    {
        using var c = new Client(200, seed: 5);
        Assert.True(c.Init());
        var m = c.model;

        Assert.Equal([0, 1, 3], m.m_blueSideChar.Select(u => u.BattleId));
        Assert.Equal(4, m.missionLevels[0].enemies[0].BattleId);
        var leader = Assert.IsType<Character>(m.m_blueSideChar[0]);
        Assert.All(m.m_blueSideChar.Cast<Character>(), u =>
        {
            // The leader's rank of 12 in the status reaches all three characters, including those
            // of the other player.
            Assert.Equal((true, 12), (u.isPVP, u.pvpMasterLv));
            Assert.Same(leader, u.Leader);
            Assert.Equal(u.HPMaxBattle, u.HP);
        });
        Assert.Equal((true, 12), (leader.armorData!.isPVP, leader.armorData.pvpMasterLv));
        Assert.Equal(30, leader.pvpGuildEffectValue[5]);
        Assert.Equal(1, m.m_blueSideChar[1].Uncap);
        // The status is the holder's: the stage's continues, the battle id and the enemies of both waves.
        var status = c.w.Holder.status;
        Assert.Same(status, m.battleStatus);
        // Player 200 has two entries, and the first of them, at index 1, becomes this client's own
        // character.
        Assert.Same(status.blueSideChar[1], m.charStatus);
        // The status above sets no revival count, so the 3 is filled in by Init, while 77 is kept
        // and handed on to the model.
        Assert.Equal((3, 77, 77), (status.resurrectRemain, status.startBattleId, m.m_StartBattleID));
        Assert.Equal(m.missionLevels.Sum(l => l.enemies.Count), status.enemy.Count);
    }

    /// <summary>
    /// The clients differ in player id but share the seed. Nothing is exchanged between them, so
    /// equal results depend on both drawing the same random numbers in the same order.
    /// </summary>
    [Fact]
    public void Two_clients_from_the_same_status_and_generator_roll_the_same_treasures_and_stay_in_step()
    {
        using var a = new Client(100, seed: 9);
        using var b = new Client(200, seed: 9);
        Assert.True(a.Init());
        Assert.True(b.Init());

        static string Rolls(BattlePVPModel m) => string.Join(";", m.missionResult.treasures!.Concat(m.missionResult.bossArmorTreasures!)
            .Concat(m.missionResult.decorationTreasures!).Select(t => t.wave + "/" + t.battleId + "/" + t.treasureType + "/" + t.part));
        // Without this, two clients that rolled nothing would compare as equal.
        Assert.NotEmpty(a.model.missionResult.treasures!);
        Assert.Equal(Rolls(a.model), Rolls(b.model));
        // Equal treasures are not enough: one extra draw on either side would leave the generators
        // apart and make later rolls differ.
        Assert.Equal(a.w.In(() => SharedRandom.state), b.w.In(() => SharedRandom.state));
    }

    /// <summary>
    /// The mission is changed after the client is built but before Init reads it. Init must answer
    /// false rather than throw, and leave no characters behind.
    /// </summary>
    [Fact]
    public void A_status_naming_a_mission_the_master_data_lacks_fails_the_set_up()
    {
        using var c = new Client(100, seed: 1);
        c.w.Holder.status.missionId = 999;
        Assert.False(c.Init());
        Assert.Empty(c.model.m_blueSideChar);
    }
}
