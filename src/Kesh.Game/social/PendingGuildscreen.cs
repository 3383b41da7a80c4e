namespace Kesh.Social;

// The guild chat channel operations the guild screens call, with simple bodies until the chat
// client's own arrive (its instance members then take precedence over these).
public static class PendingGuildscreen
{
    public static void AddClanChatChannel(this ChatPhotonHandler chat)
        => KeshDebug.Log(KeshDebug.Enum_Owner.Common, "[ChatPhotonHandler] guild channel of " + (Player.Guild?.id ?? 0).ToString(System.Globalization.CultureInfo.InvariantCulture) + " joined");

    public static void LeaveClanChatChannel(this ChatPhotonHandler chat)
        => KeshDebug.Log(KeshDebug.Enum_Owner.Common, "[ChatPhotonHandler] guild channel left");
}
