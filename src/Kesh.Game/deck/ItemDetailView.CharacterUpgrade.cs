using System.Collections;
using Kesh.Deck.Flows;
using R = Kesh.Deck.Flows.CharacterUpgradeRules;
using Kesh.Engine.UI;
using Kesh.MainUI;

namespace Kesh.Deck;

// The character screens of the enhancement page: the upgrade preview with the souls fed in, its
// result, the uncap view and its result.
public sealed partial class ItemDetailView
{
    /// <summary>The upgrade preview: the character before and after the chosen souls, their cost and experience.</summary>
    public void ShowCharacterUpgradeView(Character characterData, Character newCharacterData, int cost, int expGain, List<SoulData> soulList)
    {
        HideAll();
        RefreshView(ViewType.CharacterUpgrade);
        _lastCharacterData = R.Record(characterData) ?? characterData.CloneNormal();
        _characterData = characterData;
        _nextCharacterData = newCharacterData;
        _soulList = soulList;
        _cost = cost;
        _expGain = expGain;
        ShowCharacterPicture(characterData);

        UpdateTopTitleGroup(characterData);
        UpdateTopExpGroup(characterData, newCharacterData);
        UpdateTopAttributeGroup(characterData);
        UpdateContentSimpleScrollGroup(GameCenter.ConvertToItemBaseList(soulList));

        BindConfirm("Button/Upgrade", () => UIPopupController.Required?.ShowSmallPopup(
            LocalizationManager.GetTranslation("Popup/Small Popup/Strength_Confirm"), CharacterUpgrade, static () => { }));
        R.SetText(textLeftCost, Dec(cost));
        R.SetText(textEXPGain, Dec(expGain));
        objEXP?.SetActive(true);
        gameObject.SetActive(true);
    }

    /// <summary>The preview's confirm: souls chosen and coins enough, then the page goes and the request is sent.</summary>
    public void CharacterUpgrade()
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
        if (_characterData is null || DeckController.Current is not { } deck) return;
        CloseView();
        SetUsable(btnConfirm, false);
        deck.CharacterUpgradeConfirm(_characterData, _soulList);
    }

    /// <summary>
    /// The upgrade's result, once the server has taken it: touches blocked, the gauge filling beside
    /// the material flight and the success effect, then the before and after values and the ways on.
    /// </summary>
    public IEnumerator ShowCharacterUpgradeChangeView(int successLevel)
    {
        gameObject.SetActive(true);
        CharacterUpgradeBlocker.Lift(blockImage);
        SetUsable(btnConfirm, false);
        try
        {
            var before = _lastCharacterData;
            var after = _nextCharacterData;
            _expGain = EnhanceRules.ApplyFactor(_expGain, successLevel);
            if (before is not null && after is not null)
            {
                after.Exp = R.AddExp(before.exp, _expGain);
                int times = Math.Max(0, after.Level - before.Level);
                StartCoroutine(PlayEXPBarAnimation(times, EnhanceRules.GaugeFill(after.CurrEXP, after.NextEXP) * maxExpBarWidth));
            }
            yield return UpgradeAnimation(successLevel);

            RefreshView(ViewType.CharacterResult);
            if (before is null || after is null) yield break;
            UpdateTopExpGroup(after);
            R.SetText(textNextExp, R.NextText(after));
            UpdateTopAttributeGroup(after);
            if (textLabel is not null) textLabel.term = "Base/Upgrade_Attribute";
            R.SetText(textArrow, "\n➔\n➔\n➔");
            R.SetText(textOrginal, R.BeforeColumn(_expGain, before));
            R.SetText(textChanged, R.AfterColumn(after));
            BindUpgradeResultButtons(after);
        }
        finally
        {
            UnblockTouches();
        }
    }

    void BindUpgradeResultButtons(Character after)
    {
        var deck = DeckController.Current;
        if (after.Level >= after.maxLevel)
        {
            btnChange?.gameObject.SetActive(false);
            BindConfirm("Button/Back", () =>
            {
                deck?.ShowPanel(Enum_Page.deck_menu, 0);
                CloseView();
            });
            return;
        }
        BindConfirm("Base/Upgrage_Cont", () =>
        {
            CloseView();
            if (DeckController.Current is { } d && _nextCharacterData is not null) d.ItemUpgradeAdd(OwnedOr(_nextCharacterData), true);
        });
        BindChange("Base/Character/Change_Character", () =>
        {
            deck?.ShowPanel(Enum_Page.deck_character_upgrade, 0);
            CloseView();
        });
    }

    /// <summary>The owned character with the record's id: the next pick's target is the player's own, not a preview copy.</summary>
    static Character OwnedOr(Character record) => Player.Data is null ? record : Player.Instance.GetCharacter(record.ID) ?? record;

    /// <summary>The uncap view: the character, what its next uncap takes against what is owned, and the coin cost.</summary>
    public void ShowCharacterUncapView(Character characterData, int[] inventoryAmount)
    {
        RefreshView(ViewType.GearUncap);
        _characterData = characterData;
        _lastCharacterData = characterData.CloneNormal();
        ShowCharacterPicture(characterData);
        UpdateTopTitleGroup(characterData);
        UpdateTopExpGroup(characterData);
        UpdateTopAttributeGroup(characterData);
        UpdateContentScrollGroup(R.UncapRequirements(characterData), inventoryAmount);
        BindConfirm("Base/Inventory/Uncap", () => UIPopupController.Required?.ShowSmallPopup(
            LocalizationManager.GetTranslation("Popup/Small Popup/Uncap_Confirm"), CharacterUncap, static () => { }));
        R.SetText(textLeftCost, Dec(characterData.costUncap));
        gameObject.SetActive(true);
    }

    /// <summary>The uncap view's confirm: coins and every requirement owned, then the request (the view stays, its confirm unusable).</summary>
    public void CharacterUncap()
    {
        if (_characterData is not { } character) return;
        if (!EnhanceRules.CoinsCover(Player.Data?.coin ?? 0, character.costUncap) || !enoughMaterials)
        {
            UIPopupController.Required?.ShowNotEnoughWarning();
            return;
        }
        SetUsable(btnConfirm, false);
        DeckController.Current?.CharacterUncapConfirm(character);
    }

    /// <summary>The uncap's result: the uncap effect, then the new mark and maximum level, and the ways on.</summary>
    public IEnumerator ShowCharacterUncapChangeView(Character newCharacterData)
    {
        CharacterUpgradeBlocker.Lift(blockImage);
        try
        {
            yield return ShowSuccessGroup(EnhanceRules.Uncap);

            // The player state takes the uncap right after the answer's callback; by now it has.
            RefreshView(ViewType.GearResult);
            HideCharacterIconFrame();
            UpdateTopTitleGroup(newCharacterData);
            UpdateTopExpGroup(newCharacterData);
            R.SetText(textNextExp, "NEXT  " + Dec(newCharacterData.NextEXP - (long)newCharacterData.CurrEXP) + " EXP");
            UpdateTopAttributeGroup(newCharacterData);
            if (textLabel is not null) textLabel.text = "Lv. Max";
            R.SetText(textArrow, "➔");
            R.SetText(textOrginal, Dec(_lastCharacterData?.maxLevel ?? 0));
            R.SetText(textChanged, Dec(newCharacterData.maxLevel) + "(MAX)");
            BindUncapResultButtons(newCharacterData);
        }
        finally
        {
            UnblockTouches();
        }
    }

    void BindUncapResultButtons(Character uncapped)
    {
        void ToList()
        {
            DeckController.Current?.ShowPanel(Enum_Page.deck_character_uncap, 0);
            CloseView();
        }

        if (uncapped.Uncap >= uncapped.UncapMax)
        {
            btnChange?.gameObject.SetActive(false);
            BindConfirm("Button/Back", ToList);
            return;
        }
        BindChange("Base/Character/Change_Character", ToList);
        BindConfirm("Base/Uncap_Cont", () => DeckController.Current?.CharacterUncapSelected());
    }

    /// <summary>The character's illustration in place of the item icon.</summary>
    void ShowCharacterPicture(Character character)
    {
        if (bigCharacterImage is not null)
        {
            bigCharacterImage.sprite = AssetsLoader.Instance?.LoadCharacterIE(character.prefabName, 5);
            bigCharacterImage.gameObject.SetActive(true);
        }
        HideCharacterIconFrame();
    }

    void HideCharacterIconFrame() => imgItem?.transform.parent?.gameObject.SetActive(false);

}
