namespace Kesh.Net;

// Guild calls, forwarded to the guild request handler. Every one hears exactly one outcome: its
// callback once the server has answered, or the failure continuation.
public sealed partial class ServerManager : IGuildMissionReport
{
    /// <summary>
    /// Told the id of a guild the player has just left (quit or disbanded, as the server accepted),
    /// so the guild chat channel is left only then: a refused quit keeps the player in the chat too.
    /// </summary>
    public Action<int>? onGuildLeft;

    /// <summary>
    /// Reports defeated enemies for the guild hunting tasks: master id to count, sent as two ";"-joined texts
    /// in the order given so the n-th count belongs to the n-th id. Nothing is sent when there are none.
    /// </summary>
    public void UpdateGuildHuntingMission(IEnumerable<KeyValuePair<int, int>> defeatedEnemies, Action? failed = null)
    {
        ArgumentNullException.ThrowIfNull(defeatedEnemies);
        var list = defeatedEnemies.ToList();
        Requests.Add($"UpdateGuildHuntingMission({string.Join(";", list.Select(p => Dec(p.Key)))}|{string.Join(";", list.Select(p => Dec(p.Value)))})");
        guildRequestHandler.UpdateHuntingMission(list, failed);
    }

    /// <summary>Reports a cleared free-quest stage of that difficulty for the guild free-quest tasks.</summary>
    public void UpdateGuildFreeQuestMission(int difficulty, Action? failed = null)
    {
        Requests.Add($"UpdateGuildFreeQuestMission({Dec(difficulty)})");
        guildRequestHandler.UpdateFreeQuestMission(difficulty, failed);
    }

    public void SearchGuild(string guildCode, Action<SimpleGuildData?> callback, Action? failed = null) => guildRequestHandler.SearchGuild(guildCode, callback, failed);

    public void GetGuildList(Action callback, Action? failed = null) => guildRequestHandler.GetGuildList(callback, failed);

    public void CheckGuildName(string name, Action<bool> callback, Action? failed = null) => guildRequestHandler.CheckGuildName(name, callback, failed);

    public void CreateGuild(string guildName, string guildDesc, Action<bool> callback, Action? failed = null)
        => guildRequestHandler.CreateGuild(guildName, guildDesc, callback, failed);

    public void ApplyGuild(int guildID, Action<bool>? callback, Action? failed = null) => guildRequestHandler.ApplyGuild(guildID, callback, failed);

    public void RejectGuildApply(int guildID, int playerID, Action<bool> callback, Action? failed = null)
        => guildRequestHandler.RejectGuildApply(guildID, playerID, callback, failed);

    public void ApproveGuildApply(int guildID, int playerID, Action<bool> callback, Action? failed = null)
        => guildRequestHandler.ApproveGuildApply(guildID, playerID, callback, failed);

    public void KickMember(int playerID, Action<bool> callback, Action? failed = null) => guildRequestHandler.KickMember(playerID, callback, failed);

    public void QuitGuild(Action<bool> callback, Action? failed = null)
    {
        int guild = Player.Guild?.id ?? 0;
        guildRequestHandler.QuitGuild(ok =>
        {
            if (ok) onGuildLeft?.Invoke(guild);
            callback(ok);
        }, failed);
    }

    public void UpdateGuildMemberLVL(int playerID, Enum_GuildPosition postion, Action<bool> callback, Action? failed = null)
        => guildRequestHandler.UpdateGuildMemberLVL(playerID, postion, callback, failed);

    public void GetGuildInfo(int guildID, Action callback, Action? failed = null) => guildRequestHandler.GetGuildInfo(guildID, callback, failed);

    public void GetGuildMemberList(Action callback, Action? failed = null) => guildRequestHandler.GetGuildMemberList(callback, failed);

    public void GetGuildWaitingApproveList(Action callback, Action? failed = null) => guildRequestHandler.GetGuildWaitingApproveList(callback, failed);

    public void RefreshGuildData(Action callback, Action? failed = null) => guildRequestHandler.RefreshGuildData(callback, failed);

    public void DonateGuild(int amount, Action<bool> callback, Action? failed = null) => guildRequestHandler.Donate(amount, callback, failed);

    public void GetGuildSupply(Action<List<ItemBase>?> callback, Action? failed = null) => guildRequestHandler.GetSupply(callback, failed);

    public void DisbandGuild(Action<bool> callback, Action? failed = null)
    {
        int guild = Player.Guild?.id ?? 0;
        guildRequestHandler.Disband(Player.OwnId, guild, ok =>
        {
            if (ok) onGuildLeft?.Invoke(guild);
            callback(ok);
        }, failed);
    }

    public void ChangeGuildName(string content, Action<bool> callback, Action? failed = null)
        => guildRequestHandler.ChangeName(Player.Guild?.id ?? 0, Player.OwnId, content, callback, failed);

    public void UpdateGuildDesc(string content, Action<bool> callback, Action? failed = null)
        => guildRequestHandler.UpdateDesc(Player.Guild?.id ?? 0, Player.OwnId, content, callback, failed);

    public void UpdateGuildNotice(string content, Action<bool> callback, Action? failed = null)
        => guildRequestHandler.UpdateNotice(Player.Guild?.id ?? 0, Player.OwnId, content, callback, failed);

    public void UpgradeGuild(Action<bool> callback, Action? failed = null) => guildRequestHandler.UpgradeGuild(callback, failed);

    public void GetGuildMissionList(Action callback, Action? failed = null) => guildRequestHandler.GetGuildMissionList(callback, failed);

    public void UnlockGuildMission(int taskListID, Action<bool> callback, Action? failed = null) => guildRequestHandler.UnlockGuildMission(taskListID, callback, failed);

    public void UpdateGuildItemMission(ItemBase item, Action<bool> callback, Action? failed = null) => guildRequestHandler.UpdateItemMission(item, callback, failed);

    public void GetGuildChestReward(int taskNo, Action<List<ItemBase>?> callback, Action? failed = null) => guildRequestHandler.GetGuildChestReward(taskNo, callback, failed);

    public void GetGuildEffectList(Action callback, Action? failed = null) => guildRequestHandler.GetGuildEffectList(callback, failed);

    /// <summary>
    /// Switches a guild effect on at a level (0-based). One callback, with the server's answer: a
    /// refusal is never shown as a success first.
    /// </summary>
    public void ActiveGuildEffect(int effectID, int effectLevel, Action<bool> callback, Action? failed = null)
        => guildRequestHandler.AddGuildEffect(effectID, effectLevel, callback, failed);

    /// <summary>Switches a guild effect off; one callback, with the server's answer.</summary>
    public void CloseGuildEffect(int effectID, Action<bool> callback, Action? failed = null) => guildRequestHandler.RemoveGuildEffect(effectID, callback, failed);
}
