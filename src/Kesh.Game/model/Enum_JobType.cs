/*
 * Three job roles counted from 1; an unset 0 matches none.
 */
namespace Kesh.Model;

public enum Enum_JobType
{
    Attacker = 1,
    Guardian = 2,
    Healer = 3,
}
