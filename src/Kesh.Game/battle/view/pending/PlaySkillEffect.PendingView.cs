/*
 * Accepts a skill effect for character or decoration targets; both overloads have empty bodies, so
 * a call changes nothing.
 */
using Kesh.Battle.Engine;

namespace Kesh.Battle.View;

// stand-in until the real one lands
public static class PlaySkillEffect
{
    public static void Play(CharacterBase? _attacker, List<CharacterBase> _target, Enum_EffectPosition _position, string _effectName) { }

    public static void Play(CharacterBase? _attacker, List<Decoration> _target, Enum_EffectPosition _position, string _effectName) { }
}
