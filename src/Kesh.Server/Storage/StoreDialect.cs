using System.Data.Common;

namespace Kesh.Server.Storage;

/// <summary>
/// What differs between the stores the server can keep its tables in: how a connection opens,
/// how a transaction begins, where the schema version lives, and the few words of SQL one engine
/// spells otherwise. Every statement the calls run is written once, in SQL both engines accept.
/// </summary>
internal abstract class StoreDialect
{
    /// <summary>Where the tables are, for messages (a file path, or a database with no credentials).</summary>
    public abstract string Where { get; }

    /// <summary>Whether other servers may write the same tables, so nothing read may be remembered past its transaction.</summary>
    public abstract bool Shared { get; }

    /// <summary>How to start with an empty store instead, as advice in a message.</summary>
    public abstract string StartAfresh { get; }

    /// <summary>How often a write transaction runs at least before a conflict with another writer is given up as busy (and then only once the write wait has passed).</summary>
    public abstract int WriteAttempts { get; }

    /// <summary>How many write transactions one server runs at once at most (each on a writing connection of its own).</summary>
    public abstract int Writers { get; }

    /// <summary>Whether several servers may write the store at once and it can tell how many do (<see cref="OtherWriters"/>).</summary>
    public virtual bool CountsWriters => false;

    /// <summary>How many servers other than this one hold a writing connection to the same tables now, read by one statement in <paramref name="s"/>.</summary>
    public virtual long OtherWriters(StoreSession s) => 0;

    /// <summary>How many write transactions one of <paramref name="servers"/> writing the store at once runs (all <see cref="Writers"/> when it is alone).</summary>
    public virtual int WritersFor(int servers) => Writers;

    /// <summary>Whether the writes waiting at the gate run together, several in one transaction (see <see cref="WriteGroup"/>), rather than each in its own.</summary>
    public virtual bool GroupsCommits => false;

    /// <summary>The most writes one group takes: the first of them waits for all the others' work before it is answered.</summary>
    public virtual int GroupBound => 1;

    /// <summary>Whether a connection keeps its compiled commands to run them again (otherwise the driver keeps the compiled statements itself).</summary>
    public virtual bool KeepsCommands => true;

    public abstract DbConnection OpenWriter();

    public abstract DbConnection OpenReader();

    /// <summary>Begins a writing transaction.</summary>
    public abstract string BeginWrite { get; }

    /// <summary>
    /// Whether several statements go to the store in one message (a batch): a transaction's BEGIN
    /// and the writes whose answer its call does not wait for then travel with its next statement
    /// or its COMMIT, rather than each waiting for its answer in turn. Only writes send so: a
    /// driver may need a pool thread to finish sending a batch the calling thread waits on, and
    /// the write gate bounds how many threads can wait so (the dialect keeps the pool above that).
    /// </summary>
    public virtual bool SendsTogether => false;

    /// <summary>Whether <paramref name="sql"/> holds one statement, so it may go in a batch with others (only asked where <see cref="SendsTogether"/>).</summary>
    public virtual bool OneStatement(string sql) => false;

    /// <summary>Begins one read-only snapshot.</summary>
    public abstract string BeginRead { get; }

    /// <summary>
    /// Whether a read of one statement may run without <see cref="BeginRead"/>: the statement is
    /// its own snapshot, and the reader's connection itself refuses writes.
    /// </summary>
    public virtual bool ReadsOneStatementBare => false;

    /// <summary>Begins the schema's transaction, which waits for any other server bringing the same store up to date.</summary>
    public abstract string BeginSchema { get; }

    /// <summary>The statement as this engine takes it (parameters are written $name).</summary>
    public virtual string Statement(string sql) => sql;

    /// <summary>The name a parameter written $name is bound by.</summary>
    public virtual string Parameter(string name) => name;

    /// <summary>A schema step's text as this engine takes it.</summary>
    public virtual string Step(string step) => step;

    /// <summary>The column that numbers a table's rows in the order they were stored, for steps that keep it; null where there is none.</summary>
    public virtual string? RowOrder => null;

    /// <summary>Checks the store before its schema is brought up to date; a damaged store fails here.</summary>
    public abstract void Check();

    /// <summary>The schema version, read inside the schema's transaction (0 for an empty store).</summary>
    public abstract int Version(StoreSession s);

    public abstract void SetVersion(StoreSession s, int version);

    /// <summary>
    /// Whether the database answered a statement with an error of its own and kept the connection
    /// (so the statements sent after it in the same message did not run), rather than the connection
    /// ending, when what ran before the end is not known.
    /// </summary>
    public virtual bool Refused(Exception e) => false;

    /// <summary>Whether a write failed only because another transaction got there first, so running it again may succeed.</summary>
    public abstract bool Conflict(Exception e);

    /// <summary>The start's error for a failure opening or updating the store, or null when it is no store fault.</summary>
    public abstract ServerStartException? StartFault(Exception e);

    /// <summary>Runs once the schema is up to date.</summary>
    public virtual void Opened() { }

    /// <summary>Lets go of pooled connections (a damaged file may then be moved aside).</summary>
    public abstract void ClearPools();

    /// <summary>A value read back, as the calls expect it: whole numbers as long.</summary>
    public virtual object? Value(object? read) => read is DBNull ? null : read;
}
