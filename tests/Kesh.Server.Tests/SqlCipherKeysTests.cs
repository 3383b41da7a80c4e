/*
 * Checks SqlCipherKeys against the built sample database and copies of it. Open and Everything
 * read a database with a given key, so the derived key can be compared with the password by the
 * rows each yields. The other tests cover the sharing of derived keys and the return to the
 * password when a raw key fails or no salt can be read.
 */
using Kesh.Protocol;
using Microsoft.Data.Sqlite;

namespace Kesh.Server.Tests;

public class SqlCipherKeysTests(SampleContentFixture sample) : IClassFixture<SampleContentFixture>
{
    // SQLCipher takes any key at open; the first read tells a wrong one.
    static SqliteConnection Open(string path, string key)
    {
        // Without pooling each call opens the file afresh with its own key, and read-only mode
        // protects the sample shared by the tests of this class.
        var db = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = path, Mode = SqliteOpenMode.ReadOnly, Pooling = false, Password = key }.ToString());
        db.Open();
        Everything(db, ["sqlite_master"]);
        return db;
    }

    /// <summary>
    /// Turns each row into one line such as "t:1|a", so two connections can be compared as plain
    /// lists, order included.
    /// </summary>
    static List<string> Everything(SqliteConnection db, IEnumerable<string> tables)
    {
        var rows = new List<string>();
        foreach (var table in tables)
        {
            using var cmd = db.CreateCommand();
            cmd.CommandText = $"SELECT * FROM \"{table}\"";
            using var r = cmd.ExecuteReader();
            while (r.Read()) rows.Add(table + ":" + string.Join("|", Enumerable.Range(0, r.FieldCount).Select(i => r.IsDBNull(i) ? "NULL" : r.GetValue(i).ToString())));
        }
        return rows;
    }

    static byte[] SaltOf(string path) => File.ReadAllBytes(path)[..SqlCipherKeys.SaltLength];

    [Fact]
    public void The_key_worked_out_here_reads_the_built_database_exactly_as_its_password_does()
    {
        string path = sample.Content.DatabasePath;
        var tables = sample.Content.MasterTables;
        using var byPassword = Open(path, TestContent.Password);
        using var byKey = Open(path, SqlCipherKeys.Derive(TestContent.Password, SaltOf(path)));
        var expected = Everything(byPassword, tables);
        // Two empty lists would be equal too, so this keeps the comparison below from passing on
        // nothing.
        Assert.NotEmpty(expected);
        Assert.Equal(expected, Everything(byKey, tables));

        // The raw key really is used: one derived from another salt does not open the file.
        var otherSalt = SaltOf(path);
        otherSalt[0] ^= 0xFF;
        Assert.Throws<SqliteException>(() => Open(path, SqlCipherKeys.Derive(TestContent.Password, otherSalt)).Dispose());
    }

    [Fact]
    public async Task A_key_is_worked_out_once_per_password_and_salt()
    {
        using var tmp = new TempDir();
        string a = sample.Content.DatabasePath, copy = tmp.Sub("copy.db"), other = tmp.Sub("other.db");
        File.Copy(a, copy);
        // Flipping the first byte gives this copy another salt. It is only used for key lookup and
        // never opened as a database.
        var otherBytes = File.ReadAllBytes(a);
        otherBytes[0] ^= 0xFF;
        File.WriteAllBytes(other, otherBytes);
        int derived = 0;
        var keys = new SqlCipherKeys((p, s) => { Interlocked.Increment(ref derived); Thread.Sleep(50); return "x'" + p + Convert.ToHexString(s) + "'"; });

        var together = await Task.WhenAll(Enumerable.Range(0, 4).Select(_ => Task.Run(() => keys.RawKeyFor(a, "pw"))));
        Assert.Single(together.Distinct());
        // The copy has another path but the same salt, so its key must come without a second
        // derivation.
        Assert.Equal(together[0], keys.RawKeyFor(copy, "pw"));
        Assert.Equal(1, derived);

        Assert.NotEqual(together[0], keys.RawKeyFor(other, "pw"));
        Assert.NotEqual(together[0], keys.RawKeyFor(a, "another"));
        // One derivation for the first pair, one for the new salt and one for the new password.
        Assert.Equal(3, derived);
    }

    [Fact]
    public void A_refused_raw_key_or_a_file_without_a_salt_opens_with_the_password()
    {
        using var tmp = new TempDir();
        string path = sample.Content.DatabasePath;
        // As if the library's defaults had changed: the raw key opens nothing.
        var wrong = new SqlCipherKeys((_, _) => "x'" + new string('0', 64) + "'");
        // The last argument tells which exceptions count as a refused key. The connection string
        // then shows which key opened the file in the end.
        using (var db = wrong.Open(path, TestContent.Password, key => Open(path, key), e => e is SqliteException))
            Assert.Equal(TestContent.Password, new SqliteConnectionStringBuilder(db.ConnectionString).Password);

        string stub = tmp.Sub("short.db");
        File.WriteAllBytes(stub, [1, 2, 3]);
        // Three bytes are too few for a salt; like a missing file, that gives null and not an
        // exception.
        Assert.Null(new SqlCipherKeys().RawKeyFor(stub, TestContent.Password));
        Assert.Null(new SqlCipherKeys().RawKeyFor(tmp.Sub("missing.db"), TestContent.Password));

        // A wrong password still fails as before, after both tries.
        Assert.Throws<SqliteException>(() => new SqlCipherKeys().Open(path, "not-the-password", key => Open(path, key), e => e is SqliteException));
    }
}
