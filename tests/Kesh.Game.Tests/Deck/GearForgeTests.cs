/*
 * Drives the armor forge through a GearScene whose server has one scripted step, then checks the
 * page, the player and the request sent. The flow tests call OpenForge to pick the materials,
 * press GearForge, and call AwaitAnswer to run frames until the reply has been handled. Where no
 * request may go out, a fixed time is run instead. The later tests take the rules directly from
 * DeckController and DetailButtonRules: which armors are blocked, the chance, and when the forge
 * button is enabled. GearScene.State leaves out the forge level, so tests that care about it check
 * it separately.
 */
using Kesh.Engine.UI;
using Kesh.Game.Tests.Net;
using Kesh.Inventory.Detail;
using Kesh.MainUI;

namespace Kesh.Game.Tests.Deck;

/// <summary>
/// The armor forge on the enhancement page: what it may give up, the chance and coins it shows,
/// its checks, and how each server answer ends. Armor 26 (code 41) has two core effects; the
/// spare Knight Plate 42 is worth 50 to a forge, and armor 26 needs 160.
/// </summary>
public sealed class GearForgeTests
{
    /// <summary>
    /// Builds a reply with error 0. The result goes in as raw JSON, so a text answer must bring its
    /// own quotes, while an array such as ["fail"] goes in as it is.
    /// </summary>
    static string Envelope(string result) => "{\"code\":900,\"error\":0,\"result\":" + result + "}";

    /// <summary>The preview of armor 41 with <paramref name="materials"/> picked, as the picker's confirm leaves it.</summary>
    static void OpenForge(GearScene g, params int[] materials)
    {
        // The target has to be chosen before the picks are confirmed, because
        // GearForgeGearselected takes no arguments and depends on what was set up before it.
        g.In(() => g.Deck.GearForgeSelected(g.Armor(41)));
        g.In(() =>
        {
            var list = g.Deck.itemSelectScrollView!;
            list.selectedItemList = materials.Select(m => (ItemBase)g.Armor(m)).ToList();
            // The picks bypass the picker's own clicks, so the total is set by hand too. One armor
            // at forge level 1 gives 1 x 300 = 300.
            list.cost = materials.Length * g.Armor(41).costForge;
            g.Deck.GearForgeGearselected();
        });
        g.Game.Run(0.3);
    }

    /// <summary>
    /// Reads the label's term, not its translated text, so the checks do not depend on the
    /// language. Inactive labels are searched as well, and a missing term reads as empty.
    /// </summary>
    static string ConfirmTerm(GearScene g) => g.In(() => g.Page.btnConfirm!.GetComponentInChildren<Text>(true)!.term ?? "");

    /// <summary>
    /// Looks at the popup's own active flag, whether or not its parents are active.
    /// </summary>
    static bool LargePopup(GearScene g) => g.In(() => UIPopupController.Current!.largePopupView!.gameObject.activeSelf);

    [Theory]
    [InlineData("success")]
    [InlineData("fail")]
    public void A_forge_plays_the_servers_outcome_after_its_answer_and_gives_up_the_armors_either_way(string outcome)
    {
        // A success names the outcome and the armor's code; a failure holds the outcome alone.
        using var g = new GearScene(new TransportScript().Answer(Envelope(outcome == "success" ? "[\"success\",\"41\"]" : "[\"fail\"]")));
        // With two effects, starting at level 1 makes a success open the last one (1 to 2), while
        // a failure leaves one still to open. That is what separates the two button terms below.
        g.In(() => g.Armor(41).forgeLevel = 1);
        OpenForge(g, 42);
        Assert.Equal("300", g.In(() => g.Page.textCost!.text));
        Assert.Equal(nameof(ItemDetailView.ViewType.GearForge), g.In(() => g.Page._viewType.ToString()));

        g.In(() => g.Page.GearForge());
        // Until the answer is in, nothing of the outcome shows.
        Assert.Equal((nameof(ItemDetailView.ViewType.GearForge), 1), g.In(() => (g.Page._viewType.ToString(), g.Armor(41).forgeLevel)));
        g.AwaitAnswer();

        // Assert.Single also proves that one forge sends exactly one request.
        Assert.Contains("/api/gear_forge_up?playerid=77&gearcode=41&geartakencode[]=42&", Assert.Single(g.Script.Urls));
        bool success = outcome == "success";
        Assert.Equal(success ? 2 : 1, g.Armor(41).forgeLevel);
        // The coins go from 100000 to 100000 - 300 = 99700 and armor 42 is gone on failure too.
        // The experience, uncap and souls of 41 stay as they were.
        Assert.Equal("99700 | 40:0:0:0 41:0:0:0,0 | 50 51 52 | 301x10 304x5", g.State);
        Assert.Equal(nameof(ItemDetailView.ViewType.GearForgeResult), g.In(() => g.Page._viewType.ToString()));
        // Two effects: once both are open only the way back is left.
        Assert.Equal(success ? "Button/Back" : "Base/Forge_Cont", ConfirmTerm(g));
        Assert.True(g.In(() => g.Page.btnConfirm!.interactable && !g.Page.blockImage!.activeSelf));
        Assert.Equal(success, LargePopup(g));
        // The level is at least 1 after either outcome, so the first effect must be named in both.
        Assert.Equal(g.In(() => g.Armor(41).forgeEffects[0].name), g.In(() => g.Page.txtForgeEffect[0].text));
    }

    [Theory]
    [InlineData("refused")]
    [InlineData("unreadable")]
    [InlineData("failed")]
    public void A_forge_the_server_does_not_take_changes_nothing_and_leaves_the_preview_usable(string outcome)
    {
        // Three ways to fail: an error code from the server, a reply with error 0 whose result is
        // not a known forge outcome, and a connection that drops without a reply.
        var script = outcome switch
        {
            "refused" => new TransportScript().Answer("{\"code\":900,\"error\":803,\"result\":\"refused\"}"),
            "unreadable" => new TransportScript().Answer(Envelope("\"maybe\"")),
            _ => new TransportScript().Drop(),
        };
        using var g = new GearScene(script);
        OpenForge(g, 42);
        // Taken after the preview is open, so any difference later comes from the forge itself.
        string before = g.State;

        g.In(() => g.Page.GearForge());
        g.AwaitAnswer();

        Assert.Equal(before, g.State);
        // The state string does not show the forge level, so a level raised by mistake would pass
        // the check above.
        Assert.Equal(0, g.Armor(41).forgeLevel);
        Assert.False(g.Connecting);
        Assert.Equal(nameof(ItemDetailView.ViewType.GearForge), g.In(() => g.Page._viewType.ToString()));
        Assert.True(g.In(() => g.Page.gameObject.activeInHierarchy && g.Page.btnConfirm!.interactable));
        Assert.False(LargePopup(g));
    }

    /// <summary>
    /// Each row breaks one condition. With nothing picked there are plenty of coins; with one armor
    /// picked the price is 300, so 299 is one coin short.
    /// </summary>
    [Theory]
    // Materials picked, coins, the warning instead of a request.
    [InlineData(0, 100000, "Popup/Small Popup/Show_Not_Select_Yet_Warning")]
    [InlineData(1, 299, "Popup/Small Popup/Show_Not_Enough_Material_Warning")]
    public void A_forge_without_armors_or_coins_warns_and_sends_nothing(int materials, int coins, string term)
    {
        // The script would answer with a success, so a request that slipped through would show in
        // the URLs.
        using var g = new GearScene(new TransportScript().Answer(Envelope("[\"success\",\"41\"]")));
        g.In(() =>
        {
            g.Armor(41).forgeLevel = 1;
            Player.Data!.UpdateCoin((uint)coins);
        });
        OpenForge(g, materials == 0 ? [] : [42]);

        g.In(() => g.Page.GearForge());
        // AwaitAnswer waits for a request to be sent, and none may be sent here, so a short fixed
        // time is run for the popup.
        g.Game.Run(0.3);

        Assert.StartsWith(g.In(() => MainUI.MainScene.T(term)), g.Scene.Popup, StringComparison.Ordinal);
        Assert.Empty(g.Script.Urls);
    }

    [Fact]
    public void Continuing_after_a_forge_reopens_the_preview_with_nothing_picked()
    {
        using var g = new GearScene(new TransportScript().Answer(Envelope("[\"success\",\"41\"]")));
        // The armor starts at level 0, so a success brings it to 1 of 2 and the button offers to
        // go on instead of back.
        OpenForge(g, 42);
        g.In(() => g.Page.GearForge());
        g.AwaitAnswer();
        Assert.Equal("Base/Forge_Cont", ConfirmTerm(g));

        // Goes through the button's listener, so the action attached to the result view is tested
        // along with its label.
        g.In(() => g.Page.btnConfirm!.onClick.Invoke());
        g.Game.Run(0.3);

        Assert.Equal(nameof(ItemDetailView.ViewType.GearForge), g.In(() => g.Page._viewType.ToString()));
        // Armor 42 was given up, so a pick left over from the first forge would point at an armor
        // the player no longer owns.
        Assert.Empty(g.In(() => g.Page._gearList));
        Assert.Equal(g.In(() => MainUI.MainScene.T("Base/Soul/Success_Precentage")) + "0%", g.In(() => g.Page.objSelectedCount!.GetComponentInChildren<Text>(true)!.text));
        // Pressing forge again shows that the picks are really gone, not just missing from the
        // display.
        g.In(() => g.Page.GearForge());
        g.Game.Run(0.3);
        Assert.StartsWith(g.In(() => MainUI.MainScene.T("Popup/Small Popup/Show_Not_Select_Yet_Warning")), g.Scene.Popup, StringComparison.Ordinal);
    }

    [Fact]
    public void Locked_worn_default_and_soul_holding_armor_and_the_target_itself_cannot_be_given_up()
    {
        using var g = new GearScene(new TransportScript());
        var blocked = g.In(() =>
        {
            var owned = Player.Inventory.armorList;
            // The same armor id as the free spare 42, so the lock alone must be what blocks it.
            var spare = DataParser.GetArmorData(25)!;
            spare.code = 43;
            spare.locked = true;
            owned.Add(spare);
            var holder = DataParser.GetArmorData(25)!;
            holder.code = 44;
            // The first cell is empty and the second holds the soul, so checking the first cell
            // alone would miss it.
            holder.souls = [null, g.Soul(50)];
            owned.Add(holder);
            var plain = DataParser.GetArmorData(22)!;
            plain.code = 45;
            owned.Add(plain);
            return DeckController.GearForgeBlocked(owned, g.Armor(41));
        });
        // 40 is worn (and default), 43 locked, 44 holds a soul, 45 is a default robe, 41 is the target; the spare 42 is free.
        Assert.Equal([40, 43, 44, 45, 41], blocked);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_pick_list_is_titled_forge_and_says_why_it_is_empty_when_nothing_can_be_given_up(bool spareLocked)
    {
        using var g = new GearScene(new TransportScript());
        g.In(() => g.Deck.GearForgeSelected(g.Armor(41)));
        // Locking must come before GearForgeSelectItems fills the list. Of the three armors owned,
        // 40 is worn and 41 is the target, so locking 42 leaves nothing to pick; unlocked, 42 is
        // listed and the note stays hidden.
        g.In(() => g.Armor(42).locked = spareLocked);
        g.In(() => g.Deck.GearForgeSelectItems(g.Armor(41)));
        g.Game.Run(0.3);
        var (title, noteShown, note) = g.In(() =>
        {
            var text = g.Deck.itemSelectScrollView!.transform.Find("EmptyNote")!.GetComponent<Text>()!;
            return (g.Deck.txtTitle!.term, text.gameObject.activeInHierarchy, text.text);
        });
        Assert.Equal("Title/Forge", title);
        Assert.Equal(spareLocked, noteShown);
        if (spareLocked) Assert.Equal(g.In(() => MainUI.MainScene.T("Forge/Nothing_To_Give_Up")), note);

        // Another list opened on the same page does not keep the forge's note.
        g.In(() => g.Deck.itemSelectScrollView!.RefreshContent(Enum_ItemType.Armor, -1, [], null, false, null, true));
        Assert.False(g.In(() => g.Deck.itemSelectScrollView!.transform.Find("EmptyNote")!.gameObject.activeSelf));
    }

    /// <summary>
    /// The weights are summed, divided by the need and capped: (30 + 50) / 200 = 40%, and 250 / 200
    /// is held at 100%. No armors give 0%, but a need of 0 makes the forge certain.
    /// </summary>
    [Theory]
    // Weights of the armors given up, the need of the armor forged, the chance shown.
    [InlineData("30,50", 200, "40%")]
    [InlineData("100,150", 200, "100%")]
    [InlineData("", 200, "0%")]
    [InlineData("10", 0, "100%")]
    public void The_forge_chance_is_the_armors_weight_against_the_need(string weights, int need, string shown)
    {
        using var g = new GearScene(new TransportScript());
        var text = g.In(() =>
        {
            var target = DataParser.GetArmorData(26)!;
            target.weightNeed = need;
            // Splitting an empty string gives one empty entry, which int.Parse would reject, so
            // the row without materials gets an empty list.
            var materials = (weights == "" ? [] : weights.Split(',')).Select(w =>
            {
                var m = DataParser.GetArmorData(25)!;
                m.weight = int.Parse(w, System.Globalization.CultureInfo.InvariantCulture);
                return m;
            }).ToList();
            // Joins the deck's calculation with the picker's formatting, so the row checks the
            // text a player reads.
            return ItemSelectScrollView.RateText(DeckController.GearForgeChance(target, materials));
        });
        Assert.Equal(shown, text);
    }

    /// <summary>
    /// The button stays enabled while the forge level is below the number of effects: 0 and 1 are
    /// below 2, and 2 is not.
    /// </summary>
    [Theory]
    // Forge level, uncap, whether the popup's forge button can be pressed for armor 26 (two effects).
    [InlineData(0, 0, true)]
    [InlineData(1, 0, true)]
    [InlineData(2, 0, false)]
    public void The_item_popup_offers_an_armor_forge_while_an_effect_is_left_to_open(int forgeLevel, int uncap, bool enabled)
    {
        using var g = new GearScene(new TransportScript());
        var rule = g.In(() =>
        {
            var armor = g.Armor(41);
            (armor.forgeLevel, armor.uncap) = (forgeLevel, uncap);
            // Single throws unless there is exactly one forge button, so at the last level it must
            // still be listed, only disabled.
            return DetailButtonRules.For(armor).Single(b => b.Button == DetailButton.ForgeUpgrade).Enabled;
        });
        Assert.Equal(enabled, rule);
    }
}
