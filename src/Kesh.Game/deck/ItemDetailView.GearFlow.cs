using Kesh.Engine.UI;
using Kesh.MainUI;

namespace Kesh.Deck;

// What the armor screens share on the enhancement page: the deck panel, the armor's icon, the
// confirm and result buttons, and the way back after a failed request.
public sealed partial class ItemDetailView
{
    static DeckController? Deck => DeckController.Current;

    static UIPopupController? Popups => UIPopupController.Current;

    static string T(string term) => LocalizationManager.GetTranslation(term);

    static void GearLog(string line) => KeshDebug.Log(KeshDebug.Enum_Owner.DevC, line);

    /// <summary>The deck panel's title, for the screens that set it themselves.</summary>
    static void DeckTitle(string term)
    {
        if (Deck?.txtTitle is { } title) title.term = term;
    }

    /// <summary>A fresh record of the armor with its uncap count, code and experience: the state before a change.</summary>
    static ArmorData? Before(ArmorData armor)
    {
        if (DataParser.GetArmorData(armor.id) is not { } copy) return null;
        copy.uncap = armor.uncap;
        copy.code = armor.code;
        copy.EXP = armor.EXP;
        return copy;
    }

    /// <summary>The armor's icon in the icon frame; a tap on it opens the armor's preview.</summary>
    void ShowGearIcon(ArmorData armor)
    {
        if (imgItem is null) return;
        imgItem.sprite = AssetsLoader.Instance?.LoadArmorIcon(armor.prefabName);
        if (imgItem.GetComponent<ShowItemDetailPopup>() is { } hold) hold.currentData = armor;
    }

    /// <summary>A result or confirm button: its label's term, its one action, usable.</summary>
    static void BindGearButton(Button? button, string term, Action onClick)
    {
        if (button is null) return;
        if (button.GetComponentInChildren<Text>(true) is { } label) label.term = term;
        button.onClick.RemoveAllListeners();
        button.onClick.AddListener(() => onClick());
        button.interactable = true;
        button.gameObject.SetActive(true);
    }

    /// <summary>The confirm button opens a small popup asking <paramref name="question"/>; its confirm runs <paramref name="then"/>.</summary>
    void BindGearConfirm(string term, string question, Action then)
        => BindGearButton(btnConfirm, term, () => Popups?.ShowSmallPopup(T(question), then, () => { }));

    /// <summary>Back rebound to a deck page, closing this page.</summary>
    void BindGearBack(Enum_Page page)
    {
        if (backButton is null) return;
        backButton.onClick.RemoveAllListeners();
        backButton.onClick.AddListener(() =>
        {
            Deck?.ShowPanel(page, 0);
            CloseView();
        });
        backButton.gameObject.SetActive(true);
    }

    static void SetText(Text? label, string text)
    {
        if (label is not null) label.text = text;
    }

    /// <summary>
    /// A request failed: the page is shown again as it was before the request, with its confirm
    /// usable and nothing blocking it, so the player can try again or go back.
    /// </summary>
    public void ReopenAfterFailure()
    {
        blockImage?.SetActive(false);
        if (btnConfirm is not null) btnConfirm.interactable = true;
        backButton?.gameObject.SetActive(true);
        gameObject.SetActive(true);
    }

    /// <summary>The width the experience bar ends at: the share of the level reached, or the full bar when the level needs nothing more.</summary>
    float FinalBarWidth(ArmorData armor) => armor.NextEXP <= 0 ? maxExpBarWidth : armor.CurrEXP / (float)armor.NextEXP * maxExpBarWidth;

    static string NextExpText(ArmorData armor) => "NEXT  " + Dec(armor.NextEXP - armor.CurrEXP) + " EXP";
}
