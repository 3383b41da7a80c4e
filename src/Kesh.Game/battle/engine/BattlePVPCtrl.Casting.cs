using System.Collections;

namespace Kesh.Battle.Engine;

public sealed partial class BattlePVPCtrl
{
    /// <summary>
    /// Ends a unit's pending cast in the rules and tells the other players. The board marking and the
    /// model's casting pose belong to the skill playback, which clears them with its own bounded wait.
    /// </summary>
    public IEnumerator ReleaseCasting(CharacterBase unit)
    {
        KeshDebug.Log(KeshDebug.Enum_Owner.Common, "[ReleaseCasting] " + unit.Name + " casting skill:" + unit.CastingSkill?.name);
        if (unit.CastingSkill is null) yield break;
        unit.CastingSkill = null;
        pvpClearCastingSkill(unit);
        yield return null;
    }
}
