using System.Collections;

namespace Kesh.UI;

// The guild popups: each entry point opens one group of the single guild view and wraps the
// screen's callbacks, so closing, the amount checks and the chained confirmations happen here.
public sealed partial class UIPopupController
{
    public const string GuildTaskGroup = "objTaskDetailGroup";
    public const string GuildPopupGroup = "objPopupGroup";

    /// <summary>The guild view's current request; none while it is closed.</summary>
    public GuildPopupRequest? guildRequest => guildPopupview?.content as GuildPopupRequest;

    void OpenGuild(GuildPopupRequest request)
    {
        if (guildPopupview is null) return;
        ShowPopupBG();
        guildPopupview.RefreshContent(request);
        if (UIPopupController.FindAnimation(guildPopupview.gameObject) is { } anim) StartCoroutine(ShowPopupAnimationFromTop(anim));
    }

    void HideGuild()
    {
        if (guildPopupview is not null) StartCoroutine(HidePopupAnimation(guildPopupview.gameObject));
    }

    public void ShowGuildMissionRulesPopup() => OpenGuild(new GuildPopupRequest(GuildTaskGroup) { Confirm = HideGuild, Cancel = HideGuild });

    public void ShowGuildTaskDetailPopup(GuildMissionData data, Action<int> cbConfirm)
        => OpenGuild(new GuildPopupRequest(GuildTaskGroup, Data: data)
        {
            ConfirmAmount = amount => { cbConfirm(amount); HidePopupBG(); },
            Cancel = HideGuild,
        });

    public void ShowGuildItemDonatePopup(ItemBase item, int maxAmount, Action<int> cbConfirm)
        => OpenGuild(new GuildPopupRequest(GuildPopupGroup, Data: item, Limit: maxAmount)
        {
            ConfirmAmount = amount => GuildItemCheck(item, maxAmount, amount, cbConfirm),
            Cancel = HideGuild,
        });

    // The view has already refused empty, zero and over-the-maximum amounts.
    void GuildItemCheck(ItemBase item, int maxAmount, int amount, Action<int> cbConfirm)
    {
        HideGuild();
        int owned = Player.Inventory.FindItem(item)?.amount ?? 0;
        if (owned >= amount) cbConfirm(amount);
        else ShowSmallPopup(T("Popup/Small Popup/Not_Enough_Item_Count"), () => ShowGuildItemDonatePopup(item, maxAmount, cbConfirm));
    }

    public void ShowGuildEditContentPopup(Enum_PopupTitle title, string origText, int limit, Action<string> cbConfirm)
        => OpenGuild(new GuildPopupRequest(GuildPopupGroup, title, origText, Limit: limit)
        {
            ConfirmText = text => StartCoroutine(BackToGuildPopUpAfterAnimation(cbConfirm, text)),
            Cancel = HideGuild,
        });

    /// <summary>Hides the guild view and hands the edited text on only once the hide has finished.</summary>
    public IEnumerator BackToGuildPopUpAfterAnimation(Action<string> cbConfirm, string content)
    {
        if (guildPopupview is not null) yield return HidePopupAnimation(guildPopupview.gameObject);
        cbConfirm(content);
    }

    public void ShowGuildSpendPopup(Enum_PopupTitle title, string content, int badgeReq, int coinsReq, Action cbConfirm, Action? cbCancel)
        => OpenGuild(new GuildPopupRequest(GuildPopupGroup, title, content, (badgeReq, coinsReq))
        {
            Confirm = () => { cbConfirm(); HideGuild(); },
            Cancel = () => { cbCancel?.Invoke(); HideGuild(); },
        });

    public void ShowGuildDonatePopup(Action<int> cbConfirm)
        => OpenGuild(new GuildPopupRequest(GuildPopupGroup)
        {
            ConfirmAmount = amount => GuildCoinCheck(amount, cbConfirm),
            Cancel = HideGuild,
        });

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
        ShowNeedCostWarning(T("Popup/Guild/Donate"), T("Data/Item/Name/1"), -amount, Enum_Currency.Coin,
            () => cbConfirm(amount), () => ShowGuildDonatePopup(cbConfirm));
    }

    /// <summary>Position assignment; the position is the guild's position number.</summary>
    public void ShowGuildAssignPopup(Action<int> cbConfirm)
        => OpenGuild(new GuildPopupRequest(GuildPopupGroup)
        {
            ConfirmPosition = position => { cbConfirm(position); HideGuild(); },
            Cancel = HideGuild,
        });
}
