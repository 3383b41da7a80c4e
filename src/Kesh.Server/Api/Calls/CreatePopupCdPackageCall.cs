using Kesh.Server.World;

namespace Kesh.Server.Api.Calls;

/// <summary>Opens the time-limited packages of the kind "cdtype" when that kind is on offer; answers them (an empty list otherwise).</summary>
internal sealed class CreatePopupCdPackageCall : PlayerCall
{
    public override string Name => "create_popup_cd_package";

    protected override ApiResult Handle(ApiContext context, long player)
        => context.Query.GetInt("cdtype") is { } kind ? ApiResult.Ok(StoreRules.OpenKind(context, player, kind)) : ApiResult.AppError(AppErrors.BadValue, "cdtype must be a number");
}
