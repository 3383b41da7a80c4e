using System.Collections;
using Kesh.Engine.UI;

namespace Kesh.UI.Widgets;

/// <summary>
/// A vertical list that, after each drag, glides so that one entry stands in the middle of the view,
/// and reports that entry's index (0 is the top entry).
/// </summary>
public class KeshSelectScroll : Behaviour, IEndDragHandler
{
    const float GlideStepSeconds = 0.01f;
    const int ReadBackDigits = 5;

    public ScrollRect? scrollRect;
    public RectTransform? scrollTransform;
    public RectTransform? content;
    /// <summary>Share of the normalized scroll range between two neighbouring entries.</summary>
    public float positionSpace;
    public int activeObjsCount;
    public int selectIndex;
    public Action<int>? cbDragEnd;
    public bool animating;

    protected override void Start() => FindReferences();

    void FindReferences()
    {
        scrollRect ??= GetComponent<ScrollRect>();
        scrollTransform ??= transform as RectTransform;
        content ??= scrollRect?.content;
    }

    /// <summary>Measures the entries and pads the list so the first and last can reach the middle; needs two active entries.</summary>
    public void Recalulate(Action<int> _cbDragEnd)
    {
        FindReferences();
        if (content is null || scrollRect is null || scrollTransform is null) return;
        var layout = content.GetComponent<VerticalLayoutGroup>();
        if (layout is not null) layout.enabled = false;
        RectTransform? entry = content.childCount > 0 ? content.GetChild(0) as RectTransform : null;
        activeObjsCount = 0;
        foreach (var child in content.Children)
        {
            if (!child.gameObject.activeInHierarchy) continue;
            if (activeObjsCount == 0 && child is RectTransform rt) entry = rt;
            activeObjsCount++;
        }
        float viewHeight = scrollTransform.rect.height, entryHeight = entry?.rect.height ?? 0;
        var viewport = scrollRect.viewport;
        float upper = viewport?.offsetMax.Y ?? 0, lower = viewport?.offsetMin.Y ?? 0;
        if (layout is not null)
        {
            // Banker's rounding, as the layout has always padded.
            layout.padding.top = (int)Math.Round(viewHeight * 0.5f - entryHeight * 0.5f + upper, MidpointRounding.ToEven);
            layout.padding.bottom = (int)Math.Round(viewHeight * 0.5f - entryHeight * 0.5f - lower, MidpointRounding.ToEven);
        }
        positionSpace = 1f / (activeObjsCount - 1);
        if (layout is not null) layout.enabled = true;
        scrollRect.verticalNormalizedPosition = 1;
        selectIndex = 0;
        cbDragEnd = _cbDragEnd;
        _cbDragEnd?.Invoke(0);
    }

    public void OnEndDrag(PointerEventData eventData) => DragEnded();

    /// <summary>Picks the entry nearest the middle after a drag and glides to it.</summary>
    public void DragEnded()
    {
        animating = false;
        if (scrollRect is null) return;
        // The scroll view reads its position back through the content's size and offset, so a drag that
        // ended exactly between two entries comes back a hair off (0.87499994 for 0.875) and would
        // always round to the lower one; the position is rounded first, to far finer than an entry.
        float p = MathF.Round(scrollRect.verticalNormalizedPosition, ReadBackDigits);
        if (p > 0 && p < 1)
        {
            int k = (int)Math.Round(p / positionSpace, MidpointRounding.ToEven);
            selectIndex = activeObjsCount - k - 1;
            StartCoroutine(MoveToTargetPos(k * positionSpace));
        }
        else if (p >= 1) selectIndex = 0;
        else selectIndex = activeObjsCount - 1;
        cbDragEnd?.Invoke(selectIndex);
    }

    /// <summary>Glides to entry <paramref name="index"/> and reports it at once, before the glide ends.</summary>
    public void GoToTarget(int index)
    {
        animating = false;
        selectIndex = index;
        StartCoroutine(MoveToTargetPos(positionSpace * (activeObjsCount - 1 - index)));
        cbDragEnd?.Invoke(index);
    }

    /// <summary>Moves by a third of an entry every 0.01 s; a newer drag end or <see cref="GoToTarget"/> ends it untouched.</summary>
    public IEnumerator MoveToTargetPos(float targetPos)
    {
        animating = true;
        if (scrollRect is null) yield break;
        float step = positionSpace / 3;
        while (animating && Math.Abs(scrollRect.verticalNormalizedPosition - targetPos) > step)
        {
            float p = scrollRect.verticalNormalizedPosition;
            scrollRect.verticalNormalizedPosition = p > targetPos ? p - step : p + step;
            yield return new WaitForSeconds(GlideStepSeconds);
        }
        if (!animating) yield break;
        scrollRect.verticalNormalizedPosition = targetPos;
        animating = false;
    }
}
