/*
 * Pins down how DataParser turns the text cells of the content tables into ids, lists, item
 * triples, fractions and grid cells. The methods are static and keep no state, so each test feeds
 * text in and compares the result. Two outcomes are kept apart throughout: text that means nothing
 * is there gives null, an empty list, 0 or -1, while malformed text throws a FormatException.
 */
using System.Globalization;
using System.Numerics;

namespace Kesh.Game.Tests.Data;

public class DataCoreParserTests
{
    [Theory]
    [InlineData(null, null)]
    [InlineData("", null)]
    [InlineData("0", null)]
    [InlineData("12", 12)]
    [InlineData("-3", -3)]
    public void Id_slots_read_none_for_null_empty_and_zero(string? text, int? expected)
        => Assert.Equal(expected, DataParser.IdSlot(text));

    /// <summary>
    /// The word null counts as no list, and empty pieces are dropped, so "1,,2," gives 1 and 2.
    /// </summary>
    [Theory]
    [InlineData(null, new int[0])]
    [InlineData("", new int[0])]
    [InlineData("null", new int[0])]
    [InlineData("4", new[] { 4 })]
    [InlineData("1,,2,", new[] { 1, 2 })]
    public void Id_lists_skip_empty_pieces_and_read_none_as_empty(string? text, int[] expected)
        => Assert.Equal(expected, DataParser.IdList(text));

    [Fact]
    public void Item_lists_read_type_id_amount_triples_in_order()
    {
        Assert.Equal(new[] { (2, 25, 1), (5, 301, 3) }, DataParser.ItemList("2:25:1,5:301:3"));
        Assert.Empty(DataParser.ItemList(null));
        Assert.Empty(DataParser.ItemList("null"));
    }

    /// <summary>
    /// The last case has only digits but exceeds the int range; it must surface as the same
    /// FormatException as the others, with the text in its message, and not as an
    /// OverflowException.
    /// </summary>
    [Theory]
    [InlineData("abc")]
    [InlineData("1.5")]
    [InlineData("99999999999")]
    public void A_slot_that_is_not_a_decimal_integer_names_the_text(string text)
    {
        var e = Assert.Throws<FormatException>(() => DataParser.IdSlot(text));
        Assert.Contains(text, e.Message);
    }

    /// <summary>
    /// The trailing comma is refused here although id lists accept it: the empty piece after it is
    /// not a triple.
    /// </summary>
    [Theory]
    [InlineData("2:25")]
    [InlineData("2:25:1,x:1:1")]
    [InlineData("2:25:1,")]
    public void A_malformed_item_list_is_refused_with_its_text(string text)
    {
        var e = Assert.Throws<FormatException>(() => DataParser.ItemList(text));
        Assert.Contains(text, e.Message);
    }

    [Fact]
    public void Number_lists_and_percentages_read_in_the_invariant_culture_on_any_device()
    {
        var before = CultureInfo.CurrentCulture;
        try
        {
            // A comma-decimal device must still read "0.5" as a half, not as five.
            CultureInfo.CurrentCulture = new CultureInfo("de-DE");
            Assert.Equal(new[] { 1, 2, 3 }, DataParser.IntList("1;2;3"));
            Assert.Equal(new[] { 0.5f, 2f }, DataParser.FloatList("0.5;2"));
            // Percentages become fractions of one, so 120 reads as 1.2; the separator is passed
            // because this list uses commas.
            Assert.Equal(new[] { 0.5f, 0.25f, 1.2f }, DataParser.PercentList("50,25,120", ','));
            Assert.Equal(0.125f, DataParser.Percent("12.5"));
            Assert.Equal(0f, DataParser.Percent(""));
            // German rules would take this as a half; the invariant reading has to refuse it.
            Assert.Throws<FormatException>(() => DataParser.FloatList("0,5"));
        }
        finally
        {
            // The culture is restored even if an assertion fails, so that later tests on this
            // thread do not run with German number rules.
            CultureInfo.CurrentCulture = before;
        }
    }

    /// <summary>
    /// Dividing 33 by 100 rounds once; multiplying by 0.01f would start from an already rounded
    /// factor and could miss the nearest float.
    /// </summary>
    [Fact]
    public void Percentages_divide_once_so_a_third_of_a_hundred_is_the_nearest_float()
        => Assert.Equal(0.33f, DataParser.Percent("33"));

    [Fact]
    public void Area_cells_read_pairs_and_enemy_skills_mirror_x_without_negative_zero()
    {
        Assert.Equal(new[] { new Vector2(0, 0), new Vector2(1, -1), new Vector2(2, 0) }, DataParser.AreaCells("0,0|1,-1|2,0", mirror: false));
        // Mirroring negates x and leaves y alone: 1,-1 becomes -1,-1 and -2,1 becomes 2,1.
        var mirrored = DataParser.AreaCells("0,0|1,-1|-2,1", mirror: true);
        Assert.Equal(new[] { new Vector2(0, 0), new Vector2(-1, -1), new Vector2(2, 1) }, mirrored);
        // Negating 0f gives -0f, which compares equal to 0f, so the comparison above cannot notice
        // it and the sign is tested by itself.
        Assert.False(float.IsNegative(mirrored[0].X));
        Assert.Empty(DataParser.AreaCells("", mirror: true));
        Assert.Throws<FormatException>(() => DataParser.AreaCells("0,0|1", mirror: false));
    }

    /// <summary>
    /// Zero is a real condition value, so an empty cell needs a different answer, -1.
    /// </summary>
    [Theory]
    [InlineData(null, -1)]
    [InlineData("", -1)]
    [InlineData("0", 0)]
    [InlineData("30", 30)]
    public void An_empty_condition_value_means_not_checked(string? text, int expected)
        => Assert.Equal(expected, DataParser.ConditionValue(text));
}
