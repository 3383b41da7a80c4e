/*
 * Checks the battle's pause menu, its continue page, the quit question and the vote strip, all
 * driven through one TreasurePreview. xUnit makes a new instance of the class for each test case,
 * so the constructor builds a fresh widget world and preview and Dispose takes the world down
 * again. A test fills a page with ShowMenu or ShowContinue, presses buttons by invoking their
 * onClick, and reads texts and active flags back. The slider tests are split: without a game the
 * sliders must stay dead, while PauseMenuSoundTests runs a TestGame to see volumes stored.
 */
using Kesh.Engine.UI;
using Kesh.Battle.Hud;
using Kesh.Game.Tests.UI.Widgets;
using C = Kesh.Quest.MissionStageData.ResultCondition;

namespace Kesh.Game.Tests.Battle.Hud;

public sealed class TreasurePreviewTests : IDisposable
{
    readonly WidgetWorld w = new();
    readonly TreasurePreview p;

    /// <summary>
    /// The preview hangs under the world's canvas, and one step passes before any test reads it.
    /// </summary>
    public TreasurePreviewTests()
    {
        p = TreasurePreviewBuilder.Build(w.Canvas.transform);
        w.Step();
    }

    public void Dispose() => w.Dispose();

    /// <summary>
    /// Builds a finished-stage record with uneven chest lists, so that a mixed-up count shows. Of
    /// two gold entries only one has dropped set, so gold must read 1, with silver 1 and copper 2.
    /// The defaults allow three revivals with none used.
    /// </summary>
    static MissionResult Result(int continueTime = 3, int used = 0, params C[] conditions) => new()
    {
        stageData = new MissionStageData(1, "stage", 0, 0, 0, default, default, continueTime, 0, default, null, null, null, false, [], null,
            0, 0, null, conditions.ToList(), [], [], 1, null, null, 0),
        resurrectionChanceUsed = used,
        treasures = [new() { treasureType = Enum_TreasureType.Gold, dropped = true }, new() { treasureType = Enum_TreasureType.Gold }],
        bossArmorTreasures = [new() { treasureType = Enum_TreasureType.Silver, dropped = true }],
        decorationTreasures = [new() { treasureType = Enum_TreasureType.Copper, dropped = true }, new() { treasureType = Enum_TreasureType.Copper, dropped = true }],
    };

    static C Condition(bool win, string desc) => new(Enum_missionStageResultCondition.AllEnemyDead, 1, win, 0, 0, desc);

    // Which page bodies show and which tab is lit: M(ission), S(ound), Q(uit).
    [Theory]
    [InlineData(true, false, false, "M", "M")]
    [InlineData(false, true, false, "S", "S")]
    [InlineData(false, false, false, "", "Q")]
    [InlineData(true, true, true, "M", "M")]
    [InlineData(false, true, true, "S", "S")]
    public void The_menu_opens_on_the_first_page_offered(bool mission, bool sound, bool quit, string bodies, string tab)
    {
        // The first offered page wins in the order mission, sound, quit. The third row offers
        // nothing, yet the quit tab is lit while no body shows, so tab and body have to be checked
        // apart.
        p.ShowMenu(Result(), null, mission, sound, quit);
        var m = p.m_menu;
        // Joins the letters of the active objects. Two pages showing at once would give "MS" and
        // fail, which a check of the expected page alone would miss.
        string Shown(params (GameObject? Go, string Letter)[] parts) => string.Concat(parts.Where(x => x.Go!.activeSelf).Select(x => x.Letter));
        Assert.Equal(bodies, Shown((m.objMission, "M"), (m.objSound, "S"), (m.objQuit, "Q")));
        Assert.Equal(tab, Shown((m.missionOn, "M"), (m.soundOn, "S"), (m.quitOn, "Q")));
        Assert.True(p.m_mask.enabled);
        Assert.False(p.m_continue.panel!.activeSelf);
        Assert.False(p.quitPopup.activeSelf);
    }

    [Fact]
    public void Each_chest_count_stands_beside_its_kind_of_chest_picture_and_the_price_and_the_purse_beside_the_diamond()
    {
        // As in a battle: the icon bundle is open before the pause menu is built.
        var built = Kesh.Game.Tests.Data.SampleDatabase.Content.FindBundle("uiicon")!;
        // A bundle that can't be opened fails here with the loader's own error text, before any
        // picture is compared.
        Assert.True(Kesh.Engine.Assets.AssetBundle.TryOpen(File.ReadAllBytes(Kesh.Game.Tests.Data.SampleDatabase.Content.TryGetFile(built.RelativePath)!), out var bundle, out var error), error);
        (Kesh.Assets.AssetsLoader.Instance ?? new GameObject("Loader").AddComponent<Kesh.Assets.AssetsLoader>()).SaveBundle("uiicon", bundle);
        // A second preview is needed because the one from the constructor was built before the
        // icon bundle was saved.
        var preview = TreasurePreviewBuilder.Build(w.Canvas.transform);
        w.Step();
        foreach (var count in new[] { preview.m_menu.txtGold!, preview.m_menu.txtSilver!, preview.m_menu.txtCopper!, preview.m_continue.txtGold!, preview.m_continue.txtSilver!, preview.m_continue.txtCopper! })
        {
            // The picture is found by name among the label's siblings, and the sprite name comes
            // from the same label. A label named Gold needs a sibling GoldChest that shows
            // icon_treasure_gold, so renaming a label breaks the pairing.
            var mark = count.transform.parent!.Find(count.gameObject.name + "Chest")!.GetComponent<Image>()!;
            Assert.Equal("icon_treasure_" + count.gameObject.name.ToLowerInvariant(), mark.sprite?.name);
        }
        foreach (var diamonds in new[] { preview.m_continue.txtResurrectionCost!, preview.m_continue.txtSelfDiamond! })
        {
            // Price and purse follow the same sibling rule with the ending Icon, but both must
            // show the one diamond sprite.
            var mark = diamonds.transform.parent!.Find(diamonds.gameObject.name + "Icon")!.GetComponent<Image>()!;
            Assert.Equal("icon_diamond", mark.sprite?.name);
        }
    }

    [Fact]
    public void The_mission_page_counts_dropped_chests_and_joins_the_conditions_in_stage_order()
    {
        // Both conditions are winning ones, so they share the win text and the lose text must be
        // empty rather than hold a stray separator.
        p.ShowMenu(Result(3, 0, Condition(true, "Defeat all"), Condition(true, "Keep the totem")), null);
        Assert.Equal(("1", "1", "2"), (p.m_menu.txtGold!.text, p.m_menu.txtSilver!.text, p.m_menu.txtCopper!.text));
        Assert.Equal("Defeat all，Keep the totem", p.m_menu.txtWinDetail!.text);
        Assert.Equal("", p.m_menu.txtLoseDetail!.text);
        // Pressing the sound tab must swap the bodies: showing the new page without hiding the
        // mission page would fail the second check.
        p.m_menu.btnSound!.onClick.Invoke();
        Assert.True(p.m_menu.objSound!.activeSelf);
        Assert.False(p.m_menu.objMission!.activeSelf);
    }

    // The separator is the language's own: a comma and a space between English conditions, the full-width comma in Chinese.
    [Theory]
    [InlineData("en", GameLanguage.English, "Defeat all, Keep the totem")]
    [InlineData("zh-TW", GameLanguage.Chinese, "Defeat all，Keep the totem")]
    [InlineData("zh-CN", GameLanguage.SimplifiedChinese, "Defeat all，Keep the totem")]
    public void The_conditions_are_joined_with_the_languages_separator(string code, string language, string joined)
    {
        // The terms come from the content builder's own battlehud text for that language, so a
        // changed separator there changes the result here.
        using var doc = System.Text.Json.JsonDocument.Parse(File.ReadAllText(Path.Combine(Kesh.Content.ContentBuilder.DefaultSourceDir, "text", "battlehud", code + ".json")));
        w.World.Localization.Merge(language, doc.RootElement.GetProperty("terms").EnumerateObject().Select(t => KeyValuePair.Create(t.Name, t.Value.GetString()!)).ToList());
        // The language is switched before ShowMenu, so the conditions are joined while it is
        // already in force.
        w.World.Localization.SetLanguage(language);

        p.ShowMenu(Result(3, 0, Condition(true, "Defeat all"), Condition(true, "Keep the totem")), null);

        Assert.Equal(joined, p.m_menu.txtWinDetail!.text);
    }

    [Theory]
    // revivals allowed, used, diamonds owned, left shown, a revival offered, the reason shown where it is not
    [InlineData(999, 5, 100, "999", true, null)]
    [InlineData(1, 1, 100, "0", false, TreasurePreview.NoRevivalLeftTerm)]
    [InlineData(2, 1, 49, "1", false, TreasurePreview.ShortOfDiamondsTerm)]
    [InlineData(2, 1, 50, "1", true, null)]
    public void The_continue_page_offers_a_revival_only_with_one_left_and_fifty_diamonds_and_says_why_not(int continueTime, int used, int diamonds, string left, bool offered, string? reason)
    {
        int timerHooks = 0;
        p.setBattleTimer = () => timerHooks++;
        // With 2 allowed and 1 used, one revival is left, and the price of 50 decides: 49 diamonds
        // are refused, 50 are enough. In the first row 999 allowed with 5 used still reads 999,
        // not 994.
        p.ShowContinue(Result(continueTime, used), new PlayerBase { paidDiamond = diamonds }, null);
        Assert.Equal(left, p.m_continue.txtResurrectionRemain!.text);
        Assert.Equal(offered, p.m_continue.btnConfirm!.gameObject.activeSelf);
        // The term is read only while the label is active, so null stands for a hidden reason,
        // whatever term the label may still hold.
        Assert.Equal(reason, p.m_continue.txtNoRevival!.gameObject.activeSelf ? p.m_continue.txtNoRevival.term : null);
        Assert.True(p.m_continue.btnCancel!.gameObject.activeSelf);
        Assert.Equal("50", p.m_continue.txtResurrectionCost!.text);
        // Opening the page must call the timer hook exactly once, whether or not a revival is
        // offered.
        Assert.Equal(1, timerHooks);
    }

    [Fact]
    public void Cancel_asks_first_and_back_leaves_the_page_as_it_was()
    {
        int quits = 0;
        p.ShowContinue(Result(), new PlayerBase { paidDiamond = 60 }, () => quits++);
        p.m_continue.btnCancel!.onClick.Invoke();
        Assert.True(p.quitPopup.activeSelf);
        // Back closes the question alone; the continue page stays up and the quit callback has not
        // run.
        p.quitPopupBackButton.onClick.Invoke();
        Assert.False(p.quitPopup.activeSelf);
        Assert.True(p.m_continue.panel!.activeSelf);
        Assert.Equal(0, quits);
        p.m_continue.btnCancel.onClick.Invoke();
        // Only the confirm button runs the callback, and it also takes down the panel and the
        // mask, so nothing is left covering the screen.
        p.quitPopupConfirmButton.onClick.Invoke();
        Assert.Equal(1, quits);
        Assert.False(p.m_panel!.activeSelf);
        Assert.False(p.m_mask.enabled);
    }

    [Fact]
    public void Wiring_twice_leaves_one_action_per_press()
    {
        int resumes = 0;
        p.resumeGameCB = () => resumes++;
        // Bind has to replace its listeners rather than add to them. If the second call added
        // another, one press of close would count two resumes and the slider would hold two
        // listeners.
        p.Bind();
        p.Bind();
        p.ShowMenu(Result(), null);
        p.m_menu.btnClose!.onClick.Invoke();
        Assert.Equal(1, resumes);
        Assert.Equal(1, p.m_menu.sliderBgm!.onValueChanged.ListenerCount);
    }

    [Fact]
    public void The_vote_strip_shows_one_slot_per_player_and_each_vote()
    {
        p.ShowContinue(Result(), null, null);
        // Three names light three of the four slots; the last one must stay hidden.
        p.ShowVote(["Ann", "Bo", "Cy"]);
        var slots = p.m_continue.voteSlots;
        Assert.Equal([true, true, true, false], slots.Select(s => s.panel!.activeSelf));
        Assert.Equal("Bo", slots[1].txtName!.text);
        // Votes go to slots by position: 0 shows the thinking label, 1 the quit label, and 2
        // neither of them. The list has five entries for three players, so the surplus must be
        // tolerated.
        p.UpdateVoteStatus([0, 1, 2, 1, 0]);
        Assert.Equal([true, false, false], slots.Take(3).Select(s => s.labelThinking!.activeSelf));
        Assert.Equal([false, true, false], slots.Take(3).Select(s => s.labelQuit!.activeSelf));
    }

    [Fact]
    public void Without_a_game_or_sound_the_sliders_stand_at_zero_and_do_not_move()
    {
        Assert.Equal(0, p.m_menu.sliderBgm!.value);
        Assert.False(p.m_menu.sliderBgm.interactable);
        Assert.False(p.m_menu.sliderEffect!.interactable);
    }
}

/// <summary>
/// Uses a whole TestGame because stored volumes need the game's preferences, which the plain widget
/// world above is tested without.
/// </summary>
public sealed class PauseMenuSoundTests
{
    [Fact]
    public void Moving_a_slider_stores_the_volume_at_once()
    {
        using var game = new TestGame();
        game.Step(0);
        var p = game.In(() =>
        {
            // The stored volume is set before the preview is built, so the slider has 0.5 to pick
            // up when it starts.
            Prefs().SetFloat("bgm", 0.5f);
            return TreasurePreviewBuilder.Build(Kesh.UI.Ui.Canvas("Hud").transform);
        });
        game.Step(0);
        game.In(() =>
        {
            Assert.Equal(0.5f, p.m_menu.sliderBgm!.value);
            // The sound page must open without a mission result or a player.
            p.ShowMenu(null, null, false, true, false);
            // Setting the value fires the slider's listener, and the volumes are read back in the
            // same call with no frame between, so storing can't be put off to a later step or to
            // closing the menu.
            p.m_menu.sliderBgm.value = 0.25f;
            p.m_menu.sliderEffect!.value = 0.75f;
            Assert.Equal(0.25f, SystemConfig.bgmVolume);
            Assert.Equal(0.75f, SystemConfig.seVolume);
            Assert.True(p.m_panel!.activeSelf);
        });
    }

    static Preferences Prefs() => World.Current.Prefs;
}
