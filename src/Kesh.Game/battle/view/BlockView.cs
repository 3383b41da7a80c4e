using System.Collections;
using System.Numerics;
using P = Kesh.Battle.Rules.BlockController.Enum_PlaneType;

namespace Kesh.Battle.View;

/// <summary>
/// How a block and its marks are drawn: the ground cube, one highlight plane per plane kind laid
/// just above the top face, the three markers, and the flash. Each plane's first renderer is a white
/// flash layer (clear until flashed), its second the plane's own colour, so a flash brightens a
/// plane without losing its colour. It reads the block's marks and redraws when they changed.
/// A plane or marker is built the first time it is shown or asked for: a board of 45 blocks
/// with 19 plane kinds each would otherwise keep about 2,600 hidden objects for the whole battle.
/// </summary>
public class BlockView : Behaviour
{
    const float FlashPeriod = 0.5f;
    const float FlashLowAlpha = 0.25f;
    const float FlashHighAlpha = 0.6f;
    // Height of the block's top face above its centre (the block is a unit cube).
    const float TopFace = 0.5f;

    // The look of each plane kind: colour and how much of the cell it covers, by kind value. Area
    // kinds cover the whole cell, markers of one cell (picks, centres) sit inside it as smaller
    // squares so they read on top of an area plane.
    static readonly (Color colour, float size)[] PlaneLooks =
    {
        (new Color(0.55f, 0.62f, 0.72f, 0.45f), 0.96f), // Basic: the side being aimed at
        (new Color(0.20f, 0.55f, 1.00f, 0.95f), 0.80f), // Attacker
        (new Color(0.95f, 0.12f, 0.10f, 0.95f), 0.80f), // Adversary: centre of an attack
        (new Color(1.00f, 0.42f, 0.30f, 0.70f), 0.94f), // AdversaryArea
        (new Color(0.10f, 0.85f, 0.35f, 0.95f), 0.80f), // Member: centre of an allied area
        (new Color(0.45f, 0.95f, 0.55f, 0.70f), 0.94f), // MemberArea
        (new Color(0.20f, 0.55f, 1.00f, 0.95f), 0.80f), // Move: the mover's own block
        (new Color(0.15f, 0.95f, 0.95f, 0.95f), 0.80f), // SelectedMove
        (new Color(0.35f, 0.80f, 1.00f, 0.70f), 0.90f), // SelectableMove
        (new Color(1.00f, 0.85f, 0.20f, 0.75f), 0.90f), // SelectableSkill
        (new Color(1.00f, 0.65f, 0.00f, 0.95f), 0.80f), // SelectedSkill
        (new Color(0.70f, 0.40f, 1.00f, 0.70f), 0.94f), // CastingArea
        (new Color(0.55f, 0.20f, 0.95f, 0.95f), 0.80f), // CastingTarget
        (new Color(0.85f, 0.25f, 0.75f, 0.70f), 0.94f), // EnemyCastingArea
        (new Color(0.70f, 0.05f, 0.55f, 0.95f), 0.80f), // EnemyCastingTarget
        (new Color(0.95f, 0.30f, 0.85f, 0.50f), 0.98f), // EnemyCastingSelected
        (new Color(1.00f, 1.00f, 1.00f, 0.90f), 0.40f), // Knockback: an arrow-like bar, turned
        (new Color(0.25f, 0.25f, 0.25f, 0.85f), 0.70f), // NonTarget
        (new Color(1.00f, 1.00f, 1.00f, 1.00f), 0.30f), // PlayerTip, recoloured per player
    };

    /// <summary>The tip colour of each place in the team, in turn for larger teams.</summary>
    public static readonly Color[] TipColours = { new(0.2f, 0.6f, 1f), new(1f, 0.85f, 0.2f), new(0.3f, 1f, 0.5f), new(1f, 0.45f, 0.8f) };

    /// <summary>The colour a plane kind is drawn in (the player tip's is replaced per player); clear for <see cref="P.None"/>.</summary>
    public static Color PlaneColour(P type) => type is >= P.Basic and < P.None ? PlaneLooks[(int)type].colour : Color.clear;

    readonly GameObject?[] planes = new GameObject?[BlockController.PlaneCount];
    BlockController? block;
    int shownRevision = -1;
    IEnumerator? flash;

    // The markers, each made the first time the block shows it.
    public GameObject? blade { get; private set; }
    public GameObject? sapphire { get; private set; }
    public GameObject? ban { get; private set; }

    protected override void Awake()
    {
        block = GetComponent<BlockController>();
        if (GetComponent<MeshRenderer>() is null) gameObject.AddComponent<MeshRenderer>().mesh = PrimitiveType.Cube;
    }

    /// <summary>The plane of a kind, built hidden if it was never shown; none for <see cref="P.None"/> and values outside 0..18.</summary>
    public GameObject? GetPlane(P type) => type is >= P.Basic and < P.None ? planes[(int)type] ??= BuildPlane(type) : null;

    protected override void LateUpdate() => Sync();

    /// <summary>Shows what the block's marks say, when they changed since last shown.</summary>
    public void Sync()
    {
        if (block is null || block.MarkRevision == shownRevision) return;
        shownRevision = block.MarkRevision;
        for (int i = 0; i < BlockController.PlaneCount; i++)
            if (block.IsPlaneShown((P)i)) GetPlane((P)i)!.SetActive(true);
            else planes[i]?.SetActive(false);
        if (planes[(int)P.Knockback] is { } knockback) knockback.transform.localEulerAngles = new Vector3(0, block.KnockbackAngle, 0);
        if (block.PlayerTipOwner >= 0 && planes[(int)P.PlayerTip] is { } tip)
        {
            var colour = TipColours[block.PlayerTipOwner % TipColours.Length];
            foreach (var r in tip.GetComponentsInChildren<MeshRenderer>(true)) r.material.color = colour;
        }
        if (block.IsBladeShown) blade ??= Marker(PrimitiveType.Cube, "blade", new Color(0.85f, 0.85f, 0.9f), new Vector3(0.15f, 0.5f, 0.15f));
        if (block.IsSapphireShown) sapphire ??= Marker(PrimitiveType.Sphere, "sapphire", new Color(0.1f, 0.3f, 0.95f), new Vector3(0.25f, 0.25f, 0.25f));
        if (block.IsBanShown) ban ??= Marker(PrimitiveType.Cylinder, "ban", new Color(0.9f, 0.1f, 0.1f), new Vector3(0.6f, 0.02f, 0.6f));
        blade?.SetActive(block.IsBladeShown);
        sapphire?.SetActive(block.IsSapphireShown);
        ban?.SetActive(block.IsBanShown);
        if (block._flash && flash is null)
        {
            flash = Flash(block.FlashingPlane);
            StartCoroutine(Run(flash));
        }
    }

    IEnumerator Run(IEnumerator routine)
    {
        yield return routine;
        flash = null;
    }

    GameObject BuildPlane(P type)
    {
        var (colour, size) = PlaneLooks[(int)type];
        int order = (int)type;
        var plane = new GameObject(type + "Plane");
        plane.transform.SetParent(transform, false);
        // Each kind a hair higher than the one before, so overlapping planes never fight.
        plane.transform.localPosition = new Vector3(0, TopFace + 0.004f + order * 0.0015f, 0);
        Layer(plane, "flash", Color.white.WithAlpha(0f), size, 3100 + order, 0.0007f);
        var look = Layer(plane, "look", colour, size, 3050 + order, 0f);
        if (type == P.Knockback) look.transform.localScale = new Vector3(size * 0.1f, 1f, 0.09f);
        // The tip marks whose block it is from a corner the unit standing on it does not hide.
        if (type == P.PlayerTip) plane.transform.localPosition += new Vector3(-0.3f, 0, -0.3f);
        plane.SetActive(false);
        return plane;
    }

    static GameObject Layer(GameObject plane, string name, Color colour, float size, int queue, float lift)
    {
        var go = MeshRenderer.CreatePrimitive(PrimitiveType.Plane, name);
        go.transform.SetParent(plane.transform, false);
        go.transform.localPosition = new Vector3(0, lift, 0);
        // The plane mesh is 10 units across.
        go.transform.localScale = new Vector3(size * 0.1f, 1f, size * 0.1f);
        var r = go.GetComponent<MeshRenderer>()!;
        r.material = new Material(name) { color = colour, renderQueue = queue };
        return go;
    }

    GameObject Marker(PrimitiveType mesh, string name, Color colour, Vector3 scale)
    {
        var go = MeshRenderer.CreatePrimitive(mesh, name);
        go.transform.SetParent(transform, false);
        go.transform.localPosition = new Vector3(0, TopFace + scale.Y * 0.5f, 0);
        go.transform.localScale = scale;
        go.GetComponent<MeshRenderer>()!.material = new Material(name) { color = colour };
        go.SetActive(false);
        return go;
    }

    /// <summary>
    /// Flashes the plane of a kind while the block's flash flag holds: its flash layer runs white at
    /// alpha 0.25 to 0.6 and back in 0.5 s legs, and goes clear at the first step after the flag
    /// drops. Only the enemy-area and selectable kinds change colour; for the others the routine just waits.
    /// </summary>
    public IEnumerator Flash(P type)
    {
        float elapsed = 0f, start = FlashLowAlpha, end = FlashHighAlpha;
        if (block is not { _flash: true }) yield break;
        yield return null;
        bool colours = type is P.Adversary or P.AdversaryArea or P.SelectableMove or P.SelectableSkill;
        while (true)
        {
            elapsed = MathF.Min(elapsed + Time.deltaTime, FlashPeriod);
            if (colours && GetPlane(type)?.GetComponentInChildren<MeshRenderer>(true) is { } r)
                r.material.color = Color.white.WithAlpha(block._flash ? start + (end - start) * elapsed / FlashPeriod : 0f);
            if (elapsed == FlashPeriod)
            {
                elapsed = 0f;
                (start, end) = (end, start);
            }
            if (!block._flash) yield break;
            yield return null;
        }
    }
}
