namespace Kesh.Engine.Raylib;

/// <summary>
/// Where the transparent parts, sorted far to near, break into draws. Neighbours share a draw
/// while their shader settings agree, their vertices fit one batch and at most one texture is
/// among them; a draw fills its triangles in order, so every part still covers the ones before
/// it, within a draw and across them.
/// </summary>
internal struct TransparentRuns
{
    bool open;
    LitShader.Settings settings;
    // The run's texture; 0 while it has none.
    uint texture;
    int vertices;

    /// <summary>Whether the part begins a draw of its own, ending the run before it.</summary>
    /// <param name="partTexture">The part's texture, or 0 for an untextured part.</param>
    public bool Starts(in LitShader.Settings partSettings, uint partTexture, int partVertices)
    {
        bool starts = !open || partSettings != settings || vertices + partVertices > MeshBatch.MaxVertices
            || (partTexture != 0 && texture != 0 && partTexture != texture);
        if (starts)
        {
            open = true;
            settings = partSettings;
            texture = 0;
            vertices = 0;
        }
        if (partTexture != 0) texture = partTexture;
        vertices += partVertices;
        return starts;
    }

    /// <summary>A part was drawn outside any run: the next one begins a run of its own.</summary>
    public void Apart() => open = false;
}
