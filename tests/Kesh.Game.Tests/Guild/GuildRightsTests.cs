/*
 * Checks the rules that decide which guild controls are on offer, by calling GuildPositionRights
 * directly with no game started. May takes a position and an action, while MayRemove and MayManage
 * weigh the player's own position against that of the member in the row.
 */
namespace Kesh.Game.Tests.Guild;

/// <summary>Which controls each guild position is offered on the summary and the member list.</summary>
public sealed class GuildRightsTests
{
    /// <summary>
    /// Attribute arguments must be constants, so these short names can be used in the rows below.
    /// </summary>
    const Enum_GuildPosition L = Enum_GuildPosition.Leader, C = Enum_GuildPosition.CoLeader, M = Enum_GuildPosition.Member, N = Enum_GuildPosition.NonMember;

    // action, leader, co-leader, member
    [Theory]
    [InlineData(GuildAction.Donate, true, true, true)]
    [InlineData(GuildAction.CollectSupply, true, true, true)]
    [InlineData(GuildAction.Upgrade, true, false, false)]
    [InlineData(GuildAction.Disband, true, false, false)]
    [InlineData(GuildAction.Quit, false, true, true)]
    [InlineData(GuildAction.Applicants, true, true, false)]
    [InlineData(GuildAction.AssignPosition, true, false, false)]
    public void Each_position_is_offered_its_own_actions(GuildAction action, bool leader, bool coLeader, bool member)
    {
        // The three results are compared as one tuple in the column order of the rows, so a
        // failure shows all three positions at once.
        Assert.Equal((leader, coLeader, member), (GuildPositionRights.May(L, action), GuildPositionRights.May(C, action), GuildPositionRights.May(M, action)));
        // NonMember has no column because the answer is no for every action listed.
        Assert.False(GuildPositionRights.May(N, action));
    }

    // own position, the row's position, may remove, may manage (gets the management button)
    [Theory]
    [InlineData(L, C, true, true)]
    [InlineData(L, M, true, true)]
    [InlineData(C, M, true, true)]
    [InlineData(C, C, false, false)]
    [InlineData(C, L, false, false)]
    [InlineData(M, M, false, false)]
    [InlineData(M, L, false, false)]
    [InlineData(N, M, false, false)]
    public void Removal_and_management_depend_on_both_positions(Enum_GuildPosition own, Enum_GuildPosition target, bool remove, bool manage)
        => Assert.Equal((remove, manage), (GuildPositionRights.MayRemove(own, target), GuildPositionRights.MayManage(own, target)));
}
