using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Routing;

namespace Kesh.Server.Realtime;

/// <summary>The chat socket endpoint; its path is fixed, its service comes later. The room hub has its own (Rooms).</summary>
internal static class ReservedSocketEndpoints
{
    public const string ChatPath = "/ws/chat";

    public static void Map(IEndpointRouteBuilder app)
    {
        app.Map(ChatPath, () => Results.Text("the chat service is not available yet", statusCode: StatusCodes.Status501NotImplemented));
    }
}
