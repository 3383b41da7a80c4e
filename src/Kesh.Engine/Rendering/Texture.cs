namespace Kesh.Engine;

/// <summary>A picture the backend can draw: a decoded image (<see cref="Texture2D"/>) or what a camera renders (<see cref="RenderTexture"/>).</summary>
public abstract class Texture
{
    public abstract string name { get; }
    public abstract int width { get; }
    public abstract int height { get; }
    /// <summary>The backend's copy on the graphics device.</summary>
    public object? BackendHandle { get; set; }
}
