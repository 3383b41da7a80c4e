using System.Collections;

namespace Kesh.Battle.Engine;

// What the skill playback, the deaths and the treasures ask of the screen.
public partial interface IBattleScreen
{
    /// <summary>The ultimate's cut-in when the skill calls for one; ends at once otherwise.</summary>
    IEnumerator ShowUltCutIn(CharacterBase attacker, SkillBase skill) => BattlePVPCtrl.DefaultIE();
    /// <summary>Shows only the given units and decorations on the map (all of them when <paramref name="show"/> is false).</summary>
    void ShowAttackerTargetMap(bool show, CharacterBase? attacker, List<CharacterBase> targets, List<Decoration>? decorations) { }
    /// <summary>
    /// The camera of the attacker's skill at <paramref name="skillPosition"/> (its model's skill camera,
    /// the giant one when a target is giant, or the stage's skill camera), or none for no camera change.
    /// </summary>
    object? GetAnimationCamera(CharacterBase attacker, int skillPosition, List<CharacterBase> targets) => null;
    /// <summary>Tints the stage: 0 normal, 1 a special skill, 2 an ultimate.</summary>
    void SetMapMaterial(int state) { }
    IEnumerator TweeningDefaultCamera(object? camera) => BattlePVPCtrl.DefaultIE();
    void SetSkillCam(object? camera) { }
    /// <summary>The camera rig goes back to the chosen default camera, the HP bars following when asked.</summary>
    void SwitchToDefaultCamera(bool tweening, bool repositionHPBars) { }
    void ShowEffDamageGettingThisRound(List<CharacterBase> units, int subskillIndex) { }
    void StopQTE() { }
    /// <summary>Opens the timed-press panel of the kind (<c>Enum_QTEType</c>); its outcome comes back through the view's callbacks.</summary>
    void PlayQTE(float time, int type) { }
    void RevertCharacterPosition() { }
    /// <summary>Shows the treasures dropped this round over their owners and clears their round flags.</summary>
    IEnumerator ShowTreasure(List<Enemy> enemies, List<DecorationData> decorations, List<Treasure> dropped)
    {
        foreach (var t in dropped) t.dropOnThisRound = false;
        return BattlePVPCtrl.DefaultIE();
    }
}
