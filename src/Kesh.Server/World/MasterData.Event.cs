namespace Kesh.Server.World;

internal sealed partial class MasterData
{
    EventBook? eventBook;

    /// <summary>The events with their exchanges, rewards and sample ranking, built on first use from this start's tables.</summary>
    public EventBook EventBook => LazyInitializer.EnsureInitialized(ref eventBook, () => EventBook.Build(TableRows));
}
