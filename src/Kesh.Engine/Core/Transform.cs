using System.Numerics;

namespace Kesh.Engine;

/// <summary>Position, rotation and scale relative to the parent, and the parent / children tree in order.</summary>
public class Transform : Component
{
    readonly List<Transform> children = new();
    Transform? parentTransform;
    Vector3 localPositionValue;
    Quaternion localRotationValue = Quaternion.Identity;
    Vector3 localScaleValue = Vector3.One;

    internal Transform(GameObject owner) : base(owner) { }

    public Transform? parent => parentTransform;
    /// <summary>The children in order; a loop over them makes no garbage, which the per-frame tree walks rely on.</summary>
    public TransformChildren Children => new(children);
    public int childCount => children.Count;
    public Transform GetChild(int index) => children[index];

    public Transform root
    {
        get
        {
            var t = this;
            while (t.parentTransform is not null) t = t.parentTransform;
            return t;
        }
    }

    public virtual Vector3 localPosition { get => localPositionValue; set { localPositionValue = value; Changed(); } }
    public Quaternion localRotation { get => localRotationValue; set { localRotationValue = value; Changed(); } }
    public Vector3 localScale { get => localScaleValue; set { localScaleValue = value; Changed(); } }

    /// <summary>Rotation in degrees about x, y and z, applied z, then x, then y.</summary>
    public Vector3 localEulerAngles
    {
        get => MathUtil.ToEuler(localRotationValue);
        set => localRotation = MathUtil.FromEuler(value);
    }

    // The world matrix as last worked out, until this transform or an ancestor changes: the 3D
    // drawing and the bars that follow units ask for it of every part every frame, and most parts
    // stand still. A transform's is kept only while its parent's is, so one that is not kept has
    // none kept below it either. Nothing at or under a rect transform is kept: a rect's place
    // follows its parent's size and the screen's, which change without telling it.
    Matrix4x4 worldMatrix;
    bool worldKept;
    bool underRect;

    /// <summary>Local space to world space.</summary>
    public Matrix4x4 localToWorldMatrix
    {
        get
        {
            if (worldKept) return worldMatrix;
            var local = LocalMatrixAt(localPosition);
            var world = parentTransform is null ? local : local * parentTransform.localToWorldMatrix;
            if (!underRect && this is not RectTransform)
            {
                worldMatrix = world;
                worldKept = true;
            }
            return world;
        }
    }

    void ForgetWorld()
    {
        if (!worldKept) return;
        worldKept = false;
        foreach (var c in children) c.ForgetWorld();
    }

    void RefreshUnderRect()
    {
        bool now = parentTransform is RectTransform || parentTransform?.underRect == true;
        if (now == underRect) return;
        underRect = now;
        foreach (var c in children) c.RefreshUnderRect();
    }

    /// <summary>Local space to the parent's space, with the origin at <paramref name="position"/> in the parent.</summary>
    internal Matrix4x4 LocalMatrixAt(Vector3 position) =>
        Matrix4x4.CreateScale(localScaleValue) * Matrix4x4.CreateFromQuaternion(localRotationValue) * Matrix4x4.CreateTranslation(position);

    public Vector3 position
    {
        get => parentTransform is null ? localPosition : Vector3.Transform(localPosition, parentTransform.localToWorldMatrix);
        set
        {
            if (parentTransform is null) { localPosition = value; return; }
            Matrix4x4.Invert(parentTransform.localToWorldMatrix, out var inv);
            localPosition = Vector3.Transform(value, inv);
        }
    }

    public Quaternion rotation
    {
        // Hamilton order: the local turn applies first, then the parent's (as in localToWorldMatrix).
        get => parentTransform is null ? localRotationValue : parentTransform.rotation * localRotationValue;
        set => localRotation = parentTransform is null ? value : Quaternion.Inverse(parentTransform.rotation) * value;
    }

    public Vector3 eulerAngles
    {
        get => MathUtil.ToEuler(rotation);
        set => rotation = MathUtil.FromEuler(value);
    }

    public Vector3 lossyScale => parentTransform is null ? localScaleValue : localScaleValue * parentTransform.lossyScale;

    public Vector3 forward => Vector3.Transform(Vector3.UnitZ, rotation);
    public Vector3 right => Vector3.Transform(Vector3.UnitX, rotation);
    public Vector3 up => Vector3.Transform(Vector3.UnitY, rotation);

    public void Translate(Vector3 delta) => localPosition += delta;

    public void LookAt(Vector3 target)
    {
        var dir = target - position;
        if (dir.LengthSquared() < 1e-12f) return;
        rotation = MathUtil.LookRotation(Vector3.Normalize(dir), Vector3.UnitY);
    }

    /// <summary>Moves this transform under a new parent, last among its children.</summary>
    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        if (newParent == parentTransform) return;
        for (var t = newParent; t is not null; t = t.parentTransform)
            if (t == this) throw new InvalidOperationException("A transform cannot be its own ancestor.");
        bool wasActive = gameObject.activeInHierarchy;
        var worldPos = position;
        var worldRot = rotation;
        parentTransform?.children.Remove(this);
        parentTransform = newParent;
        newParent?.children.Add(this);
        ForgetWorld();
        RefreshUnderRect();
        gameObject.RefreshActive();
        if (newParent is not null) gameObject.scene = newParent.gameObject.scene;
        if (worldPositionStays) { position = worldPos; rotation = worldRot; }
        OnParentChanged();
        bool isActive = gameObject.activeInHierarchy;
        if (wasActive != isActive) PropagateActivation(isActive);
        Changed();
    }

    public int GetSiblingIndex() => parentTransform?.children.IndexOf(this) ?? 0;

    public void SetSiblingIndex(int index)
    {
        if (parentTransform is null) return;
        var list = parentTransform.children;
        list.Remove(this);
        list.Insert(Math.Clamp(index, 0, list.Count), this);
        Changed();
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);
    public void SetAsFirstSibling() => SetSiblingIndex(0);

    /// <summary>Finds a descendant by a path of child names separated by "/" (inactive ones too).</summary>
    public Transform? Find(string path)
    {
        var t = this;
        foreach (var part in path.Split('/', StringSplitOptions.RemoveEmptyEntries))
        {
            Transform? next = null;
            foreach (var c in t.children)
                if (c.gameObject.name == part) { next = c; break; }
            if (next is null) return null;
            t = next;
        }
        return t;
    }

    public bool IsChildOf(Transform other)
    {
        for (var t = this; t is not null; t = t.parentTransform)
            if (t == other) return true;
        return false;
    }

    internal void PropagateActivation(bool active)
    {
        // Children first when turning off mirrors the usual teardown order; parents first when turning on.
        if (active)
        {
            gameObject.OnHierarchyActivationChanged(true);
            foreach (var c in children.ToArray())
                if (c.gameObject.activeSelf) c.PropagateActivation(true);
        }
        else
        {
            foreach (var c in children.ToArray())
                if (c.gameObject.activeSelf) c.PropagateActivation(false);
            gameObject.OnHierarchyActivationChanged(false);
        }
    }

    internal void DetachFromParent()
    {
        parentTransform?.children.Remove(this);
        parentTransform = null;
        ForgetWorld();
        RefreshUnderRect();
        gameObject.RefreshActive();
    }

    /// <summary>Bumped on every change of this transform; layout caches compare it.</summary>
    internal int version;
    private protected void Changed()
    {
        version++;
        ForgetWorld();
    }

    private protected virtual void OnParentChanged() { }
}
