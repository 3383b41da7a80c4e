using System.Globalization;
using Kesh.Engine.UI;

namespace Kesh.UI.Widgets;

/// <summary>
/// Makes a row of toggles in one group from a template, names them "0", "1", ... and reports the
/// index of the toggle switched on.
/// </summary>
public class KeshToggleGroupController : Behaviour
{
    public ToggleGroup? toggleGroup;
    public Transform? holder;
    /// <summary>The sample toggle shown in the layout; hidden once copies are made.</summary>
    public GameObject? toogleSample;
    /// <summary>Builds one copy of the sample (objects are copied through templates here).</summary>
    public Template? toggleTemplate;
    public List<Toggle> toggleList = new();
    public Action<int>? activeToggleCallback;

    public ToggleGroup? GetToggleGroup => toggleGroup ??= GetComponent<ToggleGroup>();

    public void Init(int _toggleCount, Action<int>? _activeToggleCallback)
    {
        Clear();
        activeToggleCallback = _activeToggleCallback;
        toogleSample?.SetActive(false);
        if (toggleTemplate is null) return;
        for (int i = 0; i < _toggleCount; i++)
        {
            var go = Instantiate(toggleTemplate, holder ?? transform);
            go.SetActive(true);
            go.name = i.ToString(CultureInfo.InvariantCulture);
            if (go.GetComponent<Toggle>() is not { } toggle) continue;
            if (GetToggleGroup is { } g) toggle.group = g;
            toggleList.Add(toggle);
            SetToggleCB(toggle, i, _activeToggleCallback);
        }
        // All off even in a group that may not be empty, so switching the first on reports it.
        var group = GetToggleGroup;
        bool allowOff = group?.allowSwitchOff ?? true;
        if (group is not null) group.allowSwitchOff = true;
        foreach (var toggle in toggleList) toggle.isOn = false;
        if (group is not null) group.allowSwitchOff = allowOff;
        if (toggleList.Count > 0) toggleList[0].isOn = true;
    }

    public void Clear()
    {
        foreach (var toggle in toggleList)
            if (IsAlive(toggle)) DestroyImmediate(toggle.gameObject);
        toggleList.Clear();
    }

    /// <summary>Reports <paramref name="_index"/> whenever the toggle switches on; the callback argument is not used.</summary>
    public void SetToggleCB(Toggle _toggle, int _index, Action<int>? _activeToggleCallback)
        => _toggle.onValueChanged.AddListener(_ => ToggleChange(_toggle, _index));

    public void ToggleChange(Toggle _toggle, int _index)
    {
        if (_toggle.isOn) activeToggleCallback?.Invoke(_index);
    }

    public void SetSelectedToggle(int _index)
    {
        if (_index >= 0 && _index < toggleList.Count) toggleList[_index].isOn = true;
    }
}
