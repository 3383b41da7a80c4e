using System.Collections;
using System.Numerics;

namespace Kesh.Battle.Rules;

// The block's highlight planes, markers and effect object. Each plane is a flat child laid just
// above the block's top face; its first renderer is a white flash layer (clear until flashed), its
// second the plane's own colour, so a flash brightens a plane without losing its colour.
public partial class BlockController
{
    /// <summary>Plane kinds, one plane each; <see cref="None"/> names no plane.</summary>
    public enum Enum_PlaneType
    {
        Basic = 0,
        Attacker = 1,
        Adversary = 2,
        AdversaryArea = 3,
        Member = 4,
        MemberArea = 5,
        Move = 6,
        SelectedMove = 7,
        SelectableMove = 8,
        SelectableSkill = 9,
        SelectedSkill = 10,
        CastingArea = 11,
        CastingTarget = 12,
        EnemyCastingArea = 13,
        EnemyCastingTarget = 14,
        EnemyCastingSelected = 15,
        Knockback = 16,
        NonTarget = 17,
        PlayerTip = 18,
        None = 19,
    }

    public const int PlaneCount = 19;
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
        (new Color(1.00f, 1.00f, 1.00f, 1.00f), 0.30f), // PlayerTip, recoloured per unit
    };

    /// <summary>The colour a plane kind is drawn in (the player tip's is replaced per unit); clear for <see cref="Enum_PlaneType.None"/>.</summary>
    public static Color PlaneColour(Enum_PlaneType type) => type is >= Enum_PlaneType.Basic and < Enum_PlaneType.None ? PlaneLooks[(int)type].colour : Color.clear;

    public GameObject? basicPlane, attackerPlane, adversaryPlane, adversaryAreaPlane, memberPlane, memberAreaPlane,
        movePlane, selectedMovePlane, selectableMovePlane, selectedSkillPlane, selectableSkillPlane, castingAreaPlane,
        castingTargetPlane, enemyCastingAreaPlane, enemyCastingTargetPlane, enemyCastingSelectedPlane, knockbackPlane,
        nonTarget, playerTip;
    public GameObject? blade;
    public GameObject? sapphire;
    public GameObject? ban;
    public Transform? effectHolder;
    /// <summary>The block's effect object, or none.</summary>
    public GameObject? effectPrefab;
    /// <summary>A flash routine of this block keeps running while true.</summary>
    public bool _flash;

    public BlockData? Data => blockData;

    protected override void Awake()
    {
        for (int i = 0; i < PlaneCount; i++) SetPlaneObject((Enum_PlaneType)i, BuildPlane((Enum_PlaneType)i));
        blade = Marker(PrimitiveType.Cube, "blade", new Color(0.85f, 0.85f, 0.9f), new Vector3(0.15f, 0.5f, 0.15f));
        sapphire = Marker(PrimitiveType.Sphere, "sapphire", new Color(0.1f, 0.3f, 0.95f), new Vector3(0.25f, 0.25f, 0.25f));
        ban = Marker(PrimitiveType.Cylinder, "ban", new Color(0.9f, 0.1f, 0.1f), new Vector3(0.6f, 0.02f, 0.6f));
        var holder = new GameObject("effectHolder");
        holder.transform.SetParent(transform, false);
        holder.transform.localPosition = new Vector3(0, TopFace, 0);
        effectHolder = holder.transform;
    }

    GameObject BuildPlane(Enum_PlaneType type)
    {
        var (colour, size) = PlaneLooks[(int)type];
        int order = (int)type;
        var plane = new GameObject(type + "Plane");
        plane.transform.SetParent(transform, false);
        // Each kind a hair higher than the one before, so overlapping planes never fight.
        plane.transform.localPosition = new Vector3(0, TopFace + 0.004f + order * 0.0015f, 0);
        Layer(plane, "flash", Color.white.WithAlpha(0f), size, 3100 + order, 0.0007f);
        var look = Layer(plane, "look", colour, size, 3050 + order, 0f);
        if (type == Enum_PlaneType.Knockback) look.transform.localScale = new Vector3(size * 0.1f, 1f, 0.09f);
        // The tip marks whose block it is from a corner the unit standing on it does not hide.
        if (type == Enum_PlaneType.PlayerTip) plane.transform.localPosition += new Vector3(-0.3f, 0, -0.3f);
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

    /// <summary>The plane of a kind; none for <see cref="Enum_PlaneType.None"/>, values outside 0..18 and missing planes.</summary>
    public GameObject? GetPlane(Enum_PlaneType type) => type switch
    {
        Enum_PlaneType.Basic => basicPlane,
        Enum_PlaneType.Attacker => attackerPlane,
        Enum_PlaneType.Adversary => adversaryPlane,
        Enum_PlaneType.AdversaryArea => adversaryAreaPlane,
        Enum_PlaneType.Member => memberPlane,
        Enum_PlaneType.MemberArea => memberAreaPlane,
        Enum_PlaneType.Move => movePlane,
        Enum_PlaneType.SelectedMove => selectedMovePlane,
        Enum_PlaneType.SelectableMove => selectableMovePlane,
        Enum_PlaneType.SelectableSkill => selectableSkillPlane,
        Enum_PlaneType.SelectedSkill => selectedSkillPlane,
        Enum_PlaneType.CastingArea => castingAreaPlane,
        Enum_PlaneType.CastingTarget => castingTargetPlane,
        Enum_PlaneType.EnemyCastingArea => enemyCastingAreaPlane,
        Enum_PlaneType.EnemyCastingTarget => enemyCastingTargetPlane,
        Enum_PlaneType.EnemyCastingSelected => enemyCastingSelectedPlane,
        Enum_PlaneType.Knockback => knockbackPlane,
        Enum_PlaneType.NonTarget => nonTarget,
        Enum_PlaneType.PlayerTip => playerTip,
        _ => null,
    };

    /// <summary>Whether the plane of a kind is shown.</summary>
    public bool IsPlaneShown(Enum_PlaneType type) => GetPlane(type) is { activeSelf: true };

    void SetPlaneObject(Enum_PlaneType type, GameObject plane)
    {
        switch (type)
        {
            case Enum_PlaneType.Basic: basicPlane = plane; break;
            case Enum_PlaneType.Attacker: attackerPlane = plane; break;
            case Enum_PlaneType.Adversary: adversaryPlane = plane; break;
            case Enum_PlaneType.AdversaryArea: adversaryAreaPlane = plane; break;
            case Enum_PlaneType.Member: memberPlane = plane; break;
            case Enum_PlaneType.MemberArea: memberAreaPlane = plane; break;
            case Enum_PlaneType.Move: movePlane = plane; break;
            case Enum_PlaneType.SelectedMove: selectedMovePlane = plane; break;
            case Enum_PlaneType.SelectableMove: selectableMovePlane = plane; break;
            case Enum_PlaneType.SelectableSkill: selectableSkillPlane = plane; break;
            case Enum_PlaneType.SelectedSkill: selectedSkillPlane = plane; break;
            case Enum_PlaneType.CastingArea: castingAreaPlane = plane; break;
            case Enum_PlaneType.CastingTarget: castingTargetPlane = plane; break;
            case Enum_PlaneType.EnemyCastingArea: enemyCastingAreaPlane = plane; break;
            case Enum_PlaneType.EnemyCastingTarget: enemyCastingTargetPlane = plane; break;
            case Enum_PlaneType.EnemyCastingSelected: enemyCastingSelectedPlane = plane; break;
            case Enum_PlaneType.Knockback: knockbackPlane = plane; break;
            case Enum_PlaneType.NonTarget: nonTarget = plane; break;
            case Enum_PlaneType.PlayerTip: playerTip = plane; break;
        }
    }

    /// <summary>
    /// Shows or hides the plane of a kind. An enemy area covers the selectable marking, so showing
    /// <see cref="Enum_PlaneType.Adversary"/> or <see cref="Enum_PlaneType.AdversaryArea"/> hides it (and hiding them does not bring it back).
    /// </summary>
    public void SetPlane(Enum_PlaneType type, bool show)
    {
        if (type is < Enum_PlaneType.Basic or >= Enum_PlaneType.None) return;
        GetPlane(type)?.SetActive(show);
        if (show && type is Enum_PlaneType.Adversary or Enum_PlaneType.AdversaryArea) selectableSkillPlane?.SetActive(false);
    }

    /// <summary>Shows or hides the knockback plane turned to <paramref name="angle"/> degrees about the vertical axis.</summary>
    public void SetKnockbackPlane(bool show, float angle)
    {
        if (knockbackPlane is null) return;
        knockbackPlane.SetActive(show);
        knockbackPlane.transform.localEulerAngles = new Vector3(0, angle, 0);
    }

    /// <summary>Hides every plane; markers, the effect object and the flash flag stay.</summary>
    public void ClearPlane()
    {
        for (int i = 0; i < PlaneCount; i++) GetPlane((Enum_PlaneType)i)?.SetActive(false);
    }

    /// <summary>Shows or hides the player-tip marker; when showing, every material under it takes <paramref name="color"/>.</summary>
    public void ShowPlayerTip(Color color, bool show)
    {
        if (playerTip is null) return;
        playerTip.SetActive(show);
        if (!show) return;
        foreach (var r in playerTip.GetComponentsInChildren<MeshRenderer>(true)) r.material.color = color;
    }

    public void ShowBlade(bool show) => blade?.SetActive(show);

    public void ShowBan(bool show) => ban?.SetActive(show);

    public void ShowSapphire(bool show)
    {
        KeshDebug.Log(KeshDebug.Enum_Owner.Common, "ShowSapphire " + (show ? "True" : "False"));
        sapphire?.SetActive(show);
    }

    /// <summary>Creates the block's effect object from its key, once, under the effect holder; a missing asset leaves none.</summary>
    public void LoadEffectPrefab()
    {
        if (blockData is null || effectPrefab is not null || string.IsNullOrEmpty(blockData.effect_prefab) || effectHolder is null) return;
        var load = GetComponentInParent<MapController>()?.loadSkillEffect;
        if (load?.Invoke(blockData.effect_prefab) is not { } effect) return;
        effect.transform.SetParent(effectHolder, false);
        effect.transform.localScale = Vector3.One;
        effect.transform.localPosition = Vector3.Zero;
        effectPrefab = effect;
    }

    public void UnloadEffectPrefab()
    {
        if (effectPrefab is null) return;
        Destroy(effectPrefab);
        effectPrefab = null;
    }

    /// <summary>
    /// Flashes the plane of a kind while <see cref="_flash"/> holds: its flash layer runs white at alpha
    /// 0.25 to 0.6 and back in 0.5 s legs, and goes clear at the first step after the flag drops. Only
    /// the enemy-area and selectable kinds change colour; for the others the routine just waits.
    /// </summary>
    public IEnumerator Flash(Enum_PlaneType type)
    {
        float elapsed = 0f, start = FlashLowAlpha, end = FlashHighAlpha;
        if (!_flash) yield break;
        yield return null;
        bool colours = type is Enum_PlaneType.Adversary or Enum_PlaneType.AdversaryArea or Enum_PlaneType.SelectableMove or Enum_PlaneType.SelectableSkill;
        while (true)
        {
            elapsed = MathF.Min(elapsed + Time.deltaTime, FlashPeriod);
            if (colours && GetPlane(type)?.GetComponentInChildren<MeshRenderer>(true) is { } r)
                r.material.color = Color.white.WithAlpha(_flash ? start + (end - start) * elapsed / FlashPeriod : 0f);
            if (elapsed == FlashPeriod)
            {
                elapsed = 0f;
                (start, end) = (end, start);
            }
            if (!_flash) yield break;
            yield return null;
        }
    }
}
