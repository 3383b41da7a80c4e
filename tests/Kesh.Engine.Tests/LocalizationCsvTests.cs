/*
 * Checks how LocalizationCsv reads a table of terms and merges it into a world's
 * LocalizationTable. The constructor seeds the table with two old terms, so a test can tell what a
 * merge changed, added and left alone. Results are read back through In, and a malformed table
 * must leave the seeded texts as they were.
 */
namespace Kesh.Engine.Tests;

public class LocalizationCsvTests : IDisposable
{
    readonly TestWorld t = new();
    public void Dispose() => t.Dispose();

    LocalizationTable L => t.World.Localization;

    /// <summary>
    /// Three fixed columns, then one per language, with the name before the bracketed code. A row
    /// under it therefore needs five fields.
    /// </summary>
    const string Header = "Key,Type,Desc,English [en],Chinese (Traditional) [zh-TW]\n";

    public LocalizationCsvTests()
    {
        L.Merge("English", new Dictionary<string, string> { ["Old/Kept"] = "kept", ["Old/Changed"] = "before" });
        L.Merge("Chinese (Traditional)", new Dictionary<string, string> { ["Old/Changed"] = "之前" });
    }

    /// <summary>
    /// Switches the world's current language to read the term and leaves it switched.
    /// </summary>
    string In(string language, string term)
    {
        L.CurrentLanguage = language;
        return L.GetTranslation(term);
    }

    [Fact]
    public void A_merge_updates_existing_terms_adds_new_ones_and_keeps_the_rest()
    {
        LocalizationCsv.Merge(L, Header + "Old/Changed,Text,,after,之後\nNew/Term,Text,,new,新\n");

        Assert.Equal(("kept", "after", "new"), (In("English", "Old/Kept"), In("English", "Old/Changed"), In("English", "New/Term")));
        Assert.Equal(("之後", "新"), (In("Chinese (Traditional)", "Old/Changed"), In("Chinese (Traditional)", "New/Term")));
    }

    [Fact]
    public void Quoted_fields_keep_commas_line_breaks_and_doubled_quotes()
    {
        // The raw field holds doubled quotes, a comma and a line break; the outer quotes go, each
        // doubled quote becomes one, and the line break stays as written.
        LocalizationCsv.Merge(L, Header + "A/B,Text,,\"Say \"\"hi\"\", then\r\nwait\",x\r\n");
        Assert.Equal("Say \"hi\", then\r\nwait", In("English", "A/B"));
    }

    [Fact]
    public void Columns_go_to_the_language_the_caller_names_and_an_empty_cell_changes_nothing()
    {
        // The callback sends the zh-TW column to Chinese, a language the constructor did not seed.
        // The English cell of this row is empty, so its old text stays.
        LocalizationCsv.Merge(L, Header + "Old/Changed,Text,,,中文\n", c => c.Code == "zh-TW" ? "Chinese" : c.Name);

        Assert.Equal("中文", In("Chinese", "Old/Changed"));
        Assert.Equal("before", In("English", "Old/Changed"));
    }

    // Each bad table starts with a good row for term "A", which must not be applied either.
    [Theory]
    [InlineData("", "empty")]
    [InlineData("Term,Type,Desc,English [en]\nA,Text,,a\n", "line 1")]
    [InlineData("Key,Type,Desc,English\nA,Text,,a\n", "column 4")]
    [InlineData(Header + "A,Text,,a,x\nB,Text,,b,y\n,Text,,c,d\n", "line 4")]
    [InlineData(Header + "A,Text,,a,x\nB,Text,,only four\n", "line 3")]
    [InlineData(Header + "A,Text,,a,x\nB,Text,,\"never closed,x\n", "not closed")]
    [InlineData(Header + "A,Text,,a,x\nB,Text,,\"b\"c,x\n", "after the closing quote")]
    [InlineData(Header + "A,Text,,a,x\nB,Text,,b\"c,x\n", "quote inside")]
    [InlineData(Header + "A,Text,,a,x\nA,Text,,b,y\n", "twice")]
    public void A_malformed_table_is_refused_whole_with_its_reason_and_changes_nothing(string csv, string reason)
    {
        Assert.False(LocalizationCsv.TryMerge(L, csv, out var error));
        Assert.Contains(reason, error);
        // The good row for A was read before the bad one, so its absence shows that nothing is
        // applied until the whole table has passed.
        Assert.False(L.Has("A"));
        Assert.Equal("before", In("English", "Old/Changed"));
        Assert.Throws<FormatException>(() => LocalizationCsv.Merge(L, csv));
    }

    [Fact]
    public void A_byte_order_mark_and_a_missing_last_line_break_are_accepted()
    {
        // Unless the mark is skipped, it would become part of the first header cell, which then
        // would not read Key.
        LocalizationCsv.Merge(L, "\uFEFF" + Header + "Last/Line,Text,,end,尾");
        Assert.Equal("end", In("English", "Last/Line"));
    }
}
