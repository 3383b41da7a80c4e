/*
 * Drives a scripted component through its life. The enabled setter, OnHierarchyActivation and
 * Teardown all funnel into CallEnable and CallDisable, where onEnableCalled keeps OnEnable or
 * OnDisable from running twice in a row. Both hooks wait until Awake has at least begun, and these
 * calls go through World.Guard. Coroutine methods hand their work to World.Routines, with this
 * behaviour as the owner.
 */
using System.Collections;

namespace Kesh.Engine;

/// <summary>
/// A scripted component. The world calls, in creation order: Awake (when its object first becomes
/// active), OnEnable, Start (before its first Update), Update, LateUpdate, OnDisable, OnDestroy.
/// </summary>
public abstract class Behaviour : Component
{
    bool enabledSelf = true;
    internal bool awoken;
    internal bool started;
    internal bool onEnableCalled;
    internal BehaviourPasses passes;

    public bool enabled
    {
        get => enabledSelf;
        set
        {
            if (enabledSelf == value) return;
            enabledSelf = value;
            if (!destroyed && this is MeshRenderer or TextMesh) World.ShownPartsChanged();
            // Before Awake only the flag changes; OnHierarchyActivation reads it later, so a
            // behaviour disabled early gets Awake but no OnEnable.
            if (!awoken || destroyed || !gameObject.activeInHierarchy) return;
            if (value) CallEnable(); else CallDisable();
        }
    }

    /// <summary>Enabled, on an active object, alive.</summary>
    public bool isActiveAndEnabled => !destroyed && enabledSelf && gameObject.activeInHierarchy;
    internal bool IsRunnable => isActiveAndEnabled && awoken;

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void Update() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }
    protected internal virtual void OnApplicationPause(bool paused) { }
    protected internal virtual void OnApplicationFocus(bool focused) { }
    protected internal virtual void OnApplicationQuit() { }

    internal void OnHierarchyActivation(bool active)
    {
        if (destroyed) return;
        if (active)
        {
            if (!awoken)
            {
                awoken = true;
                World.Guard(Awake);
                // Awake may destroy this behaviour or deactivate its object, and OnEnable must not
                // follow then.
                if (destroyed || !gameObject.activeInHierarchy) return;
            }
            if (enabledSelf) CallEnable();
        }
        else
        {
            // Routines stop with the object even if the behaviour is disabled; the enabled setter
            // makes no such call.
            World.Routines.StopAll(this);
            if (enabledSelf && awoken) CallDisable();
        }
    }

    void CallEnable()
    {
        if (onEnableCalled) return;
        // Set before the hook runs: if OnEnable sets enabled to false, the nested CallDisable sees
        // true and still calls OnDisable.
        onEnableCalled = true;
        World.Guard(OnEnable);
    }

    void CallDisable()
    {
        if (!onEnableCalled) return;
        onEnableCalled = false;
        World.Guard(OnDisable);
    }

    internal void Teardown(bool wasActive)
    {
        if (destroyed) return;
        World.Routines.StopAll(this);
        if (wasActive && enabledSelf) CallDisable();
        if (awoken) World.Guard(OnDestroy);
        // Set after the hooks, so OnDisable and OnDestroy still see IsAlive return true for this
        // behaviour.
        destroyed = true;
        World.Unregister(this);
    }

    /// <summary>Starts a routine owned by this behaviour; its first step runs before this returns.</summary>
    public Coroutine StartCoroutine(IEnumerator routine)
    {
        // An inactive object already makes isActiveAndEnabled false, so the second test decides: a
        // disabled behaviour on an active object may start routines.
        if (!isActiveAndEnabled && !gameObject.activeInHierarchy)
            throw new InvalidOperationException($"Cannot start a routine on inactive object {name}.");
        return World.Routines.Start(this, routine);
    }

    public void StopCoroutine(Coroutine? routine)
    {
        if (routine is not null) World.Routines.Stop(routine);
    }

    public void StopCoroutine(IEnumerator routine) => World.Routines.Stop(this, routine);

    public void StopAllCoroutines() => World.Routines.StopAll(this);

    /// <summary>Calls a method of this behaviour after a delay in scaled seconds.</summary>
    public void Invoke(Action action, float delay) => StartCoroutine(InvokeLater(action, delay));

    static IEnumerator InvokeLater(Action action, float delay)
    {
        yield return new WaitForSeconds(delay);
        action();
    }
}
