/*
 * Selects the team rule MissionConditionHandler checks; its methods return early on other modes.
 */
namespace Kesh.Quest.Prototype;

public enum MissionCondition
{
    No = 0,
    CharacterRequire = 1,
    CharacterNotUse = 2,
    RarityRequireOnly = 3,
}
