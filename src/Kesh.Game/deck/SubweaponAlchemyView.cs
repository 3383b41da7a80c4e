using System.Collections;
using System.Globalization;
using Kesh.Deck.Alchemy;
using Kesh.Engine.UI;
using Kesh.MainUI;
using Kesh.UI.Widgets;

namespace Kesh.Deck;

/// <summary>
/// The subweapon alchemy page: the player picks a kind of re-roll (one effect, a group of three,
/// all ten), the effect or group on a snap list, and the stones to spend; the server rolls new
/// values, which the result popup offers to keep.
/// </summary>
public sealed partial class SubweaponAlchemyView : PageView
{
    /// <summary>The alchemy item each kind spends, by kind (one, three, all).</summary>
    public static readonly int[] AlchemyItemIds = [24, 23, 22];

    /// <summary>Stones that kind needs, by kind.</summary>
    public static readonly int[] StonesNeeded = [1, 3, 10];

    /// <summary>The stone of each stone button: materials 103 to 107.</summary>
    public static readonly int[] StoneIds = [103, 104, 105, 106, 107];

    public const int One = 0, Three = 1, All = 2;

    /// <summary>Effect rows, one per forge level, and the group rows that hold them three by three (the tenth alone).</summary>
    public const int EffectRows = 10, GroupRows = 4;

    /// <summary>Seconds the start effect plays before the re-roll is sent.</summary>
    public const float StartSeconds = 2f;

    const string Red0 = "<color=#ff0000>0</color>";

    public Image? subweaponIcon;
    public Text? subweaponNameText;
    public Button[] rolls = [];
    public GameObject[] rollSelectImgs = [];
    public Text[] rollCountTexts = [];
    public Text[] rollNameTexts = [];
    public Button[] forgeLevelBtns = [];
    public Button[] forgeFourLevelBtns = [];
    public GameObject? maskObj;
    public Button[] selectedStoneBtns = [];
    public Text[] stoneCountTexts = [];
    public Text[] stoneSelectedCountTexts = [];
    public GameObject? finalLevelBlockObj;
    public Button? resetButton;
    public Text? stoneTotalText;
    public Image? forgeSelectImage;
    public Sprite?[] forgeSelectSprite = new Sprite?[3];
    public Button? confirmBtn;
    public KeshSelectScroll? selectScroll;
    public AlchemySpark? addAmountParticleSystem;
    public GameObject? startAlchemyParticleSystem;
    public Image? startAlchemyItemIcon;
    public string startAlchemyAudioClip = "ui_craftsuccess";

    public SubweaponData? currentData;
    public int currentTypeIndex = -1;
    public int currentSelectedIndex;
    public List<int> refreshIndexList = new();
    public List<int> stoneIdList = new();
    public int needStoneCount;
    public int selectedStoneCount;

    /// <summary>Owned units of each stone left after the ones chosen, and units chosen, by stone button.</summary>
    readonly int[] stoneLeft = new int[5], stoneChosen = new int[5];

    /// <summary>True from the confirm of the cost question until the re-roll is sent.</summary>
    public bool starting;

    public override void InitContent()
    {
        for (int i = 0; i < rolls.Length; i++)
        {
            int t = i;
            Ui.Bind(rolls[i], () => SelectAlchemyType(t));
        }
        for (int i = 0; i < forgeLevelBtns.Length; i++)
        {
            int e = i;
            Ui.Bind(forgeLevelBtns[i], () => GoToEfffectTarget(e));
        }
        for (int i = 0; i < forgeFourLevelBtns.Length; i++)
        {
            int g = i;
            // The tenth effect's group cannot be chosen: its row does nothing.
            Ui.Bind(forgeFourLevelBtns[i], g < 3 ? () => GoToEfffectTarget(10 + g) : () => { });
        }
        for (int i = 0; i < selectedStoneBtns.Length; i++)
        {
            int s = i;
            Ui.Bind(selectedStoneBtns[i], () => SelectStone(s));
        }
        Ui.Bind(resetButton, ResetStonePanel);
        Ui.Bind(confirmBtn, Alchemy);
    }

    /// <summary>The kind's alchemy item or a stone as the inventory holds it: items by id and type gacha, stones in the material list.</summary>
    static int OwnedItem(int id) => Player.Data is null ? 0 : Player.Inventory.itemList.Find(i => i.id == id && i.type == Enum_ItemType.Gacha)?.amount ?? 0;

    static int OwnedStone(int id) => Player.Data is null ? 0 : Player.Inventory.materialList.Find(m => m.id == id)?.amount ?? 0;

    static string Count(int owned) => owned == 0 ? Red0 : owned.ToString(CultureInfo.InvariantCulture);

    /// <summary>The row text of effect <paramref name="i"/>: its forge level, then its coloured effect ("-" where the subweapon has none).</summary>
    public static string RowText(SubweaponData subweapon, int i)
        => CommonValues.GetForgeLevelLabel(i + 1) + "|  "
           + (i < subweapon.forgeEffects.Count ? subweapon.GetColorForgeEffect(i) : "<color=#9d9d9d>-</color>");

    /// <summary>Shows the page for a subweapon; after a re-roll or a save the chosen kind stays while its item is left.</summary>
    public void RefreshContent(SubweaponData subweapon, bool backFromResult)
    {
        ArgumentNullException.ThrowIfNull(subweapon);
        currentData = subweapon;
        bool stays = backFromResult && (currentTypeIndex < 0 || OwnedItem(AlchemyItemIds[currentTypeIndex]) != 0);
        if (!stays)
        {
            if (currentTypeIndex >= 0 && currentTypeIndex < rollSelectImgs.Length) rollSelectImgs[currentTypeIndex].SetActive(false);
            currentTypeIndex = -1;
            var icon = AssetsLoader.Instance?.LoadSubweapon(subweapon.prefabName);
            if (subweaponIcon is not null) subweaponIcon.sprite = icon;
            if (startAlchemyItemIcon is not null) startAlchemyItemIcon.sprite = icon;
        }
        for (int i = 0; i < forgeLevelBtns.Length; i++)
            if (forgeLevelBtns[i].GetComponentInChildren<Text>(true) is { } label) label.text = RowText(subweapon, i);
        if (subweaponNameText is not null) subweaponNameText.text = subweapon.ColorName();
        ShowRollPanel(stays);
        if (stays) ResetStonePanel();
        else
        {
            ResetForgeEffectList();
            ResetStonePanel();
            maskObj?.SetActive(true);
        }
        starting = false;
        startAlchemyParticleSystem?.SetActive(false);
        gameObject.SetActive(true);
    }

    /// <summary>The three kinds: names and icons unless back from a result, then always their owned counts.</summary>
    public void ShowRollPanel(bool backFromResult)
    {
        for (int t = 0; t < AlchemyItemIds.Length; t++)
        {
            if (!backFromResult)
            {
                var item = DataParser.GetItemData(AlchemyItemIds[t], (int)Enum_ItemType.Gacha, 1);
                if (t < rollNameTexts.Length) rollNameTexts[t].text = item?.name ?? "";
                if (t < rolls.Length && item is not null && (rolls[t].transform.Find("roll")?.GetComponent<Image>() ?? rolls[t].targetGraphic as Image) is { } image)
                    image.sprite = AssetsLoader.Instance?.LoadItemIcon(item);
                if (t < rollSelectImgs.Length) rollSelectImgs[t].SetActive(false);
            }
            int owned = OwnedItem(AlchemyItemIds[t]);
            if (t < rollCountTexts.Length) rollCountTexts[t].text = Count(owned);
            if (t < rolls.Length) rolls[t].interactable = owned != 0;
        }
    }

    /// <summary>Clears the chosen stones and shows what is owned; the needed count follows the kind.</summary>
    public void ResetStonePanel()
    {
        selectedStoneCount = 0;
        stoneIdList = new List<int>();
        needStoneCount = currentTypeIndex is >= 0 and < 3 ? StonesNeeded[currentTypeIndex] : 0;
        for (int s = 0; s < StoneIds.Length; s++)
        {
            stoneChosen[s] = 0;
            stoneLeft[s] = OwnedStone(StoneIds[s]);
            if (s < stoneSelectedCountTexts.Length) stoneSelectedCountTexts[s].text = "0";
            if (s < stoneCountTexts.Length) stoneCountTexts[s].text = Count(stoneLeft[s]);
            if (s < selectedStoneBtns.Length)
            {
                if (selectedStoneBtns[s].targetGraphic is Image image && DataParser.GetMaterialData(StoneIds[s]) is { } stone)
                    image.sprite = AssetsLoader.Instance?.LoadMaterialIcon(stone.prefabName);
                selectedStoneBtns[s].interactable = stoneLeft[s] != 0;
            }
        }
        if (confirmBtn is not null) confirmBtn.interactable = false;
        WriteTotal();
        resetButton?.gameObject.SetActive(false);
    }

    void WriteTotal()
    {
        if (stoneTotalText is null) return;
        string chosen = selectedStoneCount.ToString(CultureInfo.InvariantCulture), needed = needStoneCount.ToString(CultureInfo.InvariantCulture);
        stoneTotalText.text = selectedStoneCount < needStoneCount ? "<color=#ff0000>" + chosen + "</color>/" + needed : chosen + "/" + needed;
    }

    /// <summary>Every effect row in its group row, the groups shown, the list at its top; no frame, no block.</summary>
    public void ResetForgeEffectList()
    {
        PlaceRowsInGroups(rowButtons: true);
        if (selectScroll?.content?.GetComponent<VerticalLayoutGroup>() is { } layout)
        {
            layout.padding.top = 0;
            layout.padding.bottom = 0;
        }
        if (selectScroll?.content is { } content) LayoutRebuilder.ForceRebuildLayoutImmediate(content);
        if (selectScroll?.scrollRect is { } scroll) scroll.verticalNormalizedPosition = 1;
        finalLevelBlockObj?.SetActive(false);
        forgeSelectImage?.gameObject.SetActive(false);
    }

    void PlaceRowsInGroups(bool rowButtons)
    {
        for (int i = 0; i < forgeLevelBtns.Length; i++)
        {
            int g = Math.Min(i / 3, forgeFourLevelBtns.Length - 1);
            if (g >= 0 && forgeFourLevelBtns[g].transform.Find("Rows") is { } rows) forgeLevelBtns[i].transform.SetParent(rows, false);
            SetRowButton(forgeLevelBtns[i], rowButtons);
        }
        foreach (var group in forgeFourLevelBtns) group.gameObject.SetActive(true);
    }

    // A row whose own button is off lets a tap through to the group row that holds it.
    static void SetRowButton(Button row, bool on)
    {
        row.enabled = on;
        if (row.targetGraphic is Image image) image.raycastTarget = on;
    }

    /// <summary>Chooses a kind: the effect list takes its mode, the stones start again, the choice restarts at the first entry.</summary>
    public void SelectAlchemyType(int typeIndex)
    {
        KeshDebug.Log(KeshDebug.Enum_Owner.DevC, "SelectAlchemyType: " + typeIndex.ToString(CultureInfo.InvariantCulture));
        if (typeIndex == currentTypeIndex) return;
        if (currentTypeIndex >= 0)
        {
            finalLevelBlockObj?.SetActive(false);
            if (currentTypeIndex < rollSelectImgs.Length) rollSelectImgs[currentTypeIndex].SetActive(false);
        }
        if (typeIndex >= 0 && typeIndex < rollSelectImgs.Length) rollSelectImgs[typeIndex].SetActive(true);
        currentTypeIndex = typeIndex;
        currentSelectedIndex = 0;
        switch (typeIndex)
        {
            case All:
                ResetForgeEffectList();
                SetScrollEnabled(false);
                refreshIndexList = Enumerable.Range(0, EffectRows).ToList();
                break;
            case Three:
                SetScrollEnabled(true);
                PlaceRowsInGroups(rowButtons: false);
                finalLevelBlockObj?.SetActive(true);
                Recalculate();
                break;
            case One:
                SetScrollEnabled(true);
                foreach (var row in forgeLevelBtns)
                {
                    if (selectScroll?.content is { } content) row.transform.SetParent(content, false);
                    SetRowButton(row, true);
                }
                foreach (var group in forgeFourLevelBtns) group.gameObject.SetActive(false);
                Recalculate();
                break;
            default:
                ResetStonePanel();
                maskObj?.SetActive(false);
                return;
        }
        if (forgeSelectImage is not null)
        {
            forgeSelectImage.sprite = forgeSelectSprite.ElementAtOrDefault(typeIndex);
            forgeSelectImage.rectTransform.sizeDelta = new System.Numerics.Vector2(forgeSelectImage.rectTransform.sizeDelta.X, SubweaponAlchemyViewBuilder.FrameHeight(typeIndex));
            forgeSelectImage.gameObject.SetActive(true);
        }
        ResetStonePanel();
        maskObj?.SetActive(false);
    }

    void SetScrollEnabled(bool on)
    {
        if (selectScroll is null) return;
        selectScroll.enabled = on;
        if (selectScroll.scrollRect is { } scroll) scroll.enabled = on;
    }

    // The snap list measures its entries once the layout has placed them.
    void Recalculate()
    {
        if (selectScroll?.content is { } content) LayoutRebuilder.ForceRebuildLayoutImmediate(content);
        if (selectScroll is not null) selectScroll.Recalulate(SelectedIndex);
        else SelectedIndex(0);
        if (selectScroll?.content is { } again) LayoutRebuilder.ForceRebuildLayoutImmediate(again);
    }

    /// <summary>The snap list's entry: one effect, or a group of three (the tenth effect's group sends the list back to the third).</summary>
    public void SelectedIndex(int index)
    {
        KeshDebug.Log(KeshDebug.Enum_Owner.DevC, "SelectedIndex: " + index.ToString(CultureInfo.InvariantCulture));
        switch (currentTypeIndex)
        {
            case Three when index >= 3:
                GoToEfffectTarget(12);
                break;
            case Three:
                currentSelectedIndex = index;
                refreshIndexList = [3 * index, 3 * index + 1, 3 * index + 2];
                break;
            case One:
                currentSelectedIndex = index;
                refreshIndexList = [index];
                break;
        }
    }

    /// <summary>A tap on an effect row (0 to 9) in the one-effect kind, or on a group row (10 to 12) in the three-effect kind.</summary>
    public void GoToEfffectTarget(int index)
    {
        int? entry = (currentTypeIndex, index) switch
        {
            (One, <= 9) => index,
            (Three, > 9) => index - 10,
            _ => null,
        };
        if (entry is not { } e) return;
        if (selectScroll is { activeObjsCount: > 1 }) selectScroll.GoToTarget(e);
        else SelectedIndex(e);
    }

    /// <summary>One unit of stone <paramref name="stoneIndex"/>, while a kind is chosen and stones are still needed.</summary>
    public void SelectStone(int stoneIndex)
    {
        KeshDebug.Log(KeshDebug.Enum_Owner.DevC, "SelectStone:" + stoneIndex.ToString(CultureInfo.InvariantCulture));
        if (selectedStoneCount == needStoneCount || currentTypeIndex < 0) return;
        if (stoneIndex < 0 || stoneIndex >= StoneIds.Length || stoneLeft[stoneIndex] <= 0) return;
        stoneIdList.Add(StoneIds[stoneIndex]);
        stoneChosen[stoneIndex]++;
        stoneLeft[stoneIndex]--;
        if (stoneIndex < stoneSelectedCountTexts.Length) stoneSelectedCountTexts[stoneIndex].text = stoneChosen[stoneIndex].ToString(CultureInfo.InvariantCulture);
        if (stoneIndex < stoneCountTexts.Length) stoneCountTexts[stoneIndex].text = Count(stoneLeft[stoneIndex]);
        if (stoneLeft[stoneIndex] == 0 && stoneIndex < selectedStoneBtns.Length) selectedStoneBtns[stoneIndex].interactable = false;
        selectedStoneCount++;
        WriteTotal();
        if (confirmBtn is not null) confirmBtn.interactable = selectedStoneCount == needStoneCount;
        addAmountParticleSystem?.Play();
        resetButton?.gameObject.SetActive(true);
    }

    /// <summary>The confirm button: asks about the cost once every stone needed is chosen.</summary>
    public void Alchemy()
    {
        var popups = UIPopupController.Current;
        if (selectedStoneCount < needStoneCount || currentTypeIndex < 0)
        {
            popups?.ShowSmallPopup(LocalizationManager.GetTranslation("Popup/Small Popup/Please_Select_Dice"));
            return;
        }
        popups?.ShowSmallPopup(LocalizationManager.GetTranslation("Popup/Small Popup/Alchemy_Cost_Confirm"), () => StartCoroutine(ConfirmAlchemy()), () => { });
    }

    /// <summary>The start effect (which covers the page), then the re-roll with what it spends.</summary>
    public IEnumerator ConfirmAlchemy()
    {
        if (currentData is not { } subweapon || currentTypeIndex < 0 || starting) yield break;
        starting = true;
        var use = new List<ItemBase>();
        if (DataParser.GetItemData(AlchemyItemIds[currentTypeIndex], (int)Enum_ItemType.Gacha, 1) is { } item) use.Add(item);
        foreach (int id in stoneIdList)
            if (DataParser.GetMaterialData(id) is { } stone)
            {
                stone.amount = 1;
                use.Add(stone);
            }
        var indexes = refreshIndexList.ToList();
        var stones = stoneIdList.ToList();
        AudioManager.instance?.PlaySoundEffect(startAlchemyAudioClip);
        startAlchemyParticleSystem?.SetActive(true);
        yield return new WaitForSeconds(StartSeconds);
        startAlchemyParticleSystem?.SetActive(false);
        starting = false;
        if (DeckController.Current is { } deck) deck.SubweaponAlchemy(subweapon, indexes, stones, use);
        else KeshDebug.LogWarning(KeshDebug.Enum_Owner.DevC, "[SubweaponAlchemyView] no deck panel to send the re-roll");
    }

    /// <summary>The units chosen of each stone button (for the screen's tests and checks).</summary>
    public IReadOnlyList<int> ChosenStones => stoneChosen;

    /// <summary>The units left of each stone button after the chosen ones.</summary>
    public IReadOnlyList<int> StonesLeft => stoneLeft;
}
