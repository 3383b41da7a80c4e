using Kesh.Server.World;

namespace Kesh.Server.Api.Calls;

/// <summary>Raises the soul "soulcodeup" a stage with the free souls "soulcode[]": ["success", new code] or ["fail"] (the souls are spent either way).</summary>
internal sealed class UpgradeSoulCall : PlayerCall
{
    public override string Name => "upgrade_soul";

    protected override ApiResult Handle(ApiContext context, long player)
    {
        if (context.Query.GetLong("soulcodeup") is not { } soul || StrictNumber.All(context.Query.GetList("soulcode")) is not { } consumed)
            return Refuse(AppErrors.BadValue, "soulcodeup and soulcode must be numbers");
        var (answer, refused) = GearRules.UpgradeSoul(context.Store, context.Master, player, soul, consumed);
        return refused is { } r ? Refuse(r.Error, r.Why) : ApiResult.Ok(answer);
    }
}
