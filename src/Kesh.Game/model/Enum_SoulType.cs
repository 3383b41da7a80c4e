/*
 * Classifies souls; codes 2 to 4 match Enum_SlotType, but 1 is Common there.
 */
namespace Kesh.Model;

public enum Enum_SoulType
{
    TypeUpgrade = 1,
    TypeAttack = 2,
    TypeDefence = 3,
    TypeSupport = 4,
}
