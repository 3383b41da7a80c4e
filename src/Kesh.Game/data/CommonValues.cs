using System.Collections.Immutable;

namespace Kesh.Data;

/// <summary>Game-wide constants. Only the battle speeds so far; the master data brings the rest.</summary>
public static class CommonValues
{
    /// <summary>Time scales of the battle speed levels.</summary>
    public static readonly ImmutableArray<float> BATTLE_SPEED = [1f, 1.6f];
}
