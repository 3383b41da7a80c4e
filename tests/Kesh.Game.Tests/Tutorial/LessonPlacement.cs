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
        // A figure's bubble on the mask, where a screen's own guide speaks.
        foreach (var npc in t.blackMaskTfm!.GetComponentsInChildren<NpcAnimCtrl>(false))
            if (Shown(npc.npcDialogueObj) && npc.npcDialogueObj!.rectTransform is { } bubble && !Inside(bubble.WorldRect, screen))
                yield return $"{step}: the bubble of {npc.name} at {bubble.WorldRect} leaves the screen";

        // The words stand by their hand: their panel within the hand's own size of it.
        if (Shown(t.arrowClickHintsGroupObj) && t.arrowHintsTfm is { } by && Shown(t.arrowHintsTxt?.gameObject) && t.arrowHintsTxt!.text.Length > 0 && t.arrowHintsBack is { } label)
        {
            Rect h = by.WorldRect, w = label.WorldRect;
            float dx = Math.Max(0, Math.Max(w.xMin - h.xMax, h.xMin - w.xMax)), dy = Math.Max(0, Math.Max(w.yMin - h.yMax, h.yMin - w.yMax));
            if (Math.Max(dx, dy) > Math.Max(h.width, h.height) / 2)
                yield return $"{step}: the words \"{t.arrowHintsTxt.text}\" stand {Math.Max(dx, dy):0} px from their hand";
        }

        // The hand lies on no text or picture but its target's (a neighbouring card's portrait, a name).
        foreach (var fault in HandOnOthers(world, t)) yield return $"{step}: {fault}";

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

        foreach (var fault in WordsOnIcons(world)) yield return $"{step}: {fault}";

        // "Press here" and its hand lie on none of the words of the control they point at (a button's name).
        if (Shown(t.arrowClickHintsGroupObj) && t.arrowHintsTfm is { } pointer)
        {
            var hand = ScreenFaults.Trim(pointer.WorldRect);
            var words = Shown(t.arrowHintsTxt?.gameObject) && t.arrowHintsTxt!.text.Length > 0 && t.arrowHintsBack is { } panel ? panel.WorldRect : (Rect?)null;
            foreach (var text in aimed.GetComponentsInChildren<Text>(false).Where(x => !string.IsNullOrWhiteSpace(x.PlainText) && !x.transform.IsChildOf(t.arrowClickHintsGroupObj!.transform)))
            {
                var ink = ScreenFaults.Trim(TextBox.Ink(text, text.rectTransform.WorldRect));
                if (ink.width <= 0 || ink.height <= 0) continue;
                if (TutorialBoxPlacement.Covers(hand, ink)) yield return $"{step}: the hand lies on \"{Short(text.PlainText)}\" of the {aimed.name} it points at";
                if (words is { } w && TutorialBoxPlacement.Covers(ScreenFaults.Trim(w), ink)) yield return $"{step}: the words lie on \"{Short(text.PlainText)}\" of the {aimed.name} they point at";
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

    /// <summary>Parts of the screen's size past which a picture is a backdrop or a panel, not an icon.</summary>
    const float IconShare = 1 / 6f;

    /// <summary>
    /// Hints' words that lie on a shown icon neither theirs nor their target's (a skill's picture, a
    /// reward, a portrait): the player reads the words and loses the picture the words are not about.
    /// </summary>
    public static IEnumerable<string> WordsOnIcons(World world)
    {
        var items = UIDrawList.Collect(world);
        float w = world.Screen.width, h = world.Screen.height;
        var words = items.Where(it => it.Graphic is Text { PlainText.Length: > 0 } && it.Color.a >= 0.5f && it.Graphic.GetComponentInParent<TutorialHint>() is not null)
            .Select(it => (Hint: it.Graphic.GetComponentInParent<TutorialHint>()!, Text: (Text)it.Graphic, Ink: ScreenFaults.Trim(TextBox.Ink((Text)it.Graphic, it.ScreenRect)))).ToList();
        if (words.Count == 0) yield break;
        foreach (var it in items)
        {
            if (it.Graphic is not Image { sprite: not null } icon || it.Color.a < 0.5f || icon.GetComponentInParent<TutorialHint>() is not null) continue;
            var face = ScreenFaults.Trim(it.Clip is { } c ? it.ScreenRect.Intersect(c) : it.ScreenRect);
            if (face.width <= 0 || face.height <= 0 || face.width > w * IconShare || face.height > h * IconShare) continue;
            foreach (var (hint, text, ink) in words)
                if (!hint.Owns(icon.transform) && TutorialBoxPlacement.Covers(ink, face))
                    yield return $"\"{Short(text.PlainText)}\" lies on the icon {icon.gameObject.name} ({icon.transform.parent?.name})";
        }
    }

    /// <summary>The walk-through's hands lying on a shown text or icon neither theirs nor their target's.</summary>
    static IEnumerable<string> HandOnOthers(World world, TutorialMainUIController t)
    {
        var hands = new[] { (t.arrowSignObj, t.arrowSignHint), (t.arrowClickHintsGroupObj, t.arrowClickHint) }
            .Where(x => Shown(x.Item1) && x.Item2 is not null).Select(x => (Hint: x.Item2!, Rect: ScreenFaults.Trim((x.Item1 == t.arrowClickHintsGroupObj ? t.arrowHintsTfm! : x.Item1!.rectTransform!).WorldRect))).ToList();
        if (hands.Count == 0) yield break;
        float w = world.Screen.width, h = world.Screen.height;
        var items = UIDrawList.Collect(world);
        for (int i = 0; i < items.Count; i++)
        {
            var it = items[i];
            if (it.Color.a < 0.5f) continue;
            Rect face;
            if (it.Graphic is Text { PlainText.Length: > 0 } text && !string.IsNullOrWhiteSpace(text.PlainText)) face = TextBox.Ink(text, it.ScreenRect);
            else if (it.Graphic is Image { sprite: not null }) face = it.ScreenRect;
            else continue;
            if (it.Clip is { } c) face = face.Intersect(c);
            face = ScreenFaults.Trim(face);
            if (face.width <= 0 || face.height <= 0 || (it.Graphic is Image && (face.width > w * IconShare || face.height > h * IconShare))) continue;
            // What an opaque panel drawn later mostly hides is not seen.
            if (TutorialMainUIController.Hidden(items, i, face)) continue;
            foreach (var (hint, hand) in hands)
                if (!hint.Owns(it.Graphic.transform) && TutorialBoxPlacement.Covers(hand, face))
                    yield return $"the hand lies on {(it.Graphic is Text x ? "\"" + Short(x.PlainText) + "\"" : "the icon " + it.Graphic.gameObject.name)} ({it.Graphic.transform.parent?.name})";
        }
    }

    /// <summary>Hints pointing at a control whose hand stands away from it: its centre past its own size from the control's edge.</summary>
    public static IEnumerable<string> HandsAwayFromTargets(Transform hints)
    {
        foreach (var hint in hints.GetComponentsInChildren<TutorialHint>(false))
        {
            if (hint.target?.Invoke() is not RectTransform aim || !Shown(aim.gameObject)) continue;
            var lit = aim.WorldRect;
            foreach (var hand in hint.GetComponentsInChildren<RectTransform>(false).Where(t => t.gameObject.name == "hand" && Shown(t.gameObject)))
            {
                var c = hand.WorldRect.center;
                float reach = Math.Max(hand.WorldRect.width, hand.WorldRect.height);
                float dx = Math.Max(0, Math.Max(lit.xMin - c.X, c.X - lit.xMax)), dy = Math.Max(0, Math.Max(lit.yMin - c.Y, c.Y - lit.yMax));
                if (dx > reach || dy > reach) yield return $"the hand of {hint.name} stands away from {aim.name} ({c} from {lit})";
            }
        }
    }

    static string Short(string s) => s.Length <= 30 ? s : s[..30] + "...";
}
