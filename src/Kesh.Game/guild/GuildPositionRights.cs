using System.Collections.Frozen;

namespace Kesh.Guild;

/// <summary>Which guild actions each position is offered. Controls a position may not use are hidden.</summary>
public static class GuildPositionRights
{
    const Enum_GuildPosition L = Enum_GuildPosition.Leader, C = Enum_GuildPosition.CoLeader, M = Enum_GuildPosition.Member;

    static readonly FrozenDictionary<GuildAction, Enum_GuildPosition[]> Allowed = new Dictionary<GuildAction, Enum_GuildPosition[]>
    {
        [GuildAction.Donate] = [L, C, M],
        [GuildAction.CollectSupply] = [L, C, M],
        [GuildAction.Upgrade] = [L],
        [GuildAction.Disband] = [L],
        [GuildAction.Quit] = [C, M],
        [GuildAction.Applicants] = [L, C],
        [GuildAction.AssignPosition] = [L],
        [GuildAction.Remove] = [L, C],
    }.ToFrozenDictionary();

    public static bool May(Enum_GuildPosition position, GuildAction action)
        => Allowed.TryGetValue(action, out var positions) && Array.IndexOf(positions, position) >= 0;

    /// <summary>The leader removes any other member, a co-leader only plain members, a member nobody.</summary>
    public static bool MayRemove(Enum_GuildPosition own, Enum_GuildPosition target) => own switch
    {
        L => target is C or M,
        C => target == M,
        _ => false,
    };

    /// <summary>Whether a member's row offers the management button: the removal or the position change it leads to.</summary>
    public static bool MayManage(Enum_GuildPosition own, Enum_GuildPosition target)
        => MayRemove(own, target) || (May(own, GuildAction.AssignPosition) && target != own);
}
