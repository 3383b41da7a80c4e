using System.Collections;
using System.Globalization;
using Kesh.Engine.UI;
using Kesh.ExpCenter;
using L = Kesh.Battle.View.Result.ResultLayout;

namespace Kesh.Battle.View.Result;

/// <summary>
/// The reward sequence after a battle: the units' experience rows; after a win the rank bar, then the
/// chests opening one by one with the gold counter; last the add-friend panel for a supporter who is
/// not a friend yet. A tap anywhere runs whatever the current step put on the full-screen button.
/// </summary>
public sealed partial class BattleResultReward : Behaviour
{
    public GameObject? m_panel;
    public GameObject? expPanel, rewardPanel, addFriendPanel;
    public Text? expValue, rpGainText, goldText, friendCount, friendName, friendRank, friendId, friendOnline;
    public GameObject? fullFriend;
    /// <summary>The coin beside the gold counter; the two show only when a chest holds coins.</summary>
    public Image? goldIcon;
    /// <summary>The supporter's head icon and armor block on the add-friend panel.</summary>
    public Image? iconHead, iconGear;
    public Text? textGearName, textGearLevel, textGearCoreDesc;
    public Button? btnApply, btnQuitFriend;
    public readonly List<ExpMember> members = new();
    public BattleResultExpSlider? rankBar;
    public readonly RankPanel m_rankPanel = new();
    public readonly HuntPoints m_huntPt = new();
    public RectTransform? chestGrid;
    public Button? btn_full_screen;
    public Action? fullScreenButton_callback;
    public bool skip;
    public bool missionComplete;
    /// <summary>The rank after the battle is the highest there is.</summary>
    public bool isRankMax;
    /// <summary>True once the player has left the battle some other way; the sequence then ends.</summary>
    public Func<bool> abandoned = static () => false;

    /// <summary>Whether the rows are a co-op battle's, named by their players.</summary>
    public Func<bool> coOp = SharedStatusIsCoOp;

    public static bool SharedStatusIsCoOp() => BattlePVPSyncManager.instance?.status.style is Enum_BattleStyle.PVE or Enum_BattleStyle.PVP;

    /// <summary>The step the sequence is at, for whoever watches it: "exp", "rank", "chests", "friend", "done".</summary>
    public string step = "";

    /// <summary>One row of the experience panel: the leader unit's gear and job bars, or another unit's bar.</summary>
    public sealed class ExpMember
    {
        public GameObject? panel;
        public Text? playerName;
        public Image? avatar, element, classIcon, gear;
        public BattleResultExpSlider? gearSlider, jobSlider, charSlider;
    }

    readonly List<BattleResultRewardItem> chests = new();
    int gold, newGold, addGold;

    /// <summary>A currency chest's coins join the counter: it counts from the shown total up to the new one.</summary>
    public void AddGold(int amount)
    {
        addGold = amount;
        newGold = gold + amount;
    }

    /// <summary>
    /// One frame of the counter: it moves by the chest's coins times the frame's time (at least one
    /// coin, so a chest of nothing ends too), never past the new total. True while there is more to
    /// count, so the counting takes about a second and ends the frame after it reaches the total.
    /// </summary>
    public bool PlayNext()
    {
        long uncapped = (long)gold + Math.Max(1, (long)Math.Ceiling(addGold * Time.deltaTime));
        gold = (int)Math.Min(newGold, uncapped);
        if (goldText is not null) goldText.text = D(gold);
        return newGold >= uncapped;
    }

    /// <summary>The counter jumps to the new total.</summary>
    public void SkipAddGold()
    {
        gold = newGold;
        if (goldText is not null) goldText.text = D(gold);
    }
    BattleSupporter? supporter;

    public void OnclickFullScreenButton() => fullScreenButton_callback?.Invoke();

    public void Init(List<Character> units, MissionResult record, BattleSupporter? withSupporter, Dictionary<int, Sprite?[]?>? icons = null)
    {
        missionComplete = record.missionComplete;
        supporter = withSupporter;
        expValue!.text = "+" + D(missionComplete ? record.ExpWithBonus : 0);
        // Leaving the room after a give-up turns the shared status back to solo: whether the rows are a
        // co-op battle's is asked of the battle, the players' names still read from the shared status.
        var coop = coOp() && BattlePVPSyncManager.instance?.status is { } held ? held : null;
        // A player away when the battle ended (dropped, or still on the way back) has no result from it
        // to show: its unit's row would read as a reward it never got. Once this player has left the room
        // (a give-up), the status marks everyone away from here, and every row stays.
        if (coop is not null && SharedStatusIsCoOp()) units = units.Where(u => coop.blueSideChar.Find(c => c.battleId == u.BattleId) is not { status: Enum_CharStatus.Disconnected or Enum_CharStatus.Connecting }).ToList();
        var center = EXPCenter.Instance;
        for (int i = 0; i < members.Count; i++)
        {
            var m = members[i];
            m.panel!.SetActive(i < units.Count);
            if (i >= units.Count) continue;
            var c = units[i];
            m.playerName!.text = c.Name;
            ShowPictures(m, c, icons);
            bool leader = c.isPlayer && c.armorData is not null && c.jobData is not null;
            m.gearSlider!.gameObject.SetActive(leader);
            m.jobSlider!.gameObject.SetActive(leader);
            m.charSlider!.gameObject.SetActive(!leader);
            m.gear?.transform.parent?.gameObject.SetActive(leader);
            if (leader)
            {
                var armor = c.armorData!;
                int prev = armor.previousExp, now = armor.EXP;
                var capRow = center.GetArmorExp(int.MaxValue / 2, armor.rarity, armor.uncap);
                var target = center.GetArmorExp(now, armor.rarity, armor.uncap);
                bool capped = target.m_level == capRow.m_level;
                var gear = m.gearSlider;
                (gear.showUncap, gear.showMax) = (capped && armor.uncap < armor.uncapMax, capped && armor.uncap >= armor.uncapMax);
                gear.Init(center.GetArmorExp(prev, armor.rarity, armor.uncap), target, prev, now);
                var jobData = c.jobData!;
                var jobTarget = center.GetJobExp(jobData.Exp);
                var job = m.jobSlider;
                (job.showUncap, job.showMax) = (false, jobTarget.m_next is null);
                job.Init(center.GetJobExp(jobData.previousExp), jobTarget, jobData.previousExp, jobData.Exp);
            }
            else
            {
                int prev = (int)Math.Min(c.previousExp, int.MaxValue), now = (int)Math.Min(c.Exp, int.MaxValue);
                var target = center.GetCharacterExp(now, c.rarity, c.Uncap);
                bool capped = target.m_level == center.GetCharacterExp(int.MaxValue / 2, c.rarity, c.Uncap).m_level;
                var unit = m.charSlider;
                (unit.showUncap, unit.showMax) = (capped && c.Uncap < c.UncapMax, capped && c.Uncap >= c.UncapMax);
                unit.Init(center.GetCharacterExp(prev, c.rarity, c.Uncap), target, prev, now);
            }
        }
        if (coop is not null)
            for (int i = 0; i < Math.Min(members.Count, units.Count); i++) members[i].playerName!.text = coop.blueSideChar.Find(c => c.battleId == units[i].BattleId)?.name ?? "";
        if (withSupporter is not null) InitAddFriend(withSupporter);
        if (!missionComplete) return;
        rpGainText!.text = "+" + D(record.RankExpWithBonus);
        (gold, newGold) = (0, 0);
        goldText!.text = "0";
        if (Player.Data is { } player)
        {
            int prev = (int)Math.Min(player.PreviousExp, int.MaxValue), now = (int)Math.Min(player.Exp, int.MaxValue);
            var target = center.GetRankExp(now);
            rankBar!.Init(center.GetRankExp(prev), target, prev, now);
            isRankMax = target.m_level == center.RankLevelCap;
            if (rankBar.textNewLevel is { transform.childCount: > 0 } newLevel) newLevel.transform.GetChild(0).gameObject.SetActive(isRankMax);
            m_rankPanel.Init(prev, now);
        }
        else (m_rankPanel.isRankUp, isRankMax) = (false, false);
        m_huntPt.Init(record, IsRoomLeader());
        foreach (var old in chests) Destroy(old.gameObject);
        chests.Clear();
        var dropped = record.GetDroppedTreasures(true, true, true);
        for (int i = 0; i < dropped.Count; i++) chests.Add(BattleResultRewardItem.Build(chestGrid!, dropped[i], i));
        // A win pays coins only through its currency chests: without one the page shows no coin row,
        // rather than a counter at 0 that reads as coins the battle paid.
        bool paysCoins = chests.Any(c => c.item is { type: Enum_ItemType.Currency });
        goldIcon?.gameObject.SetActive(paysCoins);
        goldText.gameObject.SetActive(paysCoins);
        // With neither coins nor hunt points the row is empty, and the chests close up into its band.
        bool row = paysCoins || m_huntPt.huntPtHolder is { activeSelf: true };
        if (chestGrid is not null) chestGrid.anchorMax = new(chestGrid.anchorMax.X, row ? L.ChestsTop : L.CoinRowTop - (L.CoinRowBottom - L.ChestsTop));
    }

    static bool IsRoomLeader() => BattlePVPSyncManager.instance is { status.style: Enum_BattleStyle.PVE } sync && sync.GetMyCharStatus() is { isLeader: true };

    // The avatar comes from the battle's icon table (entry 1 of the unit's sheet); element and job from the shared icon lists.
    static void ShowPictures(ExpMember m, Character c, Dictionary<int, Sprite?[]?>? icons)
    {
        var loader = AssetsLoader.Instance;
        Show(m.avatar, Avatar(c.PrefabName, c.isPlayer, icons?.GetValueOrDefault(c.BattleId), loader));
        Show(m.element, loader?.GetElementSprite((int)c.Element));
        Show(m.classIcon, loader?.GetJobSprite((int)(c.jobData?.genre ?? c.jobGenre)));
        if (c.armorData is { } armor) Show(m.gear, loader?.LoadArmorIcon(armor.prefabName));
    }

    /// <summary>
    /// Entry 1 of the unit's avatar sheet; a lone picture stands for every entry. Without a sheet the
    /// bundle is asked, the job's for the player's own unit (drawn with its job's pictures), else the character's.
    /// </summary>
    internal static Sprite? Avatar(string prefab, bool job, Sprite?[]? sheet, AssetsLoader? loader) => sheet switch
    {
        { Length: > 1 } => sheet[1],
        [var lone] when lone is not null => lone,
        _ => job ? loader?.LoadJobA(prefab, 1) : loader?.LoadCharacterA(prefab, 1),
    };

    static void Show(Image? image, Sprite? sprite)
    {
        if (image is null) return;
        image.sprite = sprite;
        image.gameObject.SetActive(sprite is not null);
    }

    public IEnumerator Play(Action completeCB)
    {
        m_panel!.SetActive(true);
        btn_full_screen!.gameObject.SetActive(true);
        expPanel!.SetActive(true);
        step = "exp";
        var running = members.Where(m => m.panel!.activeSelf).SelectMany(m => new[] { m.gearSlider!, m.jobSlider!, m.charSlider! })
            .Where(b => b.gameObject.activeSelf && b.initted).ToList();
        fullScreenButton_callback = () => running.ForEach(b => b.Skip());
        while (running.Count > 0 && !abandoned())
        {
            yield return null;
            foreach (var bar in running) bar.PlayNext(Time.deltaTime);
            running.RemoveAll(b => !b.initted);
        }
        yield return WaitTap();
        expPanel.SetActive(false);
        if (missionComplete)
        {
            rewardPanel!.SetActive(true);
            step = "rank";
            fullScreenButton_callback = () => rankBar!.Skip();
            while (rankBar!.initted && !abandoned())
            {
                rankBar.PlayNext(Time.deltaTime);
                yield return null;
            }
            fullScreenButton_callback = m_huntPt.Skip;
            yield return m_huntPt.Play(abandoned);
            if (m_rankPanel.IsRankUp && !abandoned())
            {
                step = "rankup";
                // The panel's opening cannot be skipped; a tap closes it once it has opened.
                fullScreenButton_callback = null;
                yield return m_rankPanel.Open(abandoned);
                yield return WaitTap();
                yield return m_rankPanel.Close(abandoned);
            }
            step = "chests";
            skip = false;
            fullScreenButton_callback = () => { skip = true; fullScreenButton_callback = null; };
            foreach (var chest in chests)
            {
                if (!skip) yield return Wait(L.ChestDelay);
                // A tap opens every chest left at once, without effect or sound.
                if (skip) chest.Open(skip: true);
                else yield return chest.OpenRoutine(() => skip || abandoned());
                if (chest.item is { type: Enum_ItemType.Currency } coin)
                {
                    AddGold(coin.amount);
                    while (!skip && !abandoned() && PlayNext()) yield return null;
                    SkipAddGold();
                }
            }
            yield return WaitTap();
            rewardPanel.SetActive(false);
        }
        // A supporter already asked since the login is not offered again: the request waits on them.
        if (supporter is { } s && !Player.IsFriend(s.playerID) && !Player.askedFriendIDs.Contains(s.playerID))
        {
            step = "friend";
            addFriendPanel!.SetActive(true);
            fullScreenButton_callback = null;
            btn_full_screen.gameObject.SetActive(false);
            skip = false;
            btnApply!.onClick.RemoveAllListeners();
            btnQuitFriend!.onClick.RemoveAllListeners();
            btnApply.onClick.AddListener(() =>
            {
                if (ShowFullFriend()) return;
                if (ServerManager.Instance is not { } server)
                {
                    skip = true;
                    return;
                }
                // One request a panel: the panel waits for the answer, says it, and moves on once it is read.
                btnApply.interactable = false;
                btnQuitFriend.interactable = false;
                Player.askedFriendIDs.Add(s.playerID);
                server.AddFriend(s, sent => Kesh.Social.FriendRequestNotice.Tell(sent, () => skip = true), () => skip = true);
            });
            btnQuitFriend.onClick.AddListener(() => skip = true);
            while (!skip && !abandoned()) yield return null;
            addFriendPanel.SetActive(false);
        }
        if (abandoned()) yield break;
        step = "done";
        AudioManager.instance?.FadeInBGM(AudioManager.instance.FadeTime);
        completeCB();
    }

    IEnumerator WaitTap()
    {
        skip = false;
        fullScreenButton_callback = () => { skip = true; fullScreenButton_callback = null; };
        while (!skip && !abandoned()) yield return null;
    }

    IEnumerator Wait(float seconds)
    {
        float end = Time.time + seconds;
        while (Time.time < end && !skip && !abandoned()) yield return null;
    }

    bool CanAddFriend => (Player.friendList?.Count ?? 0) < (Player.Data?.friendMax ?? 0);

    /// <summary>False when a friend can be added; otherwise the full-list mark shows again.</summary>
    public bool ShowFullFriend()
    {
        if (CanAddFriend) return false;
        fullFriend?.SetActive(false);
        fullFriend?.SetActive(true);
        return true;
    }

    void InitAddFriend(BattleSupporter s)
    {
        friendCount!.text = D(Player.friendList?.Count ?? 0) + "/" + D(Player.Data?.friendMax ?? 0);
        friendName!.text = s.name;
        friendRank!.text = D(s.rank);
        friendId!.text = "ID: " + s.playerCode;
        if (iconHead is not null) iconHead.sprite = s.SprJobHeadIcon;
        if (iconGear is not null) iconGear.sprite = s.SprArmorIcon;
        if (textGearName is not null) textGearName.text = s.Armor?.name ?? "";
        // The table's level word, set apart from the number by four spaces as the panel has always done.
        if (textGearLevel is not null) textGearLevel.text = LocalizationManager.GetTranslation(BattleResult.LevelTerm) + "    " + D(s.armorlevel);
        if (textGearCoreDesc is not null) textGearCoreDesc.text = s.Armor?.coreDescription ?? "";
        var (value, term) = OnlineAgo(GameCenter.GetCurrentDT() - s.RecentOnlineDate);
        friendOnline!.text = LocalizationManager.GetTranslation(term, ("N", D(value)));
        fullFriend!.SetActive(!CanAddFriend);
        btnApply!.interactable = CanAddFriend;
        if (btnQuitFriend is not null) btnQuitFriend.interactable = true;
    }

    /// <summary>How long ago a player was last online, as a count and the term that says it.</summary>
    public static (int Value, string Term) OnlineAgo(TimeSpan elapsed)
    {
        int days = (int)Math.Floor(elapsed.TotalDays);
        if (days >= 365) return (days / 365, "BattleResult/Online_Years");
        if (days >= 1) return (days, "BattleResult/Online_Days");
        if (elapsed.TotalHours >= 1) return (elapsed.Hours, "BattleResult/Online_Hours");
        return (1, "BattleResult/Online_Within_Hour");
    }

    static string D(int v) => v.ToString(CultureInfo.InvariantCulture);
}
