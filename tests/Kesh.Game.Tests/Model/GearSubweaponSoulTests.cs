/*
 * Checks the colours and texts shown for subweapons, the bonuses their rolled values give at each
 * forge level, the costs and names of souls, and the reading of server records for both. A piece
 * built by the fixture has no rolled values until UpdatePlayerData supplies them, and the display
 * differs before and after that call. Forge level decides which slots are active, while uncap
 * stage, identification and drop type decide whether the fourth slot's text is readable. Record
 * tests enter the sample database first, because a record carries only ids and owned state and the
 * rest is looked up.
 */
using System.Text.Json.Nodes;
using Kesh.Game.Tests.Data;
using static Kesh.Game.Tests.Model.GearFixture;

namespace Kesh.Game.Tests.Model;

public class GearSubweaponSoulTests
{
    [Theory]
    [InlineData(19, Enum_DropType.Normal, "<color=#ffffff>")]
    [InlineData(20, Enum_DropType.Normal, "<color=#1eff00>")]
    [InlineData(29, Enum_DropType.Normal, "<color=#1eff00>")]
    [InlineData(30, Enum_DropType.Normal, "<color=#0081ff>")]
    [InlineData(37, Enum_DropType.Normal, "<color=#0081ff>")]
    [InlineData(38, Enum_DropType.Normal, "<color=#c600ff>")]
    [InlineData(46, Enum_DropType.Normal, "<color=#c600ff>")]
    [InlineData(47, Enum_DropType.Normal, "<color=#ff8000>")]
    [InlineData(5, Enum_DropType.Gacha, "<color=#ff8000>")]
    public void The_name_takes_the_colour_of_its_grade_and_gacha_pieces_are_orange(int grade, Enum_DropType drop, string tag)
    {
        // Grade is compared with inclusive lower bounds at 20, 30, 38 and 47. The gacha case has
        // grade 5, which would be white for a normal drop, so the drop type must win over the
        // grade.
        var piece = Subweapon([Effect(Enum_EffectGenre.DamageUp, 0)], [1], [2], drop);
        piece.grade = grade;
        Assert.Equal(tag + "Dagger</color>", piece.ColorName());
    }

    /// <summary>
    /// Builds an owned piece with four equal slots, so a test can read any slot and see only the
    /// effect of its index. The default forge level 4 makes all four slots active; uncap 0 with
    /// nothing identified keeps the last one hidden on a normal drop.
    /// </summary>
    static SubweaponData Owned(float value, float lo = 10, float hi = 20, int uncap = 0, int forgeLevel = 4,
        List<bool>? identified = null, Enum_DropType drop = Enum_DropType.Normal, string text = "ATK +[VALUE]%")
    {
        var slots = Enumerable.Range(0, 4).Select(_ => new SkillEffect { effectName = Enum_EffectGenre.DamageUp, name = text }).ToList();
        var piece = Subweapon(slots, [lo, lo, lo, lo], [hi, hi, hi, hi], drop);
        piece.UpdatePlayerData(3, forgeLevel, uncap, false, false, [value, value, value, value], 25, identified ?? [false, false, false, false]);
        return piece;
    }

    /// <summary>
    /// The band follows (value − lo) / (hi − lo): 12.4 in 10–20 gives 0.24 and stays white, 12.5
    /// gives 0.25 and turns green, 17.5 gives 0.75 and 19 gives 0.9.
    /// </summary>
    [Theory]
    [InlineData(12.4f, "<color=#ffffff>")]
    [InlineData(12.5f, "<color=#1eff00>")]
    [InlineData(17.5f, "<color=#c600ff>")]
    [InlineData(19f, "<color=#ff8000>")]
    public void A_rolled_value_is_coloured_by_its_place_in_the_range(float value, string tag)
        => Assert.Equal(tag + "ATK +" + value.ToString(System.Globalization.CultureInfo.InvariantCulture)
            + "%</color>   <color=#d1d1d1>[10-20]</color>", Owned(value).GetColorForgeEffect(0));

    /// <summary>
    /// Division by the zero width gives NaN for 10, plus infinity for 11 and minus infinity for 9,
    /// so only the last falls below the lowest band.
    /// </summary>
    [Theory]
    [InlineData(10f, 10f, 10f, "<color=#ff8000>ATK +10%</color>")]  // no range, ratio not a number: top band
    [InlineData(11f, 10f, 10f, "<color=#ff8000>ATK +11%</color>")]
    [InlineData(9f, 10f, 10f, "<color=#ffffff>ATK +9%</color>")]
    public void A_range_of_width_zero_shows_no_range_suffix(float value, float lo, float hi, string line)
        => Assert.Equal(line, Owned(value, lo, hi).GetColorForgeEffect(0));

    [Fact]
    public void Values_beyond_the_uncap_stage_stay_hidden_until_identified_and_inactive_slots_are_dim()
    {
        // At forge level 1 only slot 0 is active. Slot 2 is readable but dim, its #7f4000 being
        // the orange #ff8000 at half strength, and slot 3 also loses its text.
        var hidden = Owned(19f, forgeLevel: 1);
        Assert.Equal("<color=#7f4000>??????</color>", hidden.GetColorForgeEffect(3));
        Assert.StartsWith("<color=#7f4000>ATK +19%", hidden.GetColorForgeEffect(2));

        // Identification reveals the text but does not activate the slot, so the colour stays dim.
        // The next two pieces are at forge level 4 and show the full colour once an uncap stage or
        // the gacha drop type reveals the slot.
        Assert.StartsWith("<color=#7f4000>ATK +19%", Owned(19f, forgeLevel: 1, identified: [false, false, false, true]).GetColorForgeEffect(3));
        Assert.StartsWith("<color=#ff8000>ATK +19%", Owned(19f, uncap: 1).GetColorForgeEffect(3));
        Assert.StartsWith("<color=#ff8000>ATK +19%", Owned(19f, drop: Enum_DropType.Gacha).GetColorForgeEffect(3));
        // A text without a value mark is always the top band.
        Assert.Equal("<color=#ff8000>Pierce</color>   <color=#d1d1d1>[10-20]</color>", Owned(10f, text: "Pierce").GetColorForgeEffect(0));
    }

    [Fact]
    public void A_preview_without_rolled_values_shows_ranges_or_the_gacha_maximum()
    {
        var slots = Enumerable.Range(0, 4).Select(_ => new SkillEffect { name = "ATK +[VALUE]%" }).ToList();
        // UpdatePlayerData is not called, so there are no rolled values and the forge level is
        // still 1. A normal piece shows the range in place of a value, while a gacha piece shows
        // its maximum, bright in slot 0 and dim in the slots not yet forged.
        var shop = Subweapon(slots, [1, 1, 1, 1], [2.5f, 2.5f, 2.5f, 2.5f]);
        Assert.Equal("ATK +???%[1-2.5]", shop.GetColorForgeEffect(2));
        Assert.Equal("<color=#9d9d9d>??????</color>", shop.GetColorForgeEffect(3));
        var gacha = Subweapon(slots, [1, 1, 1, 1], [2.5f, 2.5f, 2.5f, 2.5f], Enum_DropType.Gacha);
        Assert.Equal("<color=#ff8000>ATK +2.5%</color>", gacha.GetColorForgeEffect(0));
        Assert.Equal("<color=#7f4000>ATK +2.5%</color>", gacha.GetColorForgeEffect(1));
    }

    [Fact]
    public void Forge_level_decides_which_rolled_values_count()
    {
        var piece = Subweapon(
        [
            Effect(Enum_EffectGenre.DamageUp, 0),
            Effect(Enum_EffectGenre.DamageUp, 0, element: Enum_Element.Ice),
            Effect(Enum_EffectGenre.ElementCharacterDamageUp, 0),
            Effect(Enum_EffectGenre.DamageUpPercentage, 0),
        ], [0, 0, 0, 0], [30, 30, 30, 30]);
        // GetBonus ignores forge level and adds both DamageUp slots, 15 + 10, when no element is
        // given. GetBonusByLevel sees only slot 0 at forge level 1, hence 15.
        piece.UpdatePlayerData(3, 1, 0, false, false, [15, 10, 2.5f, 4], 25, []);
        Assert.Equal(25f, piece.GetBonus(Enum_EffectGenre.DamageUp));
        Assert.Equal(15f, piece.GetBonusByLevel(Enum_EffectGenre.DamageUp));

        // Two steps bring the piece to forge level 3, so slots 0 to 2 count and the percentage in
        // slot 3 stays out. The weights come from the third entries of the two weight lists, 10
        // and 60.
        piece.Forge();
        piece.Forge();
        Assert.Equal(10f, piece.GetBonusByLevel(Enum_EffectGenre.DamageUp, Enum_Element.Ice));
        Assert.Equal(2750, piece.DamageBonusBase); // (15 + 10 + 2.5) × 100
        Assert.Equal(0f, piece.DamageBonusPer);
        Assert.Equal((10, 60), (piece.weight, piece.weightNeed));

        // The call returns the piece's own effect objects with the rolled value divided by 100. It
        // is made twice to show that the division starts from the rolled value each time: 15 gives
        // 0.15 again, not 0.0015. GetForgeEffect, in contrast, hands out other objects.
        var first = piece.GetAllEffectByLevel(Enum_EffectGenre.DamageUp);
        var second = piece.GetAllEffectByLevel(Enum_EffectGenre.DamageUp);
        Assert.Same(piece.forgeEffects[0], first[0]);
        Assert.Equal([0.15f, 0.1f], second.Select(e => e.value_min));
        Assert.NotSame(piece.forgeEffects[0], piece.GetForgeEffect()[0]);

        piece.Forge(); // beyond the three weight rows: no weight rather than a crash
        Assert.Equal((0, 0), (piece.weight, piece.weightNeed));
    }

    [Fact]
    public void The_base_asset_name_loses_every_p_marker()
    {
        var piece = Subweapon([], [], [], prefab: "sw_p51_p");
        // The cast matters: the base class has its own prefabName with each "_p" removed, while
        // the subweapon's member of the same name keeps the full text.
        Assert.Equal(("sw51", "sw_p51_p"), (((ItemBase)piece).prefabName, piece.prefabName));
        Assert.Equal((Enum_ItemType.Subweapon, 1, 1), (piece.type, piece.forgeLevel, piece.code));
    }

    [Fact]
    public void Soul_type_names_and_enhance_cost_follow_type_and_stage()
    {
        using var _ = new Scope();
        var soul = Soul();
        soul.stage = 2;
        Assert.Equal(250, soul.costEnhance);
        soul.Upgrade();
        Assert.Equal((3, 350), (soul.stage, soul.costEnhance));
        Assert.Equal("Data/Soul Type/Soul_Type_Full_2", soul.TypeName);
        // A type value without an asset name must yield an empty text, not an exception.
        soul.type = (Enum_SoulType)5;
        Assert.Equal("", soul.TypeName);
        Assert.Equal((Enum_ItemType.Soul, -1, 1), (((ItemBase)soul).type, soul.inventoryIndex, soul.code));
        var enemySoul = new EnemySoul(7, Enum_SoulType.TypeDefence, []);
        Assert.Equal((7, Enum_SoulType.TypeDefence, 1), (enemySoul.id, enemySoul.type, enemySoul.code));
    }

    /// <summary>
    /// The json argument is spliced into the record as raw JSON. The cases cover a plain list, a
    /// text with quote marks inside it that must be stripped, a bare number instead of a text, and
    /// an empty text, which gives an empty list and not a single zero.
    /// </summary>
    [Theory]
    [InlineData("\"12.5;8\"", new[] { 12.5f, 8f })]
    [InlineData("\"\\\"12.5\\\";8\"", new[] { 12.5f, 8f })]
    [InlineData("12.5", new[] { 12.5f })]
    [InlineData("\"\"", new float[0])]
    public void Owned_subweapon_values_read_from_the_semicolon_text(string json, float[] values)
    {
        using var scope = SampleDatabase.Enter();
        // The grade arrives as text and the flags as numbers, so the reader has to accept both
        // forms. The list "1;0" becomes one bool per entry.
        var record = JsonNode.Parse("""{ "subweapon_id": 51, "id": 12, "forge_level": 2, "uncapstage": 1, "lock": 1, "equiped": 0, "grade": "33", "showeffectvalue": "1;0", "effectvalue": """ + json + " }");
        var piece = SubweaponData.FromServerRecord(record)!;
        Assert.Equal(values, piece.effectValue!);
        Assert.Equal([true, false], piece.identifiedList!);
        Assert.Equal((12, 2, 1, true, false, 33), (piece.code, piece.forgeLevel, piece.uncap, piece.locked, piece.equipped, piece.grade));
    }

    [Fact]
    public void Bad_owned_records_are_refused()
    {
        using var scope = SampleDatabase.Enter();
        // A value that is no number throws, so a damaged roll is not read as a shorter list. An
        // unknown master id, or a record that is not an object, gives null instead, and callers
        // must check for it.
        Assert.Throws<FormatException>(() => SubweaponData.FromServerRecord(JsonNode.Parse("""{ "subweapon_id": 51, "effectvalue": "12.5;x" }""")));
        Assert.Null(SubweaponData.FromServerRecord(JsonNode.Parse("""{ "subweapon_id": 4242 }""")));
        Assert.Null(SoulData.FromServerRecord(JsonNode.Parse("\"soul\"")));
        // The lock flag may come as the text "1", and an equipped value of 2 does not count as
        // equipped.
        var soul = SoulData.FromServerRecord(JsonNode.Parse("""{ "soul_id": 11, "id": 301, "lock": "1", "equiped": 2 }"""))!;
        Assert.Equal((11, 301, true, false), (soul.id, soul.code, soul.locked, soul.equipped));
    }
}
