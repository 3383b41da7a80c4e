using System.Numerics;
using Kesh.Engine.UI;
using Kesh.MainUI;

namespace Kesh.Event;

// Simple forms of the mission list, the list cells and the background script, until their own
// screens replace this file.


public sealed partial class EventBackgroundAnimationScript : Behaviour
{
    public ScrollRect? bottomScrollRect;

    public void InitContent() => bottomScrollRect = GetComponentInChildren<ScrollRect>();

    public float BottomPosition => bottomScrollRect?.verticalNormalizedPosition ?? 0;

    public void UpdateBottomPosition(float delta)
    {
        if (bottomScrollRect is not null) bottomScrollRect.verticalNormalizedPosition += delta;
    }

    public void SetBottomPosition(float trgPosition)
    {
        if (bottomScrollRect is not null) bottomScrollRect.verticalNormalizedPosition = trgPosition;
    }
}
