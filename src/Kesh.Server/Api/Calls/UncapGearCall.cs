using Kesh.Server.World;

namespace Kesh.Server.Api.Calls;

/// <summary>Raises the uncap stage of the armor "gearid" below its maximum, paying the stage's coins and items; answers true.</summary>
internal sealed class UncapGearCall : PlayerCall
{
    public override string Name => "uncap_gear";

    protected override ApiResult Handle(ApiContext context, long player)
        => context.Query.GetLong("gearid") is not { } gear ? Refuse(AppErrors.BadValue, "gearid must be a number")
            : ArmorRules.Uncap(context.Store, context.Master, player, gear) is { } refused ? Refuse(refused.Error, refused.Why) : True;
}
