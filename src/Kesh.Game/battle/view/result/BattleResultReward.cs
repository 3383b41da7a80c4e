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
public sealed class BattleResultReward : Behaviour
{
    public GameObject? m_panel;
    public GameObject? expPanel, rewardPanel, addFriendPanel;
    public Text? expValue, rpGainText, goldText, friendCount, friendName, friendRank, friendId, friendOnline;
    public GameObject? fullFriend;
    public Button? btnApply, btnQuitFriend;
    public readonly List<(GameObject Row, Text Name, BattleResultExpSlider Gear, BattleResultExpSlider Job, BattleResultExpSlider Unit)> members = new();
    public BattleResultExpSlider? rankBar;
    public RectTransform? chestGrid;
    public Button? btn_full_screen;
    public Action? fullScreenButton_callback;
    public bool skip;
    public bool missionComplete;
    /// <summary>True once the player has left the battle some other way; the sequence then ends.</summary>
    public Func<bool> abandoned = static () => false;
    /// <summary>The step the sequence is at, for whoever watches it: "exp", "rank", "chests", "friend", "done".</summary>
    public string step = "";

    readonly List<(Treasure Treasure, GameObject Chest, Text Label)> chests = new();
    int gold, newGold;
    BattleSupporter? supporter;

    public void OnclickFullScreenButton() => fullScreenButton_callback?.Invoke();

    public void Init(List<Character> units, MissionResult record, BattleSupporter? withSupporter)
    {
        missionComplete = record.missionComplete;
        supporter = withSupporter;
        expValue!.text = "+" + D(missionComplete ? record.ExpWithBonus : 0);
        var center = EXPCenter.Instance;
        for (int i = 0; i < members.Count; i++)
        {
            var (row, name, gear, job, unit) = members[i];
            row.SetActive(i < units.Count);
            if (i >= units.Count) continue;
            var c = units[i];
            name.text = c.Name;
            bool leader = c.isPlayer && c.armorData is not null && c.jobData is not null;
            gear.gameObject.SetActive(leader);
            job.gameObject.SetActive(leader);
            unit.gameObject.SetActive(!leader);
            if (leader)
            {
                var armor = c.armorData!;
                int prev = armor.previousExp, now = armor.EXP;
                var capRow = center.GetArmorExp(int.MaxValue / 2, armor.rarity, armor.uncap);
                var target = center.GetArmorExp(now, armor.rarity, armor.uncap);
                bool capped = target.m_level == capRow.m_level;
                (gear.showUncap, gear.showMax) = (capped && armor.uncap < armor.uncapMax, capped && armor.uncap >= armor.uncapMax);
                gear.Init(center.GetArmorExp(prev, armor.rarity, armor.uncap), target, prev, now);
                var jobData = c.jobData!;
                var jobTarget = center.GetJobExp(jobData.Exp);
                (job.showUncap, job.showMax) = (false, jobTarget.m_next is null);
                job.Init(center.GetJobExp(jobData.previousExp), jobTarget, jobData.previousExp, jobData.Exp);
            }
            else
            {
                int prev = (int)Math.Min(c.previousExp, int.MaxValue), now = (int)Math.Min(c.Exp, int.MaxValue);
                var target = center.GetCharacterExp(now, c.rarity, c.Uncap);
                bool capped = target.m_level == center.GetCharacterExp(int.MaxValue / 2, c.rarity, c.Uncap).m_level;
                (unit.showUncap, unit.showMax) = (false, capped);
                unit.Init(center.GetCharacterExp(prev, c.rarity, c.Uncap), target, prev, now);
            }
        }
        if (BattlePVPSyncManager.instance?.status is { style: Enum_BattleStyle.PVE or Enum_BattleStyle.PVP } coop)
            for (int i = 0; i < Math.Min(members.Count, coop.blueSideChar.Count); i++) members[i].Name.text = coop.blueSideChar[i].name ?? "";
        if (withSupporter is not null) InitAddFriend(withSupporter);
        if (!missionComplete) return;
        rpGainText!.text = "+" + D(record.RankExpWithBonus);
        (gold, newGold) = (0, 0);
        goldText!.text = "0";
        if (Player.Data is { } player)
        {
            int prev = (int)Math.Min(player.PreviousExp, int.MaxValue), now = (int)Math.Min(player.Exp, int.MaxValue);
            rankBar!.Init(center.GetRankExp(prev), center.GetRankExp(now), prev, now);
        }
        foreach (var old in chests) Destroy(old.Chest);
        chests.Clear();
        var dropped = record.GetDroppedTreasures(true, true, true);
        for (int i = 0; i < dropped.Count; i++) chests.Add(BuildChest(chestGrid!, dropped[i], i));
    }

    public IEnumerator Play(Action completeCB)
    {
        m_panel!.SetActive(true);
        btn_full_screen!.gameObject.SetActive(true);
        expPanel!.SetActive(true);
        step = "exp";
        var running = members.Where(m => m.Row.activeSelf).SelectMany(m => new[] { m.Gear, m.Job, m.Unit })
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
            step = "chests";
            skip = false;
            fullScreenButton_callback = () => { skip = true; fullScreenButton_callback = null; };
            foreach (var (treasure, chest, label) in chests)
            {
                if (!skip) yield return Wait(L.ChestDelay + L.ChestOpenSeconds);
                Open(chest, label, treasure);
                if (treasure.dropItem is { type: Enum_ItemType.Currency } coin)
                {
                    int add = coin.amount;
                    newGold = gold + add;
                    while (!skip && gold < newGold && !abandoned())
                    {
                        gold = Math.Min(newGold, gold + (int)Math.Ceiling(add * Time.deltaTime));
                        goldText!.text = D(gold);
                        yield return null;
                    }
                    gold = newGold;
                    goldText!.text = D(gold);
                }
            }
            yield return WaitTap();
            rewardPanel.SetActive(false);
        }
        if (supporter is { } s && !Player.IsFriend(s.playerID))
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
                // The request goes out without waiting for its answer.
                ServerManager.Instance?.AddFriend(s, null);
                skip = true;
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
        var (value, term) = OnlineAgo(GameCenter.GetCurrentDT() - s.RecentOnlineDate);
        friendOnline!.text = LocalizationManager.GetTranslation(term, ("N", D(value)));
        fullFriend!.SetActive(!CanAddFriend);
        btnApply!.interactable = CanAddFriend;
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

    static void Open(GameObject chest, Text label, Treasure treasure)
    {
        chest.transform.Find("Closed")?.gameObject.SetActive(false);
        label.gameObject.SetActive(true);
        label.text = (treasure.dropItem?.name ?? "") + " x" + D(treasure.dropItem?.amount ?? 0);
    }

    static (Treasure, GameObject, Text) BuildChest(RectTransform grid, Treasure treasure, int index)
    {
        int col = index % L.ChestColumns, row = index / L.ChestColumns;
        var at = Place.At(new((col + 0.5f) / L.ChestColumns, 1), L.ChestSize, new(0, -(row + 0.5f) * (L.ChestSize.Y + Theme.Gap)));
        var cell = Ui.Panel(grid, "Chest" + D(index), at, PanelKind.Raised).rectTransform;
        var colour = treasure.treasureType switch { Enum_TreasureType.Gold => Theme.Gold, Enum_TreasureType.Silver => Theme.TextDim, _ => Theme.Ember };
        Ui.Box(cell, "Closed", Place.Inset(new(30, 30)), colour, raycast: false);
        var label = Ui.Label(cell, "Item", Place.Inset(new(8, 8)), text: "", size: Theme.CaptionSize, fit: true);
        label.gameObject.SetActive(false);
        return (treasure, cell.gameObject, label);
    }

    static string D(int v) => v.ToString(CultureInfo.InvariantCulture);
}
