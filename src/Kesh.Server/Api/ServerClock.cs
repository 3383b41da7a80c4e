namespace Kesh.Server.Api;

/// <summary>The game's server time zone: a fixed UTC+8 with the name the answers carry.</summary>
internal static class ServerClock
{
    public static readonly TimeSpan Offset = TimeSpan.FromHours(8);
    public const string ZoneName = "Asia/Taipei";
    public const string DateTimeFormat = "yyyy-MM-dd HH:mm:ss";
}
