/*
 * Lets the playback's aftermath run through: counterattacks finish at once, decorations are only
 * marked destroyed, and HP bar refreshes go to the screen.
 */
using System.Collections;

namespace Kesh.Battle.Engine;

// Stand-ins until the real ones land: counterattacks, decoration actions and the HP bar refreshes.
public sealed partial class BattlePVPCtrl
{
    public IEnumerator PlayingCounterAttack(SkillEffect _effect, CharacterBase _target, CharacterBase _attacker)
    {
        yield break;
    }

    public IEnumerator PlayDecoration(Decoration _deco, Type? _targetType, ProcessEffectState _state)
    {
        _state.state = Enum_ActivateEffectState.Processing;
        // Drops it from StandingDecorations; with HP below 1 it would otherwise be pending again
        // on ExplodeDecorations' next pass.
        _deco.isDestroyed = true;
        // ExplodeDecorations waits for Finish from every state, up to DecorationPassBound.
        _state.state = Enum_ActivateEffectState.Finish;
        yield break;
    }

    public void UpdateCharHPBar3D(List<Character> _characters, bool _hideDead) => screen.UpdateCharHPBar3D(_characters, _hideDead);

    public void UpdateEnemyHPBar3D(List<Enemy> _enemies, bool _hideDead) => screen.UpdateEnemyHPBar3D(_enemies, _hideDead);
}
