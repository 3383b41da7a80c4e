using System.Collections;
using Kesh.Engine.UI;

namespace Kesh.UI;

// The full-screen masks and the fade. Fading in reveals the screen (the mask goes from opaque to
// clear and hides itself); fading out covers it (the mask stays up, opaque).
public sealed partial class GlobalView
{
    /// <summary>Length of one fade, scaled seconds.</summary>
    public float fadeSeconds = 0.1f;

    public GameObject? normalMask;
    public GameObject? whiteMask;
    public GameObject? battleMask;
    public Image? fadeMask;

    /// <summary>Reveals the screen, then runs cb; with fadeOut it covers the screen again before cb.</summary>
    public IEnumerator FadeInMask(CommonDelegate.Callback? cb, bool fadeOut)
    {
        StartFade(opaqueToClear: true, fadeOut ? () => StartCoroutine(FadeOutMask(cb, false)) : cb);
        yield break;
    }

    /// <summary>Covers the screen, then runs cb; with fadeIn it reveals the screen again before cb.</summary>
    public IEnumerator FadeOutMask(CommonDelegate.Callback? cb, bool fadeIn)
    {
        StartFade(opaqueToClear: false, fadeIn ? () => StartCoroutine(FadeInMask(cb, false)) : cb);
        yield break;
    }

    void StartFade(bool opaqueToClear, CommonDelegate.Callback? atEnd)
    {
        if (fadeMask is null) { atEnd?.Invoke(); return; }
        fadeMask.gameObject.SetActive(true);
        SetFade(opaqueToClear ? 1 : 0);
        StartCoroutine(Fade(opaqueToClear, atEnd));
    }

    IEnumerator Fade(bool opaqueToClear, CommonDelegate.Callback? atEnd)
    {
        for (float t = 0; t < fadeSeconds; t += Time.deltaTime)
        {
            float k = fadeSeconds <= 0 ? 1 : t / fadeSeconds;
            SetFade(opaqueToClear ? 1 - k : k);
            yield return null;
        }
        SetFade(opaqueToClear ? 0 : 1);
        // Hidden before the callback, so a callback that covers the screen again keeps it covered.
        if (opaqueToClear) fadeMask?.gameObject.SetActive(false);
        atEnd?.Invoke();
    }

    void SetFade(float alpha)
    {
        if (fadeMask is not null) fadeMask.color = fadeMask.color.WithAlpha(alpha);
    }
}
