namespace Kesh.Data;

/// <summary>
/// The local database could not answer: it would not open (wrong password, damaged or missing
/// file), it is closed, or a stored value does not fit the record it is read into. The message
/// names the file, or the table, row and column; it never holds the password.
/// </summary>
public sealed class DataServiceException : Exception
{
    public DataServiceException(string message) : base(message) { }
    public DataServiceException(string message, Exception inner) : base(message, inner) { }

    /// <summary>The file is locked by another process (another copy of the game on the same folder), not damaged.</summary>
    public bool InUse { get; init; }
}
