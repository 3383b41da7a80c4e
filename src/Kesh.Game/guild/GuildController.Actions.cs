using Kesh.MainUI;

namespace Kesh.Guild;

// Every guild action the pages and the guild popups ask for: one server call each, the connecting
// indicator while it runs, and on the answer a refresh of the page concerned or a message. A
// failed request ends the wait too: the indicator goes and the common failure popup has spoken.
public sealed partial class GuildController
{
    static UIPopupController? Popups => UIPopupController.Current;

    static void Small(string term, Action? confirm = null) => Popups?.ShowSmallPopup(T(term), confirm);

    static void ServerFailure() => GlobalPopupView.Current?.ShowServerReturnFalsePopup();

    static void ReloadMain() => UIController.Current?.SwitchPage(Enum_Page.guild_main, 0, true);

    static void LeftGuild() => UIController.Current?.SwitchPage(Enum_Page.noguild_recommend_list, 0, true);

    /// <summary>Runs <paramref name="send"/> behind the indicator; the answer and a failure both take it away first.</summary>
    /// <remarks>Without a server facade nothing is sent and nothing waits.</remarks>
    static void Ask<T>(Action<ServerManager, Action<T>, Action> send, Action<T> answered, bool indicator = true)
    {
        if (ServerManager.Instance is not { } server) return;
        if (indicator) Loading(true);
        send(server, answer =>
        {
            if (indicator) Loading(false);
            answered(answer);
        }, () =>
        {
            if (indicator) Loading(false);
        });
    }

    public void Donate(int amount)
        => Ask<bool>((s, ok, no) => s.DonateGuild(amount, ok, no), accepted =>
        {
            if (!accepted) { ServerFailure(); return; }
            HUDView.Current?.RefreshContent();
            ReloadMain();
        });

    public void GetSupply()
        => Ask<List<ItemBase>?>((s, ok, no) => s.GetGuildSupply(ok, no), items =>
        {
            if (items is { Count: > 0 })
            {
                summaryView?.RefreshContent();
                Popups?.ShowItemsGetPopup(items.Cast<ItemBase?>().ToList());
            }
            else Small("Popup/Small Popup/Supply_Get");
            HUDView.Current?.RefreshGuildHints();
        });

    /// <summary>
    /// Leaves the guild. The guild chat is left only once the server has let the player go: a
    /// refused quit keeps both. The leader must hand the guild on or disband it instead.
    /// </summary>
    public void Quit()
    {
        if (Player.Guild?.position == Enum_GuildPosition.Leader)
        {
            Small("Popup/Small Popup/Leader_Cannot_Quit");
            return;
        }
        Ask<bool>((s, ok, no) => s.QuitGuild(ok, no), accepted =>
        {
            if (accepted)
            {
                ChatPhotonHandler.Current?.LeaveClanChatChannel();
                LeftGuild();
            }
            else ServerFailure();
            HUDView.Current?.RefreshGuildHints();
        });
    }

    /// <summary>
    /// Takes an applicant in. A refused approval (the applicant joined another guild, withdrew, or
    /// the guild filled up) keeps the applicant listed until the applicant list is reloaded, which
    /// the popup's confirm does, so the list shows what the server holds.
    /// </summary>
    public void AcceptMember(GuildMemberData data)
        => Ask<bool>((s, ok, no) => s.ApproveGuildApply(Player.Guild?.id ?? 0, data.playerID, ok, no), accepted =>
        {
            if (accepted) memberView?.RefreshContent(GuildMemberListView.MemberMode);
            else Small("Popup/Small Popup/PlayerHaveGuild", () => memberView?.RefreshContent(GuildMemberListView.ApplicantMode));
        });

    public void RejectMember(GuildMemberData data)
        => Ask<bool>((s, ok, no) => s.RejectGuildApply(Player.Guild?.id ?? 0, data.playerID, ok, no), accepted =>
        {
            if (accepted) memberView?.RefreshContent(GuildMemberListView.ApplicantMode);
            else ServerFailure();
        });

    public void AssignMember(GuildMemberData data, Enum_GuildPosition position)
        => Ask<bool>((s, ok, no) => s.UpdateGuildMemberLVL(data.playerID, position, ok, no), accepted =>
        {
            if (!accepted) { ServerFailure(); return; }
            Small("Popup/Small Popup/AssignSuccess");
            memberView?.RefreshContent(GuildMemberListView.MemberMode);
        });

    public void KickMember(GuildMemberData data)
        => Ask<bool>((s, ok, no) => s.KickMember(data.playerID, ok, no), accepted =>
        {
            if (!accepted) { ServerFailure(); return; }
            Small("Popup/Small Popup/MemberRemoved");
            memberView?.RefreshContent(GuildMemberListView.MemberMode);
        });

    /// <summary>
    /// Renames the guild: a refused character or a taken name reopens the rename popup holding the
    /// rejected name; a free one asks for the diamond cost first. The server decides the rest.
    /// </summary>
    public void EditGuildName(string name)
    {
        if (GameCenter.HasSpecialChar(name))
        {
            Popups?.ShowSmallPopup(GameCenter.SpecialCharMessage("Popup/Small Popup/Incorrect_Guild_Name", name), () => OpenRename(name));
            return;
        }
        Ask<bool>((s, ok, no) => s.CheckGuildName(name, ok, no), taken =>
        {
            if (taken)
            {
                Small("Popup/Small Popup/Duplicate_Guild_Name", () => OpenRename(name));
                return;
            }
            Popups?.ShowNeedCostWarning(T("Popup/Need Cost Warning/Change_Guild_Name"), T("Gem Shop/Diamond"), -GameData.guildSetting.changeNameCost,
                Enum_Currency.Diamond, () => Ask<bool>((s, ok, no) => s.ChangeGuildName(name, ok, no), renamed =>
                {
                    if (!renamed) { ServerFailure(); return; }
                    if (txtGuildName is not null) txtGuildName.text = name;
                    HUDView.Current?.RefreshContent();
                }), static () => { });
        });
    }

    public void EditGuildIntro(string content)
        => Ask<bool>((s, ok, no) => s.UpdateGuildDesc(content, ok, no), accepted =>
        {
            if (accepted) infoScrollView?.RefreshInfoPanel();
            else ServerFailure();
        });

    public void EditGuildNotice(string content)
        => Ask<bool>((s, ok, no) => s.UpdateGuildNotice(content, ok, no), accepted =>
        {
            if (accepted) infoScrollView?.RefreshInfoPanel();
            else ServerFailure();
        });

    /// <summary>Disbands the guild; the guild chat is left only after the server's success. Either way the player lands on the no-guild page (a guild that still exists sends them back to it).</summary>
    public void DisbandGuild()
        => Ask<bool>((s, ok, no) => s.DisbandGuild(ok, no), accepted =>
        {
            if (accepted) ChatPhotonHandler.Current?.LeaveClanChatChannel();
            LeftGuild();
            if (!accepted) ServerFailure();
            HUDView.Current?.RefreshGuildHints();
        });

    public void UpgradeGuild()
        => Ask<bool>((s, ok, no) => s.UpgradeGuild(ok, no), accepted =>
        {
            ReloadMain();
            if (!accepted) ServerFailure();
        });

    /// <summary>Switches an effect on at a level (from 0); one answer, so a refusal never shows as a success.</summary>
    public void ActiveEffect(int effectID, int effectLevel)
        => Ask<bool>((s, ok, no) => s.ActiveGuildEffect(effectID, effectLevel, ok, no), EffectAnswered);

    public void CloseEffect(int effectID)
        => Ask<bool>((s, ok, no) => s.CloseGuildEffect(effectID, ok, no), EffectAnswered);

    void EffectAnswered(bool accepted)
    {
        if (!accepted)
        {
            Small("Popup/Small Popup/PleaseRefresh", ReloadMain);
            return;
        }
        effectView?.RefreshContent();
        infoScrollView?.RefreshEffectList();
        RefreshTitle();
    }

    public void DonateItem(ItemBase item)
        => Ask<bool>((s, ok, no) => s.UpdateGuildItemMission(item, ok, no), accepted =>
        {
            if (accepted) ReloadMain();
            else Small("Popup/Small Popup/DonateFailRetry", ReloadMain);
        }, indicator: false);

    public void UnlockMission(GuildMissionData data)
        => Ask<bool>((s, ok, no) => s.UnlockGuildMission(data.id, ok, no), accepted =>
        {
            if (accepted) ReloadMain();
            else Small("Popup/Small Popup/MissionUnlocked", ReloadMain);
        }, indicator: false);

    public void GetMissionReward(GuildMissionData data)
        => Ask<List<ItemBase>?>((s, ok, no) => s.GetGuildChestReward(data.taskNo, ok, no), items =>
        {
            if (items is not { Count: > 0 })
            {
                Small("Popup/Small Popup/GuildTreasureGet", ReloadMain);
                return;
            }
            Popups?.ShowItemsGetPopup(items.Cast<ItemBase?>().ToList());
            infoScrollView?.RefreshMissionList();
            ServerManager.Required?.SyncAllPlayerData();
        }, indicator: false);
}
