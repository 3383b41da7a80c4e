namespace Kesh.Data;

/// <summary>
/// Who shows this world's downloads. The loading overlay wires itself when it wakes; with nothing
/// wired (a headless run, a test of the data alone) the downloads still run, store and log.
/// </summary>
public static class DownloadProgress
{
    static readonly WorldSlot<IDownloadProgress> slot = new();

    /// <summary>None in a headless run or a test of the data alone: the downloads still run, store and log.</summary>
    public static IDownloadProgress? Current => slot.Value;

    /// <summary>The live one where its absence is a wiring fault: the first miss is logged, and fails a test.</summary>
    public static IDownloadProgress? Required => slot.Required();

    /// <summary>Makes <paramref name="shower"/> the one the downloads report to; none stops the reports.</summary>
    public static void Wire(IDownloadProgress? shower) => slot.Value = shower;
}
