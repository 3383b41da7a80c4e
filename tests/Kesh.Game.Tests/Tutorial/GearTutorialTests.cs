using System.Text.Json;
using Kesh.Tutorial;
using static Kesh.Tutorial.Enum_UITutorial_Stage;

namespace Kesh.Game.Tests.Tutorial;

public sealed class GearTutorialTests
{
    static int Total(JsonElement inventory, int material)
        => inventory.GetProperty("material").EnumerateArray().Where(e => e.GetProperty("material_id").GetInt32() == material).Sum(e => e.GetProperty("total").GetInt32());

    static int Count(JsonElement inventory, string kind, string idKey, int id)
        => inventory.GetProperty(kind).EnumerateArray().Count(e => e.GetProperty(idKey).GetInt32() == id);

    static long WornArmor(JsonElement inventory) => inventory.GetProperty("team")[0].GetProperty("gear").GetInt64();

    [Fact]
    public async Task A_new_player_walks_the_gear_chapter_by_presses_from_the_blueprint_draw_to_the_offer()
    {
        await using var s = await GearTutorialScene.StartAsync();
        int gemsBefore = s.Game.In(() => Player.Data!.Diamond);
        s.Start(GachaBlueprint);

        // The draw is free, and the server grants the blueprint and five of its material.
        s.PlayUntil(() => s.Completed(GachaBlueprint));
        Assert.Equal(TutorialGearScript.GrantState.Done, s.Script.Grant);
        var inventory = await s.ServerInventory();
        Assert.Equal(1, Count(inventory, "blueprint", "blueprint_id", GachaBlueprintId));
        Assert.Equal(TutorialGearScript.TutorialMaterialUnits, Total(inventory, TutorialGearScript.TutorialMaterialID));
        Assert.Equal(gemsBefore, s.Game.In(() => Player.Data!.Diamond));

        // The armor is made from that blueprint through the inventory and the creation page.
        s.PlayUntil(() => s.Completed(CreateGear));
        inventory = await s.ServerInventory();
        Assert.Equal(0, Count(inventory, "blueprint", "blueprint_id", GachaBlueprintId));
        Assert.Equal(0, Total(inventory, TutorialGearScript.TutorialMaterialID));
        Assert.Equal(1, Count(inventory, "gear", "gear_id", s.Game.In(() => DataParser.GetBlueprintData(GachaBlueprintId)!.productArmorID)));

        // Every armor the leader can wear is lit at once; the second one pressed is the one worn.
        int lit = 0;
        ArmorData? second = null;
        s.PlayUntil(() => s.Completed(EquipGear), pick: copies =>
        {
            if (copies.Count < 2 || s.ListItems.Count != copies.Count) return copies[0];
            lit = copies.Count;
            second = s.ListItems[1] as ArmorData;
            return copies[1];
        });
        Assert.True(lit >= 2, "every armor the leader can wear is lit at once");
        Assert.NotNull(second);
        Assert.Equal(second!.code, WornArmor(await s.ServerInventory()));
        Assert.Equal(second.code, s.Game.In(() => Player.Instance.GetArmor()!.code));

        // The map's line closes the chapter: the offer reports before the map, so the step kept here is the map's.
        s.PlayUntil(() => s.Completed(MapIntro) && s.Completed(ShowBlueprintPackage));
        Assert.Equal((int)MapIntro, s.Game.In(() => SystemConfig.tutStage));
        s.Test.Run(1);
        Assert.Equal(TutorialStageTable.Rows.Select(r => (int)r.Stage).Where(v => v is >= 10 and <= 34).Order().ToList(), await s.ServerStages());
        Assert.Empty(s.Game.FailureLines);
    }

    const int GachaBlueprintId = Kesh.Shop.Gacha.GachaController.TutorialBlueprintID;

    [Fact]
    public async Task A_creation_the_server_refuses_ends_the_step_with_the_mask_gone_and_the_stage_unreported()
    {
        await using var s = await GearTutorialScene.StartAsync();
        s.Start(GachaBlueprint);
        // The inventory is read again after the grant; the blueprint is in it before it goes.
        s.PlayUntil(() => s.Completed(GachaBlueprint) && s.Game.In(() => s.Tutorial.IsRunning(CreateGear) && s.Game.Server.isPlayerInventoryDataSync));
        // The blueprint is used up elsewhere (another device of the player) while the walk-through leads to the creation.
        await s.CallAsync("inventory_action", "method=del_blueprint&itemid=" + GachaBlueprintId);
        s.PlayUntil(() => !s.Game.In(() => s.Tutorial.IsRunning(CreateGear)));

        Assert.NotEmpty(s.Game.FailureLines);
        Assert.False(s.Mask);
        Assert.False(s.Completed(CreateGear));
        Assert.DoesNotContain((int)CreateGear, await s.ServerStages());
        Assert.Equal(CreateGear, s.Game.In(Player.GetNextUITutorialStage));
    }

    [Fact]
    public async Task An_armor_change_the_server_refuses_ends_the_step_with_the_mask_gone_and_the_stage_unreported()
    {
        await using var s = await GearTutorialScene.StartAsync();
        s.Start(EquipGear);
        ArmorData? gone = null;
        s.PlayUntil(() => !s.Game.In(() => s.Tutorial.IsRunning(EquipGear)), pick: copies =>
        {
            var items = s.ListItems;
            if (copies.Count < 2 || items.Count != copies.Count) return copies[0];
            // The armor pressed is given up on another device just before the change reaches the server.
            int at = items.FindIndex(i => i is ArmorData { equipped: false });
            gone = (ArmorData)items[at]!;
            s.CallAsync("inventory_action", "method=del_armor&itemid=" + gone.id).GetAwaiter().GetResult();
            return copies[at];
        });

        Assert.NotNull(gone);
        Assert.NotEmpty(s.Game.FailureLines);
        Assert.False(s.Mask);
        Assert.False(s.Completed(EquipGear));
        Assert.DoesNotContain((int)EquipGear, await s.ServerStages());
        Assert.NotEqual(gone!.code, WornArmor(await s.ServerInventory()));
    }

    [Fact]
    public async Task A_blueprint_draw_run_again_after_its_grant_was_given_adds_nothing_and_reports_its_stage()
    {
        await using var s = await GearTutorialScene.StartAsync();
        // A first run whose adds all reached the server, but the game stopped before the report.
        await s.CallAsync("inventory_action", "method=add_blueprint&itemid=" + GachaBlueprintId);
        for (int i = 0; i < TutorialGearScript.TutorialMaterialUnits; i++)
            await s.CallAsync("inventory_action", "method=add_material&itemid=" + TutorialGearScript.TutorialMaterialID);
        var before = (await s.ServerInventory()).GetRawText();

        s.Game.In(s.Script.GrantDrawnItems);
        s.Game.PumpUntilAnswered(() => s.Script.Grant != TutorialGearScript.GrantState.Running);
        s.Game.PumpUntil(() => s.Game.Server.isPlayerInventoryDataSync);

        Assert.Equal(TutorialGearScript.GrantState.Done, s.Script.Grant);
        Assert.Equal(before, (await s.ServerInventory()).GetRawText());
        Assert.True(s.Completed(GachaBlueprint));
        s.Test.Run(1);
        Assert.Contains((int)GachaBlueprint, await s.ServerStages());
        // What this device shows is read again from the server: one blueprint and five of its material.
        Assert.Equal(1, s.Game.In(() => Player.Inventory.blueprintList.Count(b => b.id == GachaBlueprintId)));
        Assert.Equal(TutorialGearScript.TutorialMaterialUnits,
            s.Game.In(() => Player.Inventory.materialList.Where(m => m.id == TutorialGearScript.TutorialMaterialID).Sum(m => m.amount)));
    }

    [Fact]
    public async Task A_refused_grant_leaves_the_blueprint_draw_unreported_and_the_creation_after_it_ends_at_once()
    {
        await using var s = await GearTutorialScene.StartAsync();
        // The blueprint was given and already made into armor: a draw run again has nothing to answer with.
        await s.CallAsync("inventory_action", "method=add_blueprint&itemid=" + GachaBlueprintId);
        await s.CallAsync("inventory_action", "method=del_blueprint&itemid=" + GachaBlueprintId);
        var before = (await s.ServerInventory()).GetRawText();

        s.Game.In(s.Script.GrantDrawnItems);
        s.Game.PumpUntilAnswered(() => s.Script.Grant != TutorialGearScript.GrantState.Running);

        Assert.Equal(TutorialGearScript.GrantState.Failed, s.Script.Grant);
        Assert.Equal(before, (await s.ServerInventory()).GetRawText());
        Assert.False(s.Completed(GachaBlueprint));
        s.Start(CreateGear);
        s.Test.Run(0.5);
        Assert.False(s.Game.In(() => s.Tutorial.IsRunning(CreateGear)));
        Assert.False(s.Mask);
    }
}
