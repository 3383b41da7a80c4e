/*
 * Shows the choices after a loss and turns a tap into a scene change or a return to the result.
 * Build creates the page hidden and fills in its buttons; Init must follow, since it hooks
 * listeners onto those buttons, and Enable then shows the page. A hint button stores its deck page
 * in the game manager before loading the main menu, while cancel hides the page and runs the
 * callback given to Init.
 */
using Kesh.Engine.UI;
using L = Kesh.Battle.View.Result.ResultLayout;

namespace Kesh.Battle.View.Result;

/// <summary>After a lost solo battle: four ways to strengthen the team, each leaving for its deck page, or go on to the result.</summary>
public sealed class BattleResultHintsPage : Behaviour
{
    public GameObject? m_panel;
    public Button? m_btnSoul, m_btnChar, m_btnArmor, m_btnTeam, m_btnCancel;
    public Text? m_lead;

    /// <summary>The page's first line: the team fell, or the player gave the battle up.</summary>
    public void Lead(bool gaveUp)
    {
        if (m_lead is not null) m_lead.term = gaveUp ? "BattleResult/Hints_Lead_Gave_Up" : "BattleResult/Hints_Lead";
    }

    public bool Enable
    {
        // Reads true only while the parents are active too; the setter changes just this object's
        // own flag, so true set under an inactive parent still reads false.
        get => gameObject.activeInHierarchy;
        set => gameObject.SetActive(value);
    }

    // The deck page each hint opens, beside its button.
    (Button? Button, Enum_Page Page)[] Hints => [(m_btnSoul, Enum_Page.deck_gear_soulequip), (m_btnChar, Enum_Page.deck_character_upgrade),
        (m_btnArmor, Enum_Page.deck_gear_upgrade), (m_btnTeam, Enum_Page.deck_edit_deck)];

    public void Init(Action cancelCB)
    {
        // Listeners are added without clearing earlier ones, so call Init once per page: after a
        // second call one tap on cancel would run both callbacks.
        foreach (var (button, page) in Hints)
            button?.onClick.AddListener(() =>
            {
                if (GameManager.instance is { } gm) gm.afterBattlePage = page;
                QuitImmediately();
            });
        m_btnCancel?.onClick.AddListener(() =>
        {
            Enable = false;
            cancelCB();
        });
    }

    public static void QuitImmediately() => GameManager.instance?.LoadNewScene(Enum_Scene.MainMenuUI);

    public static BattleResultHintsPage Build(Transform parent)
    {
        var root = Ui.Area(parent, "HintsPage", Place.Fill);
        Ui.Dim(root, "Dim");
        var (frame, _) = Ui.Popup(root, "Hints", L.PanelSize, titleTerm: "BattleResult/Hints_Title");
        var page = root.gameObject.AddComponent<BattleResultHintsPage>();
        page.m_panel = frame.gameObject;
        page.m_lead = Ui.Label(frame.transform, "Lead", Place.Span(new(0.08f, 0.62f), new(0.92f, 0.8f)), term: "BattleResult/Hints_Lead", size: Theme.BodySize, fit: true);
        // The order matters: the buttons made from these entries are assigned to the fields by
        // index below, and the fields decide which deck page each one opens.
        var hints = new[] { ("Soul", "BattleResult/Hint_Soul", "icon_menu_inventory"), ("Char", "BattleResult/Hint_Char", "icon_menu_achievement"),
            ("Armor", "BattleResult/Hint_Armor", "icon_menu_shop"), ("Team", "BattleResult/Hint_Team", "icon_menu_team") };
        var made = new Button[hints.Length];
        // The x positions come out as 0.14, 0.38, 0.62 and 0.86, a row centred on 0.5; a fifth
        // hint would land at 1.1.
        for (int i = 0; i < hints.Length; i++)
            made[i] = Ui.Button(frame.transform, hints[i].Item1, Place.At(new(0.14f + i * 0.24f, 0.42f), L.HintButtonSize), term: hints[i].Item2,
                icon: hints[i].Item3, iconAbove: true, kind: ButtonKind.Quiet, size: Theme.SmallSize);
        (page.m_btnSoul, page.m_btnChar, page.m_btnArmor, page.m_btnTeam) = (made[0], made[1], made[2], made[3]);
        page.m_btnCancel = Ui.Button(frame.transform, "Cancel", Place.At(new(0.5f, 0.13f), L.ButtonSize), term: "BattleResult/Continue", kind: ButtonKind.Accent);
        root.gameObject.SetActive(false);
        return page;
    }
}
