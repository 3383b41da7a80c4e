using Kesh.Engine.UI;
using System.Globalization;

namespace Kesh.Shop;

/// <summary>What the shop's cells share: the red and white of their limit texts, the currency marks and the countdown text.</summary>
public static class ShopLook
{
    public static readonly Color Red = Theme.Error;
    public static readonly Color Green = Theme.Energy;
    public static readonly Color White = Color.white;

    /// <summary>"HKD$", the mark of prices in the store build's money.</summary>
    public const string HKD = "HKD$";

    // Icons of the currencies, by Enum_Currency value, where the scene's sprite table has none.
    static readonly string[] CurrencyIcons = ["icon_coin", "icon_diamond", "icon_diamond", "icon_char_coin", "icon_item_coin", "icon_coin", "icon_diamond", "icon_coin"];

    /// <summary>The icon of a currency: the main scene's table entry at currency − 1, else the icon collection's.</summary>
    public static Sprite? CurrencyIcon(int currency)
    {
        if (UIAssetsLoader.Current?.currenctTypesIcon is { } table && currency >= 1 && currency <= table.Length && table[currency - 1] is { } sprite) return sprite;
        return currency >= 1 && currency <= CurrencyIcons.Length ? AssetsLoader.Instance?.LoadCommonItemIcon(CurrencyIcons[currency - 1]) ?? Ui.FindIcon(CurrencyIcons[currency - 1]) : null;
    }

    /// <summary>
    /// Time left as two-digit hours, minutes and seconds. Only the hours within the day are shown
    /// (30 hours read 06), the way the shop's countdowns have always read.
    /// </summary>
    public static string Countdown(TimeSpan left)
        => string.Format(CultureInfo.InvariantCulture, "{0:D2}:{1:D2}:{2:D2}", left.Hours, left.Minutes, left.Seconds);

    /// <summary>A price in paid diamonds: free diamonds cannot pay it.</summary>
    public static bool PaidOnly(int currency) => currency == (int)Enum_Currency.Diamond;

    /// <summary>Paid diamonds wear gold, so a price that free diamonds cannot pay never looks like any diamond price.</summary>
    public static readonly Color PaidDiamondTint = Theme.Gold;

    /// <summary>The words beside a price that only paid diamonds pay.</summary>
    public const string PaidOnlyTerm = "Gem Shop/Paid_Only";

    /// <summary>
    /// Shows the currency's icon on <paramref name="image"/> (keeping its picture when the currency has
    /// none). Paid diamonds show the diamond glyph in gold instead of the blue diamond any diamond price wears.
    /// </summary>
    public static void CurrencyMark(Image? image, int currency)
    {
        if (image is null) return;
        bool paid = PaidOnly(currency);
        image.sprite = (paid ? Ui.FindIcon(PaidDiamondIcon) : null) ?? CurrencyIcon(currency) ?? image.sprite;
        image.color = paid ? PaidDiamondTint : White;
        image.gameObject.SetActive(true);
    }

    const string PaidDiamondIcon = "icon_diamond";

    public static void Show(Component? c, bool on) => c?.gameObject.SetActive(on);

    /// <summary>
    /// Gives the image on <paramref name="go"/> its icon when it has none yet (the icon bundle may
    /// open after the screen was built); shows it only with a picture. True when it has one.
    /// </summary>
    public static bool EnsureIcon(GameObject? go, string icon)
    {
        if (go?.GetComponent<Image>() is not { } image) return false;
        image.sprite ??= Ui.FindIcon(icon);
        image.gameObject.SetActive(image.sprite is not null);
        return image.sprite is not null;
    }
}
