using System.Collections;
using System.Numerics;
using Kesh.Engine.UI;
using Kesh.UI.Widgets;

namespace Kesh.Battle.Hud;

/// <summary>
/// The drag-and-drop layer of the skill-schedule board. Cards are dragged from the skill list (as
/// copies) into schedule slots or the scheduled-skill strip, moved between schedule slots (two
/// slots swap their cards), and taken out again: a card released where nothing takes it is gone.
/// A dragged card floats under the shared drag layer.
/// </summary>
public class DragAndDropBattle : DragHandler, IPointerDownHandler, IPointerUpHandler
{
    public enum Enum_AreaType
    {
        /// <summary>A card of the skill list; dragging it makes a copy.</summary>
        SkillSlot = 0,
        /// <summary>A slot that holds one card.</summary>
        ScheduleSlot = 1,
        SkillSlotHolder = 2,
        /// <summary>The scheduled-skill strip; needs a <see cref="SelectedSkillAutoAlign"/> beside it.</summary>
        ScheduleSlotHolder = 3,
        SkillObj = 4,
        ScheduleObj = 5,
        MoveArea = 6,
    }

    public const float HoldSeconds = 0.5f;

    public Enum_AreaType areaType;
    /// <summary>The card this widget holds: its first child, or for the strip an object set when built.</summary>
    public GameObject? item;
    public GameObject? _dragItemMoveArea;
    public GameObject? _tempDragItemMoveArea;
    /// <summary>Shown while a press on this widget's card is held; a skill detail panel on it is filled with the card's skill.</summary>
    public GameObject? holdDetail;

    Coroutine? waitForShow;

    static void Log(string text) => KeshDebug.Log(KeshDebug.Enum_Owner.DevA, text);

    static void LogError(string text) => KeshDebug.LogError(KeshDebug.Enum_Owner.DevA, text);

    bool HoldsItself => areaType is Enum_AreaType.SkillSlot or Enum_AreaType.ScheduleSlot or Enum_AreaType.SkillSlotHolder;

    protected override void Start()
    {
        if (dragItemMoveArea is { } shared) _dragItemMoveArea = shared;
        else dragItemMoveArea = _dragItemMoveArea;
        _tempDragItemMoveArea = _dragItemMoveArea;
        UpdateItem();
    }

    protected override void Update()
    {
        // Every widget of the board follows one drag layer: a changed own layer is published, else the shared one is adopted.
        if (dragItemMoveArea is null) dragItemMoveArea = _dragItemMoveArea;
        if (_dragItemMoveArea != _tempDragItemMoveArea)
        {
            dragItemMoveArea = _dragItemMoveArea;
            _tempDragItemMoveArea = _dragItemMoveArea;
        }
        else if (dragItemMoveArea != _dragItemMoveArea)
        {
            _dragItemMoveArea = dragItemMoveArea;
            _tempDragItemMoveArea = _dragItemMoveArea;
        }
        UpdateItem();
        if (areaType == Enum_AreaType.ScheduleSlotHolder && item is null) LogError("Need to set 'item' manually if this is a schedule slot holder.");
    }

    void UpdateItem()
    {
        if (!HoldsItself) return;
        item = transform.childCount > 0 ? transform.GetChild(0).gameObject : null;
    }

    /// <summary>A screen position on a canvas of the given size; a screen with no size leaves it as it is.</summary>
    public static Vector2 ScreenToCanvas(Vector2 touchPos, float canvasWidth, float canvasHeight)
        => Screen.width <= 0 || Screen.height <= 0 ? touchPos : new Vector2(touchPos.X * canvasWidth / Screen.width, touchPos.Y * canvasHeight / Screen.height);

    static Vector2 OnBattleCanvas(Vector2 screen) => ScreenToCanvas(screen, CommonValues.CANVAS_WIDTH, CommonValues.CANVAS_HEIGHT);

    /// <summary>Puts a card under the drag layer, where its anchored position is measured from the layer's lower left corner.</summary>
    static void Lift(GameObject card, Vector2 pivot)
    {
        var rt = (RectTransform)card.transform;
        if (dragItemMoveArea is { } layer) rt.SetParent(layer.transform, false);
        rt.anchorMin = rt.anchorMax = Vector2.Zero;
        rt.pivot = pivot;
        rt.localScale = Vector3.One;
        rt.localPosition = Vector3.Zero;
    }

    /// <summary>A fresh card with a copy of <paramref name="source"/>'s skill record, or none when the card cannot be rebuilt.</summary>
    static GameObject? CopyOf(GameObject source, Transform? parent)
    {
        if (source.GetComponent<Skill>() is not { cardTemplate: { } template } skill) return null;
        var copy = Instantiate(template, parent);
        copy.name = "skill";
        var made = copy.GetComponent<Skill>() ?? copy.AddComponent<Skill>();
        made.cardTemplate = template;
        made.InitSkill(skill.skilldata);
        return copy;
    }

    protected override void OnBeginDragAction(PointerEventData eventData)
    {
        Log("OnBeginDrag\t " + name);
        dragAction = Enum_DragAction.DragSkill;
        // A drag is not a hold.
        if (holdDetail is not null) HideSkillDetail(holdDetail);
        if (item is null) return;
        if (dragItemMoveArea is null) LogError("DragItemMoveArea is null");
        switch (areaType)
        {
            case Enum_AreaType.ScheduleSlotHolder:
                if (GetComponent<SelectedSkillAutoAlign>() is not { } strip)
                {
                    LogError("'SelectedSkillAutoAlign' is missing!");
                    return;
                }
                dragAction = Enum_DragAction.DraggingScheduleSkill;
                if (strip.GetSkill(eventData.position) is not { } card)
                {
                    LogError("skillItem is null!");
                    return;
                }
                Lift(card, new Vector2(0.5f, 0.5f));
                dragItem = card;
                strip.OnPointerEnter();
                break;
            case Enum_AreaType.ScheduleSlot:
                Lift(item, ((RectTransform)item.transform).pivot);
                dragItem = item;
                break;
            case Enum_AreaType.SkillSlot:
                if (CopyOf(item, dragItemMoveArea?.transform) is not { } copy) return;
                Lift(copy, ((RectTransform)item.transform).pivot);
                dragItem = copy;
                break;
        }
    }

    protected override void OnDragAction(PointerEventData eventData)
    {
        if (areaType is not (Enum_AreaType.SkillSlot or Enum_AreaType.ScheduleSlotHolder) || dragItem is not { } card) return;
        if (dragItemMoveArea is not { } layer)
        {
            LogError("dragItemMoveArea is missing!");
            return;
        }
        var size = layer.rectTransform?.rect.size ?? new Vector2(Screen.width, Screen.height);
        ((RectTransform)card.transform).anchoredPosition = ScreenToCanvas(eventData.position, size.X, size.Y);
    }

    protected override void OnDropAction(PointerEventData eventData)
    {
        Log("OnDropAction\t " + name);
        if (areaType is not (Enum_AreaType.ScheduleSlot or Enum_AreaType.ScheduleSlotHolder) || dragItem is not { } card) return;
        SelectedSkillAutoAlign? strip = null;
        if (areaType == Enum_AreaType.ScheduleSlotHolder)
        {
            // Checked before the card is taken, so a refused card is still the source's to throw away.
            if ((strip = GetComponent<SelectedSkillAutoAlign>()) is null)
            {
                LogError("'SelectedSkillAutoAlign' is missing!");
                return;
            }
            // The strip plans only while told the pointer is over it; planned here, a drop lands where it is released.
            strip.PlanAddNewChild(eventData.position);
            if (!strip.CheckSchedule()) return;
        }
        else if (item is not null && item != card) dropItem = item;
        dragItem = null;
        if (strip is not null)
        {
            ((RectTransform)card.transform).pivot = Vector2.Zero;
            strip.AddNewSkill(card, new Vector2(OnBattleCanvas(eventData.position).X, 0), false);
            return;
        }
        card.transform.SetParent(transform, false);
        card.transform.localPosition = Vector3.Zero;
        card.transform.localScale = Vector3.One;
    }

    protected override void OnEndDragAction(PointerEventData eventData)
    {
        Log("OnEndDrag\t " + name);
        if (areaType == Enum_AreaType.ScheduleSlotHolder)
        {
            if (GetComponent<SelectedSkillAutoAlign>() is not { } strip)
            {
                LogError("'SelectedSkillAutoAlign' is missing!");
                return;
            }
            strip.RemoveEmptySkill();
            if (dragItem is { } dragged && Over(eventData) && strip.CheckSchedule() && CopyOf(dragged, null) is { } back)
            {
                ((RectTransform)back.transform).pivot = Vector2.Zero;
                strip.AddNewSkill(back, new Vector2(OnBattleCanvas(eventData.position).X, 0), false);
            }
        }
        if (dragItem is { } left) DestroyImmediate(left);
        if (dropItem is { } displaced)
        {
            if (areaType == Enum_AreaType.ScheduleSlot)
            {
                displaced.transform.SetParent(transform, false);
                displaced.transform.localPosition = Vector3.Zero;
                displaced.transform.localScale = Vector3.One;
            }
            else DestroyImmediate(displaced);
        }
        dragItem = null;
        dropItem = null;
        dragAction = Enum_DragAction.None;
    }

    bool Over(PointerEventData eventData)
    {
        for (var t = eventData.pointerCurrentRaycast?.transform; t is not null; t = t.parent)
            if (t == transform) return true;
        return false;
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        if (holdDetail is not null) ShowSkillDetail(holdDetail);
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        if (holdDetail is not null) HideSkillDetail(holdDetail);
    }

    public void ShowSkillDetail(GameObject obj)
    {
        if (item is null) return;
        StopCoroutine(waitForShow);
        waitForShow = StartCoroutine(WaitForShowSkillDetail(obj));
    }

    public void HideSkillDetail(GameObject obj)
    {
        StopCoroutine(waitForShow);
        waitForShow = null;
        if (!obj.activeSelf) return;
        obj.SetActive(false);
        StartCoroutine(WaitForEndableButton());
    }

    IEnumerator WaitForShowSkillDetail(GameObject obj)
    {
        yield return new WaitForSeconds(HoldSeconds);
        waitForShow = null;
        if (GetComponent<Button>() is { } button) button.enabled = false;
        if (obj.GetComponent<SkillDetailPanel>() is { } panel && item?.GetComponent<Skill>() is { } card) panel.Init(card.skilldata, true, 0);
        obj.SetActive(true);
    }

    IEnumerator WaitForEndableButton()
    {
        yield return null;
        if (GetComponent<Button>() is { } button) button.enabled = true;
    }
}
