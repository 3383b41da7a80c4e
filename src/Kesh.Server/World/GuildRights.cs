namespace Kesh.Server.World;

/// <summary>What a guild action needs of the caller's position (1 leader, 2 co-leader, 3 member).</summary>
internal static class GuildRights
{
    public enum Action { Approve, Kick, SetPosition, Rename, EditTexts, Upgrade, Disband, Effects, UnlockMission }

    public const int Leader = 1, CoLeader = 2, Member = 3;

    // Positions allowed each action; kicking is further limited by the target (CanKick).
    static readonly Dictionary<Action, int[]> Allowed = new()
    {
        [Action.Approve] = [Leader, CoLeader],
        [Action.Kick] = [Leader, CoLeader],
        [Action.SetPosition] = [Leader],
        [Action.Rename] = [Leader],
        [Action.EditTexts] = [Leader, CoLeader],
        [Action.Upgrade] = [Leader],
        [Action.Disband] = [Leader],
        [Action.Effects] = [Leader, CoLeader],
        [Action.UnlockMission] = [Leader, CoLeader],
    };

    public static bool May(int position, Action action) => Allowed[action].Contains(position);

    /// <summary>The leader removes anyone else; a co-leader only plain members.</summary>
    public static bool CanKick(int caller, int target)
        => May(caller, Action.Kick) && target != Leader && (caller == Leader || target == Member);
}
