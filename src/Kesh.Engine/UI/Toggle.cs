namespace Kesh.Engine.UI;

/// <summary>
/// An on / off control: a click flips it, its <see cref="graphic"/> (the check mark) shows only while
/// it is on, and <see cref="onValueChanged"/> hears every change. In a <see cref="ToggleGroup"/> at
/// most one is on, and without allowSwitchOff the one that is on cannot be clicked off.
/// </summary>
public class Toggle : Selectable, IPointerClickHandler
{
    bool on;
    ToggleGroup? groupValue;
    Graphic? graphicValue;

    public UIEvent<bool> onValueChanged { get; } = new();

    /// <summary>Shown while the toggle is on, hidden (by alpha; its own colour is kept) while off.</summary>
    public Graphic? graphic
    {
        get => graphicValue;
        set
        {
            if (graphicValue is { } old && old != value) old.controlAlpha = 1f;
            graphicValue = value;
            ShowGraphic();
        }
    }

    public ToggleGroup? group
    {
        get => groupValue;
        set
        {
            if (groupValue == value) return;
            groupValue?.UnregisterToggle(this);
            groupValue = value;
            if (value is null || !isActiveAndEnabled) return;
            value.RegisterToggle(this);
            // A toggle that joins while on switches the others off.
            if (on && isActiveAndEnabled) value.NotifyToggleOn(this);
        }
    }

    public bool isOn
    {
        get => on;
        set => Set(value, notify: true);
    }

    public void SetIsOnWithoutNotify(bool value) => Set(value, notify: false);

    void Set(bool value, bool notify)
    {
        bool before = on;
        on = value;
        if (groupValue is { } g && isActiveAndEnabled && g.isActiveAndEnabled)
        {
            // The last toggle on in a group that may not be empty stays on.
            if (on || (!g.AnyTogglesOn() && !g.allowSwitchOff))
            {
                on = true;
                g.NotifyToggleOn(this, notify);
            }
        }
        ShowGraphic();
        if (before != on && notify) onValueChanged.Invoke(on);
    }

    void ShowGraphic()
    {
        if (graphicValue is { } g) g.controlAlpha = on ? 1f : 0f;
    }

    // Only active toggles take part in their group, so a hidden one that is on does not hold it;
    // coming back while on, it switches the others off.
    protected internal override void OnEnable()
    {
        ShowGraphic();
        if (groupValue is { } g)
        {
            g.RegisterToggle(this);
            if (on) g.NotifyToggleOn(this);
        }
    }

    protected internal override void OnDisable() => groupValue?.UnregisterToggle(this);

    protected internal override void OnDestroy() => groupValue?.UnregisterToggle(this);

    public virtual void OnPointerClick(PointerEventData e)
    {
        if (!isActiveAndEnabled || !IsInteractable()) return;
        isOn = !isOn;
    }
}
