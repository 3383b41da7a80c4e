using System.Numerics;
using Kesh.Engine.UI;
using Raylib_cs;
using RL = Raylib_cs.Raylib;
using Image = Kesh.Engine.UI.Image;
using RColor = Raylib_cs.Color;
using RRect = Raylib_cs.Rectangle;
using RTexture = Raylib_cs.Texture2D;

namespace Kesh.Engine.Raylib;

/// <summary>Draws UI images: a sprite plain, nine-sliced, tiled or partly filled, or a flat colour without one.</summary>
internal sealed class ImageDrawer(TextureCache textures, RenderTargets targets)
{
    const int MaxTiles = 4096;

    /// <param name="dest">Where, in raylib's y-down screen pixels.</param>
    /// <param name="pixelScale">Screen pixels per sprite pixel (the canvas scale).</param>
    /// <param name="shown">A sprite shown in place of the image's own (a control's sprite swap); null for its own.</param>
    public void Draw(Image image, RRect dest, RColor tint, float pixelScale, Sprite? shown = null)
    {
        var sprite = shown ?? image.sprite;
        bool panel = image.cornerRadius > 0 || image.shade != 0 || image.borderWidth > 0 || image.shadowOffset != Vector2.Zero;
        if (!panel)
        {
            DrawPicture(image, sprite, dest, tint, pixelScale);
            return;
        }
        // Border and shadow fade with the image: its canvas groups, a control's state, its own alpha.
        float fade = image.color.a > 0 ? tint.A / 255f / image.color.a : 0;
        float radius = image.cornerRadius * pixelScale;
        if (image.shadowOffset != Vector2.Zero && image.shadowColor.a > 0)
        {
            var shadow = RlConvert.ToRl(image.shadowColor with { a = Math.Min(1, image.shadowColor.a * fade) });
            var o = image.shadowOffset * pixelScale;
            var at = new RRect(dest.X + o.X, dest.Y + o.Y, dest.Width, dest.Height);
            PanelDrawer.Fill(at, radius, shadow, shadow);
        }
        float border = image.borderWidth > 0 && image.borderColor.a > 0 ? image.borderWidth * pixelScale : 0;
        if (sprite is null && image.type is ImageType.Simple or ImageType.Sliced)
        {
            var inner = border > 0 ? new RRect(dest.X + border, dest.Y + border, dest.Width - 2 * border, dest.Height - 2 * border) : dest;
            float k = 1 - image.shade;
            var bottom = new RColor(Channel(tint.R * k), Channel(tint.G * k), Channel(tint.B * k), tint.A);
            PanelDrawer.Fill(inner, Math.Max(0, radius - border), tint, bottom);
        }
        else DrawPicture(image, sprite, dest, tint, pixelScale);
        if (border > 0)
            PanelDrawer.Ring(dest, radius, border, RlConvert.ToRl(image.borderColor with { a = Math.Min(1, image.borderColor.a * fade) }));
    }

    /// <summary>A raw image: its texture's <see cref="RawImage.uvRect"/> stretched over the rectangle.</summary>
    public void DrawRaw(RawImage image, RRect dest, RColor tint)
    {
        var uv = image.uvRect;
        switch (image.texture)
        {
            case RenderTexture rt:
                if (!targets.TryGetTexture(rt, out var colour)) return;
                // The device keeps a rendered picture bottom row first, as the uv rectangle counts;
                // a negative height tells raylib to read it upwards.
                var flipped = new RRect(uv.x * rt.width, uv.y * rt.height, uv.width * rt.width, -uv.height * rt.height);
                RL.DrawTexturePro(colour, flipped, dest, Vector2.Zero, 0, tint);
                break;
            case Texture2D picture:
                if (!textures.TryGet(picture, out var tex))
                {
                    RL.DrawRectangleRec(dest, RlConvert.ToRl(TextureCache.Placeholder) with { A = tint.A });
                    return;
                }
                // A decoded picture is kept top row first.
                var src = new RRect(uv.x * tex.Width, (1 - uv.yMax) * tex.Height, uv.width * tex.Width, uv.height * tex.Height);
                RL.DrawTexturePro(tex, src, dest, Vector2.Zero, 0, tint);
                break;
        }
    }

    static byte Channel(float v) => (byte)Math.Clamp((int)MathF.Round(v), 0, 255);

    void DrawPicture(Image image, Sprite? sprite, RRect dest, RColor tint, float pixelScale)
    {
        RTexture tex;
        RRect src;
        if (sprite is null)
        {
            (tex, src) = textures.Flat;
        }
        else if (!textures.TryGetUi(sprite.texture, out tex, out var area))
        {
            var magenta = RlConvert.ToRl(TextureCache.Placeholder);
            RL.DrawRectangleRec(dest, magenta with { A = tint.A });
            return;
        }
        else
        {
            src = SourceRect(sprite, area);
            if (src.Width <= 0 || src.Height <= 0) return;
        }

        bool aspect = image.preserveAspect && sprite is not null;
        switch (image.type)
        {
            case ImageType.Sliced when sprite is not null && sprite.border != Vector4.Zero:
                Sliced(tex, src, sprite.border, dest, tint, pixelScale);
                break;
            case ImageType.Tiled when sprite is not null:
                Tiled(tex, src, dest, tint, pixelScale);
                break;
            case ImageType.Filled:
                if (aspect) dest = Fit(dest, src.Width / src.Height);
                Filled(tex, src, dest, tint, image.fillMethod, image.fillOrigin, image.fillAmount);
                break;
            default:
                if (aspect) dest = Fit(dest, src.Width / src.Height);
                RL.DrawTexturePro(tex, src, dest, Vector2.Zero, 0, tint);
                break;
        }
    }

    /// <summary>
    /// The sprite's region in raylib's texture rows (top first), within <paramref name="picture"/>,
    /// where its texture's picture lies (all of its own upload, or its place on an atlas page);
    /// sprite rectangles count from the picture's bottom.
    /// </summary>
    internal static RRect SourceRect(Rect sprite, RRect picture)
    {
        float x = Math.Clamp(sprite.x, 0, picture.Width), w = Math.Clamp(sprite.width, 0, picture.Width - x);
        float yUp = Math.Clamp(sprite.y, 0, picture.Height), h = Math.Clamp(sprite.height, 0, picture.Height - yUp);
        return new RRect(picture.X + x, picture.Y + picture.Height - yUp - h, w, h);
    }

    static RRect SourceRect(Sprite sprite, RRect picture) => SourceRect(sprite.rect, picture);

    static RRect Fit(RRect d, float aspect)
    {
        if (aspect <= 0 || d.Height <= 0) return d;
        if (d.Width / d.Height > aspect)
        {
            float w = d.Height * aspect;
            return new RRect(d.X + (d.Width - w) / 2, d.Y, w, d.Height);
        }
        float h = d.Width / aspect;
        return new RRect(d.X, d.Y + (d.Height - h) / 2, d.Width, h);
    }

    /// <summary>Corners keep their size (in canvas pixels), edges stretch one way, the centre both.</summary>
    static void Sliced(RTexture tex, RRect src, Vector4 border, RRect d, RColor tint, float scale)
    {
        // border is left, bottom, right, top in sprite pixels.
        float l = Math.Clamp(border.X, 0, src.Width), r = Math.Clamp(border.Z, 0, src.Width - l);
        float b = Math.Clamp(border.Y, 0, src.Height), t = Math.Clamp(border.W, 0, src.Height - b);
        float dl = l * scale, dr = r * scale, db = b * scale, dt = t * scale;
        if (dl + dr > d.Width && dl + dr > 0) { float f = d.Width / (dl + dr); dl *= f; dr *= f; }
        if (db + dt > d.Height && db + dt > 0) { float f = d.Height / (db + dt); db *= f; dt *= f; }

        Span<float> sx = [src.X, src.X + l, src.X + src.Width - r, src.X + src.Width];
        Span<float> sy = [src.Y, src.Y + t, src.Y + src.Height - b, src.Y + src.Height];
        Span<float> dx = [d.X, d.X + dl, d.X + d.Width - dr, d.X + d.Width];
        Span<float> dy = [d.Y, d.Y + dt, d.Y + d.Height - db, d.Y + d.Height];
        for (int row = 0; row < 3; row++)
            for (int col = 0; col < 3; col++)
            {
                var s = new RRect(sx[col], sy[row], sx[col + 1] - sx[col], sy[row + 1] - sy[row]);
                var o = new RRect(dx[col], dy[row], dx[col + 1] - dx[col], dy[row + 1] - dy[row]);
                if (s.Width <= 0 || s.Height <= 0 || o.Width <= 0 || o.Height <= 0) continue;
                RL.DrawTexturePro(tex, s, o, Vector2.Zero, 0, tint);
            }
    }

    /// <summary>Repeats the sprite at its own size from the top-left; the last row and column are cut.</summary>
    static void Tiled(RTexture tex, RRect src, RRect d, RColor tint, float scale)
    {
        float tw = src.Width * scale, th = src.Height * scale;
        if (tw < 1 || th < 1 || (d.Width / tw) * (d.Height / th) > MaxTiles)
        {
            RL.DrawTexturePro(tex, src, d, Vector2.Zero, 0, tint);
            return;
        }
        for (float y = d.Y; y < d.Y + d.Height - 0.01f; y += th)
        {
            float fy = Math.Min(1f, (d.Y + d.Height - y) / th);
            for (float x = d.X; x < d.X + d.Width - 0.01f; x += tw)
            {
                float fx = Math.Min(1f, (d.X + d.Width - x) / tw);
                var s = new RRect(src.X, src.Y, src.Width * fx, src.Height * fy);
                RL.DrawTexturePro(tex, s, new RRect(x, y, tw * fx, th * fy), Vector2.Zero, 0, tint);
            }
        }
    }

    static void Filled(RTexture tex, RRect src, RRect d, RColor tint, FillMethod method, int origin, float amount)
    {
        if (amount <= 0) return;
        if (amount >= 1)
        {
            RL.DrawTexturePro(tex, src, d, Vector2.Zero, 0, tint);
            return;
        }
        switch (method)
        {
            case FillMethod.Horizontal:
                {
                    // origin 0 fills from the left, 1 from the right.
                    float w = d.Width * amount, sw = src.Width * amount;
                    var o = origin == 1 ? new RRect(d.X + d.Width - w, d.Y, w, d.Height) : new RRect(d.X, d.Y, w, d.Height);
                    var s = origin == 1 ? new RRect(src.X + src.Width - sw, src.Y, sw, src.Height) : new RRect(src.X, src.Y, sw, src.Height);
                    RL.DrawTexturePro(tex, s, o, Vector2.Zero, 0, tint);
                    break;
                }
            case FillMethod.Vertical:
                {
                    // origin 0 fills from the bottom, 1 from the top (rows here run downwards).
                    float h = d.Height * amount, sh = src.Height * amount;
                    var o = origin == 1 ? new RRect(d.X, d.Y, d.Width, h) : new RRect(d.X, d.Y + d.Height - h, d.Width, h);
                    var s = origin == 1 ? new RRect(src.X, src.Y, src.Width, sh) : new RRect(src.X, src.Y + src.Height - sh, src.Width, sh);
                    RL.DrawTexturePro(tex, s, o, Vector2.Zero, 0, tint);
                    break;
                }
            default:
                Radial(tex, src, d, tint, method, origin, amount);
                break;
        }
    }

    /// <summary>
    /// A clockwise sweep around a centre (the middle, an edge's middle or a corner), drawn as a fan
    /// of triangles out to the rectangle's edge.
    /// </summary>
    static void Radial(RTexture tex, RRect src, RRect d, RColor tint, FillMethod method, int origin, float amount)
    {
        // Centres in the unit square (y up) and start directions in degrees, by fill origin.
        (Vector2 centre, float start, float sweep) = method switch
        {
            FillMethod.Radial90 => (origin & 3) switch
            {
                0 => (new Vector2(0, 0), 90f, 90f),
                1 => (new Vector2(0, 1), 0f, 90f),
                2 => (new Vector2(1, 1), -90f, 90f),
                _ => (new Vector2(1, 0), 180f, 90f),
            },
            FillMethod.Radial180 => (origin & 3) switch
            {
                0 => (new Vector2(0.5f, 0), 180f, 180f),
                1 => (new Vector2(0, 0.5f), 90f, 180f),
                2 => (new Vector2(0.5f, 1), 0f, 180f),
                _ => (new Vector2(1, 0.5f), -90f, 180f),
            },
            _ => (new Vector2(0.5f, 0.5f), (origin & 3) switch { 0 => -90f, 1 => 0f, 2 => 90f, _ => 180f }, 360f),
        };
        float swept = sweep * amount;
        var angles = new List<float>();
        int steps = Math.Max(2, (int)MathF.Ceiling(swept / 4f));
        for (int k = 0; k <= steps; k++) angles.Add(start - swept * k / steps);
        // The corners, so the fan follows the rectangle exactly.
        foreach (var corner in (ReadOnlySpan<Vector2>)[new(0, 0), new(1, 0), new(1, 1), new(0, 1)])
        {
            var v = corner - centre;
            if (v.LengthSquared() < 1e-6f) continue;
            float a = MathF.Atan2(v.Y, v.X) * MathUtil.Rad2Deg;
            while (a > start) a -= 360f;
            while (a <= start - 360f) a += 360f;
            if (a < start && a > start - swept) angles.Add(a);
        }
        angles.Sort((x, y) => y.CompareTo(x));

        // From an empty batch, Begin opens a triangle draw and SetTexture then only names its
        // texture; on a batch with other draws queued, raylib could open the draw as quads.
        Rlgl.DrawRenderBatchActive();
        Rlgl.Begin(DrawMode.Triangles);
        Rlgl.SetTexture(tex.Id);
        Rlgl.Color4ub(tint.R, tint.G, tint.B, tint.A);
        var previous = Edge(centre, angles[0]);
        for (int i = 1; i < angles.Count; i++)
        {
            var next = Edge(centre, angles[i]);
            Vertex(centre);
            Vertex(previous);
            Vertex(next);
            previous = next;
        }
        Rlgl.End();
        Rlgl.SetTexture(0);

        void Vertex(Vector2 uv)
        {
            RlglVertex.TexCoord2f((src.X + uv.X * src.Width) / tex.Width, (src.Y + (1 - uv.Y) * src.Height) / tex.Height);
            RlglVertex.Vertex2f(d.X + uv.X * d.Width, d.Y + (1 - uv.Y) * d.Height);
        }
    }

    /// <summary>Where a ray from <paramref name="c"/> at <paramref name="degrees"/> leaves the unit square.</summary>
    static Vector2 Edge(Vector2 c, float degrees)
    {
        float a = degrees * MathUtil.Deg2Rad;
        var dir = new Vector2(MathF.Cos(a), MathF.Sin(a));
        float tx = dir.X > 1e-6f ? (1 - c.X) / dir.X : dir.X < -1e-6f ? -c.X / dir.X : float.MaxValue;
        float ty = dir.Y > 1e-6f ? (1 - c.Y) / dir.Y : dir.Y < -1e-6f ? -c.Y / dir.Y : float.MaxValue;
        var p = c + dir * Math.Min(tx, ty);
        return Vector2.Clamp(p, Vector2.Zero, Vector2.One);
    }
}
