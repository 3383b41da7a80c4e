namespace Kesh.Tutorial;

/// <summary>
/// The stages of the main-menu walk-through (10-80), the quest-type introductions (500-504) and the
/// feature introductions (1000-1005). The numbers are shared with the server and the local setting
/// "tutStage"; <see cref="TutorialStageTable"/> says what each one is.
/// </summary>
public enum Enum_UITutorial_Stage
{
    None = 0,
    GachaCharacter = 10,
    EditTeam = 11,
    EnterFirstBattle = 12,
    MenuIntro = 20,
    GetMissionReward = 21,
    UpgradeCharater = 22,
    ShowGameFlow = 23,
    ShowUpgradeCharacterPackage = 24,
    GachaBlueprint = 30,
    CreateGear = 31,
    EquipGear = 32,
    MapIntro = 33,
    ShowBlueprintPackage = 34,
    GachaSoul = 40,
    UpgradeSoul = 41,
    EquipSoul = 42,
    ShowBlackmarketUnlockMessage = 50,
    ChangeJob = 60,
    ShowJobPackage = 61,
    ShowTrainingMissionUnlockMessage = 70,
    ShowOtherFeatureUnlockMessage = 80,
    ShowFreeQuestIntro = 500,
    ShowTrainingQuestIntro = 501,
    ShowSideQuestIntro = 502,
    ShowUrgentQuestIntro = 503,
    ShowWeeklyQuestIntro = 504,
    ShowBaseIntro = 1000,
    ShowJobIntro = 1001,
    ShowCharacterIntro = 1002,
    ShowBlackmarketIntro = 1003,
    ShowOthersIntro = 1004,
    ShowPVEIntro = 1005,
}
