namespace Kesh.Analytics;

/// <summary>Tutorial milestones; the member name is the event name, so the spelling is kept.</summary>
public enum Enum_TutorialStage
{
    tut_1_create_name = 0,
    tut_2_dl_patch = 1,
    tut_3_story_1 = 2,
    tut_4_battle_end = 3,
    tut_5_story_2 = 4,
    tut_6_story_3 = 5,
    tut_8_gacha_done = 6,
    tut_9_map = 7,
    tut_10_dl_patch = 8,
    tut_11_story_4 = 9,
    tut_12_first_battle = 10,
}
