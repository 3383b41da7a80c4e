using System.Numerics;

namespace Kesh.Engine.UI;

/// <summary>
/// Turns the frame's pointer input into UI events: the topmost raycast target under the pointer
/// gets down / up / click (and enter / exit, drags, drop before end-drag, scroll), each delivered to
/// the nearest handler on the object or above it. It also keeps the selected object: a press
/// elsewhere deselects it (a text field ends its edit), a pressed control selects itself, and the
/// selected object reads the frame's typing after the pointer events.
/// </summary>
public sealed class EventSystem
{
    readonly World world;
    readonly List<UIDrawItem> items = new();
    readonly PointerEventData pointer = new();
    GameObject? hovered;
    GameObject? selected;
    GameObject? pressHandler, clickHandler, dragHandler;
    bool pressed;

    internal EventSystem(World world) => this.world = world;

    /// <summary>Scratch list of <see cref="UIDrawList.Collect"/>, reused so a raycast allocates nothing.</summary>
    internal readonly List<(Canvas Canvas, int Order, long Index)> canvasScratch = new();

    /// <summary>Distance in pixels the pointer must move while pressed before a drag begins.</summary>
    public float dragThreshold { get; set; } = 10f;

    /// <summary>The object under the pointer now (the last raycast).</summary>
    public GameObject? CurrentHover => EngineObject.IsAlive(hovered) ? hovered : null;

    /// <summary>The selected object (the focused text field, the last pressed control), or null.</summary>
    public GameObject? currentSelectedGameObject => EngineObject.IsAlive(selected) ? selected : null;

    /// <summary>Selects an object (null for none): the old selection is told first, then the new one.</summary>
    public void SetSelectedGameObject(GameObject? go)
    {
        var old = currentSelectedGameObject;
        if (old == go) return;
        selected = null;
        Send<IDeselectHandler>(old, h => h.OnDeselect());
        selected = go;
        Send<ISelectHandler>(go, h => h.OnSelect());
    }

    /// <summary>Is the pointer over a UI raycast target?</summary>
    public bool IsPointerOverGameObject() => Raycast(world.Input.mousePosition) is not null;

    /// <summary>The topmost raycast target at a screen position.</summary>
    public GameObject? Raycast(Vector2 screen)
    {
        UIDrawList.Collect(world, items);
        for (int i = items.Count - 1; i >= 0; i--)
        {
            var it = items[i];
            if (!it.Graphic.raycastTarget || !it.ScreenRect.Contains(screen)) continue;
            if (it.Clip is { } clip && !clip.Contains(screen)) continue;
            if (!UIHierarchy.GroupsAllow(it.Graphic.transform, interaction: false)) continue;
            return it.Graphic.gameObject;
        }
        return null;
    }

    internal void Process()
    {
        foreach (var e in world.Input.PointerEvents)
        {
            switch (e.Kind)
            {
                case InputEventKind.PointerMove: Move(e.Position); break;
                case InputEventKind.PointerDown: Down(e.Position); break;
                case InputEventKind.PointerUp: Up(e.Position); break;
                case InputEventKind.Scroll: ScrollAt(e.Position, e.Delta); break;
            }
        }
        if (currentSelectedGameObject is { } sel) Send<IUpdateSelectedHandler>(sel, h => h.OnUpdateSelected());
    }

    void Move(Vector2 p)
    {
        pointer.delta = p - pointer.position;
        pointer.position = p;
        var hit = Raycast(p);
        pointer.pointerCurrentRaycast = hit;
        UpdateHover(hit);
        if (!pressed) return;
        float threshold = pointer.useDragThreshold ? dragThreshold : 0f;
        if (!pointer.dragging && EngineObject.IsAlive(dragHandler) && Vector2.Distance(p, pointer.pressPosition) >= threshold)
        {
            pointer.dragging = true;
            pointer.eligibleForClick = false;
            pointer.pointerDrag = dragHandler;
            Send<IBeginDragHandler>(dragHandler, h => h.OnBeginDrag(pointer));
        }
        if (pointer.dragging) Send<IDragHandler>(dragHandler, h => h.OnDrag(pointer));
    }

    void Down(Vector2 p)
    {
        pointer.delta = p - pointer.position;
        pointer.position = p;
        pointer.pressPosition = p;
        var hit = Raycast(p);
        pointer.pointerCurrentRaycast = hit;
        UpdateHover(hit);
        pressed = true;
        pointer.dragging = false;
        pointer.eligibleForClick = true;
        pressHandler = Find<IPointerDownHandler>(hit);
        clickHandler = Find<IPointerClickHandler>(hit);
        dragHandler = Find<IDragHandler>(hit);
        pointer.pointerPress = pressHandler ?? clickHandler;
        pointer.pointerDrag = null;
        pointer.useDragThreshold = true;
        // A press outside the selection deselects it; a control that takes the press selects itself.
        if (Find<ISelectHandler>(hit) != currentSelectedGameObject) SetSelectedGameObject(null);
        Send<IInitializePotentialDragHandler>(dragHandler, h => h.OnInitializePotentialDrag(pointer));
        Send<IPointerDownHandler>(pressHandler, h => h.OnPointerDown(pointer));
    }

    void Up(Vector2 p)
    {
        pointer.delta = p - pointer.position;
        pointer.position = p;
        var hit = Raycast(p);
        pointer.pointerCurrentRaycast = hit;
        Send<IPointerUpHandler>(pressHandler, h => h.OnPointerUp(pointer));
        if (pointer.eligibleForClick && clickHandler is not null && Find<IPointerClickHandler>(hit) == clickHandler)
        {
            pointer.clickCount = 1;
            Send<IPointerClickHandler>(clickHandler, h => h.OnPointerClick(pointer));
        }
        if (pointer.dragging)
        {
            Send<IDropHandler>(Find<IDropHandler>(hit), h => h.OnDrop(pointer));
            Send<IEndDragHandler>(dragHandler, h => h.OnEndDrag(pointer));
        }
        pressed = false;
        pointer.dragging = false;
        pressHandler = clickHandler = dragHandler = null;
        pointer.pointerPress = pointer.pointerDrag = null;
        UpdateHover(hit);
    }

    /// <summary>Turns the wheel by <paramref name="delta"/> notches at a screen position now, as the frame's input would; answers the object it reached.</summary>
    public GameObject? ScrollAt(Vector2 screen, Vector2 delta)
    {
        pointer.scrollDelta = delta;
        var target = ScrollTargetAt(screen);
        Send<IScrollHandler>(target, h => h.OnScroll(pointer));
        return target;
    }

    void UpdateHover(GameObject? hit)
    {
        var enter = Find<IPointerEnterHandler>(hit);
        var current = EngineObject.IsAlive(hovered) ? hovered : null;
        if (enter == current) return;
        Send<IPointerExitHandler>(current, h => h.OnPointerExit(pointer));
        hovered = enter;
        Send<IPointerEnterHandler>(enter, h => h.OnPointerEnter(pointer));
    }

    /// <summary>The object a wheel turn at a screen position reaches: the nearest scroll handler at or above the topmost target there.</summary>
    public GameObject? ScrollTargetAt(Vector2 screen) => Find<IScrollHandler>(Raycast(screen));

    /// <summary>The object at or above <paramref name="start"/> with an enabled handler of kind T.</summary>
    static GameObject? Find<T>(GameObject? start) where T : class
    {
        for (var t = start?.transform; t is not null; t = t.parent)
        {
            var components = t.gameObject.Components;
            for (int i = 0; i < components.Count; i++)
                if (components[i] is T && components[i] is Behaviour b && b.isActiveAndEnabled) return t.gameObject;
        }
        return null;
    }

    void Send<T>(GameObject? target, Action<T> call) where T : class
    {
        if (!EngineObject.IsAlive(target)) return;
        foreach (var c in target!.Components.ToArray())
            if (c is T h && c is Behaviour b && b.isActiveAndEnabled) world.Guard(() => call(h));
    }

    /// <summary>Posts a press and release at the centre of a UI element; it is clicked in the next frame.</summary>
    public void PostClick(GameObject target)
    {
        var rt = target.rectTransform ?? throw new ArgumentException("Only UI elements can be clicked.", nameof(target));
        var centre = rt.WorldRect.center;
        world.Input.PostPointerMove(centre);
        world.Input.PostPointerDown(centre);
        world.Input.PostPointerUp(centre);
    }
}
