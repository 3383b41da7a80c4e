using Raylib_cs;
using RL = Raylib_cs.Raylib;
using RRenderTexture = Raylib_cs.RenderTexture2D;
using RTexture = Raylib_cs.Texture2D;

namespace Kesh.Engine.Raylib;

/// <summary>
/// The device copies of the engine's render textures: made at first use (drawn into or shown),
/// cleared to transparent black, freed when the engine texture is released or has not been used
/// for <see cref="UnusedFrames"/> frames (a texture dropped by the game is never released, and
/// its memory on the device must not stay taken).
/// </summary>
internal sealed class RenderTargets(LogOnce errors) : IDisposable
{
    const int UnusedFrames = 300;

    sealed class Entry(RRenderTexture target, int generation)
    {
        public RRenderTexture Target { get; } = target;
        public int Generation { get; } = generation;
        public int LastUsed;
    }

    readonly Dictionary<RenderTexture, Entry> live = new(ReferenceEqualityComparer.Instance);
    readonly List<RenderTexture> stale = new();
    int frame;

    /// <summary>Device copies held.</summary>
    public int Count => live.Count;

    /// <summary>The device copy, made (empty) when there is none or the engine texture was released since; false when the device refuses one.</summary>
    public bool TryGet(RenderTexture texture, out RRenderTexture target)
    {
        if (!live.TryGetValue(texture, out var entry) || entry.Generation != texture.Generation)
        {
            if (entry is not null) Free(texture, entry);
            var made = RL.LoadRenderTexture(texture.width, texture.height);
            if (made.Id == 0 || !RL.IsRenderTextureValid(made))
            {
                errors.Error($"render texture \"{texture.name}\" ({texture.width} x {texture.height}) could not be made; it shows nothing");
                target = default;
                return false;
            }
            RL.SetTextureFilter(made.Texture, TextureFilter.Bilinear);
            RL.SetTextureWrap(made.Texture, TextureWrap.Clamp);
            RL.BeginTextureMode(made);
            RL.ClearBackground(new Raylib_cs.Color(0, 0, 0, 0));
            RL.EndTextureMode();
            entry = new Entry(made, texture.Generation);
            live[texture] = entry;
        }
        entry.LastUsed = frame;
        target = entry.Target;
        return true;
    }

    /// <summary>The colour texture to sample, as <see cref="TryGet"/>.</summary>
    public bool TryGetTexture(RenderTexture texture, out RTexture colour)
    {
        bool ok = TryGet(texture, out var target);
        colour = ok ? target.Texture : TextureCache.White;
        return ok;
    }

    /// <summary>Frees what was released or left unused; called once a frame after drawing.</summary>
    public void EndFrame()
    {
        frame++;
        stale.Clear();
        foreach (var (texture, entry) in live)
            if (entry.Generation != texture.Generation || frame - entry.LastUsed > UnusedFrames) stale.Add(texture);
        foreach (var texture in stale) Free(texture, live[texture]);
    }

    void Free(RenderTexture texture, Entry entry)
    {
        RL.UnloadRenderTexture(entry.Target);
        live.Remove(texture);
    }

    public void Dispose()
    {
        foreach (var entry in live.Values) RL.UnloadRenderTexture(entry.Target);
        live.Clear();
    }
}
