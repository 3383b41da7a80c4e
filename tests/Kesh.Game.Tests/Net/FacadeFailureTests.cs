/*
 * Proves that a client call whose reply is lost, refused or malformed tells its caller once
 * through the failure continuation and leaves the player's state alone. The first table, Calls,
 * pairs calls with one answer they refuse. The second, Readers, holds a row per request path and
 * is crossed with the shared answers in Malformed, minus those that are a success for that row.
 * Those tests stock a player, take State as text, make the call, pump the game and compare the
 * text again. The last test uses reflection to keep the second table complete when paths are
 * added.
 */
using Kesh.Shop;
using Kesh.Tutorial;

namespace Kesh.Game.Tests.Net;

/// <summary>The facade's calls hand a failed request, or an answer they refuse, to the caller's failure continuation, once.</summary>
public sealed class FacadeFailureTests
{
    /// <summary>
    /// Reduces every call to two signals. A row decides which of the call's own callbacks count as
    /// success and which as failure, so the theories only have to count.
    /// </summary>
    delegate void Call(ServerManager server, Action succeeded, Action failed);

    /// <summary>
    /// A method rather than a shared field, so each use gets its own object and an amount changed
    /// in one test cannot carry over to the next.
    /// </summary>
    static ItemData Potion() => new(5, "itm005", "Potion", Enum_ItemType.EnergyPotion, Enum_Rarity.SSR, "", 1);

    // Each with an answer it refuses (its reader takes the failure path); null when every answer is taken.
    static readonly Dictionary<string, (Call Call, string? Refused)> Calls = new()
    {
        ["register"] = ((s, ok, no) => s.MachineRegister("Mira", _ => ok(), no), null),
        ["device login"] = ((s, ok, no) => s.MachineLogin("77", () => ok(), _ => no(), no), "\"false\""),
        ["lock social login"] = ((s, ok, no) => s.LockFacebook("77", "u", "t", _ => ok(), no), null),
        ["unlock social login"] = ((s, ok, no) => s.UnlockFacebook("77", () => ok(), no), "\"false\""),
        ["rename"] = ((s, ok, no) => s.UpdatePlayerData(Enum_PlayerData_Mode.name, "Mira", () => ok(), no), "\"false\""),
        ["inventory capacity"] = ((s, ok, no) => s.UnlockPlayerInventory(Enum_InventoryCategory.Soul, () => ok(), no), "\"false\""),
        ["player record"] = ((s, ok, no) => s.RetrievePlayerData(() => ok(), no), "\"false\""),
        ["progress views"] = ((s, ok, no) => OnDone(s.GetMissionStage(no), ok), "[]"),
        ["server time"] = ((s, ok, no) => s.GetServerDateTime(() => ok(), no), "{}"),
        ["start-up settings"] = ((s, ok, no) => s.GetInitGameSetting(() => ok(), no), "[]"),
        ["team list"] = ((s, ok, no) => OnDone(s.GetTeam(no), ok), "{}"),
        ["item add"] = ((s, ok, no) => s.AddItemToInventory(Potion(), _ => ok(), no), "\"false\""),
        ["character uncap"] = ((s, ok, no) => s.UncapCharacter(3, _ => ok(), no), "\"false\""),
        ["energy recovery"] = ((s, ok, no) => s.RecoverEnergy(Potion(), 10, () => ok(), no), "\"false\""),
        ["bought day"] = ((s, ok, no) => s.BuyDailyAward("77", 2, (_, _) => ok(), no), "{}"),
        ["recurring items"] = ((s, ok, no) => s.ProcessRecursive("77", no), "{}"),
        ["battle start"] = ((s, ok, no) => s.StartBattle("77", 1, 1, "0", _ => ok(), no), null),
        ["stage end"] = ((s, ok, no) => s.EndStage(1, 1, 0, 0, 0, _ => ok(), no), null),
        ["battle reward"] = ((s, ok, no) => s.SendBattleReward("77", [], _ => ok(), no), null),
        ["battle experience"] = ((s, ok, no) => s.SendBattleExp(1, 1, 1, 1, [], _ => ok(), no), null),
        ["resurrection"] = ((s, ok, no) => s.BattleResurrection(1, 1, (_, _) => ok(), no), null),
        ["week missions"] = ((s, ok, no) => s.GetWeekMissionList(_ => ok(), no), "\"false\""),
        ["urgent missions"] = ((s, ok, no) => s.GetUrgentMissionList(_ => ok(), no), "\"false\""),
        ["dungeon missions"] = ((s, ok, no) => s.GetDungeonMissionList(_ => ok(), no), "{}"),
        ["item sale"] = ((s, ok, no) => s.SellItem(DataParser.GetSoulData(11)!, 1, () => ok(), no), null),
        ["soul upgrade"] = ((s, ok, no) => s.UpgradeSoul(DataParser.GetSoulData(11)!, [], (_, _) => ok(), no), "[ \"success\" ]"),
        ["armor build"] = ((s, ok, no) => s.CreateGear(DataParser.GetBlueprintData(41)!, null, _ => ok(), no), "\"x\""),
        ["subweapon reroll"] = ((s, ok, no) => s.RefreshAllSubweapon(DataParser.GetSubweaponData(51)!, [], [], (_, _, _, _) => ok(), no), "\"false\""),
    };

    /// <summary>
    /// For calls that return a PendingReply instead of taking a success callback. Only a successful
    /// completion is signalled here; a failed one must arrive through the failure continuation
    /// given to the call itself, otherwise the test would count it twice.
    /// </summary>
    static void OnDone(PendingReply reply, Action succeeded) => reply.Completed += _ =>
    {
        if (reply.Succeeded) succeeded();
    };

    public static TheoryData<string, string> Cases()
    {
        // Each call is tested with a lost reply, and once more if it has an answer it refuses.
        // "register" has null and gives one case; "device login" has "false" in quotes and gives
        // two. The text "dropped" is a marker, not a body to send.
        var data = new TheoryData<string, string>();
        foreach (var (name, (_, refused)) in Calls)
        {
            data.Add(name, "dropped");
            if (refused is not null) data.Add(name, refused);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_failed_or_refused_reply_reaches_the_failure_continuation_once(string name, string answer)
    {
        var script = new TransportScript();
        // The marker from Cases selects a reply that never arrives. Any other text is placed as
        // the result member of an otherwise good envelope, so the refusal comes from the reader
        // and not from the envelope's code or error.
        if (answer == "dropped") script.Drop();
        else script.Answer("{\"code\":900,\"error\":0,\"result\":" + answer + "}");
        using var game = new PlayerGame(script);
        // Matches the "77" that the rows pass as the player id.
        game.In(() => Player.Data!.playerId = 77);
        int succeeded = 0, failed = 0;
        game.In(() => Calls[name].Call(game.Server, () => succeeded++, () => failed++));
        // A success also ends the wait. A call that wrongly succeeds then fails at the assertion
        // with its counts, not by waiting for a failure that will not come.
        game.PumpUntil(() => failed > 0 || succeeded > 0);
        // Keeps the game running after the first signal, so a continuation that is called twice
        // shows up as 2.
        game.Game.Run(0.25);

        Assert.Equal((0, 1), (succeeded, failed));
    }

    // ---- the reader table: every call's reader against the same malformed answers ----

    delegate void Read(ServerManager server, Action succeeded, Action failed);

    /// <summary>
    /// A reader, and those of the shared answers below that are a success form of its call (true for
    /// a claim, an empty list of running effects). A quiet one has no continuation to hear from: only
    /// the player's state tells what it did with an answer.
    /// </summary>
    sealed record Reader(Read Call, params string[] Forms)
    {
        /// <summary>
        /// Quiet rows are left out of ReaderCases and go to QuietCases, where the test waits for
        /// the request to be sent instead of for a continuation. Setting it on a call that does
        /// report would loosen its test, since no failure is required there.
        /// </summary>
        public bool Quiet { get; init; }

        /// <summary>The answers (result members) to the calls a chain makes before the one read here.</summary>
        public string[] Before { get; init; } = [];

        /// <summary>A result the call takes, for a call none of the shared answers is a success of.</summary>
        public string? Success { get; init; }

        /// <summary>What the call takes as a success: its own, the first shared one it takes, or true.</summary>
        public string SuccessResult => Success ?? Malformed[Forms.FirstOrDefault() ?? "true"];
    }

    /// <summary>A call whose answer is read by nobody or heard by no continuation.</summary>
    static Reader Quiet(Action<ServerManager, Action> call, params string[] forms) => new((s, _, no) => call(s, no), forms) { Quiet = true };

    // A true or a false callback alike is an answer reported: nonsense must reach the failure continuation itself.
    static Read Flag(Action<ServerManager, Action<bool>, Action> call) => (s, ok, no) => call(s, _ => ok(), no);

    /// <summary>
    /// These helpers pick the objects that Stock adds. They are called inside the rows' lambdas, so
    /// they run when the call is made, with the player already stocked; reading them while the
    /// table is built would find no player prepared for the test.
    /// </summary>
    static SubweaponData OwnedSub() => Player.Inventory.subweaponList[0];

    /// <summary>
    /// The first armor is the one a call works on. Rows that consume or combine armor pass
    /// armorList[1] next to it, which is why Stock adds two.
    /// </summary>
    static ArmorData OwnedGear() => Player.Inventory.armorList[0];

    /// <summary>
    /// First throws when no item has id 27, so rows that use the scroll depend on Stock having
    /// added it.
    /// </summary>
    static ItemData Scroll() => Player.Inventory.itemList.First(i => i.id == 27);

    /// <summary>Each reader by the request path of its call; <see cref="AnswerForms.ByCall"/> names its success forms.</summary>
    static readonly Dictionary<string, Reader> Readers = new()
    {
        [ServerURLHandler.URL_LOGIN] = new((s, ok, no) => s.MachineLogin("77", () => ok(), _ => ok(), no)) { Success = "{\"player_data\":{\"player_id\":7},\"player_email\":\"\",\"session\":\"Abc-123_xyz\"}" },
        [ServerURLHandler.URL_ACHIEVEMENT_GET_REWARD] = new(Flag((s, cb, no) => s.SetBeginnerAchievementReward(GameData.achievementNewBList[0], cb, no)), "true"),
        [ServerURLHandler.URL_DM_RECEIVE_REWARD] = new(Flag((s, cb, no) => s.ReceiveDailyMissionReward(2, cb, no)), "true"),
        [ServerURLHandler.URL_ABYSS_RESURRECTION] = new((s, ok, no) => s.AbyssBattleResurrection("9", (_, _) => ok(), no), "true"),
        [ServerURLHandler.URL_REQUEST_BATTLE_RESURRECTION] = new((s, ok, no) => s.BattleResurrection(1, 9, (_, _) => ok(), no), "true"),
        [ServerURLHandler.URL_SUBWEAPON_IDENTIFY] = new((s, ok, no) => s.IdentifySubweapon(OwnedSub(), [3], Scroll(), _ => ok(), no)) { Success = "{\"effectvalue\":\"1;2;3\",\"showeffectvalue\":\"1;1;1;1;0;0;0;0;0;0\"}" },
        [ServerURLHandler.URL_SUBWEAPON_IDENTIFYALL] = new((s, ok, no) => s.IdentifyAllSubweapon(OwnedSub(), Scroll(), _ => ok(), no)) { Success = "{\"effectvalue\":\"1;2;3\",\"showeffectvalue\":\"1;1;1;1;1;1;1;1;1;1\"}" },
        [ServerURLHandler.URL_GEAR_FORGE] = new((s, ok, no) => s.ForgeGear(OwnedGear(), [Player.Inventory.armorList[1]], (_, _) => ok(), no)) { Success = "[\"success\",1]" },
        [ServerURLHandler.URL_SUBWEAPON_FORGE] = new((s, ok, no) => s.ForgeSubweapon(OwnedSub(), [Player.Inventory.subweaponList[1]], (_, _) => ok(), no)) { Success = "[\"success\",1]" },
        [ServerURLHandler.URL_UPGRADE_SOUL] = new((s, ok, no) => s.UpgradeSoul(Player.Inventory.soulList[0], [Player.Inventory.soulList[1]], (_, _) => ok(), no)) { Success = "[\"success\",\"888\"]" },
        // Any word is a grade: one this client does not know is the server's all the same.
        [ServerURLHandler.URL_UPGRADE_GEAR] = new((s, ok, no) => s.UpgradeGear(OwnedGear(), [Player.Inventory.soulList[1]], (_, _) => ok(), no), "success word alone"),
        [ServerURLHandler.URL_GUILD_ADD_EFFECT] = new(Flag((s, cb, no) => s.ActiveGuildEffect(2, 0, cb, no)), "true"),
        [ServerURLHandler.URL_GUILD_REMOVE_EFFECT] = new(Flag((s, cb, no) => s.CloseGuildEffect(1, cb, no)), "true"),
        // No effect running, and no guild with the id.
        [ServerURLHandler.URL_GUILD_GET_EFFECT_LIST] = new((s, ok, no) => s.GetGuildEffectList(ok, no), "empty list"),
        [ServerURLHandler.URL_GET_GUILD_INFO] = new((s, ok, no) => s.GetGuildInfo(7, ok, no), "empty list"),
        [ServerURLHandler.URL_RECEIVED_EXCHANGEEVENTITEM] = new((s, ok, no) => s.ExchangeEventItem("3", "12", "77", _ => ok(), no), "true"),
        [ServerURLHandler.URL_RECEIVED_EVENTSOLOPLAYERSCOREREWARD] = new((s, ok, no) => s.ReceiveEventScoreReward("3", "12", "77", _ => ok(), no), "true"),
        [ServerURLHandler.URL_RECEIVED_EVENTSOLOPLAYERRANKREWARD] = new((s, ok, no) => s.ReceiveEventRankReward("3", "77", _ => ok(), no), "true"),
        // The game has no abyss levels: the chain ends false, the server's own answer.
        [ServerURLHandler.URL_GET_ABYSS_LIST] = new(Flag((s, cb, no) => s.GetAybssStageList(cb, no)), "empty list"),
        [ServerURLHandler.URL_GACHA] = new((s, ok, no) => s.Gacha(Diamonds(), (_, _) => ok(), no)),
        [ServerURLHandler.URL_GACHATEN] = new((s, ok, no) => s.GachaTen(Diamonds(), (_, _) => ok(), no)),
        [ServerURLHandler.URL_SOULGACHA] = new((s, ok, no) => s.SoulGacha(Diamonds(), (_, _) => ok(), no)),
        [ServerURLHandler.URL_SOULGACHATEN] = new((s, ok, no) => s.SoulGachaTen(Diamonds(), (_, _) => ok(), no)),
        // A mail nobody may take is the call's no; an empty list of taken ids leaves every mail waiting for room.
        [ServerURLHandler.URL_RECEIVE_MAIL] = new((s, ok, no) => s.ReceiveMail(Player.mailList[0], _ => ok(), no), "true"),
        [ServerURLHandler.URL_RECEIVE_ALL_MAIL] = new((s, ok, no) => s.ReceiveAllMail((_, _) => ok(), no), "empty list"),
        [ServerURLHandler.URL_SELL_ITEM] = new((s, ok, no) => s.SellItem(Player.Inventory.soulList[0], 1, () => ok(), no), "true"),
        [ServerURLHandler.URL_STORE_PURCHASE] = new((s, ok, no) => s.ShopPurchase("t1", Enum_PaymentMethod.Android, Offer(), _ => ok(), no), "true"),
        [ServerURLHandler.URL_GUILD_DONATE] = new(Flag((s, cb, no) => s.DonateGuild(100, cb, no)), "true"),
        // The grant found no room for anything: nothing given, and the call done.
        [ServerURLHandler.URL_GUILD_SUPPLY] = new((s, ok, no) => s.GetGuildSupply(_ => ok(), no), "empty list"),
        [ServerURLHandler.URL_GUILD_CHEST_REWARD] = new((s, ok, no) => s.GetGuildChestReward(1, _ => ok(), no), "empty list"),
        [ServerURLHandler.URL_GUILD_UNLOCK_TASK] = new(Flag((s, cb, no) => s.UnlockGuildMission(1, cb, no)), "true"),
        [ServerURLHandler.URL_UPGRADE_GUILD] = new(Flag((s, cb, no) => s.UpgradeGuild(cb, no)), "true"),
        [ServerURLHandler.URL_RESET_ABYSS_STAGEREWARD] = new(Flag((s, cb, no) => s.ResetAybssStageReward(cb, no)), "true"),
        [ServerURLHandler.URL_BLACKMARKET_REFRESHTIME] = new((s, ok, no) => s.RefreshBlackMarketItem("77", () => ok(), no), "true"),
        [ServerURLHandler.URL_UNCAP_GEAR] = new((s, ok, no) => s.UncapGear(OwnedGear(), _ => ok(), no), "true"),
        [ServerURLHandler.URL_DISSOLVE_GEAR] = new((s, ok, no) => s.DissolveGear(OwnedGear(), _ => ok(), no), "true"),
        [ServerURLHandler.URL_DISSOLVE_SOUL] = new((s, ok, no) => s.DissolveSoul(Player.Inventory.soulList[0], _ => ok(), no), "true"),
        [ServerURLHandler.URL_UNCAP_CHARACTER] = new((s, ok, no) => s.UncapCharacter(Player.Inventory.characters[0].ID, _ => ok(), no), "true"),
        [ServerURLHandler.URL_RECOVER_ENERGY] = new((s, ok, no) => s.RecoverEnergy(Potion(), 10, () => ok(), no), "true"),
        [ServerURLHandler.URL_RECOVER_SP] = new((s, ok, no) => s.RecoverSP(Potion(), 1, () => ok(), no), "true"),
        [ServerURLHandler.URL_SUBWEAPON_SAVEREFRESH] = new((s, ok, no) => s.SaveRefreshSubweapon(OwnedSub(), 2, [1f, 2f, 3f], _ => ok(), no), "true"),
        [ServerURLHandler.URL_SUBWEAPON_UNCAP] = new((s, ok, no) => s.UncapSubweapon(OwnedSub(), [Player.Inventory.subweaponList[1]], _ => ok(), no), "true"),
        [ServerURLHandler.URL_SUBWEAPON_UNCAP_DIRECTLY] = new((s, ok, no) => s.UncapSubweaponDirectly(OwnedSub(), Scroll(), _ => ok(), no), "true"),
        [ServerURLHandler.URL_SUBWEAPON_REFRESH] = new((s, ok, no) => s.RefreshSubweapon(OwnedSub(), [0], [27], [Scroll()], (_, _, _, _) => ok(), no)) { Success = "{\"grade\":2,\"effectvalue\":\"1;2;3\"}" },
        [ServerURLHandler.URL_SUBWEAPON_REFRESHALL] = new((s, ok, no) => s.RefreshAllSubweapon(OwnedSub(), [27], [Scroll()], (_, _, _, _) => ok(), no)) { Success = "{\"grade\":2,\"effectvalue\":\"1;2;3\"}" },
        // No reward was due: none booked, and the call done.
        [ServerURLHandler.URL_DM_RECEIVE_ALL_REWARD] = new((s, ok, no) => s.ReceiveAllDailyMissionReward(_ => ok(), no), "empty list"),
        [ServerURLHandler.URL_ACHIEVEMENT_RECEIVE_ALL] = new((s, ok, no) => s.ReceiveAllBeginnerReward(_ => ok(), no), "empty list"),
        [ServerURLHandler.URL_USEREDEEMCODE] = new((s, ok, no) => s.UseSerialCode("77", "CODE", _ => ok(), no), "empty list"),
        // Nothing recurring was due; the call has no success continuation.
        [ServerURLHandler.URL_PROCESSRECURSIVE] = new((s, ok, no) => s.ProcessRecursive("77", no), "empty list"),
        [ServerURLHandler.URL_GETDAILYREWARD] = new((s, ok, no) => s.BuyDailyAward("77", 2, (_, _) => ok(), no)),
        [ServerURLHandler.URL_UNLOCK_PLAYER_INVENTORYMAX] = new((s, ok, no) => s.UnlockPlayerInventory(Enum_InventoryCategory.Soul, () => ok(), no), "true"),
        [ServerURLHandler.URL_UPDATE_PLAYER_DATA] = new((s, ok, no) => s.UpdatePlayerData(Enum_PlayerData_Mode.name, "Mira", () => ok(), no), "true"),
        [ServerURLHandler.URL_UPGRADE_CHARACTER] = new((s, ok, no) => s.UpgradeCharacter(Player.Inventory.characters[0].ID, [Player.Inventory.soulList[1]], (_, _) => ok(), no), "success word alone"),
        [ServerURLHandler.URL_CREATE_GEAR] = new((s, ok, no) => s.CreateGear(DataParser.GetBlueprintData(41)!, [Player.Inventory.armorList[1]], _ => ok(), no)) { Success = "\"901\"" },
        [ServerURLHandler.URL_BLACKMARKET_EXCHANGEITEM] = new((s, ok, no) => s.BuyBlackMarketItem("77", new(9, true, "A", "", 1, 5, 301, 5, 3, 1, "1", "100", 1), () => ok(), no)) { Success = "[{\"blackmarket_id\":9,\"limited\":0}]" },
        [ServerURLHandler.URL_CRATE_GUILD] = new(Flag((s, cb, no) => s.CreateGuild("Guild", "", cb, no))) { Success = "{\"data\":{\"guild_id\":12}}" },
        [ServerURLHandler.URL_APPLY_GUILD] = new(Flag((s, cb, no) => s.ApplyGuild(8, cb, no)), "true"),
        [ServerURLHandler.URL_REJECT_GUILD_APPLY] = new(Flag((s, cb, no) => s.RejectGuildApply(7, 90, cb, no)), "true"),
        [ServerURLHandler.URL_APPROVE_GUILD_APPLY] = new(Flag((s, cb, no) => s.ApproveGuildApply(7, 90, cb, no)), "true"),
        [ServerURLHandler.URL_EXIT_GUILD] = new(Flag((s, cb, no) => s.QuitGuild(cb, no)), "true"),
        [ServerURLHandler.URL_UPDATE_GUILD_MEMBER_POSITION] = new(Flag((s, cb, no) => s.UpdateGuildMemberLVL(90, Enum_GuildPosition.CoLeader, cb, no)), "true"),
        [ServerURLHandler.URL_GUILD_DISBAND] = new(Flag((s, cb, no) => s.DisbandGuild(cb, no)), "true"),
        [ServerURLHandler.URL_UPDATE_GUILD_NAME] = new(Flag((s, cb, no) => s.ChangeGuildName("New", cb, no)), "true"),
        [ServerURLHandler.URL_UPDATE_GUILD_DESC] = new(Flag((s, cb, no) => s.UpdateGuildDesc("New", cb, no)), "true"),
        [ServerURLHandler.URL_UPDATE_GUILD_NOTICE] = new(Flag((s, cb, no) => s.UpdateGuildNotice("New", cb, no)), "true"),
        [ServerURLHandler.URL_GUILD_MISSION_ITEM] = new(Flag((s, cb, no) => s.UpdateGuildItemMission(new ItemData(27, "", "Scroll", Enum_ItemType.Gacha, Enum_Rarity.R, "", 1), cb, no)), "true"),
        // true: the name is taken already.
        [ServerURLHandler.URL_CHECK_GUILD_NAME] = new(Flag((s, cb, no) => s.CheckGuildName("Guild", cb, no)), "true"),
        [ServerURLHandler.URL_LOCK_GEAR] = new((s, ok, no) => s.LockGear(OwnedGear(), () => ok(), no), "true"),
        [ServerURLHandler.URL_UNLOCK_GEAR] = new((s, ok, no) => s.UnlockGear(OwnedGear(), () => ok(), no), "true"),
        [ServerURLHandler.URL_LOCK_SOUL] = new((s, ok, no) => s.LockSoul(Player.Inventory.soulList[0], () => ok(), no), "true"),
        [ServerURLHandler.URL_UNLOCK_SOUL] = new((s, ok, no) => s.UnlockSoul(Player.Inventory.soulList[0], () => ok(), no), "true"),
        [ServerURLHandler.URL_SUBWEAPON_LOCK] = new((s, ok, no) => s.LockSubweapon(OwnedSub(), () => ok(), no), "true"),
        [ServerURLHandler.URL_SUBWEAPON_UNLOCK] = new((s, ok, no) => s.UnLockSubweapon(OwnedSub(), () => ok(), no), "true"),
        [ServerURLHandler.URL_EQUIP_SOUL] = new((s, ok, no) => s.EquipSoul(OwnedGear(), 1, Player.Inventory.soulList[1], () => ok(), no), "true"),
        [ServerURLHandler.URL_SUBWEAPON_EQUIP] = new((s, ok, no) => s.EquipSubweapon(OwnedSub(), Player.Inventory.characters[0], () => ok(), no), "true"),
        [ServerURLHandler.URL_SUBWEAPON_UNEQUIP] = new((s, ok, no) => s.UnequipSubweapon(OwnedSub(), Player.Inventory.characters[0], () => ok(), no), "true"),
        [ServerURLHandler.URL_LOCKFB] = new(Flag((s, cb, no) => s.LockFacebook("77", "u", "t", cb, no)), "true"),
        [ServerURLHandler.URL_UNLOCKFB] = new((s, ok, no) => s.UnlockFacebook("77", () => ok(), no), "true"),
        // The stage is counted at once and taken back on any answer but true; the call has no success continuation.
        [ServerURLHandler.URL_END_TUTORIAL_STAGE] = new((s, ok, no) => s.EndTutorialStage(Enum_UITutorial_Stage.EditTeam, no), "true"),
        [ServerURLHandler.URL_START_ABYSS_BATTLE] = new((s, ok, no) => s.StartAybssBattle(1, (_, _) => ok(), no)) { Success = "\"1234\"" },
        // A battle's calls: the battle code reads the text later, so only the call's own forms reach it.
        [ServerURLHandler.URL_REQUEST_START_BATTLE] = new((s, ok, no) => s.StartBattle("77", 1, 1, "0", _ => ok(), no)) { Success = "\"1234\"" },
        [ServerURLHandler.URL_REQUEST_SUPPORTER_SP] = new((s, ok, no) => s.StartBattleSupporterSP("77", 1, 1, 5, _ => ok(), no)) { Success = "\"1234\"" },
        [ServerURLHandler.URL_END_STAGE] = new((s, ok, no) => s.EndStage(1, 1, 0, 0, 0, _ => ok(), no), "true"),
        [ServerURLHandler.URL_REQUEST_END_BATTLE_REWARD] = new((s, ok, no) => s.SendBattleReward("77", [], _ => ok(), no), "true"),
        [ServerURLHandler.URL_REQUEST_END_BATTLE_EXP] = new((s, ok, no) => s.SendBattleExp(1, 1, 1, 1, [], _ => ok(), no)) { Success = "{\"rank\":1,\"exp\":5}" },
        [ServerURLHandler.URL_END_ABYSS_BATTLE] = new((s, ok, no) => s.EndAybssBattle(1, true, _ => ok(), no)),
        // No level gives a first-clear reward.
        [ServerURLHandler.URL_GET_ABYSS_REWARD_LIST] = new((s, ok, no) => s.GetAybssReward(0, (_, _) => ok(), no), "empty list"),
        [ServerURLHandler.URL_BEGIN_STORE_TRANSACTION] = new((s, ok, no) => s.BeginStoreTransaction(Offer(), _ => ok(), no)) { Success = "\"tx-123\"" },
        // true: a stack added.
        [ServerURLHandler.URL_INVENTORY_ACTION] = new((s, ok, no) => s.AddItemToInventory(Potion(), _ => ok(), no), "true"),
        // No package open.
        [ServerURLHandler.URL_GET_CD_PACKAGE_LIST] = new((s, ok, no) => s.GetTimeLimitPackageList(_ => ok(), no), "empty list"),
        [ServerURLHandler.URL_GET_BEGINNER_PACKAGE_LIST] = new((s, ok, no) => s.GetBeginnerTimeLimitPackageList(_ => ok(), no), "empty list"),
        [ServerURLHandler.URL_CREATE_POPUP_CD_PACKAGE] = new((s, ok, no) => s.SelectTimeLimitPackage(1, _ => ok(), no), "empty list"),
        [ServerURLHandler.URL_CREATE_BEGINNER_PACKAGE_LIST] = new((s, ok, no) => s.CreateBeginnerTimeLimitPackage(1, _ => ok(), no), "empty list"),
        [ServerURLHandler.URL_CREATE_MYCARD_BEGINNER_PACKAGE_LIST] = new((s, ok, no) => s.CreateMyCardBeginnerTimeLimitPackage(1, _ => ok(), no), "empty list"),
        [ServerURLHandler.URL_IS_POPUP_CD_PACKAGE] = new((s, ok, no) => s.AskTimeLimitPackage(_ => ok(), no)) { Success = "[{\"id\":1}]" },
        [ServerURLHandler.URL_MISSION_ACTION] = new((s, ok, no) => OnDone(s.GetMissionStage(no), ok)) { Success = "{\"m_view\":[{\"mission_id\":1}],\"ms_view\":[{\"missionstage_id\":1}]}" },
        [ServerURLHandler.URL_FRIENDLIST_ACTION] = new((s, ok, no) => s.AddFriend(8, _ => ok(), no), "true"),
        [ServerURLHandler.URL_UPDATE_PLAYER_TEAM] = new((s, ok, no) => s.UpdateTeamJob(1, () => ok(), no), "true"),
        [ServerURLHandler.URL_UPDATEPLAYERICON] = new((s, ok, no) => s.UpdatePlayerIcon("77", 1, _ => ok(), no), "true"),
        [ServerURLHandler.URL_LOGOUT] = new((s, ok, no) => s.Logout(() => ok(), no), "true"),
        [ServerURLHandler.URL_LOCKEMAIL] = new((s, ok, no) => s.LockEmailAccount("77", "p@q.r", "pw", _ => ok(), no), "true"),
        [ServerURLHandler.URL_UNLOCKEMAIL] = new((s, ok, no) => s.UnLockEmailAccount("77", "p@q.r", "pw", _ => ok(), no), "true"),
        [ServerURLHandler.URL_CHECKFB] = new((s, ok, no) => s.CheckFacebook("u", "t", _ => ok(), no)) { Success = "\"9\"" },
        [ServerURLHandler.URL_CREATE_PLAYER] = new((s, ok, no) => s.MachineRegister("Mira", _ => ok(), no)) { Success = "{\"player_id\":7,\"session\":\"Abc-123_xyz\"}" },
        // The plain reads: an empty list is a list with nothing in it, and the failure continuation hears the rest.
        [ServerURLHandler.URL_GAME_VERSION] = new((s, ok, no) => s.GetInitGameSetting(() => ok(), no)) { Success = "{\"maintenance\":0,\"app\":\"1.0.0\",\"gamedata\":16,\"database\":27,\"language\":57}" },
        [ServerURLHandler.URL_IOS_GAME_VERSION] = new((s, ok, no) =>
        {
            ((HeadlessPlatform)World.Current.Platform).Platform = RuntimePlatform.IPhonePlayer;
            // The platform has to be switched before the call, because this row stands for the iOS
            // version path while the row above makes the same call on the default platform. The
            // switch is made on the current World inside the row, so no test has to know about it.
            s.GetInitGameSetting(() => ok(), no);
        })
        { Success = "{\"maintenance\":0,\"app\":\"1.0.0\",\"gamedata\":16,\"database\":27,\"language\":57}" },
        [ServerURLHandler.URL_SERVER_DATETIME] = new((s, ok, no) => s.GetServerDateTime(() => ok(), no)) { Success = "{\"datetime\":{\"date\":\"2018-05-01 13:45:10.000000\",\"timezone\":\"Asia/Taipei\"}}" },
        [ServerURLHandler.URL_GET_NOTICE] = new((s, ok, no) => s.GetNoticeList(() => ok(), no), "empty list"),
        [ServerURLHandler.URL_GET_MAIL] = new((s, ok, no) => s.GetMailList(() => ok(), no), "empty list"),
        [ServerURLHandler.URL_RETRIEVE_PLAYERDATA] = new((s, ok, no) => s.RetrievePlayerData(() => ok(), no)) { Success = "{\"player_id\":77,\"name\":\"Mira\",\"energy\":9}" },
        [ServerURLHandler.URL_GETDAILYREWARDDATA] = new((s, ok, no) => s.GetDailyAwardData((_, _) => ok(), no)),
        [ServerURLHandler.URL_PLAYER_CURRENCY] = new((s, ok, no) => s.RetrievePlayerCurrency(() => ok(), no)) { Success = "[{\"normal\":1200,\"free_gem\":5,\"paid_gem\":7,\"character_metal\":2,\"item_metal\":3}]" },
        [ServerURLHandler.URL_SHOW_PLAYER_RECURSIVE_ITEM] = new((s, ok, no) => s.GetPlayerRecursiveItem(() => ok(), no), "empty list"),
        [ServerURLHandler.URL_JOB] = Quiet((_, _) => new PlayerRequestHandler().GetJob(), "empty list"),
        [ServerURLHandler.URL_SHOW_PLAYER_TEAM] = new((s, ok, no) => OnDone(s.GetTeam(no), ok)) { Success = "[{\"char_1\":1,\"char_2\":0,\"char_3\":0,\"jobgenre\":3,\"gear\":40}]" },
        [ServerURLHandler.URL_SHOW_PLAYER_INFO] = new((s, ok, no) => s.GetPlayerInfo(9, _ => ok(), no)),
        [ServerURLHandler.URL_GET_WEEKMISSION] = new((s, ok, no) => s.GetWeekMissionList(_ => ok(), no), "empty list"),
        [ServerURLHandler.URL_GET_URGENTMISSION] = new((s, ok, no) => s.GetUrgentMissionList(_ => ok(), no), "empty list"),
        [ServerURLHandler.URL_GET_DUNGEONMISSION] = new((s, ok, no) => s.GetDungeonMissionList(_ => ok(), no), "empty list"),
        [ServerURLHandler.URL_DM_GET_PLAYER] = new((s, ok, no) => s.GetDailyAchievementData(() => ok(), no), "empty list"),
        // Zero seconds: the market renews now.
        [ServerURLHandler.URL_BLACKMARKET_GETCOUNTDOWN] = new((s, ok, no) => s.GetBlackMarketCountDown(_ => ok(), no), "zero"),
        [ServerURLHandler.URL_GET_STORE_ITEM] = new((s, ok, no) => s.GetShopItemList("77", _ => ok(), no), "empty list"),
        [ServerURLHandler.URL_GET_LIMITED_STORE_WITH_PLAYER] = new((s, ok, no) => s.GetCountLimitPackageWithPlayer(_ => ok(), no), "empty list"),
        [ServerURLHandler.URL_SHOW_ALL_PLAYERDATA] = new((s, ok, no) => s.SyncAllPlayerData(() => ok(), no)) { Success = "{\"currency\":[{\"normal\":50,\"free_gem\":1,\"paid_gem\":2,\"character_metal\":0,\"item_metal\":0}]}" },
        [ServerURLHandler.URL_GET_EVENTMISSION] = new((s, ok, no) => s.GetEventMission(_ => ok(), no), "empty list"),
        [ServerURLHandler.URL_GET_EVENTRANKING] = new((s, ok, no) => s.GetEventRanking("3", _ => ok(), no), "empty list"),
        [ServerURLHandler.URL_GET_EVENTSOLORANKINGREWARD] = new((s, ok, no) => s.GetEventSoloRankingReward("3", _ => ok(), no), "empty list"),
        [ServerURLHandler.URL_GET_EVENTSOLOSCOREREWARD] = new((s, ok, no) => s.GetEventSoloScoreReward("3", _ => ok(), no), "empty list"),
        [ServerURLHandler.URL_GET_EVENTITEMEXCHANGE] = new((s, ok, no) => s.GetEventExchangeList("3", _ => ok(), no), "empty list"),
        [ServerURLHandler.URL_GET_EVENTMATERIALLIST] = new((s, ok, no) => s.GetEventMaterialList(_ => ok(), no), "empty list"),
        [ServerURLHandler.URL_GET_PLAYEREVENTINFO] = new((s, ok, no) => s.GetPlayerEventInfo("3", "77", _ => ok(), no)) { Success = "{\"player_id\":77,\"rank\":2,\"score\":40}" },
        [ServerURLHandler.URL_GET_EVENTSOLOPLAYERSCOREREWARD] = new((s, ok, no) => s.GetEventSoloPlayerScoreReward("3", "77", _ => ok(), no), "empty list"),
        [ServerURLHandler.URL_GET_EVENTSOLOPLAYERRANKREWARD] = new((s, ok, no) => s.GetEventSoloPlayerRankReward("3", "77", _ => ok(), no), "empty list"),
        [ServerURLHandler.URL_GET_EVENTEXCHANGEPLAYERRECORD] = new((s, ok, no) => s.GetEventSoloPlayerExchangeItemRecord("3", "77", _ => ok(), no), "empty list"),
        // The call has no success continuation.
        [ServerURLHandler.URL_GET_PLAYEREVENTMATERIALLIST] = new((s, ok, no) => s.GetPlayerEventMaterialList("77", no), "empty list"),
        [ServerURLHandler.URL_SEARCH_GUILD] = new((s, ok, no) => s.SearchGuild("AB12", _ => ok(), no), "empty list"),
        [ServerURLHandler.URL_GET_GUILD_LIST] = new((s, ok, no) => s.GetGuildList(ok, no)) { Success = "{\"recommended\":[],\"applied\":[]}" },
        [ServerURLHandler.URL_GET_GUILD_MEMBER_LIST] = new((s, ok, no) => s.GetGuildMemberList(ok, no), "empty list"),
        [ServerURLHandler.URL_GET_GUILD_WAITING_APPROVE_LIST] = new((s, ok, no) => s.GetGuildWaitingApproveList(ok, no), "empty list"),
        // null: the player is in no guild.
        [ServerURLHandler.URL_GUILD_ALL_DATA] = new((s, ok, no) => s.RefreshGuildData(ok, no), "null"),
        [ServerURLHandler.URL_GUILD_GET_TASK_LIST] = new((s, ok, no) => s.GetGuildMissionList(ok, no), "null"),
        [ServerURLHandler.URL_ACHIEVEMENT_GET] = new((s, ok, no) => s.GetBeginnerAchievementData(() => ok(), no)) { Success = "{\"achieve_1\":1}" },
        // Read as part of the full sync; the call has no success continuation.
        [ServerURLHandler.URL_ACHIEVEMENT_GET_REWARD_DATA] = new((s, ok, no) => new Kesh.Net.Api.AchievementRequestHandler().GetBeginnerRewardData(no)),
        [ServerURLHandler.URL_GET_ABYSS_DATA] = new((s, ok, no) => s.GetAybssData("77", -1, (_, _) => ok(), no)),
        // The ladder arrives, then the progress on it.
        [ServerURLHandler.URL_GET_ABYSS_PLAYER_DATA] = new(Flag((s, cb, no) => s.GetAybssStageList(cb, no)))
        {
            // The ladder call makes two requests, and this answers the first with a single level
            // so that the answer under test meets the second. State includes the ladder, so a good
            // first half followed by a malformed second half must still leave the stocked ladder
            // in place.
            Before = ["""[{"id":1,"name":"L1","level":1,"isBossStage":0,"isStageEnd":0,"dropiffail":0,"fwrewarditem":0,"stagerewarditem":0,"enemy":""}]"""],
        },
        [ServerURLHandler.URL_GET_ABYSS_RANK] = new((s, ok, no) => s.GetAybssRank((_, _) => ok(), no), "empty list"),
        [ServerURLHandler.URL_ACHIEVEMENT_SET] = Quiet((s, _) => s.SetBeginnerAchievementData(2), "true"),
        // Reports whose answer nobody reads.
        [ServerURLHandler.URL_END_TUTORIAL] = Quiet((s, no) => s.EndTutorial(no)),
        [ServerURLHandler.URL_GUILD_MISSION_ENEMY] = Quiet((s, no) => s.UpdateGuildHuntingMission([new(1, 2)], no)),
        [ServerURLHandler.URL_GUILD_MISSION_FREE_QUEST] = Quiet((s, no) => s.UpdateGuildFreeQuestMission(1, no)),
        [ServerURLHandler.URL_DM_BATTLE_ENEMY_KILL] = Quiet((s, no) => s.UpdateDailyMissionEnemyKill(new Dictionary<int, int> { [1] = 2 }, no)),
        [ServerURLHandler.URL_DISACTIVE_POPUP_CD_PACKAGE] = Quiet((s, no) => s.DisactiveTimeLimitPackage(3, no)),
        [ServerURLHandler.URL_DEACTIVE_BEGINNER_PACKAGE_LIST] = Quiet((s, no) => s.DisactiveBeginnerTimeLimitPackage(3, no)),
        [ServerURLHandler.URL_RESET_STORED_PTS] = Quiet((s, no) => s.ResetStorePoint(no)),
        [ServerURLHandler.URL_SEND_START_BATTLE_PLAYER_DATA] = Quiet((s, no) => s.StartBattleSendPlayerData("77", "100", "10", static _ => { }, no)),
    };

    /// <summary>
    /// One offer serves both the store transaction and the purchase rows. It is built anew for each
    /// call, so nothing a reader might do to it reaches another case.
    /// </summary>
    static ShopItemData Offer() => new(4, true, "", "", "", "", "", "", Enum_ShopItemType.Item, "", 7, 100, false, 0);

    /// <summary>
    /// The payment for the gacha rows. Stock gives the player 1,000 free diamonds, so these calls
    /// are made by a player with funds, and a debit booked on a malformed answer would change the
    /// first number in State.
    /// </summary>
    static ItemData Diamonds() => new(0, "", "Diamonds", Enum_ItemType.Currency, Enum_Rarity.N, "");

    /// <summary>
    /// Used both as a key in Malformed and as a marker in Scripted. Being a key makes it a case for
    /// every reader, since no row names it among its forms. Scripted recognises it and sends the
    /// row's own success body with status 500, so the value stored under the key is not what goes
    /// out.
    /// </summary>
    const string UnderServerError = "success under HTTP 500";

    // The members the readers look for: the full sync's sections, the start-up settings' versions and the records' keys.
    static readonly string[] NullMembers =
    [
        "version", "ios_version", "playerdata", "currency", "inventory", "tutorial_stage", "friendlist", "mission", "mail", "news",
        "dailymission", "beginner_achievement", "beginner_achievement_reward", "daily_mission", "guild",
        "app", "database", "language", "info", "rank", "score", "guild_id", "player_id", "player_data", "datetime", "grade", "id",
    ];

    /// <summary>The malformed answers every reader is fed: the result member as written, or raw bytes that are no UTF-8.</summary>
    static readonly Dictionary<string, string> Malformed = new()
    {
        ["null"] = "null",
        ["empty object"] = "{}",
        ["empty list"] = "[]",
        ["zero"] = "0",
        ["true"] = "true",
        ["success word alone"] = "\"success\"",
        ["success list without its value"] = "[\"success\"]",
        ["list of texts"] = "[\"a\",\"b\"]",
        ["bad UTF-8"] = "\"\\xFF\\xFEtrue\"",
        // Shapes that once threw out of the reading: a member named twice (in the envelope, in the result) and a lone surrogate escape.
        ["member twice in the envelope"] = "\"false\",\"result\":\"true\"",
        ["member twice in the result"] = "{\"id\":1,\"id\":1}",
        ["lone surrogate"] = "\"\\ud800\"",
        // Records without what a reader needs, or naming only what it does not know.
        ["hollow records"] = "[{}]",
        ["record with a negative id"] = "[{\"id\":-1}]",
        ["unknown-key record"] = "{\"achieve_99999\":1}",
        ["success with a negative code"] = "[\"success\",-1]",
        ["all-null sections"] = "{" + string.Join(",", NullMembers.Select(m => "\"" + m + "\":null")) + "}",
        // The call's own success form (true where it has none among these), under a server error status.
        [UnderServerError] = "true",
    };

    public static TheoryData<string, string> ReaderCases()
    {
        // Crosses each row that has a continuation with the shared answers, less the row's own
        // success forms. Malformed has 18 entries, so a row with one form, such as "true" for
        // locking a gear, gives 17 cases, and a row with none, such as the gacha, gives 18.
        var data = new TheoryData<string, string>();
        // Only Forms are taken out, not Success. A row whose success is written in Success must
        // therefore use a text that is not also in Malformed, or the same answer would be expected
        // to succeed in one test and fail in another.
        foreach (var (call, reader) in Readers.Where(r => !r.Value.Quiet))
            foreach (var answer in Malformed.Keys.Except(reader.Forms))
                data.Add(call, answer);
        return data;
    }

    /// <summary>
    /// A player with something for every reader to change: 1,000 diamonds and coins, a guild with
    /// effect 1 running, a beginner and a daily reward due, two armors, two souls, two subweapons
    /// (one half identified), an identification scroll, an abyss ladder costing 6, stored login settings.
    /// </summary>
    static void Stock(PlayerGame game) => game.In(() =>
    {
        // The id is set in the player's data here and in the settings below, to the same 77 that
        // many rows pass as text. The rows and the stocked player then speak of one account.
        Player.Data!.playerId = 77;
        Player.Data.freeDiamond = 1000;
        Player.Data.coin = 100000;
        SystemConfig.playerID = 77;
        // The login settings start out filled because the rows for linking, unlinking and logging
        // out may change them. State prints them, so a setting cleared on a malformed answer is
        // seen.
        SystemConfig.accountLogin = true;
        SystemConfig.accountEmail = "p@q.r";
        SystemConfig.facebookLogin = true;
        // Three effects with ids 1 to 3 are defined. The row that starts an effect asks for 2,
        // which is not running, and the row that closes one asks for 1, which is started below, so
        // both have a real change to make.
        GameData.guildSetting.effectList = Enumerable.Range(1, 3).Select(id => new GuildEffectData(id, "", "", Enum_GuildEffectBuffType.Add, "",
            [Enum_GuildScale.D, Enum_GuildScale.C], [10, 20], [5, 10], [500, 1000], 86400)).ToList();
        Player.NewGuild(7);
        Player.Guild!.ActiveEffect(1, 1);
        // The beginner achievement and the daily record share this one list with a single potion,
        // so a reward booked by mistake would show as a change in the items that State prints.
        var reward = new List<ItemBase> { Potion() };
        GameData.achievementNewBList = [new AchievementData(1, true, "", "", Enum_AchievementType.Single, 0, reward)];
        // Entries 0 and 1 are done and 2 is open. The row for setting an achievement asks for 2,
        // so a change made on a malformed answer would turn a false into true in State.
        Player.Instance.achievementBeginnerList = new() { [0] = true, [1] = true, [2] = false };
        // Achievement 1 is done but its reward not yet taken, which leaves the claim rows
        // something they could book.
        Player.Instance.achievementBeginnerRewardList[1] = false;
        // Carries id 2, the id the daily claim row asks for. State prints whether the reward was
        // taken, so a claim booked on a malformed answer is visible.
        Player.Instance.achievementDailyList = [new PlayerAchievementRecord(new AchievementData(2, true, "", "", Enum_AchievementType.DailySingle, 0, reward), 1, false)];
        // Both armors come from the same master record 21 and differ only in code, the way two
        // owned copies do. State prints armor by code, so losing the wrong one of the pair is
        // noticed as well as losing either.
        foreach (int code in new[] { 40, 41 })
        {
            var armor = DataParser.GetArmorData(21)!;
            armor.code = code;
            Player.Inventory.armorList.Add(armor);
        }
        // Same pattern as the armors: two copies of soul 11 under codes 11 and 12. Rows that
        // upgrade, create or equip use one or both, and State prints id and code together, so a
        // consumed soul or a new code shows.
        foreach (int code in new[] { 11, 12 })
        {
            var soul = DataParser.GetSoulData(11)!;
            soul.code = code;
            Player.Inventory.soulList.Add(soul);
        }
        foreach (int code in new[] { 70, 71 })
        {
            var sub = DataParser.GetSubweaponData(51)!;
            sub.code = code;
            // Only the first three of ten effects are identified. The row that identifies a single
            // effect passes index 3, the first hidden one, and its success answer shows four ones
            // followed by six zeros; the row for all effects answers ten ones. State prints these
            // flags as digits, 1110000000 for each stocked subweapon.
            sub.identifiedList = Enumerable.Range(0, 10).Select(i => i < 3).ToList();
            Player.Inventory.subweaponList.Add(sub);
        }
        // Two scrolls, so that using one would leave the entry in the list with a smaller amount,
        // and State prints the amount next to the id.
        Player.Inventory.itemList.Add(new ItemData(27, "icon_scroll_one", "Scroll", Enum_ItemType.Gacha, Enum_Rarity.R, "", 2));
        var level = new AybssStageData { level = 1 };
        // State prints the ladder as level and cost, "1:6" here. A reader that replaced the list
        // or reset the cost on a malformed answer would change that text.
        level.SetCost(6);
        (Player.aybssData ??= new AybssData()).aybssStageList = [level];
        // One mail with a potion in it, because the row for a single mail takes mailList[0] and
        // would throw on an empty list.
        Player.mailList = [new MailData(5, "", "", Potion(), default)];
        // Several rows take characters[0] for upgrading, uncapping and equipping, so the list must
        // not be empty. State prints the ids, levels, experience and uncaps of all characters.
        Player.Inventory.characters.Add(DataParser.GetCharacter(1)!);
        // The teams are kept in parallel lists: entry 0 of team, teamJob and teamWearingArmorCode
        // describe the same team, and selectingTeam is the index into them. All of them must have
        // the same length, so a second team needs an entry in each.
        Player.Data.team = [[1, 0, 0]];
        Player.Data.teamJob = [2];
        Player.Data.teamWearingArmorCode = [0];
        Player.Data.selectingTeam = 0;
        Player.friendList = [];
        // Filled on purpose: with an empty list, a reader that cleared the notices on a malformed
        // answer would leave State unchanged. The week missions below are filled for the same
        // reason.
        Player.noticeList = [new NoticeData(1, "", "", 0, default, 0)];
        GameData.weekMissionList = [4];
    });

    /// <summary>All of the player's state a reader may change, as one text.</summary>
    static string State(PlayerGame game) => game.In(() =>
    {
        var i = Player.Inventory;
        var g = Player.Guild;
        // Comparing one text stands in for comparing every field, and a failed assertion shows
        // where the two texts part. The check covers only what is listed here: when a reader
        // starts to write another field, that field has to be added, and Stock should give it a
        // value whose loss can be seen. Several entries use the null-forgiving operator and rely
        // on Stock having filled the lists.
        return string.Join(" | ",
            Player.Data!.freeDiamond, Player.Data.paidDiamond, Player.Data.coin, Player.Data.charMetal, Player.Data.itemMetal,
            string.Join(",", i.characters.Select(c => c.ID)), string.Join(",", i.soulList.Select(x => x.id + ":" + x.code)),
            string.Join(",", i.armorList.Select(a => a.code + ":" + a.forgeLevel + ":" + a.EXP)),
            string.Join(",", i.subweaponList.Select(w => w.code + ":" + w.forgeLevel + ":" + string.Join("", w.identifiedList!.Select(f => f ? 1 : 0)))),
            string.Join(",", i.itemList.Select(x => x.id + ":" + x.amount)),
            g is null ? "no guild" : g.id + ":" + string.Join(",", g.effectList.Select(e => e.activeLevel)),
            string.Join(",", Player.Instance.achievementBeginnerRewardList), string.Join(",", Player.Instance.achievementBeginnerList),
            string.Join(",", Player.Instance.achievementDailyList.Select(r => r.rewardGet)),
            string.Join(",", Player.aybssData!.aybssStageList.Select(l => l.level + ":" + l.enCost)),
            SystemConfig.playerID, SystemConfig.accountLogin, SystemConfig.accountEmail, SystemConfig.facebookLogin,
            Player.Data.energy, Player.Data.sp, string.Join(",", i.characters.Select(c => c.ID + ":" + c.Uncap)),
            string.Join(",", i.armorList.Select(a => a.uncap)), string.Join(",", i.subweaponList.Select(w => w.uncap + ":" + w.grade + ":" + string.Join(";", w.effectValue ?? []))),
            string.Join(",", Player.mailList.Select(m => m.ID)), g is null ? "" : g.coins + ":" + g.isSupplyGet,
            string.Join(",", i.characters.Select(c => c.level + ":" + c.Exp)), string.Join(",", i.materialList.Select(m => m.id + ":" + m.amount)),
            string.Join(",", Player.dailyAwardIDList), Player.Data.name, Player.Data.inventorySoulCapacity,
            string.Join(",", Player.tutorialList), SystemConfig.tutStage, SystemConfig.fbUserID,
            string.Join(";", Player.Data.team!.Select(t => string.Join(",", t))), string.Join(",", Player.Data.teamJob!), string.Join(",", Player.Data.teamWearingArmorCode!),
            Player.Data.selectingTeam, string.Join(",", Player.Data.completeMission ?? []), string.Join(",", Player.Data.completeStage ?? []),
            string.Join(",", Player.friendList?.Select(f => f.playerID) ?? []), string.Join(",", GameData.shopItemList?.Select(e => e.id) ?? []),
            Player.noticeList.Count, Player.recursiveItemList.Count, string.Join(",", GameData.weekMissionList ?? []), i.jobs.Count,
            string.Join(",", i.eventMaterialList.Select(m => m.id + ":" + m.amount)), InitGameSetting.databaseVersion, InitGameSetting.appVersion,
            g is null ? "" : g.name + ":" + g.intro + ":" + g.notice + ":" + g.memberList.Count + ":" + g.waitingList.Count);
    });

    /// <summary>
    /// Builds the reply as bytes because one answer is not valid UTF-8 and could not pass through a
    /// string. That answer holds the marker as plain text, backslashes included, and the marker is
    /// swapped for the two real bytes. Every other answer is encoded as it stands.
    /// </summary>
    static byte[] Body(string result)
    {
        const string badBytes = "\\xFF\\xFE";
        // For the answer "bad UTF-8" the marker is found at 1, right after the opening quote. The
        // head then ends with that quote, the bytes FF and FE follow, and the tail is the word
        // true, the closing quote and the closing brace. The reader would see a success word if it
        // dropped bytes it cannot decode.
        int at = result.IndexOf(badBytes, StringComparison.Ordinal);
        // The result is pasted in without escaping. This is what lets the entry for a doubled
        // envelope member work: its text closes the first result as "false" and opens a second
        // result with "true", all inside one object.
        var head = System.Text.Encoding.UTF8.GetBytes("{\"code\":900,\"error\":0,\"result\":" + (at < 0 ? result : result[..at]));
        var tail = System.Text.Encoding.UTF8.GetBytes((at < 0 ? "" : result[(at + badBytes.Length)..]) + "}");
        return at < 0 ? [.. head, .. tail] : [.. head, 0xFF, 0xFE, .. tail];
    }

    /// <summary>
    /// Queues the replies for one case in the order the call will ask for them: first the good
    /// answers in Before, then the one under test. The order matters for a chain, since a malformed
    /// answer in first place would test the earlier request.
    /// </summary>
    static TransportScript Scripted(Reader reader, string answer)
    {
        var script = new TransportScript();
        foreach (var first in reader.Before) script.Answer("{\"code\":900,\"error\":0,\"result\":" + first + "}");
        // Under a server error even a body the call would normally take must count as a failure.
        // Turning the bytes back into text loses nothing, because no row's success contains the
        // bad-byte marker.
        if (answer == UnderServerError)
            return script.Answer(System.Text.Encoding.UTF8.GetString(Body(reader.SuccessResult)), System.Net.HttpStatusCode.InternalServerError);
        // Sent as bytes rather than text, or the two invalid bytes would be replaced on the way
        // and the case would test something else.
        return script.AnswerBytes(Body(Malformed[answer]));
    }

    /// <summary>
    /// The central check: for each pair of call and answer, exactly one failure, no success and an
    /// unchanged player. Readers that book a change first and take it back on failure pass too,
    /// since the state is compared only after the call has ended.
    /// </summary>
    [Theory]
    [MemberData(nameof(ReaderCases))]
    public void A_malformed_answer_changes_nothing_and_reaches_the_failure_continuation(string call, string answer)
    {
        var script = Scripted(Readers[call], answer);
        using var game = new PlayerGame(script);
        Stock(game);
        // Taken after Stock and before the call, so the two texts differ only by what the call and
        // its reader did.
        string before = State(game);
        int succeeded = 0, failed = 0;
        game.In(() => Readers[call].Call(game.Server, () => succeeded++, () => failed++));
        game.PumpUntil(() => failed > 0 || succeeded > 0);
        // Lets a second continuation or a late change land before the counts and the state are
        // read.
        game.Game.Run(0.25);

        // Rows built with Flag count true and false alike as success. A reader that turns nonsense
        // into a plain false therefore fails here, since only the failure continuation may report
        // an answer it cannot read. The login row does the same with its refusal callback.
        Assert.Equal((0, 1), (succeeded, failed));
        Assert.Equal(before, State(game));
    }

    /// <summary>
    /// Only rows that write their own Success are covered. Without this check a mistyped success
    /// body would go unnoticed, because the case under HTTP 500 expects a failure and a wrong body
    /// would fail there too, for the wrong reason.
    /// </summary>
    public static TheoryData<string> OwnSuccessCases() => new(Readers.Where(r => r.Value.Success is not null).Select(r => r.Key));

    // The success the table sends under HTTP 500 is one: under 200 the call takes it.
    [Theory]
    [MemberData(nameof(OwnSuccessCases))]
    public void A_calls_own_success_answer_is_taken_under_a_good_status(string call)
    {
        // A single answer is queued and Before is not sent. That holds as long as no row has both
        // Before and Success; one that did would receive its success body for the first request of
        // the chain.
        var script = new TransportScript().Answer("{\"code\":900,\"error\":0,\"result\":" + Readers[call].SuccessResult + "}");
        using var game = new PlayerGame(script);
        Stock(game);
        int succeeded = 0, failed = 0;
        game.In(() => Readers[call].Call(game.Server, () => succeeded++, () => failed++));
        game.PumpUntil(() => failed > 0 || succeeded > 0);
        game.Game.Run(0.25);

        // Only the signal is checked here. What a success does to the player is left out, so these
        // cases show that the body is accepted, not that its values are applied.
        Assert.Equal((1, 0), (succeeded, failed));
    }

    // Near misses of a call's success form: a truth word in another case or with blanks, and grades
    // that are numbers, control characters or a megabyte of text (the souls and coins would be spent here).
    [Theory]
    [InlineData(ServerURLHandler.URL_DISSOLVE_GEAR, "\"TRUE\"")]
    [InlineData(ServerURLHandler.URL_DISSOLVE_SOUL, "\" true\"")]
    [InlineData(ServerURLHandler.URL_UNCAP_GEAR, "\"True\"")]
    [InlineData(ServerURLHandler.URL_UNCAP_CHARACTER, "\" true\"")]
    [InlineData(ServerURLHandler.URL_RECOVER_SP, "\" true\"")]
    [InlineData(ServerURLHandler.URL_SUBWEAPON_SAVEREFRESH, "\"true \"")]
    [InlineData(ServerURLHandler.URL_END_TUTORIAL_STAGE, "\"true\\n\"")]
    [InlineData(ServerURLHandler.URL_UPGRADE_GEAR, "\"NaN\"")]
    [InlineData(ServerURLHandler.URL_UPGRADE_GEAR, "megabyte")]
    [InlineData(ServerURLHandler.URL_UPGRADE_CHARACTER, "\"-5\"")]
    [InlineData(ServerURLHandler.URL_UPGRADE_CHARACTER, "\"1e308\"")]
    [InlineData(ServerURLHandler.URL_UPGRADE_CHARACTER, "\"NaN\"")]
    [InlineData(ServerURLHandler.URL_UPGRADE_CHARACTER, "\"\\u0000\"")]
    [InlineData(ServerURLHandler.URL_UPGRADE_CHARACTER, "{\"grade\":\"S\\u0007\"}")]
    [InlineData(ServerURLHandler.URL_UPGRADE_CHARACTER, "megabyte")]
    public void A_near_miss_of_a_success_form_changes_nothing_and_reaches_the_failure_continuation(string call, string result)
    {
        // An attribute argument must be a constant, so the row carries a marker and the text is
        // built here: 1 << 20 is 1,048,576 letters S between quotes. It looks like a long grade,
        // so the reader has to refuse it for its length and not for its letters.
        if (result == "megabyte") result = "\"" + new string('S', 1 << 20) + "\"";
        var script = new TransportScript().Answer("{\"code\":900,\"error\":0,\"result\":" + result + "}");
        using var game = new PlayerGame(script);
        Stock(game);
        // The stocked player makes these cases count: there are souls to consume, coins to spend
        // and items to dissolve, so accepting an answer that is only close to a success would
        // change this text.
        string before = State(game);
        int succeeded = 0, failed = 0;
        game.In(() => Readers[call].Call(game.Server, () => succeeded++, () => failed++));
        game.PumpUntil(() => failed > 0 || succeeded > 0);
        game.Game.Run(0.25);

        Assert.Equal((0, 1), (succeeded, failed));
        // Truth words are compared strictly here: "TRUE", " true" and "true " must each leave the
        // player as before. The number-like and control-character grades are held to the same
        // rule.
        Assert.Equal(before, State(game));
    }

    [Fact]
    public void A_new_soul_code_with_blanks_around_it_is_read_as_the_code()
    {
        // The code arrives as text with a leading blank. In contrast to the truth words above,
        // blanks around a number are tolerated, and the upgrade must go through.
        using var game = new PlayerGame(new TransportScript().Answer("{\"code\":900,\"error\":0,\"result\":[\"success\",\" 888\"]}"));
        Stock(game);
        int succeeded = 0, failed = 0;
        game.In(() => Readers[ServerURLHandler.URL_UPGRADE_SOUL].Call(game.Server, () => succeeded++, () => failed++));
        game.PumpUntil(() => failed > 0 || succeeded > 0);

        Assert.Equal((1, 0), (succeeded, failed));
        // The soul must be found under the number 888. Counting the success alone would not show
        // that the blank was dropped and the code stored.
        Assert.Contains(888, game.In(() => Player.Inventory.soulList.Select(s => s.code).ToList()));
    }

    /// <summary>
    /// The counterpart of ReaderCases for the quiet rows. Together the two cover all rows, because
    /// each filters on the opposite value of the same flag.
    /// </summary>
    public static TheoryData<string, string> QuietCases()
    {
        var data = new TheoryData<string, string>();
        foreach (var (call, reader) in Readers.Where(r => r.Value.Quiet))
            foreach (var answer in Malformed.Keys.Except(reader.Forms))
                data.Add(call, answer);
        return data;
    }

    /// <summary>
    /// With no continuation to count on, the evidence is the state alone: whatever the reply says,
    /// the stocked player must look the same afterwards.
    /// </summary>
    [Theory]
    [MemberData(nameof(QuietCases))]
    public void A_malformed_answer_to_a_call_nothing_waits_on_changes_nothing(string call, string answer)
    {
        var script = Scripted(Readers[call], answer);
        using var game = new PlayerGame(script);
        Stock(game);
        string before = State(game);
        int failed = 0;
        game.In(() => Readers[call].Call(game.Server, () => { }, () => failed++));
        // The sent request is the only event to wait for. The run after it gives the reply time to
        // arrive and be read; comparing at once would pass without the reader having seen
        // anything.
        game.PumpUntil(() => script.Urls.Count > 0);
        game.Game.Run(0.25);

        Assert.Equal(before, State(game));
        // Either count is accepted, because quiet calls differ: the job and achievement rows do
        // not pass the failure continuation on, so theirs stays 0, while others hand it over and
        // may hear a failure. Two would mean a continuation that fired twice.
        Assert.InRange(failed, 0, 1);
    }


    // In the path table, but no operation of the client sends it.
    const string NeverSent = ServerURLHandler.URL_GUILD_WEEK_CONTRIBUTION;

    /// <summary>
    /// Guards the tables themselves. A new path constant makes this fail until it has a row in
    /// Readers and an entry in one of the two AnswerForms collections, so a call cannot be added
    /// without its malformed answers being tested.
    /// </summary>
    [Fact]
    public void Every_call_the_client_makes_has_a_row_in_the_reader_table_and_every_row_its_success_forms()
    {
        // Reads the paths from the class by reflection: public constants whose name starts with
        // "URL_". IsLiteral keeps static fields that are not constants out, and the set folds
        // constants that share one path into one entry.
        var calls = typeof(ServerURLHandler).GetFields(System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.Static)
            .Where(f => f.IsLiteral && f.Name.StartsWith("URL_", StringComparison.Ordinal)).Select(f => (string)f.GetRawConstantValue()!).ToHashSet();

        // Comparing a joined, sorted text with the empty string makes a failure name the offending
        // paths, in a stable order, where a plain boolean would only say that something is
        // missing.
        static string Listed(IEnumerable<string> calls) => string.Join(" ", calls.Order(StringComparer.Ordinal));
        // Every path needs a row, with the one exception of NeverSent.
        Assert.Equal("", Listed(calls.Where(c => !Readers.ContainsKey(c) && c != NeverSent)));
        // Equal answers mean the path is in both collections or in neither, and both are errors. A
        // row must either have its success forms named in ByCall or be listed as not read, but not
        // both.
        Assert.Equal("", Listed(Readers.Keys.Where(c => AnswerForms.ByCall.ContainsKey(c) == AnswerForms.NotRead.Contains(c))));
        // The opposite direction: an entry in AnswerForms without a row in Readers is left over or
        // misspelled and would otherwise go unnoticed.
        Assert.Equal("", Listed(AnswerForms.ByCall.Keys.Concat(AnswerForms.NotRead).Where(c => !Readers.ContainsKey(c))));
        // Keeps the exception honest. Once the path gets a row, this fails and the exclusion above
        // has to go.
        Assert.DoesNotContain(NeverSent, Readers.Keys);
    }
}
