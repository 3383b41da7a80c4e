using Kesh.Server.World;

namespace Kesh.Server.Api.Calls;

/// <summary>One soul draw, paid with diamonds (itemid 0) or a ticket (see <see cref="GachaDraws"/>).</summary>
internal sealed class GachaitemoneCall : PlayerCall
{
    public override string Name => "gachaitemone";

    protected override ApiResult Handle(ApiContext context, long player) => GachaDraws.Draw(context, player, GachaDraws.SoulPool, 1);
}
