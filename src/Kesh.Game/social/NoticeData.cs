namespace Kesh.Social;

/// <summary>Stand-in for a notice of the notice board, to be replaced: only its id so far.</summary>
public sealed class NoticeData(int id)
{
    /// <summary>The id used in the notice's read-mark key.</summary>
    public int ID { get; } = id;
}
