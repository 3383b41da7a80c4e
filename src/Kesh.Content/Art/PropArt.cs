/*
 * Assembles decoration models from simple rods, boxes and balls. Build first puts a root holder at
 * the centre of the occupied area, then adds the chosen body's parts around that origin through a
 * ModelKit, and last adds three effect holders. Each body sets the height those holders are placed
 * by, so the switch must run before them.
 */
using System.Numerics;
using SkiaSharp;
using static Kesh.Content.Art.ModelKit;

namespace Kesh.Content.Art;

/// <summary>The decorations of the block map: barrel, powder keg, ice crystal, healing totem and spike trap, each with its three effect holders.</summary>
internal static class PropArt
{
    /// <summary>
    /// These names must agree with the cases in Build. A name without a case gets no visible parts,
    /// only the root and effect holders at the default height.
    /// </summary>
    public static readonly IReadOnlyList<string> Bodies = ["barrel", "keg", "crystal", "totem", "spikes"];

    static readonly SKColor Wood = new(0x9a, 0x68, 0x3c), DarkWood = new(0x5c, 0x3c, 0x24), Iron = new(0x60, 0x64, 0x6c);

    public static ModelSheet Build(string body, ModelTraits traits)
    {
        var sheet = new ModelSheet("decoration");
        sheet.Area.AddRange(traits.Area);
        // The area's second coordinate becomes the model's z. Cells (0,0) and (1,0) give a centre
        // of (0.5, 0). Average throws on an empty sequence, so the traits must hold at least one
        // cell.
        float cx = traits.Area.Average(a => a.X), cz = traits.Area.Average(a => a.Y);
        sheet.Add(new ModelPart("model", "none", null, V(cx, 0, cz), Vector3.One, SKColors.White, PartRole.Holder));
        var k = new ModelKit(sheet, "model");
        // The height from which the effect holders are placed; bodies that differ from the
        // barrel's 0.6 overwrite it.
        float top = 0.6f;
        switch (body)
        {
            case "barrel":
            case "keg":
                {
                    bool keg = body == "keg";
                    var staves = keg ? new SKColor(0x4a, 0x3a, 0x34) : Wood;
                    k.Rod("staves", V(0, 0.3f, 0), 0.5f, 0.6f, staves);
                    k.Rod("bulge", V(0, 0.3f, 0), 0.56f, 0.3f, ArtPalette.Shade(staves, 1.1f));
                    // The middle hoop is wider because it has to enclose the bulge (0.58 around
                    // 0.56), while the outer ones enclose only the staves (0.52 around 0.5). The
                    // exact float comparison works because both sides are the same literal.
                    foreach (var (n, y) in new[] { ("hoop0", 0.08f), ("hoop1", 0.3f), ("hoop2", 0.52f) }) k.Rod(n, V(0, y, 0), y == 0.3f ? 0.58f : 0.52f, 0.04f, Iron);
                    k.Rod("lid", V(0, 0.61f, 0), 0.46f, 0.02f, DarkWood);
                    if (keg)
                    {
                        k.Box("mark", V(0, 0.32f, 0.29f), V(0.18f, 0.18f, 0.01f), new SKColor(0xe0, 0x40, 0x30), V(0, 0, 45));
                        k.Rod("fuse", V(0.08f, 0.72f, 0), 0.03f, 0.2f, new SKColor(0xd8, 0xc8, 0xa0), V(0, 0, -20));
                        k.Ball("spark", V(0.12f, 0.83f, 0), new Vector3(0.07f), new SKColor(0xff, 0xc8, 0x40), glow: 1f);
                        top = 0.85f;
                    }
                    break;
                }
            case "crystal":
                {
                    var ice = new SKColor(0x9c, 0xdc, 0xff, 210);
                    k.Box("base", V(0, 0.06f, 0), V(0.5f, 0.12f, 0.5f), new SKColor(0x70, 0x80, 0x90));
                    k.Box("shard0", V(0, 0.48f, 0), V(0.26f, 0.8f, 0.26f), ice, V(0, 45, 0), glow: 0.25f);
                    k.Box("shard1", V(-0.16f, 0.3f, 0.06f), V(0.16f, 0.46f, 0.16f), ice, V(0, 30, 18), glow: 0.25f);
                    k.Box("shard2", V(0.15f, 0.28f, -0.05f), V(0.14f, 0.4f, 0.14f), ice, V(0, 60, -20), glow: 0.25f);
                    k.Box("shard3", V(0.02f, 0.26f, 0.5f), V(0.2f, 0.5f, 0.2f), ice, V(12, 15, 0), glow: 0.25f);
                    top = 0.9f;
                    break;
                }
            case "totem":
                {
                    var heal = new SKColor(0x60, 0xe0, 0x90);
                    k.Rod("pole", V(0, 0.4f, 0), 0.22f, 0.8f, Wood);
                    k.Box("face0", V(0, 0.3f, 0.1f), V(0.24f, 0.16f, 0.06f), DarkWood);
                    k.Box("face1", V(0, 0.56f, 0.1f), V(0.24f, 0.16f, 0.06f), DarkWood);
                    k.Box("wingL", V(-0.2f, 0.66f, 0), V(0.2f, 0.06f, 0.08f), Wood, V(0, 0, 20));
                    k.Box("wingR", V(0.2f, 0.66f, 0), V(0.2f, 0.06f, 0.08f), Wood, V(0, 0, -20));
                    // The gem is added as a full ModelPart because it sets its own role and a
                    // bobbing motion.
                    k.Add(new ModelPart("gem", "sphere", null, V(0, 0.9f, 0), new Vector3(0.16f), heal, PartRole.Glow, Glow: 1f, Bob: 0.03f));
                    top = 1f;
                    break;
                }
            case "spikes":
                {
                    k.Box("plate", V(0, 0.02f, 0), V(0.8f, 0.04f, 0.8f), Iron);
                    for (int i = 0; i < 9; i++)
                    {
                        // Turns the index into a 3 x 3 grid around the centre: i = 5 gives column
                        // 2 and row 1, so x = 0.24 and z = 0.
                        float x = (i % 3 - 1) * 0.24f, z = (i / 3 - 1) * 0.24f;
                        k.Box("spike" + i, V(x, 0.1f, z), V(0.07f, 0.14f, 0.07f), new SKColor(0xc8, 0xcc, 0xd4), V(0, 45, 0));
                    }
                    top = 0.2f;
                    break;
                }
        }
        // The holders scale with the body: for the crystal, with top at 0.9, they sit at heights
        // 0.54, 1.0 and 0.45.
        k.Node("effectHolder1", V(0, top * 0.6f, 0.2f));
        k.Node("effectHolder2", V(0, top + 0.1f, 0));
        k.Node("effectHolder3", V(0, top * 0.5f, 0));
        return sheet;
    }
}
