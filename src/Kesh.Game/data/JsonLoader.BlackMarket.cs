namespace Kesh.Data;

public static partial class JsonLoader
{
    /// <summary>
    /// Reads the black-market offers of "gameData.json" again as fresh records (every stock back to
    /// its master value), in list order; none, after a logged error, when the file does not read.
    /// Nothing else of the game data is touched, so screens holding pools or guild effects keep them.
    /// </summary>
    public static List<BlackMarketData>? LoadBlackMarketData()
    {
        try
        {
            return Each(ReadObject(GameDataFileName), "BlackMarketData", ReadOffer).OrderByDescending(b => b.priority).ThenBy(b => b.id).ToList();
        }
        catch (Exception e) when (e is GameDataException or FormatException or ArgumentException or InvalidOperationException)
        {
            KeshDebug.LogError(KeshDebug.Enum_Owner.System, "[JsonLoader] black market not reloaded: " + e.Message);
            return null;
        }
    }
}
