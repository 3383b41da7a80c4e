namespace Kesh.Server.Api.Calls;

/// <summary>Dissolves the owned soul "soulcode": its cost is paid and its items given; refused with nothing changed otherwise.</summary>
internal sealed class DecomposeSoulCall : PlayerCall
{
    public override string Name => "decompose_soul";

    protected override ApiResult Handle(ApiContext context, long player)
    {
        if (context.Query.GetLong("soulcode") is not { } code) return Refuse(AppErrors.BadValue, "soulcode must be a number");
        return context.Master.Dissolves.Soul(context.Store, context.Master, player, code) is { } refused ? Refuse(refused.Error, refused.Why) : True;
    }
}
