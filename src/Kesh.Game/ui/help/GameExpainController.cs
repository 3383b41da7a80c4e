/*
 * Switches the guide between its topic menu and its explanation panel. Each topic method passes a
 * selector to Show, which builds that topic from the data center and hands it to the panel's
 * controller.
 */
namespace Kesh.UI.Help;

/// <summary>The game guide: a menu of five topics, each opening the explanation panel with that topic.</summary>
public sealed class GameExpainController : Behaviour
{
    public GameObject? GameExpainMenu;
    public GameObject? GameExpainpanel;

    protected override void OnEnable()
    {
        GameExpainMenu?.SetActive(true);
        GameExpainpanel?.SetActive(false);
    }

    public void BattleSystemExplainView() => Show(c => c.BattleSystemExplain());

    public void AdventureExplainView() => Show(c => c.AdventureExplain());

    public void CharacterExplainView() => Show(c => c.CharacterExplain());

    public void EquipExplainView() => Show(c => c.EquipExplain());

    public void JobExplainView() => Show(c => c.JobExplain());

    void Show(Func<GameExpainDataCenter, GameExpainData> topic)
    {
        // Without a data center a press changes nothing, so the menu stays up.
        if (GameExpainDataCenter.current is not { } center) return;
        GameExpainMenu?.SetActive(false);
        GameExpainpanel?.SetActive(true);
        // The panel must already be active here, because AutoAlignment skips items that are
        // inactive in the hierarchy.
        GameExpainpanel?.GetComponent<GameExpainPanelController>()?.GameExpainPanelInital(topic(center));
    }

    /// <summary>Back from a topic to the menu.</summary>
    public void ShowMenu()
    {
        GameExpainpanel?.SetActive(false);
        GameExpainMenu?.SetActive(true);
    }
}
