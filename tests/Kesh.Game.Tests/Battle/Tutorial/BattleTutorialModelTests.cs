/*
 * Swaps the tutorial's team into a player record and checks what Init changes and what Revert puts
 * back. The constructor installs the sample database, sets up a leader with known gear and gives
 * the player three teams with distinct values, so a slot written or restored wrongly shows up. The
 * tests then call Init and Revert on the component and compare Player.Data and Player.Inventory,
 * which are reached statically, so Dispose closes the database and the fixture scope after each
 * test.
 */
using Kesh.ExpCenter;
using Kesh.Game.Tests.Data;
using Kesh.Game.Tests.Model;

namespace Kesh.Game.Tests.Battle.Tutorial;

/// <summary>The tutorial team swap on a player of the sample master data, and its revert.</summary>
public sealed class BattleTutorialModelTests : IDisposable
{
    /// <summary>
    /// Field initialisers run from top to bottom, so the scope is open before the database, the
    /// armor and the job are made; Dispose closes them in the reverse order.
    /// </summary>
    readonly GearFixture.Scope scope = new();
    readonly DBCenter db = SampleDatabase.Open();
    readonly BattleTutorialModel tut;
    readonly PlayerBase data;
    readonly ArmorData ownArmor = GearFixture.Armor();
    readonly JobData ownJob = GearFixture.Job();

    public BattleTutorialModelTests()
    {
        GameManager.UseDBCenter(db);
        UnitsFixture.Leader(ownArmor, ownJob);
        data = Player.Data!;
        // Three teams: team 2 selected, each with its own armor code and job.
        data.teamWearingArmorCode = [77, 78, 79];
        data.teamJob = [ownJob.id, 3, 4];
        data.selectingTeam = 2;
        data.Exp = (uint)GearFixture.TotalAt(3);
        tut = new GameObject("Battle").AddComponent<BattleTutorialModel>();
    }

    public void Dispose()
    {
        db.CloseService();
        scope.Dispose();
    }

    [Fact]
    public void The_swap_puts_the_tutorial_team_on_team_0_and_the_revert_restores_every_team_rank_and_energy()
    {
        uint exp = data.Exp;
        int level = data.Level, energyMax = data.energyMax;
        // Supplies the level and energy cap expected at zero Exp, so the test need not write those
        // numbers down.
        var fresh = new PlayerBase();
        fresh.Exp = 0;

        Assert.True(tut.Init());
        Assert.Equal(0, data.selectingTeam);
        Assert.Equal(tut.armorCode, data.teamWearingArmorCode![0]);
        Assert.Equal(BattleTutorialModel.LeaderJobId, data.currJobID);
        Assert.Equal((0u, fresh.Level, fresh.energyMax), (data.Exp, data.Level, data.energyMax));
        Assert.Contains(tut.mainCharacter!.armorData!, Player.Inventory.armorList);
        Assert.Contains(tut.mainCharacter.jobData!, Player.Inventory.jobs);
        // Only slot 0 may take the tutorial job; teams 1 and 2 keep theirs.
        Assert.Equal([3, 4], data.teamJob!.Skip(1));

        tut.Revert();
        Assert.Equal(2, data.selectingTeam);
        Assert.Equal([77, 78, 79], data.teamWearingArmorCode);
        Assert.Equal([ownJob.id, 3, 4], data.teamJob);
        Assert.Equal((exp, level, energyMax), (data.Exp, data.Level, data.energyMax));
        Assert.DoesNotContain(tut.mainCharacter.armorData!, Player.Inventory.armorList);
        Assert.DoesNotContain(tut.mainCharacter.jobData!, Player.Inventory.jobs);
    }

    [Fact]
    public void An_owned_armor_of_the_tutorial_id_stays_after_the_revert()
    {
        var owned = DataParser.GetArmorData(BattleTutorialModel.LeaderArmorId)!;
        Player.Inventory.armorList.Add(owned);
        // A copy, because Init and Revert change the live list. Init adds its own piece even
        // though this id is already owned, and Revert must take out that piece and not the
        // player's.
        var before = Player.Inventory.armorList.ToList();
        tut.Init();
        Assert.Equal(before.Count + 1, Player.Inventory.armorList.Count);
        tut.Revert();
        Assert.Equal(before, Player.Inventory.armorList);
        Assert.Contains(owned, Player.Inventory.armorList);
    }

    [Fact]
    public void The_guest_is_nameless_in_pictures_of_her_own_with_full_AP_and_HP_and_a_delayed_third_skill()
    {
        tut.Init();
        var guest = tut.mother!;
        // The cast reads the name as ItemBase declares it, so both that member and Name must give
        // the masked text.
        Assert.Equal(("???", "???"), (((ItemBase)guest).name, guest.Name));
        // Her pictures are her own: none of them is another character's, whose plate names someone else.
        Assert.DoesNotContain(DataParser.GetCharacter(1)!.PrefabName, guest.PrefabName);
        Assert.Equal((60, 60), (guest.AP, guest.APMax));
        Assert.Equal(guest.HPMaxBattle, guest.HP);
        Assert.Equal(guest.UncapMax, guest.Uncap);
        Assert.Equal(13, guest.Speed);
        Assert.Equal(3, guest.Skills[2].castingDelay);
    }

    [Fact]
    public void A_second_init_keeps_the_first_saved_team_and_a_lone_revert_changes_nothing()
    {
        // Nothing has been saved yet, so this revert must leave team 2 selected.
        tut.Revert();
        Assert.Equal(2, data.selectingTeam);
        tut.Init();
        // By now team 0 is selected and holds the tutorial job; saving again here would make the
        // revert restore those instead of team 2 and the player's own job.
        tut.Init();
        tut.Revert();
        Assert.Equal(2, data.selectingTeam);
        Assert.Equal(ownJob.id, data.teamJob![0]);
    }
}
