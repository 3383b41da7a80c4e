namespace Kesh.UI.Widgets;

/// <summary>Which graphics under a <see cref="ButtonController"/> follow its interactable state.</summary>
public enum Enum_ButtonEvent
{
    None = 0,
    InteractableChildImage = 1,
    InteractableChildText = 2,
    InteractableChildImageAndText = 3,
}
