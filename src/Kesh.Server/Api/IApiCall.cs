namespace Kesh.Server.Api;

/// <summary>
/// One game-server call, answered at /api/&lt;Name&gt;. Every non-abstract implementation in this
/// assembly with a parameterless constructor is registered on start, so a new call is one file.
/// The call runs in one store transaction: committed when it succeeds, rolled back when it fails
/// or throws.
/// </summary>
internal interface IApiCall
{
    /// <summary>The call's name as it stands in the path; case-sensitive.</summary>
    string Name { get; }

    ApiResult Handle(ApiContext context);
}
