/*
 * Checks what StageRequirements.Evaluate makes of a stage's required items and team conditions:
 * the rarity text, the lists of required and rejected characters and subweapons, and the flag that
 * says whether there is anything to show. Stages come from QuestFixture, and the translation is
 * passed in as a function, so no localization data is needed.
 */
using Kesh.Quest.Records;
using static Kesh.Game.Tests.Quest.Records.QuestFixture;
using Cond = Kesh.Quest.MissionStageData.CharInTeamCondition;

namespace Kesh.Game.Tests.Quest.Records;

public class StageRequirementsTests
{
    /// <summary>
    /// Short templates keep the expected texts readable. An unknown term comes back unchanged, so a
    /// wrong key would show up in the result.
    /// </summary>
    static string Translate(string term) => term switch
    {
        "Popup/Mission/Use_Rarity" => "Use {0}",
        "Popup/Mission/Cannot_Use_Rarity" => "No {0}",
        "Popup/Mission/Use_SubWeapon" => "Weapon {0}",
        "Other/Unit" => " units",
        _ => term,
    };

    [Fact]
    public void A_stage_without_conditions_or_items_has_nothing_to_show()
    {
        var req = StageRequirements.Evaluate(Stage(1), Translate);
        Assert.False(req.Any);
        Assert.Equal("", req.RarityText);
    }

    [Fact]
    public void An_item_alone_is_something_to_show_and_only_the_first_item_is_named()
    {
        var potion = new ItemBase(7, "potion", "Potion", Enum_ItemType.Material, Enum_Rarity.N, Enum_InventoryCategory.Material) { amount = 3 };
        var other = new ItemBase(8, "herb", "Herb", Enum_ItemType.Material, Enum_Rarity.N, Enum_InventoryCategory.Material) { amount = 1 };

        // There are no conditions here, so Any can be true only because of the item list.
        var req = StageRequirements.Evaluate(Stage(1, requireItem: [potion, other]), Translate);

        Assert.True(req.Any);
        Assert.Equal("Potion x3", StageRequirements.ItemCaption(req.RequiredItem!));
    }

    [Fact]
    public void Rarity_rules_are_lines_in_condition_order_with_their_count_when_given()
    {
        var conditions = new List<Cond>
        {
            new(0, true, Enum_Rarity.SR) { amount = 2 },
            new(0, false, Enum_Rarity.SSR),
            new() { subweaponRarity = Enum_Rarity.R },
        };

        var req = StageRequirements.Evaluate(Stage(1, conditions: conditions), Translate);

        // The count follows the term, then the unit word; the rarity fills {0}.
        Assert.Equal("Use SR2 units\nNo SSR\nWeapon R\n", req.RarityText);
        // Rarity rules fill only the text. They name no character, so showRequireChar stays false
        // while Any is true.
        Assert.True(req is { showRarityReq: true, showRequireChar: false, Any: true });
    }

    [Fact]
    public void Jobs_and_characters_share_the_slots_of_a_side_in_condition_order()
    {
        // A condition that leaves isInTeam unset counts as required, which is why job 4 and job 5
        // land in RequiredChars. The flag in each expected entry tells a job (true) from a
        // character (false).
        var conditions = new List<Cond>
        {
            new() { jobId = 4 },
            new(12, true, 0),
            new(13, false, 0),
            new() { subweaponId = 300, isInTeam = false },
            new() { jobId = 5, CharId = 14 },   // the job wins: one condition, one requirement
            new(),                               // states nothing
        };

        var req = StageRequirements.Evaluate(Stage(1, conditions: conditions), Translate);

        Assert.Equal([new(true, 4), new(false, 12), new(true, 5)], req.RequiredChars);
        Assert.Equal([new(false, 13)], req.RejectedChars);
        Assert.Equal([300], req.RejectedSubweapons);
        Assert.Empty(req.RequiredSubweapons);
    }

    [Fact]
    public void A_translation_with_a_stray_brace_shows_unfilled_rather_than_failing()
    {
        // The lone brace makes this an invalid format string, on which string.Format throws. The
        // expected line keeps the raw template and still ends with its line break.
        var req = StageRequirements.Evaluate(Stage(1, conditions: [new(0, true, Enum_Rarity.R)]), t => t == "Popup/Mission/Use_Rarity" ? "Use {0} {" : t);
        Assert.Equal("Use {0} {\n", req.RarityText);
    }
}
