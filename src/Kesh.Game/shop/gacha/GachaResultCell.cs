using Kesh.Engine.UI;
using Kesh.MainUI;
using Kesh.Tutorial;

namespace Kesh.Shop.Gacha;

/// <summary>
/// One drawn item on the result panel: its icon, a new mark for a first character or blueprint or,
/// for a duplicate, the coins it turned into, and a character's element and rarity. It stays
/// hidden until the reveal shows it. A tap opens the item's detail, except while a draw runs or a
/// walk-through stage is due.
/// </summary>
public sealed class GachaResultCell : Behaviour
{
    public GameObject? blackCoinBG;
    public Image? blackCoinIcon;
    public Text? blackCointText;
    public Image? newImage;
    public Image? elementIconImage;
    public Image? rarityIconImage;
    public Button? cellBtn;

    /// <summary>The item shown since the last refresh.</summary>
    public ItemBase? item;

    public const string CellImage = "CellImage";
    public const string NameLabel = "Name", CountLabel = "Count";
    public Text? nameText;
    public Text? countText;

    /// <summary>The item icons of character coins and item coins.</summary>
    static readonly string[] CoinIcons = ["icon_char_coin", "icon_item_coin"];

    /// <summary>Coins a duplicate turns into, by rarity; none for a rarity outside the table.</summary>
    public static int CoinsFor(Enum_Rarity rarity) => rarity switch
    {
        Enum_Rarity.R => 1,
        Enum_Rarity.SR => 3,
        Enum_Rarity.SSR => 10,
        _ => 0,
    };

    public void InitialContent()
    {
        var image = transform.Find(CellImage);
        cellBtn = image?.GetComponent<Button>();
        blackCoinBG = image?.Find("blackcoinBG")?.gameObject;
        blackCoinIcon = blackCoinBG?.transform.Find("blackcoinIcon")?.GetComponent<Image>();
        blackCointText = blackCoinBG?.GetComponentInChildren<Text>(true);
        newImage = image?.Find("NewImage")?.GetComponent<Image>();
        elementIconImage = image?.Find("ElementIcon")?.GetComponent<Image>();
        rarityIconImage = image?.Find("RarityLabel")?.GetComponent<Image>();
        nameText = image?.Find("NameStrip/" + NameLabel)?.GetComponent<Text>();
        countText = image?.Find("NameStrip/" + CountLabel)?.GetComponent<Text>();
    }

    public void RefreshContent(ItemBase item, bool newOne)
    {
        this.item = item;
        cellBtn?.onClick.RemoveAllListeners();
        var loader = AssetsLoader.Instance;
        var rarity = GachaController.RarityOf(item);
        if (item.type is Enum_ItemType.Blueprint or Enum_ItemType.Character)
        {
            newImage?.gameObject.SetActive(newOne);
            blackCoinBG?.SetActive(!newOne);
            if (!newOne)
            {
                var coins = UIAssetsLoader.Current?.blackCoinIcons ?? [];
                int entry = item.type == Enum_ItemType.Character ? 0 : 1;
                if (blackCoinIcon is not null)
                {
                    // The scene's coin sprites when it has them, else the coins' own item icons.
                    blackCoinIcon.sprite = (entry < coins.Length ? coins[entry] : null) ?? loader?.LoadCommonItemIcon(CoinIcons[entry]);
                    blackCoinIcon.gameObject.SetActive(blackCoinIcon.sprite is not null);
                }
                if (blackCointText is not null) blackCointText.text = "x " + Dec(CoinsFor(rarity));
            }
        }
        if (item is Character character)
        {
            Show(elementIconImage, loader?.GetElementSprite((int)character.Element));
            Show(rarityIconImage, loader?.GetRaritySprite((int)rarity));
        }
        else if (item.type == Enum_ItemType.Soul)
        {
            elementIconImage?.gameObject.SetActive(false);
            rarityIconImage?.gameObject.SetActive(false);
        }
        if (nameText is not null) nameText.text = item.name;
        if (countText is not null) countText.text = item.amount > 1 ? "x " + Dec(item.amount) : "";
        if (cellBtn?.targetGraphic is Image icon) icon.sprite = loader?.LoadItemIcon(item);
        if (Player.GetNextUITutorialStage() == Enum_UITutorial_Stage.None && cellBtn is not null)
            cellBtn.onClick.AddListener(() => OnTap(item));
        transform.Find(CellImage)?.gameObject.SetActive(false);
    }

    static void Show(Image? image, Sprite? sprite)
    {
        if (image is null) return;
        image.gameObject.SetActive(true);
        image.sprite = sprite;
    }

    static void OnTap(ItemBase item)
    {
        if (GachaController.Current is { _drawing: true } or { pressTakenByDraw: true }) return;
        if (item is Character c) UIController.Required?.SwitchPage(Enum_Page.deck_character_previewdetail, c.ID, true);
        else UIPopupController.Required?.ShowPreviewDetailPopup(item, "1");
    }

    public void ShowItem() => transform.Find(CellImage)?.gameObject.SetActive(true);
}
