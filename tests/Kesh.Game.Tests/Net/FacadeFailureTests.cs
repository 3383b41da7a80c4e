namespace Kesh.Game.Tests.Net;

/// <summary>The facade's calls hand a failed request, or an answer they refuse, to the caller's failure continuation, once.</summary>
public sealed class FacadeFailureTests
{
    delegate void Call(ServerManager server, Action succeeded, Action failed);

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

    static void OnDone(PendingReply reply, Action succeeded) => reply.Completed += _ =>
    {
        if (reply.Succeeded) succeeded();
    };

    public static TheoryData<string, string> Cases()
    {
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
        if (answer == "dropped") script.Drop();
        else script.Answer("{\"code\":900,\"error\":0,\"result\":" + answer + "}");
        using var game = new PlayerGame(script);
        game.In(() => Player.Data!.playerId = 77);
        int succeeded = 0, failed = 0;
        game.In(() => Calls[name].Call(game.Server, () => succeeded++, () => failed++));
        game.PumpUntil(() => failed > 0 || succeeded > 0);
        game.Game.Run(0.25);

        Assert.Equal((0, 1), (succeeded, failed));
    }
}
