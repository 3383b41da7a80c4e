/*
 * Builds a model sheet of plain spheres, cubes and cylinders for a named effect body. Build puts a
 * root holder into the sheet, then one switch case adds the visible parts through a ModelKit,
 * directly or by way of the Glow and Ring helpers. Nothing is animated here: motion is only stored
 * on the parts as spin, grow, bob and fade values. Cases that set Lifetime also fade their parts,
 * while cases that leave it unset keep them visible, so the two choices have to change together.
 */
using System.Numerics;
using SkiaSharp;
using static Kesh.Content.Art.ModelKit;

namespace Kesh.Content.Art;

/// <summary>
/// Effect templates as shapes that read on the board: bursts and sparks for hits, a turning ring
/// while casting, a rising pillar for a revival, smoke for a death, and lasting marks for status
/// effects and special blocks. A short effect removes itself after its lifetime; a lasting one
/// (lifetime 0) stays until the code that placed it removes it.
/// </summary>
internal static class EffectArt
{
    /// <summary>
    /// Each name here has a case in Build and the two lists must stay in step: a name without a
    /// case raises no error, it just yields a sheet holding nothing but the root holder.
    /// </summary>
    public static readonly IReadOnlyList<string> Bodies =
        ["burst", "critburst", "slash", "blast", "ring", "pillar", "smoke", "dust", "sparks", "sleep", "stars", "curse",
         "water", "flames", "spring", "mire", "spiketiles"];

    static readonly SKColor White = new(0xff, 0xff, 0xf0);

    /// <summary>
    /// The colour reaches only burst, critburst, slash and ring. The other bodies have fixed
    /// colours, so a different colour gives the same sheet for them.
    /// </summary>
    public static ModelSheet Build(string body, SKColor colour)
    {
        var sheet = new ModelSheet("effect");
        var k = new ModelKit(sheet, "fx");
        // The root goes straight into the sheet, under the name the kit was given, before any case
        // adds parts through that kit.
        sheet.Add(new ModelPart("fx", "none", null, Vector3.Zero, Vector3.One, SKColors.White, PartRole.Holder));
        var soft = colour.WithAlpha(170);
        switch (body)
        {
            case "burst":
                sheet.Lifetime = 0.5f;
                Glow(k, "flash", Vector3.Zero, 0.22f, White.WithAlpha(230), grow: 2.2f);
                Ring(k, "spark", 8, 0.12f, 0f, 0.05f, colour, grow: 3.5f, spin: 0f);
                break;
            case "critburst":
                sheet.Lifetime = 0.7f;
                Glow(k, "flash", Vector3.Zero, 0.32f, White.WithAlpha(240), grow: 2.6f);
                // The halo has to stay wider than the flash to be seen around it. It starts at
                // 0.45 against 0.32 and, with grow as a factor on size, ends at 0.45 * 2.2 = 0.99
                // against 0.32 * 2.6 = 0.83.
                Glow(k, "halo", Vector3.Zero, 0.45f, soft, grow: 2.2f);
                Ring(k, "ray", 12, 0.16f, 0f, 0.06f, new SKColor(0xff, 0xd8, 0x40), grow: 3.5f, spin: 180f, stretch: 2.5f);
                break;
            case "slash":
                sheet.Lifetime = 0.6f;
                for (int i = 0; i < 5; i++)
                {
                    // Five blades fan out over -50, -25, 0, 25 and 50 degrees on an arc of radius
                    // 0.3, each 0.05 higher than the one before. The first lies at x -0.23, z 0.19
                    // and the last at x 0.23, z 0.19, so the stroke climbs from one side to the
                    // other. The angle is in degrees because it is also the blade's turn; only Sin
                    // and Cos need radians.
                    float a = -50 + i * 25;
                    k.Add(new ModelPart("arc" + i, "cube", null, V(MathF.Sin(a * MathF.PI / 180) * 0.3f, 0.05f * i, MathF.Cos(a * MathF.PI / 180) * 0.3f),
                        V(0.04f, 0.04f, 0.24f), i % 2 == 0 ? White.WithAlpha(230) : colour, PartRole.Glow, V(0, a, 30), 0.9f, Grow: 1.8f, Fade: true));
                }
                Glow(k, "core", V(0, 0.05f, 0.3f), 0.16f, colour.WithAlpha(200), grow: 2.5f);
                break;
            case "blast":
                sheet.Lifetime = 0.9f;
                Glow(k, "fire", V(0, 0.2f, 0), 0.5f, new SKColor(0xff, 0x9c, 0x30, 220), grow: 2.6f);
                Glow(k, "core", V(0, 0.2f, 0), 0.3f, new SKColor(0xff, 0xf0, 0xa0, 240), grow: 2.2f);
                Ring(k, "debris", 10, 0.2f, 0.1f, 0.08f, new SKColor(0x50, 0x40, 0x38), grow: 4f, spin: 90f);
                break;
            case "ring":
                // This body lasts, so fade is switched off against Ring's default of true, and a
                // grow of 1 keeps the circle at its radius while it spins.
                Ring(k, "rune", 12, 0.42f, -0.4f, 0.07f, colour, grow: 1f, spin: 120f, fade: false, glow: 0.9f);
                k.Add(new ModelPart("disc", "cylinder", null, V(0, -0.42f, 0), V(0.9f, 0.01f, 0.9f), colour.WithAlpha(90), PartRole.Glow, Glow: 0.6f, Grow: 1.15f));
                k.Add(new ModelPart("mote", "sphere", null, V(0, 0.1f, 0), new Vector3(0.1f), colour.WithAlpha(200), PartRole.Glow, Glow: 1f, Bob: 0.15f));
                break;
            case "pillar":
                sheet.Lifetime = 1.2f;
                k.Add(new ModelPart("beam", "cylinder", null, V(0, 0.3f, 0), V(0.45f, 0.8f, 0.45f), new SKColor(0xff, 0xf4, 0xc0, 140), PartRole.Glow, Glow: 1f, Grow: 1.4f, Fade: true));
                Ring(k, "spark", 8, 0.3f, -0.3f, 0.06f, new SKColor(0xff, 0xe0, 0x80), grow: 1.6f, spin: 200f, glow: 1f);
                break;
            case "smoke":
                sheet.Lifetime = 1.4f;
                for (int i = 0; i < 6; i++)
                {
                    // Six puffs stand 60 degrees apart, in radians here since no part is turned by
                    // the angle. The i % 3 term repeats the heights 0.05, 0.11 and 0.17 twice
                    // around the circle, which keeps the cloud from looking like a flat ring.
                    float a = i * MathF.Tau / 6;
                    k.Add(new ModelPart("puff" + i, "sphere", null, V(MathF.Cos(a) * 0.18f, 0.05f + 0.06f * (i % 3), MathF.Sin(a) * 0.18f),
                        new Vector3(0.26f), new SKColor(0x50, 0x4c, 0x58, 190), PartRole.Glow, Grow: 2.2f, Fade: true, Bob: 0.1f));
                }
                break;
            case "dust":
                sheet.Lifetime = 0.6f;
                // A glow of 0 replaces Ring's default of 0.8, so dust does not shine as sparks do.
                Ring(k, "dust", 8, 0.22f, -0.4f, 0.12f, new SKColor(0xc8, 0xb8, 0x98, 200), grow: 2.4f, spin: 0f, glow: 0f);
                break;
            case "sparks":
                Ring(k, "bolt", 6, 0.3f, 0f, 0.05f, new SKColor(0xff, 0xf0, 0x50), grow: 1.3f, spin: 300f, fade: false, glow: 1f, stretch: 3f);
                break;
            case "sleep":
                // Each bar is further along, higher and wider than the last: x 0, 0.08, 0.16, y 0,
                // 0.12, 0.24 and width 0.06, 0.09, 0.12.
                for (int i = 0; i < 3; i++)
                    k.Add(new ModelPart("z" + i, "cube", null, V(0.08f * i, 0.12f * i, 0), new Vector3(0.06f + 0.03f * i, 0.02f, 0.02f),
                        new SKColor(0x9c, 0xc8, 0xff), PartRole.Glow, V(0, 0, 25), 0.8f, Bob: 0.06f));
                break;
            case "stars":
                Ring(k, "star", 5, 0.22f, 0f, 0.08f, new SKColor(0xff, 0xe0, 0x40), grow: 1f, spin: 160f, fade: false, glow: 1f);
                break;
            case "curse":
                k.Add(new ModelPart("skull", "sphere", null, V(0, 0.05f, 0), new Vector3(0.16f), new SKColor(0x60, 0x30, 0x90, 220), PartRole.Glow, Glow: 0.6f, Bob: 0.05f, Grow: 1.2f));
                // The negative spin turns the wisps the opposite way to the other spinning rings.
                Ring(k, "wisp", 6, 0.24f, 0f, 0.05f, new SKColor(0xb0, 0x60, 0xff), grow: 1f, spin: -120f, fade: false, glow: 0.9f);
                break;
            case "water":
                k.Add(new ModelPart("pool", "cube", null, V(0, 0.01f, 0), V(0.96f, 0.02f, 0.96f), new SKColor(0x40, 0x90, 0xe0, 190), PartRole.Glow, Glow: 0.2f));
                k.Add(new ModelPart("ripple", "cylinder", null, V(0, 0.025f, 0), V(0.5f, 0.005f, 0.5f), new SKColor(0xc0, 0xe8, 0xff, 120), PartRole.Glow, Glow: 0.4f, Grow: 1.7f));
                break;
            case "flames":
                for (int i = 0; i < 5; i++)
                {
                    // i / 3 is an integer division that picks the row: flames 0 to 2 stand at z
                    // -0.18 with x -0.28, 0 and 0.28, and flames 3 and 4 at z 0.18 with x -0.28
                    // and 0.
                    float x = (i % 3 - 1) * 0.28f, z = (i / 3 - 0.5f) * 0.36f;
                    {
                        // A flame: a wide red base, a narrower orange body and a small yellow tip.
                        string f = "flame" + i;
                        // The holder carries the growth, so base, body and tip swell as one flame
                        // instead of drifting apart. Odd flames get 1.35 and even ones 1.25, so
                        // neighbours differ. The three parts below name this holder as their
                        // parent and are placed relative to it.
                        k.Add(new ModelPart(f, "none", null, V(x, 0, z), Vector3.One, SKColors.White, PartRole.Holder, Grow: 1.25f + 0.1f * (i % 2)));
                        k.Add(new ModelPart(f + "base", "sphere", f, V(0, 0.05f, 0), V(0.16f, 0.12f, 0.16f), new SKColor(0xe0, 0x30, 0x18, 230), PartRole.Glow, Glow: 0.8f));
                        k.Add(new ModelPart(f + "body", "sphere", f, V(0, 0.13f, 0), V(0.1f, 0.2f, 0.1f), new SKColor(0xff, 0x80, 0x20, 220), PartRole.Glow, Glow: 1f));
                        k.Add(new ModelPart(f + "tip", "sphere", f, V(0, 0.24f, 0), V(0.05f, 0.1f, 0.05f), new SKColor(0xff, 0xe0, 0x50, 220), PartRole.Glow, Glow: 1f, Bob: 0.02f));
                    }
                }
                break;
            case "spring":
                k.Add(new ModelPart("pool", "cylinder", null, V(0, 0.015f, 0), V(0.8f, 0.015f, 0.8f), new SKColor(0x60, 0xe0, 0xa0, 170), PartRole.Glow, Glow: 0.6f, Grow: 1.1f));
                // i % 2 and the integer i / 2 give the four corners of a square at x and z of -0.2
                // or 0.2, while the height rises from 0.12 to 0.27 with i.
                for (int i = 0; i < 4; i++)
                    k.Add(new ModelPart("bubble" + i, "sphere", null, V((i % 2 - 0.5f) * 0.4f, 0.12f + 0.05f * i, (i / 2 - 0.5f) * 0.4f), new Vector3(0.07f),
                        new SKColor(0xc0, 0xff, 0xe0, 200), PartRole.Glow, Glow: 1f, Bob: 0.08f));
                break;
            case "mire":
                k.Add(new ModelPart("mud", "cube", null, V(0, 0.01f, 0), V(0.92f, 0.02f, 0.92f), new SKColor(0x5a, 0x44, 0x28, 220), PartRole.Glow));
                // The blobs zigzag across the tile: x runs -0.25, 0, 0.25 while z goes -0.15,
                // 0.15, -0.15.
                for (int i = 0; i < 3; i++)
                    k.Add(new ModelPart("blob" + i, "sphere", null, V(-0.25f + 0.25f * i, 0.03f, (i % 2 - 0.5f) * 0.3f), V(0.16f, 0.05f, 0.16f),
                        new SKColor(0x3c, 0x2c, 0x1c), PartRole.Glow, Grow: 1.3f));
                break;
            case "spiketiles":
                // Same four corners as the spring's bubbles. The height of 0.06 is half the
                // spike's 0.12, so a change to one needs a change to the other to keep the foot at
                // the same level.
                for (int i = 0; i < 4; i++)
                    k.Add(new ModelPart("spike" + i, "cube", null, V((i % 2 - 0.5f) * 0.4f, 0.06f, (i / 2 - 0.5f) * 0.4f), V(0.08f, 0.12f, 0.08f),
                        new SKColor(0xb8, 0xbc, 0xc4), PartRole.Glow, V(0, 45, 0)));
                break;
        }
        return sheet;
    }

    /// <summary>
    /// Fade is fixed to true, which suits only effects with a lifetime; lasting bodies add their
    /// spheres directly instead.
    /// </summary>
    static void Glow(ModelKit k, string name, Vector3 at, float size, SKColor c, float grow)
        => k.Add(new ModelPart(name, "sphere", null, at, new Vector3(size), c, PartRole.Glow, Glow: 1f, Grow: grow, Fade: true));

    /// <summary><paramref name="count"/> small parts on a circle of <paramref name="radius"/> at height <paramref name="y"/>, turning together when they spin.</summary>
    static void Ring(ModelKit k, string name, int count, float radius, float y, float size, SKColor c, float grow, float spin, bool fade = true, float glow = 0.8f, float stretch = 1f)
    {
        // The plural keeps the holder's name apart from its children: "spark" gives the holder
        // "sparks" and the parts "spark0", "spark1" and so on. Spin and grow sit on the holder,
        // which moves the whole circle, while fade and glow sit on the parts because the holder
        // has no shape.
        var ring = name + "s";
        k.Add(new ModelPart(ring, "none", null, V(0, y, 0), Vector3.One, SKColors.White, PartRole.Holder, Spin: V(0, spin, 0), Grow: grow));
        for (int i = 0; i < count; i++)
        {
            // The 360f makes this a float division, so counts that do not divide 360 still spread
            // evenly. With 8 parts the step is 45 degrees, and part 2, at 90 degrees, lands at x =
            // radius, z = 0.
            float a = i * 360f / count;
            float r = a * MathF.PI / 180;
            // Stretch lengthens only z, and the turn by the same angle aims that length along the
            // radius: critburst's 0.06 rays become 0.15 long.
            k.Add(new ModelPart(name + i, "cube", ring, V(MathF.Sin(r) * radius, 0, MathF.Cos(r) * radius), V(size, size, size * stretch), c,
                PartRole.Glow, V(0, a, 0), glow, Fade: fade));
        }
    }
}
