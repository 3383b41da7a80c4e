namespace Kesh.Engine;

/// <summary>Base of objects and components: a name, a world, and a life that ends when destroyed.</summary>
public abstract class EngineObject
{
    protected EngineObject(World world) => World = world;

    public World World { get; }
    public virtual string name { get; set; } = "";
    internal bool destroyed;
    internal bool destroyPending;

    /// <summary>False for null and for anything destroyed; use it instead of comparing with null.</summary>
    public static bool IsAlive(EngineObject? obj) => obj is not null && !obj.destroyed;

    /// <summary>Destroys at the end of the current frame (or the next one, when called outside a frame).</summary>
    public static void Destroy(EngineObject? obj)
    {
        if (!IsAlive(obj)) return;
        obj!.destroyPending = true;
        obj.World.QueueDestroy(obj);
    }

    /// <summary>Destroys the object after a delay in scaled seconds.</summary>
    public static void Destroy(EngineObject? obj, float delay)
    {
        if (!IsAlive(obj)) return;
        if (delay <= 0) { Destroy(obj); return; }
        obj!.World.Routines.StartDetached(DestroyLater(obj, delay));
    }

    static IEnumerator<object?> DestroyLater(EngineObject obj, float delay)
    {
        yield return new WaitForSeconds(delay);
        Destroy(obj);
    }

    /// <summary>Destroys at once: OnDisable and OnDestroy run before this returns.</summary>
    public static void DestroyImmediate(EngineObject? obj)
    {
        if (IsAlive(obj)) DestroyNow(obj!);
    }

    internal static void DestroyNow(EngineObject obj)
    {
        if (obj.destroyed) return;
        switch (obj)
        {
            case GameObject go: go.DestroyTree(); break;
            case Component c: c.DestroyComponent(); break;
        }
    }

    /// <summary>Keeps a root object (and its children) alive across scene loads.</summary>
    public static void DontDestroyOnLoad(EngineObject obj)
    {
        var go = obj as GameObject ?? (obj as Component)?.gameObject;
        if (go is null) return;
        go.transform.root.gameObject.scene = go.World.Scenes.PersistentScene;
    }

    /// <summary>Builds a fresh object tree from a template.</summary>
    public static GameObject Instantiate(Template template, Transform? parent = null)
    {
        var go = template.Build(parent);
        return go;
    }

    /// <summary>Builds a template and returns the component <typeparamref name="T"/> of its root.</summary>
    public static T? Instantiate<T>(Template template, Transform? parent = null) where T : Component
        => Instantiate(template, parent).GetComponent<T>();

    /// <summary>The first live component of type T in the current world, in creation order.</summary>
    public static T? FindObjectOfType<T>() where T : Component
    {
        foreach (var go in World.Current.AllObjects)
        {
            if (!go.activeInHierarchy) continue;
            var c = go.GetComponent<T>();
            if (c is not null) return c;
        }
        return null;
    }

    public override string ToString() => $"{GetType().Name}({name})";
}
