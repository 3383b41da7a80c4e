namespace Kesh.UI.Widgets;

/// <summary>Runs <see cref="DoAction"/> once at the next key or pointer press, then removes itself.</summary>
public class AnyKeyEvent : Behaviour
{
    public Action? DoAction;

    protected override void Update()
    {
        if (!Input.anyKeyDown || DoAction is null) return;
        DoAction();
        Destroy(this);
    }
}
