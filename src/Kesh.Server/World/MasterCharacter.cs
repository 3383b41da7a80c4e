/*
 * Holds one character_data row, looked up by id.
 */
namespace Kesh.Server.World;

/// <summary>
/// UncapMax comes from column evolution_max; missing cells become 0.
/// </summary>
internal sealed record MasterCharacter(int Id, int Rarity, int UncapMax, int JobGenre);
