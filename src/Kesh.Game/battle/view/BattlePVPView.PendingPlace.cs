using System.Numerics;
using Kesh.Battle.Engine;

namespace Kesh.Battle.View;

// Stand-in until the real one lands: the pick through the current battle camera.
public partial class BattlePVPView
{
    GameObject? IBattleScreen.PickAt(Vector2 screenPoint, float maxDistance)
        => cameras?.GetCurrent3DCam() is { } cam && Physics.Raycast(cam.ScreenPointToRay(screenPoint), out var hit, maxDistance) ? hit.gameObject : null;
}
