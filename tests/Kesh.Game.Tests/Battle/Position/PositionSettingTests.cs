/*
 * Drives a battle's controller, model and map with posted pointer events and checks where the
 * units end up. ToPlacing runs the battle until the controller has handed its finish action to the
 * PlacingScreen; Press, MoveOver and Release then post an event and run a frame so that it is
 * handled. Calling the finish action ends the phase and stores the cells in the preferences. The
 * last tests stop the battle's own flow and start OnSetting or OnSettingSupport by hand, to cover
 * a second run and a watching player.
 */
using System.Numerics;
using Kesh.Battle.Engine;
using Kesh.Game.Tests.Battle.Engine;
using Flow = Kesh.Battle.Engine.BattlePVPCtrl.Enum_BattleFlow;

namespace Kesh.Game.Tests.Battle.Position;

/// <summary>
/// Position setting before a solo battle of the sample world, played with the mouse through the
/// world's input: the team stands on (0,1), (1,2), (2,3) and (3,1); the unit on (1,2) is dragged.
/// </summary>
public sealed class PositionSettingTests : IDisposable
{
    readonly BattleScene s = new(team: [1, 2, 3]);
    readonly PlacingScreen screen = new();

    public PositionSettingTests()
    {
        // The indices stand for the cells (0,1), (1,2), (2,3) and (3,1), in that order. They and
        // the screen must be in place before ToPlacing runs the battle, which puts the team on its
        // cells and hands out the finish action.
        SystemConfig.teamStandPosition[0] = [0, 4, 8, 9];
        s.ctrl.screen = screen;
    }

    public void Dispose() => s.Dispose();

    InputState Input => World.Current.Input;

    /// <summary>
    /// The condition holds from the start, so the run ends at its first check. The tests rely on
    /// this to let a posted event be handled before they look at the result.
    /// </summary>
    void Frame() => s.RunUntil(static () => true);

    /// <summary>Runs the battle into position setting and, unless told not to, taps the condition card away.</summary>
    void ToPlacing(bool cardAway = true)
    {
        Assert.True(s.RunUntil(() => screen.finish is not null));
        if (!cardAway) return;
        // This answers the controller's PrepareWinLoseFinish question; the finish button is shown
        // once it is true.
        screen.winLoseDone = true;
        Assert.True(s.RunUntil(() => screen.finishShown));
    }

    GameObject Model(int x, int r) => s.map.GetModel(x, r)!;
    GameObject Block(int x, int r) => s.map.GetBlock(x, r)!;
    Vector2? CellOf(GameObject model) => s.map.GetOwnCell(model);

    /// <summary>
    /// PointOn throws when something hides the target from the camera, so a press cannot land on
    /// another object unnoticed.
    /// </summary>
    void Press(GameObject target)
    {
        Input.PostPointerDown(screen.PointOn(target));
        Frame();
    }

    void MoveOver(GameObject target)
    {
        Input.PostPointerMove(screen.PointOn(target));
        Frame();
    }

    /// <summary>
    /// Lets go at the pointer's last position, so the drop happens where the last move ended.
    /// </summary>
    void Release()
    {
        Input.PostPointerUp(Input.mousePosition);
        Frame();
    }

    // Each step points at a block ("b x,r") or at a unit's model ("u x,r"); where the dragged unit ends.
    [Theory]
    [InlineData(new[] { "b 2,2" }, 2, 2)]
    [InlineData(new[] { "b 2,2", "b 5,2" }, 2, 2)]
    [InlineData(new[] { "b 2,2", "b 2,0" }, 2, 2)]
    [InlineData(new[] { "b 1,3", "b 1,4", "b 6,4" }, 1, 3)]
    [InlineData(new[] { "b 2,2", "u 3,1" }, 2, 2)]
    [InlineData(new[] { "b 2,2", "b 3,1" }, 3, 1)]
    [InlineData(new[] { "b 0,1" }, 0, 1)]
    [InlineData(new[] { "b 2,2", "b 1,2" }, 1, 2)]
    public void A_dragged_unit_follows_the_pointer_over_allowed_blocks_and_a_release_on_a_teammate_swaps_them(string[] path, int endX, int endR)
    {
        ToPlacing();
        var dragged = Model(1, 2);
        // Read before the drag starts. It is null for an empty cell and the dragged unit itself
        // when the path ends back on (1,2), which is why the swap check below tests for both.
        var standing = s.map.GetModel(endX, endR);
        Press(dragged);
        Assert.Same(dragged, screen.lifted);
        // With its collider off, the held unit does not catch the ray meant for the block beneath
        // it.
        Assert.False(dragged.GetComponentInChildren<BoxCollider>()!.enabled);
        // "b 2,2" points at the block with x 2 and r 2. Blocks outside the allowed cells, such as
        // "b 5,2" or "b 2,0", leave the unit on the last allowed one. So does a teammate's model,
        // "u 3,1", whereas the block under that teammate, "b 3,1", is accepted and leads to a
        // swap.
        foreach (var step in path)
        {
            var xr = step[2..].Split(',').Select(int.Parse).ToArray();
            MoveOver(step[0] == 'b' ? Block(xr[0], xr[1]) : Model(xr[0], xr[1]));
        }
        // During the drag the model's position follows the pointer; the map's record of its cell
        // changes with the release.
        Assert.Equal(new Vector2(endX, endR), new Vector2(dragged.transform.localPosition.X, dragged.transform.localPosition.Z));
        Release();

        Assert.Null(screen.lifted);
        Assert.True(dragged.GetComponentInChildren<BoxCollider>()!.enabled);
        Assert.Equal(new Vector2(endX, endR), CellOf(dragged));
        if (standing is not null && standing != dragged)
        {
            Assert.Equal(new Vector2(1, 2), CellOf(standing));
            Assert.Equal(new Vector3(1, 0, 2), standing.transform.localPosition);
        }
        // Four units on four distinct cells: no move or swap has put two of them on one.
        Assert.Equal(4, s.model.GetCharacters().Select(c => CellOf((GameObject)c.SceneObject3D!)).Distinct().Count());
    }

    [Fact]
    public void Only_a_unit_of_the_team_can_be_picked_up()
    {
        ToPlacing();
        var enemy = s.model.CurrentLevel.enemies.Select(e => (GameObject)e.SceneObject3D!).First();
        Press(enemy);
        Assert.Null(screen.lifted);
        Release();
        Press(Block(2, 2));
        Assert.Null(screen.lifted);
        Release();

        // The same press does lift a team unit, which shows that the nulls above come from the
        // choice of target and not from input that goes unheard.
        Press(Model(1, 2));
        Assert.Same(Model(1, 2), screen.lifted);
    }

    [Fact]
    public void Until_the_condition_card_is_gone_no_block_is_offered_and_nothing_can_be_picked_up()
    {
        ToPlacing(cardAway: false);
        // Several frames pass so that a block offered too early, or a finish button shown too
        // early, would have time to appear.
        for (int i = 0; i < 5; i++) Frame();
        Assert.False(screen.finishShown);
        Assert.True(screen.isLeader);
        Assert.DoesNotContain(s.map.GetMapBlockController().Cast<BlockController?>(), b => b?.IsPlaneShown(BlockController.Enum_PlaneType.SelectableMove) == true);
        Press(Model(1, 2));
        Assert.Null(screen.lifted);
        Release();

        screen.winLoseDone = true;
        Assert.True(s.RunUntil(() => screen.finishShown));
        var offered = Enumerable.Range(0, 9).SelectMany(x => Enumerable.Range(0, 5).Select(r => (x, r)))
            .Where(c => s.map.GetBlockController(c.x, c.r)!.IsPlaneShown(BlockController.Enum_PlaneType.SelectableMove)).ToList();
        // Needed before the range check, because Assert.All passes on an empty list. The offered
        // cells must lie within x 0 to 3 and r 1 to 3.
        Assert.NotEmpty(offered);
        Assert.All(offered, c => Assert.True(c.x <= 3 && c.r is >= 1 and <= 3, c.ToString()));
        // An occupied cell is offered as well, so a unit can be put back or swapped.
        Assert.Contains((1, 2), offered);
    }

    [Fact]
    public void Finishing_stores_the_cells_as_the_teams_stand_positions_and_hands_the_board_back_to_the_battle()
    {
        ToPlacing();
        Assert.False(screen.topUI);
        Assert.Equal(nameof(BattlePVPCtrl.SwitchPosSettingCameraView), screen.cameraButton?.Method.Name);
        var dragged = Model(1, 2);
        Press(dragged);
        MoveOver(Block(2, 1));
        Release();
        screen.finish!();
        Assert.True(s.RunUntil(() => s.states.Contains(Flow.StartBattle)));

        Assert.False(s.model.playerSetting);
        Assert.True(screen.topUI);
        Assert.False(screen.panelShown);
        // The colliders serve picking during the phase and are switched off when it ends.
        Assert.All(s.model.GetCharacters(), c => Assert.False(((GameObject)c.SceneObject3D!).GetComponentInChildren<BoxCollider>()!.enabled));
        Assert.False(s.map.GetBlockController(2, 2)!.IsPlaneShown(BlockController.Enum_PlaneType.SelectableMove));
        var cells = s.model.GetCharacters().Select(c => CellOf((GameObject)c.SceneObject3D!)!.Value).ToList();
        Assert.Contains(new Vector2(2, 1), cells);
        // The preference separates teams by a bar and the indices within a team by commas; the
        // first part belongs to team 0. The comparison below respects order, so the indices must
        // follow the order of GetCharacters.
        var stored = World.Current.Prefs.GetString("teamStandPosition").Split('|')[0].Split(',').Select(int.Parse).ToArray();
        Assert.Equal(cells.Select(CommonValues.GetTeamStandIndex), stored);
    }

    [Fact]
    public void A_restart_places_the_team_where_it_was_last_set()
    {
        ToPlacing();
        Press(Model(1, 2));
        MoveOver(Block(2, 1));
        Release();
        screen.finish!();
        Assert.True(s.RunUntil(() => !s.model.playerSetting));
        string saved = World.Current.Prefs.GetString("teamStandPosition");
        // Pairs the unit's ID with its cell, so that two units trading places after the restart
        // would be noticed.
        var before = s.model.GetCharacters().Select(c => (c.ID, CellOf((GameObject)c.SceneObject3D!))).ToList();

        using var again = new BattleScene(team: [1, 2, 3]);
        // The saved text is put into the current world's preferences and loaded before the second
        // battle runs, since the team's placing reads the loaded positions.
        World.Current.Prefs.SetString("teamStandPosition", saved);
        SystemConfig.LoadTeamStandPosition();
        var placing = new PlacingScreen();
        again.ctrl.screen = placing;
        Assert.True(again.RunUntil(() => placing.finish is not null));
        Assert.Equal(before, again.model.GetCharacters().Select(c => (c.ID, again.map.GetOwnCell((GameObject)c.SceneObject3D!))));
    }

    [Fact]
    public void A_run_that_ends_while_a_unit_is_held_does_not_commit_the_drag()
    {
        ToPlacing();
        var dragged = Model(1, 2);
        Press(dragged);
        MoveOver(Block(2, 2));
        // Finishes without a release, so the model already stands over (2,2) while the map still
        // has the unit on (1,2).
        screen.finish!();
        Assert.True(s.RunUntil(() => !s.model.playerSetting));
        Frame();
        Assert.Equal(new Vector2(1, 2), CellOf(dragged));
        Assert.Null(s.map.GetModel(2, 2));
    }

    /// <summary>Stops the battle's flow where it is, as its revival step waits while the team is placed again.</summary>
    void HoldTheBattle() => s.ctrl.StopAllCoroutines();

    [Fact]
    public void A_second_run_after_a_revival_stores_nothing_and_its_time_up_finishes_it()
    {
        ToPlacing();
        screen.finish!();
        Assert.True(s.RunUntil(() => !s.model.playerSetting));
        string stored = World.Current.Prefs.GetString("teamStandPosition");

        int finished = 0;
        // Cleared so that the wait below sees the action handed out by the second run and not the
        // one left from the first.
        screen.finish = null;
        HoldTheBattle();
        // The first finish turned this off; a run started by hand needs it on again.
        s.model.playerSetting = true;
        s.ctrl.StartCoroutine(s.ctrl.OnSetting(s.model.GetCharacters().Cast<CharacterBase>().ToList(), () => finished++));
        Assert.True(s.RunUntil(() => screen.finishShown && screen.finish is not null));
        Press(Model(1, 2));
        MoveOver(Block(2, 2));
        Release();
        // The co-op prepare timer's time-up.
        s.ctrl.BattleTimerCallback();
        Assert.True(s.RunUntil(() => finished > 0));
        // Further frames give a second call of the finish callback the chance to show up in the
        // count.
        for (int i = 0; i < 3; i++) Frame();

        Assert.Equal(1, finished);
        // The move did take effect on the board, yet the stored positions are unchanged.
        Assert.NotNull(s.map.GetModel(2, 2));
        Assert.Equal(stored, World.Current.Prefs.GetString("teamStandPosition"));
    }

    [Fact]
    public void A_watching_player_points_at_blocks_moves_nothing_and_waits_for_the_placing_players_finish()
    {
        ToPlacing();
        screen.finish!();
        Assert.True(s.RunUntil(() => !s.model.playerSetting));

        var pointed = new List<Vector2>();
        // Collects the cells the watching player points at, which would otherwise be sent on to
        // the other player.
        s.ctrl.sendPositionSettingStatus = pointed.Add;
        int finished = 0;
        HoldTheBattle();
        s.model.playerSetting = true;
        s.ctrl.StartCoroutine(s.ctrl.OnSettingSupport(s.model.GetCharacters().Cast<CharacterBase>().ToList(), () => finished++));
        screen.winLoseDone = true;
        Assert.True(s.RunUntil(() => screen.finishShown));
        Assert.False(screen.isLeader);
        Press(Block(2, 2));
        Release();
        // Aims slightly above the foot of the model; the pattern just names the projected point so
        // that its X and Y can be used.
        Input.PostPointerDown(screen.camera.WorldToScreenPoint(Model(1, 2).transform.position + new Vector3(0, 0.6f, 0)) is var p ? new Vector2(p.X, p.Y) : default);
        Frame();
        Release();
        // The time-up that finishes a placing player's run must leave this one waiting, as the
        // checks below show.
        s.ctrl.BattleTimerCallback();
        for (int i = 0; i < 5; i++) Frame();

        Assert.Equal(new Vector2(2, 2), pointed[0]);
        Assert.Null(screen.lifted);
        Assert.Equal(new Vector2(1, 2), CellOf(Model(1, 2)));
        Assert.True(s.model.playerSetting);
        Assert.Equal(0, finished);
        // Turning the flag off is what the placing player's finish does, and it alone lets the
        // watching run end.
        s.model.playerSetting = false;
        Assert.True(s.RunUntil(() => finished == 1));
    }
}
