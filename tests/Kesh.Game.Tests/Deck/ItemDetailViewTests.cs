/*
 * Drives the deck's item detail page directly inside a loaded scene. A layout test puts the page
 * into a view type with RefreshView, feeds it data through one of the Update methods, and then
 * reads back texts, colours, widths and active flags. The timed tests start a coroutine, either on
 * the deck panel through RunOnPanel or on the page itself, and step the game clock with
 * s.Game.Run, checking the state between steps. Own, Material and Soul prepare the player's items
 * beforehand, while MenuShown, BackShown, Effects and Flying sample what is visible during a
 * sequence.
 */
using System.Collections;
using System.Runtime.CompilerServices;
using Kesh.Deck.Cells;
using Kesh.Engine.UI;
using P = Kesh.Data.Enum_Page;
using V = Kesh.Deck.ItemDetailView.ViewType;

namespace Kesh.Game.Tests.Deck;

/// <summary>The enhancement page in the main scene: its layouts, its cells and its timed result sequences.</summary>
public sealed class ItemDetailViewTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of this class for every test case, each theory row included, so
    /// each case starts with its own scene and Dispose ends it.
    /// </summary>
    readonly DeckScene s = new();

    public void Dispose() => s.Dispose();

    /// <summary>
    /// The getter enters s.In by itself, and helpers such as ChooseMaterials read it from inside
    /// another s.In, so nested calls have to keep working.
    /// </summary>
    ItemDetailView Page => s.In(() => s.Deck.itemDetailView!);

    /// <summary>
    /// Serves both as an owned stack and as a requirement. One test uses 301 with amount 3 and with
    /// amount 5 at the same time, so it relies on the parser returning a separate object per call.
    /// </summary>
    MaterialData Material(int id, int amount) => s.In(() =>
    {
        var m = DataParser.GetMaterialData(id)!;
        m.amount = amount;
        return m;
    });

    /// <summary>
    /// Sorts each item by its runtime type into the matching inventory list. There is no default
    /// case, so an item of another kind is dropped without an error.
    /// </summary>
    void Own(params ItemBase[] items) => s.In(() =>
    {
        foreach (var item in items)
            switch (item)
            {
                case MaterialData m: Player.Inventory.materialList.Add(m); break;
                case ArmorData a: Player.Inventory.armorList.Add(a); break;
                case SubweaponData w: Player.Inventory.subweaponList.Add(w); break;
                case SoulData soul: Player.Inventory.soulList.Add(soul); break;
            }
    });

    /// <summary>
    /// Every soul made here shares data id 11; only the code tells one instance from another.
    /// </summary>
    SoulData Soul(int code) => s.In(() =>
    {
        var soul = DataParser.GetSoulData(11)!;
        soul.code = code;
        return soul;
    });

    /// <summary>
    /// The order of names within a row does not matter, because both sides are sorted before the
    /// comparison. The last two rows cast plain numbers and expect an empty set, so a value without
    /// a layout must leave every group off.
    /// </summary>
    [Theory]
    [InlineData(V.GearCreate, "Title Exp Attribute RequirementList Bottom CoinCostRow Confirm IconFrame")]
    [InlineData(V.GearUpgrade, "Title Exp Attribute IconRow Bottom IconFrame CoinCostRow Confirm")]
    [InlineData(V.GearUncap, "Title Exp Attribute RequirementList Bottom IconFrame CoinCostRow Confirm")]
    [InlineData(V.GearResult, "Title Exp Attribute UpgradeResult Bottom IconFrame UncapRow Change Confirm")]
    [InlineData(V.GearDissolve, "Title Attribute Detail SocketedSouls DissolveList Bottom AttributeLevel IconFrame CoinCostRow Confirm")]
    [InlineData(V.SoulUpgrade, "Title Detail IconRow Bottom SoulTypeRow GradeRow SelectedCount CostRow Confirm IconFrame")]
    [InlineData(V.SoulDissolve, "Title Detail DissolveList Bottom SoulTypeRow CoinCostRow Confirm IconFrame")]
    [InlineData(V.SoulEquip, "Title Exp Attribute Detail SubTitle SoulSlots IconFrame")]
    [InlineData(V.CharacterUpgrade, "Title Exp Attribute IconRow Bottom JobRow RaceRow CharacterImage CoinCostRow Confirm")]
    [InlineData(V.CharacterUncap, "Title Exp Attribute RequirementList Bottom JobRow RaceRow CharacterImage CoinCostRow Confirm")]
    [InlineData(V.CharacterResult, "Title Exp Attribute UpgradeResult Bottom JobRow RaceRow CharacterImage UncapRow Change Confirm")]
    [InlineData(V.GearForge, "Title Attribute Detail IconRow Bottom SelectedCount CostRow Confirm IconFrame")]
    [InlineData(V.SubweaponUncap, "Title Attribute Detail RequirementList Bottom IconFrame CoinCostRow Confirm")]
    [InlineData(V.SubweaponForge, "Title Detail IconRow Bottom SelectedCount CostRow Confirm IconFrame")]
    [InlineData(V.GearForgeResult, "Title Exp Attribute ForgeResult Bottom IconFrame UncapRow Change Confirm")]
    [InlineData(V.SubWeaponForgeResult, "Title ForgeResult Bottom IconFrame UncapRow Change Confirm")]
    [InlineData((V)16, "")]
    [InlineData((V)(-1), "")]
    public void A_view_type_shows_exactly_its_groups_and_rows(V type, string shown)
    {
        var page = Page;
        var visible = s.In(() =>
        {
            // A layout with everything on first: the refresh must switch off what the type does not show.
            foreach (var e in Enum.GetValues<ItemDetailView.Shown>()) page.Element(e)?.SetActive(e != ItemDetailView.Shown.IconFrame);
            // The frame starts off, opposite to the rest, so its name can appear in the result
            // only if RefreshView switched it on.
            page.IconFrame!.SetActive(false);
            page.objEXP!.SetActive(true);
            page.blockImage!.SetActive(true);
            // Called before RefreshView, so whatever the row holds at this point must be gone when
            // its children are counted at the end.
            page.UpdateContentSimpleScrollGroup(null);
            page.RefreshView(type);
            // The pattern also rejects null, so an element the page does not have counts as not
            // shown instead of throwing.
            return Enum.GetValues<ItemDetailView.Shown>().Where(e => page.Element(e) is { activeSelf: true }).Select(e => e.ToString()).Order().ToArray();
        });
        Assert.Equal(shown.Split(' ', StringSplitOptions.RemoveEmptyEntries).Order().ToArray(), visible);
        Assert.False(s.In(() => page.objEXP!.activeSelf || page.blockImage!.activeSelf || page.objSpecialContent!.activeSelf));
        // The children are counted only after some frames have run, which leaves time for a
        // removal that completes in a later frame.
        s.Game.Run(0.1);
        Assert.Equal(0, s.In(() => page.simpleTransformContent!.childCount));
    }

    [Theory]
    [InlineData(V.GearDissolve, 1f)]
    [InlineData(V.SoulDissolve, 1.5f)]
    [InlineData(V.SoulUpgrade, 1f)]
    [InlineData(V.GearUpgrade, 1.7f)]
    public void Some_layouts_set_the_description_line_spacing_and_the_others_keep_it(V type, float spacing)
    {
        var page = Page;
        Assert.Equal(spacing, s.In(() =>
        {
            // 1.7 differs from the 1 and 1.5 expected of the layouts that set a spacing, so
            // reading 1.7 back for GearUpgrade shows that the refresh left the value alone.
            page.textDetail!.lineSpacing = 1.7f;
            page.RefreshView(type);
            return page.textDetail.lineSpacing;
        }));
    }

    [Fact]
    public void The_experience_preview_names_the_next_level_and_what_it_still_needs()
    {
        var page = Page;
        // Compares a fresh character with a second one of the same id that was given 100
        // experience. The expected level and remaining experience are read from the grown
        // character itself, so the test does not repeat the level table.
        var (level, next, need, current, preview, after) = s.In(() =>
        {
            var before = DataParser.GetCharacter(1)!;
            var grown = DataParser.GetCharacter(1)!;
            grown.Exp = 100;
            page.UpdateTopExpGroup(before, grown);
            return (page.textLevel!.text, page.textNexLevel!.text, page.textNextExp!.text, page.transformExp!.sizeDelta.X, page.transformNextExp!.sizeDelta.X,
                (grown.Level, grown.NextEXP - (int)grown.CurrEXP));
        });
        // Guards the setup: if 100 experience no longer raised the level, the texts checked below
        // would describe a different case.
        Assert.True(after.Level > 1);
        Assert.Equal(("Lv: 1", "> " + after.Level, "NEXT  " + after.Item2 + " EXP"), (level, next, need));
        // The fresh character has no progress, hence width 0 for the current bar. The gain crosses
        // a level boundary, so the preview bar fills the whole width.
        Assert.Equal((0f, (float)page.maxExpBarWidth), (current, preview));

        // The same level: no next level named.
        Assert.Equal("", s.In(() =>
        {
            var same = DataParser.GetCharacter(1)!;
            page.UpdateTopExpGroup(same, same);
            return page.textNexLevel!.text;
        }));
    }

    [Fact]
    public void After_a_character_an_armor_shows_its_durability_again_and_a_subweapon_reads_dashes()
    {
        var page = Page;
        // The order of the three calls is the point of the test. The character hides the
        // durability caption, the armor must bring it back, and the subweapon then has to
        // overwrite the armor's numbers with dashes.
        var seen = s.In(() =>
        {
            page.UpdateTopAttributeGroup(DataParser.GetCharacter(1)!);
            var caption = page.objDurabilityLabel!;
            var durability = page.textDurability!;
            bool hidden = !caption.activeSelf && durability.text == "";
            page.UpdateTopAttributeGroup(DataParser.GetArmorData(21)!);
            bool armorShows = caption.activeSelf && durability.text != "";
            page.UpdateTopAttributeGroup(DataParser.GetSubweaponData(51)!);
            return (hidden, armorShows, page.textHP!.text, page.textAttack!.text, durability.text, page.imgElement!.gameObject.activeSelf);
        });
        Assert.Equal((true, true, "-", "-", "-", false), seen);
    }

    [Fact]
    public void A_soul_title_shows_its_stage_and_names_are_plain_text()
    {
        var page = Page;
        var (grade, name, rich) = s.In(() =>
        {
            // The markup has to survive unchanged in the text while richText is off; with richText
            // on, the label would render the name in colour instead of showing the tags.
            var soul = DataParser.GetSoulData(11)!;
            soul.name = "<color=#ff0000>Mine</color>";
            page.UpdateTopTitleGroup(soul);
            return (page.objGrade!.GetComponentInChildren<Text>(true)!.text, page.textName!.text, page.textName.richText);
        });
        Assert.Equal("Base/Soul/Stage", grade);
        Assert.Equal(("<color=#ff0000>Mine</color>", false), (name, rich));
    }

    [Fact]
    public void Requirement_cells_show_owned_against_needed_and_one_short_makes_the_materials_short()
    {
        // Three of five owned is short, while two of two is enough, so an exact match meets the
        // requirement. The single short cell is sufficient to turn enoughMaterials false for the
        // whole list.
        Own(Material(301, 3), Material(302, 2));
        var page = Page;
        var (cells, enough) = s.In(() =>
        {
            page.RefreshView(V.GearUncap);
            // The second list runs parallel to the first and gives the owned count for each
            // requirement by position.
            page.UpdateContentScrollGroup([Material(301, 5), Material(302, 2)], [3, 2]);
            return (page.itemWithCountCellList!.Select(c => (c.txtInventoryAcmount!.text, c.txtInventoryAcmount.color, c.txtReqAmount!.text)).ToArray(), page.enoughMaterials);
        });
        Assert.Equal([("3", MaterialInfoCtrl.Short, "5"), ("2", MaterialInfoCtrl.Enough, "2")], cells);
        Assert.False(enough);

        // The flag was left false by the first half, so this also proves that laying out a new
        // list resets it and does not only ever lower it.
        Assert.True(s.In(() =>
        {
            page.RefreshView(V.GearUncap);
            page.UpdateContentScrollGroup([Material(302, 2)], [2]);
            return page.enoughMaterials;
        }));
    }

    [Fact]
    public void A_requirement_with_nothing_owned_shows_a_red_zero_and_is_not_met()
    {
        var page = Page;
        var (text, color, enough) = s.In(() =>
        {
            page.RefreshView(V.GearCreate);
            var armor = DataParser.GetArmorData(22)!;
            armor.amount = 1;
            // One piece is needed and the owned count passed is 0. The cell must still print the
            // zero in the short colour and not stay blank.
            page.UpdateContentScrollGroup([armor], [0]);
            var cell = page.itemWithCountCellList!.Single();
            return (cell.txtInventoryAcmount!.text, cell.txtInventoryAcmount.color, page.enoughMaterials);
        });
        Assert.Equal(("0", MaterialInfoCtrl.Short, false), (text, color, enough));
    }

    [Fact]
    public void An_armor_requirement_picks_a_free_owned_piece_in_advance()
    {
        var worn = s.In(() => DataParser.GetArmorData(22)!);
        (worn.code, worn.equipped) = (50, true);
        var free = s.In(() => DataParser.GetArmorData(22)!);
        free.code = 51;
        // The worn piece goes in first, so code that simply took the first armor with the right id
        // would pick 50 and fail the test.
        Own(worn, free);
        var page = Page;
        var (picked, arrow, grey) = s.In(() =>
        {
            page.RefreshView(V.GearCreate);
            var req = DataParser.GetArmorData(22)!;
            (req.amount, req.createLevel) = (1, 1);
            page.UpdateContentScrollGroup([req], [2]);
            var cell = page.itemWithCountCellList!.Single();
            // The arrow on and the grey cover off are how a cell shows that a piece is chosen;
            // both must agree with selectedItem.
            return ((cell.selectedItem as ArmorData)?.code, cell.selectedArrowImage!.gameObject.activeSelf, cell.unselectedBGImg!.gameObject.activeSelf);
        });
        Assert.Equal((51, true, false), (picked, arrow, grey));
    }

    [Fact]
    public void Only_a_requirement_picked_from_owned_pieces_invites_a_tap_to_choose()
    {
        var page = Page;
        // Both requirements go through one layout call, so the two cells differ only by the kind
        // of item required: the armor is chosen from individual pieces, the other is not.
        var (armor, coin) = s.In(() =>
        {
            page.RefreshView(V.GearCreate);
            var req = DataParser.GetArmorData(22)!;
            (req.amount, req.createLevel) = (1, 1);
            var coinReq = DataParser.GetItemData(1, (int)Enum_ItemType.Character, 1)!;
            page.UpdateContentScrollGroup([req, coinReq], [2, 3]);
            var cells = page.itemWithCountCellList!;
            return (cells[0].chooseEffectObj!.activeSelf, cells[1].chooseEffectObj!.activeSelf);
        });
        Assert.Equal((true, false), (armor, coin));
    }

    [Fact]
    public void A_subweapon_requirement_counts_only_other_free_copies_and_never_the_one_enhanced()
    {
        SubweaponData Copy(int code, bool equipped = false, bool locked = false) => s.In(() =>
        {
            var w = DataParser.GetSubweaponData(51)!;
            (w.code, w.equipped, w.locked) = (code, equipped, locked);
            return w;
        });
        var enhanced = Copy(70);
        // Of the five copies, 70 is the one being enhanced, 72 is equipped and 73 is locked. That
        // leaves 71 and 74, hence the expected count of 2.
        Own(enhanced, Copy(71), Copy(72, equipped: true), Copy(73, locked: true), Copy(74));
        var page = Page;
        var (count, met, invited) = s.In(() =>
        {
            page.RefreshView(V.SubweaponUncap);
            // Must be set before the list is laid out, because the count has to know which copy is
            // being enhanced in order to leave it out.
            page._subweaponData = enhanced;
            var req = DataParser.GetSubweaponData(51)!;
            req.amount = 1;
            // The 5 passed here must not reach the label; for a subweapon the cell shows the
            // copies it counted itself, which are 2.
            page.UpdateContentScrollGroup([req], [5]);
            var cell = page.itemWithCountCellList!.Single();
            return (cell.txtInventoryAcmount!.text, page.enoughMaterials, cell.unselectedBGImg!.gameObject.activeSelf);
        });
        // The requirement is met, yet the grey cover stays on. Unlike the armor case, a subweapon
        // copy is not picked in advance and the player still has to choose one.
        Assert.Equal(("2", true, true), (count, met, invited));

        // A separate object with the same code as the owned copy. The cell must hold exactly the
        // reference it was handed, which is what ReferenceEquals checks.
        var picked = Copy(74);
        Assert.Equal((false, true), s.In(() =>
        {
            var cell = page.itemWithCountCellList!.Single();
            page.UpdateContentScrollGroupCellItem(picked, cell);
            return (cell.unselectedBGImg!.gameObject.activeSelf, ReferenceEquals(cell.selectedItem, picked));
        }));
    }

    [Fact]
    public void Soul_slots_beyond_the_armor_show_no_slot_and_count_no_soul()
    {
        var page = Page;
        var armor = s.In(() => DataParser.GetArmorData(21)!);
        // Two slots but three soul entries: the first is filled, the second is empty, and the
        // third lies beyond the armor's slots. Index 2 must therefore look disabled even though a
        // soul is stored there.
        armor.slotType = [Enum_SlotType.Common, Enum_SlotType.TypeAttack];
        armor.souls = [Soul(11), null, Soul(13)];
        var (types, buttons, marks, count, removeAll) = s.In(() =>
        {
            page.RefreshView(V.SoulEquip);
            // The page's own armor and the arguments of the two calls below describe the same
            // piece, so the slot types and the souls stay in step.
            page._gearData = armor;
            page.UpdateContentGroup(armor);
            page.UpdateContentIconGroup(armor.souls);
            return (page.infoBtnCtrls.Select(c => c.txtType!.text).ToArray(),
                page.infoBtnCtrls.Select(c => (c.btnAdd!.gameObject.activeSelf, c.btnIcon!.gameObject.activeSelf, c.objDisable!.activeSelf)).ToArray(),
                page.objIconList.Select(o => (o.transform.Find("ImgEmpty")!.gameObject.activeSelf, o.transform.Find("ImgDisable")!.gameObject.activeSelf)).ToArray(),
                page.itemIconCnt, page.btnUnEquip!.activeSelf);
        });
        Assert.Equal([T("Data/Soul Solt Type/Slot_Type_1"), T("Data/Soul Solt Type/Slot_Type_2"), "- - -", "- - -", "- - -"], types);
        // A slot beyond the armor offers neither the add button nor the icon button, whereas the
        // open slot at index 1 offers only the add button.
        Assert.Equal((false, false, true), buttons[2]);
        Assert.Equal((true, false, false), buttons[1]);
        // Each pair is the empty mark and the disabled mark. Neither is on for the filled slot,
        // and the two are not on together for any of the five.
        Assert.Equal([(false, false), (true, false), (false, true), (false, true), (false, true)], marks);
        // Only the soul in the first slot counts, so the result is 1 although the array holds two
        // souls. One is enough to show the remove button.
        Assert.Equal((1, true), (count, removeAll));
    }

    /// <summary>
    /// Fetches the expected text from the same translations the page uses, so the assertions do not
    /// depend on the language in force.
    /// </summary>
    string T(string term) => s.In(() => LocalizationManager.GetTranslation(term));

    [Fact]
    public void The_direct_uncap_material_not_owned_reads_a_red_zero_and_cannot_be_used()
    {
        var page = Page;
        // Nothing is added to the inventory for this case, so the page has to produce the zero
        // itself. The label of the unusable button is also faded to half alpha.
        var (text, usable, alpha) = s.In(() =>
        {
            page.RefreshView(V.SubweaponUncap);
            page._subweaponData = DataParser.GetSubweaponData(51);
            page.ShowSpecialItemContent(page._subweaponData);
            var count = page.imgSpecialItem!.gameObject.GetComponentInChildren<Text>(true)!;
            return (count.text, page.btnUseSpecialItem!.interactable, page.btnUseSpecialItem.gameObject.GetComponentInChildren<Text>(true)!.color.a);
        });
        Assert.Equal((ItemDetailView.OwnedNone, false, 0.5f), (text, usable, alpha));
    }

    /// <summary>
    /// The limit is 20 cells including the add slot. With 19 chosen there are 19 items plus the
    /// slot, making 20; with 20 chosen there are again 20 cells, but the last one is an item.
    /// </summary>
    [Theory]
    [InlineData(0, 1, true)]
    [InlineData(1, 2, true)]
    [InlineData(19, 20, true)]
    [InlineData(20, 20, false)]
    public void The_row_of_chosen_materials_ends_with_an_add_slot_while_it_holds_fewer_than_twenty(int chosen, int cells, bool addSlot)
    {
        var page = Page;
        var (count, lastAdds) = s.In(() =>
        {
            page.RefreshView(V.SoulUpgrade);
            // Codes count up from 100, so every chosen soul is a distinct instance although they
            // share one data id.
            page.UpdateContentSimpleScrollGroup(Enumerable.Range(100, chosen).Select(c => (ItemBase)Soul(c)).ToList());
            var list = page.itemCellList!;
            return (list.Count, list[^1].btnAdd!.gameObject.activeSelf);
        });
        Assert.Equal((cells, addSlot), (count, lastAdds));
    }

    [Fact]
    public void The_add_slot_leaves_the_page_for_the_material_list_and_back_flips_between_them()
    {
        var page = Page;
        s.In(() =>
        {
            page.RefreshView(V.SoulUpgrade);
            page._soulData = Soul(11);
            // With one soul chosen the row is below its limit, so its last cell is the add slot
            // pressed below.
            page.UpdateContentSimpleScrollGroup([Soul(12)]);
            page.gameObject.SetActive(true);
        });
        s.Press(s.In(() => page.itemCellList![^1].btnAdd));
        Assert.Equal(["ItemSelectScrollView"], s.ShownViews);
        s.PressBack();
        Assert.Equal(["ItemDetailView"], s.ShownViews);
    }

    [Fact]
    public void Holding_a_yielded_item_opens_its_preview_with_the_owned_amount()
    {
        // The owned amount of 7 differs on purpose from the 2 the dissolve yields, so the final
        // assertion shows which of the two the preview prints.
        Own(Material(301, 7));
        var page = Page;
        var cell = s.In(() =>
        {
            page.RefreshView(V.SoulDissolve);
            page.gameObject.SetActive(true);
            page.UpdateContentDissolveGroup([Material(301, 2)]);
            return page.itemDisolveCellList!.Single().gameObject.GetComponent<ShowItemDetailPopup>()!;
        });
        // The popup must still be closed 0.3 seconds after the press and open by 0.7 seconds, so a
        // short tap does not trigger it. The handler gets null event data and must not read it.
        s.In(() => cell.OnPointerDown(null!));
        s.Game.Run(0.3);
        Assert.False(s.In(() => UIPopupController.Current!.itemDetailPopupView!.gameObject.activeSelf));
        s.Game.Run(0.4);
        var popup = s.In(() => UIPopupController.Current!.itemDetailPopupView!);
        Assert.True(s.In(() => popup.gameObject.activeSelf));
        Assert.Equal(301, s.In(() => popup.currentData!.id));
        Assert.Equal("7", s.In(() => popup.currentMaterialAmount));
    }

    [Fact]
    public void A_held_character_opens_its_preview_page_and_an_empty_holder_does_nothing()
    {
        var holder = s.In(() =>
        {
            var go = GameObject.CreateUI("Holder", Page.transform);
            return go.AddComponent<ShowItemDetailPopup>();
        });
        // Called while the holder has no data: the page must stay on the menu and nothing may
        // throw. The same call after currentData is set has to navigate.
        s.In(holder.ShowDetailPopup);
        Assert.Equal(P.deck_menu, s.In(() => s.Deck.currentViewType));
        s.In(() => holder.currentData = Player.Inventory.characters[0]);
        s.In(holder.ShowDetailPopup);
        Assert.Equal(P.deck_character_previewdetail, s.In(() => s.Deck.currentViewType));
    }

    [Fact]
    public void A_tap_on_the_item_icon_opens_its_preview()
    {
        var page = Page;
        s.In(() =>
        {
            page.RefreshView(V.GearUpgrade);
            page.imgItem!.gameObject.GetComponent<ShowItemDetailPopup>()!.currentData = DataParser.GetSoulData(11);
            page.gameObject.SetActive(true);
        });
        s.Press(s.In(() => page.imgItem!.gameObject.GetComponent<Button>()));
        // Yields 0 when the popup is missing or hidden, so that case fails as a plain mismatch
        // with 11 instead of a null error.
        Assert.Equal(11, s.In(() => UIPopupController.Current!.itemDetailPopupView is { gameObject.activeSelf: true } p ? p.currentData!.id : 0));
    }

    /// <summary>Runs <paramref name="sequence"/> on the deck panel, as the flows do; the flag turns true when it has ended.</summary>
    StrongBox<bool> RunOnPanel(Func<IEnumerator> sequence)
    {
        // The wrapper finishes frames after this method has returned, so the flag lives in a
        // shared box the caller can keep polling.
        var done = new StrongBox<bool>();
        IEnumerator Wrapped()
        {
            yield return sequence();
            done.Value = true;
        }
        // Started on the deck panel and not on the page, so the sequence keeps running when the
        // page is hidden or destroyed.
        s.In(() => s.Deck.StartCoroutine(Wrapped()));
        return done;
    }

    bool MenuShown => s.In(() => s.Scene.Hud.objMenu!.activeSelf);
    bool BackShown => s.In(() => s.Deck.btnPerviousPage!.gameObject.activeSelf);
    /// <summary>
    /// Finds effects by name among the panel's direct children only. Any permanent child with one
    /// of these words in its name would break the checks for an empty result.
    /// </summary>
    string[] Effects => s.In(() => s.Deck.transform.Children.Select(c => c.gameObject.name).Where(n => n.Contains("animation") || n.Contains("effect")).ToArray());

    [Theory]
    [InlineData(-1, "fail_effect")]
    [InlineData(0, "upgrade_animation_0")]
    [InlineData(1, "upgrade_animation_1")]
    [InlineData(2, "upgrade_animation_2")]
    [InlineData(3, "upcap_animation")]
    public void A_success_effect_covers_the_panel_for_two_seconds_with_back_and_menu_hidden(int level, string effect)
    {
        s.GoTo(P.deck_gear_upgrade);
        s.In(() => Page.gameObject.SetActive(true));
        var done = RunOnPanel(() => Page.ShowSuccessGroup(level));
        // No frames are stepped between the start and this check, so the effect must be created
        // and the buttons hidden before the sequence first waits.
        Assert.Equal([effect], Effects);
        Assert.False(MenuShown || BackShown);
        // The checks at 1.9 and 2.1 seconds bracket the two-second length without depending on the
        // exact frame it ends in.
        s.Game.Run(1.9);
        Assert.False(done.Value);
        s.Game.Run(0.2);
        Assert.True(done.Value);
        Assert.Empty(Effects);
        Assert.True(MenuShown && BackShown);
    }

    [Fact]
    public void A_level_outside_the_table_plays_nothing_and_ends()
    {
        s.GoTo(P.deck_gear_upgrade);
        // 7 has no effect assigned, unlike -1 to 3. The sequence must end early and must not leave
        // the menu or the back button hidden.
        var done = RunOnPanel(() => Page.ShowSuccessGroup(7));
        s.Game.Run(0.1);
        Assert.True(done.Value);
        Assert.Empty(Effects);
        Assert.True(MenuShown && BackShown);
    }

    void ChooseMaterials(int count) => s.In(() =>
    {
        Page.RefreshView(V.GearUpgrade);
        Page.UpdateContentSimpleScrollGroup(Enumerable.Range(100, count).Select(c => (ItemBase)Soul(c)).ToList());
        // Switched off here so that a later check of interactable proves the upgrade sequence
        // turned the button on again.
        ItemDetailView.SetUsable(Page.btnConfirm, false);
        Page.gameObject.SetActive(true);
    });

    /// <summary>
    /// Counts the active icon cells under the panel that are not in the page's own row, which are
    /// the copies in flight. It reads the page's list, so it cannot be used once the page is
    /// destroyed.
    /// </summary>
    int Flying => s.In(() => s.Deck.GetComponentsInChildren<MaterialIconBtnCtrl>(false).Count(c => !Page.itemCellList!.Contains(c)));

    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    public void The_chosen_materials_fly_into_the_icon_and_then_the_success_effect_plays(int chosen)
    {
        s.GoTo(P.deck_gear_upgrade);
        ChooseMaterials(chosen);
        s.Game.Run(0.1);
        var done = RunOnPanel(() => Page.UpgradeAnimation(1));
        // With no materials there is nothing to fly, so only the state after the flight is
        // compared in that case.
        if (chosen > 0) Assert.Equal(chosen, Flying);
        s.Game.Run(0.6);
        Assert.Equal(0, Flying);
        Assert.Equal(["upgrade_animation_1"], Effects);
        Assert.True(s.In(() => Page.btnConfirm!.interactable));
        s.Game.Run(2.1);
        Assert.True(done.Value);
    }

    [Fact]
    public void A_page_destroyed_during_the_flight_ends_the_sequence_and_gives_back_the_menu()
    {
        s.GoTo(P.deck_gear_upgrade);
        ChooseMaterials(3);
        var done = RunOnPanel(() => Page.UpgradeAnimation(2));
        s.Game.Run(0.3);
        // At 0.3 seconds the copies are still under way, as the flight is over by 0.6. The
        // sequence runs on the panel and so outlives the page; it must notice the loss and finish.
        s.In(() => EngineObject.Destroy(Page.gameObject));
        s.Game.Run(3);
        Assert.True(done.Value);
        // Passing true includes inactive objects, so copies that were only hidden and not removed
        // would be caught too.
        Assert.Equal(0, s.In(() => s.Deck.GetComponentsInChildren<MaterialIconBtnCtrl>(true).Length));
        Assert.Empty(Effects);
        Assert.True(MenuShown);
    }

    [Fact]
    public void A_page_hidden_while_its_own_result_plays_lifts_the_touch_blocker_and_gives_back_menu_and_back()
    {
        s.GoTo(P.deck_gear_upgrade);
        ChooseMaterials(0);
        s.In(() =>
        {
            Page.BlockTouches();
            // Runs on the page itself, so the sequence cannot be counted on to finish once the
            // page is hidden. Closing the page has to undo the blocker, the effect and the hidden
            // buttons.
            Page.StartCoroutine(Page.UpgradeAnimation(0));
        });
        s.Game.Run(0.1);
        Assert.True(s.In(() => Page.blockImage!.activeSelf));
        Assert.False(MenuShown);
        s.In(Page.CloseView);
        s.Game.Run(0.1);
        Assert.False(s.In(() => Page.blockImage!.activeSelf));
        Assert.Empty(Effects);
        Assert.True(MenuShown && BackShown);
    }

    [Fact]
    public void The_back_key_does_nothing_while_a_result_plays_and_steps_back_once_it_is_laid_out()
    {
        // A page without a first-time tip, so no popup takes the key first.
        s.GoTo(P.deck_character_upgrade);
        ChooseMaterials(0);
        s.In(Page.BlockTouches);
        RunOnPanel(() => Page.ShowSuccessGroup(0));
        // Halfway through the two-second effect, so the back key arrives while the result is still
        // playing and the blocker is up.
        s.Game.Run(1.1);
        s.In(() => s.Game.Manager.GlobalBackFunc());
        s.Game.Run(0.1);
        Assert.Equal((Kesh.MainUI.Enum_Panel.Deck, P.deck_character_upgrade, true),
            s.In(() => (Kesh.MainUI.UIController.Current!.currPanel, s.Deck.currentViewType, Page.gameObject.activeSelf)));

        // Brings the total to 2.7 seconds, past the end of the effect. ShowSuccessGroup was run
        // alone here, so the test lifts the blocker itself before pressing back again.
        s.Game.Run(1.5);
        s.In(Page.UnblockTouches);
        s.In(() => s.Game.Manager.GlobalBackFunc());
        s.Game.Run(0.5);
        Assert.Equal(P.deck_character_list, s.In(() => s.Deck.currentViewType));
    }

    [Fact]
    public void The_touch_blocker_moved_over_the_top_bar_comes_back_under_the_page()
    {
        var page = Page;
        s.In(() =>
        {
            page.BlockTouches();
            // Moves the blocker out of the page to imitate it covering the top bar. UnblockTouches
            // must restore the parent as well as switch it off, or the blocker would stay behind
            // in the bar.
            page.blockImage!.transform.SetParent(s.Scene.Hud.transform, false);
            page.UnblockTouches();
        });
        Assert.Equal((false, true), s.In(() => (page.blockImage!.activeSelf, page.blockImage.transform.parent == page.transform)));
    }

    [Fact]
    public void The_experience_bar_ticks_to_its_final_width_and_stays_there()
    {
        var page = Page;
        s.In(() =>
        {
            page.gameObject.SetActive(true);
            page.transformExp!.sizeDelta = new(0, page.expBarHeight);
            page.StartCoroutine(page.PlayEXPBarAnimation(1, 300));
        });
        s.Game.Run(0.05);
        float early = s.In(() => page.transformExp!.sizeDelta.X);
        // Strictly between empty and full after 0.05 seconds, which shows the bar grows in steps
        // and does not jump. Three seconds later both bars must rest at the requested 300.
        Assert.InRange(early, 1, page.maxExpBarWidth - 1);
        s.Game.Run(3);
        Assert.Equal((300f, 300f), s.In(() => (page.transformExp!.sizeDelta.X, page.transformNextExp!.sizeDelta.X)));
    }
}
