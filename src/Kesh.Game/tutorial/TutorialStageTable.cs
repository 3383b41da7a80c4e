using System.Collections.Frozen;
using static Kesh.Tutorial.Enum_TutorialStageKind;
using static Kesh.Tutorial.Enum_UITutorial_Stage;

namespace Kesh.Tutorial;

/// <summary>
/// What every walk-through stage is: the one table the runner, the player state and the screens that
/// start introductions read, and the rule for the stage due next.
/// </summary>
public static class TutorialStageTable
{
    public const string FirstBattleScripts = "FirstBattle";
    public const string MenuScripts = "Menu";
    public const string GearScripts = "Gear";
    public const string SoulScripts = "Soul";
    public const string JobScripts = "Job";
    public const string QuestIntroScripts = "QuestIntro";
    public const string FeatureIntroScripts = "FeatureIntro";
    public const string PVEIntroScripts = "PVEIntro";

    /// <summary>Every stage, main sequence first, in the order a group shows them.</summary>
    public static readonly IReadOnlyList<TutorialStageInfo> Rows =
    [
        new(Enum_UITutorial_Stage.None, 0, Enum_TutorialStageKind.None),
        new(GachaCharacter, 2, Routine, FirstBattleScripts, "GachaCharacter"),
        new(EditTeam, 2, Routine, FirstBattleScripts, "EditTeam"),
        new(EnterFirstBattle, 2, Routine, FirstBattleScripts, "EnterFirstBattle"),
        new(MenuIntro, 3, Routine, MenuScripts, "MenuIntro"),
        new(GetMissionReward, 3, Routine, MenuScripts, "GetMissionReward"),
        new(UpgradeCharater, 3, Routine, MenuScripts, "UpgradeCharacter"),
        new(ShowGameFlow, 3, Routine, MenuScripts, "ShowGameflowPopup"),
        new(ShowUpgradeCharacterPackage, 3, Offer),
        new(GachaBlueprint, 5, Routine, GearScripts, "GachaBlueprint", ShowMaskFirst: true),
        new(CreateGear, 5, Routine, GearScripts, "CreateGear"),
        new(EquipGear, 5, Routine, GearScripts, "EquipGear"),
        new(MapIntro, 5, Routine, GearScripts, "MapIntro"),
        new(ShowBlueprintPackage, 5, Offer),
        new(GachaSoul, 7, Routine, SoulScripts, "GachaSoul", ShowMaskFirst: true),
        new(UpgradeSoul, 7, Routine, SoulScripts, "UpgradeSoul"),
        new(EquipSoul, 7, Routine, SoulScripts, "EquipSoul"),
        new(ShowBlackmarketUnlockMessage, 11, Message),
        new(ChangeJob, 12, Routine, JobScripts, "ChangeJob"),
        new(ShowJobPackage, 12, Offer),
        new(ShowTrainingMissionUnlockMessage, 13, Routine, JobScripts, "ShowTrainingMissionUnlockMessage"),
        new(ShowOtherFeatureUnlockMessage, 18, Message),
        new(ShowFreeQuestIntro, 0, Routine, QuestIntroScripts, "ShowQuestIntro", MissionType: 2),
        new(ShowTrainingQuestIntro, 0, Routine, QuestIntroScripts, "ShowQuestIntro", MissionType: 12),
        new(ShowSideQuestIntro, 0, Routine, QuestIntroScripts, "ShowQuestIntro", MissionType: 14),
        new(ShowUrgentQuestIntro, 0, Routine, QuestIntroScripts, "ShowQuestIntro", MissionType: 7),
        new(ShowWeeklyQuestIntro, 0, Routine, QuestIntroScripts, "ShowQuestIntro", MissionType: 9),
        new(ShowBaseIntro, 0, Routine, FeatureIntroScripts, "ShowBaseIntro"),
        new(ShowJobIntro, 0, Routine, FeatureIntroScripts, "ShowJobIntro"),
        new(ShowCharacterIntro, 0, Routine, FeatureIntroScripts, "ShowCharacterIntro"),
        new(ShowBlackmarketIntro, 0, Routine, FeatureIntroScripts, "ShowBlackmarketIntro"),
        new(ShowOthersIntro, 0, Routine, FeatureIntroScripts, "ShowOthersIntro"),
        new(ShowPVEIntro, 0, Routine, PVEIntroScripts, "ShowPVEIntro"),
    ];

    /// <summary>Stage values below this are the main sequence, which the local setting "tutStage" follows.</summary>
    public const int FirstIntroductionStage = 500;

    static readonly FrozenDictionary<Enum_UITutorial_Stage, TutorialStageInfo> byStage = Rows.ToFrozenDictionary(r => r.Stage);

    static readonly FrozenDictionary<int, Enum_UITutorial_Stage[]> byGroup = Rows
        .Where(r => r.Group > 0).GroupBy(r => r.Group).ToFrozenDictionary(g => g.Key, g => g.Select(r => r.Stage).ToArray());

    /// <summary>The row of a stage; null for a number no stage has.</summary>
    public static TutorialStageInfo? Get(Enum_UITutorial_Stage stage) => byStage.GetValueOrDefault(stage);

    public static bool Exists(int stage) => byStage.ContainsKey((Enum_UITutorial_Stage)stage);

    /// <summary>The stages due on a last mission stage, in order; empty on any other.</summary>
    public static IReadOnlyList<Enum_UITutorial_Stage> Group(int lastMissionStage)
        => byGroup.TryGetValue(lastMissionStage, out var stages) ? stages : [];

    /// <summary>
    /// The stage due next: while the walk-through is not over, the first stage of the group of the
    /// last mission stage that is not completed. A group is only offered while the player stands on
    /// exactly that mission stage; one left unfinished is not offered again later. With none due the
    /// answer is the debug stage when one is given, else <see cref="Enum_UITutorial_Stage.None"/>.
    /// </summary>
    public static Enum_UITutorial_Stage NextStage(bool tutorialDone, int lastMissionStage,
        Func<Enum_UITutorial_Stage, bool> isCompleted, Enum_UITutorial_Stage debugStage = Enum_UITutorial_Stage.None)
    {
        if (!tutorialDone)
            foreach (var stage in Group(lastMissionStage))
                if (!isCompleted(stage)) return stage;
        return debugStage;
    }
}
