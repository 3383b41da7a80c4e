using Kesh.Server.World;

namespace Kesh.Server.Api.Calls;

/// <summary>The notice board, newest first: "id", "title", "content" (a backslash and "n" marks a line break), "labeltype", "date", "bannerid".</summary>
internal sealed class ShowNewsCall : IApiCall
{
    public string Name => "show_news";

    public bool Writes(QueryParams query) => false;

    public ApiResult Handle(ApiContext context) => ApiResult.Ok(PlayerViews.News(context.Store));
}
