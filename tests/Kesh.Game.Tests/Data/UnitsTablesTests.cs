/*
 * Checks how the units tables are cached and how their rows read back. The shared fixture supplies
 * one database for the class, and each test that needs it opens its own handle, so the counts from
 * ReadsOf start at zero. Lookups run inside In. The counts add up over a test, so moving a call
 * changes the numbers expected after it.
 */
namespace Kesh.Game.Tests.Data;

public sealed class UnitsTablesTests(UnitsCharacterSource source) : IClassFixture<UnitsCharacterSource>
{
    readonly UnitsDatabase db = source.Db;

    [Fact]
    public void Keyed_character_lookup_reads_once_for_present_ids_and_again_for_every_absent_one()
    {
        using var w = db.Open();
        int Reads() => w.Db.ReadsOf("character_data");

        w.In(() => w.Db.GetCharacterData(7));
        Assert.Equal(1, Reads());
        // An inactive character is found too; only the active-id list filters.
        Assert.False(w.In(() => w.Db.GetCharacterData(8))!.active);
        Assert.Equal(1, Reads());
        // Each miss reads the table again: one read to fill the cache plus two misses gives the 3
        // below.
        Assert.Null(w.In(() => w.Db.GetCharacterData(4242)));
        Assert.Null(w.In(() => w.Db.GetCharacterData(4242)));
        Assert.Equal(3, Reads());
    }

    [Fact]
    public void Character_by_uid_takes_the_first_row_and_an_unknown_uid_refills_the_cache_once()
    {
        using var w = db.Open();

        // The uid is matched against the unit column; row 7 has unit 70 and is expected as the
        // first match.
        Assert.Equal(7, w.In(() => w.Db.GetCharacterDataByUID(70))!.id);
        Assert.Equal(1, w.Db.ReadsOf("character_data"));
        Assert.Null(w.In(() => w.Db.GetCharacterDataByUID(71)));
        Assert.Equal(2, w.Db.ReadsOf("character_data"));
        // The refilled cache serves keyed lookups.
        w.In(() => w.Db.GetCharacterData(9));
        Assert.Equal(2, w.Db.ReadsOf("character_data"));
    }

    [Fact]
    public void Active_character_ids_come_from_a_fresh_read_in_table_order()
    {
        using var w = db.Open();

        // Row 8 is inactive and drops out. The second call raises the count to 2, so the result is
        // not kept between calls.
        Assert.Equal([7, 9], w.In(() => w.Db.GetAllCharacterData()));
        w.In(() => w.Db.GetAllCharacterData());
        Assert.Equal(2, w.Db.ReadsOf("character_data"));
    }

    [Fact]
    public void Whole_table_lists_answer_misses_without_reading_again()
    {
        using var w = db.Open();

        // Character 8 has no upgrade rows and gets an empty list, not null; the single read covers
        // both the hit and the miss.
        Assert.Equal([1, 2, 3], w.In(() => w.Db.GetCharItemUpgradeData(7)).Select(r => r.id));
        Assert.Empty(w.In(() => w.Db.GetCharItemUpgradeData(8)));
        Assert.Equal(1, w.Db.ReadsOf("characteritemupgrade_data"));
        Assert.Same(w.In(() => w.Db.GetCharPassEffectCondition()), w.In(() => w.Db.GetCharPassEffectCondition()));
        Assert.Same(w.In(() => w.Db.GetSubSkillCondition()), w.In(() => w.Db.GetSubSkillCondition()));
        Assert.Equal(1, w.Db.ReadsOf("character_passive_effect_unlock"));
    }

    [Fact]
    public void All_jobs_is_the_keyed_job_cache_itself()
    {
        using var w = db.Open();
        var all = w.In(() => w.Db.GetAllJobData());

        // Keys are compared in order, with Filler last.
        Assert.Equal([1, 2, UnitsDatabase.Filler], all.Keys);
        Assert.Same(all[2], w.In(() => w.Db.GetJobData(2)));
        Assert.Equal(1, w.Db.ReadsOf("job_data"));
    }

    [Fact]
    public void Translated_columns_read_as_the_term_of_the_row_id_whatever_is_stored()
    {
        using var w = db.Open();
        var row = w.In(() => w.Db.GetCharacterData(7))!;

        Assert.Equal(("Data/Character/Name/7", "Data/Character/BackgroundStory/7"), w.In(() => (row.name, row.background_story)));
        Assert.StartsWith("[character_data: id=7, name=Data/Character/Name/7, prefab=char_7, unit=70,", w.In(() => row.ToString()));
        // The parts are counted by splitting at the comma and space, so adding a column to
        // ToString, or a value holding that separator, changes the 38.
        Assert.Equal(38, w.In(() => row.ToString()).Split(", ").Length);
    }

    [Theory]
    [InlineData("12", 12)]
    [InlineData("", -1)]
    [InlineData(null, -1)]
    public void Text_levels_read_as_numbers_with_empty_meaning_minus_one(string? text, int level)
    {
        Assert.Equal(level, new character_passive_effect_unlock { level = text }.Level);
        var rule = new sub_skill_condition { level = text, completed_mission_id = text };
        Assert.Equal((level, level), (rule.Level, rule.CompletedMissionId));
    }
}
