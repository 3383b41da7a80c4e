namespace Kesh.Engine.UI;

/// <summary>A control that can be turned off; it tints its target graphic by state.</summary>
public abstract class Selectable : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler
{
    public bool interactable { get; set; } = true;
    public Graphic? targetGraphic { get; set; }
    public Color normalColor { get; set; } = Color.white;
    public Color pressedColor { get; set; } = new(0.78f, 0.78f, 0.78f);
    public Color disabledColor { get; set; } = new(0.78f, 0.78f, 0.78f, 0.5f);
    public bool IsPressed { get; private set; }
    public bool IsHovered { get; private set; }

    /// <summary>Interactable here and in every canvas group above.</summary>
    public bool IsInteractable() => interactable && UIHierarchy.GroupsAllow(transform, interaction: true);

    protected internal override void Awake() => targetGraphic ??= GetComponent<Graphic>();

    /// <summary>The tint the target graphic is drawn with now.</summary>
    public Color StateTint => !IsInteractable() ? disabledColor : IsPressed ? pressedColor : normalColor;

    public virtual void OnPointerDown(PointerEventData e) => IsPressed = true;
    public virtual void OnPointerUp(PointerEventData e) => IsPressed = false;
    public virtual void OnPointerEnter(PointerEventData e) => IsHovered = true;
    public virtual void OnPointerExit(PointerEventData e) { IsHovered = false; IsPressed = false; }
}
