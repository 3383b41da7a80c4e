namespace Kesh.Engine.Tests;

/// <summary>A bare behaviour to own routines and run code in Update.</summary>
public sealed class Host : Behaviour
{
    public Action? OnUpdate { get; set; }
    public Action? OnLateUpdate { get; set; }
    protected internal override void Update() => OnUpdate?.Invoke();
    protected internal override void LateUpdate() => OnLateUpdate?.Invoke();

    public static Host Make(string name = "host") => new GameObject(name).AddComponent<Host>();
}
