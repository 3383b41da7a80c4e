using Kesh.Server.World;

namespace Kesh.Server.Api.Calls;

/// <summary>Sells items of one "type" ("gear", "soul", "subweapon" by code, "material" by id): "itemid" and "amount" joined by ";".</summary>
internal sealed class SellCall : PlayerCall
{
    public override string Name => "sell";

    protected override ApiResult Handle(ApiContext context, long player)
    {
        var q = context.Query;
        var ids = StrictNumber.All((q.Get("itemid") ?? "").Split(';'));
        var amounts = StrictNumber.All((q.Get("amount") ?? "").Split(';'));
        if (ids is null || amounts is null) return Refuse(AppErrors.BadValue, "itemid and amount must be numbers joined by \";\"");
        return GearRules.Sell(context.Store, context.Master, player, q.Get("type") ?? "", ids, amounts) is { } refused ? Refuse(refused.Error, refused.Why) : True;
    }
}
