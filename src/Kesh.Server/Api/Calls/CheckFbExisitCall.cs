using System.Text.Json.Nodes;

namespace Kesh.Server.Api.Calls;

/// <summary>Whether a social account is bound: the bound player's id, or false.</summary>
internal sealed class CheckFbExisitCall : IApiCall
{
    public string Name => "check_fb_exisit";

    public bool Writes(QueryParams query) => false;

    public ApiResult Handle(ApiContext context)
    {
        var id = context.Store.Scalar("SELECT id FROM players WHERE provider = 'facebook' AND provider_user_id = $u;",
            ("$u", context.Query.Get("provider_user_id") ?? ""));
        return ApiResult.Ok(id is long found ? JsonValue.Create(found) : JsonValue.Create(false));
    }
}
