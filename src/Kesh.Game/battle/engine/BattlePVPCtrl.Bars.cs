namespace Kesh.Battle.Engine;

// The HP bars over the units belong to the screen; the flow and the playback refresh them here.
public sealed partial class BattlePVPCtrl
{
    public void UpdateCharHPBar3D(List<Character> _characters, bool _hideDead) => screen.UpdateCharHPBar3D(_characters, _hideDead);

    public void UpdateEnemyHPBar3D(List<Enemy> _enemies, bool _hideDead) => screen.UpdateEnemyHPBar3D(_enemies, _hideDead);

    public void UpdateDecorationHPBar3D(List<Decoration> _decorations, bool _hideDestroyed) => screen.UpdateDecorationHPBar3D(_decorations, _hideDestroyed);
}
