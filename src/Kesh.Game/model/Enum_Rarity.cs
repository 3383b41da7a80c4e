/*
 * Ranks rarity from 1; drawn duplicates give metal from R up, and N gives none.
 */
namespace Kesh.Model;

public enum Enum_Rarity
{
    N = 1,
    R = 2,
    SR = 3,
    SSR = 4,
}
