using Kesh.Server.World;

namespace Kesh.Server.Api.Calls;

/// <summary>Refills SP with the items "itemid[]" (one pair per potion, or the diamond id once): true, or false with nothing spent.</summary>
internal sealed class CharacterRecoverSpCall : PlayerCall
{
    public override string Name => "character_recover_sp";

    protected override ApiResult Handle(ApiContext context, long player)
        => Recovery.Apply(context.Store, context.Master, player, Recovery.Sp, context.Query.GetList("itemid")) ? True : False;
}
