/*
 * Checks which buttons the detail popup offers for an item and whether they can be pressed. Item
 * builds an item from sample data and a list of state words, DetailButtonRules.For turns it into
 * ordered pairs of button and enabled flag, and Row writes them as text for the large table. The
 * second theory holds the popup itself to the same rules, then closes it and opens it again in
 * preview mode. Items are built inside a game's In, as they come from its data; the bar width
 * theory needs no game.
 */
using Kesh.Game.Tests.Net;
using Kesh.Game.Tests.UI.Popup;

namespace Kesh.Game.Tests.Inventory.DetailPopup;

/// <summary>The item detail popup's buttons by kind, its gauge at the last level, and its preview mode.</summary>
public sealed class ItemDetailButtonTests
{
    /// <summary>An item of the sample world by kind, with the state the case names (comma-separated).</summary>
    static ItemBase Item(string kind, string state)
    {
        // Splits the words into a set, so their order does not matter: "forge5,uncap1" gives
        // forge5 and uncap1. A word that a kind does not look for is ignored.
        var flags = state.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).ToHashSet();
        switch (kind)
        {
            case "armor":
                var armor = DataParser.GetArmorData(26)!;
                armor.code = 40;
                armor.locked = flags.Contains("locked");
                armor.equipped = flags.Contains("equipped");
                armor.isDefault = flags.Contains("default");
                // Experience at the largest int stands for the last level whatever the level table
                // holds. The two lines below take their limits from the item itself, so they
                // follow the sample data.
                if (flags.Contains("maxlevel")) armor.EXP = int.MaxValue;
                if (flags.Contains("maxuncap")) armor.uncap = armor.uncapMax;
                if (flags.Contains("forged")) armor.forgeLevel = armor.forgeEffects.Count;
                return armor;
            case "soul":
                // The states that depend on the kind of soul pick another sample soul, with
                // upgradetype tested first; nonext instead changes the flag on the soul already
                // picked.
                var soul = DataParser.GetSoulData(flags.Contains("upgradetype") ? 19 : flags.Contains("laststage") ? 13 : 11)!;
                soul.code = 41;
                soul.locked = flags.Contains("locked");
                soul.equipped = flags.Contains("equipped");
                if (flags.Contains("nonext")) soul.hasNextSoul = false;
                return soul;
            case "subweapon":
                var sub = DataParser.GetSubweaponData(57)!;
                sub.code = 42;
                // Starts with ten effects, none identified; the word tenth below sets index 9, the
                // last of them.
                sub.identifiedList = Enumerable.Repeat(false, 10).ToList();
                sub.locked = flags.Contains("locked");
                sub.equipped = flags.Contains("equipped");
                // The number follows the five letters, so forge10 gives 10. Text that is not a
                // number after forge makes the parse throw, so the armor word forged must not be
                // used for a subweapon.
                foreach (var f in flags.Where(f => f.StartsWith("forge", StringComparison.Ordinal))) sub.forgeLevel = int.Parse(f[5..]);
                // The word maxuncap does not begin with uncap, so it is not parsed here; it is
                // handled on the next line and wins over a number.
                foreach (var f in flags.Where(f => f.StartsWith("uncap", StringComparison.Ordinal))) sub.uncap = int.Parse(f[5..]);
                if (flags.Contains("maxuncap")) sub.uncap = sub.uncapMax;
                if (flags.Contains("tenth")) sub.identifiedList[9] = true;
                if (flags.Contains("gacha")) sub.dropType = Enum_DropType.Gacha;
                // Replaces the whole item, so the code and every state set above are lost; fewer
                // is therefore of use only on its own.
                if (flags.Contains("fewer")) sub = DataParser.GetSubweaponData(51)!;
                return sub;
            case "blueprint": return DataParser.GetBlueprintData(41)!;
            // The Uncap Stone is made by hand with id 77 and is the material that gets a Use
            // button in the table; other materials come from the sample data.
            case "material": return flags.Contains("77") ? new MaterialData(77, "mat077", "Uncap Stone", Enum_Rarity.SR, "", Enum_Currency.Coin, 10, []) : DataParser.GetMaterialData(301)!;
            case "event": return new EventMaterial(901, "ev", "Token", Enum_Rarity.N, "", Enum_Currency.Coin, 0);
            default:
                // Any other kind has to be the number of an item; other text makes the parse
                // throw.
                var item = DataParser.GetItemData(int.Parse(kind))!;
                return item;
        }
    }

    /// <summary>The bottom row: each shown button, "+" when it can be pressed, "-" when not.</summary>
    static string Row(IEnumerable<(DetailButton Button, bool Enabled)> rules) => string.Join(" ", rules.Select(r => r.Button + (r.Enabled ? "+" : "-")));

    [Theory]
    [InlineData("armor", "", "Upgrade+ Uncap+ ForgeUpgrade+ Dissolve+ Sell+")]
    [InlineData("armor", "maxlevel", "Upgrade- Uncap+ ForgeUpgrade+ Dissolve+ Sell+")]
    [InlineData("armor", "maxuncap", "Upgrade+ Uncap- ForgeUpgrade+ Dissolve+ Sell+")]
    [InlineData("armor", "locked", "Upgrade+ Uncap+ ForgeUpgrade+ Dissolve- Sell-")]
    [InlineData("armor", "default", "Upgrade+ Uncap+ ForgeUpgrade+ Dissolve- Sell-")]
    [InlineData("armor", "equipped", "Upgrade+ Uncap+ ForgeUpgrade+ Dissolve- Sell-")]
    [InlineData("armor", "forged", "Upgrade+ Uncap+ ForgeUpgrade- Dissolve+ Sell+")]    // every forge effect open
    [InlineData("soul", "", "Upgrade+ Dissolve+ Sell+")]
    [InlineData("soul", "locked", "Upgrade- Dissolve- Sell-")]
    [InlineData("soul", "equipped", "Upgrade- Dissolve- Sell-")]
    [InlineData("soul", "nonext", "Upgrade- Dissolve+ Sell+")]
    [InlineData("soul", "laststage", "Upgrade- Dissolve+ Sell+")]
    [InlineData("soul", "upgradetype", "Upgrade- Dissolve+ Sell+")]
    [InlineData("blueprint", "", "Create+")]
    [InlineData("material", "", "Sell+")]
    [InlineData("material", "77", "Sell+ Use+")]
    [InlineData("event", "", "")]
    [InlineData("subweapon", "forge0", "ForgeUpgrade+ Uncap+ Sell+ Identify+ Alchemy+")]
    // Forge levels 0 to 3 x uncap + 2 can forge on; at 3 x uncap + 3 the forge refuses, so the button is off.
    [InlineData("subweapon", "forge2", "ForgeUpgrade+ Uncap+ Sell+ Identify+ Alchemy+")]
    [InlineData("subweapon", "forge3", "ForgeUpgrade- Uncap+ Sell+ Identify+ Alchemy+")]
    [InlineData("subweapon", "forge4", "ForgeUpgrade- Uncap+ Sell+ Identify+ Alchemy+")]
    [InlineData("subweapon", "forge5,uncap1", "ForgeUpgrade+ Uncap+ Sell+ Identify+ Alchemy+")]
    [InlineData("subweapon", "forge6,uncap1", "ForgeUpgrade- Uncap+ Sell+ Identify+ Alchemy+")]
    [InlineData("subweapon", "forge10,uncap3", "ForgeUpgrade- Uncap- Sell+ Identify- Alchemy+")]
    [InlineData("subweapon", "locked", "ForgeUpgrade+ Uncap+ Sell- Identify+ Alchemy+")]
    [InlineData("subweapon", "equipped", "ForgeUpgrade+ Uncap+ Sell- Identify+ Alchemy+")]
    [InlineData("subweapon", "tenth", "ForgeUpgrade+ Uncap+ Sell+ Identify- Alchemy+")]
    [InlineData("subweapon", "gacha", "ForgeUpgrade+ Uncap+ Sell+ Identify- Alchemy+")]
    [InlineData("subweapon", "maxuncap", "ForgeUpgrade+ Uncap- Sell+ Identify- Alchemy+")]
    [InlineData("subweapon", "uncap2", "ForgeUpgrade+ Uncap+ Sell+ Identify+ Alchemy+")]
    [InlineData("subweapon", "fewer", "ForgeUpgrade+ Uncap+ Sell+ Identify- Alchemy+")]        // two effects: nothing hidden
    [InlineData("7", "", "Gacha+")]                                                             // a draw ticket
    [InlineData("27", "", "")]                                                                  // a scroll: no gacha to open
    [InlineData("4", "", "")]                                                                   // a potion
    public void The_bottom_row_offers_each_kind_its_buttons_by_the_items_state(string kind, string state, string row)
    {
        // With uncap 1 the forge works up to level 5 (3 x 1 + 2) and is off at 6. The row
        // forge10,uncap3 is off although 10 is below 3 x 3 + 3 = 12, so the uncap count is not the
        // only limit.
        using var game = new PlayerGame();
        Assert.Equal(row, game.Game.In(() => Row(DetailButtonRules.For(Item(kind, state)))));
    }

    [Theory]
    [InlineData("armor", "maxlevel")]
    [InlineData("soul", "locked")]
    [InlineData("subweapon", "forge4,locked")]
    [InlineData("material", "77")]
    public void The_popup_shows_and_disables_the_buttons_of_the_rule_and_preview_hides_them(string kind, string state)
    {
        using var game = new PlayerGame();
        var stage = new PopupStage(game.Game);
        var item = game.Game.In(() => Item(kind, state));
        // Taken from the same item that the popup gets, so this theory checks that the view
        // follows the rules; whether the rules are right is left to the table above.
        var rules = game.Game.In(() => DetailButtonRules.For(item));
        stage.In(() => stage.Controller.ShowDetailPopup(item, "x 12", null));
        game.Game.Step(0);
        var view = stage.Controller.itemDetailPopupView!;
        Assert.True(stage.Shown(view));
        // Goes through all values and not just the offered ones, so a button left visible without
        // a rule is found.
        foreach (var kindOf in Enum.GetValues<DetailButton>())
        {
            bool offered = rules.Any(r => r.Button == kindOf);
            var button = game.Game.In(() => view.ButtonOf(kindOf)!);
            // Asks for activeInHierarchy, because a button that is switched on under a hidden
            // parent is not shown either.
            Assert.Equal(offered, game.Game.In(() => button.gameObject.activeInHierarchy));
            if (offered)
            {
                bool enabled = rules.First(r => r.Button == kindOf).Enabled;
                Assert.Equal(enabled, game.Game.In(() => button.interactable));
                // A disabled button also has to look disabled: its label drops to half opacity.
                Assert.Equal(enabled ? 1f : 0.5f, game.Game.In(() => button.GetComponentInChildren<Engine.UI.Text>(true)!.color.a));
            }
        }
        // The lock belongs to the three kinds that can be equipped; materials, such as the one in
        // the last case, have none.
        Assert.Equal(item is ArmorData or SoulData or SubweaponData, game.Game.In(() => view.btnLock!.gameObject.activeSelf));

        // Closes the view first because the preview opens in the same one, and buttons left from
        // the full popup are what the final check looks for.
        stage.In(() => view.CloseView());
        stage.In(() => stage.Controller.ShowPreviewDetailPopup(item, "x 12"));
        game.Game.Step(0);
        Assert.True(stage.Shown(view));
        Assert.False(game.Game.In(() => view.BottomGroup!.activeInHierarchy || view.btnLock!.gameObject.activeSelf || view.btnSoulEquip!.gameObject.activeSelf));
    }

    /// <summary>
    /// The width is the bar's share: 1094 x 30 / 120 = 273.5. A next value of 0 has to be caught
    /// before the division and gives the full width, whatever the current value is.
    /// </summary>
    [Theory]
    [InlineData(1094, 30, 120, 273.5f)]
    [InlineData(1094, 0, 120, 0f)]
    [InlineData(1094, 500, 0, 1094f)]   // the last level has no next step: the bar shows full
    public void The_experience_bar_shows_the_share_reached_and_full_at_the_last_level(int width, int current, int next, float shown)
        => Assert.Equal(shown, ItemDetailPopupView.ExpBarWidth(width, current, next));
}
