namespace Kesh.Lobby;

// The member protocol: first set-up, a member asking to be let in, the host taking it into the
// list, later changes, and the status every member receives. The host is the only writer of the
// list; a message is taken only from the player it speaks for.
public sealed partial class PhotonLobbyRoom
{
    public void InitialRoom()
    {
        if (IsMaster)
        {
            ShowHostSlot();
            InitialHostLoadout();
            selectedCharacter = null;
            selectedMission = null;
            selectedMissionStage = null;
            InitialBattleStatus();
            return;
        }
        selectedJob = null;
        InitialMemberLoadout();
        selectedArmor = null;
        selectedMission = null;
        selectedMissionStage = null;
        GetOtherPlayerData();
    }

    void ShowHostSlot()
    {
        var cell = Cell(0);
        if (cell is null) return;
        cell.RefreshMasterContent(MyId, Player.Data?.Name ?? "", Player.Data?.Level ?? 0, false, KickMember, ChangeSelectChar, ChangeSelectArmor);
        cell.IsMineCell();
    }

    public void InitialBattleStatus()
    {
        if (BattlePVPSyncManager.instance is not { } sync) return;
        var status = new BattlePVPStatus { style = Enum_BattleStyle.PVE };
        if (selectedMission is not null && selectedMissionStage is not null)
        {
            status.missionId = selectedMission.id;
            status.stageId = selectedMissionStage.id;
        }
        else if (GameCenter.Instance?.isDebug == true)
        {
            status.missionId = 2;
            status.stageId = 4;
        }
        sync.status = status;
        charStatusList = new List<CharStatus> { HostEntry(withGuild: true) };
        status.blueSideChar = charStatusList;
        UpdateCharacterData();
        finishInitialRoom = true;
    }

    /// <summary>The host's own entry at slot 0, from its profile and its chosen job and armor.</summary>
    CharStatus HostEntry(bool withGuild)
    {
        var data = Player.Data;
        int rank = data?.Level ?? 0;
        var entry = new CharStatus
        {
            playerId = MyId,
            name = data?.Name ?? "",
            playerCharacterIcon = data?.character_icon ?? 0,
            isHost = true,
            isLeader = true,
            leaderRank = rank,
            selfRank = rank,
            status = Enum_CharStatus.Preparing,
            battleId = 0,
            side = Enum_BattleSide.Blue,
            job = JobStatusOf(selectedJob),
            armor = ArmorStatusOf(selectedArmor),
            guildEffect = withGuild ? GuildEffects() : new Dictionary<int, int>(),
        };
        return entry;
    }

    static JobStatus? JobStatusOf(JobData? job) => job is null ? null : new JobStatus
    {
        id = job.id,
        level = job.Level,
        exp = job.Exp,
        allJobSpecializeEffect = Player.Inventory.GetEnableJobSpecializedEffect().Select(e => e.id).ToList(),
    };

    static ArmorStatus? ArmorStatusOf(ArmorData? armor)
    {
        if (armor is null) return null;
        int max = armor.GetDurabilityMax;
        return new ArmorStatus
        {
            id = armor.id,
            uncap = armor.uncap,
            exp = armor.EXP,
            level = armor.level,
            durability = max,
            maxDurability = max,
            souls = armor.slotType.Select((_, i) => i < armor.souls.Count && armor.souls[i] is { } soul ? soul.id : -1).ToList(),
        };
    }

    /// <summary>Guild effect ids 1 to 5 to the player's bonuses; five zeros outside a guild.</summary>
    static Dictionary<int, int> GuildEffects()
    {
        var values = GuildEffectValues();
        return Enumerable.Range(1, RoomMemberData.GuildEffectCount).ToDictionary(id => id, id => values[id - 1]);
    }

    static int[] GuildEffectValues()
        => Enumerable.Range(1, RoomMemberData.GuildEffectCount).Select(id => Player.Guild?.GetEffectBonus(id) ?? 0).ToArray();

    static Dictionary<int, int> GuildEffectsOf(int[] values)
        => Enumerable.Range(1, RoomMemberData.GuildEffectCount).ToDictionary(id => id, id => id - 1 < values.Length ? values[id - 1] : 0);

    /// <summary>The local player's data: to the master client from a member, to the others from the host.</summary>
    public void GetOtherPlayerData()
    {
        bool host = IsMaster;
        var data = host ? HostMemberData() : MemberData(selectedCharacter, selectedSubweapon);
        PhotonLobbyRPC.Current?.RPC("GetRoomMember", host ? RpcTarget.Others : RpcTarget.MasterClient, data.ToArgs(withReady: false));
    }

    RoomMemberData HostMemberData() => new()
    {
        playerid = MyId,
        playerName = Player.Data?.Name ?? "",
        rank = Player.Data?.Level ?? 0,
        gearid = selectedArmor?.id ?? 0,
        gearuncap = selectedArmor?.uncap ?? 0,
        gearexp = selectedArmor?.EXP ?? 0,
        playerIndex = 0,
        guildEffectValue = GuildEffectValues(),
    };

    RoomMemberData MemberData(Character? character, SubweaponData? subweapon) => new()
    {
        playerid = MyId,
        playerName = Player.Data?.Name ?? "",
        rank = Player.Data?.Level ?? 0,
        gearid = character?.ID ?? 0,
        gearuncap = character?.Uncap ?? 0,
        gearexp = (int)Math.Min(int.MaxValue, character?.Exp ?? 0),
        playerIndex = indexPlayer,
        subweaponId = subweapon?.id ?? -1,
        subweaponCode = subweapon?.code ?? 0,
        subweaponForgeLv = subweapon?.forgeLevel ?? 0,
        subweaponUncap = subweapon?.uncap ?? 0,
        subweaponLocked = subweapon?.locked ?? false,
        subweaponEquipped = subweapon?.equipped ?? false,
        subweaponEffectValue = subweapon?.effectValue?.ToArray() ?? [0],
        guildEffectValue = GuildEffectValues(),
        isReady = readyToGo,
    };

    /// <summary>
    /// "GetRoomMember" from <paramref name="sender"/>. On the master client the member gets its own
    /// slot: the one holding its player id, else the first free one. The slot a member names is not
    /// trusted, so nobody can write over another player's entry.
    /// </summary>
    public void GetRoomMember(RoomMemberData data, RoomPlayer sender)
    {
        if (!IsMaster)
        {
            // Only the host coming back from a battle sends this to the members.
            if (data.playerIndex != 0 || !IsFromMaster(sender))
            {
                Drop("GetRoomMember", sender, "a member takes it only from the host, for slot 0");
                return;
            }
            KeshDebug.Log(KeshDebug.Enum_Owner.DevC, "Host Back, Need Call GetOtherPlayerData");
            GetOtherPlayerData();
            return;
        }
        if (data.playerid == MyId)
        {
            Drop("GetRoomMember", sender, "names the host");
            return;
        }
        int slotIndex = charStatusList.FindIndex(c => c.playerId == data.playerid);
        if (slotIndex < 0)
        {
            if (charStatusList.Count >= SlotCount)
            {
                Drop("GetRoomMember", sender, "the room is full");
                return;
            }
            slotIndex = charStatusList.Count;
        }
        if (slotIndex == 0)
        {
            Drop("GetRoomMember", sender, "names the host's slot");
            return;
        }
        if (DataParser.GetCharacter(data.gearid) is null)
        {
            Drop("GetRoomMember", sender, "character " + Dec(data.gearid) + " is not in the master data");
            return;
        }
        SetStartInteractable(false);
        var previous = slotIndex < charStatusList.Count ? charStatusList[slotIndex] : null;
        // A member that was ready before its data came again is not ready any more: its entry is new.
        if (previous?.status == Enum_CharStatus.ReadyToBattle) readyPlayerCount = Math.Max(0, readyPlayerCount - 1);
        if (Cell(slotIndex) is { } cell)
        {
            cell.RefreshClientContent(data.playerid, data.playerName, data.rank, true, KickMember, null, null, false);
            cell.NotBackTrigger(true);
        }
        var entry = MemberEntry(data, slotIndex);
        if (previous is not null) charStatusList[slotIndex] = entry;
        else charStatusList.Add(entry);
        if (Status is { } status) status.blueSideChar = charStatusList;
        UpdateCharacterData();
        SyncBattleStatus();
    }

    CharStatus MemberEntry(RoomMemberData data, int slotIndex)
    {
        var entry = new CharStatus
        {
            playerId = data.playerid,
            name = data.playerName,
            isHost = false,
            isLeader = false,
            leaderRank = Player.Data?.Level ?? 0,
            selfRank = data.rank,
            status = Enum_CharStatus.Preparing,
            battleId = slotIndex,
            side = Enum_BattleSide.Blue,
        };
        SetUnit(entry, data);
        return entry;
    }

    static void SetUnit(CharStatus entry, RoomMemberData data)
    {
        var character = DataParser.GetCharacter(data.gearid);
        if (character is not null)
        {
            character.Uncap = data.gearuncap;
            character.Exp = (uint)data.gearexp;
        }
        entry.id = data.gearid;
        entry.uncap = data.gearuncap;
        entry.exp = data.gearexp;
        entry.level = character?.Level ?? 0;
        entry.subWeapon = data.HasSubweapon ? new SubweaponStatus
        {
            id = data.subweaponId,
            code = data.subweaponCode,
            forgeLevel = data.subweaponForgeLv,
            uncap = data.subweaponUncap,
            locked = data.subweaponLocked,
            equipped = data.subweaponEquipped,
            effectValue = data.subweaponEffectValue.ToList(),
        } : null;
        entry.guildEffect = GuildEffectsOf(data.guildEffectValue);
    }

    /// <summary>"ReceiveMemberData": a member picked another character or subweapon; only its own entry changes.</summary>
    public void ReceiveMemberData(RoomMemberData data, RoomPlayer sender)
    {
        if (!IsMaster) return;
        int slotIndex = charStatusList.FindIndex(c => c.playerId == data.playerid);
        if (slotIndex <= 0)
        {
            Drop("ReceiveMemberData", sender, "the sender has no member slot");
            return;
        }
        if (DataParser.GetCharacter(data.gearid) is null)
        {
            Drop("ReceiveMemberData", sender, "character " + Dec(data.gearid) + " is not in the master data");
            return;
        }
        SetUnit(charStatusList[slotIndex], data);
        UpdateCharacterData();
        if (Status is { } status) status.blueSideChar = charStatusList;
        SyncBattleStatus();
    }

    /// <summary>The host sends the whole status to the others.</summary>
    public void SyncBattleStatus()
    {
        if (!IsMaster || Status is not { } status) return;
        PhotonLobbyRPC.Current?.RPC("SyncBattleStatus", RpcTarget.Others, [status.Export()]);
    }

    /// <summary>After a status from the host replaced the local one.</summary>
    public void ReceiveBattleStatus()
    {
        if (Status is not { } status) return;
        waitHostBack = false;
        charStatusList = status.blueSideChar;
        ShowDisplayByCharStatus();
        if (status.missionId > 0)
        {
            // A member the host has not taken in yet has no slot to be ready in.
            SetStartInteractable(indexPlayer > 0);
            GetMissionData(status.missionId, status.stageId);
        }
    }

    public void ShowDisplayByCharStatus()
    {
        if (waitHostBack)
        {
            ShowWaitingDisplay();
            return;
        }
        indexPlayer = charStatusList.FindIndex(c => c.playerId == MyId);
        for (int i = 0; i < memberCells.Length; i++)
        {
            if (Cell(i) is not { } cell) continue;
            if (i >= charStatusList.Count)
            {
                cell.EmptyCell(false);
                continue;
            }
            var entry = charStatusList[i];
            bool mine = i == indexPlayer;
            cell.RefreshClientContent(entry.playerId, entry.name ?? "", entry.selfRank, false, KickMember,
                mine ? ChangeSelectChar : null, mine ? ChangeSelectSubweapon : null, entry.status == Enum_CharStatus.ReadyToBattle);
            cell.NotBackTrigger(entry.status != Enum_CharStatus.Connecting);
        }
        Cell(indexPlayer)?.IsMineCell();
        UpdateCharacterData();
    }

    /// <summary>
    /// A mission and stage from the host's status. A new stage of the mission already shown counts
    /// as new too, so a member never stays ready for a stage the host no longer offers.
    /// </summary>
    public void GetMissionData(int missionid, int stageid)
    {
        if (IsMaster)
        {
            SetStartInteractable(false);
            return;
        }
        if (selectedMission?.id == missionid && selectedMissionStage?.id == stageid) return;
        var mission = DataParser.GetMission(missionid);
        var stage = DataParser.GetMissionStage(stageid);
        if (mission is null || stage is null)
        {
            KeshDebug.LogError(KeshDebug.Enum_Owner.Common, "[PhotonLobbyRoom] mission " + Dec(missionid) + " or stage " + Dec(stageid) + " is not in the master data");
            return;
        }
        selectedMission = mission;
        selectedMissionStage = stage;
        ShowLocationIcon();
        if (readyToGo) ReadyToBattle(false);
    }

    static bool IsFromMaster(RoomPlayer sender) => Room?.MasterClient is { } master && master.ActorNumber == sender.ActorNumber;

    static void Drop(string call, RoomPlayer sender, string why)
    {
        if (PhotonLobbyRPC.Current is { } rpc) rpc.Refuse(call, sender, why);
        else KeshDebug.LogError(KeshDebug.Enum_Owner.Common, "[PhotonLobbyRoom] dropped \"" + call + "\": " + why);
    }
}
