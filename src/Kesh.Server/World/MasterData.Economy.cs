using Kesh.Content;

namespace Kesh.Server.World;

internal sealed partial class MasterData
{
    EconomyMaster? economy;

    /// <summary>The shop, gacha, black-market and abyss rows, built on first use from this start's tables and game data.</summary>
    public EconomyMaster Economy(BuiltContent content) => LazyInitializer.EnsureInitialized(ref economy, () => EconomyMaster.Build(TableRows, content));
}
