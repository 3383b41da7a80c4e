using System.Numerics;
using Kesh.Engine.UI;
using Position = Kesh.Tutorial.TutorialMainUIDialogueController.Enum_Position;

namespace Kesh.Tutorial;

// The mask, copy and pointer toolkit: only copies on the mask can be pressed, and a copy's press is
// passed on to the real control.
public partial class TutorialMainUIController
{
    /// <summary>One row of the direction table: the arrow's turn, the side it stands on, and the hint text's alignment.</summary>
    public readonly record struct DirectionRow(float Rotation, Vector2 Side, TextAnchor HintAlign);

    public static readonly IReadOnlyDictionary<Enum_Direction, DirectionRow> Directions = new Dictionary<Enum_Direction, DirectionRow>
    {
        [Enum_Direction.Up] = new(0f, new(0, 1), TextAnchor.MiddleCenter),
        [Enum_Direction.Down] = new(180f, new(0, -1), TextAnchor.MiddleCenter),
        [Enum_Direction.Left] = new(90f, new(-1, 0), TextAnchor.MiddleRight),
        [Enum_Direction.Right] = new(270f, new(1, 0), TextAnchor.MiddleLeft),
    }.AsReadOnly();

    /// <summary>Canvas units between the arrow and its hint text.</summary>
    public const float HintGap = 12f;

    /// <summary>The arrow's local place beside a target: its centre offset plus half its height or width on the direction's side.</summary>
    public static Vector2 ArrowPosition(Enum_Direction direction, RectTransform target)
    {
        var centre = CalculateTargetCenterPos(target);
        var side = Directions[direction].Side;
        var size = target.rect.size;
        return new(centre.X + side.X * size.X / 2, centre.Y + side.Y * size.Y / 2);
    }

    /// <summary>Copies an object with its children onto the mask, at its screen place and size.</summary>
    public GameObject CloneObjectToBlackMask(GameObject obj)
    {
        var copy = TutorialControlCopy.Copy(obj, blackMaskTfm!);
        var rt = copy.rectTransform!;
        var from = obj.rectTransform!;
        var size = from.rect.size;
        rt.anchorMin = rt.anchorMax = new(0.5f, 0.5f);
        rt.sizeDelta = size;
        // A control inside a scaled list keeps its screen size: the copy's own scale makes up the difference.
        Vector3 source = from.lossyScale, mask = blackMaskTfm!.lossyScale;
        if (mask.X != 0 && mask.Y != 0) rt.localScale = new(source.X / mask.X, source.Y / mask.Y, 1);
        rt.position = from.position;
        copy.SetActive(true);
        return copy;
    }

    /// <summary>Hides a screen's NPC figure and puts a working copy of it on the mask, shown.</summary>
    public NpcAnimCtrl CloneNPCToBlackMask(GameObject npc)
    {
        npc.SetActive(false);
        var copy = CloneObjectToBlackMask(npc);
        return npc.GetComponent<NpcAnimCtrl>()?.WireCopy(copy) ?? copy.AddComponent<NpcAnimCtrl>();
    }

    /// <summary>
    /// A line in the NPC's bubble with the plain arrow at a copy of the target. Closing the line calls
    /// back, puts the arrow back under the mask and destroys that copy; the NPC's copy stays.
    /// </summary>
    public void ShowNPCSignArrow(NpcAnimCtrl npc, string message, int npcDialoguePosition, Action? cbFinish, Enum_Direction signDirection, GameObject target)
    {
        GameObject? copy = null;
        var bubble = npc.npcDialogueObj?.transform as RectTransform;
        var home = bubble?.anchoredPosition;
        npc.ShowNPCDialogue(message, npcDialoguePosition, () =>
        {
            // Back on its figure for the next line.
            if (bubble is not null && home is { } at) bubble.anchoredPosition = at;
            cbFinish?.Invoke();
            arrowSignObj?.transform.SetParent(blackMaskTfm, false);
            Destroy(copy);
            if (ReferenceEquals(cloneObj, copy)) cloneObj = null;
        });
        // A bubble that would hide the control it speaks of stands next to it; its tails point at the figure no more.
        if (bubble is not null && blackMaskTfm is not null && target.rectTransform is { } lit && TutorialBoxPlacement.KeepClear(bubble, blackMaskTfm.WorldRect, lit.WorldRect))
        {
            npc.npcDialogueArrowTop?.gameObject.SetActive(false);
            npc.npcDialogueArrowBottom?.gameObject.SetActive(false);
        }
        // The arrow comes last: it keeps off the bubble where it now stands.
        ShowArrowSign(signDirection, target, bubble);
        copy = cloneObj;
    }

    /// <summary>
    /// Where a line shown with a control it points at goes: the place asked for when the box leaves the
    /// control uncovered, else the first other place that does (the box would hide the control and
    /// take its press).
    /// </summary>
    public Position PositionClearOf(GameObject target, Position asked)
    {
        if (dialogueCtrl?.centerDialogueObj?.transform is not RectTransform box || target.rectTransform is not { } aim) return asked;
        var (kept, keptPivot) = (box.anchoredPosition, box.pivot);
        box.pivot = new(0.5f, 0.5f);
        var lit = aim.WorldRect;
        var chosen = asked;
        foreach (var place in (Position[])[asked, Position.Top, Position.Bottom, Position.CenterUpper, Position.Center])
        {
            box.anchoredPosition = TutorialMainUIDialogueController.Positions[(int)place];
            var r = box.WorldRect.Intersect(lit);
            if (r.width * r.height > 0) continue;
            chosen = place;
            break;
        }
        (box.anchoredPosition, box.pivot) = (kept, keptPivot);
        return chosen;
    }

    /// <summary>Moves the object itself under the mask (no copy).</summary>
    public void MoveObjectToBlackMask(GameObject obj) => obj.transform.SetParent(blackMaskTfm, true);

    /// <summary>The offset from a rectangle's pivot to its centre; a pivot other than 0 or 1 counts as the middle.</summary>
    public static Vector3 CalculateTargetCenterPos(RectTransform rt)
    {
        var size = rt.rect.size;
        static float Axis(float pivot, float length) => pivot == 1f ? -length / 2 : pivot == 0f ? length / 2 : 0f;
        return new(Axis(rt.pivot.X, size.X), Axis(rt.pivot.Y, size.Y), 0);
    }

    /// <summary>The names from just below <paramref name="parent"/> down to <paramref name="child"/>, joined by "/"; empty for the parent itself.</summary>
    public static string GetGameObjectPath(Transform child, Transform parent)
    {
        var names = new List<string>();
        for (var t = child; t is not null && t != parent; t = t.parent) names.Add(t.gameObject.name);
        names.Reverse();
        return string.Join("/", names);
    }

    /// <summary>The copy's counterpart of a control: the same path under the copy; the copy itself for an empty path.</summary>
    public static GameObject? FindInCopy(GameObject copy, string path)
        => path.Length == 0 ? copy : copy.transform.Find(path)?.gameObject;

    /// <summary>Shows the plain arrow beside a copy of the target; the copy cannot be pressed. The arrow keeps off <paramref name="bubble"/> too.</summary>
    public void ShowArrowSign(Enum_Direction direction, GameObject target, RectTransform? bubble = null)
    {
        arrowSignObj?.SetActive(true);
        var copy = cloneObj = CloneObjectToBlackMask(target);
        if (arrowSignHint is not null) (arrowSignHint.target, arrowSignHint.copied) = (() => copy.transform, () => target.transform);
        Flash(cloneObj);
        if (arrowSignObj?.transform is RectTransform arrow && Directions.ContainsKey(direction))
            Point(arrow, arrow, direction, target.rectTransform!, cloneObj.transform, KeepOff(arrowSignHint, bubble), null);
    }

    /// <summary>The core of every required press: a copy of the target whose control forwards one press.</summary>
    public void ShowArrowClickHints(Enum_Direction direction, GameObject target, Selectable button, Action cbButton, string hints)
    {
        arrowClickHintsGroupObj?.SetActive(true);
        if (arrowHintsTxt is not null)
        {
            arrowHintsTxt.gameObject.SetActive(hints.Length > 0);
            arrowHintsTxt.text = hints;
        }
        cloneObj = CloneObjectToBlackMask(target);
        cloneButtonObj = FindInCopy(cloneObj, GetGameObjectPath(button.transform, target.transform));
        if (cloneButtonObj is null)
        {
            KeshDebug.Log(KeshDebug.Enum_Owner.DevC, $"[TutorialMainUIController] {button.gameObject.name} is not under {target.name}");
            return;
        }
        void Forward()
        {
            ClearClonedObjects();
            cbButton();
        }
        if (button is Toggle)
        {
            var toggle = cloneButtonObj.GetComponent<Toggle>() ?? cloneButtonObj.AddComponent<Toggle>();
            toggle.SetIsOnWithoutNotify(false);
            toggle.onValueChanged.AddListener(on => { if (on) Forward(); });
        }
        else
        {
            var copyButton = cloneButtonObj.GetComponent<Button>() ?? cloneButtonObj.AddComponent<TutorialCopyButton>();
            copyButton.onClick.AddListener(Forward);
        }
        var pressed = cloneButtonObj;
        if (arrowClickHint is not null) (arrowClickHint.target, arrowClickHint.copied) = (() => pressed.transform, () => button.transform);
        Flash(cloneButtonObj);
        if (arrowClickHintsGroupObj?.transform is RectTransform group && Directions.ContainsKey(direction))
        {
            var keep = KeepOff(arrowClickHint, null);
            var lit = cloneButtonObj.rectTransform?.WorldRect;
            Func<Enum_Direction, float>? words = arrowHintsTxt is { } label && hints.Length > 0 ? d =>
            {
                label.alignment = Directions[d].HintAlign;
                return PlaceHint(label.rectTransform, group, Directions[d], lit is { } r ? [.. keep, r] : keep);
            }
            : null;
            Point(group, arrowHintsTfm ?? group, direction, (RectTransform)button.transform, cloneButtonObj.transform, keep, words);
        }
    }

    /// <summary>A required press on one control: over the mask, with the "press" hint.</summary>
    public void ShowClickHints(Enum_Direction direction, GameObject target, Selectable button, Action? cbAfterButton, Action? cbButton = null)
    {
        ResetView();
        ShowMask();
        ShowArrowClickHints(direction, target, button, () =>
        {
            (cbButton ?? (() => PressReal(button)))();
            cbAfterButton?.Invoke();
        }, LocalizationManager.GetTranslation("Tutorial/Press_Button"));
    }

    /// <summary>A line of the guide with a required press; the line has no finish button.</summary>
    public void ShowDialogueClickHints(TutorialUIDialogue message, Enum_Direction direction, GameObject target, Button button,
        Action? cbAfterButton, Action? cbButton, TutorialMainUIDialogueController.Enum_Position dialoguePosition)
    {
        ResetView();
        ShowMask();
        dialogueCtrl?.gameObject.SetActive(true);
        dialogueCtrl?.ShowMessage(message, null, dialoguePosition);
        // The box is drawn above the mask: where it covers the lit control, the control could not be pressed.
        // It steps aside first, so the hand keeps off it where it stands.
        if (button.gameObject.rectTransform is { } lit) dialogueCtrl?.KeepClearOf(lit.WorldRect);
        ShowArrowClickHints(direction, target, button, () =>
        {
            (cbButton ?? (() => PressReal(button)))();
            cbAfterButton?.Invoke();
        }, "");
    }

    /// <summary>A line of the guide with an arrow at a copy that cannot be pressed; the finish button moves on.</summary>
    public void ShowDialogueArrow(TutorialUIDialogue message, Action? cbFinish, Enum_Direction direction, GameObject target,
        TutorialMainUIDialogueController.Enum_Position dialoguePosition)
    {
        ResetView();
        ShowMask();
        dialogueCtrl?.gameObject.SetActive(true);
        dialogueCtrl?.ShowMessage(message, () =>
        {
            ClearClonedObjects();
            cbFinish?.Invoke();
        }, dialoguePosition);
        if (target.rectTransform is { } shown) dialogueCtrl?.KeepClearOf(shown.WorldRect);
        ShowArrowSign(direction, target);
    }

    /// <summary>Puts the arrows away under this object and destroys every copy on the mask.</summary>
    public void ClearClonedObjects()
    {
        foreach (var arrow in new[] { arrowSignObj, arrowClickHintsGroupObj })
        {
            if (arrow is null) continue;
            arrow.SetActive(false);
            arrow.transform.SetParent(transform, false);
        }
        if (blackMaskTfm is not null)
            foreach (var child in blackMaskTfm.Children.ToArray()) Destroy(child.gameObject);
        cloneObj = cloneButtonObj = null;
    }

    // The real control's own press: a button's click, or a toggle's change to on without changing its state.
    static void PressReal(Selectable control)
    {
        if (control is Button b) b.onClick.Invoke();
        else if (control is Toggle t) t.onValueChanged.Invoke(true);
    }

    /// <summary>Parts of the screen's size past which a picture is a backdrop or a panel, not an icon a hand or its words would hide.</summary>
    const float IconShare = 1 / 6f;

    /// <summary>
    /// What a pointer and its words keep off, in screen pixels: the letters of every shown text and
    /// every shown icon that is neither the hint's nor its target's, the guide's box where it is shown,
    /// and <paramref name="bubble"/>.
    /// </summary>
    List<Rect> KeepOff(TutorialHint? hint, RectTransform? bubble)
    {
        var world = World.Current;
        float w = world.Screen.width, h = world.Screen.height;
        var keep = new List<Rect>();
        pictures.Clear();
        var items = UIDrawList.Collect(world);
        for (int i = 0; i < items.Count; i++)
        {
            var it = items[i];
            if (it.Color.a < 0.5f || (hint is not null && hint.Owns(it.Graphic.transform))) continue;
            Rect face;
            if (it.Graphic is Text text)
            {
                if (!text.enabled || string.IsNullOrWhiteSpace(text.text)) continue;
                face = TutorialHint.Ink(text);
            }
            else if (it.Graphic is Image { sprite: not null })
            {
                face = it.ScreenRect;
                if (face.width > w * IconShare || face.height > h * IconShare)
                {
                    if (it.Clip is { } cut) face = face.Intersect(cut);
                    if (face.width > 0 && face.height > 0) pictures.Add(face);
                    continue;
                }
            }
            else continue;
            if (it.Clip is { } clip) face = face.Intersect(clip);
            if (face.width > 0 && face.height > 0 && !Hidden(items, i, face)) keep.Add(face);
        }
        // A box's line may still be typing: the whole box is kept off.
        foreach (var box in new[] { dialogueCtrl?.centerDialogueObj, dialogueCtrl?.leftCornerDialogueObj, bubble?.gameObject })
            if (box is { activeInHierarchy: true } && box.rectTransform is { } r) keep.Add(r.WorldRect);
        return keep;
    }

    /// <summary>The backdrops and large pictures <see cref="KeepOff"/> saw last: the words rather stand off them too, as names may be drawn into them.</summary>
    readonly List<Rect> pictures = new();

    /// <summary>True when at least half of <paramref name="face"/> lies under one opaque panel drawn after item <paramref name="at"/>: the player does not see it.</summary>
    public static bool Hidden(List<UIDrawItem> items, int at, Rect face)
    {
        float half = face.width * face.height / 2;
        for (int j = at + 1; j < items.Count; j++)
        {
            var over = items[j];
            // A picture may be clear in places; only a flat panel hides all it lies on.
            if (over.Graphic is not Image { sprite: null } || over.Color.a < 0.95f) continue;
            var r = over.Clip is { } c ? over.ScreenRect.Intersect(c) : over.ScreenRect;
            if (r.Intersect(face) is { width: > 0, height: > 0 } m && m.width * m.height >= half) return true;
        }
        return false;
    }

    // The words at the place beside the hand that covers nothing of <paramref name="keep"/>: beyond
    // the hand on the direction's side, else the nearest place along the hand's sides, their panel a
    // gap from it. Where every place covers some, the one that covers least. Answers how much the
    // chosen place covers (a place the screen's edge pushes away from the hand counts as the whole screen).
    float PlaceHint(RectTransform hint, RectTransform hand, DirectionRow row, List<Rect> keep)
    {
        var backdrop = arrowHintsBack?.GetComponent<TutorialHintBackdrop>();
        var screen = blackMaskTfm?.WorldRect ?? new Rect(0, 0, float.MaxValue, float.MaxValue);
        hint.anchoredPosition = row.Side * (hand.rect.size / 2 + hint.rect.size / 2 + new Vector2(HintGap, HintGap));
        backdrop?.Follow();
        Rect Words() => arrowHintsBack is { } back && back.rect.width > 0 ? back.WorldRect : hint.WorldRect;
        var h = hand.WorldRect;
        float scale = hint.rect.width > 0 ? hint.WorldRect.width / hint.rect.width : 1;
        float gap = HintGap * scale;
        var size = Words().size;
        var beyond = h.center + row.Side * (h.size / 2 + size / 2 + new Vector2(gap, gap));
        var places = new List<Vector2> { beyond };
        places.AddRange(AlongSides(h, size, gap).OrderBy(p => Vector2.DistanceSquared(p, beyond)));
        float Covered(Vector2 centre)
        {
            MoveWords(hint, centre - Words().center);
            PlaceHintAt(hint, hint.anchoredPosition);
            var w = Words();
            float dx = Math.Max(0, Math.Max(w.xMin - h.xMax, h.xMin - w.xMax)), dy = Math.Max(0, Math.Max(w.yMin - h.yMax, h.yMin - w.yMax));
            float apart = Math.Max(dx, dy) > 2 * gap + 1 ? screen.width * screen.height : 0;
            return apart + TutorialHint.CoveredArea(w, screen, keep);
        }
        var unbounded = new Rect(float.MinValue / 4, float.MinValue / 4, float.MaxValue / 2, float.MaxValue / 2);
        float OnPictures() => TutorialHint.CoveredArea(Words(), unbounded, pictures);
        // Of the places that cover nothing, the first off every picture; else the one on the least of them.
        Vector2? clear = null;
        float least = float.MaxValue;
        foreach (var p in places)
        {
            if (Covered(p) > 0) continue;
            float on = OnPictures();
            if (on < least) (clear, least) = (p, on);
            if (on <= 0) break;
        }
        var chosen = clear ?? places.MinBy(Covered);
        return Covered(chosen);
    }

    /// <summary>Places tried along each side of the hand by <see cref="PlaceHint"/>.</summary>
    const int SideSteps = 8;

    // Centres of words of <paramref name="size"/> a gap off a side of the hand, slid from one corner of it to the other.
    static IEnumerable<Vector2> AlongSides(Rect hand, Vector2 size, float gap)
    {
        for (int i = 0; i <= SideSteps; i++)
        {
            float x = hand.xMin - size.X / 2 + (hand.width + size.X) * i / SideSteps;
            float y = hand.yMin - size.Y / 2 + (hand.height + size.Y) * i / SideSteps;
            yield return new(x, hand.yMax + gap + size.Y / 2);
            yield return new(x, hand.yMin - gap - size.Y / 2);
            yield return new(hand.xMax + gap + size.X / 2, y);
            yield return new(hand.xMin - gap - size.X / 2, y);
        }
    }

    // Moves the words by a screen offset, their panel following.
    void MoveWords(RectTransform hint, Vector2 by)
    {
        if (hint.parent is not RectTransform parent) return;
        MoveOnScreen(hint, parent, by);
        arrowHintsBack?.GetComponent<TutorialHintBackdrop>()?.Follow();
    }

    // Moves an element by an offset in screen pixels, turned into its parent's own units.
    static void MoveOnScreen(RectTransform element, RectTransform parent, Vector2 by)
    {
        Matrix4x4.Invert(parent.localToWorldMatrix, out var toLocal);
        var shift = Vector3.TransformNormal(new Vector3(by.X, by.Y, 0), toLocal);
        element.anchoredPosition += new Vector2(shift.X, shift.Y);
    }

    // The hint at a place beside the arrow, moved inside the screen where a control near an edge would push it out.
    void PlaceHintAt(RectTransform hint, Vector2 at)
    {
        hint.anchoredPosition = at;
        if (blackMaskTfm is null || hint.parent is not RectTransform parent) return;
        var screen = blackMaskTfm.WorldRect;
        // The panel behind the words reaches past them by its padding: it stays inside too.
        var backdrop = arrowHintsBack?.GetComponent<TutorialHintBackdrop>();
        backdrop?.Follow();
        var r = hint.WorldRect;
        if (arrowHintsBack is { } back && back.rect.width > 0 && backdrop?.text?.rectTransform == hint)
        {
            var b = back.WorldRect;
            float x0 = Math.Min(r.xMin, b.xMin), y0 = Math.Min(r.yMin, b.yMin);
            r = new Rect(x0, y0, Math.Max(r.xMax, b.xMax) - x0, Math.Max(r.yMax, b.yMax) - y0);
        }
        MoveInside(hint, parent, r, screen);
        backdrop?.Follow();
    }

    // Moves an element whose world rect is <paramref name="r"/> by as much as it stands outside the screen.
    static void MoveInside(RectTransform element, RectTransform parent, Rect r, Rect screen)
    {
        float dx = Math.Max(0, screen.xMin - r.xMin) - Math.Max(0, r.xMax - screen.xMax);
        float dy = Math.Max(0, screen.yMin - r.yMin) - Math.Max(0, r.yMax - screen.yMax);
        if (dx == 0 && dy == 0) return;
        MoveOnScreen(element, parent, new Vector2(dx, dy));
    }

    /// <summary>Where along the control's edge the hand is tried, as shares of the room it has there: the middle first.</summary>
    static readonly float[] Slides = [0f, -0.5f, 0.5f, -1f, 1f];

    // The hand stands outside the control, its tip on the edge: centred on the edge it lay on the
    // control's own name. Where outside would leave the screen it is drawn back in, as far as needed.
    // It stands on the asked side unless it (or its words, <paramref name="words"/>) would lie there on
    // a text or picture of <paramref name="keep"/> (a neighbouring card's portrait or name): then on
    // the first other side where neither does, else on the side where they cover least. On each side
    // it is tried at the middle of the edge first, then slid along it.
    void Point(RectTransform holder, RectTransform graphic, Enum_Direction asked, RectTransform real, Transform copy, List<Rect> keep, Func<Enum_Direction, float>? words)
    {
        holder.SetParent(copy, false);
        holder.anchorMin = holder.anchorMax = new(0.5f, 0.5f);
        var screen = blackMaskTfm?.WorldRect ?? new Rect(0, 0, float.MaxValue, float.MaxValue);
        float At((Enum_Direction Direction, float Slide) place)
        {
            var (direction, slide) = place;
            var side = Directions[direction].Side;
            // Along the edge the hand may slide as far as its centre stays over the control.
            var along = new Vector2(Math.Abs(side.Y), Math.Abs(side.X));
            var room = Vector2.Max(Vector2.Zero, real.rect.size - holder.rect.size) / 2;
            holder.anchoredPosition = side * (real.rect.size + holder.rect.size) / 2 + along * room * slide;
            graphic.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, Directions[direction].Rotation * MathF.PI / 180f);
            if (blackMaskTfm is null || holder.parent is not RectTransform parent) return 0;
            var outside = holder.WorldRect;
            MoveInside(holder, parent, outside, screen);
            var h = holder.WorldRect;
            // Drawn back onto the control by the screen's edge, it no longer points from outside.
            float pushed = Vector2.Distance(outside.center, h.center) > Math.Max(h.width, h.height) / 2 ? screen.width * screen.height : 0;
            return pushed + TutorialHint.CoveredArea(h, screen, keep) + (words?.Invoke(direction) ?? 0);
        }
        Enum_Direction[] sides = [asked, .. Directions.Keys.Where(d => d != asked)];
        var order = sides.SelectMany(d => Slides.Select(slide => (d, slide))).ToList();
        var chosen = order.Select(p => ((Enum_Direction, float)?)p).FirstOrDefault(p => At(p!.Value) <= 0) ?? order.MinBy(At);
        At(chosen);
    }

    /// <summary>Takes the white flash off a copy (its own picture only), as before it was given.</summary>
    internal static void Unflash(GameObject copy)
    {
        if (copy.GetComponent<Kesh.UI.Widgets.FlashWhiteScale>() is { } flash) DestroyImmediate(flash);
    }

    internal static void Flash(GameObject copy)
    {
        var flash = copy.AddComponent<Kesh.UI.Widgets.FlashWhiteScale>();
        flash.m_whiteScaleMat = Kesh.UI.Widgets.FlashWhiteScale.CreateWhiteScaleMaterial();
        flash.Init();
    }
}
