using Kesh.Content;

namespace Kesh.Server.World;

internal sealed partial class MasterData
{
    GuildMaster? guild;

    /// <summary>The guild settings and effects of the game data, read on first use.</summary>
    public GuildMaster Guild(BuiltContent content) => LazyInitializer.EnsureInitialized(ref guild, () => GuildMaster.Build(content));
}
