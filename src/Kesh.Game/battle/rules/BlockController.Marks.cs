using System.Numerics;

namespace Kesh.Battle.Rules;

// What the block is marked with: which highlight planes are shown, the knockback direction, whose
// block the player tip names, the three markers and the flash flag. The battle view draws these;
// the rules only set and read them, so they run with no view attached.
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
    // Height of the block's top face above its centre (the block is a unit cube).
    const float TopFace = 0.5f;

    readonly bool[] shownPlanes = new bool[PlaneCount];

    public Transform? effectHolder;
    /// <summary>The block's effect object, or none.</summary>
    public GameObject? effectPrefab;
    /// <summary>The plane kind flashes while true.</summary>
    public bool _flash;

    public BlockData? Data => blockData;

    /// <summary>Bumped on every change of a mark, so a view redraws only when the marks it showed are old.</summary>
    public int MarkRevision { get; private set; }

    /// <summary>The plane kind the last <see cref="StartFlash"/> named.</summary>
    public Enum_PlaneType FlashingPlane { get; private set; } = Enum_PlaneType.None;

    /// <summary>The knockback plane's turn about the vertical axis, in degrees.</summary>
    public float KnockbackAngle { get; private set; }

    /// <summary>Which of the team's players the tip names (its place in the team); -1 for none.</summary>
    public int PlayerTipOwner { get; private set; } = -1;

    public bool IsBladeShown { get; private set; }
    public bool IsBanShown { get; private set; }
    public bool IsSapphireShown { get; private set; }

    protected override void Awake()
    {
        var holder = new GameObject("effectHolder");
        holder.transform.SetParent(transform, false);
        holder.transform.localPosition = new Vector3(0, TopFace, 0);
        effectHolder = holder.transform;
    }

    /// <summary>Whether the plane of a kind is shown; false for <see cref="Enum_PlaneType.None"/> and values outside 0..18.</summary>
    public bool IsPlaneShown(Enum_PlaneType type) => IsPlane(type) && shownPlanes[(int)type];

    static bool IsPlane(Enum_PlaneType type) => type is >= Enum_PlaneType.Basic and < Enum_PlaneType.None;

    void Mark(Enum_PlaneType type, bool show)
    {
        if (shownPlanes[(int)type] == show) return;
        shownPlanes[(int)type] = show;
        MarkRevision++;
    }

    /// <summary>
    /// Shows or hides the plane of a kind. An enemy area covers the selectable marking, so showing
    /// <see cref="Enum_PlaneType.Adversary"/> or <see cref="Enum_PlaneType.AdversaryArea"/> hides it (and hiding them does not bring it back).
    /// </summary>
    public void SetPlane(Enum_PlaneType type, bool show)
    {
        if (!IsPlane(type)) return;
        Mark(type, show);
        if (show && type is Enum_PlaneType.Adversary or Enum_PlaneType.AdversaryArea) Mark(Enum_PlaneType.SelectableSkill, false);
    }

    /// <summary>Shows or hides the knockback plane turned to <paramref name="angle"/> degrees about the vertical axis.</summary>
    public void SetKnockbackPlane(bool show, float angle)
    {
        Mark(Enum_PlaneType.Knockback, show);
        if (KnockbackAngle == angle) return;
        KnockbackAngle = angle;
        MarkRevision++;
    }

    /// <summary>Hides every plane; markers, the effect object and the flash flag stay.</summary>
    public void ClearPlane()
    {
        for (int i = 0; i < PlaneCount; i++) Mark((Enum_PlaneType)i, false);
    }

    /// <summary>Shows or hides the player-tip marker; when showing, it names the player at <paramref name="owner"/> in the team.</summary>
    public void ShowPlayerTip(int owner, bool show)
    {
        Mark(Enum_PlaneType.PlayerTip, show);
        if (!show || PlayerTipOwner == owner) return;
        PlayerTipOwner = owner;
        MarkRevision++;
    }

    public void ShowBlade(bool show)
    {
        if (IsBladeShown == show) return;
        IsBladeShown = show;
        MarkRevision++;
    }

    public void ShowBan(bool show)
    {
        if (IsBanShown == show) return;
        IsBanShown = show;
        MarkRevision++;
    }

    public void ShowSapphire(bool show)
    {
        KeshDebug.Log(KeshDebug.Enum_Owner.Common, "ShowSapphire " + (show ? "True" : "False"));
        if (IsSapphireShown == show) return;
        IsSapphireShown = show;
        MarkRevision++;
    }

    /// <summary>Starts (or, with <paramref name="show"/> false, stops) the flashing of a plane kind.</summary>
    public void StartFlash(Enum_PlaneType type, bool show)
    {
        _flash = show;
        FlashingPlane = type;
        MarkRevision++;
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
}
