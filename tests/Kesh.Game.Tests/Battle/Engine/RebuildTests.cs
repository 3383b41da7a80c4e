using System.Globalization;
using Kesh.Battle.Engine;
using Kesh.ExpCenter;
using Kesh.Game.Tests.Battle.Sync;
using Kesh.Game.Tests.Data;

namespace Kesh.Game.Tests.Battle.Engine;

/// <summary>A co-op battle on the sample world's two-wave stage (mission 3, stage 5) a turn in, and a client rebuilding it from the status.</summary>
public sealed class RebuildTests
{
    sealed class Client : IDisposable
    {
        public readonly SyncWorld w;
        readonly DBCenter db = SampleDatabase.Open();
        public readonly BattlePVPModel model;
        public readonly BattlePVPCtrl ctrl;

        public Client(int playerId, int seed = 5)
        {
            w = new SyncWorld(playerId, seed);
            (model, ctrl) = w.In(() =>
            {
                foreach (var scene in new[] { "Loading", "MainMenuUI" }) w.World.Scenes.Register(scene, _ => { });
                w.World.Scenes.LoadSceneNow("Battle");
                GameManager.UseDBCenter(db);
                _ = new EXPCenter();
                Player.Init();
                Player.Data!.playerId = playerId;
                w.Holder.status = Status();
                var keep = new GameObject("Game");
                GameObject.DontDestroyOnLoad(keep);
                keep.AddComponent<GameManager>().initFinish = true;
                keep.AddComponent<PhotonManager>();
                var map = new GameObject("Map").AddComponent<MapController>();
                (map.mapBlockHolder, map.mapCharacterHolder, map.mapDecorationHolder) = (new GameObject("B").transform, new GameObject("U").transform, new GameObject("D").transform);
                var m = new GameObject("Model").AddComponent<BattlePVPModel>();
                var c = new GameObject("Ctrl").AddComponent<BattlePVPCtrl>();
                (c.m_model, c.mapController) = (m, map);
                return (m, c);
            });
        }

        /// <summary>Runs the controller's reconnection to its end, a few seconds of frames at most.</summary>
        public bool Reconnect()
        {
            bool done = false;
            w.In(() => ctrl.StartCoroutine(Run()));
            for (int i = 0; i < 300 && !done; i++) w.Step();
            return done;

            System.Collections.IEnumerator Run()
            {
                yield return ctrl.Reconnecting();
                done = true;
            }
        }

        public void Dispose()
        {
            w.In(db.CloseService);
            w.Dispose();
        }
    }

    // The leader (player 100) and two members of player 200.
    static BattlePVPStatus Status() => new()
    {
        style = Enum_BattleStyle.PVE,
        missionId = 3,
        stageId = 5,
        startBattleId = 77,
        blueSideChar =
        [
            new CharStatus { playerId = 100, isLeader = true, isHost = true, leaderRank = 12, battleId = 0, job = new JobStatus { id = 1 }, armor = new ArmorStatus { id = 21 } },
            new CharStatus { playerId = 200, id = 1, battleId = 1, uncap = 1 },
            new CharStatus { playerId = 200, id = 2, battleId = 3 },
        ],
    };

    const int AttackUp = 210, DefenceUp = 250;

    // Player 200's battle after a turn: a member hurt and raging, the leader and an enemy with a buff
    // each, the first enemy dead, the third casting, two supporter slots filled; the holder written as
    // the end of a turn writes it.
    static byte[] MidBattle(Client a) => a.w.In(() =>
    {
        var m = a.model;
        Assert.True(m.Init(Enum_BattleStyle.PVE));
        var team = m.GetCharacters();
        var enemies = m.GetAllEnemies();
        (team[1].HP, team[1].AP) = (40, 7);
        team[1].AddRageImmediately(30);
        team[0].AddSkillEffect(DataParser.GetSkillEffect(AttackUp)!, Enum_SkillEffectType.Buff, false);
        enemies[1].AddSkillEffect(DataParser.GetSkillEffect(DefenceUp)!, Enum_SkillEffectType.Buff, false);
        enemies[0].HP = 0;
        enemies[2].CastingSkill = enemies[2].Skills[0];
        m.m_redSideChar = new List<CharacterBase>(m.CurrentLevel.enemies);
        m.InitATBCharacter();
        m.ATBRemoveDiedCharacter();
        m.ATBGotoNext();
        m.m_atbSupporterEffect = [null, DataParser.GetSkillEffect(AttackUp), null, null, DataParser.GetSkillEffect(DefenceUp), null, null, null];
        var holder = a.w.Holder;
        holder.UpdateCharStatus(team);
        holder.UpdateEnemyStatus(enemies);
        // No board here: each unit stands where the status says, the team in column 1, the enemies where their wave put them.
        for (int i = 0; i < holder.status.blueSideChar.Count; i++) (holder.status.blueSideChar[i].pos_x, holder.status.blueSideChar[i].pos_y) = (1, i);
        foreach (var (e, s) in enemies.Zip(holder.status.enemy)) (s.pos_x, s.pos_y) = ((int)e.origPos.X, (int)e.origPos.Y);
        holder.UpdateDecoStatus(m.missionLevels.SelectMany(l => l.decos).ToList());
        holder.SendAtbQueue(m.m_atbChar);
        holder.SendSupportEffect(m.m_atbSupporterEffect);
        holder.SendCastingSkill(enemies[2], enemies[2].Skills[0].id, 0, 1, 2);
        holder.status.resurrectRemain = 1;
        holder.status.state = SharedRandom.state;
        return (byte[])holder.status.Export();
    });

    /// <summary>Player 200 again, back after a drop: the sent status imported, its own unit Connecting.</summary>
    static Client Rejoining(byte[] sent, Action<BattlePVPStatus>? fault = null)
    {
        var c = new Client(200, seed: 1);
        c.w.In(() =>
        {
            Assert.True(c.w.Holder.status.Import(sent));
            c.w.Holder.GetMyCharStatus()!.status = Enum_CharStatus.Connecting;
            fault?.Invoke(c.w.Holder.status);
        });
        return c;
    }

    /// <summary>What the status carries of a battle, unit by unit.</summary>
    internal static string Snapshot(BattlePVPModel m)
    {
        static string Effects(List<SkillEffect> list) => string.Join(",", list.Select(e => e.id + "/" + e.turns));
        static string Unit(CharacterBase u) => string.Join(":", u.BattleId, u.ID, u.HP, u.AP, u.Rage, u.ActiveSpeed, u.PastTurns,
            Effects(u.Buffs), Effects(u.Debuffs), u.CastingSkill?.id ?? 0, u.CastingSubskillIndex);
        var treasures = m.missionResult.treasures!.Concat(m.missionResult.bossArmorTreasures!).Concat(m.missionResult.decorationTreasures!)
            .Select(t => t.wave + "/" + t.battleId + "/" + t.treasureType + "/" + t.dropItem?.id + "/" + t.part + "/" + t.dropped);
        return string.Join("\n", [
            "wave " + m.battleStatus.wave.ToString(CultureInfo.InvariantCulture),
            .. m.m_blueSideChar.Select(Unit),
            .. m.GetAllEnemies().Select(Unit),
            "decos " + string.Join(",", m.missionLevels.SelectMany(l => l.decos).Select(d => d.battleId + "/" + d.hp)),
            "queue " + string.Join(",", m.m_atbChar.Select(u => u.BattleId)),
            "support " + string.Join(",", m.m_atbSupporterEffect.Select(e => e?.id ?? -1)),
            "treasures " + string.Join(",", treasures),
        ]);
    }

    [Fact]
    public void A_rejoining_client_rebuilds_the_battle_the_status_describes_without_a_draw()
    {
        using var a = new Client(200);
        var sent = MidBattle(a);
        using var c = Rejoining(sent);
        var imported = c.w.In(() => SharedRandom.state);

        bool rebuilt = c.w.In(() => c.model.Reconnecting(out bool share) && !share);
        c.w.In(c.model.ReconnectInitATBCharacter);

        Assert.True(rebuilt);
        Assert.Equal(Snapshot(a.model), Snapshot(c.model));
        Assert.Equal(imported, c.w.In(() => SharedRandom.state));
        // One buff each, not one from the waves and another from the enemies' statuses.
        Assert.Single(c.model.GetAllEnemies()[1].Buffs);
        Assert.Equal(3 - 1, c.model.missionResult.resurrectionChanceUsed);
        Assert.Equal(c.model.CurrentLevel.enemies, c.model.m_redSideChar);
    }

    [Fact]
    public void Without_treasure_lists_of_its_own_the_rejoining_client_rolls_them_to_share()
    {
        using var a = new Client(200);
        var sent = MidBattle(a);
        using var c = Rejoining(sent, s => s.FindChar(200)!.enemyDefeatTreasures = null);

        bool share = false;
        Assert.True(c.w.In(() => c.model.Reconnecting(out share)));

        Assert.True(share);
        Assert.NotEmpty(c.model.missionResult.treasures!);
        Assert.All(c.model.missionResult.treasures!, t => Assert.False(t.dropped));
    }

    [Fact]
    public void The_rejoins_treasure_rolls_make_the_weighted_pick_without_a_drop_test_draw()
    {
        using var w = new SyncWorld(100);
        var m = WaveFixture.Built(w, 4, WaveFixture.Wave(11), WaveFixture.Wave(12));
        w.In(() => SharedRandom.InitState(77));

        var (treasures, armor, decos) = w.In(() =>
        {
            List<Treasure> t = new(), a = new(), d = new();
            m.ReconnectInitTreasure(t, a, d);
            return (t, a, d);
        });

        // By hand, per wave: the common enemy's weighted pick (30 against the empty 70) and the boss's
        // (only the empty weight); per boss part a float per treasure tried until one drops; the rock's
        // float per mission drop tried until one drops. No float before a pick.
        var replay = new XorShift128(77);
        var commonPicks = new List<int>();
        for (int wave = 0; wave < 2; wave++)
        {
            commonPicks.Add(replay.Range(1, 101));
            replay.Range(1, 71);
            WaveFixture.ReplayArmorAndRockDraws(replay);
        }
        Assert.Equal(replay.State, w.In(() => SharedRandom.state));
        Assert.Equal(commonPicks.Count(p => p <= 30), treasures.Count);
        Assert.Equal([1, 1, 2, 2], armor.Select(t => t.wave));
        Assert.Equal(2, decos.Count);
    }

    public static TheoryData<string, Action<BattlePVPStatus>> Faults => new()
    {
        { "an enemy too few", s => s.enemy.RemoveAt(6) },
        { "an unknown enemy id", s => s.enemy[2].id = 999 },
        { "a decoration too many", s => s.decos.Add(new DecoStatus { id = 2, battleId = 40 }) },
        { "a member the master data lacks", s => s.blueSideChar[2].id = 9999 },
        { "an unknown buff", s => s.blueSideChar[0].buff!.Add(new SEffect { id = 99999, remainTurn = 2 }) },
        { "an enemy casting a skill it does not have", s => s.enemy[2].castingSkill!.skillId = 99999 },
        { "waves that are not the stage's", s => s.waveList = [6, 5] },
        { "a stage the mission lacks", s => s.stageId = 42 },
        { "a mission the master data lacks", s => s.missionId = 999 },
        { "an unknown supporter effect", s => s.supportEffectQueue![3] = 99999 },
        { "a supporter slot beyond the bar", s => s.supportEffectQueue!.Add(-1) },
        { "a unit twice in the turn order", s => s.atbQueue!.Add(s.atbQueue[0]) },
        { "a treasure of an unknown item", s => s.FindChar(200)!.enemyDefeatTreasures![0].itemId = 99999 },
    };

    [Theory]
    // where the status stands the first member: off the board, on the enemies' side, on the leader
    [InlineData(1, 7)]
    [InlineData(6, 1)]
    [InlineData(1, 0)]
    public void A_unit_standing_off_its_side_of_the_board_refuses_the_rejoin(int x, int y)
    {
        using var a = new Client(200);
        var sent = MidBattle(a);
        using var c = Rejoining(sent, s => (s.blueSideChar[1].pos_x, s.blueSideChar[1].pos_y) = (x, y));

        Assert.True(c.Reconnect());

        Assert.True(c.ctrl.isTotallyStopBattle);
        Assert.Equal("MainMenuUI", c.w.Holder.status.currentScene);
    }

    // A pushed decoration's cell is in the status only: the set-up puts it where its wave starts it.
    [Theory]
    [InlineData(5, 3, true)]
    [InlineData(9, 3, false)]
    public void A_decoration_stands_where_the_status_has_it_and_one_off_the_board_refuses_the_rejoin(int x, int y, bool rejoins)
    {
        using var a = new Client(200);
        var sent = MidBattle(a);
        // The stage's one decoration stands in its second wave.
        var secondWave = a.model.missionLevels[1].enemies.Select(e => e.BattleId);
        using var c = Rejoining(sent, s =>
        {
            (s.wave, s.decos[0].pos_x, s.decos[0].pos_y) = (1, x, y);
            s.atbQueue = s.blueSideChar.Select(u => u.battleId).Concat(secondWave).ToList();
        });

        var errors = new List<string>();
        c.w.World.Log.AddSink((l, m) => { if (l == LogLevel.Error) errors.Add(m); });
        Assert.True(c.Reconnect());

        Assert.True(!rejoins == c.ctrl.isTotallyStopBattle, string.Join("\n", errors));
        if (!rejoins) return;
        var map = c.ctrl.mapController!;
        var deco = Assert.Single(map.GetAllDecoration(), d => d.Data!.battleId == c.w.Holder.status.decos[0].battleId);
        Assert.Equal(new System.Numerics.Vector2(x, y), map.GetStandingCell(deco));
        Assert.Equal(new System.Numerics.Vector3(x, deco.transform.localPosition.Y, y), deco.transform.localPosition);
    }

    [Theory]
    [MemberData(nameof(Faults))]
    public void A_status_that_does_not_fit_is_refused(string what, Action<BattlePVPStatus> fault)
    {
        using var a = new Client(200);
        var sent = MidBattle(a);
        using var c = Rejoining(sent, fault);

        Assert.False(c.w.In(() => c.model.Reconnecting(out _)), what);
    }

    [Fact]
    public void A_refused_status_stops_the_battle_before_anything_of_it_is_used()
    {
        using var a = new Client(200);
        var sent = MidBattle(a);
        using var c = Rejoining(sent, s => s.enemy.RemoveAt(6));
        var tips = new TipScreen();
        c.ctrl.screen = tips;

        Assert.True(c.Reconnect());

        // The switch to the main menu has begun.
        Assert.Equal("MainMenuUI", c.w.Holder.status.currentScene);
        Assert.True(c.ctrl.isTotallyStopBattle);
        Assert.Empty(c.model.m_atbChar);
        Assert.Equal(0, tips.shown);
    }

    [Fact]
    public void Reconnecting_takes_up_the_generator_and_the_turn_order_the_status_gives()
    {
        using var a = new Client(200);
        var sent = MidBattle(a);
        using var c = Rejoining(sent);
        c.w.In(() => SharedRandom.InitState(42));
        var tips = new TipScreen();
        c.ctrl.screen = tips;

        Assert.True(c.Reconnect());

        Assert.False(c.ctrl.isTotallyStopBattle);
        // The co-op set-up hands the room's notices to the holder, then to the controller.
        var photon = c.w.In(() => PhotonManager.Current!);
        Assert.Equal(2, photon.cbLeavePlayer!.GetInvocationList().Length);
        Assert.Equal(a.w.In(() => SharedRandom.state), c.w.In(() => SharedRandom.state));
        Assert.Equal(a.model.m_atbChar.Select(u => u.BattleId), c.model.m_atbChar.Select(u => u.BattleId));
        // Each unit of the team stands on the block the status gives, not where a new battle starts it.
        Assert.Equal([(1, 0), (1, 1), (1, 2)], c.model.m_blueSideChar.Select(u => c.ctrl.mapController!.GetOwnCell(u.SceneObject3D as GameObject) is { } p ? ((int)p.X, (int)p.Y) : (-1, -1)));
        Assert.Equal(1, tips.shown);
    }

    // Counts the players' tips shown, as the co-op view shows them.
    sealed class TipScreen : IBattleScreen
    {
        public int shown;

        public void ShowPlayerTip(List<CharacterBase> units) => shown++;
    }
}
