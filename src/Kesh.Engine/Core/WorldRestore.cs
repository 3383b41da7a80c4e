/*
 * Puts a previously current world back, or leaves none when null.
 */
namespace Kesh.Engine;

public sealed partial class World
{
    internal static void RestoreCurrent(World? previous) => current = previous;
}
