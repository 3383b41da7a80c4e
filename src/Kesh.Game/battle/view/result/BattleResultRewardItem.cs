/*
 * Shows a treasure as a grid cell that starts closed and later reveals its item. Build makes the
 * cell's objects and hands over to Init, which fills them and sets the closed state. Open swaps
 * the chest picture for the icon and the amount, and OpenRoutine wraps it with a wait for callers
 * that pace the reveal. Open relies on the sprite, text and item that Init stored, so Init has to
 * run first.
 */
using System.Collections;
using System.Globalization;
using Kesh.Engine.UI;
using L = Kesh.Battle.View.Result.ResultLayout;

namespace Kesh.Battle.View.Result;

/// <summary>One chest of the reward panel: closed in its kind's picture, then open on the dropped item's icon and amount.</summary>
public sealed class BattleResultRewardItem : Behaviour
{
    public GameObject? _object;
    public Image? icon;
    public Text? number;
    public GameObject? icon_treasure_gold, icon_treasure_silver, icon_treasure_copper;
    public GameObject? eff_treasure;
    /// <summary>
    /// Set as an opening begins, so it is already true while OpenRoutine is still waiting.
    /// </summary>
    public bool opened;
    public ItemBase? item;

    public void Init(Treasure treasure, Sprite? sprite)
    {
        item = treasure.dropItem;
        if (icon is not null)
        {
            icon.sprite = sprite;
            icon.gameObject.SetActive(false);
        }
        // Comparing against each kind leaves at most one picture showing; a kind outside these
        // three shows none.
        icon_treasure_gold?.SetActive(treasure.treasureType == Enum_TreasureType.Gold);
        icon_treasure_silver?.SetActive(treasure.treasureType == Enum_TreasureType.Silver);
        icon_treasure_copper?.SetActive(treasure.treasureType == Enum_TreasureType.Copper);
        if (number is not null)
        {
            // A treasure without an item reads "x0".
            number.text = "x" + (item?.amount ?? 0).ToString(CultureInfo.InvariantCulture);
            number.gameObject.SetActive(false);
        }
        eff_treasure?.SetActive(false);
        opened = false;
    }

    /// <summary>Opens at once; without <paramref name="skip"/> with its effect and sound.</summary>
    public void Open(bool skip)
    {
        opened = true;
        if (!skip)
        {
            eff_treasure?.SetActive(true);
            if (GameCenter.Instance is not null) AudioManager.instance?.PlaySoundEffect(Enum_AudioKey.RewardBox);
        }
        icon_treasure_gold?.SetActive(false);
        icon_treasure_silver?.SetActive(false);
        icon_treasure_copper?.SetActive(false);
        // An item without a picture is named instead.
        if (icon is not null) icon.gameObject.SetActive(icon.sprite is not null);
        if (number is not null)
        {
            // The name goes in front of the text Init wrote, so "x3" for an item named Potion
            // becomes "Potion x3".
            if (icon?.sprite is null) number.text = (item?.name ?? "") + " " + number.text;
            number.gameObject.SetActive(true);
        }
    }

    /// <summary>Opens with effect and sound, then the opening's time, which <paramref name="cut"/> ends early.</summary>
    public IEnumerator OpenRoutine(Func<bool> cut)
    {
        Open(skip: false);
        // The reveal has already happened here; the 0.3 seconds only hold the caller back. If cut
        // is true at the first check, the routine ends without waiting a frame.
        float end = Time.time + L.ChestOpenSeconds;
        while (Time.time < end && !cut()) yield return null;
        opened = true;
    }

    public static BattleResultRewardItem Build(RectTransform grid, Treasure treasure, int index)
    {
        // Cells fill row by row. With 6 columns, index 7 gives column 1, row 1: its centre lies at
        // 1.5 / 6 = 0.25 of the width, and 1.5 row pitches (chest height plus gap) down.
        int col = index % L.ChestColumns, row = index / L.ChestColumns;
        var at = Place.At(new((col + 0.5f) / L.ChestColumns, 1), L.ChestSize, new(0, -(row + 0.5f) * (L.ChestSize.Y + Theme.Gap)));
        var cell = Ui.Panel(grid, "Chest" + index.ToString(CultureInfo.InvariantCulture), at, PanelKind.Raised).rectTransform;
        var chest = cell.gameObject.AddComponent<BattleResultRewardItem>();
        chest._object = cell.gameObject;
        chest.icon_treasure_gold = Closed(cell, "Gold", "icon_treasure_gold", Theme.Gold);
        chest.icon_treasure_silver = Closed(cell, "Silver", "icon_treasure_silver", Theme.TextDim);
        chest.icon_treasure_copper = Closed(cell, "Copper", "icon_treasure_copper", Theme.Ember);
        chest.eff_treasure = Ui.Box(cell, "Glow", Place.Fill, Theme.Gold.WithAlpha(0.25f), raycast: false).gameObject;
        chest.icon = Ui.Box(cell, "Icon", Place.Span(new(0.12f, 0.28f), new(0.88f, 0.94f)), Color.white, raycast: false);
        chest.icon.preserveAspect = true;
        chest.number = Ui.Label(cell, "Number", Place.Span(new(0.04f, 0.02f), new(0.96f, 0.3f)), text: "", size: Theme.CaptionSize, fit: true);
        // Comes last because Init skips pieces that are still null, which would leave the glow and
        // all three chest pictures showing. Without a loader the sprite is null, and Open falls
        // back to the item's name.
        chest.Init(treasure, AssetsLoader.Instance?.LoadItemIcon(treasure.dropItem));
        return chest;
    }

    // The kind's chest picture; while the icon bundle lacks it, a box in the kind's colour.
    static GameObject Closed(RectTransform cell, string name, string iconName, Color colour)
    {
        var place = Place.Inset(new(24, 24));
        var image = Ui.FindIcon(iconName) is not null ? Ui.Icon(cell, name, place, iconName, colour) : Ui.Box(cell, name, place, colour, raycast: false);
        return image.gameObject;
    }
}
