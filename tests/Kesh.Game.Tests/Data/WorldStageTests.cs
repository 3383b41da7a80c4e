/*
 * Builds missions, stages, waves and locations from the small WorldDatabase and compares them with
 * its known rows, including rows that are deliberately empty or point at missing records. Every
 * test opens its own game and calls DataParser inside game.In, then inspects the returned objects
 * and, where something was left out, the game's log. Stage 1001 with waves 101 and 102 carries
 * most cases; missions 10 and 11 cover the levels above it. Translate has to run before a stage is
 * built, because condition texts are filled in during the build.
 */
using System.Numerics;
using Condition = Kesh.Quest.Enum_missionStageResultCondition;

namespace Kesh.Game.Tests.Data;

public sealed class WorldStageTests
{
    /// <summary>
    /// Adds terms to the English table of this game's localization. A term without an entry comes
    /// back as its own key, which is why other tests expect names such as "Data/Block/Name/2".
    /// </summary>
    static void Translate(TestGame game, params (string Term, string Text)[] terms) =>
        game.World.Localization.Merge("English", terms.Select(t => KeyValuePair.Create(t.Term, t.Text)));

    /// <summary>
    /// Log lines start with the name of their owner, so the prefix is enough to separate Server
    /// lines from System ones.
    /// </summary>
    static string[] ServerLines(TestGame game) => game.Log.Where(l => l.StartsWith("Server:", StringComparison.Ordinal)).ToArray();

    [Fact]
    public void A_stage_keeps_its_waves_in_order_and_skips_empty_and_missing_wave_slots()
    {
        using var game = WorldDatabase.Open();
        var stage = game.In(() => DataParser.GetMissionStage(1001))!;

        Assert.Equal([101, 102], stage.maps!.Select(m => m.id));
        Assert.Null(stage.rareMap);
        // A slot naming wave 999 is reported, whereas a slot holding 0 counts as empty and must
        // pass silently.
        Assert.Contains("Server:wave id:999 is null", game.Log);
        Assert.DoesNotContain(game.Log, l => l.Contains("wave id:0 ", StringComparison.Ordinal));
        Assert.Equal((5, 12, 12.5f, "bgm_b", 7), (stage.requireEnergy, stage.gainRP, stage.rareChance, stage.bgm, stage.eventScore));
        Assert.Equal((Enum_MissionStageType.Battle, Enum_MissionStageDifficulty.Hard, Enum_MissionStagePeriod.Unlimited),
            (stage.type, stage.difficulty, stage.period));
        Assert.Equal("Defeat them", stage.desc);
        Assert.Equal("Data/MissionStage/Name/1001", stage.name);
    }

    /// <summary>
    /// The grid is 9 columns by 5 rows. Wave 101 places block 2 on (3, 2) and (0, 0); the other 43
    /// cells, and all 45 of wave 102, must hold block 1 and never null.
    /// </summary>
    [Fact]
    public void Every_cell_without_a_placed_block_holds_the_plain_block()
    {
        using var game = WorldDatabase.Open();
        var (first, second) = game.In(() => (DataParser.GetMap(101)!, DataParser.GetMap(102)!));

        for (int x = 0; x < 9; x++)
            for (int r = 0; r < 5; r++)
            {
                int expected = (x, r) is (3, 2) or (0, 0) ? 2 : 1;
                Assert.Equal(expected, first.mapBlockData[x, r]!.id);
                Assert.Equal(1, second.mapBlockData[x, r]!.id);
            }
        var lava = first.mapBlockData[3, 2]!;
        Assert.Equal(("lava_fx", false, "Data/Block/Name/2"), (lava.effect_prefab, lava.movable, lava.name));
        Assert.Equal([5], lava.blockEffects.Select(e => e.id));
        Assert.Equal(("", true), (first.mapBlockData[1, 1]!.effect_prefab, first.mapBlockData[1, 1]!.movable));
    }

    /// <summary>
    /// The same enemy can stand in several waves, so its drops must be chosen by wave as well as by
    /// enemy: pool row 21 belongs to wave 101 and row 23 to wave 102.
    /// </summary>
    [Fact]
    public void Enemies_stand_on_their_cells_with_the_drops_of_their_wave()
    {
        using var game = WorldDatabase.Open();
        var (first, second) = game.In(() => (DataParser.GetMap(101)!, DataParser.GetMap(102)!));

        // "5.2" is (5, 2); a second row on that cell, "3.0" and a missing enemy place nothing.
        var slime = Assert.Single(first.GetEnemySequence());
        // The sequence and the cell lookup must give the same object, not two builds of one enemy.
        Assert.Same(slime, first.GetEnemy(5, 2));
        Assert.Equal((7, new Vector2(5, 2)), (slime.ID, slime.origPos));
        var drop = Assert.Single(slime.waveDropItems);
        Assert.Equal((101, Enum_TreasurePool.WaveEnemy, 21, 5, Enum_TreasureType.Silver), (drop.wave, drop.pool, drop.poolId, drop.dropWeight, drop.treasureType));
        Assert.Equal((302, 4), (drop.dropItem!.id, drop.dropItem.amount));

        var again = second.GetEnemy(8, 4)!;
        Assert.Equal(new Vector2(8, 4), again.origPos);
        Assert.Equal([23], again.waveDropItems.Select(t => t.poolId));
    }

    /// <summary>
    /// The chest type depends on the item and not on its amount or weight: two units of 301 come in
    /// Copper, one unit of 302 in Silver.
    /// </summary>
    [Fact]
    public void Common_drops_become_treasures_whose_chest_follows_the_item_rarity()
    {
        using var game = WorldDatabase.Open();
        var (first, second) = game.In(() => (DataParser.GetMap(101)!, DataParser.GetMap(102)!));

        // The row whose item cannot be built is left out, so its weight does not count.
        var drops = first.GetMapTreasure();
        Assert.Equal([11, 12], drops.Select(t => t.poolId));
        Assert.All(drops, t => Assert.Equal((Enum_TreasurePool.Wave, 101, 0), (t.pool, t.wave, t.battleId)));
        Assert.Equal([(301, 2, 10, Enum_TreasureType.Copper), (302, 1, 20, Enum_TreasureType.Silver)],
            drops.Select(t => (t.dropItem!.id, t.dropItem.amount, t.dropWeight, t.treasureType)));
        Assert.Equal(Enum_TreasureType.Gold, second.GetMapTreasure()[0].treasureType);
        // The weight for dropping nothing is kept on the map, apart from the 10 and 20 of the two
        // treasures.
        Assert.Equal(40, first.DropEmptyWeight);
    }

    /// <summary>
    /// A decoration is found by its origin cell, even though its area covers further cells around
    /// it.
    /// </summary>
    [Fact]
    public void Decorations_sit_on_their_origin_cell_turned_and_levelled()
    {
        using var game = WorldDatabase.Open();
        var map = game.In(() => DataParser.GetMap(101))!;

        var rock = Assert.Single(map.GetDecorationDataSequence());
        Assert.Same(rock, map.GetDecorationData(4, 1));
        Assert.Equal((new Vector2(4, 1), DecorationData.Enum_Direction.Angle90), (rock.origPos, rock.direction));
        // Level 3: growth 2.5 and 1.5 per level above 1, truncated.
        Assert.Equal((105, 13, 0), (rock.baseHp, rock.atk, rock.hp));
        // Each trigger pairs a flag with a value. An unset trigger still reads as a valid enum
        // value, NormalAttack here, so callers must check the flag first.
        Assert.Equal((true, Enum_Element.Lightning, false, Enum_SkillType.NormalAttack, false),
            (rock.isTriggerElement, rock.element, rock.isTriggerSkillType, rock.skillType, rock.freeAttack));
        // Turned a quarter: (x, y) becomes (y, -x).
        Assert.Equal([new Vector2(0, 0), new Vector2(0, -1), new Vector2(-1, -0.5f)], rock.Area);
        // The damage shares stay in their own order when the area is turned, so share i still
        // belongs to cell i.
        Assert.Equal([1f, 0.5f, 0.125f], rock.dmgArea);
        Assert.Equal([5], rock.effects.Select(e => e.id));
        // A missing decoration is reported by the System owner, unlike missing waves and items,
        // which the Server owner reports.
        Assert.Contains("System:Decoration id:[999] is null!", game.Log);
    }

    /// <summary>
    /// Effect and rate are joined only by their index, so a skipped effect has to take its rate
    /// with it; otherwise later effects would get the wrong chance.
    /// </summary>
    [Fact]
    public void Supporter_effects_keep_their_rates_aligned_and_skip_empty_entries()
    {
        using var game = WorldDatabase.Open();
        var (first, second) = game.In(() => (DataParser.GetMap(101)!, DataParser.GetMap(102)!));

        Assert.Equal([101, 102], first.supporterEffects.Select(e => e!.id));
        Assert.Equal([30, 70], first.supporterEffectRate);
        // A wave without supporters gives empty lists rather than null, so callers can loop
        // without a check.
        Assert.Empty(second.supporterEffects);
        Assert.Empty(second.supporterEffectRate);
    }

    [Fact]
    public void Losses_come_before_wins_and_their_texts_are_filled_in()
    {
        using var game = WorldDatabase.Open();
        // The number that ends each WinLoseCond term stands for the condition's kind, not its id:
        // the condition with id 1 takes its text from term 2.
        Translate(game,
            ("Data/Mission/WinLoseCond/2", "All fall [Value A]"),
            ("Data/Mission/WinLoseCond/9", "Break [Value A] of [Value B], [Value A] in all"),
            ("Data/Mission/WinLoseCond/10", "[Value A] of [Value B] fall"),
            ("Data/Decoration/Name/501", "Rock"));
        var conditions = game.In(() => DataParser.GetMissionStage(1001))!.resultConditions!;

        // Stage 1001 has two losing conditions and one winning one; the losing ones must come
        // first whatever else orders them.
        Assert.Equal([(Condition.AllMemberDead, 1, false), (Condition.RarityMemberDeadCount, 3, false), (Condition.DestroyDecoration, 5, true)],
            conditions.Select(c => (c.type, c.id, c.isWin)));
        // The first text keeps its [Value A] because AllMemberDead uses no value. Decoration 501
        // is shown by its translated name, so the Rock term is needed for the last text.
        Assert.Equal(["All fall [Value A]", "2 of SR fall", "Break 3 of Rock, 3 in all"], conditions.Select(c => c.desc));
        Assert.Equal((2, Enum_Rarity.SR), (conditions[1].count, conditions[1].rarity));
        // The second value doubles as the decoration id, so both fields hold 501.
        Assert.Equal((3, 501, 501), (conditions[2].count, conditions[2].decorationId, conditions[2].valueB));
    }

    [Fact]
    public void A_required_item_that_cannot_be_built_is_left_out_with_one_line()
    {
        using var game = WorldDatabase.Open();
        var stage = game.In(() => DataParser.GetMissionStage(1001))!;

        Assert.Equal([(301, 2, Enum_ItemType.Material), (7, 1, Enum_ItemType.EnergyPotion)],
            stage.requireItem!.Select(i => (i.id, i.amount, i.type)));
        // The log is narrowed to id 998 because the same stage also reports its missing wave 999.
        // One line is expected, so the item must not be looked up and reported twice.
        Assert.Equal(["Server:item [SupportPotion] id:[998] is null!"], ServerLines(game).Where(l => l.Contains("998", StringComparison.Ordinal)));
    }

    [Fact]
    public void Team_requirements_and_special_stage_characters_come_from_their_rows()
    {
        using var game = WorldDatabase.Open();
        var (first, second, plain) = game.In(() => (DataParser.GetMissionStage(1001)!, DataParser.GetMissionStage(1002)!, DataParser.GetMissionStage(1003)!));

        var req = Assert.Single(first.inTeamCondition!);
        Assert.Equal((3, false, Enum_Rarity.SR), (req.CharId, req.isInTeam, req.charRarity));

        var special = first.specialStage!;
        Assert.Equal((false, true), (special.hasMainChar, special.activeArmorEff));
        // A character without a subweapon reads as id 0 and forge stage 0.
        Assert.Equal([(3, 40, 0, 0), (5, 30, 12, 2)], special.specChar.Select(c => (c.id, c.level, c.subweaponId, c.subweaponForgeStage)));
        // "NULL" in capitals means none; a description holding "null" anywhere counts as none too.
        Assert.Empty(second.specialStage!.specChar);
        Assert.Equal("", second.desc);
        // No special stage at all is null, which differs from stage 1002: there the special stage
        // exists and its character list is empty.
        Assert.Null(plain.specialStage);
        Assert.Equal("", plain.desc);
    }

    /// <summary>
    /// Item 301 shows the sum: wave 101 gives 2 units and the stage's total is 5, so the other 3
    /// come from wave 102. Items 302 and 303 appear in one wave each.
    /// </summary>
    [Fact]
    public void The_drop_list_sums_the_common_drops_of_every_wave_by_item()
    {
        using var game = WorldDatabase.Open();
        var stage = game.In(() => DataParser.GetMissionStage(1001))!;

        var list = stage.dropItemList;
        Assert.Equal([(301, 5), (302, 1), (303, 1)], list.Select(i => (i.id, i.amount)));
        // The list is built once and handed out again. Summing must therefore work on copies, or
        // the treasures' own amounts would grow with the total.
        Assert.Same(list, stage.dropItemList);
        // The treasures keep their own amounts.
        Assert.Equal(2, stage.maps![0].GetMapTreasure()[0].dropItem!.amount);
    }

    /// <summary>
    /// A drop row whose item cannot be built stays in the mission's list with null data, its id 2
    /// and its chance of 50, unlike a wave's common drops, which leave such a row out. The data
    /// check uses -1 to show that null.
    /// </summary>
    [Fact]
    public void A_mission_has_its_stages_in_order_without_gaps_and_drops_of_one_unit()
    {
        using var game = WorldDatabase.Open();
        var mission = game.In(() => DataParser.GetMission(10))!;

        Assert.Equal([1001, 1002], mission.stage!.Select(s => s.id));
        Assert.Null(mission.firstWinItem);
        Assert.Equal((1, Enum_MissionType.MainQuest, Enum_MissionDisplay.NormalAndPVE), (mission.locationData!.id, mission.type, mission.display));
        Assert.Equal(TimeSpan.FromDays(7), mission.RemainTime);
        Assert.Equal([(1, 301, 1, true, 2.5f), (2, -1, -1, false, 50f)],
            mission.dropItems!.Select(d => (d.id, d.data?.id ?? -1, d.data?.amount ?? -1, d.isRare, d.chance)));
    }

    /// <summary>
    /// Missing references do not stop the build: location 99 becomes null, stage 9999 is left out
    /// and leaves an empty list, and each is reported once the mission is read.
    /// </summary>
    [Fact]
    public void An_urgent_mission_built_alone_keeps_a_missing_location_as_none()
    {
        using var game = WorldDatabase.Open();
        var mission = game.In(() => DataParser.GetMission(11))!;

        Assert.Null(mission.locationData);
        Assert.Empty(mission.stage!);
        Assert.Equal((301, 4), (mission.firstWinItem!.id, mission.firstWinItem.amount));
        Assert.Contains("Server:location id:[99] is null!", game.Log);
        Assert.Contains("Server:Mission stage id:[9999] is null!", game.Log);
    }

    /// <summary>
    /// Mission 11 is urgent and so absent from the list, though GetMission still builds it by id.
    /// Callers that need urgent missions cannot rely on GetAllMission.
    /// </summary>
    [Fact]
    public void The_mission_list_leaves_out_urgent_missions_and_the_location_list_inactive_ones()
    {
        using var game = WorldDatabase.Open();
        var (missions, places) = game.In(() => (DataParser.GetAllMission()!, DataParser.GetAllLocation()!));

        Assert.Equal([10], missions.Select(m => m.id));
        Assert.Equal([1, 20], places.Select(p => p.id));
        Assert.True(places[1].IsAbyss);
        Assert.Equal((new Vector2(12.5f, -3), Vector2.Zero, Vector2.Zero), (places[0].mapPosition, places[0].missionEnterPosition, places[0].missionExitPosition));
        Assert.Equal(("loc_1", 10, "r1", 1.5f, "world_a"), (places[0].prefabName, places[0].unlockMissionId, places[0].remark, places[0].scale, places[0].worldMap));
    }

    /// <summary>
    /// With nothing to list the result is null and not an empty list, so callers need a null check
    /// before they loop.
    /// </summary>
    [Fact]
    public void Without_a_listable_mission_or_location_the_lists_are_none_with_an_error_line()
    {
        using var game = WorldDatabase.OpenUrgentOnly();
        var (missions, places) = game.In(() => (DataParser.GetAllMission(), DataParser.GetAllLocation()));

        Assert.Null(missions);
        Assert.Null(places);
        Assert.Contains("System:mission list is null!", game.Log);
        Assert.Contains("System:location list is null!", game.Log);
    }
}
