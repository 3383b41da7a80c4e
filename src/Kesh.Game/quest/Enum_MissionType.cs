namespace Kesh.Quest;

/// <summary>Kinds of mission; there is no member 0. Sprite tables of the mission screens are indexed by these values.</summary>
public enum Enum_MissionType
{
    MainQuest = 1,
    FreeQuest = 2,
    WeeklyQuest = 3,
    UrgentQuest = 4,
    MainEventQuest = 5,
    MonsterSlayQuest = 6,
    UrgentQuestGroup = 7,
    MonsterSlayQuestGroup = 8,
    WeeklyQuestGroup = 9,
    MainEventScreteQuest = 10,
    TrainingQuest = 11,
    TrainingQuestGroup = 12,
    SideQuest = 13,
    SideQuestGroup = 14,
    PVEQuest = 15,
    PVEGroup = 16,
    Aybss = 17,
}
