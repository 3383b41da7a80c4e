namespace Kesh.Model;

// Local mirrors of changes the server has already accepted: energy, SP, currencies, team names and
// the guild. They check amounts so that the local state never goes below zero; they send nothing
// (the one request, GetEventMaterial, sits with the server client).
public sealed partial class Player
{
    /// <summary>
    /// Marks the profile changed, so whatever shows it (the main menu's top bar) redraws on the next
    /// frame. Every change the profile's operations make does this already; it stays for callers
    /// that wrote a field directly.
    /// </summary>
    public static void RefreshTopBar() => Data?.MarkChanged();

    /// <summary>Takes energy when there is enough.</summary>
    public static bool UseEnergy(int decrease) => Data?.UseEnergy(decrease) ?? false;

    public static bool UseSP(int decrease) => Data?.UseSP(decrease) ?? false;

    /// <summary>Consumes the potion and adds its energy (no cap).</summary>
    public static bool ENRecovery(ItemData useItem, int increase)
    {
        var d = Data;
        if (d is null) return false;
        // By its type code: diamonds are a currency item and are paid from the profile.
        Inventory.RemoveItem((ItemBase)useItem);
        d.EnergyIncrease(increase);
        return true;
    }

    public static bool SPRecovery(ItemData useItem, int increase)
    {
        var d = Data;
        if (d is null) return false;
        Inventory.RemoveItem((ItemBase)useItem);
        d.SPIncrease(increase);
        return true;
    }

    /// <summary>The once-per-second callback of the start-up manager: regeneration and its countdowns.</summary>
    public static void UpdateRecoveryTimer(float sec) => Data?.UpdateSPAndEnergyTimerBySecond(sec);

    /// <summary>Pays a resurrection or a gacha draw in diamonds, free ones first; false when they do not cover it.</summary>
    public static bool UseDiamond(Enum_TypeOfFee type, int cost)
    {
        var d = Data;
        if (d is null || type is not (Enum_TypeOfFee.BattleResurrection or Enum_TypeOfFee.Gacha)) return false;
        if ((long)d.freeDiamond + d.paidDiamond < cost) return false;
        return d.DiamondUse(cost);
    }

    /// <summary>Pays coins; false, with nothing taken, when they do not cover it or the cost is negative.</summary>
    public static bool UseCoin(int cost) => Data?.CoinUse(cost) ?? false;

    /// <summary>Renames the selected team and keeps the name in the local settings.</summary>
    public static void SaveTeamName(string name)
    {
        var d = Data;
        if (d is null) return;
        while (d.teamName.Count <= d.selectingTeam) d.teamName.Add("");
        d.teamName[d.selectingTeam] = name;
        PlayerPrefs.SetString(PlayerBase.TeamNameKey(d.playerId, d.selectingTeam), name);
    }

    // ---- guild ----

    public static void ChangeGuildName(string name)
    {
        Guild?.ChangeName(name);
        PayGuildDiamonds(GameData.guildSetting.changeNameCost, "ChangeGuildName");
    }

    public static void CreateGuild(int id)
    {
        PayGuildDiamonds(GameData.guildSetting.createGuildCost, "CreateGuild");
        NewGuild(id);
    }

    public static void NewGuild(int id) => Instance.guild = new GuildData(id);

    public static void RefreshGuildData(GuildData? g) => Instance.guild = g;

    public static void DispandGuild() => LeaveGuild();

    public static void QuitGuild() => LeaveGuild();

    static void LeaveGuild()
    {
        Instance.guild = null;
        Instance.recommendedGuilds = new List<SimpleGuildData>();
    }

    public static void ApplyGuild(int guildID) => MoveGuild(recommendedGuildList, appliedGuildList, guildID);

    public static void CancelApplyGuild(int guildID) => MoveGuild(appliedGuildList, recommendedGuildList, guildID);

    static void MoveGuild(List<SimpleGuildData> from, List<SimpleGuildData> to, int guildID)
    {
        int at = from.FindIndex(g => g.id == guildID);
        if (at < 0) return;
        var entry = from[at];
        from.RemoveAt(at);
        to.Add(entry);
    }

    /// <summary>Coins go to the guild; the player's coins fall only when they cover the gift.</summary>
    public static void DonateGuild(int amount)
    {
        if (amount < 0) return;
        Data?.CoinUse(amount);
        Guild?.ReceiveDonate(amount);
    }

    public static void GetGuildChestReward(int taskNo, List<ItemBase> rewardList)
    {
        Guild?.GetReward(taskNo);
        foreach (var reward in rewardList) Inventory.AddItem(reward);
    }

    // The server has charged these already; a local balance that does not cover the cost means the
    // local copy is stale, so it is left alone rather than driven negative.
    static void PayGuildDiamonds(int cost, string what)
    {
        if (Data is { } d && !d.DiamondUse(cost))
            KeshDebug.Log(KeshDebug.Enum_Owner.Common, "[Player] " + what + ": local diamonds do not cover the cost; balance left until the next sync");
    }
}
