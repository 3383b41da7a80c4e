namespace Kesh.Battle.Engine;

// What effect processing, counterattacks and decoration actions show. The screen is also the effect
// applier's display, so the texts the rules raise (a resisted status) land where the controller's do.
public partial interface IBattleScreen : IBattleEffectView
{
    void IBattleEffectView.HUDShowEffectIcon(object? sceneObject3D, SkillEffect effect) { }

    void IBattleEffectView.HUDShowText(object? sceneObject3D, string message, int msgType, bool isTotalDamage) { }

    /// <summary>Starts the unit's get-hit reaction.</summary>
    void ShowGetHit(CharacterBase unit) { }

    /// <summary>A decoration's get-hit reaction, at once.</summary>
    void ShowGetHit(Decoration decoration) { }

    void ShakeCam() { }

    /// <summary>How far the unit's model jumps toward its target for a strike of the given range (0 a counterattack); 0 for no jump.</summary>
    float GetSkillJumpToTarget(CharacterBase unit, int range) => 0f;

    /// <summary>A visual effect from a unit (or none) onto units and decorations.</summary>
    void PlaySkillEffect(CharacterBase? attacker, List<CharacterBase> targets, List<Decoration>? decorations, Enum_EffectPosition position, string effectName) { }

    /// <summary>A visual effect from an exploding decoration.</summary>
    void PlaySkillEffect(Decoration attacker, List<CharacterBase> targets, List<Decoration> decorations, Enum_EffectPosition position, string effectName) { }
}
