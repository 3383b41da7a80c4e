namespace Kesh.Guild;

/// <summary>What a member may do on the guild's summary and member lists; the server decides each request again.</summary>
public enum GuildAction
{
    Donate,
    CollectSupply,
    Upgrade,
    Disband,
    Quit,
    /// <summary>Open the applicant list and accept or reject applicants.</summary>
    Applicants,
    /// <summary>Change another member's position.</summary>
    AssignPosition,
    /// <summary>Remove another member; whom depends on both positions (<see cref="GuildPositionRights.MayRemove"/>).</summary>
    Remove,
}
