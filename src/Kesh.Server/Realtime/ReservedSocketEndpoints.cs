using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Routing;

namespace Kesh.Server.Realtime;

/// <summary>The room and chat socket endpoints; their paths are fixed, their services come later.</summary>
internal static class ReservedSocketEndpoints
{
    public const string RoomsPath = "/ws/rooms";
    public const string ChatPath = "/ws/chat";

    public static void Map(IEndpointRouteBuilder app)
    {
        app.Map(RoomsPath, () => Results.Text("the room service is not available yet", statusCode: StatusCodes.Status501NotImplemented));
        app.Map(ChatPath, () => Results.Text("the chat service is not available yet", statusCode: StatusCodes.Status501NotImplemented));
    }
}
