/*
 * Turns a template's name, body kind, traits and optional tint into the JSON bytes of a
 * placeholder model. Build settles the colour and hands the body to the armor, prop or effect
 * builder, or to Unit for a unit body. Unit adds the root node "model", which carries position,
 * scale and facing; Figure then assembles an upright shape from a Humanoid preset, or Creature one
 * from literal measurements. Both end in Holders, which places the effect and armor nodes. Parts
 * collect in one ModelSheet, where names must be unique and parents come before children.
 */
using System.Numerics;
using SkiaSharp;
using static Kesh.Content.Art.ModelKit;

namespace Kesh.Content.Art;

/// <summary>
/// Builds the placeholder model of a unit, decoration, armor or effect template from its body kind
/// and what the master data says of it: a silhouette per body kind, cloth or hide in the element's
/// colour, drawn larger for elites and bosses and spread over every cell a big unit covers.
/// Every unit model has the three effect holders ("effectHolder1" to "3"), five armor slots under
/// "armorHolder" (0 head, 1 chest, 2 left shoulder, 3 right shoulder, 4 back), and a figure's head
/// carries its face on the quad "headMesh".
/// </summary>
public static class ModelArt
{
    /// <summary>The body kinds a bundle may name, by what they are.</summary>
    public static readonly IReadOnlyList<string> UnitBodies =
        ["knight", "caster", "priest", "ranger", "lancer", "brawler", "goblin", "shaman", "skeleton", "wraith", "lich", "ogre",
         "slime", "beast", "drake", "imp", "golem", "dummy"];

    /// <summary>
    /// Joins the lists Build dispatches on and adds "armor", which Build tests by name. Build's
    /// error text prints this sequence, so a new kind of body must be added in both places.
    /// </summary>
    public static IEnumerable<string> Bodies => UnitBodies.Concat(PropArt.Bodies).Concat(EffectArt.Bodies).Append("armor");

    // Element colours, in the game's element order from None (1) to Dark (7).
    static readonly SKColor[] Elements =
    [
        new(0xb8, 0xb8, 0xc4), new(0xe0, 0x4a, 0x32), new(0x4c, 0xae, 0x4c), new(0xe8, 0xc8, 0x30),
        new(0x5c, 0xbc, 0xec), new(0xf2, 0xe2, 0x9c), new(0x84, 0x50, 0xcc),
    ];

    /// <summary>
    /// Element numbers start at 1 and the array at 0, so 7 reads index 6. A number outside 1 to 7,
    /// such as 0 or 8, gets the colour of element 1 instead of an index error.
    /// </summary>
    public static SKColor ElementColour(int element) => Elements[element is >= 1 and <= 7 ? element - 1 : 0];

    /// <summary>
    /// Indexed by the numeric value of ModelRank (Normal 0, Elite 1, Boss 2), so the order must
    /// follow the enum and a new rank needs an entry.
    /// </summary>
    static readonly float[] RankScale = [1f, 1.2f, 1.45f];

    // A normal unit stands a little taller than a block is wide.
    const float UnitScale = 1.25f;

    // Team units look to the enemies' side and a little towards the camera, enemies the other way.
    const float TeamFacing = 135f, EnemyFacing = -135f;

    /// <summary>
    /// The tests run in order, so a name found in two lists goes to the earlier builder. A body
    /// found in none throws with the permitted names rather than giving an empty model.
    /// </summary>
    public static byte[] Build(string name, string body, ModelTraits traits, string? tint)
    {
        // A tint that parses wins over the element colour. Props are handed the traits instead of
        // this colour, so the tint does not reach them.
        var colour = ArtPalette.ParseTint(tint) ?? ElementColour(traits.Element);
        ModelSheet sheet;
        if (body == "armor") sheet = ArmorArt.Build(name, colour);
        else if (PropArt.Bodies.Contains(body)) sheet = PropArt.Build(body, traits);
        else if (EffectArt.Bodies.Contains(body)) sheet = EffectArt.Build(body, colour);
        else if (UnitBodies.Contains(body)) sheet = Unit(name, body, traits, colour);
        else throw new ContentBuildException($"\"body\" must be one of {string.Join(", ", Bodies)}, not \"{body}\"");
        return sheet.ToJson();
    }

    /// <summary>
    /// Needs at least one cell in traits.Area, because Average, Max and Min throw on an empty
    /// sequence. ModelTraits keeps to this by falling back to the cell (0, 0).
    /// </summary>
    static ModelSheet Unit(string name, string body, ModelTraits traits, SKColor element)
    {
        var sheet = new ModelSheet("unit");
        sheet.Area.AddRange(traits.Area);
        // Covering four cells or more calls for the giant cameras.
        sheet.BodySize = traits.Area.Count >= 4 ? 1 : 0;
        // The root stands at the mean of the cells, with a cell's Y used as z. A 2 by 2 area
        // starting at (0, 0) gives 0.5 and 0.5, midway between its cells.
        float cx = traits.Area.Average(a => a.X), cz = traits.Area.Average(a => a.Y);
        // The shorter side in cells; the + 1 turns a distance between indices into a count. A 2 by
        // 3 area gives Min(1, 2) + 1 = 2, so a long, thin unit does not outgrow its narrow side.
        float span = Math.Min(traits.Area.Max(a => a.X) - traits.Area.Min(a => a.X), traits.Area.Max(a => a.Y) - traits.Area.Min(a => a.Y)) + 1;
        // The larger of rank and footprint wins; they are not multiplied together. A normal 2 by 2
        // unit gets 1.25 * Max(1, 1.6) = 2, a boss on one cell 1.25 * Max(1.45, 0.8), about 1.81.
        float scale = UnitScale * Math.Max(RankScale[(int)traits.Rank], span * 0.8f);
        // The side is read from the template name with a case-sensitive prefix test; a name that
        // starts otherwise is turned the enemies' way.
        bool team = name.StartsWith("char_", StringComparison.Ordinal) || name.StartsWith("job_", StringComparison.Ordinal);
        var kit = new ModelKit(sheet, "model");
        // Added straight to the sheet and before other parts: the kit would replace the null
        // parent with "model", which does not exist yet, and the sheet would throw. Scale and turn
        // sit here, so Figure and Creature can write coordinates for an unscaled shape at the
        // origin that faces +z.
        sheet.Add(new ModelPart("model", "none", null, V(cx, 0, cz), new Vector3(scale), SKColors.White, PartRole.Holder,
            V(0, team ? TeamFacing : EnemyFacing, 0)));
        // A body without a preset gives null and goes to Creature. A new unit body needs its name
        // in UnitBodies and either an arm here or a case in Creature; a name missing from both
        // would yield a bare root without holders.
        var look = body switch
        {
            "knight" => Humanoid.Knight,
            "caster" => Humanoid.Caster,
            "priest" => Humanoid.Priest,
            "ranger" => Humanoid.Ranger,
            "lancer" => Humanoid.Lancer,
            "brawler" => Humanoid.Brawler,
            "goblin" => Humanoid.Goblin,
            "shaman" => Humanoid.Shaman,
            "skeleton" => Humanoid.Skeleton,
            "wraith" => Humanoid.Wraith,
            "lich" => Humanoid.Lich,
            "ogre" => Humanoid.Ogre,
            _ => null,
        };
        if (look is not null) Figure(kit, look, element);
        else Creature(kit, body, element);
        return sheet;
    }

    /// <summary>What tells one upright figure from another.</summary>
    internal sealed record Humanoid(float Width, float Height, bool Robe, string Hat, string Weapon, bool Legs, SKColor Skin, float HeadSize = 0.26f)
    {
        /// <summary>
        /// These colours must stay above the presets: static fields are initialised in textual
        /// order, so a preset placed earlier would copy a default, fully transparent colour.
        /// </summary>
        static readonly SKColor Fair = new(0xf0, 0xcc, 0xa8), Green = new(0x7c, 0xa8, 0x4a), Bone = new(0xe6, 0xe0, 0xcc), Shade = new(0x40, 0x3c, 0x50), Tan = new(0xb8, 0x8c, 0x64);

        /// <summary>
        /// The hat and weapon strings must match a case in Hat and Weapon. "none" matches no case
        /// there, so nothing is drawn for it.
        /// </summary>
        public static readonly Humanoid Knight = new(0.36f, 1f, false, "helmet", "sword", true, Fair);
        public static readonly Humanoid Caster = new(0.26f, 0.95f, true, "pointed", "staff", false, Fair);
        public static readonly Humanoid Priest = new(0.28f, 0.95f, true, "halo", "mace", false, Fair);
        public static readonly Humanoid Ranger = new(0.27f, 1f, false, "hood", "bow", true, Fair);
        public static readonly Humanoid Lancer = new(0.32f, 1.05f, false, "crest", "spear", true, Fair);
        public static readonly Humanoid Brawler = new(0.42f, 0.9f, false, "none", "axe", true, Tan, 0.28f);
        public static readonly Humanoid Goblin = new(0.26f, 0.72f, false, "ears", "dagger", true, Green, 0.3f);
        public static readonly Humanoid Shaman = new(0.26f, 0.75f, true, "ears", "staff", false, Green, 0.3f);
        public static readonly Humanoid Skeleton = new(0.24f, 0.95f, false, "none", "sword", true, Bone, 0.24f);
        public static readonly Humanoid Wraith = new(0.3f, 1f, true, "hood", "none", false, Shade);
        public static readonly Humanoid Lich = new(0.3f, 1.05f, true, "crown", "staff", false, Bone);
        public static readonly Humanoid Ogre = new(0.5f, 1f, false, "horns", "club", true, new SKColor(0x9c, 0x84, 0x5c), 0.3f);
    }

    /// <summary>
    /// Pieces are siblings under "model", not children of one another, so positions are measured
    /// from the ground at the figure's centre. Moving the head, for example, does not carry the hat
    /// along by itself; both use the same head height.
    /// </summary>
    static void Figure(ModelKit k, Humanoid h, SKColor element)
    {
        var cloth = element;
        var dark = ArtPalette.Shade(element, 0.55f);
        var metal = new SKColor(0xb4, 0xba, 0xc8);
        float w = h.Width, t = h.Height;
        // For the knight, t = 1 and the head size is 0.26, so hip is 0.34, chest 0.52, neck 0.68
        // and head 0.81. The last is the head's centre: half the head size is added so that the
        // ball rests on the neck.
        float hip = 0.34f * t, chest = 0.52f * t, neck = 0.68f * t, head = neck + h.HeadSize * 0.5f;
        // Picks the wraith and the lich among the presets. The hat alone is not enough, since the
        // ranger wears a hood but walks on legs.
        bool floats = !h.Legs && h.Robe && h.Hat is "hood" or "crown";

        if (h.Legs)
        {
            // Parts are placed by their middle, so half the hip height puts the foot at 0 and the
            // top at the hip.
            k.Rod("legL", V(-w * 0.28f, hip * 0.5f, 0), w * 0.34f, hip, dark);
            k.Rod("legR", V(w * 0.28f, hip * 0.5f, 0), w * 0.34f, hip, dark);
        }
        if (h.Robe)
        {
            // A robe reaches the ground (or trails above it for those who float).
            float bottom = floats ? 0.08f : 0f;
            // The centre is the mean of the two ends and the length their difference. The wraith's
            // robe runs from 0.08 to 0.52, so it is 0.44 long around 0.3.
            k.Rod("robe", V(0, (bottom + chest) / 2f, 0), w * 1.15f, chest - bottom, cloth);
            k.Rod("hem", V(0, bottom + 0.03f, 0), w * 1.3f, 0.06f, dark);
        }
        k.Box("torso", V(0, chest, 0), V(w, 0.3f * t, w * 0.62f), cloth);
        // Slightly wider and deeper than the torso, so it stands out from the cloth instead of
        // sharing its surface.
        k.Box("belt", V(0, chest - 0.13f * t, 0), V(w * 1.04f, 0.04f, w * 0.66f), dark);
        k.Rod("armL", V(-w * 0.66f, chest, 0), w * 0.3f, 0.3f * t, h.Skin, V(0, 0, -12));
        k.Rod("armR", V(w * 0.66f, chest, 0.02f), w * 0.3f, 0.3f * t, h.Skin, V(-20, 0, 12));
        // The ball's radius is half the head size, and the face quad sits at 0.56 of it, just
        // clear of the surface. A smaller factor than 0.5 would sink the face into the head.
        k.Ball("head", V(0, head, 0), new Vector3(h.HeadSize), h.Skin, role: PartRole.Head);
        // The face looks forward (+z); a quad faces -z, so it is turned round.
        k.Add(new ModelPart("headMesh", "quad", null, V(0, head, h.HeadSize * 0.56f), V(h.HeadSize * 0.9f, h.HeadSize * 0.9f, 1), SKColors.White,
            PartRole.Face, V(0, 180, 0), Texture: FaceArt.Normal));
        Hat(k, h.Hat, head, h.HeadSize, h.Skin, cloth, dark, metal);
        // The hand point lies beside armR near its lower end: the arm reaches about 0.15t below
        // the chest, the hand 0.12t. If armR moves, this must follow.
        Weapon(k, h.Weapon, V(w * 0.7f, chest - 0.12f * t, 0.1f), t, metal, element);
        // The 0.9 added here is taken off again in Holders to find the head's centre, so the two
        // factors must stay equal.
        Holders(k, chest, head + h.HeadSize * 0.9f, w, h.HeadSize);
    }

    static void Hat(ModelKit k, string hat, float head, float size, SKColor skin, SKColor cloth, SKColor dark, SKColor metal)
    {
        // Just under the top of the head, whose radius is 0.5 of its size, so that pieces set on
        // it sink in a little and leave no gap.
        float top = head + size * 0.45f;
        switch (hat)
        {
            case "helmet":
                // Open in front, so the face shows.
                k.Ball("helmet", V(0, head + size * 0.2f, -size * 0.1f), new Vector3(size * 1.1f, size * 0.8f, size * 1.0f), metal);
                k.Box("plume", V(0, top + 0.03f, -0.02f), V(0.03f, 0.08f, size * 0.8f), cloth);
                break;
            case "pointed":
                k.Rod("brim", V(0, head + size * 0.35f, 0), size * 1.7f, 0.025f, dark);
                // Three shrinking boxes overlap by about 0.01 to read as one cone: before tilting,
                // the first ends at top + 0.10 and the second begins at top + 0.09. A change of
                // height or offset in one must be matched in the next.
                k.Box("cone1", V(0, top + 0.04f, 0), V(size * 0.75f, 0.12f, size * 0.75f), dark, V(0, 45, 0));
                k.Box("cone2", V(0, top + 0.14f, -0.02f), V(size * 0.45f, 0.1f, size * 0.45f), dark, V(10, 45, 0));
                k.Box("cone3", V(0, top + 0.22f, -0.05f), V(size * 0.2f, 0.08f, size * 0.2f), cloth, V(20, 45, 0));
                break;
            case "halo":
                // A ring of glowing beads floating over the head.
                for (int i = 0; i < 8; i++)
                {
                    float a = i * MathF.Tau / 8;
                    // The index keeps the names apart, as the sheet throws on a repeated name.
                    // Beads are an eighth of a turn apart: i = 2 gives a quarter turn and puts the
                    // bead at the front.
                    k.Ball("halo" + i, V(MathF.Cos(a) * size * 0.5f, top + 0.1f, MathF.Sin(a) * size * 0.5f), new Vector3(0.05f), new SKColor(0xff, 0xe0, 0x60), glow: 1f);
                }
                break;
            case "hood":
                // Pushed back so that its front ends at 0.32 of the head size, behind the face at
                // 0.56; centred on the head it would come much closer to covering the face.
                k.Ball("hood", V(0, head + size * 0.08f, -size * 0.18f), new Vector3(size * 1.18f, size * 1.1f, size * 1.0f), dark);
                break;
            case "crest":
                k.Ball("helm", V(0, head + size * 0.22f, -size * 0.1f), new Vector3(size * 1.05f, size * 0.7f, size), metal);
                k.Box("crest", V(0, top + 0.04f, 0), V(0.025f, 0.1f, size * 1.1f), cloth);
                break;
            case "ears":
                // The inner end lies inside the head (0.62 - 0.25 = 0.37 of its size, against a
                // radius of 0.5), so the tilted ear stays attached. The right ear mirrors x and
                // the angle.
                k.Box("earL", V(-size * 0.62f, head + 0.02f, 0), V(size * 0.5f, 0.04f, 0.08f), skin, V(0, 0, 20));
                k.Box("earR", V(size * 0.62f, head + 0.02f, 0), V(size * 0.5f, 0.04f, 0.08f), skin, V(0, 0, -20));
                break;
            case "crown":
                k.Rod("crown", V(0, top, 0), size * 0.8f, 0.07f, new SKColor(0xe8, 0xc0, 0x40), glow: 0.3f);
                for (int i = 0; i < 5; i++)
                {
                    float a = i * MathF.Tau / 5;
                    // Set at radius 0.36 inside the band's 0.4, with the foot at top + 0.02, below
                    // the band's upper edge at top + 0.035, so that the spikes grow out of the
                    // metal.
                    k.Box("spike" + i, V(MathF.Cos(a) * size * 0.36f, top + 0.06f, MathF.Sin(a) * size * 0.36f), V(0.04f, 0.08f, 0.04f), new SKColor(0xe8, 0xc0, 0x40), V(0, 45, 0));
                }
                break;
            case "horns":
                k.Pill("hornL", V(-size * 0.48f, top - 0.02f, 0), 0.07f, 0.16f, new SKColor(0xd8, 0xcc, 0xb0), V(0, 0, 60));
                k.Pill("hornR", V(size * 0.48f, top - 0.02f, 0), 0.07f, 0.16f, new SKColor(0xd8, 0xcc, 0xb0), V(0, 0, -60));
                break;
        }
    }

    static void Weapon(ModelKit k, string weapon, Vector3 hand, float t, SKColor metal, SKColor element)
    {
        var wood = new SKColor(0x8a, 0x5e, 0x3a);
        switch (weapon)
        {
            case "sword":
                // The middle is 0.2t above the hand and half the length is 0.21t, so the blade
                // starts at the guard.
                k.Box("blade", hand + V(0, 0.2f * t, 0.04f), V(0.05f, 0.42f * t, 0.02f), metal);
                k.Box("guard", hand + V(0, 0.0f, 0.04f), V(0.14f, 0.03f, 0.04f), new SKColor(0xd8, 0xb0, 0x40));
                // Built from its own vector, not as an offset from the hand: negating hand.X moves
                // it to the other arm.
                k.Box("shield", V(-hand.X - 0.04f, hand.Y + 0.06f, 0.12f), V(0.2f, 0.26f, 0.03f), element);
                break;
            case "staff":
                k.Rod("staff", hand + V(0, 0.18f, 0.02f), 0.035f, 0.75f * t, wood);
                // The staff ends at 0.18 + 0.375t above the hand; the orb's centre is a little
                // higher, so the ball covers the tip.
                k.Ball("orb", hand + V(0, 0.18f + 0.4f * t, 0.02f), new Vector3(0.1f), element, glow: 0.7f);
                break;
            case "mace":
                k.Rod("handle", hand + V(0, 0.08f, 0.04f), 0.03f, 0.3f, wood);
                k.Ball("mace", hand + V(0, 0.26f, 0.04f), new Vector3(0.1f), new SKColor(0xe8, 0xd0, 0x70), glow: 0.2f);
                break;
            case "bow":
                // The two limbs meet about 0.02 above the hand, and their opposite tilts carry the
                // outer ends forward, which gives the bend. Changing one angle or offset alone
                // opens the joint.
                k.Pill("bowTop", hand + V(0.02f, 0.16f, 0.08f), 0.03f, 0.3f, wood, V(20, 0, 0));
                k.Pill("bowBottom", hand + V(0.02f, -0.12f, 0.08f), 0.03f, 0.3f, wood, V(-20, 0, 0));
                // Hangs on the back (negative z) at a height taken from t, independent of the
                // hand.
                k.Box("quiver", V(-0.06f, 0.6f * t, -0.14f), V(0.08f, 0.26f, 0.08f), element, V(0, 0, 20));
                break;
            case "spear":
                k.Rod("shaft", hand + V(0, 0.22f, 0.04f), 0.03f, 1.05f * t, wood, V(15, 0, 0));
                // The offset follows the shaft's 15 degree tilt: half its length is 0.525t, which
                // leans to about 0.51t up and 0.14t forward. A new tilt or length needs new
                // numbers here.
                k.Box("tip", hand + V(0, 0.22f + 0.52f * t, 0.04f + 0.14f * t), V(0.06f, 0.14f, 0.02f), metal, V(15, 0, 0));
                break;
            case "axe":
                k.Rod("haft", hand + V(0, 0.12f, 0.04f), 0.04f, 0.45f * t, wood);
                k.Box("axehead", hand + V(0.06f, 0.3f * t, 0.04f), V(0.14f, 0.16f, 0.03f), metal);
                break;
            case "dagger":
                k.Box("dagger", hand + V(0, 0.08f, 0.05f), V(0.035f, 0.18f, 0.02f), metal);
                break;
            case "club":
                k.Pill("club", hand + V(0, 0.18f, 0.06f), 0.12f, 0.5f, wood, V(10, 0, 0));
                break;
        }
    }

    /// <summary>Effect holders 1 (before the chest), 2 (over the head) and 3 (the body's middle) and the five armor slots.</summary>
    static void Holders(ModelKit k, float chest, float overHead, float width, float headSize)
    {
        k.Node("effectHolder1", V(0, chest, width * 0.45f));
        k.Node("effectHolder2", V(0, overHead + 0.08f, 0));
        k.Node("effectHolder3", V(0, chest, 0));
        // Recovers the centre of the head from the height above it. For the knight, 1.044 - 0.234
        // = 0.81. Creatures pass rounded values, so there the result is only near the real centre.
        float head = overHead - headSize * 0.9f;
        // The slots are the children of one node, in slot order.
        k.Node("armorHolder", Vector3.Zero);
        // "armorHolder" must exist by now or the sheet throws. The slot number follows from the
        // order of these five calls, so inserting or swapping one moves armor to another place.
        k.Node("slot0", V(0, head + headSize * 0.1f, 0), PartRole.Slot, "armorHolder");
        k.Node("slot1", V(0, chest, 0), PartRole.Slot, "armorHolder");
        k.Node("slot2", V(-width * 0.62f, chest + 0.12f, 0), PartRole.Slot, "armorHolder");
        k.Node("slot3", V(width * 0.62f, chest + 0.12f, 0), PartRole.Slot, "armorHolder");
        k.Node("slot4", V(0, chest, -width * 0.4f), PartRole.Slot, "armorHolder");
    }

    /// <summary>
    /// Sizes are literal, as each shape has its own build. There is no face quad, so eyes are parts
    /// of their own, and each case must mark one part as the head and call Holders itself, since
    /// Figure does not run.
    /// </summary>
    static void Creature(ModelKit k, string body, SKColor element)
    {
        var dark = ArtPalette.Shade(element, 0.55f);
        var eye = new SKColor(0xff, 0xf0, 0xa0);
        switch (body)
        {
            case "slime":
                {
                    // Alpha 220 of 255 lets the darker core and the head inside show through; the
                    // eyes are set far enough forward to break the surface.
                    k.Ball("body", V(0, 0.2f, 0), V(0.62f, 0.42f, 0.6f), element.WithAlpha(220));
                    k.Ball("core", V(0, 0.2f, 0), V(0.3f, 0.22f, 0.3f), dark);
                    k.Ball("head", V(0, 0.32f, 0.08f), V(0.3f, 0.2f, 0.3f), element, role: PartRole.Head);
                    k.Ball("eyeL", V(-0.1f, 0.3f, 0.27f), new Vector3(0.08f), SKColors.Black);
                    k.Ball("eyeR", V(0.1f, 0.3f, 0.27f), new Vector3(0.08f), SKColors.Black);
                    k.Ball("shine", V(-0.12f, 0.38f, 0.2f), new Vector3(0.07f), SKColors.White, glow: 0.5f);
                    Holders(k, 0.22f, 0.46f, 0.5f, 0.2f);
                    break;
                }
            case "beast":
            case "drake":
                {
                    bool drake = body == "drake";
                    // The drake is longer and its trunk higher; l and y feed the shared parts
                    // below, so changing either moves legs, head, tail and holders together.
                    float l = drake ? 0.75f : 0.62f, y = drake ? 0.38f : 0.34f;
                    k.Box("torso", V(0, y, 0), V(0.3f, 0.24f, l), element);
                    k.Box("belly", V(0, y - 0.08f, 0), V(0.26f, 0.1f, l * 0.8f), dark);
                    // A leg spans 0 to 0.84y. For the beast that is about 0.29, above the torso's
                    // underside at 0.22, so the leg ends inside the body.
                    foreach (var (n, x, z) in new[] { ("legFL", -0.11f, l * 0.35f), ("legFR", 0.11f, l * 0.35f), ("legBL", -0.11f, -l * 0.35f), ("legBR", 0.11f, -l * 0.35f) })
                        k.Rod(n, V(x, y * 0.42f, z), 0.09f, y * 0.84f, dark);
                    float neckZ = l * 0.5f;
                    // Bridges the gap to the drake's head, which sits 0.3 above the trunk's
                    // middle; the beast's sits only 0.1 above and needs no neck.
                    if (drake) k.Pill("neck", V(0, y + 0.14f, neckZ + 0.02f), 0.14f, 0.3f, element, V(35, 0, 0));
                    float headY = y + (drake ? 0.3f : 0.1f), headZ = neckZ + (drake ? 0.14f : 0.1f);
                    k.Box("head", V(0, headY, headZ), V(0.2f, 0.18f, 0.22f), element, role: PartRole.Head);
                    k.Box("snout", V(0, headY - 0.03f, headZ + 0.15f), V(0.13f, 0.1f, 0.14f), dark);
                    // The centre lies on the front face of the head box (half of 0.22), so half of
                    // the ball shows.
                    k.Ball("eyeL", V(-0.07f, headY + 0.04f, headZ + 0.11f), new Vector3(0.045f), eye, glow: 0.8f);
                    k.Ball("eyeR", V(0.07f, headY + 0.04f, headZ + 0.11f), new Vector3(0.045f), eye, glow: 0.8f);
                    if (drake)
                    {
                        k.Pill("hornL", V(-0.07f, headY + 0.14f, headZ - 0.06f), 0.04f, 0.16f, new SKColor(0xee, 0xe8, 0xd8), V(-40, 0, 0));
                        k.Pill("hornR", V(0.07f, headY + 0.14f, headZ - 0.06f), 0.04f, 0.16f, new SKColor(0xee, 0xe8, 0xd8), V(-40, 0, 0));
                        k.Box("wingL", V(-0.36f, y + 0.24f, -0.04f), V(0.5f, 0.02f, 0.34f), dark.WithAlpha(235), V(0, 0, 28));
                        k.Box("wingR", V(0.36f, y + 0.24f, -0.04f), V(0.5f, 0.02f, 0.34f), dark.WithAlpha(235), V(0, 0, -28));
                        // Steps evenly from front to back: with l = 0.75 the ridges stand at z =
                        // 0.225, 0.075, -0.075 and -0.225.
                        for (int i = 0; i < 4; i++) k.Box("ridge" + i, V(0, y + 0.14f, l * (0.3f - i * 0.2f)), V(0.04f, 0.08f, 0.08f), new SKColor(0xee, 0xe8, 0xd8), V(45, 0, 0));
                    }
                    else
                    {
                        k.Box("earL", V(-0.06f, headY + 0.12f, headZ - 0.04f), V(0.05f, 0.09f, 0.04f), dark);
                        k.Box("earR", V(0.06f, headY + 0.12f, headZ - 0.04f), V(0.05f, 0.09f, 0.04f), dark);
                    }
                    // The tilt raises the rear end, while the front end stays inside the torso for
                    // both lengths.
                    k.Pill("tail", V(0, y + 0.06f, -l * 0.62f), 0.07f, drake ? 0.5f : 0.3f, dark, V(-60, 0, 0));
                    Holders(k, y, headY + 0.2f, 0.4f, 0.2f);
                    break;
                }
            case "imp":
                {
                    // The imp has no legs: the torso ends at 0.27 and the tail at about 0.22, so
                    // it hovers over its cell.
                    k.Ball("torso", V(0, 0.42f, 0), V(0.26f, 0.3f, 0.22f), element);
                    k.Ball("head", V(0, 0.64f, 0.02f), new Vector3(0.24f), element, role: PartRole.Head);
                    k.Ball("eyeL", V(-0.05f, 0.66f, 0.12f), new Vector3(0.05f), eye, glow: 0.9f);
                    k.Ball("eyeR", V(0.05f, 0.66f, 0.12f), new Vector3(0.05f), eye, glow: 0.9f);
                    k.Pill("hornL", V(-0.08f, 0.8f, 0), 0.04f, 0.12f, SKColors.Black, V(0, 0, 25));
                    k.Pill("hornR", V(0.08f, 0.8f, 0), 0.04f, 0.12f, SKColors.Black, V(0, 0, -25));
                    k.Box("wingL", V(-0.24f, 0.5f, -0.08f), V(0.3f, 0.2f, 0.02f), dark.WithAlpha(230), V(0, 30, 20));
                    k.Box("wingR", V(0.24f, 0.5f, -0.08f), V(0.3f, 0.2f, 0.02f), dark.WithAlpha(230), V(0, -30, -20));
                    k.Pill("tail", V(0, 0.3f, -0.16f), 0.04f, 0.26f, dark, V(-50, 0, 0));
                    Holders(k, 0.42f, 0.78f, 0.26f, 0.24f);
                    break;
                }
            case "golem":
                {
                    var stone = ArtPalette.Mix(new SKColor(0x8c, 0x88, 0x80), element, 0.25f);
                    var stoneDark = ArtPalette.Shade(stone, 0.7f);
                    k.Box("legL", V(-0.13f, 0.14f, 0), V(0.16f, 0.28f, 0.18f), stoneDark);
                    k.Box("legR", V(0.13f, 0.14f, 0), V(0.16f, 0.28f, 0.18f), stoneDark);
                    k.Box("torso", V(0, 0.46f, 0), V(0.5f, 0.38f, 0.32f), stone);
                    // Its front is at 0.175 and the torso's at 0.16, so the plate stands out; the
                    // eyes clear the head by the same 0.015.
                    k.Box("core", V(0, 0.48f, 0.165f), V(0.12f, 0.12f, 0.02f), element, glow: 0.9f);
                    k.Box("armL", V(-0.34f, 0.4f, 0.02f), V(0.16f, 0.42f, 0.18f), stoneDark, V(0, 0, -8));
                    k.Box("armR", V(0.34f, 0.4f, 0.02f), V(0.16f, 0.42f, 0.18f), stoneDark, V(0, 0, 8));
                    k.Box("head", V(0, 0.74f, 0.02f), V(0.22f, 0.18f, 0.2f), stone, role: PartRole.Head);
                    k.Box("eyes", V(0, 0.76f, 0.125f), V(0.15f, 0.035f, 0.02f), element, glow: 1f);
                    Holders(k, 0.46f, 0.86f, 0.5f, 0.2f);
                    break;
                }
            case "dummy":
                {
                    // The dummy is painted in fixed colours, so neither element nor tint changes
                    // it.
                    var straw = new SKColor(0xd8, 0xbc, 0x74);
                    k.Rod("post", V(0, 0.3f, 0), 0.07f, 0.6f, new SKColor(0x7a, 0x54, 0x34));
                    k.Rod("bar", V(0, 0.46f, 0), 0.05f, 0.5f, new SKColor(0x7a, 0x54, 0x34), V(0, 0, 90));
                    k.Pill("sack", V(0, 0.44f, 0), 0.26f, 0.34f, straw);
                    k.Ball("head", V(0, 0.7f, 0), new Vector3(0.2f), straw, role: PartRole.Head);
                    // A rod stands upright; 90 degrees about x turns its round end to the front.
                    // The bull lies 0.015 further forward, or the larger disc would hide it.
                    k.Rod("target", V(0, 0.46f, 0.13f), 0.16f, 0.02f, new SKColor(0xd0, 0x30, 0x30), V(90, 0, 0));
                    k.Rod("bull", V(0, 0.46f, 0.145f), 0.07f, 0.02f, SKColors.White, V(90, 0, 0));
                    Holders(k, 0.46f, 0.8f, 0.3f, 0.2f);
                    break;
                }
        }
    }
}
