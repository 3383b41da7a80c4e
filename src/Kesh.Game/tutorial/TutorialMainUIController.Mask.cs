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
        ShowArrowSign(signDirection, target);
        copy = cloneObj;
        // A bubble that would hide the control it speaks of stands next to it; its tails point at the figure no more.
        if (bubble is not null && blackMaskTfm is not null && target.rectTransform is { } lit && TutorialBoxPlacement.KeepClear(bubble, blackMaskTfm.WorldRect, lit.WorldRect))
        {
            npc.npcDialogueArrowTop?.gameObject.SetActive(false);
            npc.npcDialogueArrowBottom?.gameObject.SetActive(false);
        }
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

    /// <summary>Shows the plain arrow beside a copy of the target; the copy cannot be pressed.</summary>
    public void ShowArrowSign(Enum_Direction direction, GameObject target)
    {
        arrowSignObj?.SetActive(true);
        var copy = cloneObj = CloneObjectToBlackMask(target);
        if (arrowSignHint is not null) (arrowSignHint.target, arrowSignHint.copied) = (() => copy.transform, () => target.transform);
        Flash(cloneObj);
        if (arrowSignObj?.transform is RectTransform arrow && Directions.ContainsKey(direction))
            Point(arrow, arrow, direction, target.rectTransform!, cloneObj.transform);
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
        if (arrowClickHintsGroupObj?.transform is RectTransform group && Directions.TryGetValue(direction, out var row))
        {
            Point(group, arrowHintsTfm ?? group, direction, (RectTransform)button.transform, cloneButtonObj.transform);
            if (arrowHintsTxt is not null)
            {
                arrowHintsTxt.alignment = row.HintAlign;
                PlaceHint(arrowHintsTxt.rectTransform, group, row);
            }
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
        ShowArrowClickHints(direction, target, button, () =>
        {
            (cbButton ?? (() => PressReal(button)))();
            cbAfterButton?.Invoke();
        }, "");
        // The box is drawn above the mask: where it covers the lit control, the control could not be pressed.
        if (button.gameObject.rectTransform is { } lit) dialogueCtrl?.KeepClearOf(lit.WorldRect);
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
        ShowArrowSign(direction, target);
        if (target.rectTransform is { } shown) dialogueCtrl?.KeepClearOf(shown.WorldRect);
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

    // Hangs the arrow (or the hint group) on the copy's centre, half the real control's size out on the direction's side, turned to it.
    // The hint stands just beyond the arrow, on the arrow's side of the control, and is moved inside
    // the screen where a control near an edge would push it out.
    // Where the words beside the arrow would lie on another text (a neighbouring button's name), they
    // stand above or below the arrow (a sideways one) or right or left of it (an upright one), one
    // hint's height or width away, else two; else beyond the control's far side.
    void PlaceHint(RectTransform hint, RectTransform arrow, DirectionRow row)
    {
        var backdrop = arrowHintsBack?.GetComponent<TutorialHintBackdrop>();
        var reach = arrow.rect.size / 2 + hint.rect.size / 2 + new Vector2(HintGap, HintGap);
        // Beside an upright hand the words stand by their panel's width (centred, it is narrower than
        // their rectangle), so they touch the hand rather than stand a gap away.
        backdrop?.Follow();
        float wide = arrowHintsBack is { } panel && panel.WorldRect.width > 0 && hint.WorldRect.width > 0
            ? Math.Min(hint.rect.width, hint.rect.width * panel.WorldRect.width / hint.WorldRect.width) : hint.rect.width;
        var across = row.Side.X != 0 ? new Vector2(0, reach.Y) : new Vector2(arrow.rect.width / 2 + wide / 2 + HintGap, 0);
        var near = row.Side * reach;
        // Never across the control from the hand: words standing apart from their hand point at nothing.
        Vector2[] places = [near, near + across, near - across, near + 2 * across, near - 2 * across];
        var others = arrowClickHint?.OtherTexts() ?? [];
        var screen = blackMaskTfm?.WorldRect ?? new Rect(0, 0, float.MaxValue, float.MaxValue);
        // A place the screen's edge pushes the words far from (a hand at the edge) leaves them apart from their hand: the last choice.
        float pushedFar = arrow.rect.width / 2;
        float Covered(Vector2 at)
        {
            PlaceHintAt(hint, at);
            backdrop?.Follow();
            float apart = Vector2.Distance(hint.anchoredPosition, at) > pushedFar ? screen.width * screen.height : 0;
            return apart + TutorialHint.CoveredArea(arrowHintsBack is { } back && back.rect.width > 0 ? back.WorldRect : hint.WorldRect, screen, others);
        }
        var chosen = places.FirstOrDefault(p => Covered(p) <= 0, places.MinBy(Covered));
        PlaceHintAt(hint, chosen);
        backdrop?.Follow();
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
    }

    // Moves an element whose world rect is <paramref name="r"/> by as much as it stands outside the screen.
    static void MoveInside(RectTransform element, RectTransform parent, Rect r, Rect screen)
    {
        float dx = Math.Max(0, screen.xMin - r.xMin) - Math.Max(0, r.xMax - screen.xMax);
        float dy = Math.Max(0, screen.yMin - r.yMin) - Math.Max(0, r.yMax - screen.yMax);
        if (dx == 0 && dy == 0) return;
        Matrix4x4.Invert(parent.localToWorldMatrix, out var toLocal);
        var shift = Vector3.TransformNormal(new Vector3(dx, dy, 0), toLocal);
        element.anchoredPosition += new Vector2(shift.X, shift.Y);
    }

    // The hand stands outside the control, its tip on the edge: centred on the edge it lay on the
    // control's own name. Where outside would leave the screen it is drawn back in, as far as needed.
    void Point(RectTransform holder, RectTransform graphic, Enum_Direction direction, RectTransform real, Transform copy)
    {
        holder.SetParent(copy, false);
        holder.anchorMin = holder.anchorMax = new(0.5f, 0.5f);
        var side = Directions[direction].Side;
        holder.anchoredPosition = side * (real.rect.size + holder.rect.size) / 2;
        graphic.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, Directions[direction].Rotation * MathF.PI / 180f);
        if (blackMaskTfm is null || holder.parent is not RectTransform parent) return;
        MoveInside(holder, parent, holder.WorldRect, blackMaskTfm.WorldRect);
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
