/*
 * Drives the item requests of a game client against a scripted transport and checks what goes out
 * and what the answer changes. A test queues raw JSON answers, builds the seeded player with Game,
 * starts a call inside game.In, and pumps the game until a URL or a callback shows up. Gear, Soul
 * and Sub look the seeded objects up again at each use, so they follow the inventory as answers
 * alter it. The first theory checks the queries alone; the later tests compare player state before
 * and after, for accepted, refused, unreadable and unknown answers.
 */
namespace Kesh.Game.Tests.Net;

/// <summary>The item handler's gear, soul and subweapon queries, and what their answers do to the player state.</summary>
public sealed class ItemRequestTests
{
    /// <summary>
    /// Takes raw JSON, so a text result has to bring its own quotes: Ok("\"true\"") ends in
    /// "result":"true", while Ok("[]") carries an empty array.
    /// </summary>
    static string Ok(string resultJson) => "{\"code\":900,\"error\":0,\"result\":" + resultJson + "}";

    /// <summary>Player 77: armor 21 as code 40 with soul code 11 in its second slot, souls 12 and 13, subweapon 51 as code 70, character 1 as code 5, 20 of material 301.</summary>
    static PlayerGame Game(TransportScript script)
    {
        var game = new PlayerGame(script);
        // Player is reached through static members, so the seeding runs inside game.In, as do the
        // later reads of it in the tests.
        game.In(() =>
        {
            Player.Data!.playerId = 77;
            // Upgrades take coins, so the player needs a balance; the test with the unknown words
            // relies on it going down.
            Player.Data.coin = 100000;
            var armor = DataParser.GetArmorData(21)!;
            armor.code = 40;
            Player.Inventory.armorList.Add(armor);
            // The three souls come from the same data record 11 and differ only in code. Code and
            // id are therefore separate things here: Soul(12) has code 12 but id 11.
            foreach (int code in new[] { 11, 12, 13 })
            {
                var soul = DataParser.GetSoulData(11)!;
                soul.code = code;
                Player.Inventory.soulList.Add(soul);
            }
            while (armor.souls.Count < 2) armor.souls.Add(null);
            // Index 1 is the slot the requests call 2, which is why the "unsocket" call with slot
            // 2 sends soul code 11. The loop above pads the list first, since assigning to a
            // missing index would throw. The slot holds the same object as soulList, so the
            // equipped flag set next is seen through both.
            armor.souls[1] = Player.Inventory.soulList[0];
            Player.Inventory.soulList[0].equipped = true;
            var sub = DataParser.GetSubweaponData(51)!;
            sub.code = 70;
            sub.effectValue = [1f, 2f, 3f];
            Player.Inventory.subweaponList.Add(sub);
            var hero = DataParser.GetCharacter(1)!;
            hero.code = 5;
            // Appended last, so the calls can find this character with characters[^1] whatever
            // else the list holds.
            Player.Inventory.characters.Add(hero);
            var material = DataParser.GetMaterialData(301)!;
            // The whole stack of 20 is what the direct uncap and the mixed sale send as their
            // amount.
            material.amount = 20;
            Player.Inventory.materialList.Add(material);
        });
        return game;
    }

    static ArmorData Gear() => Player.Inventory.armorList[0];
    /// <summary>
    /// First throws once a soul has been spent. Checks made after an upgrade therefore look at the
    /// list of codes or use Find.
    /// </summary>
    static SoulData Soul(int code) => Player.Inventory.soulList.First(s => s.code == code);
    static SubweaponData Sub() => Player.Inventory.subweaponList[0];

    /// <summary>
    /// Attribute arguments must be constants, so the theory passes a name and finds the call here.
    /// Each entry is a lambda so that the inventory is read only when a test runs it inside
    /// game.In, after the player has been seeded. Callbacks are null because the theory that uses
    /// this table looks only at the URL.
    /// </summary>
    static readonly Dictionary<string, Action<ServerManager>> Sends = new()
    {
        ["sell gear"] = s => s.SellItem(Gear(), 1, null),
        ["sell material"] = s => s.SellItem(Player.Inventory.materialList[0], 4, null),
        ["sell several"] = s => s.baseRequestHandler.SellMultipuleItem([Soul(12), Soul(13)], null),
        ["uncap gear"] = s => s.UncapGear(Gear(), null),
        ["upgrade gear"] = s => s.UpgradeGear(Gear(), [Soul(12), Soul(13)], null),
        ["dissolve gear"] = s => s.DissolveGear(Gear(), null),
        ["dissolve soul"] = s => s.DissolveSoul(Soul(12), null),
        ["build"] = s => s.CreateGear(DataParser.GetBlueprintData(41)!, null, null),
        ["build giving up an armor"] = s => s.CreateGear(DataParser.GetBlueprintData(41)!, [Gear()], null),
        ["socket"] = s => s.EquipSoul(Gear(), 1, Soul(12), null),
        ["unsocket"] = s => s.UnEquipSoul(Gear(), 2, null),
        ["unsocket all"] = s => s.UnEquipAll(Gear(), null),
        ["lock gear"] = s => s.LockGear(Gear(), null),
        ["unlock soul"] = s => s.UnlockSoul(Soul(12), null),
        ["upgrade soul"] = s => s.UpgradeSoul(Soul(12), [Soul(13)], null),
        ["inventory action"] = s => s.baseRequestHandler.ChangeBaseItem(301, Enum_ItemType.Material, Kesh.Net.Api.BaseRequestHandler.Enum_BaseRequestAction.add, null),
        ["uncap subweapon"] = s => s.UncapSubweapon(Sub(), [], null),
        ["uncap subweapon with material"] = s => s.UncapSubweaponDirectly(Sub(), Player.Inventory.materialList[0], null),
        ["forge subweapon"] = s => s.ForgeSubweapon(Sub(), [], null),
        ["reroll slots"] = s => s.RefreshSubweapon(Sub(), [0, 2], [501, 502], [], null),
        ["reroll all"] = s => s.RefreshAllSubweapon(Sub(), [], [], null),
        ["keep offer"] = s => s.SaveRefreshSubweapon(Sub(), 2, [1.5f, 0.25f], null),
        ["equip subweapon"] = s => s.EquipSubweapon(Sub(), Player.Inventory.characters[^1], null),
        ["unequip subweapon"] = s => s.UnequipSubweapon(Sub(), Player.Inventory.characters[^1], null),
        ["lock subweapon"] = s => s.LockSubweapon(Sub(), null),
        ["identify"] = s => s.IdentifySubweapon(Sub(), [1], null, null),
        ["identify all"] = s => s.IdentifyAllSubweapon(Sub(), null, null),
    };

    /// <summary>
    /// The full query is compared, so the order of pairs and their encoding count as much as the
    /// values. Two ways of sending lists occur: joined by an encoded semicolon, as in 12%3B13, or
    /// as a repeated key such as soulid[]=12&amp;soulid[]=13. A null list of gear to give up leaves
    /// gearcode[] out, whereas an empty item list for "reroll all" still sends "item=" with nothing
    /// after it. Unsocketing names the slot and also the soul found in it.
    /// </summary>
    [Theory]
    [InlineData("sell gear", "/api/sell?playerid=77&type=gear&itemid=40&amount=1")]
    [InlineData("sell material", "/api/sell?playerid=77&type=material&itemid=301&amount=4")]
    [InlineData("sell several", "/api/sell?playerid=77&type=soul&itemid=12%3B13&amount=1%3B1")]
    [InlineData("uncap gear", "/api/uncap_gear?playerid=77&gearid=40")]
    [InlineData("upgrade gear", "/api/upgrade_gear?playerid=77&gearid=40&soulid[]=12&soulid[]=13")]
    [InlineData("dissolve gear", "/api/decompose_gear?playerid=77&gearcode=40")]
    [InlineData("dissolve soul", "/api/decompose_soul?playerid=77&soulcode=12")]
    [InlineData("build", "/api/build_gear?playerid=77&blueprintid=41")]
    [InlineData("build giving up an armor", "/api/build_gear?playerid=77&blueprintid=41&gearcode[]=40")]
    [InlineData("socket", "/api/equip_soul?playerid=77&gearcode=40&mode=slot_1&soulcode[]=12")]
    [InlineData("unsocket", "/api/equip_soul?playerid=77&gearcode=40&mode=unslot_2&soulcode[]=11")]
    [InlineData("unsocket all", "/api/equip_soul?playerid=77&gearcode=40&mode=reset&soulcode[]=11")]
    [InlineData("lock gear", "/api/lock_gear?playerid=77&gearcode=40")]
    [InlineData("unlock soul", "/api/unlock_soul?playerid=77&soulcode=12")]
    [InlineData("upgrade soul", "/api/upgrade_soul?playerid=77&soulcodeup=12&soulcode[]=13")]
    [InlineData("inventory action", "/api/inventory_action?method=add_material&itemid=301")]
    [InlineData("uncap subweapon", "/api/subweapon_uncap?playerid=77&subweaponcode=70")]
    [InlineData("uncap subweapon with material", "/api/subweapon_direct_uncap?playerid=77&subweaponcode=70&itemtype=5&item=301&amount=20")]
    [InlineData("forge subweapon", "/api/subweapon_forge_up?playerid=77&subweaponcode=70")]
    [InlineData("reroll slots", "/api/refresh_subweapon_effect?playerid=77&subweaponcode=70&item=501%3B502&effect_index[]=0&effect_index[]=2")]
    [InlineData("reroll all", "/api/refresh_subweapon_effect_all?playerid=77&subweaponcode=70&item=")]
    [InlineData("keep offer", "/api/save_refresh_subweapon_effect?playerid=77&subweaponcode=70&grade=2&effectvalue=1.5%3B0.25")]
    [InlineData("equip subweapon", "/api/equiped_subweapon?playerid=77&character_code=5&subweaponcode=70")]
    [InlineData("unequip subweapon", "/api/unequiped_subweapon?playerid=77&character_code=5&subweaponcode=70")]
    [InlineData("lock subweapon", "/api/lock_subweapon?playerid=77&subweaponcode=70")]
    [InlineData("identify", "/api/show_subweapon_effect_value?playerid=77&subweaponcode=70&effect_index[]=1")]
    [InlineData("identify all", "/api/showall_subweapon_effect_value?playerid=77&subweaponcode=70")]
    public void Each_item_call_sends_its_pairs_in_order(string call, string query)
    {
        var script = new TransportScript().Answer(Ok("\"true\""));
        using var game = Game(script);
        game.In(() => Sends[call](game.Server));
        // No callback is passed to these calls, so the recorded URL is the only sign that the
        // request went out. Assert.Single below then also rejects a second request.
        game.PumpUntil(() => script.Urls.Count > 0);
        Assert.Equal(TransportScript.Host + query + "&api_token=" + TransportScript.Token, Assert.Single(script.Urls));
    }

    /// <summary>
    /// The word sets two things at once, the grade handed to the callback and the factor on the
    /// summed experience of the spent souls. With souls worth 100 together, "normal" gives 100,
    /// "great" 125 and "super" 150.
    /// </summary>
    [Theory]
    [InlineData("\"normal\"", 0, 1.0)]
    [InlineData("\"great\"", 1, 1.25)]
    [InlineData("\"super\"", 2, 1.5)]
    public void An_upgrade_word_picks_the_grade_and_the_experience_factor_and_the_souls_are_spent(string answer, int grade, double factor)
    {
        using var game = Game(new TransportScript().Answer(Ok(answer)));
        // Has to be read before the call: the answer removes both souls, and Soul would throw
        // afterwards.
        int soulExp = game.In(() => Soul(12).gainExp + Soul(13).gainExp);
        int? heard = null;
        game.In(() => game.Server.UpgradeGear(Gear(), [Soul(12), Soul(13)], (_, g) => heard = g));
        game.PumpUntil(() => heard is not null);
        Assert.Equal(grade, heard);
        // The expected level comes from upgrading a fresh armor 21 by the same amount, which works
        // because the seeded gear starts from that record too. The product is kept in single
        // precision and its fraction dropped; other rounding could end one point off.
        var expected = game.In(() =>
        {
            var fresh = DataParser.GetArmorData(21)!;
            fresh.Upgrade((int)(float)(soulExp * (float)factor));
            return (fresh.Level, fresh.CurrEXP);
        });
        Assert.Equal(expected, game.In(() => (Gear().Level, Gear().CurrEXP)));
        // Soul 11 sits in the gear and was not among the souls offered, so it has to survive.
        Assert.Equal([11], game.In(() => Player.Inventory.soulList.Select(s => s.code).ToList()));
        Assert.Null(game.In(() => game.Server.baseRequestHandler.armorData));
    }

    /// <summary>
    /// None of these answers is taken as a grade, and the failure callback must run alone. Compare
    /// "Great" in the next theory: that is treated as an upgrade which did happen, so there the
    /// souls are spent.
    /// </summary>
    [Theory]
    [InlineData("\"12\"")]
    [InlineData("\"\"")]
    [InlineData("\"true\"")]
    [InlineData("{}")]
    public void An_upgrade_answer_that_is_no_grade_is_a_refusal_that_spends_nothing(string answer)
    {
        using var game = Game(new TransportScript().Answer(Ok(answer)));
        // A tuple of plain values, so later changes to the gear or the player cannot alter it. It
        // covers the three things an accepted upgrade would change.
        var before = game.In(() => (Gear().EXP, Player.Data!.coin, Player.Inventory.soulList.Count));
        bool succeeded = false, failed = false;
        game.In(() => game.Server.UpgradeGear(Gear(), [Soul(12), Soul(13)], (_, _) => succeeded = true, () => failed = true));
        game.PumpUntil(() => failed || succeeded);
        Assert.True(failed);
        Assert.False(succeeded);
        Assert.Equal(before, game.In(() => (Gear().EXP, Player.Data!.coin, Player.Inventory.soulList.Count)));
    }

    [Theory]
    // An armor upgrade answered with a grade word this client does not know, and a soul upgrade
    // answered with an outcome word it does not know: the server has spent the souls all the same.
    [InlineData("gear", "\"Great\"")]
    [InlineData("soul", "[\"Success\",\"888\"]")]
    public void An_upgrade_answered_with_a_word_the_client_does_not_know_spends_the_souls_and_reads_the_inventory_again(string upgraded, string answer)
    {
        // The second answer serves the inventory read that follows an unknown word; without it the
        // script would have nothing queued for that request.
        var script = new TransportScript().Answer(Ok(answer)).Answer(Ok("[]"));
        using var game = Game(script);
        var before = game.In(() => (Gear().EXP, Soul(12).id, Player.Data!.coin));
        // Counting by weight checks arguments and number of calls together: a callback with the
        // expected arguments adds 1, any other adds 100. Only (1, 0) means one success callback
        // with the right arguments and no failure. For the gear that is the Success grade, for the
        // soul a false outcome with code 12 still in place.
        int heard = 0, failed = 0;
        game.In(() =>
        {
            if (upgraded == "gear") game.Server.UpgradeGear(Gear(), [Soul(12), Soul(13)], (_, grade) => heard += grade == EnhanceRules.Success ? 1 : 100, () => failed++);
            else game.Server.UpgradeSoul(Soul(12), [Soul(13)], (soul, ok) => heard += !ok && soul.code == 12 ? 1 : 100, () => failed++);
        });
        game.PumpUntil(() => heard + failed > 0);
        // The inventory request goes out separately from the callback, so it needs its own wait
        // before the URLs are checked.
        TransportScript.PumpUntil(game.Game, () => script.Urls.Count > 1);

        Assert.Equal((1, 0), (heard, failed));
        // A gear upgrade uses up both souls, while in the soul upgrade 12 is the target and only
        // 13 is consumed.
        var spent = upgraded == "gear" ? new[] { 12, 13 } : [13];
        Assert.Equal(new[] { 11, 12, 13 }.Except(spent), game.In(() => Player.Inventory.soulList.Select(s => s.code).ToList()));
        // Nothing is made up for what the server did with the souls: the gear gains nothing here and the
        // soul keeps its stage, and the inventory read brings the real outcome.
        if (upgraded == "gear") Assert.Equal(before.EXP, game.In(() => Gear().EXP));
        else Assert.Equal(before.id, game.In(() => Player.Inventory.soulList.Find(s => s.code == 12)!.id));
        // The price is charged locally in both cases, even though the outcome is unknown.
        Assert.True(game.In(() => Player.Data!.coin) < before.coin);
        Assert.Contains(script.Urls, u => u.Contains("/api/inventory_action?", StringComparison.Ordinal));
    }

    /// <summary>
    /// The 12 expected below is the id of the stage after record 11, not the code of the soul that
    /// was sent. A failure hands back that stage as well, with false beside it, so a caller must
    /// look at the flag and not at the record. Only a success brings a code, taken from the second
    /// element, and only then is the code compared.
    /// </summary>
    [Theory]
    [InlineData("[ \"success\", \"123\" ]", true, 123)]
    [InlineData("[ \"fail\" ]", false, 0)]
    public void A_soul_upgrade_hands_back_a_next_stage_record_and_spends_the_souls_either_way(string answer, bool success, int code)
    {
        using var game = Game(new TransportScript().Answer(Ok(answer)));
        (SoulData Soul, bool Ok)? heard = null;
        game.In(() => game.Server.UpgradeSoul(Soul(12), [Soul(13)], (s, ok) => heard = (s, ok)));
        game.PumpUntil(() => heard is not null);
        Assert.Equal((12, success), (heard!.Value.Soul.id, heard.Value.Ok));
        Assert.DoesNotContain(13, game.In(() => Player.Inventory.soulList.Select(s => s.code).ToList()));
        if (success) Assert.Equal(code, heard.Value.Soul.code);
    }

    /// <summary>
    /// Each row gives a call an answer it must reject as a whole. Some are refusals or words other
    /// than the expected one, such as "ok" for "keep offer"; others are incomplete or partly
    /// readable. "1.5;abc" has a good first value but still yields no offer, a success without a
    /// new code is no success, and an offer without a grade is dropped.
    /// </summary>
    [Theory]
    [InlineData("build", "\"12x\"")]
    [InlineData("upgrade soul", "[ \"success\" ]")]
    [InlineData("reroll slots", "{\"grade\":2,\"effectvalue\":\"1.5;false\"}")]
    [InlineData("reroll all", "{\"grade\":2,\"effectvalue\":\"1.5;abc\"}")]
    [InlineData("reroll all", "{\"effectvalue\":\"1.5;2\"}")]
    [InlineData("keep offer", "\"false\"")]
    [InlineData("keep offer", "\"ok\"")]
    [InlineData("keep offer", "{}")]
    [InlineData("dissolve soul", "\"false\"")]
    [InlineData("dissolve soul", "\"ok\"")]
    [InlineData("dissolve soul", "[]")]
    [InlineData("upgrade gear", "\"12\"")]
    [InlineData("upgrade gear", "\"\"")]
    [InlineData("uncap gear", "\"false\"")]
    [InlineData("dissolve gear", "\"fail\"")]
    [InlineData("socket", "\"false\"")]
    [InlineData("unsocket", "{}")]
    [InlineData("unsocket all", "\"0\"")]
    public void An_answer_that_is_refused_or_cannot_be_read_changes_nothing_and_ends_the_wait(string call, string answer)
    {
        var script = new TransportScript().Answer(Ok(answer));
        using var game = Game(script);
        // Flattens the state these calls could touch into one text, so that a single comparison
        // covers it. An empty slot is written as 0: if the refused unsocketing still took soul 11
        // out, the 11 in the slot list would turn into 0 and the texts would differ.
        string Snapshot() => game.In(() => string.Join(",", Player.Inventory.soulList.Select(s => s.code)) + "|" + Player.Inventory.armorList.Count
            + "|" + string.Join(";", Sub().effectValue!) + "|" + Sub().grade + "|" + Player.Data!.Coin
            + "|" + Gear().uncap + "|" + Gear().EXP + "|" + string.Join(";", Gear().souls.Select(x => x?.code ?? 0)) + "|" + string.Join(";", Player.Inventory.soulList.Select(x => x.equipped)));
        string before = Snapshot();
        int failed = 0, heard = 0;
        game.In(() =>
        {
            var s = game.Server;
            // The Sends table cannot be reused here, since each call needs both callbacks and
            // their signatures differ.
            switch (call)
            {
                case "build": s.CreateGear(DataParser.GetBlueprintData(41)!, null, _ => heard++, () => failed++); break;
                case "upgrade soul": s.UpgradeSoul(Soul(12), [Soul(13)], (_, _) => heard++, () => failed++); break;
                case "upgrade gear": s.UpgradeGear(Gear(), [Soul(12), Soul(13)], (_, _) => heard++, () => failed++); break;
                case "uncap gear": s.UncapGear(Gear(), _ => heard++, () => failed++); break;
                case "dissolve gear": s.DissolveGear(Gear(), _ => heard++, () => failed++); break;
                case "dissolve soul": s.DissolveSoul(Soul(12), _ => heard++, () => failed++); break;
                case "socket": s.EquipSoul(Gear(), 1, Soul(12), () => heard++, () => failed++); break;
                case "unsocket": s.UnEquipSoul(Gear(), 2, () => heard++, () => failed++); break;
                case "unsocket all": s.UnEquipAll(Gear(), () => heard++, () => failed++); break;
                case "reroll slots": s.RefreshSubweapon(Sub(), [0], [501], [], (_, _, _, _) => heard++, () => failed++); break;
                case "reroll all": s.RefreshAllSubweapon(Sub(), [501], [], (_, _, _, _) => heard++, () => failed++); break;
                // Stands for "keep offer". The value 9 and grade 2 are passed so that a write
                // despite the refusal would replace the seeded values 1, 2 and 3 and show up in
                // the snapshot.
                default: s.SaveRefreshSubweapon(Sub(), 2, [9f], _ => heard++, () => failed++); break;
            }
        });
        game.PumpUntil(() => failed > 0 || heard > 0);
        // The failure callback must run once and the success callback not at all; a call that
        // reported nothing would leave the player waiting.
        Assert.Equal((0, 1), (heard, failed));
        Assert.Equal(before, Snapshot());
    }

    /// <summary>
    /// Rerolling and keeping are two requests, hence two queued answers. The grade arrives as the
    /// text "3" and is read as a number, and the three values split at the semicolons yield the
    /// slots 0, 1 and 2.
    /// </summary>
    [Fact]
    public void A_reroll_offers_values_and_a_kept_offer_writes_that_very_list()
    {
        var script = new TransportScript().Answer(Ok("{\"grade\":\"3\",\"effectvalue\":\"4.5;0.5;7\"}")).Answer(Ok("\"true\""));
        using var game = Game(script);
        (int Grade, List<float> Values, List<int> Slots)? offer = null;
        game.In(() => game.Server.RefreshAllSubweapon(Sub(), [501], [], (_, g, v, i) => offer = (g, v, i)));
        game.PumpUntil(() => offer is not null);
        Assert.Equal(3, offer!.Value.Grade);
        Assert.Equal([4.5f, 0.5f, 7f], offer.Value.Values);
        Assert.Equal([0, 1, 2], offer.Value.Slots);
        // The offer alone must not touch the subweapon; its old values stay until the offer is
        // kept.
        Assert.Equal([1f, 2f, 3f], game.In(() => Sub().effectValue));

        bool kept = false;
        game.In(() => game.Server.SaveRefreshSubweapon(Sub(), offer.Value.Grade, offer.Value.Values, _ => kept = true));
        game.PumpUntil(() => kept);
        // Same, not Equal: the subweapon takes over the list object it was given. Changing the
        // offer's list after keeping it would change the subweapon too.
        Assert.Same(offer.Value.Values, game.In(() => Sub().effectValue));
        Assert.Equal(3, game.In(() => Sub().grade));
    }

    [Fact]
    public void A_sale_of_mixed_types_goes_as_one_request_per_type_and_a_refusal_ends_it()
    {
        // The first request is accepted and the second gets no usable answer, so the sale breaks
        // off halfway.
        var script = new TransportScript().Answer(Ok("\"true\"")).Drop();
        using var game = Game(script);
        bool done = false, failed = false;
        // The material stands between the two souls, which shows that items are grouped by type
        // and not merely by neighbours: both souls go in the first request, the material in the
        // second.
        game.In(() => game.Server.SellMultipuleItem([Soul(12), Player.Inventory.materialList[0], Soul(13)], () => done = true, () => failed = true));
        game.PumpUntil(() => failed);
        // Runs on for a moment after the failure, so that a further request or a late success
        // callback would still be caught.
        game.Game.Run(0.25);
        Assert.Equal(2, script.Urls.Count);
        Assert.Contains("type=soul&itemid=12%3B13&amount=1%3B1", script.Urls[0]);
        Assert.Contains("type=material&itemid=301&amount=20", script.Urls[1]);
        Assert.False(done);
        // Nothing is rolled back: the souls of the accepted request are gone although the sale as
        // a whole failed, while the material keeps its 20.
        Assert.Equal([11], game.In(() => Player.Inventory.soulList.Select(s => s.code).ToList()));
        Assert.Equal(20, game.In(() => Player.Inventory.materialList[0].amount));
        Assert.False(game.In(() => game.Server.baseRequestHandler.isItemSold));
    }

    /// <summary>
    /// A refusal comes in two shapes, a "false" result without an error and an error code with a
    /// text. The rows therefore hold the full answer and bypass Ok, which fixes the error at 0.
    /// </summary>
    [Theory]
    [InlineData("{\"code\":900,\"error\":0,\"result\":\"false\"}")]
    [InlineData("{\"code\":900,\"error\":803,\"result\":\"no hidden effect\"}")]
    public void A_refused_identification_marks_nothing_and_keeps_the_scroll(string answer)
    {
        using var game = Game(new TransportScript().Answer(answer));
        var scroll = game.In(() =>
        {
            Sub().identifiedList = Enumerable.Repeat(false, 10).ToList();
            var item = new ItemData(27, "icon_scroll_one", "Scroll", Enum_ItemType.Gacha, Enum_Rarity.R, "", 1);
            Player.Inventory.itemList.Add(item);
            return item;
        });
        bool failed = false, heard = false;
        // Passes a copy of the scroll with the amount to use, so the amount checked at the end
        // belongs to the inventory's own entry and not to the argument.
        game.In(() => game.Server.IdentifySubweapon(Sub(), [3], new ItemData(scroll) { amount = 1 }, _ => heard = true, () => failed = true));
        game.PumpUntil(() => failed);
        Assert.False(heard);
        Assert.DoesNotContain(true, game.In(() => Sub().identifiedList!));
        Assert.Equal(1, game.In(() => Player.Inventory.itemList.Single(i => i.id == 27).amount));
    }
}
