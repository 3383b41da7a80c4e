/*
 * Builds a row of indicator images from one template and switches their sprites by index. Init
 * fills lightingList, which the on and off methods index and RemoveInitLights destroys and
 * empties. Lighting one dot leaves the others as they are, so a page change needs TurnOffLighting
 * for the old index as well as TurnOnLighting for the new.
 */
using Kesh.Engine.UI;

namespace Kesh.UI.Widgets;

/// <summary>Page dots: copies of a template light under a holder, one of them lit.</summary>
public class IndicatorLightController : Behaviour
{
    public Transform? holder;
    public Image? lights;
    public List<Image> lightingList = new();
    public Sprite? lightTrunOff, lightTrunOn;

    /// <summary>Makes <paramref name="_lightsCount"/> lights and lights number <paramref name="startIndex"/>.</summary>
    public void Init(int _lightsCount, int startIndex)
    {
        if (lights is null) return;
        lights.gameObject.SetActive(false);
        // Lights are appended: Init(3, 0) followed by Init(2, 0) leaves five in the list unless
        // RemoveInitLights runs between them.
        for (int i = 0; i < _lightsCount; i++)
        {
            var light = CopyOf(lights, holder ?? transform);
            light.sprite = lightTrunOff;
            lightingList.Add(light);
        }
        if (lightingList.Count > 0) TurnOnLighting(startIndex);
    }

    static Image CopyOf(Image template, Transform parent)
    {
        // The copy is a new object given selected layout and image settings; the sprite is left to
        // the caller.
        var go = GameObject.CreateUI(template.name, parent);
        var from = template.rectTransform;
        var rt = go.rectTransform!;
        rt.anchorMin = from.anchorMin;
        rt.anchorMax = from.anchorMax;
        rt.pivot = from.pivot;
        rt.sizeDelta = from.sizeDelta;
        rt.anchoredPosition = from.anchoredPosition;
        rt.localScale = from.localScale;
        var image = go.AddComponent<Image>();
        image.color = template.color;
        image.raycastTarget = template.raycastTarget;
        image.type = template.type;
        image.preserveAspect = template.preserveAspect;
        image.cornerRadius = template.cornerRadius;
        return image;
    }

    public void TurnOffLighting(int off_index)
    {
        if (off_index >= 0 && off_index < lightingList.Count) lightingList[off_index].sprite = lightTrunOff;
    }

    public void TurnOnLighting(int on_index)
    {
        // An index outside the list is ignored, so Init with such a startIndex leaves every new
        // light off.
        if (on_index >= 0 && on_index < lightingList.Count) lightingList[on_index].sprite = lightTrunOn;
    }

    public void RemoveInitLights()
    {
        foreach (var light in lightingList) Destroy(light.gameObject);
        lightingList.Clear();
    }
}
