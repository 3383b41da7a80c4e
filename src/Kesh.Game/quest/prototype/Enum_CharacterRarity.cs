/*
 * Rarity grades that placeholder teams carry and MissionConditionHandler matches by equality.
 */
namespace Kesh.Quest.Prototype;

public enum Enum_CharacterRarity
{
    NO = 0,
    R = 1,
    S = 2,
    SR = 3,
    SSR = 4,
}
