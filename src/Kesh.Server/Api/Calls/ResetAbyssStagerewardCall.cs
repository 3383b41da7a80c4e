namespace Kesh.Server.Api.Calls;

/// <summary>Makes every level's stage reward claimable again for the player: true.</summary>
internal sealed class ResetAbyssStagerewardCall : PlayerCall
{
    public override string Name => "reset_abyss_stagereward";

    protected override ApiResult Handle(ApiContext context, long player)
    {
        context.Store.Execute("UPDATE player_abyss_levels SET stagereward = 0 WHERE player_id = $p;", ("$p", player));
        return True;
    }
}
