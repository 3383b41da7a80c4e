namespace Kesh.Server.World;

/// <summary>An armor row: <see cref="Job"/> is the job genre that may wear it.</summary>
internal sealed record MasterArmor(int Id, int Rarity, int Job);
