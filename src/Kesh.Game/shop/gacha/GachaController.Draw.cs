using Kesh.Engine.UI;
using Kesh.MainUI;

namespace Kesh.Shop.Gacha;

// The two draw buttons: what they show per tab and ticket, what pays, the balance checks and the
// request. The answer is played by the draw sequence (GachaController.Sequence.cs).
public sealed partial class GachaController
{
    /// <summary>One ticket or coupon: the item that pays and the icon entry of the button.</summary>
    readonly record struct Payer(int ItemId, int Icon);

    // Character tab: one and ten draws; item tab: the same.
    static readonly Payer CharacterOne = new(7, 1), CharacterTen = new(10, 2), ItemOne = new(11, 3), ItemTen = new(14, 4);

    /// <summary>The coupon of each special pool (ids 3 to 6); its icon entry is the pool id + 2.</summary>
    static readonly IReadOnlyDictionary<int, int> SpecialCoupons = new Dictionary<int, int> { [3] = 9, [4] = 8, [5] = 13, [6] = 12 }.AsReadOnly();

    /// <summary>Diamonds a draw of each kind needs in the balance check, by draw count.</summary>
    const int CharacterOneDiamonds = 250, CharacterTenDiamonds = 2500, ItemOneDiamonds = 150, ItemTenDiamonds = 1500;

    const int DiamondIcon = 0;

    /// <summary>Special pools 3 and 4 draw characters; 5 and 6 souls and blueprints.</summary>
    static bool IsCharacterSpecialPool(int poolId) => poolId is 3 or 4;

    /// <summary>The item of a draw paid in diamonds: id 0, type currency.</summary>
    public static ItemData DiamondItem() => new(0, "", "", Enum_ItemType.Currency, Enum_Rarity.N, "", 0);

    /// <summary>The inventory's own entry of a ticket when one is held (an entry at 0 is not).</summary>
    static ItemData? Held(int itemId) => Player.Inventory.itemList.Find(i => i.id == itemId && i.amount != 0);

    /// <summary>
    /// What pays a hero or soul draw of one or ten: the ticket of that draw when one is held, else
    /// diamonds, with the balance a diamond draw needs (0 for a ticket). The bar gacha pays the same way.
    /// </summary>
    public static (ItemData Item, int Diamonds) DrawPayer(bool soul, bool ten)
    {
        var ticket = (soul, ten) switch { (false, false) => CharacterOne, (false, true) => CharacterTen, (true, false) => ItemOne, _ => ItemTen };
        if (Held(ticket.ItemId) is { } owned) return (owned, 0);
        int diamonds = (soul, ten) switch { (false, false) => CharacterOneDiamonds, (false, true) => CharacterTenDiamonds, (true, false) => ItemOneDiamonds, _ => ItemTenDiamonds };
        return (DiamondItem(), diamonds);
    }

    public void ChangeGachaBtnDisplay()
    {
        switch (currentGachaType)
        {
            case Enum_GachaType.character:
                TicketOrDiamonds(CharacterOne, GameData.gachaCharacterCost, 1, single: true);
                TicketOrDiamonds(CharacterTen, GameData.gachaCharacterCost * 10, 10, single: false);
                break;
            case Enum_GachaType.item:
                TicketOrDiamonds(ItemOne, GameData.gachaSoulCost, 1, single: true);
                TicketOrDiamonds(ItemTen, GameData.gachaSoulCost * 10, 10, single: false);
                break;
            case Enum_GachaType.special:
                ShowSpecialButton();
                tenDrawBtn?.gameObject.SetActive(false);
                break;
            default:
                if (currPage != Enum_Page.gacha_tutorial) singleDrawBtn?.gameObject.SetActive(false);
                tenDrawBtn?.gameObject.SetActive(false);
                break;
        }
    }

    void TicketOrDiamonds(Payer ticket, int diamonds, int amount, bool single)
    {
        Action<int, Sprite?, Action> update = single ? UpdateSingleDrawButton : UpdateTenDrawButton;
        if (Held(ticket.ItemId) is { } owned) update(owned.amount, Icon(ticket.Icon), () => DrawOnClick(amount, owned));
        else update(diamonds, Icon(DiamondIcon), () => DrawOnClick(amount, DiamondItem()));
    }

    void ShowSpecialButton()
    {
        if (currentPoolDataList is not { Count: > 0 } pools || sbController is null)
        {
            // The tab lists no pool to draw from: nothing to offer.
            if (currPage != Enum_Page.gacha_tutorial) singleDrawBtn?.gameObject.SetActive(false);
            return;
        }
        int at = sbController.selected;
        var pool = pools[at >= 0 && at < pools.Count ? at : 0];
        currentPoolID = pool.id;
        if (!SpecialCoupons.TryGetValue(pool.id, out int coupon))
        {
            if (currPage != Enum_Page.gacha_tutorial) singleDrawBtn?.gameObject.SetActive(false);
            return;
        }
        var icon = Icon(pool.id + 2);
        if (Held(coupon) is { } owned) UpdateSingleDrawButton(owned.amount, icon, () => DrawOnClick(1, owned));
        else UpdateSingleDrawButton(0, icon, () => DrawOnClick(1, null));
    }

    Sprite? Icon(int entry)
    {
        if (entry < 0 || entry >= itemiconList.Length) return null;
        if (itemiconList[entry] is null) LoadPayIcons();
        return itemiconList[entry];
    }

    public void UpdateSingleDrawButton(int amount, Sprite? icon, Action callback)
    {
        // The scripted first draw keeps its free label.
        if (currPage == Enum_Page.gacha_tutorial) return;
        UpdateDrawButton(singleDrawBtn, amount, icon, callback);
    }

    public void UpdateTenDrawButton(int amount, Sprite? icon, Action callback) => UpdateDrawButton(tenDrawBtn, amount, icon, callback);

    static void UpdateDrawButton(Button? button, int amount, Sprite? icon, Action callback)
    {
        if (button is null) return;
        button.gameObject.SetActive(true);
        ShowPrice(button, Dec(amount), icon);
        Bind(button, callback);
    }

    /// <summary>The price a draw button shows under its caption: how many, beside what pays (no icon, no price).</summary>
    public static void ShowPrice(Button button, string amount, Sprite? icon)
    {
        if (DrawButtonText(button) is { } text) text.text = amount;
        if (button.transform.Find(DiamondIconChild)?.GetComponent<Image>() is { } image)
        {
            image.sprite = icon;
            image.gameObject.SetActive(icon is not null);
        }
    }

    /// <summary>The child image of a draw button that shows what pays.</summary>
    public const string DiamondIconChild = "diamond_icon";

    static Text? DrawButtonText(Button button) => button.transform.Find("Text")?.GetComponent<Text>() ?? button.GetComponentInChildren<Text>();

    /// <summary>Starts a draw: <paramref name="amount"/> 1 is one draw, any other ten; <paramref name="item"/> pays, or none for a missing coupon.</summary>
    public void DrawOnClick(int amount, ItemData? item)
    {
        // The button that started a draw stays on screen until the request is out; a second press
        // of it (or of the other one) must not send a second draw.
        if (_drawing) return;
        usingItemData = item;
        var server = ServerManager.Instance;
        switch (currentGachaType)
        {
            case Enum_GachaType.special:
                if (item is null)
                {
                    UIPopupController.Required?.ShowSmallPopup(LocalizationManager.GetTranslation("Popup/Small Popup/Special_Coupon_Not_Enough"), () =>
                    {
                        HUDView.Current?.ShowHUD();
                        UIController.Required?.SwitchPage(Enum_Page.gacha_gemshop, 0, true);
                    });
                    break;
                }
                newCharacterCount = -1;
                if (IsCharacterSpecialPool(currentPoolID)) Send(() => server?.Gacha(item, DrawSuccess, DrawFailed));
                else
                {
                    newList = new();
                    Send(() => server?.SoulGacha(item, DrawSuccess, DrawFailed));
                }
                break;
            case Enum_GachaType.item when item is not null:
                newList = new();
                if (amount == 1)
                {
                    if (item.id != 0 || Player.Data!.Diamond >= ItemOneDiamonds) Send(() => server?.SoulGacha(item, DrawSuccess, DrawFailed));
                    else UIPopupController.Required?.ShowNotEnoughDiamondWarning();
                }
                else if (item.id != 0 || Player.Data!.Diamond >= ItemTenDiamonds) Send(() => server?.SoulGachaTen(item, DrawSuccess, DrawFailed));
                else UIPopupController.Required?.ShowNotEnoughDiamondWarning();
                break;
            case Enum_GachaType.character when item is not null:
                newCharacterCount = -1;
                if (amount == 1)
                {
                    if (item.id != 0 || Player.Data!.Diamond >= CharacterOneDiamonds) Send(() => server?.Gacha(item, DrawSuccess, DrawFailed));
                    else UIPopupController.Required?.ShowNotEnoughDiamondWarning();
                }
                else if (item.id != 0 || Player.Data!.Diamond >= CharacterTenDiamonds) Send(() => server?.GachaTen(item, DrawSuccess, DrawFailed));
                else UIPopupController.Required?.ShowNotEnoughDiamondWarning();
                break;
        }
        gachaResultList = new();
    }

    void Send(Action request)
    {
        _drawing = true;
        GlobalView.Current?.ShowConnectLoading(true);
        ResetPanel();
        request();
    }

    /// <summary>
    /// A draw that was refused or never answered: the common failure path has shown its popup and
    /// nothing was spent, so the selection comes back with its buttons and the back key works again.
    /// </summary>
    void DrawFailed()
    {
        GlobalView.Current?.ShowConnectLoading(false);
        _drawing = false;
        if (!IsAlive(this)) return;
        BackToSelectionMenu();
        ChangeGachaBtnDisplay();
        OnAlertImage();
    }
}
