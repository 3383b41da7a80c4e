using System.Collections;
using System.Numerics;
using Kesh.Engine.UI;
using Kesh.UI.Widgets;

namespace Kesh.Battle.Hud;

/// <summary>
/// The skill schedule strip: at most <see cref="maxSkill"/> icons in one row. It plans where a
/// dragged skill would land (the left quarter of an icon inserts before it, the middle half replaces
/// it), opens a gap for an insert, and slides the icons to their places over 0.2 s.
/// Pointer positions are measured on the 2732 × 1536 battle canvas.
/// </summary>
public class SelectedSkillAutoAlign : Behaviour
{
    public enum Align { LeftToRight = 0, RightToLeft = 1 }
    public enum AddNewSkillType { Replace = 0, Insert = 1 }

    public const float SlideSeconds = 0.2f;
    // A right-to-left strip lays out six slots whatever its maximum says.
    const int LastRightToLeftSlot = 5;

    public Vector2 size;
    public Vector2[] childPos = [];
    public Vector2 newChildposition;
    /// <summary>The pointer is over the strip: planning and the insertion gap run only while it is set.</summary>
    public bool pointInPanel;
    public int newChildQueue;
    public int draggingSkillIndex = -1;
    public bool tweening;
    public RectTransform skillHolder = null!;
    public RectTransform skillBgHolder = null!;
    public GameObject clearSkillParticle = null!;
    public Align align = Align.RightToLeft;
    public float childWidth;
    public float childHeight;
    public float spacing_x;
    public float left;
    public float bottom;
    public AddNewSkillType addNewSkillType = AddNewSkillType.Insert;
    public int maxSkill = 6;
    public bool reset = true;
    GameObject? emptySkill;

    /// <summary>The placeholder keeping the place of an icon being dragged out, while there is one.</summary>
    public GameObject? EmptySkill => IsAlive(emptySkill) ? emptySkill : null;

    static void Log(string text) => KeshDebug.Log(KeshDebug.Enum_Owner.DevA, text);

    static Vector2 ToCanvas(Vector2 screen) => DragAndDropBattle.ScreenToCanvas(screen, CommonValues.CANVAS_WIDTH, CommonValues.CANVAS_HEIGHT);

    public float SlotX(int slot) => left + slot * (childWidth + spacing_x);

    int SlotOf(int child) => align == Align.LeftToRight ? child : LastRightToLeftSlot - child;

    bool Placed(int child) => align == Align.LeftToRight || child <= LastRightToLeftSlot;

    protected override void Start()
    {
        addNewSkillType = AddNewSkillType.Insert;
        tweening = false;
        if (skillHolder is null)
        {
            KeshDebug.LogError(KeshDebug.Enum_Owner.DevA, "'skillHolder' is missing!");
            return;
        }
        ResetSkillPos();
        size = skillHolder.rect.size;
    }

    // A slide stopped with its object can never end by itself; the next one must be free to start.
    protected override void OnDisable() => tweening = false;

    public void ResetSkillPos()
    {
        Log("reset");
        childPos = new Vector2[skillHolder.childCount];
        for (int i = 0; i < skillHolder.childCount; i++)
        {
            if (!Placed(i)) continue;
            var at = new Vector2(SlotX(SlotOf(i)), bottom);
            ((RectTransform)skillHolder.GetChild(i)).anchoredPosition = at;
            childPos[i] = at;
        }
        reset = false;
    }

    protected override void Update()
    {
        if (DragHandler.dragItem is null) draggingSkillIndex = -1;
        if (reset) ResetSkillPos();
        if (pointInPanel)
        {
            // The mouse is the first touch here, so one reading serves both.
            if (Input.GetMouseButton(0)) PlanAddNewChild(Input.mousePosition);
            StartCoroutine(UpdateSelectedSkillPosition());
        }
        if (Input.GetMouseButtonUp(0) && Input.touchCount == 0) pointInPanel = false;
    }

    public void OnPointerEnter() => Log("enter");

    public void OnPointerExit()
    {
        pointInPanel = false;
        Log("exit");
    }

    /// <summary>Plans where a skill dropped at <paramref name="screenPosition"/> now would go.</summary>
    public void PlanAddNewChild(Vector2 screenPosition)
    {
        if (DragHandler.dragAction == Enum_DragAction.DraggingScheduleSkill) return;
        newChildposition = ToCanvas(screenPosition);
        Log("PlanAddNewChild :" + Dec(skillHolder.childCount) + "/" + Dec(maxSkill));
        (addNewSkillType, newChildQueue) = Plan(newChildposition.X, childPos.Select(p => p.X).ToList(), childWidth);
    }

    /// <summary>
    /// Where a drop at canvas x lands among icons at <paramref name="xs"/> (read left to right): the left
    /// quarter of an icon inserts before it, the middle half replaces it, the right quarter passes on;
    /// past the last icon it inserts at the end. Both thresholds are whole units, truncated.
    /// </summary>
    public static (AddNewSkillType Type, int Index) Plan(float canvasX, IReadOnlyList<float> xs, float width)
    {
        int quarter = (int)(width * 0.25f), threeQuarters = (int)(width * 0.25f * 3);
        for (int i = 0; i < xs.Count; i++)
        {
            if (canvasX <= xs[i] + quarter) return (AddNewSkillType.Insert, i);
            if (canvasX < xs[i] + threeQuarters) return (AddNewSkillType.Replace, i);
        }
        return (AddNewSkillType.Insert, xs.Count);
    }

    /// <summary>Slides the icons to their slots over 0.2 s, leaving a gap where an insert is planned; one slide at a time.</summary>
    public IEnumerator UpdateSelectedSkillPosition()
    {
        float elapsed = 0;
        if (tweening || skillHolder.childCount > maxSkill) yield break;
        tweening = true;
        yield return null;
        while (true)
        {
            int n = skillHolder.childCount;
            childPos = new Vector2[n];
            // A full strip has no gap to open: the icons jump to their places.
            elapsed = n == maxSkill ? SlideSeconds : MathF.Min(elapsed + Time.deltaTime, SlideSeconds);
            for (int i = 0; i < n; i++)
            {
                if (!Placed(i)) continue;
                var rt = (RectTransform)skillHolder.GetChild(i);
                rt.sizeDelta = new Vector2(childWidth, childHeight);
                int slot = SlotOf(i);
                int target = pointInPanel && addNewSkillType == AddNewSkillType.Insert && slot >= newChildQueue ? slot + 1 : slot;
                float x = rt.anchoredPosition.X + (SlotX(target) - rt.anchoredPosition.X) * (elapsed / SlideSeconds);
                rt.anchoredPosition = new Vector2(x, bottom);
                childPos[i] = new Vector2(SlotX(slot), bottom);
            }
            if (elapsed < SlideSeconds)
            {
                yield return null;
                continue;
            }
            tweening = false;
            Log("updating finish");
            yield break;
        }
    }

    /// <summary>Puts a dropped icon into the strip by the planned place and kind; <paramref name="origPos"/> is not used.</summary>
    public void AddNewSkill(GameObject skillObj, Vector2 origPos, bool atLast)
    {
        Log("<color=green> add new skill </color>" + addNewSkillType);
        var rt = (RectTransform)skillObj.transform;
        rt.SetParent(skillHolder, false);
        rt.localPosition = Vector3.Zero;
        rt.localScale = Vector3.One;
        // A left-to-right strip's new icon slides in from the right edge.
        rt.anchoredPosition = align == Align.LeftToRight ? new Vector2(CommonValues.CANVAS_WIDTH, 0) : Vector2.Zero;
        skillObj.name = "Skill";
        if (addNewSkillType == AddNewSkillType.Insert)
        {
            if (DragHandler.dragAction == Enum_DragAction.DraggingScheduleSkill)
            {
                RemoveEmptySkill();
                rt.SetSiblingIndex(Math.Max(0, draggingSkillIndex));
            }
            else if (!atLast) rt.SetSiblingIndex(newChildQueue);
            StartCoroutine(UpdateSelectedSkillPosition());
            return;
        }
        rt.SetSiblingIndex(newChildQueue);
        if (newChildQueue + 1 < skillHolder.childCount)
        {
            var displaced = skillHolder.GetChild(newChildQueue + 1).gameObject;
            // The placeholder of an icon dragged out of the strip holds no skill: it does not make the strip full.
            int icons = skillHolder.childCount - (EmptySkill is not null ? 1 : 0);
            if (icons > maxSkill) DestroyImmediate(displaced);
            // Dropped from another place in the strip: the two icons trade places.
            else if (draggingSkillIndex != -1) displaced.transform.SetSiblingIndex(draggingSkillIndex);
            else DestroyImmediate(displaced);
        }
        ResetSkillPos();
    }

    /// <summary>The strip icon under a screen position (only x is tested), remembered as the one being dragged; null when none.</summary>
    public GameObject? GetSkill(Vector2 screenPosition)
    {
        Log("getskill " + screenPosition);
        float x = ToCanvas(screenPosition).X;
        for (int i = 0; i < skillHolder.childCount; i++)
        {
            var child = (RectTransform)skillHolder.GetChild(i);
            float at = child.anchoredPosition.X;
            if (at >= x || x >= at + childWidth) continue;
            draggingSkillIndex = i;
            Log("<color=red>getskillIndex = </color>" + Dec(i));
            if (DragHandler.dragAction == Enum_DragAction.DraggingScheduleSkill) AddEmptySkill();
            return child.gameObject;
        }
        return null;
    }

    public void AddEmptySkill()
    {
        RemoveEmptySkill();
        emptySkill = GameObject.CreateUI("EmptySkill", skillHolder);
        emptySkill.transform.SetSiblingIndex(Math.Max(0, draggingSkillIndex));
    }

    public void RemoveEmptySkill()
    {
        if (EmptySkill is { } empty) DestroyImmediate(empty);
        emptySkill = null;
    }

    /// <summary>Removes one icon of the strip at once.</summary>
    public void RemoveSkill(GameObject? skill)
    {
        if (skill is not null && IsAlive(skill)) DestroyImmediate(skill);
        RemoveEmptySkill();
        ResetSkillPos();
    }

    public void RemoveAllSkills()
    {
        for (int i = skillHolder.childCount - 1; i >= 0; i--) RemoveSkill(skillHolder.GetChild(i).gameObject);
    }

    /// <summary>A drop is allowed while the strip has room or the drop replaces an icon.</summary>
    public bool CheckSchedule() => skillHolder.childCount < maxSkill || addNewSkillType != AddNewSkillType.Insert;

    public void EnableAllItemRaycast() => SetItemRaycast(true);

    public void DisableAllItemRaycast() => SetItemRaycast(false);

    void SetItemRaycast(bool on)
    {
        for (int i = 0; i < skillHolder.childCount && i < skillBgHolder.childCount; i++)
            if (skillBgHolder.GetChild(i).gameObject.GetComponent<Image>() is { } image) image.raycastTarget = on;
        StartCoroutine(UpdateSelectedSkillPosition());
    }

    /// <summary>Replays the clearing effect.</summary>
    public void ClearSchedule()
    {
        clearSkillParticle.SetActive(false);
        clearSkillParticle.SetActive(true);
    }

    /// <summary>A screen position scaled by the holder's size over the screen's.</summary>
    public Vector2 ScreenToCanvas(Vector2 screen) => new(screen.X * size.X / Screen.width, screen.Y * size.Y / Screen.height);
}
