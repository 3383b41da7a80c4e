/*
 * Exercises the deck panel's navigation: GoTo with a page and index, the resulting title and
 * visible views, and the page that the back button leads to. Most cases start from a fresh
 * DeckScene, since the route back can depend on pages visited earlier. Scenes made with allOpen
 * false keep the stage locks and cover refused pages, which raise a popup. The remaining tests
 * cover the help popup, the first-time tips and the forge limit.
 */
using Kesh.Game.Tests.MainUI;
using Kesh.MainUI;
using P = Kesh.Data.Enum_Page;

namespace Kesh.Game.Tests.Deck;

/// <summary>The deck's page machine: each page's title, the view it shows and where its back button leads.</summary>
public sealed class DeckPageTests
{
    /// <summary>
    /// The title still standing from deck_character_detail, which the page test opens first. Rows
    /// that expect it are pages after which that title is unchanged.
    /// </summary>
    const string Before = "Title/Character_List";

    /// <summary>Where the player stands after pressing back: the deck's page while the deck is shown, else the main scene's page.</summary>
    static string Where(DeckScene s) => s.In(() => UIController.Current!.currPanel == Enum_Panel.Deck && s.Deck.gameObject.activeSelf
        ? s.Deck.currentViewType.ToString()
        : UIController.Current.currPage.ToString());

    /// <summary>
    /// The index can change both the view and the way back. Page deck_gear_soulequip returns to
    /// deck_inventory_gear at index 0, to itself at index 1 and to deck_edit_deck at index 4. An
    /// empty view name means that no view may be showing.
    /// </summary>
    [Theory]
    // Page, index, title after it (the character page's title was shown before), the view shown, back to.
    [InlineData(P.deck_menu, 0, "Base/Deck", "", "deck_menu")]
    [InlineData(P.deck_edit_deck, 0, Before, "DeckSelectView", "deck_menu")]
    [InlineData(P.deck_quest_edit_deck, 0, "Base/Deck", "DeckSelectView", "deck_quest_edit_deck")]
    [InlineData(P.deck_jobdetail, 0, "Base/Deck", "CharacterDetailView", "deck_edit_deck")]
    [InlineData(P.deck_other_jobdetail, 0, "Title/ChangeJob", "", "deck_change_job")]
    [InlineData(P.deck_change_job, 0, "Title/ChangeJob", "JobSelectView", "deck_jobdetail")]
    [InlineData(P.deck_change_armor, 0, "Base/Deck", "ItemSelectScrollView", "deck_edit_deck")]
    [InlineData(P.deck_change_character, 0, "Base/Deck", "", "deck_edit_deck")]
    [InlineData(P.deck_character_upgrade, 0, "Popup/Tips/Character/Upgrade", "ItemSelectScrollView", "deck_character_list")]
    [InlineData(P.deck_character_upgrade, 1, "Popup/Tips/Character/Upgrade", "", "deck_character_upgrade")]
    [InlineData(P.deck_character_uncap, 0, "Title/Uncap", "ItemSelectScrollView", "deck_character_list")]
    [InlineData(P.deck_character_uncap, 3, "Title/Uncap", "", "deck_character_uncap")]
    [InlineData(P.deck_character_list, 0, "Title/Character_List", "ItemSelectScrollView", "deck_menu")]
    [InlineData(P.deck_character_detail, 0, Before, "", "deck_character_list")]
    [InlineData(P.deck_character_previewdetail, 2, "Title/Character_Preview", "CharacterDetailView", "gacha_result")]
    [InlineData(P.deck_character_gachadetail, 2, "Title/Character_List", "CharacterDetailView", "gacha_character")]
    [InlineData(P.deck_gear_create, 0, "Popup/Tips/Gear/Gear_Create", "ItemSelectScrollView", "deck_inventory_gear")]
    [InlineData(P.deck_gear_upgrade, 0, "Popup/Tips/Gear/Gear_Upgrade", "ItemSelectScrollView", "deck_inventory_gear")]
    [InlineData(P.deck_gear_uncap, 0, "Title/Uncap", "ItemSelectScrollView", "deck_inventory_gear")]
    [InlineData(P.deck_gear_dissolve, 0, "Title/Inventory", "ItemSelectScrollView", "deck_menu")]
    [InlineData(P.deck_gear_soulequip, 0, "Popup/Tips/Gear/Soul_Equip", "ItemSelectScrollView", "deck_inventory_gear")]
    [InlineData(P.deck_gear_soulequip, 1, Before, "", "deck_gear_soulequip")]
    [InlineData(P.deck_gear_soulequip, 4, Before, "", "deck_edit_deck")]
    [InlineData(P.deck_soul_upgrade, 0, "Popup/Tips/Gear/Soul_Upgrade", "ItemSelectScrollView", "deck_inventory_soul")]
    [InlineData(P.deck_inventory_gear, 0, "Title/Inventory", "ItemSelectScrollView", "deck_menu")]
    [InlineData(P.deck_inventory_soul, 0, "Title/Inventory", "ItemSelectScrollView", "deck_menu")]
    [InlineData(P.deck_inventory, 0, "Title/Inventory", "ItemSelectScrollView", "deck_menu")]
    [InlineData(P.deck_inventory_tools, 0, "Title/Inventory", "ItemSelectScrollView", "deck_menu")]
    [InlineData(P.deck_add_team_tutorial, 0, Before, "", "deck_add_team_tutorial")]
    [InlineData(P.deck_subweapon_uncap, 1, "Title/Uncap", "", "deck_inventory_subweapon")]
    [InlineData(P.deck_subweapon_forge, 0, "Title/Forge", "ItemSelectScrollView", "deck_inventory_subweapon")]
    [InlineData(P.deck_inventory_subweapon, 0, "Title/Inventory", "ItemSelectScrollView", "deck_menu")]
    [InlineData(P.deck_character_change_subweapon, 0, "Title/Subweapon", "", "deck_character_list")]
    [InlineData(P.deck_subweapon_alchemy, 0, Before, "", "deck_inventory_subweapon")]
    public void A_page_shows_its_title_and_view_and_its_back_button_leads_on(P page, int index, string title, string view, string back)
    {
        using var s = new DeckScene();
        // Gives every row the same starting title and view, so a page that sets no title is seen
        // to keep this one.
        s.GoTo(P.deck_character_detail);
        s.GoTo(page, index);

        Assert.Equal(title, s.In(() => s.Deck.txtTitle!.term));
        // Compares the whole list, so a view left open from the previous page fails as well as a
        // missing one.
        Assert.Equal(view == "" ? [] : [view], s.ShownViews);
        Assert.Equal(page != P.deck_menu, s.In(() => s.Deck.btnPerviousPage!.gameObject.activeSelf));
        // The menu hides the back button, so its row ends here after checking the menu object and
        // the NPC, and its last column is not used.
        if (page == P.deck_menu)
        {
            Assert.True(s.In(() => s.Deck.objMenu!.activeSelf && s.Deck.npcAnim!.gameObject.activeSelf));
            return;
        }
        s.PressBack();
        // Some targets need the game to run before the panel or page has changed, so Where is read
        // only after a second.
        s.Game.Run(1);
        Assert.Equal(back, Where(s));
    }

    [Theory]
    [InlineData(P.deck_character_upgrade)]
    [InlineData(P.deck_character_uncap)]
    [InlineData(P.deck_inventory_gear)]
    [InlineData(P.deck_inventory_soul)]
    [InlineData(P.deck_inventory_subweapon)]
    public void A_locked_page_reached_inside_the_panel_warns_and_stays_on_the_page_shown(P page)
    {
        using var s = new DeckScene(allOpen: false);
        // Gives the panel a permitted page to remain on when the locked one is refused.
        s.GoTo(P.deck_character_list);
        s.GoTo(page);
        s.Game.Run(0.5);

        Assert.NotNull(s.Scene.Popup);
        Assert.Equal(P.deck_character_list, s.In(() => s.Deck.currentViewType));
        Assert.Equal(["ItemSelectScrollView"], s.ShownViews);
        // The warning is confirmed before back is pressed. Back then leads to deck_menu, as it
        // does from the character list, so the refused page has left no trace in the route.
        s.In(() => UIPopupController.Current!.commonPopupView!.btnConfirm!.onClick.Invoke());
        s.Game.Run(0.5);
        s.PressBack();
        Assert.Equal("deck_menu", Where(s));
    }

    [Fact]
    public void A_locked_page_asked_for_from_outside_the_panel_opens_the_menu()
    {
        using var s = new DeckScene(allOpen: false);
        // Leaves the deck for the main page first, so the request comes through the main scene's
        // switch and not from a page inside the panel. The refusal then ends on the deck's menu.
        s.Scene.Switch(P.main);
        s.Game.Run(1);
        s.Scene.Switch(P.deck_character_upgrade);
        s.Game.Run(1);

        Assert.NotNull(s.Scene.Popup);
        Assert.Equal(P.deck_menu, s.In(() => s.Deck.currentViewType));
        Assert.True(s.In(() => s.Deck.objMenu!.activeInHierarchy));
    }

    [Fact]
    public void The_menu_entries_are_locked_until_their_stage_and_open_their_pages_after_it()
    {
        // The locked scene is disposed at the end of this block, before the open one is built,
        // because both work on the same static state, such as UIController.Current.
        using (var locked = new DeckScene(allOpen: false))
        {
            Assert.True(locked.In(() => locked.Deck.gearBtn!.transform.Find("lock")!.gameObject.activeSelf && locked.Deck.soulBtn!.transform.Find("lock")!.gameObject.activeSelf));
            // Pressing the locked entry must leave the panel on the menu.
            locked.Press(locked.In(() => locked.Deck.gearBtn));
            Assert.Equal(P.deck_menu, locked.In(() => locked.Deck.currentViewType));
        }
        using var s = new DeckScene();
        Assert.False(s.In(() => s.Deck.gearBtn!.transform.Find("lock")!.gameObject.activeSelf));
        foreach (var (button, page) in new[] { ("btnEditDeck", P.deck_edit_deck), ("btnCharacterList", P.deck_character_list), ("gearBtn", P.deck_inventory_gear),
                     ("soulBtn", P.deck_inventory_soul), ("inventoryBtn", P.deck_inventory) })
        {
            // Returning to the menu each round resets currentViewType, so the check passes only if
            // this button opened its page.
            s.GoTo(P.deck_menu);
            s.Press(s.In(() => s.Deck.objMenu!.transform.Find(button)!.GetComponent<Kesh.Engine.UI.Button>()));
            Assert.Equal(page, s.In(() => s.Deck.currentViewType));
        }
    }

    [Fact]
    public void Team_editing_opened_from_a_stage_returns_its_editing_pages_to_the_stage_s_team()
    {
        using var s = new DeckScene();
        s.GoTo(P.deck_quest_edit_deck);
        // Each back press must land on the stage's team page, which is also where the next round
        // starts.
        foreach (var page in new[] { P.deck_jobdetail, P.deck_change_armor, P.deck_change_character })
        {
            s.GoTo(page);
            s.PressBack();
            Assert.Equal(P.deck_quest_edit_deck, s.In(() => s.Deck.currentViewType));
        }
        // Opening the ordinary team page replaces the remembered way back: the same armor page
        // that returned to deck_quest_edit_deck now returns to deck_edit_deck.
        s.GoTo(P.deck_edit_deck);
        s.GoTo(P.deck_change_armor);
        s.PressBack();
        Assert.Equal(P.deck_edit_deck, s.In(() => s.Deck.currentViewType));
    }

    [Theory]
    [InlineData(P.deck_edit_deck, "Popup/Tips/Character/Deck")]
    [InlineData(P.deck_jobdetail, "Popup/Tips/Character/Job_Detail")]
    [InlineData(P.deck_menu, "")]
    public void The_help_button_opens_the_tips_of_the_page_shown(P page, string term)
    {
        using var s = new DeckScene();
        s.In(() => GameManager.instance!.initFinish = true);
        s.GoTo(page);
        s.Press(s.In(() => s.Deck.helpBtn));
        s.Game.Run(1);

        var tips = s.In(() => UIPopupController.Current!.pageTipsPopupView!);
        Assert.True(s.In(() => tips.gameObject.activeSelf));
        Assert.Equal(DeckController.HelpTopic, s.In(() => tips.currentIndex));
        // The entries hold displayed titles, so the term is translated before the comparison, and
        // only entries marked showContent count. The menu row has no term and checks just the
        // popup and its topic.
        if (term != "")
            Assert.Contains(s.In(() => MainScene.T(term)), s.In(() => tips.tipsObjs[DeckController.HelpTopic].Where(c => c.showContent).Select(c => c.titleString).ToList()));
    }

    [Fact]
    public void A_first_time_tip_shows_once_and_again_after_the_settings_are_cleared()
    {
        using var s = new DeckScene();
        s.In(() => GameManager.instance!.initFinish = true);
        bool Shown() => s.In(() => UIPopupController.Current!.pageTipsPopupView!.gameObject.activeSelf);
        // Hides the popup by switching its object off and runs half a second, so that a later
        // Shown can only be true if the popup was opened anew.
        void Close() { s.In(() => UIPopupController.Current!.pageTipsPopupView!.gameObject.SetActive(false)); s.Game.Run(0.5); }

        s.GoTo(P.deck_gear_upgrade);
        s.Game.Run(1);
        Assert.True(Shown());
        // The stored flag is what keeps the tip from returning: 1 after the first visit, so the
        // second shows nothing, and gone after DeleteAll, so the third shows the tip again.
        Assert.Equal(1, s.In(() => PlayerPrefs.GetInt("QA_gearUpgrade", 0)));
        Close();
        s.GoTo(P.deck_gear_upgrade);
        s.Game.Run(1);
        Assert.False(Shown());
        s.In(() => PlayerPrefs.DeleteAll());
        s.GoTo(P.deck_gear_upgrade);
        s.Game.Run(1);
        Assert.True(Shown());
    }

    [Fact]
    public void With_the_inventory_open_the_gear_pages_open_the_inventory_instead_of_their_lists()
    {
        using var s = new DeckScene();
        // Visiting the character list sets openInventory. While it is set, deck_gear_upgrade shows
        // the list in store mode under the inventory's title; the back press clears it, and the
        // same call then gives the page its own title.
        s.GoTo(P.deck_character_list);
        Assert.True(s.In(() => s.Deck.openInventory));
        s.GoTo(P.deck_gear_upgrade);
        Assert.True(s.In(() => s.Deck.itemSelectScrollView!.storeMode));
        Assert.Equal("Title/Inventory", s.In(() => s.Deck.txtTitle!.term));
        s.PressBack();
        Assert.False(s.In(() => s.Deck.openInventory));
        s.GoTo(P.deck_gear_upgrade);
        Assert.Equal("Popup/Tips/Gear/Gear_Upgrade", s.In(() => s.Deck.txtTitle!.term));
    }

    /// <summary>
    /// The rows sit on the limit and one below it: 3 at uncap 0 and 6 at uncap 1, which fits 3 *
    /// (uncap + 1). ForgeIsFull takes the forge level first, the reverse of the order in these
    /// rows.
    /// </summary>
    [Theory]
    [InlineData(0, 3, true)]
    [InlineData(0, 2, false)]
    [InlineData(1, 6, true)]
    [InlineData(1, 5, false)]
    public void A_subweapon_is_full_for_the_forge_once_its_forge_level_reaches_three_per_uncap(int uncap, int forge, bool full)
        => Assert.Equal(full, DeckController.ForgeIsFull(forge, uncap));
}
