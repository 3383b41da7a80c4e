using System.Diagnostics.CodeAnalysis;

namespace Kesh.Engine;

/// <summary>An object of the scene: a name, an active flag, a layer, a transform and components.</summary>
public sealed class GameObject : EngineObject
{
    readonly List<Component> components = new();
    bool selfActive = true;

    /// <summary>Creates an object in the current world (in its active scene), with a plain transform.</summary>
    public GameObject(string name = "GameObject") : this(World.Current, name, rect: false) { }

    /// <summary>Creates an object with the given components; naming <see cref="RectTransform"/> makes it a UI element.</summary>
    [RequiresUnreferencedCode("The component types are only known at run time, so a trimmed build may lack their constructors; use AddComponent<T>.")]
    public GameObject(string name, params Type[] componentTypes) : this(World.Current, name, rect: componentTypes.Contains(typeof(RectTransform)))
    {
        foreach (var t in componentTypes)
            if (t != typeof(RectTransform) && t != typeof(Transform)) AddComponent(t);
    }

    internal GameObject(World world, string name, bool rect) : base(world)
    {
        this.name = name;
        scene = world.Scenes.ActiveScene;
        transform = rect ? new RectTransform(this) : new Transform(this);
        components.Add(transform);
        Serial = world.NextObjectSerial();
        world.Register(this);
    }

    /// <summary>Creates an object whose transform is a <see cref="RectTransform"/> (a UI element).</summary>
    public static GameObject CreateUI(string name, Transform? parent = null)
    {
        var go = new GameObject(World.Current, name, rect: true);
        if (parent is not null) go.transform.SetParent(parent, false);
        return go;
    }

    public Transform transform { get; private set; }
    public RectTransform? rectTransform => transform as RectTransform;
    public int layer { get; set; }
    public string tag { get; set; } = "Untagged";
    public Scene scene { get; internal set; }
    public GameObject gameObject => this;

    public bool activeSelf => selfActive;

    // Kept for the whole subtree whenever an own flag, a parent or a life changes (before any
    // OnEnable or OnDisable runs), so the question every pass of a frame asks of thousands of
    // objects is a field read.
    bool activeNow = true;

    public bool activeInHierarchy => activeNow;

    /// <summary>How many of this object's behaviours the 3D drawing lists (renderers, labels): turning it on or off changes what draws.</summary>
    internal int shownParts;

    /// <summary>Works out this object's answer again from its parent's, and its children's when it changed.</summary>
    internal void RefreshActive()
    {
        bool now = !destroyed && selfActive && (transform.parent is not { } parent || parent.gameObject.activeNow);
        if (now == activeNow) return;
        activeNow = now;
        if (shownParts > 0) World.ShownPartsChanged();
        var children = transform.Children;
        for (int i = 0; i < children.Count; i++) children[i].gameObject.RefreshActive();
    }

    /// <summary>The object's place in creation order among its world's objects.</summary>
    internal long Serial { get; }

    public IReadOnlyList<Component> Components => components;

    /// <summary>Turns the object on or off; behaviours below it get OnEnable / OnDisable and lose their routines when off.</summary>
    public void SetActive(bool value)
    {
        if (destroyed || selfActive == value) return;
        bool wasActive = activeInHierarchy;
        selfActive = value;
        RefreshActive();
        bool isActive = activeInHierarchy;
        if (wasActive != isActive) transform.PropagateActivation(isActive);
    }

    internal void OnHierarchyActivationChanged(bool nowActive)
    {
        foreach (var c in components.ToArray())
            if (c is Behaviour b) b.OnHierarchyActivation(nowActive);
    }

    // A component is made by its type; the annotation keeps its constructor in a trimmed build.
    public T AddComponent<[DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicParameterlessConstructor)] T>() where T : Component
        => (T)AddComponent(typeof(T));

    public Component AddComponent([DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicParameterlessConstructor)] Type type)
    {
        if (destroyed) throw new InvalidOperationException($"Cannot add a component to destroyed object {name}.");
        if (typeof(Transform).IsAssignableFrom(type))
            throw new InvalidOperationException("An object has exactly one transform.");
        Component c;
        using (World.Enter()) c = (Component)Activator.CreateInstance(type)!;
        c.Attach(this);
        components.Add(c);
        if (c is Behaviour b)
        {
            World.Register(b);
            if (activeInHierarchy) b.OnHierarchyActivation(true);
        }
        return c;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components)
            if (c is T t && !c.destroyed) return t;
        return null;
    }

    public Component? GetComponent(Type type)
    {
        foreach (var c in components)
            if (type.IsInstanceOfType(c) && !c.destroyed) return c;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    public T[] GetComponents<T>() where T : class => components.Where(c => !c.destroyed).OfType<T>().ToArray();

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if ((includeInactive || activeInHierarchy) && GetComponent<T>() is { } own) return own;
        foreach (var child in transform.Children)
            if (child.gameObject.GetComponentInChildren<T>(includeInactive) is { } found) return found;
        return null;
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        Collect(this, list, includeInactive);
        return list.ToArray();

        static void Collect(GameObject go, List<T> into, bool inactive)
        {
            if (!inactive && !go.activeInHierarchy) return;
            into.AddRange(go.GetComponents<T>());
            foreach (var child in go.transform.Children) Collect(child.gameObject, into, inactive);
        }
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = transform; t is not null; t = t.parent)
            if (t.gameObject.GetComponent<T>() is { } found) return found;
        return null;
    }

    /// <summary>Finds an active root object of the current world by name, or a path "Root/Child/Leaf".</summary>
    public static GameObject? Find(string path)
    {
        var parts = path.TrimStart('/').Split('/');
        foreach (var go in World.Current.AllObjects)
        {
            if (go.transform.parent is not null || go.name != parts[0] || !go.activeInHierarchy) continue;
            if (parts.Length == 1) return go;
            var t = go.transform.Find(string.Join('/', parts.Skip(1)));
            if (t is not null && t.gameObject.activeInHierarchy) return t.gameObject;
        }
        return null;
    }

    internal void RemoveComponent(Component c) => components.Remove(c);

    internal void DestroyTree()
    {
        if (destroyed) return;
        foreach (var child in transform.Children.ToArray()) child.gameObject.DestroyTree();
        bool wasActive = activeInHierarchy;
        foreach (var c in components.ToArray())
            if (c is Behaviour b) b.Teardown(wasActive);
        foreach (var c in components) c.destroyed = true;
        transform.DetachFromParent();
        destroyed = true;
        activeNow = false;
        World.Unregister(this);
    }
}
