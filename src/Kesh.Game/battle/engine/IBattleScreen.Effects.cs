using System.Collections;

namespace Kesh.Battle.Engine;

// What effect processing, counterattacks and decoration actions show. The screen is also the effect
// applier's display, so the texts the rules raise (a resisted status) land where the controller's do.
public partial interface IBattleScreen : IBattleEffectView
{
    void IBattleEffectView.HUDShowEffectIcon(object? sceneObject3D, SkillEffect effect) { }

    void IBattleEffectView.HUDShowText(object? sceneObject3D, string message, int msgType, bool isTotalDamage) { }

    /// <summary>The unit's get-hit reaction; ends when it has played.</summary>
    IEnumerator ShowGetHit(CharacterBase unit) { yield break; }

    /// <summary>A decoration's get-hit reaction, at once.</summary>
    void ShowGetHit(Decoration decoration) { }

    void ShakeCam() { }

    /// <summary>Moves the attacker's model toward the target object by the distance.</summary>
    void JumpToTarget(object? attacker3D, object? target3D, float distance) { }

    void ShowAllHPBar(bool show) { }

    /// <summary>A visual effect from a unit (or none) onto units and decorations.</summary>
    void PlaySkillEffect(CharacterBase? attacker, List<CharacterBase> targets, List<Decoration>? decorations, Enum_EffectPosition position, string effectName) { }

    /// <summary>A visual effect from an exploding decoration.</summary>
    void PlaySkillEffect(Decoration attacker, List<CharacterBase> targets, List<Decoration> decorations, Enum_EffectPosition position, string effectName) { }

    /// <summary>Shows the heal of the round over the units and refreshes their HP bars.</summary>
    IEnumerator UpdateCharHealThisRound(List<CharacterBase> atbCharacters) { yield break; }

    /// <summary>Shows the damage of the round (numbers only when asked) and refreshes the HP bars of the units hit.</summary>
    IEnumerator UpdateCharDamageGettingThisRound(List<CharacterBase> atbCharacters, bool showCharDamage) { yield break; }

    /// <summary>Shows the decorations' damage of the turn. The controller settles that damage itself afterwards.</summary>
    IEnumerator UpdateDecoDamageGettingThisRound(bool showCharDamage) { yield break; }
}
