using System.Collections;
using System.Numerics;
using Kesh.Engine.UI;

namespace Kesh.UI;

// The open and close animations share the lock loadAnimation: two never overlap, and the back key
// is ignored while one runs. Opening waits for the lock; sliding, hiding and the pulse give up.
public sealed partial class UIPopupController
{
    public IEnumerator ShowPopupAnimationFromTop(GameObject target)
    {
        yield return null;
        while (loadAnimation) yield return null;
        loadAnimation = true;
        var buttons = target.GetComponentsInChildren<Button>().Where(b => b.gameObject.activeInHierarchy).ToList();
        foreach (var button in buttons) button.interactable = false;
        var anim = FindAnimation(target);
        anim?.Play(PopupStateAnimation.Show);
        while (anim is not null && IsAlive(anim) && anim.normalizedTime < 1f) yield return null;
        loadAnimation = false;
        foreach (var button in buttons) button.interactable = true;
    }

    public IEnumerator ShowPopupAnimationFromTop(PopupStateAnimation target)
    {
        yield return null;
        while (loadAnimation) yield return null;
        loadAnimation = true;
        target.Play(PopupStateAnimation.Show);
        while (IsAlive(target) && target.normalizedTime < 1f) yield return null;
        loadAnimation = false;
    }

    public IEnumerator ShowLeftPopupAnimation(GameObject target)
    {
        if (loadAnimation) yield break;
        loadAnimation = true;
        var t = target.transform;
        t.localScale = new Vector3(0, 1, 0);
        while (t.localScale.X < 1f)
        {
            t.localScale = new Vector3(t.localScale.X + 0.2f, 1, 0);
            yield return null;
        }
        t.localScale = new Vector3(1, 1, 0);
        loadAnimation = false;
    }

    public IEnumerator HidePopupAnimation(GameObject target)
    {
        if (loadAnimation) yield break;
        loadAnimation = true;
        var anim = FindAnimation(target);
        anim?.Play(PopupStateAnimation.Hide);
        while (anim is not null && IsAlive(anim) && (anim.normalizedTime < 1f || anim.stateName != PopupStateAnimation.Hide)) yield return null;
        target.SetActive(false);
        HidePopupBG();
        loadAnimation = false;
    }

    public void HidePopup(GameObject target) => StartCoroutine(HidePopupAnimation(target));

    public IEnumerator ShowPopupAnimation(GameObject target)
    {
        if (loadAnimation) yield break;
        loadAnimation = true;
        var t = target.transform;
        var start = t.localScale;
        var end = start * 1.15f;
        while (t.localScale.X < end.X)
        {
            t.localScale *= 1.03f;
            yield return null;
        }
        t.localScale = end;
        while (t.localScale.X > start.X)
        {
            t.localScale *= 0.97f;
            yield return null;
        }
        t.localScale = start;
        loadAnimation = false;
    }

    /// <summary>The first state animation among the popup's active children, the popup included.</summary>
    internal static PopupStateAnimation? FindAnimation(GameObject target)
        => target.GetComponentsInChildren<PopupStateAnimation>().FirstOrDefault(a => a.gameObject.activeInHierarchy)
           ?? target.GetComponent<PopupStateAnimation>();
}
