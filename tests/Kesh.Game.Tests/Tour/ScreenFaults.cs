using System.Text.RegularExpressions;
using Kesh.Engine.UI;
using Kesh.Tutorial;

namespace Kesh.Game.Tests.Tour;

/// <summary>
/// Looks at what the world draws now, as a player would see it, and lists what is wrong: texts
/// that are raw language keys or (in English) hold Chinese characters or (in Chinese) English
/// words, texts whose ink leaves the screen or lies on another text, lists with no entries, lists
/// the wheel cannot take to either end, a lesson's hand or words on a text that is neither theirs nor
/// their target's, pictures drawn at another shape than their own, and icons
/// drawn with no picture.
/// </summary>
/// <remarks>
/// The headless measurer gives Latin glyphs 0.55 of the font size and CJK glyphs 1; the window's
/// font draws running English at about 0.45 to 0.65 and CJK at 1, and a line's 1.2 font sizes hold
/// 0.2 of leading around the glyphs. So a text's estimated ink may be up to about a fifth too wide
/// or too narrow, and its top and bottom tenths are leading, not glyphs. Each ink rectangle is
/// therefore trimmed by a tenth of its width on the left and on the right and a tenth of its height
/// at the top and at the bottom before it is compared (<see cref="Trim"/>): what still leaves the
/// screen or still meets another text does so in the window too, and a text that only grazes a
/// neighbour within the measurer's error is let be. A graphic counts as covering a text when it is
/// drawn later, is at least half opaque (the dimming behind a popup is) and holds the whole
/// trimmed ink; a see-through cover inside the text's own control (a padlock over a button) must
/// be nearly opaque to hide it. A text that another control's face is drawn over, wholly or in
/// part (a button drawn over a button), is an overlap: one of the two controls is out of reach.
/// </remarks>
static partial class ScreenFaults
{
    public const float TrimShare = 0.1f;
    const float CoverAlpha = 0.5f;
    const float VeilAlpha = 0.8f;
    const float MinOverlap = 1f;
    const string UnderHint = "lies under the hint";

    /// <summary>The overlaps of a lesson's hint with a text not its own, among what <see cref="Find"/> sees.</summary>
    public static List<Fault> HintsOverTexts(World world) => Find(world, english: true).Where(f => f.What.Contains(UnderHint, StringComparison.Ordinal)).ToList();

    sealed record Shown(Text Text, Rect Ink, int Order, string Path);

    public static List<Fault> Find(World world, bool english)
    {
        var faults = new List<Fault>();
        var items = UIDrawList.Collect(world);
        var screen = new Rect(0, 0, world.Screen.width, world.Screen.height);
        var shown = new List<Shown>();
        var dimmed = new List<Shown>();
        for (int i = 0; i < items.Count; i++)
        {
            if (items[i].Graphic is not Text text || items[i].Color.a < 0.05f) continue;
            string s = text.PlainText;
            if (string.IsNullOrWhiteSpace(s)) continue;
            var ink = Trim(TextBox.Ink(text, items[i].ScreenRect));
            if (items[i].Clip is { } clip) ink = ink.Intersect(clip);
            // A text wholly off the screen (a page parked beside it) is not seen at all.
            if (ink.width <= 0 || ink.height <= 0 || ink.Intersect(screen) is { width: <= 0 } or { height: <= 0 }) continue;
            if (Cover(items, i, ink) is { } cover)
            {
                if (HintOver(cover, text) is { } hint)
                    faults.Add(new Fault(FaultKind.Overlap, $"{PathOf(text.transform)} \"{Short(s)}\" {UnderHint} {PathOf(hint.transform)}"));
                // Hidden under another control's face: that control stands where this text's control
                // is, and one of the two cannot be reached.
                // Seen through a dimming veil (the walk-through's mask), a text is still read, and a hint on it hides it.
                if (cover.GetComponentInParent<TutorialHint>() is null && !Hidden(items, i, ink)) dimmed.Add(new Shown(text, ink, i, PathOf(text.transform)));
                if (IsOtherControl(cover, text))
                    faults.Add(new Fault(FaultKind.Overlap, $"{PathOf(text.transform)} \"{Short(s)}\" lies under {PathOf(cover.transform)}"));
                continue;
            }
            if (FaceOver(items, i, ink, text) is { } face)
                faults.Add(new Fault(FaultKind.Overlap, $"{PathOf(text.transform)} \"{Short(s)}\" lies partly under {PathOf(face.transform)}"));
            shown.Add(new Shown(text, ink, i, PathOf(text.transform)));
        }
        faults.AddRange(HintsOnTexts(items, [.. shown, .. dimmed]));
        foreach (var words in shown)
            if (words.Text.GetComponentInParent<TutorialHint>() is { } hint)
                foreach (var t in dimmed)
                    if (words.Ink.Intersect(t.Ink) is { width: > MinOverlap, height: > MinOverlap } && !hint.Owns(t.Text.transform))
                        faults.Add(new Fault(FaultKind.Overlap, $"{t.Path} \"{Short(t.Text.PlainText)}\" {UnderHint} {PathOf(hint.transform)}"));

        var englishWords = english ? [] : EnglishWords(world);
        foreach (var t in shown)
        {
            string s = t.Text.PlainText;
            if (!english && LatinWord().Matches(s).FirstOrDefault(w => englishWords.Contains(w.Value)) is { } word)
                faults.Add(new Fault(FaultKind.EnglishInChinese, $"{t.Path} \"{Short(s)}\" (\"{word.Value}\")"));
            if (IsRawKey(world, s)) faults.Add(new Fault(FaultKind.RawKey, $"{t.Path} \"{s}\""));
            if (english && HasChinese(s)) faults.Add(new Fault(FaultKind.ChineseInEnglish, $"{t.Path} \"{Short(s)}\""));
            if (t.Ink.xMin < screen.xMin - MinOverlap || t.Ink.xMax > screen.xMax + MinOverlap || t.Ink.yMin < screen.yMin - MinOverlap || t.Ink.yMax > screen.yMax + MinOverlap)
                faults.Add(new Fault(FaultKind.OffScreen, $"{t.Path} \"{Short(s)}\" at x {t.Ink.xMin:0} to {t.Ink.xMax:0}, y {t.Ink.yMin:0} to {t.Ink.yMax:0}"));
        }
        for (int a = 0; a < shown.Count; a++)
            for (int b = a + 1; b < shown.Count; b++)
            {
                var meet = shown[a].Ink.Intersect(shown[b].Ink);
                if (meet.width <= MinOverlap || meet.height <= MinOverlap || IsOutline(shown[a], shown[b])) continue;
                // A hint's own words on another's text.
                var (under, hint) = HintOver(shown[b].Text, shown[a].Text) is { } h ? (shown[a], h) : (shown[b], HintOver(shown[a].Text, shown[b].Text));
                faults.Add(new Fault(FaultKind.Overlap, hint is not null
                    ? $"{under.Path} \"{Short(under.Text.PlainText)}\" {UnderHint} {PathOf(hint.transform)}"
                    : $"{shown[a].Path} \"{Short(shown[a].Text.PlainText)}\" and {shown[b].Path} \"{Short(shown[b].Text.PlainText)}\""));
            }

        foreach (var list in EmptyLists(world, items)) faults.Add(new Fault(FaultKind.EmptyList, list));
        foreach (var list in StuckLists(world, items)) faults.Add(new Fault(FaultKind.StuckList, list));
        foreach (var picture in StretchedPictures(items)) faults.Add(new Fault(FaultKind.Stretched, picture));
        foreach (var icon in BlankIcons(items, screen)) faults.Add(new Fault(FaultKind.MissingPicture, icon));
        return faults;
    }

    /// <summary>
    /// Images named as icons that are drawn, uncovered, with no picture: a flat box of colour where a
    /// player expects a picture (a stage's mark, a chest, a portrait).
    /// </summary>
    static IEnumerable<string> BlankIcons(List<UIDrawItem> items, Rect screen)
    {
        for (int i = 0; i < items.Count; i++)
        {
            if (items[i].Graphic is not Image { sprite: null } image || items[i].Color.a < CoverAlpha) continue;
            // A button named for its icon wears a plain face under it; the face is no picture.
            if (!image.gameObject.name.Contains("Icon", StringComparison.OrdinalIgnoreCase) || image.GetComponent<Selectable>() is not null) continue;
            var r = items[i].Clip is { } c ? items[i].ScreenRect.Intersect(c) : items[i].ScreenRect;
            r = r.Intersect(screen);
            if (r.width < 4 || r.height < 4) continue;
            if (Covered(items, i, new Rect(r.center.X - 1, r.center.Y - 1, 2, 2), image.transform)) continue;
            yield return PathOf(image.transform);
        }
    }

    // Held whole by a later graphic that is no see-through veil.
    static bool Hidden(List<UIDrawItem> items, int at, Rect ink)
    {
        for (int j = at + 1; j < items.Count; j++)
        {
            var it = items[j];
            if (it.Graphic is Text || it.Color.a < VeilAlpha || it.Graphic.GetComponentInParent<TutorialHint>() is not null) continue;
            var r = it.Clip is { } c ? it.ScreenRect.Intersect(c) : it.ScreenRect;
            if (r.xMin <= ink.xMin && r.xMax >= ink.xMax && r.yMin <= ink.yMin && r.yMax >= ink.yMax) return true;
        }
        return false;
    }

    static TutorialHint? HintOver(Graphic g, Text text)
        => g.GetComponentInParent<TutorialHint>() is { } hint && !hint.Owns(text.transform) ? hint : null;

    /// <summary>
    /// A lesson's hand or word box that lies on part of a shown text other than its own words and its
    /// target's: drawn above, it hides the words; drawn below, the words hide where it points.
    /// </summary>
    static IEnumerable<Fault> HintsOnTexts(List<UIDrawItem> items, List<Shown> shown)
    {
        foreach (var it in items)
        {
            if (it.Graphic is Text || it.Color.a < CoverAlpha || it.Graphic.GetComponentInParent<TutorialHint>() is not { } hint) continue;
            // A hand's picture leaves a margin of its square empty, as a text's line leaves leading.
            var face = Trim(it.Clip is { } c ? it.ScreenRect.Intersect(c) : it.ScreenRect);
            foreach (var t in shown)
            {
                var meet = face.Intersect(t.Ink);
                if (meet.width > MinOverlap && meet.height > MinOverlap && !hint.Owns(t.Text.transform))
                    yield return new Fault(FaultKind.Overlap, $"{t.Path} \"{Short(t.Text.PlainText)}\" {UnderHint} {PathOf(it.Graphic.transform)}");
            }
        }
    }

    // A text drawn twice, a few pixels apart, is one text with its rim or shadow.
    static bool IsOutline(Shown a, Shown b)
        => a.Text.PlainText == b.Text.PlainText && Math.Abs(a.Ink.center.X - b.Ink.center.X) <= a.Text.fontSize / 4 && Math.Abs(a.Ink.center.Y - b.Ink.center.Y) <= a.Text.fontSize / 4;

    public static Rect Trim(Rect r)
        => new(r.x + r.width * TrimShare, r.y + r.height * TrimShare, r.width * (1 - 2 * TrimShare), r.height * (1 - 2 * TrimShare));

    static bool Covered(List<UIDrawItem> items, int at, Rect ink, Transform? own = null) => Cover(items, at, ink, own) is not null;

    static bool IsOtherControl(Graphic face, Text text) => face.GetComponent<Selectable>() is not null && !text.transform.IsChildOf(face.transform);

    /// <summary>The first other control's face drawn after item <paramref name="at"/> that lies on part of <paramref name="ink"/>.</summary>
    static Graphic? FaceOver(List<UIDrawItem> items, int at, Rect ink, Text text)
    {
        for (int j = at + 1; j < items.Count; j++)
        {
            var it = items[j];
            if (it.Graphic is Text || it.Color.a < CoverAlpha || !IsOtherControl(it.Graphic, text)) continue;
            var r = (it.Clip is { } c ? it.ScreenRect.Intersect(c) : it.ScreenRect).Intersect(ink);
            if (r.width > MinOverlap && r.height > MinOverlap) return it.Graphic;
        }
        return null;
    }

    /// <summary>
    /// The first graphic drawn after item <paramref name="at"/> that hides <paramref name="ink"/>. A
    /// see-through veil laid inside the text's own control (a padlock cover over a button) dims its
    /// label rather than hiding it, unless it is nearly opaque.
    /// </summary>
    static Graphic? Cover(List<UIDrawItem> items, int at, Rect ink, Transform? own = null)
    {
        var control = items[at].Graphic.transform.parent;
        for (int j = at + 1; j < items.Count; j++)
        {
            var it = items[j];
            if (it.Graphic is Text || it.Color.a < CoverAlpha) continue;
            if (own is not null && it.Graphic.transform.IsChildOf(own)) continue;
            if (it.Color.a < VeilAlpha && control is not null && it.Graphic.transform.IsChildOf(control)) continue;
            var r = it.Clip is { } c ? it.ScreenRect.Intersect(c) : it.ScreenRect;
            if (r.xMin <= ink.xMin && r.xMax >= ink.xMax && r.yMin <= ink.yMin && r.yMax >= ink.yMax) return it.Graphic;
        }
        return null;
    }

    /// <summary>
    /// Scrolling lists, and grids, that are on screen and not covered, and hold no shown entry. The
    /// walk takes every active one; whether it should have entries is the screen's to say, so the
    /// tour names the lists that may stay empty.
    /// </summary>
    static IEnumerable<string> EmptyLists(World world, List<UIDrawItem> items)
    {
        var order = DrawOrder(items);
        foreach (var go in world.AllObjects)
        {
            if (!EngineObject.IsAlive(go) || !go.activeInHierarchy || go.rectTransform is null) continue;
            Transform? entries = go.GetComponent<ScrollRect>() is { content: { } content } ? content
                : go.GetComponent<GridLayoutGroup>() is not null && go.GetComponentInParent<ScrollRect>() is null ? go.transform : null;
            if (entries is null || entries.Children.Any(c => c.gameObject.activeSelf)) continue;
            if (Seen(world, items, order, go)) yield return PathOf(go.transform);
        }
    }

    static Dictionary<GameObject, int> DrawOrder(List<UIDrawItem> items)
    {
        var order = new Dictionary<GameObject, int>();
        for (int i = 0; i < items.Count; i++) order.TryAdd(items[i].Graphic.gameObject, i);
        return order;
    }

    /// <summary>
    /// An element a player sees: not faded out, on the screen, and drawn where its nearest drawn
    /// ancestor is with nothing later, outside it, holding its middle.
    /// </summary>
    static bool Seen(World world, List<UIDrawItem> items, Dictionary<GameObject, int> order, GameObject go)
    {
        if (UIHierarchy.GroupAlpha(go.transform) < 0.05f) return false;
        var screen = new Rect(0, 0, world.Screen.width, world.Screen.height);
        var r = go.rectTransform!.WorldRect.Intersect(screen);
        if (r.width < 4 || r.height < 4) return false;
        int at = -1;
        for (var t = go.transform; t is not null && at < 0; t = t.parent) at = order.GetValueOrDefault(t.gameObject, -1);
        var middle = new Rect(r.center.X - 1, r.center.Y - 1, 2, 2);
        return at >= 0 && !Covered(items, at, middle, go.transform);
    }

    /// <summary>
    /// The English table's one-word texts whose Chinese text differs ("Job", "Team"): in the Chinese
    /// game such a word is a text some screen left in English. Names and units ("Aria", "Lv") are no
    /// one-word table texts, so they pass.
    /// </summary>
    static HashSet<string> EnglishWords(World world)
    {
        var chinese = world.Localization.TermsOf(GameLanguage.Chinese);
        return world.Localization.TermsOf(GameLanguage.English)
            .Where(t => LatinWord().Match(t.Value) is { Success: true } m && m.Value.Length == t.Value.Length
                && chinese.TryGetValue(t.Key, out var zh) && zh != t.Value)
            .Select(t => t.Value).ToHashSet(StringComparer.Ordinal);
    }

    [GeneratedRegex(@"\b[A-Za-z]{3,}\b")]
    private static partial Regex LatinWord();

    static bool IsRawKey(World world, string s)
        => world.Localization.Has(s) || TermShape().IsMatch(s);

    // Two or more "/"-joined parts of letters, digits, underscores and inner spaces: the shape of a
    // language key ("PVE/Room_Type/Public"), which no shown text has.
    [GeneratedRegex(@"^[A-Za-z][A-Za-z0-9_]*( [A-Za-z0-9_]+)*(/[A-Za-z0-9_]+( [A-Za-z0-9_]+)*){2,}$")]
    private static partial Regex TermShape();

    public static bool HasChinese(string s) => s.Any(c => c is >= '\u2E80' and <= '\u9FFF' or >= '\uF900' and <= '\uFAFF' or >= '\uFF00' and <= '\uFFEF');

    static string Short(string s) => (s.Length > 40 ? s[..40] + "…" : s).Replace('\n', ' ');

    public static string PathOf(Transform t)
    {
        var parts = new List<string>();
        for (var x = t; x is not null; x = x.parent) parts.Add(x.gameObject.name);
        parts.Reverse();
        return string.Join("/", parts.Skip(Math.Max(0, parts.Count - 4)));
    }
}
