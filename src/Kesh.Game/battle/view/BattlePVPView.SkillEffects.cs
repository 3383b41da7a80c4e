using Kesh.Battle.Engine;

namespace Kesh.Battle.View;

// The effects a skill, a counterattack or a decoration names in its animation go to the effect player.
public partial class BattlePVPView
{
    public void PlaySkillEffect(CharacterBase? attacker, List<CharacterBase> targets, List<Decoration>? decorations, Enum_EffectPosition position, string effectName)
        => Units.PlaySkillEffect.Play(attacker, targets, decorations ?? [], position, effectName);

    public void PlaySkillEffect(Decoration attacker, List<CharacterBase> targets, List<Decoration> decorations, Enum_EffectPosition position, string effectName)
        => Units.PlaySkillEffect.Play(attacker, targets, decorations, position, effectName);
}
