namespace Kesh.Data;

/// <summary>
/// What the content downloads tell whoever shows them: how far the item being fetched has come,
/// that an item is finished, and that one failed. The shower turns this into the whole download's
/// progress and its own texts; the downloads know nothing of how it looks.
/// </summary>
public interface IDownloadProgress
{
    /// <summary>Progress of the item being fetched, 0 to 1.</summary>
    void ItemProgress(float progress);

    /// <summary>One more item of the download is finished.</summary>
    void ItemDone();

    /// <summary>
    /// An item could not be fetched or stored: its shown name and version. <paramref name="retry"/>,
    /// when given, fetches it again once the player agrees.
    /// </summary>
    void Failed(string name, int version, Action? retry = null);
}
