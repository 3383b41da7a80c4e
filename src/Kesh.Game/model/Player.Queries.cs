using Kesh.Tutorial;

namespace Kesh.Model;

// Questions the screens ask of the player state; none of them changes anything except
// MaterialSlotCnt (drops empty material stacks) and RefreshMissionStageData.
public sealed partial class Player
{
    public const int MaterialStackSize = 99;

    /// <summary>The signed-in player's id: the synced record's, else the id the login stored; 0 when neither is known.</summary>
    // Requests made between the login answer and the first player sync (that sync among them) must
    // name the account the login gave, not player 0; a logout clears the stored id, so nothing stale is sent.
    public static int OwnId => Data?.PlayerID ?? SystemConfig.playerID;

    public static string OwnIdText => Dec(OwnId);

    /// <summary>False before the first friend answer.</summary>
    public static bool IsFriend(int playerID) => friendList?.Exists(f => f.playerID == playerID) ?? false;

    public static bool IsBattleTutorialFinish() => Data?.completeStage.Contains(1) ?? false;

    public static bool IsUITutorialFinish() => (Data?.tutorialDone ?? false) || SystemConfig.tutStage > 23;

    /// <summary>The walk-through stage due now; <see cref="Enum_UITutorial_Stage.None"/> when none is.</summary>
    public static Enum_UITutorial_Stage GetNextUITutorialStage()
    {
        var d = Data;
        return TutorialStageTable.NextStage(d is null || d.tutorialDone, d?.currMissionStage ?? 0, tutorialList.Contains, DebugTutorialStage());
    }

    // A stage forced for development; a release build never has one.
    static Enum_UITutorial_Stage DebugTutorialStage()
    {
#if DEBUG
        if (GameCenter.Instance is { isDebug: true } gc) return (Enum_UITutorial_Stage)gc.debugTutorialStage;
#endif
        return Enum_UITutorial_Stage.None;
    }

    public static bool IsTutorialStageCompleted(Enum_UITutorial_Stage stage) => tutorialList.Contains(stage);

    public static bool IsAllTutorialFinish() => Enum.GetValues<Enum_UITutorial_Stage>().All(tutorialList.Contains);

    public static bool IsMissionCompleted(int id) => Data?.completeMission.Contains(id) ?? false;

    /// <summary>Whether a mission counts as done; a mission not yet unlocked counts as done, so it shows no "new" mark.</summary>
    public static bool IsMissionCompleted(MissionData mission) => Kesh.Quest.Records.MissionRules.IsCompletedForCount(mission, Data?.completeMission ?? []);

    /// <summary>Whether the feature that a cleared stage opens is open (always after the walk-through).</summary>
    public static bool IsFeatureUnlocked(int stageID)
        => AllMissionsClearForDebug() || (Data?.tutorialDone ?? false) || IsStageCompleted(stageID);

    public static bool IsMissionStageCompleted(int stageID) => AllMissionsClearForDebug() || IsStageCompleted(stageID);

    static bool IsStageCompleted(int stageID) => Data?.completeStage.Contains(stageID) ?? false;

    static bool AllMissionsClearForDebug() => GameCenter.Instance is { isDebug: true, allMissionClear: true };

    /// <summary>
    /// Moves the profile's position to the next stage to play: within the current mission, and on to
    /// the main mission that follows it once it is completed. A current mission the master data
    /// lacks leaves the position at its first stage.
    /// </summary>
    public static void RefreshMissionStageData()
    {
        var d = Data;
        if (d is null) return;
        d.currentMissionStageIndex = 1;
        var mission = DataParser.GetMission(d.currentMission);
        if (mission?.stage is { } stages)
        {
            int at = stages.FindIndex(s => s is not null && s.id == d.currMissionStage);
            if (at >= 0) d.currentMissionStageIndex = at + 1;
        }
        if (d.completeStage.Contains(d.currMissionStage)) d.currentMissionStageIndex++;
        if (!d.completeMission.Contains(d.currentMission)) return;
        var next = GameData.missionList.Find(m => m.previousMissionId == d.currentMission && m.type == Enum_MissionType.MainQuest);
        if (next is null) return;
        d.currentMission = next.id;
        d.currentMissionStageIndex = 1;
    }

    /// <summary>Whether a page must not open: some kind holds more than its capacity.</summary>
    public static bool IsInventoryFull()
    {
        var d = Data;
        if (d is null) return false;
        var inv = Inventory;
        if (inv.armorList.Count > d.inventoryArmorCapacity) return Full(d.inventoryArmorCapacity);
        if (inv.soulList.Count > d.inventorySoulCapacity) return Full(d.inventorySoulCapacity);
        if (MaterialSlots(inv.materialList) > d.inventoryMaterialCapacity) return true;
        if (inv.subweaponList.Count > d.inventorySubweaponCapacity) return Full(d.inventorySubweaponCapacity);
        return false;
    }

    /// <summary>Whether one more of this item would not fit; already true at capacity.</summary>
    public static bool IsInventoryFull(ItemBase item)
    {
        var d = Data;
        if (d is null) return false;
        var inv = Inventory;
        return item.type switch
        {
            Enum_ItemType.Armor => inv.armorList.Count >= d.inventoryArmorCapacity,
            Enum_ItemType.Soul => inv.soulList.Count >= d.inventorySoulCapacity,
            Enum_ItemType.Material => inv.materialList.Count >= d.inventoryMaterialCapacity,
            _ => false,
        };
    }

    /// <summary>Material slots in use, after dropping the empty stacks.</summary>
    public static int MaterialSlotCnt()
    {
        Inventory.materialList.RemoveAll(m => m.amount == 0);
        return MaterialSlots(Inventory.materialList);
    }

    static int MaterialSlots(List<MaterialData> materials)
    {
        int slots = 0;
        foreach (var m in materials) slots += m.amount / MaterialStackSize + (m.amount % MaterialStackSize != 0 ? 1 : 0);
        return slots;
    }

    static bool Full(int capacity)
    {
        EngineLog.Log(capacity.ToString(System.Globalization.CultureInfo.InvariantCulture));
        return true;
    }
}
