namespace Kesh.Server.Api.Calls;

/// <summary>Dissolves the owned armor "gearcode": its cost is paid and its items given; refused with nothing changed otherwise.</summary>
internal sealed class DecomposeGearCall : PlayerCall
{
    public override string Name => "decompose_gear";

    protected override ApiResult Handle(ApiContext context, long player)
    {
        if (context.Query.GetLong("gearcode") is not { } code) return Refuse(AppErrors.BadValue, "gearcode must be a number");
        return context.Master.Dissolves.Gear(context.Store, context.Master, player, code) is { } refused ? Refuse(refused.Error, refused.Why) : True;
    }
}
