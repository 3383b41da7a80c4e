namespace Kesh.Data;

/// <summary>
/// Who shows this world's downloads. The loading overlay wires itself when it wakes; with nothing
/// wired (a headless run, a test of the data alone) the downloads still run, store and log.
/// </summary>
public static class DownloadProgress
{
    static readonly WorldSlot<IDownloadProgress> slot = new();

    public static IDownloadProgress? Current => slot.Value;

    /// <summary>Makes <paramref name="shower"/> the one the downloads report to; none stops the reports.</summary>
    public static void Wire(IDownloadProgress? shower) => slot.Value = shower;
}
