/*
 * Grades how hard a mission stage is, counting from 1; 0 names no member.
 */
namespace Kesh.Quest;

public enum Enum_MissionStageDifficulty
{
    Easy = 1,
    Normal = 2,
    Hard = 3,
    Extreme = 4,
}
