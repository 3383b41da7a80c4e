using Kesh.Engine.UI;

namespace Kesh.Battle.Hud;

public partial class TreasurePreview
{
    /// <summary>The pause menu's scene references.</summary>
    public sealed class Menu
    {
        public GameObject? panel;
        public Button? btnClose;
        public GameObject? objMission;
        public Button? btnMission;
        public GameObject? missionOn;
        public Text? txtWinDetail;
        public Text? txtLoseDetail;
        public Text? txtCopper;
        public Text? txtSilver;
        public Text? txtGold;
        public GameObject? objSound;
        public Button? btnSound;
        public GameObject? soundOn;
        public Slider? sliderBgm;
        public Slider? sliderEffect;
        public GameObject? objQuit;
        public Button? btnQuit;
        public GameObject? quitOn;
        public Button? btnConfirmQuit;
    }

    /// <summary>The continue page's scene references; co-op rooms hold four players, so it carries at least four vote slots.</summary>
    public sealed class Continue
    {
        public GameObject? panel;
        public GameObject? vote;
        public List<VoteSlot> voteSlots = new();
        public BattleTimer? timer;
        public Text? txtCopper;
        public Text? txtSilver;
        public Text? txtGold;
        public Text? txtResurrectionRemain;
        public Text? txtResurrectionCost;
        public Text? txtSelfDiamond;
        public Button? btnCancel;
        public Button? btnConfirm;
        /// <summary>Where the revive button would stand: why no revival is offered.</summary>
        public Text? txtNoRevival;
    }

    public const string NoRevivalLeftTerm = "BattleHud/No_Revival_Left", ShortOfDiamondsTerm = "BattleHud/Short_Of_Diamonds";

    // The revive button, or in its place the reason there is none: no revival left, or too few diamonds.
    void OfferRevival(bool show, bool anyLeft, int diamonds)
    {
        bool canPay = show && anyLeft && diamonds >= ResurrectionCost;
        m_continue.btnConfirm?.gameObject.SetActive(canPay);
        if (m_continue.txtNoRevival is not { } why) return;
        why.gameObject.SetActive(show && !canPay);
        if (show && !canPay) why.term = anyLeft ? ShortOfDiamondsTerm : NoRevivalLeftTerm;
    }

    public sealed class VoteSlot
    {
        public GameObject? panel;
        public Text? txtName;
        public GameObject? labelQuit;
        public GameObject? labelThinking;
    }

    /// <summary>Resurrections left: the continue count less those used, except that the unlimited count stays as it is.</summary>
    public static int ResurrectionsLeft(MissionResult? result)
    {
        int allowed = result?.stageData?.continueTime ?? 0;
        return allowed == UnlimitedContinues ? UnlimitedContinues : allowed - (result?.resurrectionChanceUsed ?? 0);
    }

    /// <summary>The continue page: chests so far, resurrections left, the price beside the player's diamonds, then the battle's timer hook.</summary>
    public void ShowContinue(MissionResult? result, PlayerBase? player, CommonDelegate.Callback? quitGameCB)
    {
        if (m_panel is null) return;
        Open(menu: false);
        ShowTreasures(result, m_continue.txtCopper, m_continue.txtSilver, m_continue.txtGold);
        this.quitGameCB = quitGameCB;
        int left = ResurrectionsLeft(result);
        int diamonds = player?.Diamond ?? 0;
        if (m_continue.txtResurrectionRemain is { } remain) remain.text = Dec(left);
        if (m_continue.txtSelfDiamond is { } own) own.text = Dec(diamonds);
        m_continue.btnCancel?.gameObject.SetActive(true);
        OfferRevival(true, left >= 1, diamonds);
        setBattleTimer();
    }

    /// <summary>Reopens the continue page; its countdown goes on from where it stood.</summary>
    public void ShowContinue()
    {
        m_panel?.SetActive(true);
        m_menu.panel?.SetActive(false);
        m_continue.panel?.SetActive(true);
        m_mask.enabled = true;
        quitPopup.SetActive(false);
        m_continue.timer?.RestartTimer();
    }

    public void ShowContinueButton(bool show, MissionResult? result, PlayerBase? player)
    {
        m_continue.btnCancel?.gameObject.SetActive(show);
        OfferRevival(show, (result?.resurrectionChanceUsed ?? 0) < (result?.stageData?.continueTime ?? 0), player?.Diamond ?? 0);
    }

    public void SetBattleTimer(float time, CommonDelegate.Callback? cb)
    {
        if (m_continue.timer is not { } timer) return;
        timer.Active = true;
        timer.StartTimer(time, cb);
    }

    public void HideTimer()
    {
        if (m_continue.timer is { } timer) timer.Active = false;
    }

    /// <summary>The vote strip with one slot per name in order; slots past the names are hidden.</summary>
    public void ShowVote(IReadOnlyList<string> names)
    {
        m_continue.vote?.SetActive(true);
        for (int i = 0; i < m_continue.voteSlots.Count; i++)
        {
            var slot = m_continue.voteSlots[i];
            bool used = i < names.Count;
            if (used && slot.txtName is { } name) name.text = names[i];
            slot.panel?.SetActive(used);
        }
    }

    /// <summary>Per slot: 0 thinking, 1 quit (left or not in the battle), anything else an agreeing vote. Values past the slots are dropped.</summary>
    public void UpdateVoteStatus(IReadOnlyList<int> status)
    {
        int n = Math.Min(status.Count, m_continue.voteSlots.Count);
        if (status.Count > n)
            KeshDebug.LogWarning(KeshDebug.Enum_Owner.Common, "[TreasurePreview] " + Dec(status.Count) + " votes for " + Dec(n) + " slots; the rest are not shown");
        for (int i = 0; i < n; i++)
        {
            var slot = m_continue.voteSlots[i];
            slot.labelThinking?.SetActive(status[i] == 0);
            slot.labelQuit?.SetActive(status[i] == 1);
        }
    }
}
