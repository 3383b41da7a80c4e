using System.Collections;

namespace Kesh.Battle.Engine;

public sealed partial class BattlePVPCtrl
{
    /// <summary>
    /// Ends a unit's pending cast: the board marking, the casting effect and the animator's casting
    /// pose go, the rules forget the cast and the other players are told. The routine ends once the
    /// animator has left "Casting", or at once for a unit without an animator, or at the wait's bound.
    /// </summary>
    public IEnumerator ReleaseCasting(CharacterBase unit)
    {
        KeshDebug.Log(KeshDebug.Enum_Owner.Common, "[ReleaseCasting] " + unit.Name + " casting skill:" + unit.CastingSkill?.name);
        if (unit.CastingSkill is not { } skill) yield break;
        mapController?.RemoveCastingSkillArea(skill);
        UnitAnimation.ModelOf(unit)?.ClearCastingEffect();
        var animator = UnitAnimation.AnimatorOf(unit);
        UnitAnimation.SetBool(unit, "Casting", false);
        unit.CastingSkill = null;
        pvpClearCastingSkill(unit);
        yield return null;
        yield return UnitAnimation.WaitWhile(animator, UnitAnimation.EndBound(animator, "Casting"), info => info.IsName("Casting"), "leave \"Casting\"");
    }
}
