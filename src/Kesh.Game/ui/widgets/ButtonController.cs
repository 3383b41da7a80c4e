using Kesh.Engine.UI;

namespace Kesh.UI.Widgets;

/// <summary>
/// A button whose child images and texts take its normal or disabled colour with its interactable
/// state, also when other code changes that state (picked up on the next frame).
/// </summary>
public class ButtonController : Button
{
    public Enum_ButtonEvent controllerEvent;
    public bool m_interactable = true;

    /// <summary>Writing applies a new interactable state and re-tints the children.</summary>
    public bool InteractableChange
    {
        get => interactable;
        set
        {
            interactable = value;
            if (transition != Transition.ColorTint || controllerEvent == Enum_ButtonEvent.None) return;
            bool images = controllerEvent is Enum_ButtonEvent.InteractableChildImage or Enum_ButtonEvent.InteractableChildImageAndText;
            bool texts = controllerEvent is Enum_ButtonEvent.InteractableChildText or Enum_ButtonEvent.InteractableChildImageAndText;
            var tint = value ? normalColor : disabledColor;
            // The button's own graphic is left to its tint transition.
            foreach (var child in transform.Children)
            {
                if (images) foreach (var image in child.GetComponentsInChildren<Image>(includeInactive: true)) image.color = tint;
                if (texts) foreach (var text in child.GetComponentsInChildren<Text>(includeInactive: true)) text.color = tint;
            }
        }
    }

    protected override void Start()
    {
        m_interactable = interactable;
        InteractableChange = m_interactable;
    }

    protected override void Update()
    {
        if (interactable == m_interactable) return;
        m_interactable = interactable;
        InteractableChange = m_interactable;
    }
}
