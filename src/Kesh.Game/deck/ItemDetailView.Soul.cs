using System.Collections;
using Kesh.Deck.Flows;
using Kesh.Engine.UI;
using Kesh.MainUI;
using R = Kesh.Deck.Flows.CharacterUpgradeRules;

namespace Kesh.Deck;

// The soul screens of the enhancement page: the upgrade (evolve) preview with its chance, its
// result, and the dissolve preview.
public sealed partial class ItemDetailView
{
    /// <summary>Seconds the soul upgrade's result stays before the soul list comes back.</summary>
    public const float SoulResultPause = 0.5f;

    /// <summary>The upgrade preview: the soul, the souls fed in, their coin cost and the chance they give.</summary>
    public void ShowSoulUpgradeView(SoulData soulData, List<SoulData> soulList, int cost, float successPrecentage)
    {
        HideAll();
        RefreshView(ViewType.SoulUpgrade);
        SetDeckTitle("Popup/Tips/Gear/Soul_Upgrade");
        _soulData = soulData;
        _soulList = soulList;
        _cost = cost;
        _successPrecentage = successPrecentage;
        ShowSoulItem(soulData);
        R.SetText(textDetail, SoulUpgradeRules.UpgradeEffects(soulData));
        UpdateContentSimpleScrollGroup(GameCenter.ConvertToItemBaseList(soulList));

        if (objSelectedCount?.GetComponentInChildren<Text>(true) is { } chance)
        {
            chance.color = SoulUpgradeRules.ChanceColor;
            chance.text = LocalizationManager.GetTranslation("Base/Soul/Success_Precentage") + EnhanceRules.ChanceText(successPrecentage);
        }
        BindConfirm("Button/Evolute", () => UIPopupController.Required?.ShowSmallPopup(
            LocalizationManager.GetTranslation("Popup/Small Popup/Upgrade_Confirm"), SoulUpgrade, static () => { }));
        R.SetText(textCost, Dec(cost));
        BindSoulBack(Enum_Page.deck_soul_upgrade);
        gameObject.SetActive(true);
    }

    /// <summary>The upgrade confirm popup's confirm: souls chosen and coins enough, then the request.</summary>
    public void SoulUpgrade()
    {
        if (_soulList is not { Count: > 0 })
        {
            UIPopupController.Required?.ShowNotSelectYetWarning(Enum_ItemType.Soul);
            return;
        }
        if (!EnhanceRules.CoinsCover(Player.Data?.coin ?? 0, _cost))
        {
            UIPopupController.Required?.ShowNotEnoughWarning();
            return;
        }
        ConfirmSoulUpgrade();
    }

    /// <summary>Sends the upgrade without the checks.</summary>
    public void ConfirmSoulUpgrade()
    {
        if (_soulData is null) return;
        SetUsable(btnConfirm, false);
        DeckController.Current?.SoulUpgrade(_soulData, _soulList ?? new List<SoulData>(), _cost, _successPrecentage);
    }

    /// <summary>The upgrade's result: touches blocked, the success or failure effect, a pause, then the soul-upgrade list.</summary>
    public IEnumerator ShowSoulUpgradeChangeView(bool success)
    {
        CharacterUpgradeBlocker.Lift(blockImage);
        try
        {
            yield return ShowSuccessGroup(success ? EnhanceRules.Success : EnhanceRules.Failure);
            yield return new WaitForSeconds(SoulResultPause);
        }
        finally
        {
            UnblockTouches();
        }
        DeckController.Current?.ShowPanel(Enum_Page.deck_soul_upgrade, 0);
    }

    /// <summary>The dissolve preview: the soul, what it gives and what it costs; the confirm sends at once.</summary>
    public void ShowSoulDissolveView(SoulData soulData)
    {
        RefreshView(ViewType.SoulDissolve);
        SetDeckTitle("Popup/Tips/Gear/Soul_Dissolve");
        _soulData = soulData;
        ShowSoulItem(soulData);
        R.SetText(textDetail, SoulUpgradeRules.DissolveEffects(soulData));
        UpdateContentDissolveGroup(soulData.decomposedItem);
        R.SetText(textLeftCost, Dec(soulData.decomposedCost));
        BindConfirm("Button/Dissolve", SoulDissolve);
        BindSoulBack(Enum_Page.deck_soul_dissolve);
        gameObject.SetActive(true);
    }

    /// <summary>The dissolve preview's confirm: coins enough, then the request.</summary>
    public void SoulDissolve()
    {
        if (_soulData is not { } soul) return;
        if (!EnhanceRules.CoinsCover(Player.Data?.coin ?? 0, soul.decomposedCost))
        {
            UIPopupController.Required?.ShowNotEnoughWarning();
            return;
        }
        SetUsable(btnConfirm, false);
        DeckController.Current?.SoulDissolve(soul);
    }

    /// <summary>The soul's icon (held, it previews the soul), its type and the title group.</summary>
    void ShowSoulItem(SoulData soul)
    {
        if (imgItem is not null)
        {
            imgItem.sprite = AssetsLoader.Instance?.LoadSoulIcon(soul.prefabName);
            imgItem.transform.parent?.gameObject.SetActive(true);
            if (imgItem.GetComponent<ShowItemDetailPopup>() is { } preview) preview.currentData = soul;
        }
        if (objType?.GetComponentInChildren<Text>(true) is { } typeLabel) typeLabel.text = soul.TypeName;
        UpdateTopTitleGroup(soul);
    }

    static void SetDeckTitle(string term)
    {
        if (DeckController.Current?.txtTitle is { } title) title.term = term;
    }

    /// <summary>The page's back button leads to <paramref name="page"/> of the deck panel.</summary>
    void BindSoulBack(Enum_Page page)
    {
        if (backButton is null) return;
        backButton.onClick.RemoveAllListeners();
        backButton.onClick.AddListener(() => DeckController.Current?.ShowPanel(page, 0));
        backButton.gameObject.SetActive(true);
    }
}
