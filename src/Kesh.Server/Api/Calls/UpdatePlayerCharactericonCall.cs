using Kesh.Server.Storage;

namespace Kesh.Server.Api.Calls;

/// <summary>The player's icon: an owned character's id, or -1 for the default. True or false.</summary>
internal sealed class UpdatePlayerCharactericonCall : PlayerCall
{
    public override string Name => "update_player_charactericon";

    protected override ApiResult Handle(ApiContext context, long player)
    {
        if (context.Query.GetInt("icon") is not { } icon) return False;
        if (icon != -1 && context.Store.Scalar("SELECT 1 FROM player_characters WHERE player_id = $p AND character_id = $c;",
                ("$p", player), ("$c", icon)) == null)
            return False;
        PlayerStore.Set(context.Store, player, "character_icon", icon);
        return True;
    }
}
