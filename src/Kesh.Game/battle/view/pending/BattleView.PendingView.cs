/*
 * Closes the buff detail popup and shuts down the QTE panel; the three HP updates have empty
 * bodies and change nothing.
 */
using Kesh.Battle.Hud;

namespace Kesh.Battle.View;

// stand-in until the real one lands
public partial class BattleView
{
    public void UpdateCharacterHP(List<Character> characters, bool hideDiedChar) { }

    public void UpdateEnemyHP(List<Enemy> enemies, bool hideDiedChar) { }

    public void UpdateDecorationHP(List<Decoration> decorations, bool hideDiedChar) { }

    public void HideBuffList(bool clearPrevTarget) => buffDetailPanel?.Close(clearPrevTarget);

    /// <summary>
    /// The children go off one by one before the panel, so none reappears merely because the panel
    /// is activated again.
    /// </summary>
    public void StopQTE()
    {
        if (qtePanel is null) return;
        foreach (var child in qtePanel.transform.Children) child.gameObject.SetActive(false);
        qtePanel.gameObject.SetActive(false);
        qtePanel.ClearQTEHolderSD();
    }
}
