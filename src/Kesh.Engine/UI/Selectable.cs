namespace Kesh.Engine.UI;

/// <summary>
/// A control that can be turned off; it tints its target graphic by state (or swaps its sprite).
/// A press on an interactable control selects it in the event system.
/// </summary>
public abstract class Selectable : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler,
    ISelectHandler, IDeselectHandler
{
    public enum Transition { None, ColorTint, SpriteSwap }

    public bool interactable { get; set; } = true;
    public Graphic? targetGraphic { get; set; }
    public Transition transition { get; set; } = Transition.ColorTint;
    public Color normalColor { get; set; } = Color.white;
    /// <summary>Tint while the pointer is over an interactable control.</summary>
    public Color highlightedColor { get; set; } = Color.white;
    public Color pressedColor { get; set; } = new(0.78f, 0.78f, 0.78f);
    public Color disabledColor { get; set; } = new(0.78f, 0.78f, 0.78f, 0.5f);
    /// <summary>Sprites shown by the target image in each state when <see cref="transition"/> is SpriteSwap.</summary>
    public SpriteState spriteState { get; set; }
    public bool IsPressed { get; private set; }
    public bool IsHovered { get; private set; }
    public bool IsSelected { get; private set; }

    /// <summary>Interactable here and in every canvas group above.</summary>
    public bool IsInteractable() => interactable && UIHierarchy.GroupsAllow(transform, interaction: true);

    protected internal override void Awake() => targetGraphic ??= GetComponent<Graphic>();

    /// <summary>The tint the target graphic is drawn with now.</summary>
    public Color StateTint => transition != Transition.ColorTint ? Color.white
        : !IsInteractable() ? disabledColor : IsPressed ? pressedColor : IsHovered ? highlightedColor : normalColor;

    /// <summary>The sprite the target image shows now under a sprite swap; null keeps its own.</summary>
    public Sprite? StateSprite => transition != Transition.SpriteSwap ? null
        : !IsInteractable() ? spriteState.disabledSprite
        : IsPressed ? spriteState.pressedSprite
        : IsHovered ? spriteState.highlightedSprite
        : IsSelected ? spriteState.selectedSprite : null;

    /// <summary>Makes this the event system's selected object.</summary>
    public void Select() => World.EventSystem.SetSelectedGameObject(gameObject);

    // A control hidden or switched off while pressed never hears its release; it must not come back
    // showing a press that is long over.
    protected internal override void OnDisable()
    {
        IsPressed = false;
        IsHovered = false;
    }

    public virtual void OnPointerDown(PointerEventData e)
    {
        IsPressed = true;
        if (IsInteractable()) Select();
    }

    public virtual void OnPointerUp(PointerEventData e) => IsPressed = false;
    public virtual void OnPointerEnter(PointerEventData e) => IsHovered = true;
    public virtual void OnPointerExit(PointerEventData e) { IsHovered = false; IsPressed = false; }
    public virtual void OnSelect() => IsSelected = true;
    public virtual void OnDeselect() => IsSelected = false;
}
