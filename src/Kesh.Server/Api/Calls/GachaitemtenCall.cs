using Kesh.Server.World;

namespace Kesh.Server.Api.Calls;

/// <summary>Ten soul draws, paid with diamonds (itemid 0) or a ticket (see <see cref="GachaDraws"/>).</summary>
internal sealed class GachaitemtenCall : PlayerCall
{
    public override string Name => "gachaitemten";

    protected override ApiResult Handle(ApiContext context, long player) => GachaDraws.Draw(context, player, GachaDraws.SoulPool, 10);
}
