using System.Collections;

namespace Kesh.UI.Widgets;

static class TimedHide
{
    /// <summary>Activates <paramref name="target"/>, waits <paramref name="time"/> scaled seconds frame by frame, deactivates it.</summary>
    public static IEnumerator Play(GameObject target, float time)
    {
        target.SetActive(true);
        float elapsed = 0;
        while (elapsed < time)
        {
            yield return null;
            elapsed += Time.deltaTime;
        }
        target.SetActive(false);
    }
}
