namespace Kesh.Server.Api.Calls;

/// <summary>The start-up settings as iPhones ask for them; the same answer as "version".</summary>
internal sealed class IosVersionCall : IApiCall
{
    public string Name => "iosversion";

    public bool Writes(QueryParams query) => false;

    public ApiResult Handle(ApiContext context) => ApiResult.Ok(VersionCall.Build(context));
}
