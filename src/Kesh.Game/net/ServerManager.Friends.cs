namespace Kesh.Net;

// Facade operations of friends.
public sealed partial class ServerManager
{
    /// <summary>A friend request to a battle's supporter; <paramref name="onSuccess"/> hears every answer, <paramref name="failed"/> a failed request.</summary>
    public void AddFriend(BattleSupporter friend, Action? onSuccess, Action? failed = null) => friendRequestHandler.AddFriend(friend, onSuccess, failed);
}
