/*
 * Blends an image's colour through ChangeValue, called by subclasses or, with playInInspector set,
 * every frame with the stored value.
 */
using Kesh.Engine.UI;

namespace Kesh.UI.Widgets;

/// <summary>Colours an image between two colours by a value from 0 to 1.</summary>
public class ColorTween : Behaviour
{
    public bool playInInspector;
    public Color min_color = Color.black;
    public Color max_color = Color.white;
    public float value;
    public Image? image;

    public Image? GetImage => image ??= GetComponent<Image>();

    public void ChangeValue(float _value)
    {
        if (GetImage is not { } img) return;
        // The stored value is capped only above: 1.3 becomes 1, but -0.2 stays and is drawn as 0.
        value = Math.Min(_value, 1f);
        img.color = Color.Lerp(min_color, max_color, Math.Clamp(value, 0f, 1f));
    }

    protected override void Update()
    {
        if (playInInspector && GetImage is not null) ChangeValue(value);
    }
}
