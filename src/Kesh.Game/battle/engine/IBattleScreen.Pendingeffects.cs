/*
 * Supplies do-nothing defaults for effect displays, so a screen that draws none still gives
 * callers a routine to run.
 */
using System.Collections;

namespace Kesh.Battle.Engine;

// Stand-ins until the real ones land.
public partial interface IBattleScreen
{
    void ShowAllHPBar(bool show) { }
    /// <summary>
    /// An attacker typed as CharacterBase binds here, not to the object overload, and the returned
    /// routine must be run.
    /// </summary>
    IEnumerator JumpToTarget(CharacterBase attacker, object? targetBlock, float distance) => BattlePVPCtrl.DefaultIE();
    IEnumerator UpdateCharHealThisRound(List<CharacterBase> units) => BattlePVPCtrl.DefaultIE();
    IEnumerator UpdateCharDamageGettingThisRound(List<CharacterBase> units, bool showDamage) => BattlePVPCtrl.DefaultIE();
    IEnumerator UpdateDecoDamageGettingThisRound(List<Decoration> decorations, bool showDamage) => BattlePVPCtrl.DefaultIE();
}
