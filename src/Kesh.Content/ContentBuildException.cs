namespace Kesh.Content;

/// <summary>
/// A content source breaks a rule. The message names the source file (relative to the source
/// folder) and, for table rows, the table, the row (counted from 1) and the column.
/// </summary>
public sealed class ContentBuildException : Exception
{
    public ContentBuildException(string message) : base(message) { }

    public ContentBuildException(string message, Exception inner) : base(message, inner) { }
}
