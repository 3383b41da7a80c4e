/*
 * Checks the block marks of the position setting on a loaded map with three units. The units are
 * placed first and tied to their models, then handed to the model as the blue side, and the
 * controller is given both model and map before its tip methods are called.
 */
using Kesh.Battle.Engine;
using Plane = Kesh.Battle.Rules.BlockController.Enum_PlaneType;

namespace Kesh.Game.Tests.Battle.Hud;

/// <summary>The co-op position setting's block marks: each player's unit marks its block in that player's colour.</summary>
public sealed class PlayerTipTests
{
    [Fact]
    public void Each_unit_marks_its_own_block_with_its_players_slot_and_hiding_clears_the_marks()
    {
        using var f = new MapFixture();
        var map = f.Load();
        var team = Enumerable.Range(0, 3).Select(_ => MapFixture.Unit()).ToList();
        var models = map.InitCharacter(team);
        // Each unit must know its scene model, which links it to the block it stands on.
        for (int i = 0; i < team.Count; i++) team[i].SceneObject3D = models[i];
        var root = new GameObject("Battle");
        var model = root.AddComponent<BattlePVPModel>();
        var ctrl = root.AddComponent<BattlePVPCtrl>();
        // The flow is kept from starting by itself, so the test alone decides when the marks
        // appear.
        ctrl.startFlowOnFirstFrame = false;
        (ctrl.m_model, ctrl.mapController) = (model, map);
        model.m_blueSideChar = team.Cast<CharacterBase>().ToList();
        // Finds the block through the unit's model, so the check follows where the map really
        // placed the unit.
        BlockController Under(int i) => map.GetBlockByModel(models[i])!.GetComponent<BlockController>()!;

        ctrl.ShowPlayerBlockTip();
        // The owner is the unit's index in the team, so the three blocks must read 0, 1 and 2 in
        // that order.
        Assert.Equal([0, 1, 2], Enumerable.Range(0, 3).Select(i => Under(i).PlayerTipOwner));
        Assert.All(Enumerable.Range(0, 3), i => Assert.True(Under(i).IsPlaneShown(Plane.PlayerTip)));

        ctrl.HidePlayerBlockTip();
        Assert.All(Enumerable.Range(0, 3), i => Assert.False(Under(i).IsPlaneShown(Plane.PlayerTip)));
    }
}
