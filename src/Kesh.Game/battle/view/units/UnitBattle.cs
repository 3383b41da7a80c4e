using System.Numerics;
using Kesh.Battle.View.Art;
using Kesh.Battle.View.Cameras;
using Kesh.Engine.Animation;

namespace Kesh.Battle.View.Units;

/// <summary>
/// What the team's and the enemies' model components share: the record binding, the animator with
/// its saved parameters, the effect holders, the casting and status effects, the skill-area pulse,
/// the fade, the death tint and the knockback marker. Template nodes that were not set on the
/// component are found on first need by their field names ("effectHolder1", ...); a missing node
/// is logged once and what would be shown there is not shown.
/// </summary>
public abstract partial class UnitBattle : Behaviour, ICharacterBattle
{
    public Animator? animator;
    bool modelSearched;
    /// <summary>Skill, buff and casting effects and the knockback marker.</summary>
    public Transform? effectHolder1;
    /// <summary>Long-term status effects.</summary>
    public Transform? effectHolder2;
    /// <summary>Get-hit effects.</summary>
    public Transform? effectHolder3;
    public List<AnimationCamera> animationCamera = new();
    public List<Vector2> area = new();
    public List<MeshRenderer> meshRenderer = new();
    // The engine draws no skinned meshes; a template may still list body parts apart here.
    public List<MeshRenderer> skinnedMeshRenderer = new();
    public List<SkillJumpToTarget> jumpToTarget = new();

    /// <summary>Layer 0's state, read every frame.</summary>
    protected AnimatorStateInfo animStateInfo;
    /// <summary>Every animator parameter as it stood after the last change through this component.</summary>
    public List<AnimParam> parms = new();

    bool nodesFound;
    readonly HashSet<string> reportedMissing = new(StringComparer.Ordinal);

    public abstract CharacterBase? GetCharData();

    // ---- template nodes ----

    /// <summary>Fills the template fields left unset from the model's named nodes; once.</summary>
    protected void FindNodes()
    {
        if (nodesFound) return;
        nodesFound = true;
        if (GetComponent<UnitModelRig>() is { } rig) TakeRig(rig);
        effectHolder1 ??= transform.FindNode(nameof(effectHolder1));
        effectHolder2 ??= transform.FindNode(nameof(effectHolder2));
        effectHolder3 ??= transform.FindNode(nameof(effectHolder3));
        FindOwnNodes();
    }

    /// <summary>The nodes only one kind of unit has.</summary>
    protected virtual void FindOwnNodes() { }

    /// <summary>Takes what the model's builder left on it for every field still unset.</summary>
    protected virtual void TakeRig(UnitModelRig rig)
    {
        effectHolder1 ??= rig.effectHolder1;
        effectHolder2 ??= rig.effectHolder2;
        effectHolder3 ??= rig.effectHolder3;
        if (area.Count == 0) area.AddRange(rig.area);
        if (meshRenderer.Count == 0 && skinnedMeshRenderer.Count == 0) meshRenderer.AddRange(rig.meshRenderer);
    }

    /// <summary>The body's renderers: the template's lists, else every renderer of the model outside its holders and extra parts.</summary>
    protected List<MeshRenderer> BodyRenderers()
    {
        FindNodes();
        if (meshRenderer.Count == 0 && skinnedMeshRenderer.Count == 0)
            meshRenderer.AddRange(GetComponentsInChildren<MeshRenderer>(true).Where(r => !IsApart(r.transform)));
        return meshRenderer;
    }

    // Effects, armor and the head are not body parts.
    bool IsApart(Transform t)
    {
        for (var x = t; x is not null && x != transform; x = x.parent)
            if (x == effectHolder1 || x == effectHolder2 || x == effectHolder3 || IsExtraPart(x)) return true;
        return false;
    }

    protected virtual bool IsExtraPart(Transform node) => false;

    /// <summary>Says once per node that the model lacks it; the look it carries is then not shown.</summary>
    protected T? Required<T>(T? node, string what) where T : class
    {
        if (node is null && reportedMissing.Add(what))
            KeshDebug.LogWarning(KeshDebug.Enum_Owner.Common, "[" + GetType().Name + "] " + name + " has no " + what + "; it is not shown");
        return node;
    }

    // ---- the interface ----

    public Animator? GetAnimator()
    {
        if (animator is not null && IsAlive(animator)) return animator;
        // The battle binds a model's animator on first need, so an unset one is looked for again.
        // Binding puts it on the model itself: once the shown model's nodes were searched, a unit
        // that has not acted yet costs a look at its own components a frame, not a walk of its model.
        animator = modelSearched ? GetComponent<Animator>() : GetComponentInChildren<Animator>();
        modelSearched = animator is null && gameObject.activeInHierarchy;
        return animator;
    }

    public void AnimSetBool(string _paramName, bool _value)
    {
        GetAnimator()?.SetBool(_paramName, _value);
        SaveAnimParam();
    }

    public void AnimSetInt(string _paramName, int _value)
    {
        GetAnimator()?.SetInteger(_paramName, _value);
        SaveAnimParam();
    }

    public void AnimSetFloat(string _paramName, float _value)
    {
        GetAnimator()?.SetFloat(_paramName, _value);
        SaveAnimParam();
    }

    public Transform? GetEffectHolder01() { FindNodes(); return effectHolder1; }
    public Transform? GetEffectHolder02() { FindNodes(); return effectHolder2; }
    public Transform? GetEffectHolder03() { FindNodes(); return effectHolder3; }
    public List<Vector2> GetArea() => area;
    public List<MeshRenderer> GetMeshRenderer() => BodyRenderers();
    public List<MeshRenderer> GetSkinnedMeshRenderer() { FindNodes(); return skinnedMeshRenderer; }
    public List<AnimationCamera> GetAnimationCam() => animationCamera;
    public virtual int GetBodySize() => (int)Enum_EnemyBodySize.Normal;
    public virtual void ChangeFace(int _index) { }

    public void Knockback(Transform _eff_knockback)
        => _eff_knockback.ParkUnder(Required(GetEffectHolder01(), nameof(effectHolder1)) ?? transform);

    /// <summary>
    /// How far the unit leaps toward its target for a skill of this range. A model with no leaps at
    /// all stays in place (0), as expected; one that has leaps but not this one is a content fault.
    /// </summary>
    public float GetSkillJumpToTarget(Enum_SkillJumpToTargetRange _type)
    {
        foreach (var jump in jumpToTarget)
            if (jump.type == _type) return jump.range;
        if (jumpToTarget.Count > 0)
            KeshDebug.LogError(KeshDebug.Enum_Owner.System, "[" + GetType().Name + "] get 'jumpToTarget' type '" + _type + "' is null! return default value 0.");
        return 0f;
    }

    public bool Active
    {
        get => isActiveAndEnabled;
        set => SetActive(value);
    }

    /// <summary>Fits a freshly built armor model's parts onto the model; a model that wears no armor discards it.</summary>
    public virtual void SetArmorModel(GameObject _armor) => Destroy(_armor);

    public virtual void SetTutorialFlash(bool show) { }

    public float GetCriticalProbability() => 1f;
    public float GetAccuracy() => 1f;

    // ---- animator parameters ----

    /// <summary>Takes a fresh copy of every animator parameter, in the animator's order.</summary>
    public void SaveAnimParam()
    {
        parms.Clear();
        if (GetAnimator() is not { runtimeAnimatorController: { } controller } anim) return;
        foreach (var p in controller.parameters) parms.Add(new AnimParam(anim, p.name, p.type));
    }

    /// <summary>Writes the saved parameters back; a unit that was casting takes up its casting pose at once.</summary>
    public void LoadAnimParam()
    {
        if (GetAnimator() is not { } anim) return;
        foreach (var p in parms)
        {
            p.Restore(anim);
            if (p.paramName == CastingState && p.data is true && anim.HasState(CastingState)) anim.Play(CastingState, 0, 0f);
        }
    }

    protected override void OnEnable() => LoadAnimParam();

    protected override void Update() => StepFrame();

    /// <summary>The per-frame step: casting and status effects following the animator and the record.</summary>
    protected abstract void StepFrame();

    /// <summary>Layer 0's state name now; empty without an animator.</summary>
    protected string CurrentState()
    {
        if (GetAnimator() is not { } anim) return "";
        animStateInfo = anim.GetCurrentAnimatorStateInfo(0);
        return animStateInfo.name ?? "";
    }
}
