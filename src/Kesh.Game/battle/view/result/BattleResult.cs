/*
 * Builds the battle's end screens in code and runs them as coroutines. Build creates the banners,
 * reward pages, hints page and continue page, and the caller then sets the supplier delegates,
 * which are read only when a routine needs them. A win goes from ShowMissionComplete straight into
 * the reward sequence. A loss goes from ShowGameOver either to the resurrection offer or through
 * ConfirmQuitBattle and QuitBattle to the same sequence. The abandoned delegate and the
 * leftForDeck flag are checked between steps, so a player who has left sees no further screen.
 */
using System.Collections;
using Kesh.Battle.Hud;
using Kesh.Engine.UI;
using L = Kesh.Battle.View.Result.ResultLayout;

namespace Kesh.Battle.View.Result;

/// <summary>
/// The end of every battle on screen: the game-over screen with or without the resurrection offer,
/// the mission-complete screen, the hints page after a solo loss and the reward sequence. Each
/// routine ends when the player is through it; the battle decides where the scene goes next.
/// </summary>
public sealed class BattleResult : Behaviour
{
    /// <summary>The level word: the units' bar caption and the supporter's armor level.</summary>
    public const string LevelTerm = "BattleResult/Unit";

    /// <summary>
    /// Filled by Build. The routines dereference the two banners and the reward without a null
    /// check, so they may run only on a built screen.
    /// </summary>
    public GameObject? gameOver, missionComplete;
    /// <summary>
    /// Both times are copied from the layout once per instance and read when the banner is shown,
    /// so a change made before that takes effect.
    /// </summary>
    public float gameOverAnimTime = L.GameOverSeconds;
    public float CompleteAnimTime = L.CompleteSeconds;
    public BattleResultReward? reward;
    public TreasurePreview? treasurePreview;
    public BattleResultHintsPage? hintPage;
    /// <summary>
    /// These defaults describe an empty battle: no units, a blank result, no supporter. They are
    /// called again on each use, so the screens get the values of that moment.
    /// </summary>
    public Func<List<Character>> getChars = static () => [];
    public Func<MissionResult> getMissionResult = static () => new MissionResult();
    public Func<BattleSupporter?> getSupporter = static () => null;
    /// <summary>Unit pictures by battle id; entry 1 of a unit's sheet is its avatar on the result rows.</summary>
    public Func<Dictionary<int, Sprite?[]?>> getCharIconA = static () => new();

    /// <summary>True once the player has left the battle some other way; every step then ends.</summary>
    public Func<bool> abandoned = static () => false;

    /// <summary>Whether the player gave the battle up from the pause menu: the hints page says so, not that the team fell.</summary>
    public Func<bool> gaveUp = static () => false;

    /// <summary>A hint chose a deck page: the scene is being left, and no result screen follows.</summary>
    bool leftForDeck;

    /// <summary>
    /// Waits in game time, a frame at a time, and stops early once the battle is abandoned. Both
    /// endings look alike to the caller, which therefore has to test abandoned() afterwards. Zero
    /// or negative seconds end it without waiting a frame.
    /// </summary>
    IEnumerator Wait(float seconds)
    {
        // Time.time follows the time scale: at scale 2 a wait of 3 seconds takes 1.5 real seconds,
        // and at scale 0 only abandoning ends it.
        float end = Time.time + seconds;
        while (Time.time < end && !abandoned()) yield return null;
    }

    /// <summary>Whether the battle is one of several players; a co-op battle lost by leaving its room still is.</summary>
    public Func<bool> coOp = BattleResultReward.SharedStatusIsCoOp;

    /// <summary>The game-over screen; after it the offer opens, or the way out of a lost battle.</summary>
    public IEnumerator ShowGameOver(bool canResurrection, Action? cancelResurrectionCB)
    {
        // Activating an object that is already active does nothing, so the banner goes off first;
        // a second defeat after a resurrection then starts it afresh.
        gameOver!.SetActive(false);
        gameOver.SetActive(true);
        AudioManager.instance?.FadeOutBGM(AudioManager.instance.FadeTime, 0.1f);
        AudioManager.instance?.PlaySoundEffect(Enum_AudioKey.BattleFailMission);
        yield return Wait(gameOverAnimTime);
        if (abandoned()) yield break;
        // With an offer the routine ends as soon as the page is opened and does not wait for the
        // answer. A refusal comes back through cancelResurrectionCB, so leaving the battle is then
        // up to that callback.
        if (canResurrection)
        {
            ShowResurrectionOption(cancelResurrectionCB);
            yield break;
        }
        yield return ConfirmQuitBattle();
    }

    /// <summary>
    /// Opens the continue page with the current mission result. Without the page or a GameManager
    /// it returns silently: nothing opens and the callback is not called.
    /// </summary>
    public void ShowResurrectionOption(Action? cancelResurrectionCB)
    {
        if (treasurePreview is null || GameManager.instance is null) return;
        // The wrapping lambda hands the page a callback that is never null, even when the caller
        // passed none.
        treasurePreview.ShowContinue(getMissionResult(), Player.Data, () => cancelResurrectionCB?.Invoke());
    }

    /// <summary>The revival went through: the continue page closes and the game-over screen goes.</summary>
    public void ResurrectionSuccess()
    {
        // Both calls skip a null field, so this can run even if the screens were not built.
        treasurePreview?.Close();
        gameOver?.SetActive(false);
    }

    /// <summary>Leaves a lost battle: the hints page first in solo battles, then the failed reward sequence.</summary>
    public IEnumerator ConfirmQuitBattle()
    {
        // Clearing the field drops the page for the rest of this instance's life, not just for
        // this call. The branch below is then skipped and the loss goes straight to the rewards.
        if (coOp()) hintPage = null;
        if (hintPage is { } page)
        {
            // A local captured by the callback, so each call starts uncancelled. leftForDeck is a
            // field instead, because QuitBattle has to see it as well.
            bool cancelled = false;
            page.Init(() => cancelled = true);
            page.Lead(gaveUp());
            // The four listeners only raise the flag that ends the wait below. Nothing in this
            // class lowers it again, so after one hint choice QuitBattle shows no rewards on this
            // instance.
            page.m_btnSoul!.onClick.AddListener(() => leftForDeck = true);
            page.m_btnChar!.onClick.AddListener(() => leftForDeck = true);
            page.m_btnArmor!.onClick.AddListener(() => leftForDeck = true);
            page.m_btnTeam!.onClick.AddListener(() => leftForDeck = true);
            // Shown last, once the cancel callback and the listeners are in place, so no click can
            // come before they are attached.
            page.Enable = true;
            // A hint leaves the scene, which ends this routine with it.
            while (!cancelled && !leftForDeck && !abandoned()) yield return null;
        }
        // Reached however the wait ended. QuitBattle sorts the cases itself: only a cancelled
        // page, or no page at all, leads on to the rewards.
        yield return QuitBattle();
    }

    /// <summary>The failed reward sequence: the rows standing still, then the add-friend step.</summary>
    public IEnumerator QuitBattle()
    {
        // Checked before the reward is touched, so leaving early neither reads the suppliers nor
        // opens a panel.
        if (leftForDeck || abandoned()) yield break;
        (reward!.abandoned, reward.coOp) = (abandoned, coOp);
        // Init must come before Play, and after the two delegates are handed over, so the sequence
        // starts with this battle's data and its own way to notice an abandoned battle.
        reward!.Init(getChars(), getMissionResult(), getSupporter(), getCharIconA());
        // The end is known from the routine finishing, so the callback has nothing to do.
        yield return reward.Play(static () => { });
    }

    /// <summary>The mission-complete panel; none before the screen is built.</summary>
    public GameObject? GetMissionCompletePanel() => missionComplete;

    /// <summary>The mission-complete screen, then the reward sequence.</summary>
    public IEnumerator ShowMissionComplete()
    {
        (reward!.abandoned, reward.coOp) = (abandoned, coOp);
        // The results are read before the banner appears, so what changes during its
        // CompleteAnimTime seconds is not read again here.
        reward.Init(getChars(), getMissionResult(), getSupporter(), getCharIconA());
        missionComplete!.SetActive(true);
        AudioManager.instance?.FadeOutBGM(AudioManager.instance.FadeTime, 0.1f);
        AudioManager.instance?.PlaySoundEffect(Enum_AudioKey.BattleCompleteMission);
        yield return Wait(CompleteAnimTime);
        if (abandoned()) yield break;
        // The banner goes before the rewards start, as both fill the whole screen area.
        missionComplete.SetActive(false);
        yield return reward.Play(static () => { });
    }

    /// <summary>
    /// Hides the two banners and the reward panel, skipping those not built. It stops no running
    /// routine and leaves the hints page and the continue page as they are.
    /// </summary>
    public void HideAll()
    {
        gameOver?.SetActive(false);
        missionComplete?.SetActive(false);
        reward?.m_panel?.SetActive(false);
    }

    /// <summary>
    /// Creates the whole screen under parent and returns it with its banners and reward area
    /// hidden. The supplier delegates still have their defaults, so the caller sets them before
    /// starting a routine.
    /// </summary>
    public static BattleResult Build(Transform parent)
    {
        var root = Ui.Area(parent, "BattleResult", Place.Fill);
        var result = root.gameObject.AddComponent<BattleResult>();
        result.gameOver = Banner(root, "GameOver", "BattleResult/Game_Over", Theme.Danger);
        result.missionComplete = Banner(root, "MissionComplete", "BattleResult/Mission_Complete", Theme.Gold);
        result.reward = BuildReward(root);
        result.hintPage = BattleResultHintsPage.Build(root);
        result.treasurePreview = TreasurePreviewBuilder.Build(root);
        return result;
    }

    /// <summary>
    /// Makes a hidden full-area banner: a dimmed background with one band across it that carries
    /// the translated title.
    /// </summary>
    static GameObject Banner(Transform root, string name, string term, Color colour)
    {
        var area = Ui.Area(root, name, Place.Fill);
        Ui.Dim(area, "Dim");
        // The band runs the full width from 38% to 62% of the height, which is the middle 24%.
        var band = Ui.Panel(area, "Band", Place.Span(new(0, 0.38f), new(1, 0.62f)), PanelKind.Bar).rectTransform;
        Ui.Label(band, "Title", Place.Fill, term: term, size: Theme.LogoSize * 0.6f, color: colour, fit: true);
        area.gameObject.SetActive(false);
        return area.gameObject;
    }

    /// <summary>
    /// Builds the reward pages and stores each control in the BattleResultReward that fills them
    /// later. Texts that depend on the battle start empty or as "0"; captions get their term here.
    /// </summary>
    static BattleResultReward BuildReward(Transform root)
    {
        var area = Ui.Area(root, "Reward", Place.Fill);
        var r = area.gameObject.AddComponent<BattleResultReward>();
        // The component sits on the very object it uses as its panel, so hiding m_panel also
        // deactivates the component's own object.
        r.m_panel = area.gameObject;
        Ui.Box(area, "Backdrop", Place.Fill, Theme.Backdrop.WithAlpha(0.94f));
        // The button covers the whole area behind the pages. The experience and reward panels and
        // their rows are made with raycast off, so a tap on them still reaches it.
        r.btn_full_screen = Ui.Button(area, "FullScreen", Place.Fill, kind: ButtonKind.Bare);
        Ui.Bind(r.btn_full_screen, r.OnclickFullScreenButton);

        var exp = Ui.Panel(area, "ExpPanel", Place.At(new(0.5f, 0.5f), L.PanelSize), PanelKind.Raised, raycast: false).rectTransform;
        r.expPanel = exp.gameObject;
        Ui.Label(exp, "Title", Place.Span(new(0.04f, 0.88f), new(0.6f, 0.98f)), term: "BattleResult/Experience", size: Theme.TitleSize, align: TextAnchor.MiddleLeft, color: Theme.Gold);
        r.expValue = Ui.Label(exp, "Value", Place.Span(new(0.6f, 0.88f), new(0.96f, 0.98f)), text: "", size: Theme.TitleSize, align: TextAnchor.MiddleRight, color: Theme.Exp);
        // The rows are made once, for the largest team the layout allows, and members keeps them
        // in order from top to bottom.
        for (int i = 0; i < L.ExpRows; i++)
        {
            // Rows are stacked downwards with a gap of 0.02: row 0 has its top at 0.86, row 1 at
            // 0.84 minus RowHeight. To stay above the tap hint, which ends at 0.06, ExpRows *
            // (RowHeight + 0.02) must not exceed 0.82.
            float top = 0.86f - i * (L.RowHeight + 0.02f);
            var row = Ui.Panel(exp, "Row" + i, Place.Span(new(0.03f, top - L.RowHeight), new(0.97f, top)), PanelKind.Frame, raycast: false).rectTransform;
            var member = new BattleResultReward.ExpMember { panel = row.gameObject };
            member.avatar = Picture(row, "Avatar", Place.Span(new(0.005f, 0.05f), new(0.075f, 0.95f)));
            member.element = Picture(row, "Element", Place.Span(new(0.08f, 0.55f), new(0.11f, 0.95f)));
            member.classIcon = Picture(row, "Class", Place.Span(new(0.08f, 0.05f), new(0.11f, 0.45f)));
            member.playerName = Ui.Label(row, "Name", Place.Span(new(0.115f, 0), new(0.27f, 1)), text: "", size: Theme.BodySize, align: TextAnchor.MiddleLeft, fit: true);
            var gearBg = Ui.Area(row, "GearBg", Place.Span(new(0.27f, 0.1f), new(0.32f, 0.9f)));
            member.gear = Picture(gearBg, "Gear", Place.Fill);
            member.gearSlider = ExpBar(row, "Gear", "BattleResult/Armor", Place.Span(new(0.33f, 0.5f), new(0.98f, 1)));
            member.jobSlider = ExpBar(row, "Job", "BattleResult/Job", Place.Span(new(0.33f, 0), new(0.98f, 0.5f)));
            // This bar spans 0.2 to 0.8 of the row and overlaps both the gear bar (0.5 to 1) and
            // the job bar (0 to 0.5), so a row is readable with that pair or with this one, not
            // with all three.
            member.charSlider = ExpBar(row, "Unit", LevelTerm, Place.Span(new(0.33f, 0.2f), new(0.98f, 0.8f)));
            r.members.Add(member);
        }
        Ui.Label(exp, "Tap", Place.Span(new(0.3f, 0.0f), new(0.7f, 0.06f)), term: "BattleResult/Tap", size: Theme.SmallSize, color: Theme.TextDim);

        // Same place and size as the experience panel, so the two are pages to be shown in turn.
        var reward = Ui.Panel(area, "RewardPanel", Place.At(new(0.5f, 0.5f), L.PanelSize), PanelKind.Raised, raycast: false).rectTransform;
        r.rewardPanel = reward.gameObject;
        Ui.Label(reward, "Rank", Place.Span(new(0.04f, 0.86f), new(0.3f, 0.97f)), term: "BattleResult/Rank", size: Theme.TitleSize, align: TextAnchor.MiddleLeft, color: Theme.Gold);
        r.rpGainText = Ui.Label(reward, "RankGain", Place.Span(new(0.7f, 0.86f), new(0.96f, 0.97f)), text: "", size: Theme.TitleSize, align: TextAnchor.MiddleRight, color: Theme.Exp);
        r.rankBar = ExpBar(reward, "RankBar", "BattleResult/Rank", Place.Span(new(0.04f, 0.72f), new(0.96f, 0.85f)));
        // The highest-rank mark rides on the new rank's text, above it.
        Ui.Label(r.rankBar.textNewLevel!.transform, "Max", Place.Span(new(0, 1), new(1, 1.8f)), term: "BattleResult/Max", size: Theme.CaptionSize, color: Theme.Gold, fit: true)
            .gameObject.SetActive(false);
        r.goldIcon = Ui.Icon(reward, "GoldIcon", Place.Span(new(0.04f, L.CoinRowBottom), new(0.09f, L.CoinRowTop)), "icon_coin", Theme.Coin);
        r.goldText = Ui.Label(reward, "Gold", Place.Span(new(0.1f, L.CoinRowBottom), new(0.5f, L.CoinRowTop)), text: "0", size: Theme.TitleSize, align: TextAnchor.MiddleLeft, color: Theme.Coin);
        BuildHuntPoints(reward, r.m_huntPt);
        // Left empty here; it only reserves the space between the tap hint and the coin row for
        // the chests.
        r.chestGrid = Ui.Area(reward, "Chests", Place.Span(new(0.04f, 0.08f), new(0.96f, L.ChestsTop)));
        // Its parent is the whole area, not the reward panel, so it can be shown whether or not
        // that panel is active.
        BuildRankPanel(area, r.m_rankPanel);
        Ui.Label(reward, "Tap", Place.Span(new(0.3f, 0.0f), new(0.7f, 0.06f)), term: "BattleResult/Tap", size: Theme.SmallSize, color: Theme.TextDim);

        var (friend, _) = Ui.Popup(area, "AddFriend", L.PanelSize * 0.8f, titleTerm: "BattleResult/Add_Friend");
        var f = friend.transform;
        r.addFriendPanel = friend.gameObject;
        r.iconHead = Ui.Box(f, "Head", Place.At(new(0.16f, 0.62f), new(180, 180)), Color.white, raycast: false);
        r.iconHead.preserveAspect = true;
        r.friendName = Ui.Label(f, "Name", Place.Span(new(0.3f, 0.68f), new(0.94f, 0.78f)), text: "", size: Theme.TitleSize, align: TextAnchor.MiddleLeft, fit: true);
        // The rank and the friend count are bare numbers: each reads after a caption that says what it counts.
        Ui.Label(f, "RankCaption", Place.Span(new(0.3f, 0.6f), new(0.4f, 0.68f)), term: "BattleResult/Rank", size: Theme.BodySize, align: TextAnchor.MiddleLeft, color: Theme.TextDim, fit: true);
        r.friendRank = Ui.Label(f, "Rank", Place.Span(new(0.4f, 0.6f), new(0.6f, 0.68f)), text: "", size: Theme.BodySize, align: TextAnchor.MiddleLeft, color: Theme.Gold);
        r.friendId = Ui.Label(f, "Id", Place.Span(new(0.6f, 0.6f), new(0.94f, 0.68f)), text: "", size: Theme.BodySize, align: TextAnchor.MiddleLeft);
        r.friendOnline = Ui.Label(f, "Online", Place.Span(new(0.3f, 0.51f), new(0.94f, 0.6f)), text: "", size: Theme.SmallSize, align: TextAnchor.MiddleLeft, color: Theme.TextDim, fit: true);
        // The supporter's armor: its icon, name, level and core description.
        r.iconGear = Ui.Box(f, "GearIcon", Place.At(new(0.1f, 0.39f), new(96, 96)), Color.white, raycast: false);
        r.iconGear.preserveAspect = true;
        r.textGearName = Ui.Label(f, "GearName", Place.Span(new(0.17f, 0.4f), new(0.6f, 0.48f)), text: "", size: Theme.BodySize, align: TextAnchor.MiddleLeft, fit: true);
        r.textGearLevel = Ui.Label(f, "GearLevel", Place.Span(new(0.6f, 0.4f), new(0.94f, 0.48f)), text: "", size: Theme.BodySize, align: TextAnchor.MiddleLeft, color: Theme.Gold, fit: true);
        r.textGearCoreDesc = Ui.Label(f, "GearCoreDesc", Place.Span(new(0.17f, 0.31f), new(0.94f, 0.4f)), text: "", size: Theme.SmallSize, align: TextAnchor.MiddleLeft, color: Theme.TextDim, fit: true);
        Ui.Label(f, "CountCaption", Place.Span(new(0.06f, 0.22f), new(0.16f, 0.3f)), term: "Friend/Friend_Count", size: Theme.SmallSize, align: TextAnchor.MiddleLeft, color: Theme.TextDim, fit: true);
        r.friendCount = Ui.Label(f, "Count", Place.Span(new(0.16f, 0.22f), new(0.5f, 0.3f)), text: "", size: Theme.SmallSize, align: TextAnchor.MiddleLeft, color: Theme.TextDim);
        // Only the object is kept, since the wording is fixed by its term and the notice just
        // needs switching on or off.
        r.fullFriend = Ui.Label(f, "Full", Place.Span(new(0.5f, 0.22f), new(0.94f, 0.3f)), term: "BattleResult/Friends_Full", size: Theme.SmallSize, color: Theme.Error).gameObject;
        r.btnQuitFriend = Ui.Button(f, "Quit", Place.At(new(0.3f, 0.12f), L.ButtonSize), term: "BattleResult/Close", kind: ButtonKind.Quiet);
        r.btnApply = Ui.Button(f, "Apply", Place.At(new(0.7f, 0.12f), L.ButtonSize), term: "BattleResult/Send_Request", kind: ButtonKind.Accent);

        // Runs after all four pages exist; the rank panel's object is set by BuildRankPanel, so
        // this loop cannot move above that call.
        foreach (var page in new[] { r.expPanel, r.rewardPanel, r.addFriendPanel, r.m_rankPanel.panel! }) page.SetActive(false);
        // With the area off as well, showing a page takes two steps: the area and then the page
        // itself must be active.
        area.gameObject.SetActive(false);
        return r;
    }

    /// <summary>
    /// Makes a picture slot that starts inactive, because an image with no sprite yet would show as
    /// a plain white box. Whoever sets the sprite must also activate the object.
    /// </summary>
    static Image Picture(Transform parent, string name, Place at)
    {
        var image = Ui.Box(parent, name, at, Color.white, raycast: false);
        image.preserveAspect = true;
        image.gameObject.SetActive(false);
        return image;
    }

    /// <summary>
    /// Fills the HuntPoints object the reward already owns instead of returning one. The normal and
    /// master groups share the right half of the row, so they are alternatives.
    /// </summary>
    static void BuildHuntPoints(RectTransform reward, BattleResultReward.HuntPoints hunt)
    {
        var holder = Ui.Area(reward, "HuntPoints", Place.Span(new(0.52f, L.CoinRowBottom), new(0.96f, L.CoinRowTop)));
        hunt.huntPtHolder = holder.gameObject;
        Ui.Label(holder, "Title", Place.Span(new(0, 0), new(0.5f, 1)), term: "BattleResult/Hunt_Points", size: Theme.BodySize, align: TextAnchor.MiddleLeft, color: Theme.TextDim, fit: true);
        var normal = Ui.Area(holder, "Normal", Place.Span(new(0.5f, 0), new(1, 1)));
        hunt.huntPtNormal = normal.gameObject;
        hunt.txtHuntPtNormal = Ui.Label(normal, "Points", Place.Fill, text: "0", size: Theme.TitleSize, align: TextAnchor.MiddleRight, color: Theme.Gold);
        var master = Ui.Area(holder, "Master", Place.Span(new(0.5f, 0), new(1, 1)));
        hunt.huntPtMaster = master.gameObject;
        // The points end at 55% of the group, aligned right, and the bonus starts there, aligned
        // left, so the two read as one figure whatever their lengths.
        hunt.txtHuntPtMaster = Ui.Label(master, "Points", Place.Span(new(0, 0), new(0.55f, 1)), text: "0", size: Theme.TitleSize, align: TextAnchor.MiddleRight, color: Theme.Gold);
        hunt.txtHuntPtMasterBonus = Ui.Label(master, "Bonus", Place.Span(new(0.55f, 0), new(1, 1)), text: "", size: Theme.BodySize, align: TextAnchor.MiddleLeft, color: Theme.Exp);
        // Only the holder is switched off; the two groups inside stay active, so one has to be
        // hidden before the holder is shown.
        holder.gameObject.SetActive(false);
    }

    /// <summary>
    /// Fills the rank-up popup: the new rank on top and three rows of old and new values below. The
    /// row bottoms 0.5, 0.38 and 0.26 lie 0.12 apart, which leaves 0.02 between rows 0.1 high.
    /// </summary>
    static void BuildRankPanel(RectTransform area, BattleResultReward.RankPanel rank)
    {
        var (panel, _) = Ui.Popup(area, "RankUp", L.PanelSize * 0.7f, titleTerm: "BattleResult/Rank_Up");
        var p = panel.transform;
        rank.panel = panel.gameObject;
        rank.newRank = Ui.Label(p, "NewRank", Place.Span(new(0.3f, 0.62f), new(0.7f, 0.8f)), text: "", size: Theme.LogoSize * 0.5f, color: Theme.Gold, fit: true);
        (rank.currentEnergy, rank.newEnergy) = RankRow(p, "Energy", "BattleResult/Energy", 0.5f);
        (rank.currentHP, rank.newHP) = RankRow(p, "HP", "BattleResult/Base_HP", 0.38f);
        (rank.currentATK, rank.newATK) = RankRow(p, "ATK", "BattleResult/Base_ATK", 0.26f);
        rank.clickHints = Ui.Label(p, "Tap", Place.Span(new(0.3f, 0.06f), new(0.7f, 0.14f)), term: "BattleResult/Tap", size: Theme.SmallSize, color: Theme.TextDim).gameObject;
    }

    /// <summary>
    /// Lays out one line as caption, old value, arrow and new value, and returns just the two value
    /// labels, still empty, for the caller to store.
    /// </summary>
    static (Text Current, Text New) RankRow(Transform panel, string name, string term, float bottom)
    {
        // Keeps the four cells at one height: with bottom 0.38, each spans 0.38 to 0.48 and only
        // the horizontal limits differ.
        Place Cell(float x0, float x1) => Place.Span(new(x0, bottom), new(x1, bottom + 0.1f));
        Ui.Label(panel, name, Cell(0.1f, 0.4f), term: term, size: Theme.BodySize, align: TextAnchor.MiddleLeft, color: Theme.TextDim, fit: true);
        var current = Ui.Label(panel, name + "Current", Cell(0.4f, 0.58f), text: "", size: Theme.BodySize, fit: true);
        Ui.Label(panel, name + "Arrow", Cell(0.58f, 0.68f), text: "→", size: Theme.BodySize, color: Theme.Gold);
        var next = Ui.Label(panel, name + "New", Cell(0.68f, 0.9f), text: "", size: Theme.BodySize, color: Theme.Gold, fit: true);
        return (current, next);
    }

    /// <summary>
    /// Builds one level line, used for gear, job, unit and rank alike: caption, old level, arrow,
    /// new level, the bars and a level-up mark. All positions are fractions of the holder, so the
    /// line scales to the place it is given.
    /// </summary>
    static BattleResultExpSlider ExpBar(Transform parent, string name, string term, Place at)
    {
        var holder = Ui.Area(parent, name, at);
        var bar = holder.gameObject.AddComponent<BattleResultExpSlider>();
        bar.panel = holder.gameObject;
        Ui.Label(holder, "Kind", Place.Span(new(0, 0), new(0.12f, 1)), term: term, size: Theme.CaptionSize, align: TextAnchor.MiddleLeft, color: Theme.TextDim, fit: true);
        bar.textCurrentLevel = Ui.Label(holder, "Current", Place.Span(new(0.12f, 0), new(0.24f, 1)), text: "", size: Theme.SmallSize, fit: true);
        bar.objNewLevelArrow = Ui.Label(holder, "Arrow", Place.Span(new(0.24f, 0), new(0.28f, 1)), text: "→", size: Theme.SmallSize, color: Theme.Gold).gameObject;
        bar.textNewLevel = Ui.Label(holder, "New", Place.Span(new(0.28f, 0), new(0.4f, 1)), text: "", size: Theme.SmallSize, color: Theme.Gold, fit: true);
        var frame = Ui.Area(holder, "Bars", Place.Span(new(0.42f, 0.25f), new(0.86f, 0.75f)));
        bar.sliderHolder = frame.gameObject;
        // Both bars fill the same rectangle. The pale new-level bar is created first so that the
        // solid current one lies over it, and the gain shows as the pale stretch beyond.
        bar.sliderNewLevel = Ui.Bar(frame, "NewBar", Place.Fill, Theme.Exp.WithAlpha(0.4f));
        bar.sliderCurrentLevel = Ui.Bar(frame, "CurrentBar", Place.Fill, Theme.Exp);
        bar.effLevelUp = Ui.Label(holder, "LevelUp", Place.Span(new(0.86f, 0), new(1, 1)), term: "BattleResult/Level_Up", size: Theme.CaptionSize, color: Theme.Energy, fit: true).gameObject;
        bar.effLevelUp.SetActive(false);
        // The uncap and max words take the same 0.42 to 0.86 strip as the bars but sit outside
        // sliderHolder, so they can replace the bars when that holder is hidden.
        bar.imgUncap = Ui.Label(holder, "Uncap", Place.Span(new(0.42f, 0), new(0.86f, 1)), term: "BattleResult/Uncap", size: Theme.SmallSize, color: Theme.Diamond).gameObject;
        bar.imgMax = Ui.Label(holder, "Max", Place.Span(new(0.42f, 0), new(0.86f, 1)), term: "BattleResult/Max", size: Theme.SmallSize, color: Theme.Gold).gameObject;
        bar.imgUncap.SetActive(false);
        bar.imgMax.SetActive(false);
        return bar;
    }
}
