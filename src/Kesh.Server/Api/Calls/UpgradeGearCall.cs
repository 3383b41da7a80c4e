using Kesh.Server.World;

namespace Kesh.Server.Api.Calls;

/// <summary>Consumes the free souls "soulid[]" into the armor "gearid"; answers the grade drawn: "normal", "great" or "super".</summary>
internal sealed class UpgradeGearCall : PlayerCall
{
    public override string Name => "upgrade_gear";

    protected override ApiResult Handle(ApiContext context, long player)
    {
        if (context.Query.GetLong("gearid") is not { } gear || StrictNumber.All(context.Query.GetList("soulid")) is not { } souls)
            return Refuse(AppErrors.BadValue, "gearid and soulid must be numbers");
        var (grade, refused) = ArmorRules.Upgrade(context.Store, context.Master, context.Draws, player, gear, souls);
        return refused is { } r ? Refuse(r.Error, r.Why) : Text(grade!);
    }
}
