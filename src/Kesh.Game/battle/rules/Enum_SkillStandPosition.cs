/*
 * Codes for the standing position; the number is not the block count, as OneBlock is 2.
 */
namespace Kesh.Battle.Rules;

public enum Enum_SkillStandPosition
{
    Situ = 1,
    OneBlock = 2,
    ThreeBlocks = 3,
}
