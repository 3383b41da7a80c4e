namespace Kesh.Engine.UI;

/// <summary>Clips what its children draw, and the pointer hits on them, to its own rectangle.</summary>
public sealed class Mask : Behaviour
{
    /// <summary>Also draw the graphic on this object itself.</summary>
    public bool showMaskGraphic { get; set; } = true;
}
