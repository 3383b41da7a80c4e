/*
 * Runs the achievement panel inside a main scene with a scripted server and checks what the player
 * would see. A test describes its missions as a string of letters; the nested Screen turns them
 * into mission data and player flags while the scene is built, then finishes the panel's start-up.
 * Tests go to a page, click through a button's onClick, pump until the loading overlay is gone and
 * compare cell order, header texts and marks. Screen owns both the scene and the sample database,
 * so a test holds it in a using.
 */
using Kesh.Game.Tests.Data;
using Kesh.Game.Tests.MainUI;
using Kesh.Game.Tests.Net;
using Kesh.MainUI;

namespace Kesh.Game.Tests.Social;

/// <summary>The achievement screen: list order, the group header, single and claim-all answers, the tabs and the marks.</summary>
public sealed class AchievementScreenTests
{
    /// <summary>
    /// Lies outside the ids of the single missions, which count up from 1 with the letters, so the
    /// group row cannot overwrite one of their flags.
    /// </summary>
    const int Group = 90;

    sealed class Screen : IDisposable
    {
        /// <summary>
        /// A letter's position gives the id: "ocr" makes mission 1 open, 2 claimable and 3
        /// received. An empty daily string leaves the player without daily missions. With
        /// armorReward, mission 1 pays armor instead of currency and the others stay as they are.
        /// </summary>
        public Screen(RoutedServer server, string beginner, string daily = "", bool armorReward = false)
        {
            // Opened before the scene, because the set-up callback hands it to GameManager ahead
            // of parsing the reward items.
            Db = SampleDatabase.Open();
            Server = server;
            Scene = new MainScene(() =>
            {
                GameManager.UseDBCenter(Db);
                var p = Player.Instance;
                // Each letter is one single mission, in list order: c claimable, o open, r received.
                var missions = new List<AchievementData>();
                for (int i = 0; i < beginner.Length; i++)
                {
                    int id = i + 1;
                    var reward = armorReward && id == 1 ? DataParser.GetItemData(21, (int)Enum_ItemType.Armor, 1)! : DataParser.GetItemData(1, (int)Enum_ItemType.Currency, 100)!;
                    // Odd ids get 900 as the number before the rewards and even ids 0; the order
                    // test relies on this when it expects a go-to button on an open mission with
                    // an odd id.
                    missions.Add(new AchievementData(id, true, "T" + id, "D" + id, Enum_AchievementType.Single, id % 2 == 0 ? 0 : 900, [reward]));
                    // A received mission is also a reached one: r sets both flags, c this one
                    // alone and o neither.
                    p.achievementBeginnerList[id] = beginner[i] != 'o';
                    p.achievementBeginnerRewardList[id] = beginner[i] == 'r';
                }
                missions.Add(new AchievementData(Group, true, "G", "G", Enum_AchievementType.Group, 0, [DataParser.GetItemData(2, (int)Enum_ItemType.Currency, 300)!]));
                // The group starts unreached, so it adds nothing when the header counts reached
                // flags.
                p.achievementBeginnerList[Group] = false;
                p.achievementBeginnerRewardList[Group] = false;
                GameData.achievementNewBList = missions;
                // The first daily letter becomes the group entry and the rest singles, with a
                // target of 3. c counts 3 and x counts 5, while o and r both count 1, so a
                // received daily mission differs from an open one by its flag and not by its
                // count.
                p.achievementDailyList = daily.Select((ch, i) => new PlayerAchievementRecord(
                    new AchievementData(i + 1, "DT", "DD", 3, i == 0 ? Enum_AchievementType.DailyGroup : Enum_AchievementType.DailySingle, 900, []),
                    ch switch { 'c' => 3, 'x' => 5, _ => 1 }, ch == 'r')).ToList();
            }, server);
            // Has to follow the assignment of Scene, because C finds the panel through it.
            Scene.In(() => C.InitPlayerDataFinish());
        }

        public DBCenter Db { get; }
        public RoutedServer Server { get; }
        public MainScene Scene { get; }
        public AchievementController C => Scene.In(() => (AchievementController)Scene.Ui.GetPanel(Enum_Panel.Achievement)!);
        public BeginnerMissionView V => Scene.In(() => C.beginnerMissionView!);

        public void Go(Enum_Page page) => Scene.In(() => C.GoToPage(page, 0));

        /// <summary>The ids of the shown cells, top to bottom.</summary>
        public List<int> Shown => Scene.In(() => V.tfmAchCellParent!.Children
            .Select(t => t.gameObject.GetComponent<AchievementCell>())
            .Where(c => c is not null && c.gameObject.activeSelf).Select(c => c!.data!.id).ToList());

        public AchievementCell Cell(int id) => Scene.In(() => V.cellNewBList[id]);

        /// <summary>
        /// Waits for a condition that hangs on a server answer, then runs a further 0.3 so that
        /// work following the answer can finish before the asserts read the screen.
        /// </summary>
        public void Pump(Func<bool> done)
        {
            TransportScript.PumpUntil(Scene.Game, () => Scene.In(done));
            Scene.Game.Run(0.3);
        }

        /// <summary>
        /// The scene goes first, since it was set up to use this database.
        /// </summary>
        public void Dispose()
        {
            Scene.Dispose();
            Db.Dispose();
        }
    }

    /// <summary>
    /// In "ocroc" missions 2 and 5 are claimable, 1 and 4 open and 3 received, which gives 2, 5, 1,
    /// 4, 3: within one state the ids keep their order.
    /// </summary>
    [Theory]
    [InlineData("ocroc", new[] { 2, 5, 1, 4, 3 })]
    [InlineData("cccc", new[] { 1, 2, 3, 4 })]
    [InlineData("rroo", new[] { 3, 4, 1, 2 })]
    public void Beginner_missions_show_claimable_first_then_open_then_received(string flags, int[] order)
    {
        using var s = new Screen(new RoutedServer(), flags);
        s.Go(Enum_Page.achievement_beginner);
        Assert.Equal(order, s.Shown);
        // A claimable cell offers its claim; an open one its way there when it has one.
        int claimable = flags.IndexOf('c') + 1, open = flags.IndexOf('o') + 1;
        // IndexOf gives -1 for a letter that is absent, so 0 here means there is no such mission
        // and the check is skipped, as for open ones in "cccc".
        if (claimable > 0) Assert.True(s.Scene.In(() => s.Cell(claimable).btnGet!.gameObject.activeSelf && !s.Cell(claimable).btnGoTo!.gameObject.activeSelf));
        if (open > 0) Assert.Equal(open % 2 == 1, s.Scene.In(() => s.Cell(open).btnGoTo!.gameObject.activeSelf));
    }

    /// <summary>
    /// "oxcrc" is the group and four singles: 2, 3 and 5 have reached the target and 4 is received,
    /// hence 3/4. In "orr" both singles are received with a count of 1 and the header still says
    /// 0/2, so it goes by the count and not by the received flag.
    /// </summary>
    [Theory]
    [InlineData("oxcrc", new[] { 2, 3, 5, 4 }, "3/4")]
    [InlineData("orr", new[] { 2, 3 }, "0/2")]
    public void Daily_missions_put_a_count_past_the_target_first_and_the_header_counts_singles_done(string flags, int[] order, string progress)
    {
        using var s = new Screen(new RoutedServer(), "o", flags);
        s.Go(Enum_Page.achievement_daily);
        Assert.Equal(order, s.Shown);
        Assert.Equal(progress, s.Scene.In(() => s.V.txtProgress!.text));
    }

    /// <summary>
    /// Three letters plus the group make four missions, and less one that is the 3 of the header.
    /// The group's claim button appears once the two numbers meet.
    /// </summary>
    [Theory]
    [InlineData("ccc", "3/3", true)]
    [InlineData("cco", "2/3", false)]
    public void The_beginner_header_counts_every_reached_flag_against_the_missions_less_one(string flags, string progress, bool claimShown)
    {
        using var s = new Screen(new RoutedServer(), flags);
        s.Go(Enum_Page.achievement_beginner);
        Assert.Equal((progress, claimShown), s.Scene.In(() => (s.V.txtProgress!.text, s.V.btnGet!.gameObject.activeSelf)));
        // The 300 is the amount of the group's own reward, not of a single mission.
        Assert.EndsWith(" x 300", s.Scene.In(() => s.V.txtFinalItem!.text), StringComparison.Ordinal);
    }

    /// <summary>
    /// A refusal arrives as the JSON string "false". When paid, mission 1 moves behind mission 2
    /// and the reward popup opens; otherwise the order and the claim button stay. An armor reward
    /// must also cause an inventory request, which a currency reward must not.
    /// </summary>
    [Theory]
    [InlineData("true", true, false)]
    [InlineData("\"false\"", false, false)]
    [InlineData("true", true, true)]
    public void A_single_claim_marks_the_cell_done_and_last_only_when_paid(string answer, bool paid, bool armor)
    {
        var server = new RoutedServer().On("receive_beginner_achievement_reward", answer).On("inventory_action", "[]");
        using var s = new Screen(server, "cc", armorReward: armor);
        s.Go(Enum_Page.achievement_beginner);
        s.Scene.In(() => s.Cell(1).btnGet!.onClick.Invoke());
        s.Pump(() => !GlobalView.Current!.objConnectLoading!.activeSelf);

        Assert.Equal(paid, s.Scene.In(() => s.Cell(1).objCompleted!.activeSelf));
        Assert.Equal(!paid, s.Scene.In(() => s.Cell(1).btnGet!.gameObject.activeSelf));
        Assert.Equal(paid ? [2, 1] : [1, 2], s.Shown);
        Assert.Equal(paid, s.Scene.In(() => UIPopupController.Current!.largePopupView!.gameObject.activeSelf));
        Assert.Equal(armor && paid, s.Server.Count("inventory_action") > 0);
    }

    [Fact]
    public void Claim_all_answered_with_nothing_only_says_so_and_leaves_list_and_marks()
    {
        var server = new RoutedServer().On("receive_all_beginner_achievement_reward", "[]");
        using var s = new Screen(server, "co");
        s.Go(Enum_Page.achievement_beginner);
        // Lit by hand first, so that the later assert can tell a mark left alone from one that was
        // switched off.
        s.Scene.In(() => s.C.ShowNewBMissionNotifcation(true));
        s.Scene.In(() => s.V.btnGetAll!.onClick.Invoke());
        s.Pump(() => !GlobalView.Current!.objConnectLoading!.activeSelf);

        Assert.Equal(s.Scene.In(() => MainScene.T("Popup/Small Popup/Get_All_Reward")), s.Scene.Popup);
        Assert.True(s.Scene.In(() => s.C.objNewMissionReward!.activeSelf));
        Assert.Equal([1, 2], s.Shown);
    }

    [Fact]
    public void Claim_all_marks_every_paid_mission_and_switches_the_page_s_mark_off()
    {
        // The answer lists the ids that were paid. Missions 1 and 3 become received and drop
        // behind the open mission 2.
        var server = new RoutedServer().On("receive_all_beginner_achievement_reward", "[1, 3]");
        using var s = new Screen(server, "coc");
        s.Go(Enum_Page.achievement_beginner);
        s.Scene.In(() => s.C.ShowNewBMissionNotifcation(true));
        s.Scene.In(() => s.V.btnGetAll!.onClick.Invoke());
        s.Pump(() => !GlobalView.Current!.objConnectLoading!.activeSelf);

        Assert.Equal([2, 1, 3], s.Shown);
        Assert.False(s.Scene.In(() => s.C.objNewMissionReward!.activeSelf));
    }

    [Fact]
    public void The_daily_tab_without_daily_missions_says_coming_soon_and_returns_to_the_beginner_list()
    {
        using var s = new Screen(new RoutedServer(), "co");
        s.Go(Enum_Page.achievement_beginner);
        // Setting the toggle stands for the player's tap; the panel has to put both toggles back
        // as well as the page.
        s.Scene.In(() => s.C.tgDailyMission!.isOn = true);
        Assert.Equal(Enum_Page.achievement_beginner, s.Scene.In(() => s.C.currPage));
        Assert.True(s.Scene.In(() => s.C.tgBeginnerMission!.isOn && !s.C.tgDailyMission!.isOn));
        Assert.True(s.Scene.In(() => UIPopupController.Current!.commonPopupView!.gameObject.activeSelf));
    }

    [Theory]
    [InlineData("x", true)]
    [InlineData("c", true)]
    [InlineData("o", false)]
    [InlineData("r", false)]
    public void The_main_page_lights_the_achievement_mark_for_a_daily_mission_at_or_past_its_target(string single, bool lit)
    {
        // The leading o is the group entry, so the letter under test becomes the one daily single.
        // A received mission has a count of 1 here and leaves the mark dark.
        using var s = new Screen(new RoutedServer(), "o", "o" + single);
        s.Scene.In(() => EngineObject.FindObjectOfType<MainPageController>()!.CheckNewAchievement());
        Assert.Equal((lit, lit), s.Scene.In(() => (EngineObject.FindObjectOfType<MainPageController>()!.objNewAchievement!.activeSelf, s.C.objDailyMissionReward!.activeSelf)));
    }
}
