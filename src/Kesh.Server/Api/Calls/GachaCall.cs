using Kesh.Server.World;

namespace Kesh.Server.Api.Calls;

/// <summary>One character draw, paid with diamonds (itemid 0) or a ticket (see <see cref="GachaDraws"/>).</summary>
internal sealed class GachaCall : PlayerCall
{
    public override string Name => "gacha";

    protected override ApiResult Handle(ApiContext context, long player) => GachaDraws.Draw(context, player, GachaDraws.CharacterPool, 1);
}
