/*
 * Picks each player's loadout for a co-op room and turns it into battle units. InitialRoom calls
 * one of the two Initial methods, which read SystemConfig and resolve it against the player's
 * inventory. Later picks go through the Selected methods, which store the choice and then split by
 * role: the host rewrites entry 0 of charStatusList and broadcasts the status, while a member only
 * sends its data to the host and sees the result when the status comes back. UpdateCharacterData
 * derives the units from charStatusList, so that list must be current before it runs.
 */
using Kesh.Battle.Engine;
using Kesh.MainUI;

namespace Kesh.Lobby;

// What each player brings: the host its job and armor, a member a character and a subweapon, kept
// in the local settings across rooms; the mission the host sets; and the units the slots show.
public sealed partial class PhotonLobbyRoom
{
    /// <summary>
    /// A stored job id of 0 means no choice was saved, so the profile's current job and worn armor
    /// are taken and saved instead.
    /// </summary>
    void InitialHostLoadout()
    {
        var inventory = Player.Inventory;
        if (SystemConfig.PVE_Job != 0)
        {
            selectedJob = inventory.jobs.Find(j => j.id == SystemConfig.PVE_Job);
            selectedArmor = inventory.armorList.Find(a => a.code == SystemConfig.PVE_Armor);
            if (selectedArmor is null)
            {
                // The stored armor is not in the inventory, so the first one matching the job's
                // genre replaces it; the setting is overwritten only if such an armor exists.
                selectedArmor = FirstArmorOf(selectedJob);
                if (selectedArmor is not null) SystemConfig.PVE_Armor = selectedArmor.code;
            }
        }
        else
        {
            int jobId = Player.Data?.currJobID ?? 0;
            selectedJob = inventory.jobs.Find(j => j.id == jobId);
            SystemConfig.PVE_Job = jobId;
            int code = Player.Data?.wearingArmorCode ?? 0;
            selectedArmor = inventory.armorList.Find(a => a.code == code);
            SystemConfig.PVE_Armor = code;
        }
        // A stored job the player no longer has falls back to the first owned job and its armor.
        if (selectedJob is null && inventory.jobs.Count > 0)
        {
            selectedJob = inventory.jobs[0];
            SystemConfig.PVE_Job = selectedJob.id;
        }
        if (selectedArmor is null && FirstArmorOf(selectedJob) is { } armor)
        {
            selectedArmor = armor;
            SystemConfig.PVE_Armor = armor.code;
        }
    }

    static ArmorData? FirstArmorOf(JobData? job) => job is null ? null : Player.Inventory.armorList.Find(a => a.job == job.genre);

    /// <summary>
    /// With no stored character (0), the first owned one and the subweapon attached to it are used,
    /// and the settings stay untouched.
    /// </summary>
    void InitialMemberLoadout()
    {
        var inventory = Player.Inventory;
        if (SystemConfig.PVE_Character != 0)
        {
            selectedCharacter = inventory.characters.Find(c => c.ID == SystemConfig.PVE_Character);
            if (selectedCharacter is null && inventory.characters.Count > 0)
            {
                selectedCharacter = inventory.characters[0];
                SystemConfig.PVE_Character = selectedCharacter.ID;
            }
            selectedSubweapon = inventory.subweaponList.Find(s => s.code == SystemConfig.PVE_SubWeapon);
            // Code -1 records that no subweapon is selected. If the stored code is 12 and the
            // inventory has no such subweapon, the setting becomes -1.
            SystemConfig.PVE_SubWeapon = selectedSubweapon?.code ?? -1;
            return;
        }
        selectedCharacter = inventory.characters.FirstOrDefault();
        selectedSubweapon = selectedCharacter?.subweaponData;
    }

    /// <summary>The own slot's portrait: the host changes its job, a member its character.</summary>
    public void ChangeSelectChar() => OpenLoadoutPage(indexPlayer == 0 ? Enum_Page.deck_pve_job : Enum_Page.deck_pve_character);

    public void ChangeSelectArmor() => OpenLoadoutPage(Enum_Page.deck_pve_armor);

    public void ChangeSelectSubweapon() => OpenLoadoutPage(Enum_Page.deck_pve_subweapon);

    void OpenLoadoutPage(Enum_Page page)
    {
        // One loadout page at a time: the flag stays set after the page opens, and WriteHostEntry
        // or SendMemberData clears it once a choice is made.
        if (otherPaging) return;
        otherPaging = true;
        UIController.Current?.SwitchPage(page, 0, true);
    }

    public void SelectedJob(JobData newJob)
    {
        // Job and armor are both replaced before WriteHostEntry, because HostEntry reads these two
        // fields.
        selectedJob = newJob;
        selectedArmor = FirstArmorOf(newJob);
        SystemConfig.PVE_Job = newJob.id;
        if (selectedArmor is not null) SystemConfig.PVE_Armor = selectedArmor.code;
        WriteHostEntry();
    }

    public void SelectedArmor(ArmorData newArmor)
    {
        selectedArmor = newArmor;
        SystemConfig.PVE_Armor = newArmor.code;
        WriteHostEntry();
    }

    // The host's entry keeps its guild bonuses whenever its loadout changes.
    void WriteHostEntry()
    {
        var entry = HostEntry(withGuild: true);
        // indexPlayer is -1 when a search of the list did not find the player; the host's entry
        // then still gets battle id 0.
        entry.battleId = Math.Max(0, indexPlayer);
        if (charStatusList.Count > 0) charStatusList[0] = entry;
        else charStatusList.Add(entry);
        // The status must hold this list before SyncBattleStatus exports it to the members.
        if (Status is { } status) status.blueSideChar = charStatusList;
        UpdateCharacterData();
        SyncBattleStatus();
        otherPaging = false;
    }

    public void SelectedCharatcer(Character newCharacter)
    {
        selectedCharacter = newCharacter;
        SystemConfig.PVE_Character = newCharacter.ID;
        SystemConfig.PVE_SubWeapon = newCharacter.subweaponData?.code ?? -1;
        SendMemberData(newCharacter, newCharacter.subweaponData);
    }

    public void SelectedSubweapon(SubweaponData? subweapon)
    {
        selectedSubweapon = subweapon;
        SystemConfig.PVE_SubWeapon = subweapon?.code ?? -1;
        SendMemberData(selectedCharacter, subweapon);
    }

    /// <summary>
    /// Leaves the local list alone: the host finds the entry by player id in ReceiveMemberData,
    /// rewrites its unit and syncs the status to the others.
    /// </summary>
    void SendMemberData(Character? character, SubweaponData? subweapon)
    {
        PhotonLobbyRPC.Current?.RPC("ReceiveMemberData", RpcTarget.MasterClient, MemberData(character, subweapon).ToArgs(withReady: true));
        otherPaging = false;
    }

    /// <summary>The host sets the room's mission and stage; the members redraw it and withdraw their readiness.</summary>
    public void SelectedMission(MissionData missionData, MissionStageData stageData)
    {
        // The ids are written before SyncBattleStatus below exports the status; with no status,
        // only the local selection changes and nothing is sent.
        if (Status is { } status)
        {
            status.missionId = missionData.id;
            status.stageId = stageData.id;
        }
        selectedMission = DataParser.GetMission(missionData.id) ?? missionData;
        selectedMissionStage = DataParser.GetMissionStage(stageData.id) ?? stageData;
        ShowLocationIcon();
        PhotonManager.Current?.ChangeRoomMissionType(selectedMission.type);
        SyncBattleStatus();
    }

    /// <summary>Rebuilds the unit of every slot from the member list, the same way on every client.</summary>
    public void UpdateCharacterData()
    {
        characterDataList = new List<Character>();
        Character? leader = null;
        // Keeps the slot beside the unit, since a skipped entry shifts characterDataList: if slot
        // 1 of 0 to 2 fails, slot 2's unit lands at index 1.
        var units = new List<(int Slot, Character Unit)>();
        for (int i = 0; i < charStatusList.Count; i++)
        {
            var entry = charStatusList[i];
            var unit = entry.isLeader ? BattlePVPModel.CoOpLeader(entry) : BattlePVPModel.CoOpMember(entry);
            if (unit is null)
            {
                KeshDebug.LogError(KeshDebug.Enum_Owner.Common, "[PhotonLobbyRoom] the unit of slot " + Dec(i) + " cannot be built");
                continue;
            }
            if (entry.isLeader)
            {
                unit.isPlayer = true;
                leader ??= unit;
            }
            else unit.BattleId = entry.battleId;
            // Copies the bonuses, so a change to the unit's dictionary does not reach the entry
            // that gets synced.
            unit.pvpGuildEffectValue = new Dictionary<int, int>(entry.guildEffect ?? []);
            characterDataList.Add(unit);
            units.Add((i, unit));
        }
        int rank = charStatusList.Find(c => c.isLeader)?.leaderRank ?? 0;
        // Needs its own pass, as the leader is known only after the whole list has been read.
        foreach (var unit in characterDataList)
        {
            unit.Leader = leader;
            unit.isPVP = true;
            unit.pvpMasterLv = rank;
        }
        if (leader?.armorData is { } armor)
        {
            armor.isPVP = true;
            armor.pvpMasterLv = rank;
            armor.pvpJobData = leader.jobData;
        }
        if (leader?.jobData is { } job) job.isPVP = true;
        // Cells are drawn last, when leader, rank and PVP flags are set on the units.
        foreach (var (slotIndex, unit) in units) Cell(slotIndex)?.UpdateCharacterContent(unit);
    }
}
