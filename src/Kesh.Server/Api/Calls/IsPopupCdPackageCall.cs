using Kesh.Server.World;

namespace Kesh.Server.Api.Calls;

/// <summary>The pop-up package kinds on offer now as records with "id", or false when none is.</summary>
internal sealed class IsPopupCdPackageCall : PlayerCall
{
    public override string Name => "is_popup_cd_package";

    public override bool Writes(QueryParams query) => false;
    protected override ApiResult Handle(ApiContext context, long player)
        => StoreRules.OfferedKinds(context, player) is { } kinds
            ? ApiResult.Ok(new System.Text.Json.Nodes.JsonArray(kinds.Select(k => (System.Text.Json.Nodes.JsonNode)new System.Text.Json.Nodes.JsonObject { ["id"] = k }).ToArray()))
            : False;
}
