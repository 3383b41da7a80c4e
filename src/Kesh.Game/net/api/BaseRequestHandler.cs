namespace Kesh.Net.Api;

/// <summary>
/// Item operations: selling, locking, upgrading, uncapping and dissolving armor, souls and
/// subweapons. Owned by the server facade; dissolving is built so far. An accepted dissolve is
/// mirrored into the player state, with the piece of its own request, before the caller hears of it.
/// </summary>
public sealed class BaseRequestHandler
{
    public Action<ArmorData>? cbGearActionSuccess;
    public Action<SoulData>? cbSoulActionSuccess;

    /// <summary>The gear piece and the soul of the pending gear and soul calls; cleared once their answer is applied.</summary>
    public ArmorData? armorData;
    public SoulData? soulData;

    /// <summary>Dissolves an owned gear piece; the answer is not read, any success counts as done.</summary>
    public void DissolveGear(ArmorData gear, Action<ArmorData>? onSuccess, Action? failed = null)
    {
        ArgumentNullException.ThrowIfNull(gear);
        armorData = gear;
        cbGearActionSuccess = onSuccess;
        var url = new QueryBuilder(ServerURLHandler.URL_DISSOLVE_GEAR).Add("playerid", QueryPlayerId).Add("gearcode", gear.code).ToString();
        HandlerReply.Send(url, _ =>
        {
            Player.Instance.DissolveGear(gear);
            Player.RefreshTopBar();
            onSuccess?.Invoke(gear);
            if (ReferenceEquals(armorData, gear)) armorData = null;
        }, failed);
    }

    /// <summary>Dissolves an owned soul; the answer is not read, any success counts as done.</summary>
    public void DissolveSoul(SoulData soul, Action<SoulData>? onSuccess, Action? failed = null)
    {
        ArgumentNullException.ThrowIfNull(soul);
        soulData = soul;
        cbSoulActionSuccess = onSuccess;
        var url = new QueryBuilder(ServerURLHandler.URL_DISSOLVE_SOUL).Add("playerid", QueryPlayerId).Add("soulcode", soul.code).ToString();
        HandlerReply.Send(url, _ =>
        {
            Player.Instance.DissolveSoul(soul);
            Player.RefreshTopBar();
            onSuccess?.Invoke(soul);
            if (ReferenceEquals(soulData, soul)) soulData = null;
        }, failed);
    }

    static int QueryPlayerId => Player.Data?.PlayerID ?? 0;
}
