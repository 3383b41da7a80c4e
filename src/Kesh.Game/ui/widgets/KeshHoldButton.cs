using System.Numerics;
using Kesh.Engine.UI;

namespace Kesh.UI.Widgets;

/// <summary>
/// Turns a press held still for half a second into one call of <see cref="Hold"/>. A pointer that
/// wanders more than <see cref="CancelDistance"/> pixels first cancels the press. Distances are screen
/// pixels whatever the screen density.
/// </summary>
public abstract class KeshHoldButton : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    public const float HoldSeconds = 0.5f;
    public const float HoldDistance = 90f;
    public const float CancelDistance = 20f;

    public bool mouseDown;
    public float timeMouseDown;
    public Vector2 mousePosition;

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        mouseDown = true;
        mousePosition = Input.mousePosition;
    }

    public virtual void OnPointerUp(PointerEventData eventData) => EndPress();

    /// <summary>Subclasses call the base first, so a hold fires once per press.</summary>
    public virtual void Hold() => EndPress();

    void EndPress()
    {
        mouseDown = false;
        timeMouseDown = 0;
    }

    protected override void Update()
    {
        if (!mouseDown) return;
        timeMouseDown += Time.deltaTime;
        float distance = Vector2.Distance(mousePosition, Input.mousePosition);
        if (timeMouseDown > HoldSeconds && distance <= HoldDistance)
        {
            Hold();
            return;
        }
        if (distance > CancelDistance) EndPress();
    }
}
