using System.Numerics;
using Kesh.Engine.UI;
using Raylib_cs;
using RL = Raylib_cs.Raylib;
using RMaterial = Raylib_cs.Material;

namespace Kesh.Engine.Raylib;

/// <summary>
/// Draws the 3D world: every enabled camera in depth order, each clearing and drawing into its
/// viewport the meshes and labels on the layers it sees. The engine's space is left-handed and
/// raylib's right-handed, so every position, direction and matrix is mirrored in z on the way in.
/// </summary>
/// <remarks>
/// The material properties drawn are listed on <see cref="Kesh.Engine.Material"/>. Materials at render
/// queue 3000 or above, or not fully opaque, draw after the rest, farthest first, without writing depth.
/// </remarks>
internal sealed class SceneRenderer : IDisposable
{
    const int TransparentQueue = 3000;

    readonly TextureCache textures;
    readonly RenderTargets targets;
    readonly RaylibFont font;
    readonly LogOnce errors;
    readonly PrimitiveMeshes meshes = new();
    readonly LitShader shader;
    RMaterial material;
    readonly List<Camera> cameras = new();
    readonly List<MeshRenderer> renderers = new();
    readonly List<TextMesh> labels = new();
    readonly List<Seen> transparent = new();

    readonly record struct Seen(MeshRenderer Renderer, Matrix4x4 Placed, float Depth, PrimitiveMeshes.Detail Detail);

    static readonly Comparison<Seen> BackToFront = (a, b) => a.Renderer.material.renderQueue != b.Renderer.material.renderQueue
        ? a.Renderer.material.renderQueue.CompareTo(b.Renderer.material.renderQueue)
        : b.Depth.CompareTo(a.Depth);

    // A round part less wide than this on screen is drawn with its coarse mesh, and one less wide
    // than the second with its tiny one; at those sizes the finer and coarser show the same outline
    // to within a pixel.
    const float CoarseBelowPixels = 48f, TinyBelowPixels = 12f;

    static PrimitiveMeshes.Detail DetailFor(PrimitiveType mesh, in Matrix4x4 placed, float depth, float pixelsPerUnit, bool orthographic)
    {
        if (!PrimitiveMeshes.IsRound(mesh)) return PrimitiveMeshes.Detail.Full;
        float across = PixelsAcross(placed, depth, pixelsPerUnit, orthographic);
        return across < TinyBelowPixels ? PrimitiveMeshes.Detail.Tiny : across < CoarseBelowPixels ? PrimitiveMeshes.Detail.Coarse : PrimitiveMeshes.Detail.Full;
    }

    /// <summary>The longest of the part's axes in the world: how far its unit-sized mesh reaches at most.</summary>
    static float Widest(in Matrix4x4 placed) =>
        MathF.Sqrt(Math.Max(new Vector3(placed.M11, placed.M12, placed.M13).LengthSquared(),
            Math.Max(new Vector3(placed.M21, placed.M22, placed.M23).LengthSquared(), new Vector3(placed.M31, placed.M32, placed.M33).LengthSquared())));

    /// <summary>The widest the part's unit-sized mesh is on screen, in pixels, at its depth from the camera.</summary>
    static float PixelsAcross(in Matrix4x4 placed, float depth, float pixelsPerUnit, bool orthographic)
    {
        float widest = Widest(placed);
        if (orthographic) return widest * pixelsPerUnit;
        // Behind or at the eye: no size to judge by, so the full mesh.
        return depth <= 1e-3f ? float.PositiveInfinity : widest * pixelsPerUnit / depth;
    }

    public SceneRenderer(TextureCache textures, RenderTargets targets, RaylibFont font, LogOnce errors, EngineLogger log)
    {
        this.textures = textures;
        this.targets = targets;
        this.font = font;
        this.errors = errors;
        shader = new LitShader(log);
        material = RL.LoadMaterialDefault();
        if (shader.Lit) material.Shader = shader.Shader;
    }

    public void Draw(World world, int screenWidth, int screenHeight)
    {
        sparesUsed = 0;
        Collect(world);
        // Cameras with a texture come first in this order, so what they draw is ready for the screen's.
        foreach (var camera in cameras)
        {
            if (camera.targetTexture is { } texture) DrawIntoTexture(camera, texture, screenWidth, screenHeight);
            else
            {
                try { DrawCamera(camera, screenWidth, screenHeight); }
                catch (Exception e) when (e is not OutOfMemoryException)
                {
                    errors.Error($"3D: drawing camera \"{camera.name}\" failed: {e.Message}");
                    Rlgl.Viewport(0, 0, screenWidth, screenHeight);
                }
            }
        }
    }

    void DrawIntoTexture(Camera camera, RenderTexture texture, int screenWidth, int screenHeight)
    {
        if (!targets.TryGet(texture, out var target)) return;
        RL.BeginTextureMode(target);
        try { DrawCamera(camera, texture.width, texture.height); }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            errors.Error($"3D: drawing camera \"{camera.name}\" into \"{texture.name}\" failed: {e.Message}");
        }
        finally
        {
            RL.EndTextureMode();
            Rlgl.Viewport(0, 0, screenWidth, screenHeight);
        }
    }

    void Collect(World world)
    {
        Camera.GetAllCameras(world, cameras);
        // The frame's own copies: every camera of the frame draws the same parts.
        renderers.Clear();
        renderers.AddRange(world.ShownMeshRenderers);
        labels.Clear();
        labels.AddRange(world.ShownTextMeshes);
    }

    /// <param name="targetWidth">Pixels of what is drawn into (the screen or the camera's texture).</param>
    void DrawCamera(Camera camera, int targetWidth, int targetHeight)
    {
        var pr = camera.pixelRect;
        int x0 = (int)pr.x, y0 = (int)pr.y, vw = (int)pr.width, vh = (int)pr.height;
        if (vw <= 0 || vh <= 0) return;
        int top = targetHeight - (y0 + vh);

        Clear(camera, x0, top, vw, vh);

        // The viewport is in GL's pixels, which count from the bottom like the engine's.
        Rlgl.DrawRenderBatchActive();
        Rlgl.Viewport(x0, y0, vw, vh);
        var t = camera.transform;
        var eye = RlConvert.FlipZ(t.position);
        var view = Raymath.MatrixLookAt(eye, eye + RlConvert.FlipZ(t.forward), RlConvert.FlipZ(t.up));
        float aspect = (float)vw / vh;
        float near = Math.Max(1e-3f, camera.nearClipPlane), far = Math.Max(near + 1e-3f, camera.farClipPlane);
        var projection = camera.orthographic
            ? Raymath.MatrixOrtho(-camera.orthographicSize * aspect, camera.orthographicSize * aspect, -camera.orthographicSize, camera.orthographicSize, near, far)
            : Raymath.MatrixPerspective(Math.Clamp(camera.fieldOfView, 1f, 179f) * MathUtil.Deg2Rad, aspect, near, far);

        RL.BeginMode3D(new Camera3D(eye, eye + Vector3.UnitZ, Vector3.UnitY, 60f, CameraProjection.Perspective));
        Rlgl.SetMatrixProjection(projection);
        Rlgl.SetMatrixModelView(view);

        var toCamera = camera.worldToCameraMatrix;
        var facing = new View(eye, camera.orthographic ? -RlConvert.FlipZ(t.forward) : null);
        // Pixels a world unit spans at depth 1 (perspective) or at any depth (orthographic).
        float pixelsPerUnit = camera.orthographic
            ? vh / (2f * Math.Max(1e-3f, camera.orthographicSize))
            : vh / (2f * MathF.Tan(Math.Clamp(camera.fieldOfView, 1f, 179f) * 0.5f * MathUtil.Deg2Rad));
        transparent.Clear();
        foreach (var renderer in renderers)
        {
            if (!camera.SeesLayer(renderer.gameObject.layer)) continue;
            var m = renderer.material;
            var placed = renderer.transform.localToWorldMatrix;
            float depth = Vector3.Transform(placed.Translation, toCamera).Z;
            var detail = DetailFor(renderer.mesh, placed, depth, pixelsPerUnit, camera.orthographic);
            var colour = LookOf(m).Colour;
            if (m.renderQueue >= TransparentQueue || colour.a < 0.999f)
                transparent.Add(new(renderer, placed, depth, detail));
            else if (m.mainTexture is null)
                Batch(renderer, placed, detail, colour, Culls(renderer.mesh, placed, depth, camera.nearClipPlane) ? facing : null);
            else
                DrawRenderer(renderer, placed, detail);
        }
        DrawBatches();
        if (transparent.Count > 0)
        {
            transparent.Sort(BackToFront);
            Rlgl.DisableDepthMask();
            DrawTransparent();
            Rlgl.EnableDepthMask();
        }

        RL.EndMode3D();
        Rlgl.Viewport(0, 0, targetWidth, targetHeight);

        if (labels.Count > 0)
        {
            RL.BeginScissorMode(x0, top, vw, vh);
            foreach (var label in labels)
                if (camera.SeesLayer(label.gameObject.layer)) DrawLabel(camera, label, vh, targetHeight);
            RL.EndScissorMode();
        }
    }

    static void Clear(Camera camera, int x, int top, int w, int h)
    {
        if (camera.clearFlags == CameraClearFlags.Nothing) return;
        RL.BeginScissorMode(x, top, w, h);
        if (camera.clearFlags == CameraClearFlags.Depth)
        {
            Rlgl.ColorMask(false, false, false, false);
            Rlgl.ClearScreenBuffers();
            Rlgl.ColorMask(true, true, true, true);
        }
        else
        {
            // A sky is not drawn; its camera clears to the background colour like a solid one.
            RL.ClearBackground(RlConvert.ToRl(camera.backgroundColor with { a = 1f }));
        }
        RL.EndScissorMode();
    }

    /// <summary>The colour and shader settings a material draws with, worked out again only after the material changes.</summary>
    sealed class Look
    {
        public int Version = -1;
        public Color Colour;
        public LitShader.Settings Settings;
    }

    static Look LookOf(Kesh.Engine.Material m)
    {
        if (m.BackendLook is not Look look) m.BackendLook = look = new Look();
        if (look.Version != m.Version)
        {
            look.Colour = Colour(m);
            look.Settings = LitShader.Of(m);
            look.Version = m.Version;
        }
        return look;
    }

    static Color Colour(Kesh.Engine.Material m)
    {
        var c = m.color;
        if (m.Colors.TryGetValue("_TintColor", out var tint)) c *= tint;
        if (m.Floats.TryGetValue("_Alpha", out var alpha)) c = c with { a = c.a * Math.Clamp(alpha, 0f, 1f) };
        return c;
    }

    unsafe void DrawRenderer(MeshRenderer renderer, in Matrix4x4 placed, PrimitiveMeshes.Detail detail)
    {
        var m = renderer.material;
        var look = LookOf(m);
        var colour = look.Colour;
        if (colour.a <= 0) return;
        var texture = TextureCache.White;
        if (m.mainTexture is { } tex && !textures.TryGet(tex, out texture)) colour = TextureCache.Placeholder with { a = colour.a };
        material.Maps[(int)MaterialMapIndex.Albedo].Texture = texture;
        material.Maps[(int)MaterialMapIndex.Albedo].Color = RlConvert.ToRl(colour);
        shader.Apply(look.Settings);

        // Engine local -> engine world -> raylib world is F * W * F (F mirrors z); the meshes are
        // symmetric in z, so raylib's local space is the engine's mirrored.
        var world = RlConvert.FlipZMatrix * placed * RlConvert.FlipZMatrix;
        foreach (var part in meshes.For(renderer.mesh, detail))
            RL.DrawMesh(part.Mesh, material, RlConvert.ToRl(part.Local * world));
    }

    // The opaque untextured parts of the camera being drawn, by the shader settings they share.
    readonly List<(LitShader.Settings Settings, MeshBatch Batch)> batches = new();
    readonly List<MeshBatch> spareBatches = new();

    /// <summary>Where the camera looks from, in raylib's world, for keeping only the near sides of solid parts.</summary>
    readonly record struct View(Vector3 Eye, Vector3? TowardsEye);

    /// <summary>
    /// Whether an opaque part may leave out its far side: a closed shape wholly beyond the near
    /// plane, whose near side hides the far one. A part the near plane cuts shows its inside.
    /// </summary>
    static bool Culls(PrimitiveType mesh, in Matrix4x4 placed, float depth, float near)
    {
        if (mesh is PrimitiveType.Plane or PrimitiveType.Quad) return false;
        // Every primitive's vertices lie within 1.2 of its centre at unit scale (the capsule's and cylinder's ends).
        float widest = Widest(placed);
        return depth - 1.2f * widest > near;
    }

    void Batch(MeshRenderer renderer, in Matrix4x4 placed, PrimitiveMeshes.Detail detail, Kesh.Engine.Color colour, View? facing)
    {
        var settings = LookOf(renderer.material).Settings;
        var rlColour = RlConvert.ToRl(colour);
        var world = RlConvert.FlipZMatrix * placed * RlConvert.FlipZMatrix;
        foreach (var part in meshes.For(renderer.mesh, detail, plain: true))
        {
            MeshBatch? into = null;
            foreach (var (s, b) in batches)
                if (s == settings && b.Fits(part.Mesh)) { into = b; break; }
            if (into is null)
            {
                into = Spare();
                batches.Add((settings, into));
            }
            if (facing is { } v) into.AddFacing(part.Mesh, part.Local * world, rlColour, v.Eye, v.TowardsEye);
            else into.Add(part.Mesh, part.Local * world, rlColour);
        }
    }

    // Batches handed out this frame: each draw of a frame has its own, so no buffer is refilled
    // while the driver may still be reading it for an earlier draw.
    int sparesUsed;

    MeshBatch Spare()
    {
        if (spareBatches.Count <= sparesUsed) spareBatches.Add(new MeshBatch());
        var b = spareBatches[sparesUsed++];
        b.Clear();
        return b;
    }

    /// <summary>
    /// The sorted transparent parts, far to near. A run of neighbours in that order with the same
    /// settings and at most one texture among them is one mesh: a draw fills its triangles in
    /// order, so each still covers the ones behind it. The untextured parts of a run with a texture
    /// read white in place of it (see <see cref="MeshBatch.Unmapped"/>), so a textured part (a
    /// unit's face) no longer splits the run it falls in.
    /// </summary>
    unsafe void DrawTransparent()
    {
        var runs = new TransparentRuns();
        MeshBatch? run = null;
        var runSettings = default(LitShader.Settings);
        var runTexture = TextureCache.White;
        foreach (var seen in transparent)
        {
            var m = seen.Renderer.material;
            var look = LookOf(m);
            var colour = look.Colour;
            if (colour.a <= 0) continue;
            bool textured = m.mainTexture is not null;
            var texture = TextureCache.White;
            // Without the lit shader nothing reads white in place of the texture, and a texture
            // that cannot be drawn shows its placeholder colour: both are drawn apart.
            if (textured && (!shader.Lit || !textures.TryGet(m.mainTexture!, out texture)))
            {
                FlushRun(run, runSettings, runTexture);
                run = null;
                runs.Apart();
                DrawRenderer(seen.Renderer, seen.Placed, seen.Detail);
                continue;
            }
            var settings = look.Settings;
            var rlColour = RlConvert.ToRl(colour);
            var world = RlConvert.FlipZMatrix * seen.Placed * RlConvert.FlipZMatrix;
            foreach (var part in meshes.For(seen.Renderer.mesh, seen.Detail, plain: !textured))
            {
                if (runs.Starts(settings, textured ? texture.Id : 0, part.Mesh.VertexCount) || run is null)
                {
                    FlushRun(run, runSettings, runTexture);
                    run = Spare();
                    runSettings = settings;
                    runTexture = TextureCache.White;
                }
                if (textured) runTexture = texture;
                run.Add(part.Mesh, part.Local * world, rlColour, textured);
            }
        }
        FlushRun(run, runSettings, runTexture);
    }

    unsafe void FlushRun(MeshBatch? run, in LitShader.Settings settings, Raylib_cs.Texture2D texture)
    {
        if (run is null || run.IsEmpty) return;
        material.Maps[(int)MaterialMapIndex.Albedo].Texture = run.HasTextured ? texture : TextureCache.White;
        material.Maps[(int)MaterialMapIndex.Albedo].Color = Raylib_cs.Color.White;
        shader.Apply(settings);
        run.Draw(material);
    }

    unsafe void DrawBatches()
    {
        if (batches.Count == 0) return;
        material.Maps[(int)MaterialMapIndex.Albedo].Texture = TextureCache.White;
        material.Maps[(int)MaterialMapIndex.Albedo].Color = Raylib_cs.Color.White;
        foreach (var (settings, batch) in batches)
        {
            shader.Apply(settings);
            batch.Draw(material);
        }
        batches.Clear();
    }

    void DrawLabel(Camera camera, TextMesh label, int viewportHeight, int screenHeight)
    {
        if (string.IsNullOrEmpty(label.text)) return;
        var p = camera.WorldToScreenPoint(label.transform.position);
        if (p.Z <= camera.nearClipPlane) return;
        float pixelsPerUnit = camera.orthographic
            ? viewportHeight / (2f * camera.orthographicSize)
            : viewportHeight / (2f * p.Z * MathF.Tan(camera.fieldOfView * 0.5f * MathUtil.Deg2Rad));
        // characterSize is the height of a line in world units.
        float size = label.characterSize * Math.Abs(label.transform.lossyScale.Y) * pixelsPerUnit / RaylibFont.LineHeight;
        if (size < 2f || size > 1024f) return;
        var runs = RichText.Parse(label.text);
        var lines = TextLayout.Lines(runs, size, float.PositiveInfinity, wrap: false, font.LineWidth);
        float width = lines.Max(l => l.Width), height = lines.Count * size * RaylibFont.LineHeight;
        var box = new Raylib_cs.Rectangle(p.X - width / 2, screenHeight - p.Y - height / 2, width, height);
        TextDrawer.DrawLines(font, lines, size, 1f, box, TextAnchor.MiddleCenter, label.color);
    }

    public void Dispose()
    {
        foreach (var b in spareBatches) b.Dispose();
        meshes.Dispose();
        shader.Dispose();
        unsafe { Raylib_cs.Raylib.MemFree(material.Maps); }
    }
}
