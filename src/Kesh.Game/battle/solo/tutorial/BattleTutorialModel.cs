using System.Numerics;

namespace Kesh.Battle.Solo.Tutorial;

/// <summary>
/// For the length of a tutorial battle, the player fights with a fixed leader, armor and job whatever
/// they own: <see cref="Init"/> swaps that team into the in-memory player state and <see cref="Revert"/>
/// puts the player's own values back. Nothing here talks to the server. Also holds the guest who joins
/// late and the two blocks the scripted battle points at.
/// </summary>
public sealed class BattleTutorialModel : Behaviour
{
    // The fixed tutorial team and guest.
    public const int LeaderJobId = 1, LeaderArmorId = 25, MotherCharacterId = 64;
    // The guest is not named in the first battle; her own pictures carry no name either.
    const string GuestName = "???";
    const int GuestSpeed = 13, GuestAPMax = 60, GuestExp = 9999999;
    // The guest's third skill is cast first and lands later.
    const int GuestDelayedSkill = 2, GuestCastingDelay = 3;

    /// <summary>Column x and row y of the 9 x 5 board that the scripted position setting asks for.</summary>
    public Vector2 m_positionSettingTargetBlock;
    /// <summary>The enemy's block that the scripted normal-attack steps ask the player to attack.</summary>
    public Vector2 m_normalAttackTargetBlock;
    public Character? mainCharacter;
    public Character? mother;
    public int armorCode;
    public int origArmorCode;
    public int origTeam;
    public int origTeamJob;
    public uint rankExp;

    /// <summary>Whether the tutorial team is in the player state now (between Init and Revert).</summary>
    public bool IsSwapped { get; private set; }

    /// <summary>
    /// Builds the leader and the guest and swaps the tutorial team in. True even when the master data
    /// or the player state lack a piece: what is missing is logged and left as it is, and the battle's
    /// own set-up then finds no leader.
    /// </summary>
    public bool Init()
    {
        if (IsSwapped)
        {
            KeshDebug.LogWarning(KeshDebug.Enum_Owner.Common, "[BattleTutorialModel] Init while the tutorial team is in; the saved team is kept");
            return true;
        }
        mainCharacter = DataParser.GetTutorialLeader(LeaderJobId, LeaderArmorId);
        mother = DataParser.GetCharacter(MotherCharacterId);
        if (mother is { } guest) DressGuest(guest);

        var data = Player.Data;
        if (data is null || mainCharacter is null)
        {
            KeshDebug.LogError(KeshDebug.Enum_Owner.Common, "[BattleTutorialModel] no player state or no tutorial leader; the player's team stays");
            return true;
        }
        var inventory = Player.Inventory;
        armorCode = mainCharacter.armorData?.code ?? 0;
        if (mainCharacter.armorData is { } armor) inventory.armorList.Add(armor);
        if (mainCharacter.jobData is { } job) inventory.jobs.Add(job);

        var worn = data.teamWearingArmorCode ??= new List<int>();
        if (worn.Count == 0) worn.Add(0);
        origArmorCode = worn[0];
        worn[0] = armorCode;
        origTeam = data.selectingTeam;
        data.selectingTeam = 0;
        origTeamJob = data.currJobID;
        data.SetTeamJobID(LeaderJobId);
        rankExp = data.Exp;
        data.Exp = 0;
        IsSwapped = true;
        return true;
    }

    /// <summary>Puts back what <see cref="Init"/> saved and takes only the objects it added out of the inventory.</summary>
    public void Revert()
    {
        if (!IsSwapped)
        {
            KeshDebug.LogWarning(KeshDebug.Enum_Owner.Common, "[BattleTutorialModel] Revert without the tutorial team in; nothing to put back");
            return;
        }
        IsSwapped = false;
        var data = Player.Data;
        if (data is null) return;
        if (data.teamWearingArmorCode is { Count: > 0 } worn) worn[0] = origArmorCode;
        data.selectingTeam = 0;
        data.SetTeamJobID(origTeamJob);
        data.selectingTeam = origTeam;
        var inventory = Player.Inventory;
        // By identity: a copy of armor 25 or job 1 the player owns stays.
        if (mainCharacter?.armorData is { } armor) RemoveSame(inventory.armorList, armor);
        if (mainCharacter?.jobData is { } job) RemoveSame(inventory.jobs, job);
        data.Exp = rankExp;
    }

    static void DressGuest(Character guest)
    {
        guest.ChangeName(GuestName);
        guest.Name = GuestName;
        guest.Speed = GuestSpeed;
        guest.Uncap = guest.UncapMax;
        // The exp setter derives the level (capped by rarity and uncap), so HP is read after it.
        guest.Exp = GuestExp;
        guest.HP = guest.HPMaxBattle;
        guest.APMax = GuestAPMax;
        guest.AP = guest.APMax;
        guest.Avatar = guest.ID;
        if (guest.Skills.Count > GuestDelayedSkill) guest.Skills[GuestDelayedSkill].castingDelay = GuestCastingDelay;
    }

    static void RemoveSame<T>(List<T> list, T item) where T : class
    {
        int at = list.FindIndex(x => ReferenceEquals(x, item));
        if (at >= 0) list.RemoveAt(at);
    }
}
