using Kesh.Engine.UI;

namespace Kesh.Shop.Bar;

/// <summary>One result ball of the bar gacha: the item's icon, a new mark, and for a duplicate the coins it turned into.</summary>
public sealed class GachaBallCtrl : Behaviour
{
    public int id;
    public Image? imgItemIcon;
    public Image? imgRarityLabel;
    public Image? imgNew;
    public Image? imgElementIcon;
    public GameObject? objExistView;
    public Text? txtBlackMarketCoins;

    /// <summary>Coins a duplicate is shown to turn into, by rarity; -1 for a rarity outside R, SR and SSR.</summary>
    public static int CoinsFor(Enum_Rarity rarity) => rarity switch
    {
        Enum_Rarity.R => 1,
        Enum_Rarity.SR => 3,
        Enum_Rarity.SSR => 10,
        _ => -1,
    };

    public void RefreshContent(Character character, bool isNew)
    {
        ArgumentNullException.ThrowIfNull(character);
        id = character.ID;
        var loader = AssetsLoader.Instance;
        SetSprite(imgItemIcon, loader?.LoadItemIcon(character));
        if (imgRarityLabel is not null)
        {
            imgRarityLabel.gameObject.SetActive(true);
            imgRarityLabel.sprite = loader?.GetRaritySprite((int)character.Rarity);
        }
        if (imgElementIcon is not null)
        {
            imgElementIcon.gameObject.SetActive(true);
            imgElementIcon.sprite = loader?.GetElementSprite((int)character.Element);
        }
        imgNew?.gameObject.SetActive(isNew);
        ShowDuplicate(!isNew, character.Rarity);
    }

    public void RefreshContent(ItemBase data, bool isNew)
    {
        ArgumentNullException.ThrowIfNull(data);
        if (data is Character character)
        {
            RefreshContent(character, isNew);
            return;
        }
        id = data.id;
        SetSprite(imgItemIcon, AssetsLoader.Instance?.LoadItemIcon(data));
        imgRarityLabel?.gameObject.SetActive(false);
        imgElementIcon?.gameObject.SetActive(false);
        imgNew?.gameObject.SetActive(isNew);
        // A soul is never turned into coins; any other duplicate is.
        ShowDuplicate(!isNew && data.type != Enum_ItemType.Soul, data.rarity);
    }

    void ShowDuplicate(bool shown, Enum_Rarity rarity)
    {
        objExistView?.SetActive(shown);
        if (shown && txtBlackMarketCoins is not null) txtBlackMarketCoins.text = "x " + CoinsFor(rarity).ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    static void SetSprite(Image? image, Sprite? sprite)
    {
        if (image is not null) image.sprite = sprite;
    }
}
