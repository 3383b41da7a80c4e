namespace Kesh.Engine.UI;

/// <summary>An element that can step out of its parent's layout group.</summary>
public interface ILayoutIgnorer
{
    bool ignoreLayout { get; }
}
