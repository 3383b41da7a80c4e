using System.Collections;

namespace Kesh.Battle.Engine;

// Stand-ins until the real ones land: view calls the flow and the playback both make.
public partial interface IBattleScreen
{
    void ShowATBBar(bool show) { }
    void ShowBottomUI(bool show) { }
    void ClearBlocksColor() { }
    void ClearCanSelectBlocks() { }
    void UpdateCharHPBar3D(List<Character> characters, bool hideDead) { }
    void UpdateEnemyHPBar3D(List<Enemy> enemies, bool hideDead) { }
    IEnumerator UpdateCharAPRecover(List<CharacterBase> atbCharacters) { yield break; }
    IEnumerator UpdateCharRageRecoverThisRound(List<CharacterBase> atbCharacters) { yield break; }
}
