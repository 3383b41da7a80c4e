/*
 * Folds the enabled CanvasGroups from an element up through its parents into one alpha product or
 * one yes/no, stopping after a group that ignores its parents; none found gives 1 or true.
 */
namespace Kesh.Engine.UI;

/// <summary>What the canvas groups above an element say about it.</summary>
public static class UIHierarchy
{
    public static float GroupAlpha(Transform t)
    {
        float alpha = 1f;
        for (var x = t; x is not null; x = x.parent)
        {
            var g = x.gameObject.GetComponent<CanvasGroup>();
            if (g is null || !g.enabled) continue;
            alpha *= g.alpha;
            // Checked after multiplying, so this group's own alpha counts: 0.5 under 0.4 gives
            // 0.5, not 0.2.
            if (g.ignoreParentGroups) break;
        }
        return alpha;
    }

    public static bool GroupsAllow(Transform t, bool interaction)
    {
        for (var x = t; x is not null; x = x.parent)
        {
            var g = x.gameObject.GetComponent<CanvasGroup>();
            if (g is null || !g.enabled) continue;
            if (interaction ? !g.interactable : !g.blocksRaycasts) return false;
            if (g.ignoreParentGroups) break;
        }
        return true;
    }
}
