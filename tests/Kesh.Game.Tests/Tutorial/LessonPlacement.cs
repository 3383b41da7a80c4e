using Kesh.Engine.UI;
using Kesh.Game.Tests.Tour;
using Kesh.Tutorial;

namespace Kesh.Game.Tests.Tutorial;

/// <summary>
/// Where a walk-through step puts its parts, as a player sees them: the guide's box and the
/// "Press here" words inside the screen, the box's words on no text of the screen but the ones it
/// speaks of (the lit copy's), the box off the control it points at, and the hand at that control.
/// </summary>
static class LessonPlacement
{
    /// <summary>Canvas pixels a measured rectangle may stray past an edge: the measurer's rounding.</summary>
    const float Slack = 1f;

    static bool Shown(GameObject? go) => go is not null && EngineObject.IsAlive(go) && go.activeInHierarchy;

    static bool Inside(Rect r, Rect screen)
        => r.xMin >= screen.xMin - Slack && r.xMax <= screen.xMax + Slack && r.yMin >= screen.yMin - Slack && r.yMax <= screen.yMax + Slack;

    /// <summary>What is out of place in the step on show now; <paramref name="step"/> names it in each line.</summary>
    public static IEnumerable<string> Faults(TutorialMainUIController t, string step)
    {
        var world = World.Current;
        var screen = new Rect(0, 0, world.Screen.width, world.Screen.height);
        var d = t.dialogueCtrl;
        var box = Shown(d?.centerDialogueObj) ? d!.centerDialogueObj!.rectTransform! : null;
        var corner = Shown(d?.leftCornerDialogueObj) ? d!.leftCornerDialogueObj!.rectTransform! : null;
        foreach (var b in new[] { box, corner })
            if (b is not null && !Inside(b.WorldRect, screen))
                yield return $"{step}: the guide's box {b.gameObject.name} at {b.WorldRect} leaves the screen";
        if (Shown(t.arrowHintsTxt?.gameObject) && t.arrowHintsTxt!.text.Length > 0 && t.arrowHintsBack is { } back && !Inside(back.WorldRect, screen))
            yield return $"{step}: the words \"{t.arrowHintsTxt.text}\" at {back.WorldRect} leave the screen";

        var aimed = t.cloneButtonObj is { } button && Shown(button) ? button : t.cloneObj is { } copy && Shown(copy) ? copy : null;
        if (aimed?.rectTransform is not { } aim) yield break;
        var lit = aim.WorldRect;
        if (box is not null && TutorialBoxPlacement.Covers(ScreenFaults.Trim(box.WorldRect), lit))
            yield return $"{step}: the guide's box covers the {aimed.name} it points at";

        // The box's words on the screen's texts under the mask, which the player still reads; the lit
        // copy's own texts are what the words speak of.
        if (box is not null)
        {
            var area = ScreenFaults.Trim(box.WorldRect);
            var real = (t.arrowClickHint?.copied?.Invoke() ?? t.arrowSignHint?.copied?.Invoke());
            var list = real?.GetComponentInParent<ScrollRect>();
            foreach (var text in world.AllObjects.Where(Shown).Select(g => g.GetComponent<Text>()).OfType<Text>())
            {
                if (text.transform.IsChildOf(box.transform) || text.transform.IsChildOf(aimed.transform) || text.transform.IsChildOf(t.transform)
                    || (real is not null && text.transform.IsChildOf(real))) continue;
                if (string.IsNullOrWhiteSpace(text.PlainText) || text.rectTransform.WorldRect is not { width: > 0, height: > 0 } r) continue;
                var ink = ScreenFaults.Trim(TextBox.Ink(text, r));
                if (ink.width > 0 && ink.height > 0 && Inside(ink, screen) && TutorialBoxPlacement.Covers(area, ink)
                    && list is not null && text.GetComponentInParent<ScrollRect>() == list)
                    yield return $"{step}: the guide's box covers \"{Short(text.PlainText)}\" beside the {aimed.name} it points at";
            }
        }

        // The hand stands at the control: its centre on the control's edge, within its own size of it.
        foreach (var hand in new[] { t.arrowSignObj, t.arrowClickHintsGroupObj })
        {
            if (!Shown(hand) || hand!.rectTransform is not { } h) continue;
            var c = h.WorldRect.center;
            float reach = Math.Max(h.WorldRect.width, h.WorldRect.height);
            float dx = Math.Max(0, Math.Max(lit.xMin - c.X, c.X - lit.xMax)), dy = Math.Max(0, Math.Max(lit.yMin - c.Y, c.Y - lit.yMax));
            if (dx > reach || dy > reach) yield return $"{step}: the hand at {c} stands away from the {aimed.name} at {lit}";
        }
    }

    static string Short(string s) => s.Length <= 30 ? s : s[..30] + "...";
}
