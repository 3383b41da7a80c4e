using Kesh.Server.World;

namespace Kesh.Server.Api.Calls;

/// <summary>The beginner packages of the MyCard channel, as create_beginner_package opens the others.</summary>
internal sealed class CreateMycardBeginnerPackageCall : PlayerCall
{
    public override string Name => "create_mycard_beginner_package";

    protected override ApiResult Handle(ApiContext context, long player)
        => context.Query.GetInt("stage") is { } stage ? ApiResult.Ok(StoreRules.OpenBeginner(context, player, stage, myCard: true)) : ApiResult.AppError(AppErrors.BadValue, "stage must be a number");
}
