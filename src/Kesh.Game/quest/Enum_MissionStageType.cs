/*
 * Tells whether a stage has a story, a battle or both; 0 names no member.
 */
namespace Kesh.Quest;

public enum Enum_MissionStageType
{
    Story = 1,
    Battle = 2,
    StoryAndBattle = 3,
}
