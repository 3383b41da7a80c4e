using System.Numerics;

namespace Kesh.Engine.UI;

/// <summary>What a pointer handler is told: where, how far it moved, what it pressed and drags.</summary>
public sealed class PointerEventData
{
    public Vector2 position { get; internal set; }
    public Vector2 delta { get; internal set; }
    public Vector2 pressPosition { get; internal set; }
    public Vector2 scrollDelta { get; internal set; }
    /// <summary>The object under the pointer when the event happened.</summary>
    public GameObject? pointerCurrentRaycast { get; internal set; }
    public GameObject? pointerPress { get; internal set; }
    public GameObject? pointerDrag { get; internal set; }
    public bool dragging { get; internal set; }
    public bool eligibleForClick { get; internal set; }
    public int clickCount { get; internal set; }
    /// <summary>When cleared on the press (see <see cref="IInitializePotentialDragHandler"/>), a drag begins at the first movement.</summary>
    public bool useDragThreshold { get; set; } = true;
    /// <summary>Set by a handler to stop the event from reaching handlers above it.</summary>
    public bool used { get; private set; }
    public void Use() => used = true;
}
