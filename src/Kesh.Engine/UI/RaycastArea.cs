namespace Kesh.Engine.UI;

/// <summary>A graphic that draws nothing and takes the pointer over its whole rectangle.</summary>
public sealed class RaycastArea : Graphic
{
    public RaycastArea() => color = Color.clear;
}
