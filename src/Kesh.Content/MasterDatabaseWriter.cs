/*
 * Builds the database in a temporary file beside the target and moves it into place only after the
 * commit and the closing of the connection, so a failed write leaves an earlier database
 * untouched. Write opens one transaction for all tables, and WriteTable creates each table and
 * fills it through one reused INSERT command. Rows must hold their cells in column order, as
 * MasterTable.Read lays them out.
 */
using System.Text;
using Microsoft.Data.Sqlite;

namespace Kesh.Content;

/// <summary>Writes the master tables into one SQLCipher database encrypted with the given password.</summary>
internal static class MasterDatabaseWriter
{
    public static void Write(string path, IReadOnlyList<MasterTable> tables, string password)
    {
        SqliteNative.EnsureInitialized();
        string temp = path + ".tmp";
        // A leftover from an interrupted run would be opened rather than created, and its tables
        // would clash with the new ones.
        File.Delete(temp);
        // Pooling is off so that disposing the connection really closes the file; a pooled handle
        // could block the move.
        var cs = new SqliteConnectionStringBuilder
        {
            DataSource = temp,
            Mode = SqliteOpenMode.ReadWriteCreate,
            Password = password,
            Pooling = false,
        }.ToString();

        using (var db = new SqliteConnection(cs))
        {
            db.Open();
            using var tx = db.BeginTransaction();
            foreach (var table in tables) WriteTable(db, tx, table);
            tx.Commit();
        }
        File.Move(temp, path, overwrite: true);
    }

    static void WriteTable(SqliteConnection db, SqliteTransaction tx, MasterTable table)
    {
        var create = new StringBuilder("CREATE TABLE ").Append(ContentNames.QuoteIdentifier(table.Name)).Append(" (");
        for (int c = 0; c < table.Columns.Count; c++)
        {
            if (c > 0) create.Append(", ");
            create.Append(ContentNames.QuoteIdentifier(table.Columns[c])).Append(' ').Append(table.SqlType(c));
            // A null Key matches no column, so such a table gets no primary key.
            if (table.Columns[c] == table.Key) create.Append(" PRIMARY KEY");
        }
        create.Append(')');
        using (var cmd = db.CreateCommand())
        {
            cmd.Transaction = tx;
            cmd.CommandText = create.ToString();
            cmd.ExecuteNonQuery();
        }

        using var insert = db.CreateCommand();
        insert.Transaction = tx;
        insert.CommandText = $"INSERT INTO {ContentNames.QuoteIdentifier(table.Name)} ({string.Join(", ", table.Columns.Select(ContentNames.QuoteIdentifier))}) "
            + $"VALUES ({string.Join(", ", table.Columns.Select((_, i) => "$p" + i))})";
        var parameters = table.Columns.Select((_, i) => insert.Parameters.Add(new SqliteParameter("$p" + i, null))).ToArray();
        foreach (var row in table.Rows)
        {
            // A parameter whose value is a plain null counts as unset and makes the command fail,
            // hence DBNull.
            for (int c = 0; c < row.Length; c++) parameters[c].Value = row[c] ?? DBNull.Value;
            insert.ExecuteNonQuery();
        }
    }
}
