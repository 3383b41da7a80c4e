using Kesh.Engine.UI;

namespace Kesh.Tutorial;

/// <summary>
/// Copies a control's look (rectangles, pictures, texts) with all its children, and gives each copied
/// button or toggle a bare control of the same kind that the walk-through binds itself. Nothing of the
/// original's behaviour comes along, so the copy does nothing until it is bound.
/// </summary>
public static class TutorialControlCopy
{
    public static GameObject Copy(GameObject source, Transform parent)
    {
        var copy = GameObject.CreateUI(source.name, parent);
        CopyNode(source, copy);
        return copy;
    }

    static void CopyNode(GameObject source, GameObject copy)
    {
        if (source.rectTransform is { } from && copy.rectTransform is { } to)
        {
            to.anchorMin = from.anchorMin;
            to.anchorMax = from.anchorMax;
            to.pivot = from.pivot;
            to.anchoredPosition = from.anchoredPosition;
            to.sizeDelta = from.sizeDelta;
            to.localScale = from.localScale;
            to.localRotation = from.localRotation;
        }
        Graphic? graphic = null;
        if (source.GetComponent<Image>() is { } image)
        {
            var i = copy.AddComponent<Image>();
            i.sprite = image.sprite; i.type = image.type; i.fillMethod = image.fillMethod; i.fillAmount = image.fillAmount;
            i.fillOrigin = image.fillOrigin; i.preserveAspect = image.preserveAspect; i.cornerRadius = image.cornerRadius;
            i.borderWidth = image.borderWidth; i.borderColor = image.borderColor; i.shade = image.shade;
            i.shadowOffset = image.shadowOffset; i.shadowColor = image.shadowColor;
            graphic = i;
            Same(image, i);
        }
        else if (source.GetComponent<Text>() is { } text)
        {
            var t = copy.AddComponent<Text>();
            if (text.term is { } term) t.term = term; else t.text = text.text;
            t.fontSize = text.fontSize; t.alignment = text.alignment; t.richText = text.richText; t.lineSpacing = text.lineSpacing;
            t.wrap = text.wrap; t.bestFit = text.bestFit; t.minFontSize = text.minFontSize;
            graphic = t;
            Same(text, t);
        }
        if (source.GetComponent<Button>() is not null)
        {
            var b = copy.AddComponent<TutorialCopyButton>();
            b.targetGraphic = graphic;
        }
        else if (source.GetComponent<Toggle>() is not null) copy.AddComponent<Toggle>().targetGraphic = graphic;
        foreach (var child in source.transform.Children.ToArray())
            CopyNode(child.gameObject, GameObject.CreateUI(child.gameObject.name, copy.transform));
        copy.SetActive(source.activeSelf);
    }

    static void Same(Graphic from, Graphic to)
    {
        to.color = from.EffectiveColor;
        to.raycastTarget = from.raycastTarget;
        // A mark the screen switched off (a "cleared" stamp, say) stays off on the copy.
        to.enabled = from.enabled;
    }
}
