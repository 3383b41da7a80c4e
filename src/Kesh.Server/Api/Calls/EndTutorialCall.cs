/*
 * Sets the player's tutorial_done to 1 without reading its old value, so a repeated call also
 * answers True.
 */
using Kesh.Server.Storage;

namespace Kesh.Server.Api.Calls;

/// <summary>Marks the tutorial done.</summary>
internal sealed class EndTutorialCall : PlayerCall
{
    public override string Name => "end_Tutorial";

    protected override ApiResult Handle(ApiContext context, long player)
    {
        PlayerStore.Set(context.Store, player, "tutorial_done", 1);
        return True;
    }
}
