using Kesh.Server.World;

namespace Kesh.Server.Api.Calls;

/// <summary>Ten character draws, paid with diamonds (itemid 0) or a ticket (see <see cref="GachaDraws"/>).</summary>
internal sealed class GachatenCall : PlayerCall
{
    public override string Name => "gachaten";

    protected override ApiResult Handle(ApiContext context, long player) => GachaDraws.Draw(context, player, GachaDraws.CharacterPool, 10);
}
