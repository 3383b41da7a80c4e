namespace Kesh.Engine.UI;

/// <summary>Clips what its children draw, and the pointer hits on them, to its rectangle, without a graphic of its own.</summary>
public sealed class RectMask2D : Behaviour
{
}
