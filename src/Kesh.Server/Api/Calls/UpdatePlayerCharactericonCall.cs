using Kesh.Server.Storage;

namespace Kesh.Server.Api.Calls;

/// <summary>
/// The player's icon: a positive value is a character the player owns; zero or less is minus a job
/// the player has (-1 also stays the default every account starts with). True, or false with
/// nothing changed.
/// </summary>
internal sealed class UpdatePlayerCharactericonCall : PlayerCall
{
    public const int DefaultIcon = -1;

    public override string Name => "update_player_charactericon";

    protected override ApiResult Handle(ApiContext context, long player)
    {
        if (context.Query.GetInt("icon") is not { } icon || !MayUse(context.Store, player, icon)) return False;
        PlayerStore.Set(context.Store, player, "character_icon", icon);
        return True;
    }

    static bool MayUse(StoreSession s, long player, int icon)
    {
        if (icon > 0) return s.Scalar("SELECT 1 FROM player_characters WHERE player_id = $p AND character_id = $c;", ("$p", player), ("$c", icon)) != null;
        if (icon == DefaultIcon) return true;
        return s.Scalar("SELECT 1 FROM player_jobs WHERE player_id = $p AND job_id = $j;", ("$p", player), ("$j", -(long)icon)) != null;
    }
}
