namespace Kesh.Net;

/// <summary>
/// The requests about the player as a whole: accounts and logins, the player and currency records,
/// the inventory with one parser per kind, the mission and stage progress views and the finished
/// tutorial stages. Each parser writes into the player state and replaces what was there; the full
/// player sync hands its sections to the same parsers. One object, owned by the server facade.
/// </summary>
public sealed partial class PlayerRequestHandler
{
    /// <summary>The code an answer the client cannot use goes to the failure path with, as the transport does.</summary>
    public const int UnusableAnswer = HandlerReply.RefusedCode;

    public bool isMaterialSync { get; set; }
    public bool isEventMaterialSync { get; set; }
    public bool isSoulSync { get; set; }
    public bool isArmorSync { get; set; }
    public bool isSubweaponSync { get; set; }
    public bool isJobSync { get; set; }
    public bool isBlueprintSync { get; set; }
    public bool isItemSync { get; set; }
    public bool isCharacterSync { get; set; }
    public bool isTeamSync { get; set; }
    public bool isMissionSync { get; set; }
    public bool isStageSync { get; set; }

    /// <summary>Completion callback of the progress views and of the soul read; the latest request that stores one wins.</summary>
    public CommonDelegate.Callback? cbOnDataSync;

    /// <summary>Sets or clears the ten inventory flags (all but the mission and stage flags).</summary>
    void SetInventoryFlags(bool value)
    {
        isMaterialSync = isEventMaterialSync = isSoulSync = isArmorSync = isSubweaponSync = value;
        isJobSync = isBlueprintSync = isItemSync = isCharacterSync = isTeamSync = value;
    }

    static void Send(QueryBuilder query, Action<string> onSuccess, Action? failed = null)
        => HandlerReply.Send(query.ToString(), onSuccess, failed);

    /// <summary>An answer that arrived but cannot be used: its caller's success path does not run.</summary>
    static void Refuse(string what, string? why, Action? failed = null)
        => HandlerReply.Refuse(nameof(PlayerRequestHandler), what + ": " + why, failed);

    /// <summary>The answer text with every double quote removed, as scalar answers are compared.</summary>
    internal static string Unquoted(string? text) => HandlerReply.Bare(text);
}
