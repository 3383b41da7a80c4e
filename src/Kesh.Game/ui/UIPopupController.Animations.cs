using System.Collections;
using System.Numerics;
using Kesh.Engine.Animation;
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
        var anim = FindAnimation(target);
        if (ClosedMeanwhile(target, anim)) yield break;
        loadAnimation = true;
        // Buttons are held while the popup moves and given back as they were: a confirm the popup's
        // mode locked (an item the player cannot afford) stays locked.
        var buttons = target.GetComponentsInChildren<Button>().Where(b => b.gameObject.activeInHierarchy)
            .Select(b => (Button: b, Was: b.interactable)).ToList();
        foreach (var (button, _) in buttons) button.interactable = false;
        anim?.Play(PopupAnimator.Show);
        while (PopupAnimator.Running(anim)) yield return null;
        loadAnimation = false;
        foreach (var (button, was) in buttons) button.interactable = was;
    }

    public IEnumerator ShowPopupAnimationFromTop(Animator target)
    {
        yield return null;
        while (loadAnimation) yield return null;
        if (ClosedMeanwhile(target.gameObject, target)) yield break;
        loadAnimation = true;
        target.Play(PopupAnimator.Show);
        while (PopupAnimator.Running(target)) yield return null;
        loadAnimation = false;
    }

    // The open starts a frame late and may wait for the lock; a popup closed in between (confirmed in
    // the frame it opened, say) is not shown again, or its "show" would replace the "hide" its close waits on.
    static bool ClosedMeanwhile(GameObject target, Animator? anim)
        => !target.activeInHierarchy || PopupAnimator.IsIn(anim, PopupAnimator.Hide);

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
        anim?.Play(PopupAnimator.Hide);
        while (PopupAnimator.Running(anim, PopupAnimator.Hide)) yield return null;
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

    /// <summary>The first popup animator among the popup's active children, the popup included.</summary>
    internal static Animator? FindAnimation(GameObject target)
        => target.GetComponentsInChildren<Animator>().FirstOrDefault(a => a.gameObject.activeInHierarchy && a.HasState(PopupAnimator.Show))
           ?? target.GetComponent<Animator>();
}
