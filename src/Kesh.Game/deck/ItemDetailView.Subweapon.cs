using System.Collections;
using System.Globalization;
using Kesh.Deck.Cells;
using Kesh.Engine.UI;
using Kesh.MainUI;
using Color = Kesh.Engine.Color;
using P = Kesh.Data.Enum_Page;

namespace Kesh.Deck;

// The subweapon screens of the enhancement page: the uncap preview with its requirement cells and
// the direct-uncap box, the forge preview with its chosen pieces and chance, their checks, and the
// result screen that both end on.
public sealed partial class ItemDetailView
{
    /// <summary>Seconds between the success effect and the result layout, and that the forge line's effect stays.</summary>
    public const float ResultPause = 0.5f, ForgeLineEffectSeconds = 0.5f;

    /// <summary>Colour of the chance label on the forge previews.</summary>
    public static readonly Color ChanceColour = new(0.827451f, 0.39215687f, 0.16470589f, 1f);

    static readonly Color LineOpen = new(1, 1, 1), LineClosed = new(0.3f, 0.3f, 0.3f);

    static long Coins => Player.Data?.Coin ?? 0;

    /// <summary>The chance as the previews write it: whole hundredths, never rounded up, as a percentage.</summary>
    public static string ChanceText(float chance) => T("Base/Soul/Success_Precentage") + ItemSelectScrollView.RateText(chance);

    /// <summary>A fresh master record of the subweapon at another stage; the owned piece when the master data lacks it.</summary>
    static SubweaponData Fresh(SubweaponData owned, int uncap, bool withValues)
    {
        if (DataParser.GetSubweaponData(owned.id) is not { } copy) return owned;
        copy.code = owned.code;
        copy.forgeLevel = owned.forgeLevel;
        copy.uncap = uncap;
        copy.grade = owned.grade;
        copy.identifiedList = owned.identifiedList?.ToList();
        if (withValues) copy.effectValue = owned.effectValue?.ToList();
        return copy;
    }

    void ShowItem(SubweaponData subweapon)
    {
        if (imgItem is null) return;
        imgItem.sprite = AssetsLoader.Instance?.LoadSubweapon(subweapon.prefabName);
        if (imgItem.GetComponent<ShowItemDetailPopup>() is { } hold) hold.currentData = subweapon;
    }

    void SetConfirm(string term, Action onClick, bool interactable = true)
    {
        if (btnConfirm is null) return;
        btnConfirm.gameObject.SetActive(true);
        if (btnConfirm.GetComponentInChildren<Text>(true) is { } label) label.term = term;
        Ui.Bind(btnConfirm, onClick);
        btnConfirm.interactable = interactable;
    }

    static void SetLabel(Text? label, string text)
    {
        if (label is not null) label.text = text;
    }

    // ---- uncap ----

    /// <summary>The uncap preview: the requirement cells of the current stage with the owned amounts, the direct-uncap box, the stage's coins.</summary>
    public void ShowSubweaponUncapView(SubweaponData subweaponData, int[] inventoryAmount)
    {
        ArgumentNullException.ThrowIfNull(subweaponData);
        RefreshView(ViewType.SubweaponUncap);
        _subweaponData = subweaponData;
        _lastSubweaponData = Fresh(subweaponData, subweaponData.uncap, withValues: false);
        _nextSubweaponData = Fresh(subweaponData, subweaponData.uncap + 1, withValues: true);
        ShowItem(subweaponData);
        UpdateTopTitleGroup(subweaponData);
        UpdateTopAttributeGroup(subweaponData);
        SetLabel(textDetail, subweaponData.coreDescription);
        UpdateContentScrollGroup(UncapRequirements(subweaponData), inventoryAmount ?? []);
        ShowSpecialItemContent(subweaponData);
        SetConfirm("Title/Uncap", UncapConfirmTapped);
        SetLabel(textLeftCost, subweaponData.costUncap.ToString(CultureInfo.InvariantCulture));
        gameObject.SetActive(true);
    }

    /// <summary>What the subweapon's current stage asks for; nothing at the last stage.</summary>
    public static List<ItemBase> UncapRequirements(SubweaponData subweapon) => subweapon.stageItem.GetValueOrDefault(subweapon.uncap)?.ToList() ?? [];

    bool AnySubweaponCellEmpty() => (itemWithCountCellList ?? []).Any(c => c.reqItem?.type == Enum_ItemType.Subweapon && c.selectedItem is null);

    void UncapConfirmTapped()
    {
        var popups = UIPopupController.Current;
        if (AnySubweaponCellEmpty()) popups?.ShowSmallPopup(T("Popup/Small Popup/Please_Select_Subweapon"));
        else popups?.ShowSmallPopup(T("Popup/Small Popup/Uncap_Confirm"), () => SubweaponUncap(false), () => { });
    }

    /// <summary>
    /// The uncap's checks: the coins (the stage's, paid either way) and, without the special item,
    /// every requirement met and a subweapon chosen for every subweapon cell. Then the deck panel sends it.
    /// </summary>
    public void SubweaponUncap(bool useSpeicalItem)
    {
        if (_subweaponData is not { } subweapon) return;
        long cost = subweapon.costUncap;
        var popups = UIPopupController.Current;
        if (useSpeicalItem)
        {
            if (Coins < cost)
            {
                popups?.ShowNotEnoughWarning();
                return;
            }
            Deck?.SubweaponUncap(subweapon, selectedSubweaponDataList, true);
            return;
        }
        if (Coins < cost || !enoughMaterials || AnySubweaponCellEmpty())
        {
            popups?.ShowNotEnoughWarning();
            return;
        }
        selectedSubweaponDataList = (itemWithCountCellList ?? []).Where(c => c.reqItem?.type == Enum_ItemType.Subweapon)
            .Select(c => c.selectedItem).OfType<SubweaponData>().ToList();
        if (btnConfirm is not null) btnConfirm.interactable = false;
        Deck?.SubweaponUncap(subweapon, selectedSubweaponDataList, false);
    }

    /// <summary>The uncap's result: the uncap effect, then the next stage's effect lines and the way on.</summary>
    public IEnumerator ShowSubweaponUncapChangeView()
    {
        blockImage?.SetActive(true);
        yield return ShowSuccessGroup(3);
        yield return new WaitForSeconds(ResultPause);
        blockImage?.SetActive(false);
        RefreshView(ViewType.SubWeaponForgeResult);
        if (_nextSubweaponData is { } next)
        {
            UpdateTopTitleGroup(next);
            ShowForgeLines(next, levelNames: false);
            var deck = Deck;
            if (next.uncap >= next.uncapMax)
            {
                btnChange?.gameObject.SetActive(false);
                SetConfirm("Button/Back", () =>
                {
                    deck?.ShowPanel(P.deck_inventory_subweapon, 0);
                    CloseView();
                });
            }
            else
            {
                var current = _subweaponData;
                SetConfirm("Base/Uncap_Cont", () =>
                {
                    CloseView();
                    var owned = Player.Data is null || current is null ? null : Player.Inventory.subweaponList.Find(s => s.code == current.code);
                    if ((owned ?? current) is { } again) deck?.SubweaponUncapSelected(again);
                });
                SetChange("Base/Subweapon/Change_Subweapon", () =>
                {
                    deck?.SubweaponUncapOnclick();
                    CloseView();
                });
            }
        }
        if (btnConfirm is not null) btnConfirm.interactable = true;
        blockImage?.SetActive(false);
    }

    void SetChange(string term, Action onClick)
    {
        if (btnChange is null) return;
        btnChange.gameObject.SetActive(true);
        if (btnChange.GetComponentInChildren<Text>(true) is { } label) label.term = term;
        Ui.Bind(btnChange, onClick);
        btnChange.interactable = true;
    }

    /// <summary>
    /// The effect lines of a result: each line open (white) below the forge level and closed (grey)
    /// from it, every effect's coloured text in its line, and a lock from the uncap stage on.
    /// </summary>
    void ShowForgeLines(SubweaponData subweapon, bool levelNames)
    {
        for (int i = 0; i < txtForgeEffect.Length; i++)
        {
            var line = txtForgeEffect[i];
            var colour = i < subweapon.forgeLevel ? LineOpen : LineClosed;
            if (line.transform.parent?.GetComponent<Text>() is { } holder) holder.color = colour;
            line.text = T("Popup/Item Detail/Not_Open");
        }
        for (int j = 0; j < subweapon.forgeEffects.Count && j < txtForgeEffect.Length; j++)
        {
            if (levelNames && txtForgeEffect[j].transform.parent?.GetComponent<Text>() is { } holder)
                holder.text = CommonValues.GetForgeLevelLabel(j + 1);
            txtForgeEffect[j].text = subweapon.GetColorForgeEffect(j);
        }
        for (int k = 0; k < objLockIcon.Length; k++) objLockIcon[k].SetActive(k >= subweapon.uncap);
    }

    // ---- forge ----

    /// <summary>The forge preview: the pieces chosen to be spent with an add slot, the chance they give, the coins.</summary>
    public void ShowSubweaponForgeView(SubweaponData subweaponData, SubweaponData newSubweaponData, List<SubweaponData> subweaponList, int cost, float successPrecentage)
    {
        ArgumentNullException.ThrowIfNull(subweaponData);
        HideAll();
        RefreshView(ViewType.SubweaponForge);
        if (Deck?.txtTitle is { } title) title.term = "Title/Forge";
        _subweaponData = subweaponData;
        _subweaponList = subweaponList?.ToList() ?? new List<SubweaponData>();
        _nextSubweaponData = newSubweaponData ?? subweaponData;
        _cost = cost;
        _successPrecentage = successPrecentage;
        ShowItem(subweaponData);
        UpdateTopTitleGroup(subweaponData);
        SetLabel(textDetail, subweaponData.coreDescription);
        UpdateContentSimpleScrollGroup(_subweaponList.Cast<ItemBase>().ToList());
        if (objSelectedCount?.GetComponentInChildren<Text>(true) is { } chance)
        {
            chance.color = ChanceColour;
            chance.text = ChanceText(successPrecentage);
        }
        objSelectedCount?.SetActive(true);
        SetConfirm("Title/Forge", () => UIPopupController.Required?.ShowSmallPopup(T("Popup/Small Popup/Forge_Confirm"), SubweaponForge, () => { }));
        SetLabel(textCost, cost.ToString(CultureInfo.InvariantCulture));
        var deck = Deck;
        if (backButton is not null)
        {
            Ui.Bind(backButton, () => deck?.ShowPanel(P.deck_inventory_subweapon, 0));
            backButton.gameObject.SetActive(true);
        }
        gameObject.SetActive(true);
    }

    /// <summary>Whether the forge's uncap stage stops it: (forge level + 1) / 3 above uncap + 1.</summary>
    public static bool ForgeBlockedByUncap(int forgeLevel, int uncap) => uncap + 1 < (forgeLevel + 1) / 3f;

    /// <summary>Whether the result offers another forge: below the number of effects and within the uncap stage's levels.</summary>
    public static bool CanForgeOn(int forgeLevel, int uncap, int effects) => forgeLevel != effects && (forgeLevel + 1) / 3f <= uncap + 1;

    /// <summary>The forge's checks in order: the uncap stage, a piece chosen, the coins; then the deck panel sends it.</summary>
    public void SubweaponForge()
    {
        if (_subweaponData is not { } subweapon) return;
        var popups = UIPopupController.Current;
        if (ForgeBlockedByUncap(subweapon.forgeLevel, subweapon.uncap))
        {
            popups?.ShowSmallPopup(T("Popup/Small Popup/Cannot_Forge"));
            return;
        }
        if (_subweaponList.Count == 0)
        {
            popups?.ShowNotSelectYetWarning(Enum_ItemType.Subweapon);
            return;
        }
        if (Coins < _cost)
        {
            popups?.ShowNotEnoughWarning();
            return;
        }
        ConfirmSubweaponForge();
    }

    public void ConfirmSubweaponForge()
    {
        if (_subweaponData is not { } subweapon) return;
        if (btnConfirm is not null) btnConfirm.interactable = false;
        Deck?.SubweaponForge(subweapon, _subweaponList, _cost, _successPrecentage);
    }

    /// <summary>The forge's result: success or failure effect, the effect lines, the way on, and on success a mark on the line just opened.</summary>
    public IEnumerator ShowSubweaponForgeChangeView(bool success) => ForgeResult(success, ViewType.SubWeaponForgeResult, () =>
    {
        if (_nextSubweaponData is not { } next) return;
        UpdateTopTitleGroup(next);
        ShowForgeLines(next, levelNames: true);
        var deck = Deck;
        if (CanForgeOn(next.forgeLevel, next.uncap, next.forgeEffects.Count))
        {
            SetConfirm("Base/Forge_Cont", () =>
            {
                CloseView();
                deck?.SubweaponForgeSupweaponselected();
            });
            SetChange("Base/Subweapon/Change_Subweapon", () =>
            {
                deck?.ShowPanel(P.deck_inventory_subweapon, 0);
                CloseView();
            });
        }
        else
        {
            btnChange?.gameObject.SetActive(false);
            SetConfirm("Button/Back", () =>
            {
                deck?.ShowPanel(P.deck_inventory_subweapon, 0);
                CloseView();
            });
        }
        if (success && next.forgeLevel >= 1 && next.forgeLevel - 1 < txtForgeEffect.Length && forge_effect is { } effect)
            StartCoroutine(PlayForgeLine(effect, txtForgeEffect[next.forgeLevel - 1].transform));
    });

    /// <summary>
    /// The frame both forge results share: the touch block over the top bar from the start, the
    /// success or failure effect, a pause, the result layout that <paramref name="fill"/> completes,
    /// and whatever ends it, the block back under the page and the confirm usable.
    /// </summary>
    IEnumerator ForgeResult(bool success, ViewType resultView, Action fill)
    {
        gameObject.SetActive(true);
        var block = blockImage;
        block?.SetActive(true);
        if (btnConfirm is not null) btnConfirm.interactable = false;
        if (block is not null && HUDView.Current is { } hud && IsAlive(hud)) block.transform.SetParent(hud.transform, false);
        try
        {
            yield return ShowSuccessGroup(success ? 0 : -1);
            yield return new WaitForSeconds(ResultPause);
            RefreshView(resultView);
            block?.SetActive(true);
            fill();
        }
        finally
        {
            if (block is not null && IsAlive(block))
            {
                block.SetActive(false);
                block.transform.SetParent(transform, false);
            }
            if (btnConfirm is not null) btnConfirm.interactable = true;
        }
    }

    static IEnumerator PlayForgeLine(Template effect, Transform line)
    {
        var shown = Instantiate(effect, line);
        yield return new WaitForSeconds(ForgeLineEffectSeconds);
        if (IsAlive(shown)) Destroy(shown);
    }
}
