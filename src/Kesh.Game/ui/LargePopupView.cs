/*
 * Fills one popup in three alternative ways and closes it again. Each Show method sets the titles,
 * fills its own content area, binds the buttons and activates the object last. A button press goes
 * through CloseView, which hands the hide to UIPopupController or switches the object off itself,
 * and OnDisable then runs ResetContent to destroy the cells and drop the listeners. The two list
 * methods append to itemCellsList without clearing it, so they rely on that reset having run since
 * the previous showing.
 */
using System.Globalization;
using System.Numerics;
using Kesh.Engine.UI;

namespace Kesh.UI;

/// <summary>
/// The large popup for items: the list of items just received, the grid of items about to be sold
/// or dissolved with the coin total, and the detail of one received item. Hiding it in any way
/// resets it, so every showing starts empty and with unbound buttons.
/// </summary>
public sealed class LargePopupView : Behaviour
{
    /// <summary>Cells in a grid row; the dissolve request pads with blanks to whole rows.</summary>
    public const int GridColumns = 6;

    public Text? titleText;
    public Text? contentTitleText;
    public GameObject? singleItemContent;
    /// <summary>
    /// Alternative to itemWithoutType: ShowVariant turns one on and the other off, and ResetContent
    /// turns off both.
    /// </summary>
    public GameObject? itemWithType;
    public Image? itemWithTypeImage;
    public Text? itemWithTypeBadge;
    public GameObject? itemWithoutType;
    public Image? itemWithoutTypeImage;
    public Text? itemNameText;
    public Text? itemStageText;
    public Text? itemDescriptionText;
    public GameObject? itemVerticalListContent;
    /// <summary>
    /// Required as soon as a row is built: Row throws InvalidOperationException when it is null,
    /// while the texts, images and buttons are skipped when missing.
    /// </summary>
    public RectTransform? verticalListParent;
    public GameObject? itemGridListContent;
    public RectTransform? gridListParent;
    /// <summary>
    /// Tested for presence before the dissolve message is made; the message itself is a new label
    /// inside a grid cell, not this object.
    /// </summary>
    public GameObject? contentMessgeText;
    public Text? moneyText;
    public Text? moneyActionText;
    public GameObject? moneyPanel;
    public Button? btnConfirm;
    public Button? btnCancel;

    /// <summary>Every row or cell made for the current showing.</summary>
    public List<GameObject> itemCellsList = new();

    /// <summary>The cell of <see cref="itemCellsList"/> that holds the dissolve message, or −1.</summary>
    public int messageCellIndex { get; private set; } = -1;

    /// <summary>
    /// Only switches the content areas off. Cells, listeners and sprites stay, unlike in
    /// ResetContent.
    /// </summary>
    public void InitailContent()
    {
        foreach (var part in new[] { singleItemContent, itemVerticalListContent, itemGridListContent, moneyPanel, contentMessgeText })
            part?.SetActive(false);
    }

    public void ShowVerticalItemList(IReadOnlyList<ItemBase?> itemList, Action? cbConfirm, Action? cbCancel)
    {
        SetTitles("Popup/SystemTips", "Popup/Large Popup/Get_Under_Item");
        int i = 0;
        foreach (var item in itemList)
        {
            // The row index advances for real items only, so a null entry leaves no gap in the
            // list.
            if (item is null) continue;
            var row = Row(verticalListParent, i++);
            Icon(row.transform, AssetsLoader.Instance?.LoadItemIcon(item));
            Ui.Label(row.transform, "Name", Place.At(new Vector2(0.45f, 0.5f), new Vector2(500, 60)), size: Theme.BodySize).text = item.name;
            Ui.Label(row.transform, "Amount", Place.At(new Vector2(0.85f, 0.5f), new Vector2(200, 60)), size: Theme.BodySize).text =
                "X " + item.amount.ToString(CultureInfo.InvariantCulture);
            itemCellsList.Add(row);
        }
        // Nothing received: the popup closes itself rather than showing an empty list.
        if (itemCellsList.Count == 0)
        {
            // Returns before Bind, so neither callback runs for an empty or all-null list.
            CloseView();
            return;
        }
        itemVerticalListContent?.SetActive(true);
        Bind(cbConfirm, cbCancel);
        gameObject.SetActive(true);
    }

    /// <summary>
    /// The sign of cost picks the wording. 500 shows the sell titles with "Get" and 500; −300 shows
    /// the dissolve titles with "Cost" and 300; 0 shows the dissolve titles with "Get" and 0. A
    /// null entry in itemList is a blank that still takes up its cell.
    /// </summary>
    public void ShowGridItemList(IReadOnlyList<ItemBase?> itemList, int cost, Action? cbConfirm, Action? cbCancel)
    {
        if (cost >= 1) SetTitles("Popup/Title/Sell", "Popup/Large Popup/Sell_Under_Item");
        else SetTitles("Popup/Title/Dissolve", "Popup/Large Popup/Dissolve_Get_Under_Item");
        // Ends as the index of the last null entry; −1 means there was none, and then no message
        // is made.
        int lastBlank = -1;
        for (int i = 0; i < itemList.Count; i++)
        {
            var item = itemList[i];
            // Made for blanks too, so that a cell's index in itemCellsList equals its item's index
            // in itemList; the message placement below depends on this.
            var cell = GridCell(i);
            var image = Icon(cell.transform, null);
            var badge = Ui.Box(cell.transform, "CountBG", Place.At(new Vector2(0.5f, 0.12f), new Vector2(130, 40)), Theme.Dim);
            var badgeText = Ui.Label(badge.transform, "Text", Place.At(new Vector2(0.5f, 0.5f), new Vector2(130, 40)), size: Theme.CaptionSize);
            if (item is null)
            {
                // Zero alpha hides the icon box of a blank, while its cell panel stays and keeps
                // the grid in step.
                image.color = new Color(1, 1, 1, 0);
                badge.gameObject.SetActive(false);
                lastBlank = i;
            }
            else
            {
                // Armor shows its job and a soul its type in the badge; any other item shows its
                // amount.
                badgeText.text = item switch
                {
                    ArmorData armor => CommonValues.GetJobName(armor.job),
                    SoulData soul => soul.TypeName,
                    _ => item.amount.ToString(CultureInfo.InvariantCulture),
                };
                image.sprite = AssetsLoader.Instance?.LoadItemIcon(item);
            }
            itemCellsList.Add(cell);
        }
        itemGridListContent?.SetActive(true);
        if (moneyActionText is not null) moneyActionText.text = T(cost < 0 ? "Popup/Common/Cost" : "Popup/Common/Get") + ":";
        // Widened to long first, because Math.Abs throws on int.MinValue. The sign is dropped here
        // since the label above already tells cost from gain.
        if (moneyText is not null) moneyText.text = Math.Abs((long)cost).ToString(CultureInfo.InvariantCulture);
        moneyPanel?.SetActive(true);
        Bind(cbConfirm, cbCancel);
        // The message sits in the fourth cell of the separator row, two before its last blank. A list
        // whose blanks start within its first two cells has no such cell: the message takes the first.
        if (lastBlank >= 0 && contentMessgeText is not null)
        {
            // With the last blank at 11 this gives 9, which is column 3 of the second row. With
            // the last blank at 1 the subtraction gives −1, and the floor of 0 keeps the index
            // valid.
            messageCellIndex = Math.Max(0, lastBlank - 2);
            // As a child of the cell, the message is destroyed with it in ResetContent and needs
            // no cleanup of its own.
            var message = Ui.Label(itemCellsList[messageCellIndex].transform, "message_frame", Place.At(new Vector2(0.5f, 0.5f), new Vector2(600, 120)), term: "Popup/Large Popup/Dissolve_Message", size: Theme.LabelSize);
            message.transform.localPosition = Vector3.Zero;
        }
        gameObject.SetActive(true);
    }

    /// <summary>
    /// The runtime type of itemData selects the variant, the icon loader and the texts. No cells
    /// are made, so itemCellsList is left alone.
    /// </summary>
    public void ShowSingleItemGet(ItemBase? itemData, Action? cbConfirm, Action? cbCancel)
    {
        SetTitles("Popup/SystemTips", "Popup/Large Popup/Get_Under_Item");
        var loader = AssetsLoader.Instance;
        switch (itemData)
        {
            case SoulData soul:
                ShowVariant(withType: true);
                if (itemWithTypeImage is not null) itemWithTypeImage.sprite = loader?.LoadSoulIcon(soul.prefabName);
                // The badge takes the first two characters; a shorter name is used whole, because
                // the range would throw on it.
                if (itemWithTypeBadge is not null) itemWithTypeBadge.text = soul.TypeName.Length > 2 ? soul.TypeName[..2] : soul.TypeName;
                SetName(soul.name);
                if (itemStageText is not null)
                {
                    // A numeral is looked up only for stages 1 to 5.
                    if (soul.stage is >= 1 and <= 5)
                        itemStageText.text = LocalizationManager.GetTranslation("Base/Soul/Uncap_Level", ("LEVEL", CommonValues.GetStageNumeral(soul.stage)));
                    itemStageText.gameObject.SetActive(true);
                }
                // One line per effect; a soul without effects gives an empty text.
                if (itemDescriptionText is not null) itemDescriptionText.text = string.Join("\n", soul.effects.Select(e => "。" + e.name));
                break;
            case ArmorData armor:
                ShowVariant(withType: false);
                if (itemWithoutTypeImage is not null) itemWithoutTypeImage.sprite = loader?.LoadArmorIcon(armor.prefabName);
                SetName(armor.name);
                itemStageText?.gameObject.SetActive(false);
                if (itemDescriptionText is not null) itemDescriptionText.text = armor.coreDescription;
                break;
            case Character character:
                ShowVariant(withType: false);
                if (itemWithoutTypeImage is not null) itemWithoutTypeImage.sprite = loader?.LoadItemIcon(character);
                SetName(character.name);
                itemStageText?.gameObject.SetActive(false);
                if (itemDescriptionText is not null) itemDescriptionText.text = character.backgroundStory ?? "";
                break;
            case SubweaponData subweapon:
                ShowVariant(withType: false);
                if (itemWithoutTypeImage is not null) itemWithoutTypeImage.sprite = loader?.LoadSubweapon(subweapon.prefabName);
                SetName(subweapon.name);
                if (itemStageText is not null)
                    itemStageText.text = T(subweapon.uncap == 3 ? "Popup/Large Popup/Unlock_Final_Forge" : "Popup/Large Popup/Unlock_Forge_Max");
                if (itemDescriptionText is not null) itemDescriptionText.text = "";
                break;
        }
        singleItemContent?.SetActive(true);
        Bind(cbConfirm, cbCancel);
        gameObject.SetActive(true);
    }

    /// <summary>The view's buttons close it with the controller's hide animation.</summary>
    public void CloseView()
    {
        var controller = UIPopupController.Current;
        // Shown or not, the queue and the lock must move on: a popup that never showed has no hide to wait for.
        if (controller is null || !gameObject.activeInHierarchy)
        {
            gameObject.SetActive(false);
            controller?.HidePopupBG();
            return;
        }
        controller.HidePopup(gameObject);
    }

    /// <summary>
    /// Brings the view back to its unfilled state. Running it twice does no harm: the second run
    /// finds an empty list and parts that are already off. Title, name and description texts keep
    /// their last values, so a Show method has to overwrite those it displays.
    /// </summary>
    public void ResetContent()
    {
        btnConfirm?.onClick.RemoveAllListeners();
        btnCancel?.onClick.RemoveAllListeners();
        foreach (var cell in itemCellsList) DestroyImmediate(cell);
        itemCellsList = new List<GameObject>();
        messageCellIndex = -1;
        foreach (var part in new[] { singleItemContent, itemVerticalListContent, itemGridListContent, moneyPanel, itemWithType, itemWithoutType,
                     itemStageText?.gameObject, contentMessgeText })
            part?.SetActive(false);
        if (itemWithoutTypeImage is not null) itemWithoutTypeImage.sprite = null;
        if (itemWithTypeImage is not null) itemWithTypeImage.sprite = null;
    }

    protected override void OnDisable() => ResetContent();

    /// <summary>
    /// Clears old listeners first, so a press runs only the current showing's callbacks. Confirm
    /// closes the popup even without a callback; a null cbCancel hides the cancel button, leaving
    /// confirm alone.
    /// </summary>
    void Bind(Action? cbConfirm, Action? cbCancel)
    {
        btnConfirm?.onClick.RemoveAllListeners();
        // The close comes before the callback. The callback is captured by the lambda, so it still
        // runs if the hide has already removed the listeners.
        btnConfirm?.onClick.AddListener(() => { CloseView(); cbConfirm?.Invoke(); });
        btnCancel?.onClick.RemoveAllListeners();
        if (cbCancel is not null) btnCancel?.onClick.AddListener(() => { CloseView(); cbCancel(); });
        btnCancel?.gameObject.SetActive(cbCancel is not null);
    }

    /// <summary>
    /// Both arguments are localization terms, not display text.
    /// </summary>
    void SetTitles(string title, string subtitle)
    {
        if (titleText is not null) titleText.text = T(title);
        if (contentTitleText is not null) contentTitleText.text = T(subtitle);
    }

    void SetName(string name)
    {
        if (itemNameText is not null) itemNameText.text = name;
    }

    void ShowVariant(bool withType)
    {
        itemWithType?.SetActive(withType);
        itemWithoutType?.SetActive(!withType);
    }

    static GameObject Row(RectTransform? parent, int index)
    {
        // Rows are 110 high and 120 apart, which leaves a gap of 10: row 0 sits at y −70, row 1 at
        // −190.
        var row = Ui.Panel(parent ?? throw new InvalidOperationException("the large popup has no list"), "ItemCell", Place.At(new Vector2(0.5f, 1f), new Vector2(1100, 110)), PanelKind.Raised);
        ((RectTransform)row.transform).anchoredPosition = new Vector2(0, -70 - 120 * index);
        return row.gameObject;
    }

    GameObject GridCell(int index)
    {
        var cell = Ui.Panel(gridListParent ?? throw new InvalidOperationException("the large popup has no grid"), "GridItemCell", Place.At(new Vector2(0, 1), new Vector2(160, 160)), PanelKind.Raised);
        var rt = (RectTransform)cell.transform;
        // Fills left to right, then down. Index 7 is column 1 of row 1, at (280, −280); cells of
        // 160 in steps of 180 leave gaps of 20.
        rt.anchoredPosition = new Vector2(100 + 180 * (index % GridColumns), -100 - 180 * (index / GridColumns));
        rt.localScale = Vector3.One;
        return cell.gameObject;
    }

    /// <summary>
    /// The sprite may be null: grid cells create the box first and set its sprite once the entry
    /// proves not to be blank.
    /// </summary>
    static Image Icon(Transform parent, Sprite? sprite)
    {
        var image = Ui.Box(parent, "ItemImage", Place.At(new Vector2(0.12f, 0.5f), new Vector2(100, 100)), Color.white);
        image.sprite = sprite;
        return image;
    }

    static string T(string term) => LocalizationManager.GetTranslation(term);
}
