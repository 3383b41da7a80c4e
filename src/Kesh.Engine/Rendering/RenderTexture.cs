namespace Kesh.Engine;

/// <summary>
/// A picture a camera draws into (<see cref="Camera.targetTexture"/>) and a <see cref="UI.RawImage"/>
/// or a material shows. The backend makes the device copy the first time the texture is drawn into or
/// shown, and keeps it until <see cref="Release"/>; a released texture is made again, empty, by its
/// next use. Headless there is no device copy and nothing is drawn.
/// </summary>
public sealed class RenderTexture : Texture
{
    public RenderTexture(int width, int height, int depth = 24, string name = "RenderTexture")
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), $"a render texture needs a positive size, not {width} x {height}");
        this.width = Math.Min(width, MaxSide);
        this.height = Math.Min(height, MaxSide);
        this.depth = depth;
        this.name = name;
    }

    /// <summary>The largest side the backend makes; bigger requests are cut to it.</summary>
    public const int MaxSide = 8192;

    public override string name { get; }
    public override int width { get; }
    public override int height { get; }
    /// <summary>Bits of the depth buffer; 0 draws without depth testing.</summary>
    public int depth { get; }

    /// <summary>Bumped by <see cref="Release"/>: the backend frees a device copy made for an older generation.</summary>
    public int Generation { get; private set; }

    /// <summary>Frees the device copy; the texture stays usable and is made again when next drawn into.</summary>
    public void Release() => Generation++;
}
