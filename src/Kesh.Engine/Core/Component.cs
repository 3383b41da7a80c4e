/*
 * Ties a part to its owning object and forwards name, transform and component lookups to it. The
 * owner comes from the constructor or a later Attach; until then gameObject throws, and so do the
 * members that forward through it. DestroyComponent ends the part's life.
 */
namespace Kesh.Engine;

/// <summary>A part of an object: the transform, a renderer, a behaviour.</summary>
public abstract class Component : EngineObject
{
    GameObject? owner;

    protected Component() : base(World.Current) { }
    private protected Component(GameObject owner) : base(owner.World) => this.owner = owner;

    internal void Attach(GameObject go) => owner = go;

    public GameObject gameObject => owner ?? throw new InvalidOperationException("The component is not attached.");
    public Transform transform => gameObject.transform;
    public override string name { get => gameObject.name; set => gameObject.name = value; }

    public T? GetComponent<T>() where T : class => gameObject.GetComponent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentInChildren<T>(includeInactive);
    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentsInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => gameObject.GetComponentInParent<T>();

    internal virtual void DestroyComponent()
    {
        // A transform never goes alone: destroying it destroys the whole object.
        if (this is Transform) { DestroyNow(gameObject); return; }
        // Runs before RemoveComponent, so the hooks still find this component on its object.
        if (this is Behaviour b) b.Teardown(gameObject.activeInHierarchy);
        destroyed = true;
        gameObject.RemoveComponent(this);
    }
}
