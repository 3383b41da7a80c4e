using Kesh.Server.World;

namespace Kesh.Server.Api.Calls;

/// <summary>The event materials the player owns, one element per material.</summary>
internal sealed class GetPlayereventmaterialListCall : PlayerCall
{
    public override string Name => "get_playereventmaterial_list";

    public override bool Writes(QueryParams query) => false;

    protected override ApiResult Handle(ApiContext context, long player)
        => ApiResult.Ok(Inventory.Stacks(context.Store, player, Inventory.EventMaterialStack, "eventmaterial_id", "amount"));
}
