using Kesh.Engine.UI;
using Kesh.MainUI;

namespace Kesh.Deck;

/// <summary>
/// A deck page whose screen comes with a later part of the deck: its title, and a line naming
/// what it would show. The page machine shows and hides it like the real one.
/// </summary>
public abstract class DeckStandInView : PageView
{
    public Text? txtTitle;
    public Text? txtSubject;

    public override void InitContent() { }

    /// <summary>Shows the page about <paramref name="subject"/> (plain text: it may be the player's own).</summary>
    public void ShowAbout(string subject)
    {
        if (txtSubject is not null)
        {
            txtSubject.richText = false;
            txtSubject.text = subject;
        }
        gameObject.SetActive(true);
    }
}
