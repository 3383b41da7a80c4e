namespace Kesh.Battle.Engine;

// The HP bars over the units belong to the screen; the flow and the playback refresh them here.
public sealed partial class BattlePVPCtrl
{
    // Battle ids of the decorations whose bars the screen was last told to show: every standing one
    // as its wave is laid out, none once a skill hides the bars, and each one hit since then. A player
    // coming back draws the same from the host's status, which carries them.
    readonly HashSet<int> decorationBarsShown = new();

    public void UpdateCharHPBar3D(List<Character> _characters, bool _hideDead) => screen.UpdateCharHPBar3D(_characters, _hideDead);

    public void UpdateEnemyHPBar3D(List<Enemy> _enemies, bool _hideDead) => screen.UpdateEnemyHPBar3D(_enemies, _hideDead);

    /// <summary>Refreshes the decorations' bars; <paramref name="_hideDestroyed"/> also shows each standing one and hides each one down.</summary>
    public void UpdateDecorationHPBar3D(List<Decoration> _decorations, bool _hideDestroyed)
    {
        if (_hideDestroyed)
            foreach (var d in _decorations)
            {
                if (d.isDestroyed) decorationBarsShown.Remove(d.BattleID);
                else decorationBarsShown.Add(d.BattleID);
            }
        screen.UpdateDecorationHPBar3D(_decorations, _hideDestroyed);
    }

    /// <summary>Hides every unit bar, the decorations' too.</summary>
    void HideAllHPBars()
    {
        decorationBarsShown.Clear();
        screen.ShowAllHPBar(false);
    }

    // A wave's decorations are laid out with their bars up.
    void DecorationBarsLaidOut(List<Decoration> decorations)
    {
        decorationBarsShown.Clear();
        foreach (var d in decorations)
            if (!d.isDestroyed) decorationBarsShown.Add(d.BattleID);
    }

    /// <summary>Writes into <paramref name="status"/> which decorations' bars this screen shows.</summary>
    public void MarkDecorationBars(BattlePVPStatus status)
    {
        foreach (var d in status.decos) d.barShown = decorationBarsShown.Contains(d.battleId);
    }

    /// <summary>The decorations whose bars the screen shows, by battle id.</summary>
    public IReadOnlyCollection<int> DecorationBarsShown => decorationBarsShown;
}
