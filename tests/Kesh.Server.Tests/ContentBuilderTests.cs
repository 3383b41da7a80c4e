/*
 * Runs ContentBuilder.Build from source folder to finished output and checks what it leaves on
 * disk, what it reports and how it fails. A test gets its own TempDir, takes either the sample
 * content or the small source tree of TestContent.Minimal, changes files in it with
 * TestContent.Write and builds into a subfolder. Building again into the same subfolder tests the
 * cache, while a fresh name such as "out2" keeps an earlier result out of the way. OpenDatabase
 * and Dump turn the encrypted database into comparable strings, and Read does the same job for the
 * entries of a bundle's zip.
 */
using System.IO.Compression;
using System.Text;
using System.Text.Json;
using Kesh.Content;
using Microsoft.Data.Sqlite;
using SkiaSharp;

namespace Kesh.Server.Tests;

/// <summary>
/// Expected messages, versions and paths here repeat values held in the minimal source tree (term
/// "A/B", table "t", database version 3), so a change to that tree has to be carried into these
/// tests.
/// </summary>
public class ContentBuilderTests
{
    /// <summary>
    /// Leaves the password out of the connection string when it is null, so the file is read as an
    /// unencrypted database. The caller owns the open connection and must dispose it.
    /// </summary>
    static SqliteConnection OpenDatabase(string path, string? password)
    {
        // Read-only mode makes a missing file an error instead of creating an empty database.
        // Without pooling, disposing the connection really closes the file, which a rebuild or the
        // removal of the temporary folder may need.
        var cs = new SqliteConnectionStringBuilder { DataSource = path, Mode = SqliteOpenMode.ReadOnly, Pooling = false };
        if (password != null) cs.Password = password;
        var db = new SqliteConnection(cs.ToString());
        db.Open();
        return db;
    }

    /// <summary>
    /// Flattens a table to one string per row, each cell as type name and value, so that a changed
    /// type shows up as well as a changed value: the row 2, 2.5, null becomes
    /// "INTEGER:2|REAL:2.5|NULL".
    /// </summary>
    static List<string> Dump(SqliteConnection db, string table)
    {
        using var cmd = db.CreateCommand();
        // A table name cannot be a bound parameter, so it is quoted into the text. There is no
        // ORDER BY: rows come in SQLite's scan order, and the list comparisons depend on that
        // order too.
        cmd.CommandText = $"SELECT * FROM \"{table}\"";
        using var r = cmd.ExecuteReader();
        var rows = new List<string>();
        while (r.Read())
            rows.Add(string.Join("|", Enumerable.Range(0, r.FieldCount).Select(i => r.IsDBNull(i) ? "NULL" : $"{r.GetDataTypeName(i)}:{r.GetValue(i)}")));
        return rows;
    }

    [Fact]
    public void Sample_content_builds_the_same_files_twice_and_a_second_build_does_nothing()
    {
        using var tmp = new TempDir();
        // Builds "a" and "b" from the same source into separate folders, so neither can be
        // answered from the other's output.
        var a = ContentBuilder.Build(ContentBuilder.DefaultSourceDir, tmp.Sub("a"), TestContent.Password);
        // The second build paints every picture again rather than taking the first one's.
        Kesh.Content.Art.SpriteArt.ForgetPainted();
        var b = ContentBuilder.Build(ContentBuilder.DefaultSourceDir, tmp.Sub("b"), TestContent.Password);
        Assert.False(a.FromCache);
        Assert.Equal(a.FileSizes, b.FileSizes);
        // Makes sure the sample really has a background bundle; otherwise the byte comparison
        // below could pass without covering that bundle.
        Assert.Contains(a.FileSizes.Keys, k => k.StartsWith("Bundles/", StringComparison.Ordinal) && k.EndsWith("/background", StringComparison.Ordinal));

        // Compares byte by byte, because equal sizes alone would not reveal a different timestamp,
        // entry order or pixel.
        foreach (var rel in a.FileSizes.Keys.Where(k => k != a.DatabaseRelativePath))
            Assert.True(File.ReadAllBytes(a.TryGetFile(rel)!).AsSpan().SequenceEqual(File.ReadAllBytes(b.TryGetFile(rel)!)), rel + " differs");
        // SQLCipher salts every file at random, so the database is compared by content.
        using (var da = OpenDatabase(a.DatabasePath, TestContent.Password))
        using (var db = OpenDatabase(b.DatabasePath, TestContent.Password))
            foreach (var table in a.MasterTables) Assert.Equal(Dump(da, table), Dump(db, table));

        // Must be taken before the third build: these write times are the evidence that a cached
        // build rewrites none of the existing files.
        var stamps = Directory.EnumerateFiles(a.OutputDir, "*", SearchOption.AllDirectories).ToDictionary(f => f, File.GetLastWriteTimeUtc);
        // Same source, folder and password as the first build, which is what lets the cache
        // answer. The result must still be complete, so its sizes, names and bundles are compared
        // with those of the real build.
        var again = ContentBuilder.Build(ContentBuilder.DefaultSourceDir, tmp.Sub("a"), TestContent.Password);
        Assert.True(again.FromCache);
        Assert.Equal(a.FileSizes, again.FileSizes);
        Assert.Equal(a.JsonNames, again.JsonNames);
        Assert.Equal(a.Bundles, again.Bundles);
        Assert.All(stamps, s => Assert.Equal(s.Value, File.GetLastWriteTimeUtc(s.Key)));
    }

    [Fact]
    public void A_changed_source_or_password_rebuilds_and_drops_the_old_version()
    {
        using var tmp = new TempDir();
        string src = TestContent.Minimal(tmp.Sub("src"));
        string output = tmp.Sub("out");
        var first = ContentBuilder.Build(src, output, TestContent.Password);

        // Raises only the database version. If the searched text were not in the file, Replace
        // would change nothing and the build would come from the cache, failing the next
        // assertion.
        TestContent.Write(src, "versions.json", File.ReadAllText(Path.Combine(src, "versions.json")).Replace("\"database\":3", "\"database\":7"));
        var second = ContentBuilder.Build(src, output, TestContent.Password);
        Assert.False(second.FromCache);
        Assert.NotEqual(first.SourceHash, second.SourceHash);
        // The version is a folder of the path, so a new version means a new file beside the old
        // one; the build has to delete the old one itself.
        Assert.Equal("Database/7/KeshGameDatabase.db", second.DatabaseRelativePath);
        Assert.True(File.Exists(second.DatabasePath));
        Assert.False(File.Exists(first.DatabasePath));

        // The source is untouched here, so only the password can cause the rebuild. Opening the
        // result with the new password then shows that the database was encrypted again.
        var third = ContentBuilder.Build(src, output, "another-password");
        Assert.False(third.FromCache);
        using var db = OpenDatabase(third.DatabasePath, "another-password");
        Assert.Equal(2, Dump(db, "t").Count);
        // Both files lie in the output folder as readable text, so the password must not appear in
        // either, even though a change of password is detected.
        Assert.DoesNotContain("another-password", File.ReadAllText(Path.Combine(output, ".stamp")) + File.ReadAllText(Path.Combine(output, "content.json")));
    }

    [Fact]
    public void A_failed_build_leaves_the_last_complete_build_in_place()
    {
        using var tmp = new TempDir();
        string src = TestContent.Minimal(tmp.Sub("src"));
        string output = tmp.Sub("out");
        var good = ContentBuilder.Build(src, output, TestContent.Password);

        // Kept so that the same text can be put back later; the source hash must then match that
        // of the good build.
        string table = File.ReadAllText(Path.Combine(src, "master/t.json"));
        // Two rows with the id 1 break the key rule, which makes the build throw after a complete
        // build already exists.
        TestContent.Write(src, "master/t.json", "[{\"id\":1},{\"id\":1}]");
        Assert.Throws<ContentBuildException>(() => ContentBuilder.Build(src, output, TestContent.Password));
        // A failed build has to remove its staging folder as well as leave the finished output
        // alone.
        Assert.Empty(Directory.EnumerateDirectories(output, ".staging-*"));

        TestContent.Write(src, "master/t.json", table);
        var back = ContentBuilder.Build(src, output, TestContent.Password);
        // Coming from the cache proves that the failed attempt damaged neither the earlier files
        // nor the record of them; a rebuild would hide such damage.
        Assert.True(back.FromCache);
        Assert.Equal(good.SourceHash, back.SourceHash);
    }

    [Fact]
    public void A_build_whose_files_were_tampered_with_is_not_trusted()
    {
        using var tmp = new TempDir();
        string src = TestContent.Minimal(tmp.Sub("src"));
        var built = ContentBuilder.Build(src, tmp.Sub("out"), TestContent.Password);
        // Overwrites a finished output file while source and password stay the same, so only a
        // check of the output itself can make the next build start over.
        File.WriteAllText(built.TryGetFile(built.JsonRelativePath("gameData.json"))!, "{}{}{}");
        Assert.False(ContentBuilder.Build(src, tmp.Sub("out"), TestContent.Password).FromCache);
    }

    [Fact]
    public void The_database_opens_with_the_password_and_not_without_it()
    {
        using var tmp = new TempDir();
        var built = ContentBuilder.Build(TestContent.Minimal(tmp.Sub("src")), tmp.Sub("out"), TestContent.Password);

        using (var db = OpenDatabase(built.DatabasePath, TestContent.Password))
        {
            // The values fix the storage as well as the content: x is REAL, so a whole 1 is still
            // reported as REAL:1, and the second row's missing text is a database null, not an
            // empty string.
            Assert.Equal(["INTEGER:1|REAL:1|TEXT:a", "INTEGER:2|REAL:2.5|NULL"], Dump(db, "t"));
            using var cmd = db.CreateCommand();
            cmd.CommandText = "SELECT group_concat(name || ' ' || type || ' ' || pk, ', ') FROM pragma_table_info('t')";
            Assert.Equal("id INTEGER 1, x REAL 0, s TEXT 0", cmd.ExecuteScalar());
        }
        // Opening and reading both sit inside the asserted call, because a bad key may be noticed
        // at either step: SQLite can open a file without reading it.
        foreach (var password in new string?[] { null, "wrong-password" })
            Assert.Throws<SqliteException>(() =>
            {
                using var db = OpenDatabase(built.DatabasePath, password);
                return Dump(db, "t");
            });
    }

    [Fact]
    public void Sample_tables_keep_their_column_types()
    {
        // Uses the shipped sample instead of the minimal tree, so a changed table there shows up
        // here as a wrong count, type or key.
        using var tmp = new TempDir();
        var built = ContentBuilder.Build(ContentBuilder.DefaultSourceDir, tmp.Sub("out"), TestContent.Password);
        using var db = OpenDatabase(built.DatabasePath, TestContent.Password);
        using var cmd = db.CreateCommand();
        cmd.CommandText = "SELECT name || ':' || type FROM pragma_table_info('character_data')";
        using var r = cmd.ExecuteReader();
        var columns = new List<string>();
        while (r.Read()) columns.Add(r.GetString(0));
        // An exact count catches a column added or lost anywhere in the table; the lines below
        // then spot-check one column for each storage type and the position of id.
        Assert.Equal(38, columns.Count);
        Assert.Contains("hp_growth:REAL", columns);
        Assert.Contains("active_skill_0:TEXT", columns);
        Assert.Contains("is_awaken:INTEGER", columns);
        Assert.Equal("id:INTEGER", columns[0]);

        // The command is reused, and its text cannot be changed while a reader on it is open.
        r.Close();
        cmd.CommandText = "SELECT group_concat(name || ':' || type || ':' || pk, ', ') FROM pragma_table_info('player_job_data')";
        Assert.Equal("id:INTEGER:1, exp:INTEGER:0", cmd.ExecuteScalar());
        // A table may have an id column without having it as its key: a 0 behind each name means
        // that no primary key was declared, so ids may repeat.
        cmd.CommandText = "SELECT group_concat(name || ':' || pk, ', ') FROM pragma_table_info('player_armor_data')";
        Assert.Equal("inventory_index:0, id:0, evolution:0, exp:0, code:0, is_lock:0", cmd.ExecuteScalar());
    }

    /// <summary>
    /// Covers both ways to write a table. An object with "columns" and "rows" is checked against
    /// its declared types, while a bare array takes its types from the rows before: x is 1 in row
    /// 1, so "one" in row 2 is refused. Row numbers in the messages count from 1.
    /// </summary>
    [Theory]
    [InlineData("""7""", "master/t.json: table t must be a JSON array of row objects or an object with \"columns\" and \"rows\"")]
    [InlineData("""{"id":1}""", "master/t.json: table t has the unknown member \"id\"")]
    [InlineData("""{"rows":[]}""", "master/t.json: table t needs \"columns\"")]
    [InlineData("""{"columns":{}, "rows":[]}""", "master/t.json: table t declares no columns")]
    [InlineData("""{"columns":{"id":"int"}, "rows":[]}""", "master/t.json: table t declares the column \"id\" as \"int\"")]
    [InlineData("""{"columns":{"id":"integer"}}""", "master/t.json: table t needs \"rows\"")]
    [InlineData("""{"columns":{"id":"integer"}, "key":"k", "rows":[]}""", "master/t.json: table t names the key \"k\", which is not one of its declared columns")]
    [InlineData("""{"columns":{"x":"real"}, "key":"x", "rows":[]}""", "master/t.json: table t has the key \"x\", which must be an integer or text column")]
    [InlineData("""{"columns":{"id":"integer"}, "rows":[{"id":1,"x":2}]}""", "master/t.json: table t, row 1, column \"x\" is not one of the table's declared columns")]
    [InlineData("""{"columns":{"id":"integer","x":"integer"}, "rows":[{"id":1,"x":2.5}]}""", "master/t.json: table t, row 1, column \"x\" holds a number with a fraction where the column is declared integer")]
    [InlineData("""{"columns":{"id":"integer","x":"text"}, "rows":[{"id":1,"x":2}]}""", "master/t.json: table t, row 1, column \"x\" holds a number where the column is declared text")]
    [InlineData("""{"columns":{"id":"integer","b":"boolean"}, "rows":[{"id":1,"b":1}]}""", "master/t.json: table t, row 1, column \"b\" holds a number where the column is declared boolean")]
    [InlineData("""{"columns":{"id":"integer"}, "rows":[{}]}""", "master/t.json: table t, row 1, column \"id\" is missing")]
    [InlineData("""{"columns":{"k":"text"}, "key":"k", "rows":[{"k":"a"},{"k":"a"}]}""", "master/t.json: table t, row 2, column \"k\" repeats the k a of row 1")]
    [InlineData("""{"columns":{"k":"text"}, "key":"k", "rows":[{"k":""}]}""", "master/t.json: table t, row 1, column \"k\" is empty")]
    [InlineData("""[{"id":"a"}]""", "master/t.json: table t, row 1, column \"id\" must be a whole number")]
    [InlineData("""[{"id":1},7]""", "master/t.json: table t, row 2 is a number, not a row object")]
    [InlineData("""[{"id":1,"x":1},{"id":1,"x":2}]""", "master/t.json: table t, row 2, column \"id\" repeats the id 1 of row 1")]
    [InlineData("""[{"id":1,"x":1},{"id":2,"x":"one"}]""", "master/t.json: table t, row 2, column \"x\" holds a text where earlier rows hold numbers")]
    [InlineData("""[{"id":1,"x":true},{"id":2,"x":0}]""", "master/t.json: table t, row 2, column \"x\" holds a number where earlier rows hold true/false")]
    [InlineData("""[{"id":1,"x":[1]}]""", "master/t.json: table t, row 1, column \"x\" holds an array")]
    [InlineData("""[{"id":1},{"x":2}]""", "master/t.json: table t, row 2, column \"id\" is missing")]
    [InlineData("""[{"id":1},{"id":"2"}]""", "master/t.json: table t, row 2, column \"id\" holds a text where earlier rows hold numbers")]
    [InlineData("""[{"id":1.5}]""", "master/t.json: table t, row 1, column \"id\" must be a whole number")]
    [InlineData("""[{"id":1,"bad name":1}]""", "master/t.json: table t, row 1, column \"bad name\" is not a valid column name")]
    [InlineData("""[]""", "master/t.json: table t has no rows")]
    [InlineData("""[{"id":1},""", "master/t.json: not valid JSON")]
    public void A_bad_master_row_fails_the_build_naming_table_row_and_column(string table, string expected)
    {
        using var tmp = new TempDir();
        string src = TestContent.Minimal(tmp.Sub("src"));
        TestContent.Write(src, "master/t.json", table);
        var e = Assert.Throws<ContentBuildException>(() => ContentBuilder.Build(src, tmp.Sub("out"), TestContent.Password));
        // Only the start is compared, so a message may go on with further detail, such as the
        // position of a JSON error.
        Assert.StartsWith(expected, e.Message);
        // The stamp belongs to a finished build; one left by a failed first build could make the
        // next run take incomplete output for a cached result.
        Assert.False(File.Exists(Path.Combine(tmp.Sub("out"), ".stamp")));
    }

    /// <summary>
    /// Declared columns make an empty table possible, which a bare array cannot offer: "[]" is
    /// refused because there are no rows to take the types from.
    /// </summary>
    [Fact]
    public void Declared_tables_keep_their_columns_types_and_key_even_without_rows()
    {
        using var tmp = new TempDir();
        string src = TestContent.Minimal(tmp.Sub("src"));
        // An explicit null key asks for a table without a primary key, although it has an id
        // column.
        TestContent.Write(src, "master/p.json", """{"columns": {"inventory_index": "integer", "id": "integer", "energy": "real", "name": "text", "is_lock": "boolean"}, "key": null, "rows": []}""");
        // The key may be a text column, here one that is itself named "key". Row B gives nothing
        // but its key, so the other columns must become nulls.
        TestContent.Write(src, "master/s.json", """{"columns": {"key": "text", "en": "text", "x": "real", "b": "boolean"}, "key": "key", "rows": [{"key": "A", "en": "a", "x": 2, "b": true}, {"key": "B"}]}""");
        // With no "key" member at all, id becomes the primary key even when it is not the first
        // column. This differs from the null key of table p.
        TestContent.Write(src, "master/j.json", """{"columns": {"exp": "integer", "id": "integer"}, "rows": []}""");
        var built = ContentBuilder.Build(src, tmp.Sub("out"), TestContent.Password);

        // Names come back in alphabetical order, not in the order written above; t is the table
        // the minimal tree brings along.
        Assert.Equal(["j", "p", "s", "t"], built.MasterTables);
        using var db = OpenDatabase(built.DatabasePath, TestContent.Password);
        string Columns(string table)
        {
            using var cmd = db.CreateCommand();
            cmd.CommandText = $"SELECT group_concat(name || ' ' || type || ' ' || pk, ', ') FROM pragma_table_info('{table}')";
            return (string)cmd.ExecuteScalar()!;
        }
        Assert.Equal("inventory_index INTEGER 0, id INTEGER 0, energy REAL 0, name TEXT 0, is_lock INTEGER 0", Columns("p"));
        Assert.Equal("key TEXT 1, en TEXT 0, x REAL 0, b INTEGER 0", Columns("s"));
        Assert.Equal("exp INTEGER 0, id INTEGER 1", Columns("j"));
        Assert.Empty(Dump(db, "p"));
        // Booleans are stored as INTEGER, so true reads back as 1, and the whole number 2 in a
        // real column stays REAL.
        Assert.Equal(["TEXT:A|TEXT:a|REAL:2|INTEGER:1", "TEXT:B|NULL|NULL|NULL"], Dump(db, "s"));
    }

    /// <summary>
    /// Each case adds or replaces one file in a tree that otherwise builds. The file named in the
    /// message need not be the one written: adding only text/login/en.json is reported as
    /// text/login/zh-TW.json missing.
    /// </summary>
    [Theory]
    [InlineData("gamedata/gameData.json", """[]""", "gamedata/gameData.json: must be a JSON object")]
    [InlineData("gamedata/gameData.json", """{"DialogueListData":["missing.json"]}""", "gamedata/gameData.json: \"DialogueListData\" names \"missing.json\"")]
    [InlineData("text/zh-TW.json", """{"language":"Chinese","terms":{}}""", "text/zh-TW.json: term \"A/B\" has no text")]
    [InlineData("text/fr.json", """{"language":"French","terms":{"A/B":"z"}}""", "text/fr.json: language \"fr\" is not listed")]
    [InlineData("text/login/en.json", """{"terms":{"C/D":"new"}}""", "text/login/zh-TW.json: missing")]
    [InlineData("text/login/fr.json", """{"terms":{}}""", "text/login/fr.json: not a language file")]
    [InlineData("versions.json", """{"app":"1.0.0","database":0,"gamedata":1,"language":1,"bundle":1,"language_file":"L.csv","languages":["en"]}""", "versions.json: \"database\" must be a whole number of at least 1")]
    [InlineData("bundles/nosuchbundle/bundle.json", """{"assets":[]}""", "bundles/nosuchbundle: \"nosuchbundle\" is not a bundle name")]
    [InlineData("bundles/background/bundle.json", """{"assets":[{"name":"../x","kind":"sprite","width":4,"height":4}]}""", "bundles/background/bundle.json: asset 1: \"name\" must be")]
    [InlineData("bundles/background/bundle.json", """{"assets":[{"name":"a","kind":"sprite","width":0,"height":4}]}""", "bundles/background/bundle.json: asset 1 (\"a\"): \"width\" must be")]
    [InlineData("bundles/background/bundle.json", """{"assets":[{"name":"a","kind":"movie"}]}""", "bundles/background/bundle.json: asset 1 (\"a\"): \"kind\" must be")]
    public void A_bad_source_file_fails_the_build_naming_the_file(string file, string text, string expected)
    {
        using var tmp = new TempDir();
        string src = TestContent.Minimal(tmp.Sub("src"));
        TestContent.Write(src, file, text);
        var e = Assert.Throws<ContentBuildException>(() => ContentBuilder.Build(src, tmp.Sub("out"), TestContent.Password));
        Assert.StartsWith(expected, e.Message);
    }

    /// <summary>
    /// The part after the dot names a language variant, so banner.tc and banner.sc count as one
    /// bundle and must share a version.
    /// </summary>
    [Fact]
    public void Language_variants_of_one_bundle_built_at_different_versions_fail_the_build()
    {
        using var tmp = new TempDir();
        string src = TestContent.Minimal(tmp.Sub("src"));
        TestContent.Write(src, "bundles/banner.tc/bundle.json", """{"version": 8, "assets": []}""");
        TestContent.Write(src, "bundles/banner.sc/bundle.json", """{"version": 8, "assets": []}""");
        // Equal versions build first, which shows that the failure below comes from the difference
        // and not from having two variants.
        Assert.Equal([8, 8], ContentBuilder.Build(src, tmp.Sub("out"), TestContent.Password).Bundles.Where(b => b.Name.StartsWith("banner", StringComparison.Ordinal)).Select(b => b.Version));

        // Raises one variant only, leaving 8 against 9. The error is reported under banner.tc and
        // quotes the version of banner.sc.
        TestContent.Write(src, "bundles/banner.sc/bundle.json", """{"version": 9, "assets": []}""");
        var e = Assert.Throws<ContentBuildException>(() => ContentBuilder.Build(src, tmp.Sub("out2"), TestContent.Password));
        Assert.StartsWith("bundles/banner.tc: version 8 differs from banner.sc's 9", e.Message);
    }

    [Fact]
    public void Language_texts_become_one_csv_with_a_column_per_language()
    {
        using var tmp = new TempDir();
        string src = TestContent.Minimal(tmp.Sub("src"));
        // The term holds a comma, quotes and a line break, the characters that force CSV quoting,
        // and B stands before A/B to show that the output is sorted by key.
        TestContent.Write(src, "text/en.json", """{"language":"English","terms":{"B":"plain","A/B":"x, \"quoted\"\nnext"}}""");
        TestContent.Write(src, "text/zh-TW.json", """{"language":"Chinese","terms":{"A/B":"甲","B":"乙"}}""");
        var built = ContentBuilder.Build(src, tmp.Sub("out"), TestContent.Password);

        Assert.Equal("TextAsset/5/Lang.csv", built.LanguageRelativePath);
        string csv = File.ReadAllText(built.TryGetFile(built.LanguageRelativePath)!, Encoding.UTF8);
        // A field with special characters is wrapped in quotes and its inner quotes are doubled,
        // so "quoted" turns into ""quoted"" and the line break stays inside the field. Desc is
        // left empty, which gives the two commas after Text.
        Assert.Equal("Key,Type,Desc,English [en],Chinese [zh-TW]\nA/B,Text,,\"x, \"\"quoted\"\"\nnext\",甲\nB,Text,,plain,乙\n", csv);
    }

    [Fact]
    public void Area_folders_add_their_terms_and_refuse_a_term_written_twice()
    {
        using var tmp = new TempDir();
        string src = TestContent.Minimal(tmp.Sub("src"));
        // Area files carry terms but no "language" member; their file name ties them to a language
        // of the main text folder.
        TestContent.Write(src, "text/login/en.json", """{"terms":{"Login/X":"x"}}""");
        TestContent.Write(src, "text/login/zh-TW.json", """{"terms":{"Login/X":"叉"}}""");
        var built = ContentBuilder.Build(src, tmp.Sub("out"), TestContent.Password);
        string csv = File.ReadAllText(built.TryGetFile(built.LanguageRelativePath)!, Encoding.UTF8);
        // Area terms join the same table as the main ones, so the client still gets a single file
        // with both sets sorted together.
        Assert.Equal("Key,Type,Desc,English [en],Chinese [zh-TW]\nA/B,Text,,x,y\nLogin/X,Text,,x,叉\n", csv);

        // A/B already stands in text/en.json. The build refuses the repeat instead of letting one
        // text silently replace the other.
        TestContent.Write(src, "text/login/en.json", """{"terms":{"Login/X":"x","A/B":"again"}}""");
        var e = Assert.Throws<ContentBuildException>(() => ContentBuilder.Build(src, tmp.Sub("out2"), TestContent.Password));
        Assert.Equal("text/login/en.json: term \"A/B\" is already in text/en.json", e.Message);
    }

    [Fact]
    public void Game_data_files_are_served_as_written_with_gameData_first()
    {
        using var tmp = new TempDir();
        string src = TestContent.Minimal(tmp.Sub("src"));
        // The spaces inside the braces matter: parsing and writing the JSON again would probably
        // drop them, and the comparison with the served file would fail.
        const string main = """{ "DialogueListData": ["a_dialogue.json"] }""";
        TestContent.Write(src, "gamedata/gameData.json", main);
        TestContent.Write(src, "gamedata/a_dialogue.json", """[{"id":1}]""");
        var built = ContentBuilder.Build(src, tmp.Sub("out"), TestContent.Password);

        // Plain alphabetical order would put a_dialogue.json first, so this shows that
        // gameData.json is moved to the front.
        Assert.Equal(["gameData.json", "a_dialogue.json"], built.JsonNames);
        Assert.Equal(main, File.ReadAllText(built.TryGetFile("Json/4/gameData.json")!));
        // The 10 is the length of [{"id":1}] in the second file. Both texts are ASCII, so
        // characters and bytes count the same.
        Assert.Equal(main.Length + 10L, built.GameDataSize);
    }

    [Fact]
    public void A_bundle_is_a_zip_with_its_manifest_and_valid_pictures()
    {
        using var tmp = new TempDir();
        string src = TestContent.Minimal(tmp.Sub("src"));
        // One bundle holds the asset kinds sprite, text, audio and animator, plus a template. The
        // two sprites share a size and differ only in name.
        TestContent.Write(src, "bundles/itemicon/bundle.json", """
            {"version": 9, "assets": [
              {"name":"coin","kind":"sprite","width":7,"height":5},
              {"name":"gem","kind":"sprite","width":7,"height":5},
              {"name":"note","kind":"text","text":"hello"},
              {"name":"beep","kind":"audio","seconds":0.01},
              {"name":"idle","kind":"animator","controller":{"states":[]}}],
             "templates": ["ItemIcon_p"]}
            """);
        var built = ContentBuilder.Build(src, tmp.Sub("out"), TestContent.Password);
        var bundle = Assert.Single(built.Bundles);
        Assert.Equal(new BuiltBundle("itemicon", 9, new FileInfo(built.TryGetFile("Bundles/9/itemicon")!).Length), bundle);

        using var zip = ZipFile.OpenRead(built.TryGetFile(bundle.RelativePath)!);
        // The manifest has to be the first entry, because the code below and the title test read
        // it by position.
        Assert.Equal("manifest.json", zip.Entries[0].FullName);
        using var manifest = JsonDocument.Parse(zip.Entries[0].Open());
        var root = manifest.RootElement;
        Assert.Equal("itemicon", root.GetProperty("name").GetString());
        Assert.Equal(9, root.GetProperty("version").GetInt32());
        Assert.Equal(["ItemIcon_p"], root.GetProperty("templates").EnumerateArray().Select(t => t.GetString()));
        var assets = root.GetProperty("assets").EnumerateArray()
            .Select(a => (Name: a.GetProperty("name").GetString()!, Kind: a.GetProperty("kind").GetString()!, File: a.GetProperty("file").GetString()!)).ToList();
        Assert.Equal(["sprite", "sprite", "text", "audio", "animator"], assets.Select(a => a.Kind));
        Assert.All(assets, a => Assert.NotNull(zip.GetEntry(a.File)));
        // A fixed entry time keeps zips of the same content identical byte for byte; the real time
        // would make two builds differ.
        Assert.All(zip.Entries, e => Assert.Equal(new DateTime(2000, 1, 1), e.LastWriteTime.DateTime));

        using var coin = SKBitmap.Decode(Read(zip, assets[0].File));
        using var gem = SKBitmap.Decode(Read(zip, assets[1].File));
        Assert.Equal((7, 5), (coin.Width, coin.Height));
        // Same size and kind, so the name alone has to lead to a different picture.
        Assert.NotEqual(coin.Pixels, gem.Pixels);
        Assert.Equal("hello", Encoding.UTF8.GetString(Read(zip, assets[2].File)));
        // A WAV file begins with the letters RIFF, so this checks the container only, not the
        // sound.
        Assert.Equal("RIFF", Encoding.ASCII.GetString(Read(zip, assets[3].File), 0, 4));
    }

    // The minimal content's term "A/B" reads "x" in English and "y" in Chinese.
    [Fact]
    public void A_picture_with_a_title_term_is_drawn_again_for_each_language_that_writes_it_otherwise()
    {
        using var tmp = new TempDir();
        string src = TestContent.Minimal(tmp.Sub("src"));
        // The title "x" matches the English text of A/B, while Chinese has "y", so only zh-TW
        // needs a second picture. hero_icon has a title but no titleTerm and therefore stays
        // single.
        TestContent.Write(src, "bundles/characterui/bundle.json", """
            {"assets": [
              {"name":"hero_label","kind":"sprite","width":384,"height":192,"picture":"plate","title":"x","titleTerm":"A/B"},
              {"name":"hero_icon","kind":"sprite","width":64,"height":64,"title":"x"}]}
            """);
        var built = ContentBuilder.Build(src, tmp.Sub("out"), TestContent.Password);
        using var zip = ZipFile.OpenRead(built.TryGetFile(Assert.Single(built.Bundles).RelativePath)!);
        using var manifest = JsonDocument.Parse(zip.Entries[0].Open());
        var assets = manifest.RootElement.GetProperty("assets").EnumerateArray()
            .ToDictionary(a => a.GetProperty("name").GetString()!, a => a.GetProperty("file").GetString()!);
        // The order counts too: a language variant follows its base picture directly and is named
        // after it with "--" and the language code.
        Assert.Equal(["hero_label", "hero_label--zh-TW", "hero_icon"], assets.Keys);
        using var english = SKBitmap.Decode(Read(zip, assets["hero_label"]));
        using var chinese = SKBitmap.Decode(Read(zip, assets["hero_label--zh-TW"]));
        Assert.Equal((english.Width, english.Height), (chinese.Width, chinese.Height));
        Assert.NotEqual(english.Pixels, chinese.Pixels);

        // The term exists in no language file. The build must stop here, since otherwise the
        // picture would go without translations unnoticed.
        TestContent.Write(src, "bundles/characterui/bundle.json", """
            {"assets": [{"name":"hero_label","kind":"sprite","width":384,"height":192,"picture":"plate","title":"x","titleTerm":"No/Such"}]}
            """);
        var e = Assert.Throws<ContentBuildException>(() => ContentBuilder.Build(src, tmp.Sub("out2"), TestContent.Password));
        Assert.StartsWith("bundles/characterui/bundle.json: asset 1 (\"hero_label\"): \"titleTerm\" names \"No/Such\", which language en has no text for", e.Message);
    }

    /// <summary>
    /// Unpacks a whole entry into memory, since the stream of a compressed entry cannot seek or
    /// tell its length. The entry must exist: GetEntry returns null for an unknown name, and the
    /// call then throws.
    /// </summary>
    internal static byte[] Read(ZipArchive zip, string entry)
    {
        using var s = zip.GetEntry(entry)!.Open();
        using var ms = new MemoryStream();
        s.CopyTo(ms);
        return ms.ToArray();
    }
}
