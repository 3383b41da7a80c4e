using Kesh.Server.World;

namespace Kesh.Server.Api.Calls;

/// <summary>Raises the uncap stage of "subweaponcode" with a material ("itemtype", "item", "amount") in place of the stage items, paying its coins.</summary>
internal sealed class SubweaponDirectUncapCall : PlayerCall
{
    public override string Name => "subweapon_direct_uncap";

    protected override ApiResult Handle(ApiContext context, long player)
    {
        var q = context.Query;
        if (q.GetLong("subweaponcode") is not { } code || q.GetInt("itemtype") is not { } type || q.GetInt("item") is not { } item || q.GetInt("amount") is not { } amount)
            return Refuse(AppErrors.BadValue, "subweaponcode, itemtype, item and amount must be numbers");
        return SubweaponRules.Uncap(context.Store, context.Master, player, code, [], new ItemTriple(type, item, amount)) is { } refused ? Refuse(refused.Error, refused.Why) : True;
    }
}
