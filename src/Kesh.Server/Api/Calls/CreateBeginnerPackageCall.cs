using Kesh.Server.World;

namespace Kesh.Server.Api.Calls;

/// <summary>Opens the beginner packages of the tutorial stage "stage" (each once per player) and answers those open.</summary>
internal sealed class CreateBeginnerPackageCall : PlayerCall
{
    public override string Name => "create_beginner_package";

    protected override ApiResult Handle(ApiContext context, long player)
        => context.Query.GetInt("stage") is { } stage ? ApiResult.Ok(StoreRules.OpenBeginner(context, player, stage, myCard: false)) : ApiResult.AppError(AppErrors.BadValue, "stage must be a number");
}
