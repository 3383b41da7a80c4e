namespace Kesh.Battle.Engine;

// Stand-ins until the real ones land: view calls of the skill playback that the flow makes too.
public partial interface IBattleScreen
{
    void RevertCharacterPosition() { }
    void ShowAttackerTargetMap(bool show, CharacterBase? attacker, List<CharacterBase> targets, List<Decoration>? decorations) { }
}
