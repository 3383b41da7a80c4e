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
        Dissolve(gear, ServerURLHandler.URL_DISSOLVE_GEAR, "gearcode", gear.code, g => Player.Instance.DissolveGear(g), onSuccess,
            () => { if (ReferenceEquals(armorData, gear)) armorData = null; }, failed);
    }

    /// <summary>Dissolves an owned soul; the answer is not read, any success counts as done.</summary>
    public void DissolveSoul(SoulData soul, Action<SoulData>? onSuccess, Action? failed = null)
    {
        ArgumentNullException.ThrowIfNull(soul);
        soulData = soul;
        cbSoulActionSuccess = onSuccess;
        Dissolve(soul, ServerURLHandler.URL_DISSOLVE_SOUL, "soulcode", soul.code, s => Player.Instance.DissolveSoul(s), onSuccess,
            () => { if (ReferenceEquals(soulData, soul)) soulData = null; }, failed);
    }

    /// <summary>On success: the mirror, the caller, then the pending slot is cleared (unless a later call holds it).</summary>
    static void Dissolve<T>(T piece, string path, string codeKey, int code, Func<T, bool> mirror, Action<T>? onSuccess, Action clearSlot, Action? failed)
    {
        var url = new QueryBuilder(path).Add("playerid", Player.OwnId).Add(codeKey, code).ToString();
        HandlerReply.Send(url, _ =>
        {
            mirror(piece);
            Player.RefreshTopBar();
            onSuccess?.Invoke(piece);
            clearSlot();
        }, failed);
    }
}
