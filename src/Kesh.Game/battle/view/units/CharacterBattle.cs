using System.Collections;
using System.Globalization;
using Kesh.Battle.View.Art;

namespace Kesh.Battle.View.Units;

/// <summary>
/// The component on a team unit's model, bound to its <see cref="Character"/> for the whole battle:
/// faces that follow the animator, armor parts on numbered slots, the tutorial hint pulse, and what
/// every unit model does (<see cref="UnitBattle"/>). Outside battles it serves previews too.
/// </summary>
public sealed class CharacterBattle : UnitBattle
{
    public enum Face
    {
        Idle = 0,
        Attack = 1,
        Casting = 2,
        Gethit = 3,
    }

    public List<MeshRenderer> armorMeshRenderer = new();
    public List<MeshRenderer> armorSkinnedMeshRenderer = new();
    public MeshRenderer? headSkinnedMesh;
    public MeshRenderer? headMesh;
    /// <summary>Armor part slots; a part's number is its slot's place in the list.</summary>
    public List<Transform> armorHolder = new();
    public Texture2D? faceNormal, faceAttack, faceGethit, faceCasting;
    /// <summary>When false the per-frame step does nothing: faces, casting and status effects stay as they are.</summary>
    public bool m_enableAutoChangeFace = true;
    public GameObject? hpBar;

    Character? characterData;
    bool isDead;
    Face faceAction = Face.Idle;
    bool _tutorialFlash;
    // Counts the hint pulses started; a pulse ends once a newer one has begun, so switching the
    // hint off and on within a frame leaves one pulse, not two out of step.
    int m_hintPulses;

    // Named nodes of a model template: the head, and the armor slots ("armorHolder" with one child per
    // slot, or "armorHolder0", "armorHolder1", ...).
    const string HeadNode = "headMesh", HeadSkinnedNode = "headSkinnedMesh", ArmorSlotsNode = "armorHolder";
    const float TutorialLeg = 0.5f;

    public Character? CharacterData { get => characterData; set => characterData = value; }
    public override CharacterBase? GetCharData() => characterData;
    public Face FaceAction => faceAction;
    public bool IsDead => isDead;
    public GameObject? HpBar { get => hpBar; set => hpBar = value; }
    public int BattleId => Bound.BattleId;
    public Enum_Action Action { get => Bound.Action; set => Bound.Action = value; }
    public int Damage => Bound.AttackDamageBattle;
    public float Armor => Bound.Defence;
    public int HpMax => Bound.HPMaxBattle;
    public int AP => Bound.AP;
    public List<SkillBase> Skills { get => Bound.Skills; set => Bound.Skills = value; }
    public int Rage { get => Bound.Rage; set => Bound.Rage = value; }
    public int RageMax => Bound.RageMax;
    public int Avatar { get => Bound.Avatar; set => Bound.Avatar = value; }
    public Enum_PositionType Position => Bound.positionType;

    /// <summary>The record's HP; a write is held between 0 and the battle maximum, and below 1 the unit is dead.</summary>
    public int Hp
    {
        get => Bound.HP;
        set
        {
            Bound.HP = Math.Clamp(value, 0, Math.Max(0, Bound.HPMaxBattle));
            if (Bound.HP < 1) isDead = true;
        }
    }

    Character Bound => characterData ?? throw new InvalidOperationException("[CharacterBattle] no character is bound");

    /// <summary>Binds the record for the battle and takes the pulse's materials (armor parts included).</summary>
    public void Init(Character _characterData, int _battleId)
    {
        characterData = _characterData;
        _characterData.BattleId = _battleId;
        InitMaterials();
    }

    public void DealDamage(int _damage) => Hp = Bound.HP - _damage;

    public void Heal(int _healValue)
    {
        if (!isDead) Hp += _healValue;
    }

    public bool AddBuff(SkillEffect _buff)
    {
        Bound.Buffs.Add(new SkillEffect(_buff));
        return true;
    }

    public float GetHpPercentage() => Bound.HPMaxBattle < 1 ? 0f : (float)Bound.HP / Bound.HPMaxBattle;

    public float GetRagePercentage() => Bound.RageMax < 1 ? 0f : (float)Bound.Rage / Bound.RageMax;

    /// <summary>Lifts the model a little while the player holds it during position setting.</summary>
    public bool PrepareSelected
    {
        set
        {
            var p = transform.localPosition;
            transform.localPosition = p with { Y = value ? 0.1f : 0f };
        }
    }

    // ---- nodes ----

    protected override void TakeRig(UnitModelRig rig)
    {
        base.TakeRig(rig);
        headMesh ??= rig.headMesh;
        if (armorHolder.Count == 0) armorHolder.AddRange(rig.armorHolder);
        faceNormal ??= rig.faceNormal;
        faceAttack ??= rig.faceAttack;
        faceGethit ??= rig.faceGethit;
        faceCasting ??= rig.faceCasting;
    }

    protected override void FindOwnNodes()
    {
        headMesh ??= transform.FindNode(HeadNode)?.GetComponent<MeshRenderer>();
        headSkinnedMesh ??= transform.FindNode(HeadSkinnedNode)?.GetComponent<MeshRenderer>();
        if (armorHolder.Count > 0) return;
        if (transform.FindNode(ArmorSlotsNode) is { } slots) armorHolder.AddRange(slots.Children);
        else
            for (int n = 0; transform.FindNode(ArmorSlotsNode + Dec(n)) is { } slot; n++) armorHolder.Add(slot);
    }

    protected override bool IsExtraPart(Transform node)
        => node == headMesh?.transform || node == headSkinnedMesh?.transform || armorHolder.Contains(node) || node.gameObject.name == ArmorSlotsNode;


    protected override IEnumerable<MeshRenderer> LookRenderers()
        => base.LookRenderers().Concat(armorMeshRenderer).Concat(armorSkinnedMeshRenderer);

    protected override IEnumerable<MeshRenderer> DeathRenderers()
    {
        var list = skinnedMeshRenderer.Concat(BodyRenderers()).Concat(Heads());
        return armorHolder.Count > 0 ? list.Concat(armorMeshRenderer).Concat(armorSkinnedMeshRenderer) : list;
    }

    protected override IEnumerable<MeshRenderer> RiseRenderers()
    {
        var list = skinnedMeshRenderer.Concat(BodyRenderers()).Concat(Heads());
        // The armor is searched afresh: parts may have come or gone since the death.
        return armorHolder.Count > 0 ? list.Concat(armorHolder.Where(s => IsAlive(s)).SelectMany(s => ActiveRenderers(s))) : list;
    }

    IEnumerable<MeshRenderer> Heads()
    {
        FindNodes();
        if (headMesh is not null) yield return headMesh;
        if (headSkinnedMesh is not null) yield return headSkinnedMesh;
    }

    // ---- the per-frame step ----

    protected override void StepFrame()
    {
        if (!m_enableAutoChangeFace) return;
        switch (CurrentState())
        {
            case "GetHit":
                if (faceAction != Face.Gethit) { faceAction = Face.Gethit; ChangeFace(2); }
                break;
            case CastingState:
                if (faceAction != Face.Casting)
                {
                    ShowCastingEffect();
                    faceAction = Face.Casting;
                    ChangeFace(3);
                }
                break;
            case "Idle":
                if (faceAction != Face.Idle) { faceAction = Face.Idle; ChangeFace(0); }
                break;
            default:
                if (faceAction != Face.Attack) { faceAction = Face.Attack; ChangeFace(1); }
                break;
        }
        if (faceAction != Face.Casting) ClearCastingEffect();
        if (characterData is not null) UpdateLongTermEffect();
    }

    /// <summary>Shows face 0 normal, 1 attack, 2 get-hit or 3 casting on the head's face materials; a face the model lacks keeps what shows.</summary>
    public override void ChangeFace(int _index)
    {
        var face = _index switch { 0 => faceNormal, 1 => faceAttack, 2 => faceGethit, 3 => faceCasting, _ => null };
        if (_index is < 0 or > 3) return;
        FindNodes();
        Required(headMesh ?? headSkinnedMesh, "head");
        foreach (var m in MaterialsOf(Heads()))
        {
            KeshDebug.Log(KeshDebug.Enum_Owner.DevA, "mat name " + m.name);
            if (face is not null && m.name.Contains("Face", StringComparison.Ordinal)) m.mainTexture = face;
        }
    }

    // ---- armor ----

    /// <summary>
    /// Moves a freshly built armor model's parts onto the numbered slots and destroys the armor model.
    /// Parts are named by their slot's decimal number; a part named otherwise is refused (logged and
    /// dropped), and a part whose number has no slot stays where it was made.
    /// </summary>
    public override void SetArmorModel(GameObject _armor)
    {
        FindNodes();
        var copies = new List<GameObject>();
        foreach (var part in _armor.transform.Children.ToList())
        {
            var copy = part.gameObject;
            copy.transform.SetParent(null, true);
            copy.name = part.gameObject.name;
            copies.Add(copy);
        }
        Destroy(_armor);
        foreach (var copy in copies)
        {
            if (!int.TryParse(copy.name, NumberStyles.None, CultureInfo.InvariantCulture, out int n))
            {
                KeshDebug.LogError(KeshDebug.Enum_Owner.Common, "[CharacterBattle] " + name + ": the armor part \"" + Printable(copy.name) + "\" is not a slot number; it is left off");
                DestroyImmediate(copy);
                continue;
            }
            if (n < armorHolder.Count) copy.transform.SetParent(armorHolder[n], false);
            else Required<Transform>(null, "armor slot " + n.ToString(CultureInfo.InvariantCulture));
        }
        UpdateArmorMesh();
    }

    /// <summary>Gathers the renderers of the armor parts now on the slots.</summary>
    public void UpdateArmorMesh()
    {
        armorMeshRenderer.Clear();
        armorSkinnedMeshRenderer.Clear();
        foreach (var slot in armorHolder)
            if (IsAlive(slot)) armorMeshRenderer.AddRange(ActiveRenderers(slot));
    }

    static IEnumerable<MeshRenderer> ActiveRenderers(Transform slot)
        => slot.gameObject.GetComponentsInChildren<MeshRenderer>(false);

    static string Printable(string s) => new(s.Take(40).Select(c => char.IsControl(c) ? '?' : c).ToArray());

    // ---- the tutorial hint ----

    public bool TutorialFlash => _tutorialFlash;

    /// <summary>Starts the hint pulse (highlight 0.4 to 1, shadow 1 to 0.5, half a second a leg) or lets it end.</summary>
    public override void SetTutorialFlash(bool show)
    {
        bool starting = show && !_tutorialFlash;
        _tutorialFlash = show;
        if (!starting || !isActiveAndEnabled) return;
        m_hintPulses++;
        StartCoroutine(FlashTutHint(0.4f, 1f, 1f, 0.5f));
    }

    public IEnumerator FlashTutHint(float _highlightStart, float _highlightEnd, float _shadowStart, float _shadowEnd)
    {
        int pulse = m_hintPulses;
        float elapsed = 0f;
        yield return null;
        while (_tutorialFlash)
        {
            if (pulse != m_hintPulses) yield break;
            elapsed = Math.Min(elapsed + Time.deltaTime, TutorialLeg);
            float t = elapsed / TutorialLeg;
            SetShaderProperties(HighlightProperty, _highlightStart + (_highlightEnd - _highlightStart) * t);
            SetShaderProperties(ShadowProperty, _shadowStart + (_shadowEnd - _shadowStart) * t);
            if (elapsed >= TutorialLeg)
            {
                StartCoroutine(FlashTutHint(_highlightEnd, _highlightStart, _shadowEnd, _shadowStart));
                yield break;
            }
            yield return null;
        }
        SetShaderProperties(HighlightProperty, 0.4f);
        SetShaderProperties(ShadowProperty, 1f);
    }
}
