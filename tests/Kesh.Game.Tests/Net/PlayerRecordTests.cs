/*
 * Turns sample JSON into the static Player state and checks both the values that land there and
 * the values a bad answer must leave alone. Some tests pass text straight to the handler's
 * OnSuccess methods, which return false and an error text when a read fails. Others script a
 * server answer, start the request inside game.In, then pump the game until a callback, a flag or
 * the failure count shows that it has ended. Player state is read and written inside game.In.
 * Tests about kept data first seed values the answer does not contain, so an overwrite would show.
 */
namespace Kesh.Game.Tests.Net;

/// <summary>The player record, currency and inventory parsers on the sample master data, and how their requests end.</summary>
public sealed class PlayerRecordTests
{
    /// <summary>
    /// The records refer to one another: slot_2 of the gear names soul id 17, the subweapon's
    /// characterid 3 names the first character's character_id, and the first team's gear names gear
    /// id 700. Some entries are there to be dropped or merged: material 301 comes twice, once as
    /// text, and id 9999 stands for a material and a job that must not be kept. Changing a number
    /// here moves the expectations of several tests below.
    /// </summary>
    const string Inventory = """
        {
          "material": [ { "material_id": 301, "total": 4 }, { "material_id": "301", "total": "5" }, { "material_id": 9999, "total": 1 } ],
          "soul": [ { "soul_id": 11, "id": 17, "lock": 1, "equiped": 1 }, { "soul_id": 12, "id": 18 } ],
          "character": [ { "character_id": 3, "uncapstage": 1, "exp": 0, "id": 501 }, { "character_id": 1, "exp": "0", "id": 502 } ],
          "gear": [ { "gear_id": 21, "id": 700, "slot_1": 0, "slot_2": 17, "slot_3": 99, "equiped": 1 } ],
          "job": [ { "jobid": 1, "jobexp": 0 }, { "jobid": 9999, "jobexp": 5 }, { "jobid": 2, "jobexp": 0 } ],
          "team": [ { "char_1": 3, "char_2": 1, "char_3": 0, "jobgenre": 2, "gear": 700 }, { "char_1": 0, "char_2": 0, "char_3": 0, "jobgenre": 1, "gear": 0 } ],
          "subweapon": [ { "subweapon_id": 51, "id": 800, "equiped": 1, "characterid": 3, "effectvalue": "1.5;2;0.25", "showeffectvalue": "1;0;1", "grade": 2 } ]
        }
        """;

    [Fact]
    public void The_whole_inventory_fills_every_kind_in_order_and_sets_all_ten_flags()
    {
        using var game = new PlayerGame();
        game.In(() =>
        {
            var handler = game.Handler;
            // The parser's error text is the assertion message, so a failed read reports its
            // reason.
            Assert.True(handler.GetAllInventoryOnSuccess(Inventory, out var error), error);
            var inv = Player.Inventory;

            var material = Assert.Single(inv.materialList);
            // The two records of material 301 merge into one entry, 4 + "5" = 9, and Single also
            // shows that 9999 left nothing behind.
            Assert.Equal((301, 9), (material.id, material.amount));

            var armor = Assert.Single(inv.armorList);
            Assert.Equal(700, armor.code);
            // The list has five places although the record sends three slots. Slot n lands at
            // index n - 1: slot_1 is 0 and gives null, slot_2 is 17 and gives the soul at index 1,
            // and slot_3 names soul 99, which is not owned, so it gives null like the two slots
            // not sent.
            Assert.Equal(5, armor.souls.Count);
            Assert.Null(armor.souls[0]);
            Assert.Same(Player.Instance.GetSoulData(17), armor.souls[1]);
            Assert.All(armor.souls.Skip(2), Assert.Null);

            // The record with jobid 9999 sits between the two kept ones, so this shows that
            // dropping it neither stops the read nor disturbs the order.
            Assert.Equal([1, 2], inv.jobs.Select(j => j.id));
            // The code of a character comes from the record's id (501, 502), not from its
            // character_id (3, 1).
            Assert.Equal([501, 502], inv.characters.Select(c => c.code));
            Assert.Equal(1, inv.characters[0].Uncap);

            var subweapon = Assert.Single(inv.subweaponList);
            // The link is made by character_id: characterid 3 matches the first character, whose
            // own code is 501. Same demands the very object in the inventory list, not an equal
            // one.
            Assert.Same(subweapon, inv.characters[0].subweaponData);
            Assert.Null(inv.characters[1].subweaponData);

            var profile = Player.Data!;
            // A team of zeros is kept as a team, so the three team lists stay the same length and
            // one index fits them all.
            Assert.Equal([[3, 1, 0], [0, 0, 0]], profile.team);
            Assert.Equal([2, 1], profile.teamJob);
            Assert.Equal([700, 0], profile.teamWearingArmorCode);

            // Members the answer lacks leave empty lists, and still count as read.
            Assert.Empty(inv.blueprintList);
            Assert.Empty(inv.eventMaterialList);
            Assert.True(handler.isMaterialSync && handler.isEventMaterialSync && handler.isSoulSync && handler.isArmorSync
                && handler.isSubweaponSync && handler.isJobSync && handler.isBlueprintSync && handler.isItemSync
                && handler.isCharacterSync && handler.isTeamSync);
        });
    }

    [Fact]
    public void A_kind_with_an_unreadable_record_keeps_its_list_and_sets_no_flag()
    {
        using var game = new PlayerGame();
        game.In(() =>
        {
            var handler = game.Handler;
            Assert.True(handler.GetAllInventoryOnSuccess(Inventory, out _));
            // The good read above raised the flags, so the checks for false below hold only if
            // they have been lowered since.
            handler.RetrievePlayerInventory();

            // Only the material record is unreadable. The kinds are applied separately: the empty
            // job list still replaces the two jobs while the material keeps its amount of 9, yet
            // the call as a whole returns false.
            Assert.False(handler.GetAllInventoryOnSuccess("""{ "material": [ { "material_id": "many", "total": 1 } ], "job": [] }""", out var error));
            Assert.Contains("material_id", error);
            Assert.Equal(9, Assert.Single(Player.Inventory.materialList).amount);
            Assert.Empty(Player.Inventory.jobs);
            Assert.False(handler.isMaterialSync);
            // This failed answer does not name the team, and its flag stays down, whereas in the
            // complete read above the kinds left out did count as read.
            Assert.False(handler.isTeamSync);
        });
    }

    /// <summary>
    /// The first row names neither energy nor team, so the seeded 33 and 2 must survive. The second
    /// sends both as text; team counts from one on the wire and from zero in the profile, so "1"
    /// becomes 0.
    /// </summary>
    [Theory]
    [InlineData("""{ "player_id": 5, "name": "Ann", "rank": 3, "max_energy": 40, "sp": 2 }""", 33f, 2)]
    [InlineData("""{ "player_id": 5, "energy": "12.5", "team": "1", "max_energy": 40 }""", 12.5f, 0)]
    public void A_player_record_missing_energy_or_team_keeps_the_local_values(string record, float energy, int team)
    {
        using var game = new PlayerGame();
        var culture = System.Globalization.CultureInfo.CurrentCulture;
        // A device whose decimal separator is "," still reads the server's "12.5" as twelve and a half.
        System.Globalization.CultureInfo.CurrentCulture = System.Globalization.CultureInfo.GetCultureInfo("de-DE");
        // Declared after the game, so it is disposed before it, and it runs even when an assertion
        // throws. Without it the changed culture could leak into whatever runs next on this
        // thread.
        using var restore = new Restore(() => System.Globalization.CultureInfo.CurrentCulture = culture);
        game.In(() =>
        {
            var profile = Player.Data!;
            // Both seeds differ from what the second row sends, so a kept value cannot be mistaken
            // for a read one.
            profile.energy = 33f;
            profile.selectingTeam = 2;
            Assert.True(game.Handler.RetrievePlayerDataOnSuccess(record, out var error), error);
            Assert.Equal(5, profile.playerId);
            Assert.Equal(energy, profile.energy);
            Assert.Equal(team, profile.selectingTeam);
            Assert.Equal(40, profile.energyMax);
        });
    }

    [Fact]
    public void A_player_record_stores_the_icon_none_as_minus_two_and_the_player_code_locally()
    {
        using var game = new PlayerGame();
        game.In(() =>
        {
            // The icon is the one number here that changes on the way in, from -1 to -2. The text
            // "1" reads as true, and the player code goes to SystemConfig instead of the profile.
            Assert.True(game.Handler.RetrievePlayerDataOnSuccess("""{ "player_code": "AB12", "character_icon": -1, "tutorialdone": "1", "team": 1 }""", out _));
            Assert.Equal(-2, Player.Data!.character_icon);
            Assert.True(Player.Data.tutorialDone);
            Assert.Equal("AB12", SystemConfig.playerCode);
        });
    }

    /// <summary>
    /// The rows cover a bare "false" for both requests, text where a number belongs, a list whose
    /// normal is negative although coin is unsigned, and a currency record sent as an object
    /// instead of inside a list.
    /// </summary>
    [Theory]
    [InlineData("/api/show_player_data?", "\"false\"")]
    [InlineData("/api/show_player_data?", "{\"rank\":\"high\"}")]
    [InlineData("/api/show_player_currency?", "\"false\"")]
    [InlineData("/api/show_player_currency?", "[{\"normal\":-5}]")]
    [InlineData("/api/show_player_currency?", "{\"normal\":5}")]
    public void A_refused_or_unreadable_record_ends_in_the_failure_path_not_the_callers_success(string path, string result)
    {
        // The envelope itself reports success (code 900, error 0), so the refusal has to come from
        // reading the result, after the transport has accepted the answer.
        using var game = new PlayerGame(new TransportScript().Answer("{\"code\":900,\"error\":0,\"result\":" + result + "}"));
        bool succeeded = false;
        game.In(() =>
        {
            // These values are seeded so that a record applied in part would show up as a changed
            // name or balance.
            Player.Data!.name = "Kept";
            Player.Data.UpdateCurrency(10, 3, 4, 0, 0, 0);
            if (path.Contains("currency", StringComparison.Ordinal)) game.Server.RetrievePlayerCurrency(() => succeeded = true);
            else game.Server.RetrievePlayerData(() => succeeded = true);
        });
        // The condition never becomes true on the expected path, so the pump has to end on the
        // failure instead.
        game.PumpUntilAnswered(() => succeeded);

        Assert.False(succeeded);
        Assert.Equal(1, game.Failures);
        game.In(() =>
        {
            Assert.False(ServerManager.Instance!.isPlayerDataSync);
            Assert.Equal("Kept", Player.Data!.name);
            Assert.Equal((10u, 3, 4), (Player.Data.coin, Player.Data.freeDiamond, Player.Data.paidDiamond));
        });
    }

    [Fact]
    public void The_currency_record_sets_every_balance_and_then_the_data_flag()
    {
        // Balances arrive as numbers and as text in the same record, and both forms must read
        // alike. The further member hkd must not cause a refusal.
        using var game = new PlayerGame(new TransportScript().Answer(
            """{"code":900,"error":0,"result":[{"normal":"1200","free_gem":5,"paid_gem":"7","character_metal":2,"item_metal":3,"hkd":9}]}"""));
        bool done = false;
        game.In(() => game.Server.RetrievePlayerCurrency(() => done = true));
        game.PumpUntilAnswered(() => done);
        game.In(() =>
        {
            var p = Player.Data!;
            Assert.Equal((1200u, 5, 7, 2, 3), (p.coin, p.freeDiamond, p.paidDiamond, p.charMetal, p.itemMetal));
            Assert.True(ServerManager.Instance!.isPlayerDataSync);
        });
    }

    [Fact]
    public void Progress_views_and_tutorial_stages_replace_their_lists_in_answer_order()
    {
        using var game = new PlayerGame();
        game.In(() =>
        {
            var handler = game.Handler;
            int called = 0;
            // The callback serves one time only: it runs when the mission view is applied and is
            // cleared afterwards, so the tutorial read below cannot call it again.
            handler.cbOnDataSync = () => called++;
            Assert.True(handler.GetMissionStageViewSuccess("""{ "m_view": [ { "mission_id": 2 }, { "mission_id": "1" } ], "ms_view": [ { "missionstage_id": 5 } ] }""", out _));
            Assert.Equal([2, 1], Player.Data!.completeMission);
            Assert.Equal([5], Player.Data.completeStage);
            Assert.Equal(1, called);
            Assert.Null(handler.cbOnDataSync);

            // Stage 10 is sent twice and kept once, at its first position, so 10, 11, 10 becomes
            // 10, 11.
            Assert.True(handler.GetTutorialStageOnSuccess("""[ { "stage": 10 }, { "stage": 11 }, { "stage": 10 } ]""", out _));
            Assert.Equal([10, 11], Player.tutorialList.Select(s => (int)s));
        });
    }

    [Fact]
    public void The_inventory_sync_waits_for_the_answer_and_ends_without_its_callback_when_the_read_fails()
    {
        // The answers are used in request order: the first sync gets the complete inventory, the
        // second gets code 901, which fails.
        var script = new TransportScript().Answer("{\"code\":900,\"error\":0,\"result\":" + Inventory + "}").Answer("{\"code\":901,\"error\":0,\"result\":\"\"}");
        using var game = new PlayerGame(script);
        int called = 0;
        game.In(() => game.Server.RetrievePlayerInventory(() => called++));
        // Nothing has been pumped yet, so a raised flag here would mean that the sync did not wait
        // for its answer.
        Assert.False(game.In(() => game.Server.isPlayerInventoryDataSync));
        game.PumpUntil(() => called > 0);
        Assert.True(game.In(() => game.Server.isPlayerInventoryDataSync));
        Assert.Contains("method=show_all", script.Urls[0], StringComparison.Ordinal);

        game.In(() => game.Server.RetrievePlayerInventory(() => called++));
        game.PumpUntil(() => game.Failures > 0);
        // These extra steps give a late callback the chance to arrive, so the count of 1 below
        // means it was not merely delayed.
        for (int i = 0; i < 5; i++) game.Game.Step(1.0 / 32);
        Assert.Equal(1, called);
        // The first sync raised this flag, so the second one must have lowered it and left it down
        // after failing.
        Assert.False(game.In(() => game.Server.isPlayerInventoryDataSync));
    }

    [Fact]
    public void Two_inventory_syncs_in_flight_call_each_caller_once_even_when_the_first_request_never_ends()
    {
        // The first request hangs and the second is answered. The first caller can therefore be
        // served only by the second request's answer, and it must not be served twice.
        var script = new TransportScript().Hang().Answer("{\"code\":900,\"error\":0,\"result\":" + Inventory + "}");
        using var game = new PlayerGame(script);
        int first = 0, second = 0;
        game.In(() => game.Server.RetrievePlayerInventory(() => first++));
        // Waiting for the first URL ensures that the hanging entry is taken by the first request
        // before the second one starts.
        TransportScript.PumpUntil(game.Game, () => script.Urls.Count == 1);
        game.In(() => game.Server.RetrievePlayerInventory(() => second++));
        game.PumpUntil(() => second > 0);
        // Further frames with no time passing would expose a callback that runs again on a later
        // step.
        for (int i = 0; i < 3; i++) game.Game.Step(0);

        Assert.Equal((1, 1), (first, second));
    }

    // Owned: the fixture's teams, jobs and items; each answer below names none of them.
    [Theory]
    [InlineData("{}")]
    [InlineData("{\"inventory\":[]}")]
    public void An_inventory_answer_that_names_no_kind_keeps_teams_jobs_and_items_and_ends_the_sync_in_its_failure(string result)
    {
        using var game = new PlayerGame(new TransportScript().Answer("{\"code\":900,\"error\":0,\"result\":" + result + "}"));
        game.In(() => Assert.True(game.Handler.GetAllInventoryOnSuccess(Inventory, out _)));
        // Counts teams, jobs, materials and characters as one text. The fixture gives "2|2|1|2",
        // the two material 301 records counting once.
        string Owned() => game.In(() => Player.Data!.team!.Count + "|" + Player.Inventory.jobs.Count + "|" + Player.Inventory.materialList.Count + "|" + Player.Inventory.characters.Count);
        string before = Owned();
        int called = 0, failed = 0;
        game.In(() => game.Server.RetrievePlayerInventory(() => called++, () => failed++));
        // Either outcome ends the wait, so a wrong success fails on the counts below and not on a
        // timeout.
        game.PumpUntil(() => called + failed > 0);

        Assert.Equal((0, 1), (called, failed));
        // Without this check the comparison below would also pass if the fixture had loaded
        // nothing.
        Assert.Equal("2|2|1|2", before);
        Assert.Equal(before, Owned());
    }

    [Theory]
    [InlineData("null")]
    [InlineData("\"\"")]
    [InlineData("{}")]
    public void A_single_kind_read_answered_with_no_list_keeps_the_list_in_hand(string result)
    {
        // The list in hand is a real one with two jobs, and the answer has a valid envelope but no
        // list as its result. Reading that as an empty list would wipe the jobs.
        using var game = new PlayerGame(new TransportScript().Answer("{\"code\":900,\"error\":0,\"result\":" + result + "}"));
        game.In(() => Assert.True(game.Handler.GetAllInventoryOnSuccess(Inventory, out _)));
        game.In(() => game.Handler.GetJob());
        game.PumpUntilAnswered(() => game.Handler.isJobSync);

        Assert.Equal(1, game.Failures);
        Assert.Equal([1, 2], game.In(() => Player.Inventory.jobs.Select(j => j.id).ToList()));
    }

    [Theory]
    [InlineData("material", "/api/inventory_action?method=show_material&playerid=42&")]
    [InlineData("soul", "/api/inventory_action?method=show_soul&playerid=42&")]
    [InlineData("blueprint", "/api/inventory_action?method=show_blueprint&playerid=42&")]
    [InlineData("item", "/api/inventory_action?method=show_item&playerid=42&")]
    [InlineData("character", "/api/inventory_action?method=show_character&playerid=42&")]
    [InlineData("gear", "/api/inventory_action?method=show_gear&playerid=42&")]
    [InlineData("job", "/api/show_player_job?method=show_job&playerid=42&")]
    [InlineData("mission", "/api/mission_action?mode=m_view&playerid=42&")]
    [InlineData("stage", "/api/mission_action?mode=ms_view&playerid=42&")]
    public void Each_single_read_asks_for_its_kind_and_raises_its_flag_once_applied(string kind, string query)
    {
        // An empty list is a valid answer, unlike the missing list in the test above, so the flag
        // must rise with no failure.
        var script = new TransportScript().Answer("{\"code\":900,\"error\":0,\"result\":[]}");
        using var game = new PlayerGame(script);
        var handler = game.Handler;
        // Mission and stage reads fall to the default arm, because they report through the
        // server's isPlayerDataSync and not through a handler flag.
        Func<bool> flag = kind switch
        {
            "material" => () => handler.isMaterialSync,
            "soul" => () => handler.isSoulSync,
            "blueprint" => () => handler.isBlueprintSync,
            "item" => () => handler.isItemSync,
            "character" => () => handler.isCharacterSync,
            "gear" => () => handler.isArmorSync,
            "job" => () => handler.isJobSync,
            _ => () => game.Server.isPlayerDataSync,
        };
        game.In(() =>
        {
            // The id has to be set before the request is started, since playerid=42 is expected in
            // the URL.
            Player.Data!.playerId = 42;
            switch (kind)
            {
                case "material": handler.GetMaterial(); break;
                case "soul": handler.GetSoul(null); break;
                case "blueprint": handler.GetBlueprint(); break;
                case "item": handler.GetItem(); break;
                case "character": handler.GetCharacter(); break;
                case "gear": handler.GerArmor(); break;
                case "job": handler.GetJob(); break;
                case "mission": game.Server.GetMission(); break;
                default: game.Server.GetStage(); break;
            }
        });
        // The flag must be down while the answer is pending; otherwise the check after the pump
        // would prove nothing.
        Assert.False(flag());
        game.PumpUntilAnswered(flag);

        Assert.True(flag());
        Assert.Equal(0, game.Failures);
        Assert.Contains(query, Assert.Single(script.Urls), StringComparison.Ordinal);
    }

    /// <summary>
    /// Lets a using declaration run an action when its scope ends, by normal exit or by exception.
    /// </summary>
    sealed class Restore(Action undo) : IDisposable
    {
        public void Dispose() => undo();
    }
}
