namespace Kesh.Engine.UI;

/// <summary>
/// Keeps at most one of its toggles on: switching one on switches the others off (each told
/// through its own onValueChanged). Without <see cref="allowSwitchOff"/> one stays on once any is.
/// Only active toggles belong: a toggle leaves its group while it is disabled or its object inactive.
/// </summary>
public sealed class ToggleGroup : Behaviour
{
    readonly List<Toggle> toggles = new();

    public bool allowSwitchOff { get; set; }

    internal void RegisterToggle(Toggle t)
    {
        if (!toggles.Contains(t)) toggles.Add(t);
    }

    internal void UnregisterToggle(Toggle t) => toggles.Remove(t);

    /// <summary>The toggles of the group, in the order they joined.</summary>
    public IReadOnlyList<Toggle> Toggles => toggles;

    /// <summary>Switches every other toggle off because <paramref name="toggle"/> went on.</summary>
    public void NotifyToggleOn(Toggle toggle, bool sendCallback = true)
    {
        foreach (var t in toggles.ToArray())
        {
            if (t == toggle || !t.isOn) continue;
            if (sendCallback) t.isOn = false; else t.SetIsOnWithoutNotify(false);
        }
    }

    public bool AnyTogglesOn() => toggles.Any(t => EngineObject.IsAlive(t) && t.isOn);

    public IEnumerable<Toggle> ActiveToggles() => toggles.Where(t => EngineObject.IsAlive(t) && t.isOn).ToArray();

    public Toggle? GetFirstActiveToggle() => ActiveToggles().FirstOrDefault();

    /// <summary>Switches every toggle off, also when switching off is not allowed otherwise.</summary>
    public void SetAllTogglesOff(bool sendCallback = true)
    {
        bool allow = allowSwitchOff;
        allowSwitchOff = true;
        try
        {
            foreach (var t in toggles.ToArray())
                if (sendCallback) t.isOn = false; else t.SetIsOnWithoutNotify(false);
        }
        finally { allowSwitchOff = allow; }
    }

    /// <summary>A group that may not be empty starts with its first toggle on when none is; several on keep the first.</summary>
    protected internal override void Start() => EnsureValidState();

    public void EnsureValidState()
    {
        var live = toggles.Where(t => EngineObject.IsAlive(t) && t.isActiveAndEnabled).ToList();
        if (!allowSwitchOff && live.Count > 0 && !live.Any(t => t.isOn)) live[0].isOn = true;
        var on = live.Where(t => t.isOn).ToList();
        if (on.Count > 1) NotifyToggleOn(on[0]);
    }
}
