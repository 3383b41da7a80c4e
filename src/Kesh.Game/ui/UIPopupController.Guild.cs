using System.Collections;

namespace Kesh.UI;

// The guild popups: each entry point opens one dialog of the single guild view and wraps the
// screen's callbacks, so closing, the amount checks and the chained confirmations happen here.
public sealed partial class UIPopupController
{
    void OpenGuild(Action<GuildPopupView> fill)
    {
        if (guildPopupview is null) return;
        ShowPopupBG();
        fill(guildPopupview);
        if (FindAnimation(guildPopupview.gameObject) is { } anim) StartCoroutine(ShowPopupAnimationFromTop(anim));
    }

    void HideGuild()
    {
        if (guildPopupview is not null) StartCoroutine(HidePopupAnimation(guildPopupview.gameObject));
    }

    public void ShowGuildMissionRulesPopup() => OpenGuild(v => v.ShowMissionRules(HideGuild));

    /// <summary>The task detail; an amount donated from it reaches <paramref name="cbConfirm"/> and the background goes.</summary>
    public void ShowGuildTaskDetailPopup(GuildMissionData data, Action<int> cbConfirm)
        => OpenGuild(v => v.ShowTaskDetailGroup(data, amount => { cbConfirm(amount); HidePopupBG(); }, HideGuild));

    public void ShowGuildItemDonatePopup(ItemBase item, int maxAmount, Action<int> cbConfirm)
        => OpenGuild(v => v.ShowDonateItemGroup(item, maxAmount, amount => GuildItemCheck(item, maxAmount, amount, cbConfirm), HideGuild));

    // The view has already refused empty, zero and over-the-maximum amounts.
    void GuildItemCheck(ItemBase item, int maxAmount, int amount, Action<int> cbConfirm)
    {
        HideGuild();
        int owned = Player.Inventory.FindItem(item)?.amount ?? 0;
        if (owned >= amount) cbConfirm(amount);
        else ShowSmallPopup(T("Popup/Small Popup/Not_Enough_Item_Count"), () => ShowGuildItemDonatePopup(item, maxAmount, cbConfirm));
    }

    public void ShowGuildEditContentPopup(Enum_PopupTitle title, string origText, int limit, Action<string> cbConfirm)
        => OpenGuild(v => v.ShowGuildEditContentPopup(title, origText, limit, text => StartCoroutine(BackToGuildPopUpAfterAnimation(cbConfirm, text)), HideGuild));

    /// <summary>Hides the guild view and hands the edited text on only once the hide has finished.</summary>
    public IEnumerator BackToGuildPopUpAfterAnimation(Action<string> cbConfirm, string content)
    {
        if (guildPopupview is not null) yield return HidePopupAnimation(guildPopupview.gameObject);
        cbConfirm(content);
    }

    public void ShowGuildSpendPopup(Enum_PopupTitle title, string content, int badgeReq, int coinsReq, Action cbConfirm, Action? cbCancel)
        => OpenGuild(v => v.ShowGuildSpendPopup(title, content, badgeReq, coinsReq,
            () => { HideGuild(); cbConfirm(); },
            () => { HideGuild(); cbCancel?.Invoke(); }));

    public void ShowGuildDonatePopup(Action<int> cbConfirm)
        => OpenGuild(v => v.ShowDonatePopup(amount => GuildCoinCheck(amount, cbConfirm), HideGuild));

    void GuildCoinCheck(int amount, Action<int> cbConfirm)
    {
        guildPopupview?.gameObject.SetActive(false);
        uint coins = Player.Data?.Coin ?? 0;
        // Compared in 64 bits: the coin count is unsigned and may exceed int.
        if (amount < 0 || (long)amount > coins)
        {
            ShowSmallPopup(T("Popup/Small Popup/Not_Enough_Money"), () => ShowGuildDonatePopup(cbConfirm));
            return;
        }
        ShowNeedCostWarning(T("Popup/Need Cost Warning/Donate"), T("Data/Item/Name/1"), -amount, Enum_Currency.Coin,
            () => cbConfirm(amount), () => ShowGuildDonatePopup(cbConfirm));
    }

    /// <summary>Position assignment; <see cref="Enum_GuildPosition.NonMember"/> is the removal from the guild.</summary>
    public void ShowGuildAssignPopup(Action<Enum_GuildPosition> cbConfirm)
        => OpenGuild(v => v.ShowAssignPopup(position => { HideGuild(); cbConfirm(position); }, HideGuild));
}
