using System.Numerics;

namespace Kesh.Battle.Rules;

/// <summary>Mark left on a block by the movement search: the path to it, first step first, ending with its own cell.</summary>
public class BlockSearch : Component
{
    public List<Vector2> mapPath = new();
}
