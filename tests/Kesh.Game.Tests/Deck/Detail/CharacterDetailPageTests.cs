/*
 * Opens characters and jobs on the detail page and compares the groups, texts and button states it
 * ends up with. ShownGroups reduces the page to a list of names, so a test checks a whole layout
 * at once, and a group left over from another tab fails it as surely as a missing one. OpenOwned
 * takes the normal way in through the deck panel, while some tests hand a unit straight to
 * RefreshContent to reach other modes. The page does not follow later changes to the data by
 * itself in these tests, so they open or refresh it again after altering a unit. Colours, bonus
 * lines, forge labels and drag limits are checked through static helpers.
 */
using Kesh.Deck.Detail;
using Kesh.Engine.UI;
using P = Kesh.Data.Enum_Page;
using View = Kesh.Deck.CharacterDetailView;

namespace Kesh.Game.Tests.Deck.Detail;

/// <summary>The character detail page: what each tab shows in character and job mode, for owned and previewed units, and the preview layer.</summary>
public sealed class CharacterDetailPageTests
{
    /// <summary>
    /// Returns names in the order of the array below, not in screen order, so expected lists must
    /// keep that order.
    /// </summary>
    static string[] ShownGroups(DetailScene s) => s.In(() =>
    {
        var v = s.Detail;
        // The supporters entry looks at the parent of the first card, so it tells whether the area
        // is shown, whichever cards are filled.
        var groups = new (string Name, GameObject? Go)[]
        {
            ("name", v.objNameExpGroup), ("attr", v.objAttrGroup), ("subweapon", v.objSubweaponGroup), ("uncap", v.objUncapStage),
            ("actions", v.objActionButtonGroup), ("jobDetail", v.objJobDetailGroup), ("jobSkill", v.objJobSkillDetailGroup),
            ("story", v.objCharacterDetailGroup), ("skillIcons", v.objSkillIconMenu), ("card", v.objSubSkillDescGroup?.gameObject),
            ("supporters", v.objSupportSkillDescGroup[0].transform.parent!.gameObject), ("list", v.objSkillScrollGroup),
            ("changeJob", v.btnChangeJob?.gameObject), ("confirm", v.btnConfirm?.gameObject),
        };
        // A group counts as shown only if it and all its parents are active; one that is null is
        // dropped like a hidden one.
        return groups.Where(g => g.Go is { activeInHierarchy: true }).Select(g => g.Name).ToArray();
    });

    /// <summary>
    /// Also serves to reopen the page after a test has changed the character, so that the new
    /// values are read.
    /// </summary>
    static void OpenOwned(DetailScene s, int id = 1)
    {
        s.In(() => s.Deck.ShowCharacterDetail(s.Character(id)));
        s.Game.Run(0.1);
    }

    [Fact]
    public void An_owned_character_opens_on_its_information_and_each_tab_shows_its_own_groups()
    {
        using var s = new DetailScene();
        OpenOwned(s);
        Assert.Equal(["name", "attr", "subweapon", "uncap", "actions"], ShownGroups(s));
        Assert.False(s.Shown(s.Detail.tgSpecial!.gameObject));

        s.Switch(s.Detail.tgSkill);
        Assert.Equal(["skillIcons", "card"], ShownGroups(s));
        // The passive icon belongs to jobs: it is off for a character here and on in the job test.
        Assert.False(s.In(() => s.Detail.tgSkillIcon[View.PassiveToggle].gameObject.activeSelf));

        s.Switch(s.Detail.tgStory);
        Assert.Equal(["name", "uncap", "actions", "story"], ShownGroups(s));

        s.Switch(s.Detail.tgSupportSkill);
        Assert.Equal(["supporters"], ShownGroups(s));

        // Going back must give exactly the opening layout, with nothing left from the tabs visited
        // in between.
        s.Switch(s.Detail.tgInfo);
        Assert.Equal(["name", "attr", "subweapon", "uncap", "actions"], ShownGroups(s));
    }

    [Fact]
    public void The_skill_tab_reopens_on_the_skill_last_chosen()
    {
        using var s = new DetailScene();
        OpenOwned(s);
        s.Switch(s.Detail.tgSkill);
        var skills = s.Character(1).Skills;
        s.Switch(s.Detail.tgSkillIcon[1]);
        Assert.Equal(skills[1].name, s.In(() => s.Detail.objSubSkillDescGroup!.m_skillName!.text));
        // Leaves the tab and returns, so index 1 has to survive the rebuild of the skill tab
        // instead of falling back to 0.
        s.Switch(s.Detail.tgInfo);
        s.Switch(s.Detail.tgSkill);
        Assert.Equal(1, s.In(() => s.Detail.lastSelectedSkillIdx));
        Assert.Equal(skills[1].name, s.In(() => s.Detail.objSubSkillDescGroup!.m_skillName!.text));
    }

    [Fact]
    public void A_gacha_character_opens_on_its_first_skill_without_actions_and_a_character_not_owned_is_grey()
    {
        using var s = new DetailScene();
        // Taken from the game data and not from the player's characters, then handed directly to
        // the page, as the deck's normal route is for owned ones.
        var stranger = s.In(() => DataParser.GetCharacter(7)!);
        s.In(() => s.Detail.RefreshContent(stranger, false, true));
        s.Game.Run(0.1);

        Assert.Equal(["skillIcons", "card"], ShownGroups(s));
        Assert.Equal(stranger.Skills[0].name, s.In(() => s.Detail.objSubSkillDescGroup!.m_skillName!.text));
        // Half grey at full opacity is the tint for a character the player does not own.
        Assert.Equal(new Color(0.5f, 0.5f, 0.5f, 1f), s.In(() => s.Detail.imgJobChar!.color));
        Assert.False(s.Shown(s.Detail.btnViewChar!.gameObject));
        Assert.False(s.Shown(s.Detail.likeCharacterBtn!.gameObject));

        // The actions are missing only because the page opened on the skill tab; the information
        // tab brings the group back.
        s.Switch(s.Detail.tgInfo);
        Assert.Contains("actions", ShownGroups(s));
    }

    [Fact]
    public void At_the_level_cap_upgrade_is_off_and_with_full_uncap_both_actions_go()
    {
        using var s = new DetailScene();
        var c = s.Character(2);
        // The largest value puts the character at its level cap without the test knowing the
        // experience table.
        s.In(() => c.Exp = uint.MaxValue);
        OpenOwned(s, 2);
        // At the cap of an unfinished uncap stage the level cannot rise, but uncapping still can,
        // so only the upgrade button is disabled.
        Assert.Equal((false, true), s.In(() => (s.Detail.upgradeBtn!.interactable, s.Detail.uncapBtn!.interactable)));
        Assert.True(s.Shown(s.Detail.uncapBtn!.gameObject));

        s.In(() =>
        {
            // Uncap is raised first and the experience set again after it, so the character is
            // also at the cap that goes with full uncap.
            c.Uncap = c.UncapMax;
            c.Exp = uint.MaxValue;
        });
        OpenOwned(s, 2);
        Assert.False(s.Shown(s.Detail.upgradeBtn!.gameObject));
        Assert.False(s.Shown(s.Detail.uncapBtn!.gameObject));
    }

    [Fact]
    public void In_a_preview_neither_subweapon_button_acts()
    {
        using var s = new DetailScene();
        s.In(() => s.Deck.ShowCharacterPreviewDetail(s.Character(1)));
        s.Game.Run(0.1);
        // Counts listeners instead of pressing, which would not tell a dead button from one whose
        // action has no visible effect.
        Assert.Equal(0, s.In(() => s.Detail.btnChangeSubweapon!.onClick.ListenerCount + s.Detail.btnChangeSubweaponIcon!.onClick.ListenerCount));
        OpenOwned(s);
        // Reopening as owned must attach the actions again, and only once: a listener added twice
        // would push the sum above 2.
        Assert.Equal(2, s.In(() => s.Detail.btnChangeSubweapon!.onClick.ListenerCount + s.Detail.btnChangeSubweaponIcon!.onClick.ListenerCount));
    }

    [Fact]
    public void The_subweapon_shows_its_stars_and_a_character_without_one_shows_dashes()
    {
        using var s = new DetailScene();
        s.In(() =>
        {
            // The maximum and the current uncap differ on purpose, to tell which of them the star
            // images follow.
            var held = s.OwnedSubweapon(501);
            held.uncapMax = 4;
            held.uncap = 2;
        });
        OpenOwned(s);
        // Four of the five images are enabled, matching uncapMax 4; the current uncap of 2 does
        // not decide whether an image is enabled.
        Assert.Equal([true, true, true, true, false], s.In(() => s.Detail.imgSubweaponUncap.Select(i => i.enabled).ToArray()));
        Assert.Equal(6, s.In(() => s.Detail.txtSubweaponAttrValue!.text.Split('\n').Length));

        // The page still holds the old subweapon after this, so it is opened again before the
        // dashes are checked.
        s.In(() => s.Character(1).UnEquipSubweapon());
        OpenOwned(s);
        Assert.Equal(View.NoSubweaponLines, s.In(() => s.Detail.txtSubweaponAttrValue!.text));
        Assert.False(s.Shown(s.Detail.imgSubweaponIcon!.gameObject));
    }

    // The six bonus lines read at caption size, inside the subweapon's box and clear of its button.
    [Fact]
    public void The_subweapon_bonus_lines_read_at_caption_size_above_the_change_button()
    {
        using var s = new DetailScene();
        OpenOwned(s);
        s.In(() =>
        {
            var box = s.Detail.objSubweaponGroup!.rectTransform!.WorldRect;
            var button = s.Detail.btnChangeSubweapon!.gameObject.rectTransform!.WorldRect;
            var values = s.Detail.txtSubweaponAttrValue!;
            // The captions are a sibling of the values, found by object name; renaming that object
            // breaks the lookup.
            var captions = values.transform.parent!.Find("Captions")!.GetComponent<Text>()!;
            foreach (var label in new[] { captions, values })
            {
                Assert.True(label.fontSize >= Theme.CaptionSize, $"{label.name} is drawn at {label.fontSize}");
                // Measures the drawn text and not its rectangle, since text can spill out of a
                // rectangle that itself fits.
                var ink = Kesh.Game.Tests.Tour.TextBox.Ink(label, label.rectTransform.WorldRect);
                // Both columns need six lines, or a caption would stand beside the wrong value.
                Assert.Equal(6, label.text.Split('\n').Length);
                // World y grows upward, so the text lies above the button when its yMin is at
                // least the button's yMax.
                Assert.True(ink.yMin >= button.yMax && ink.yMax <= box.yMax && ink.xMin >= box.xMin && ink.xMax <= box.xMax,
                    $"{label.name} at {ink} leaves the box at {box} or meets the button at {button}");
            }
        });
    }

    /// <summary>
    /// The rows sit on both sides of each limit: the colour changes at 20, 30, 38 and 47, and each
    /// grade up to the next limit keeps it.
    /// </summary>
    [Theory]
    [InlineData(19, "#ffffff")]
    [InlineData(20, "#1eff00")]
    [InlineData(29, "#1eff00")]
    [InlineData(30, "#0081ff")]
    [InlineData(37, "#0081ff")]
    [InlineData(38, "#c600ff")]
    [InlineData(46, "#c600ff")]
    [InlineData(47, "#ff8000")]
    public void The_subweapon_name_takes_the_colour_of_its_grade(int grade, string colour)
        => Assert.Equal("<color=" + colour + ">Edge</color>", View.SubweaponNameColoured("Edge", grade));

    /// <summary>
    /// The step text names the given level and the one after it, so 3 reads as III to IV. Level 0
    /// has a wording of its own, and the arrow differs between the languages.
    /// </summary>
    [Theory]
    [InlineData("en", GameLanguage.English, 0, "Not forged", "Not forged -> Forge I")]
    [InlineData("en", GameLanguage.English, 3, "Forge III", "Forge III -> Forge IV")]
    [InlineData("zh-TW", GameLanguage.Chinese, 0, "未段造", "未段造 >> 一段")]
    [InlineData("zh-TW", GameLanguage.Chinese, 3, "三段", "三段 >> 四段")]
    public void Forge_levels_read_in_the_players_language(string code, string language, int level, string line, string step)
    {
        using var game = new TestGame();
        foreach (var area in new[] { "itemdetail", "screenlabels" })
        {
            // Reads the game's own text sources, so a changed or missing term shows up here.
            using var doc = System.Text.Json.JsonDocument.Parse(File.ReadAllText(Path.Combine(Kesh.Content.ContentBuilder.DefaultSourceDir, "text", area, code + ".json")));
            // ToList pulls the strings out while doc is still open; it is disposed at the end of
            // each round.
            game.World.Localization.Merge(language, doc.RootElement.GetProperty("terms").EnumerateObject().Select(t => KeyValuePair.Create(t.Name, t.Value.GetString()!)).ToList());
        }
        game.In(() => LocalizationManager.CurrentLanguage = language);

        Assert.Equal((line, step), game.In(() => (View.ForgeLevelLabel(level), CommonValues.GetForgeLevelChange(level))));
    }

    [Fact]
    public void Bonus_values_are_written_with_a_point_whatever_the_machines_culture()
    {
        // German writes 0.5 as 0,5, so formatting by the current culture would fail here. The old
        // culture is put back in finally, so that a failed assert does not leave it changed for
        // later code.
        var before = System.Globalization.CultureInfo.CurrentCulture;
        System.Globalization.CultureInfo.CurrentCulture = new System.Globalization.CultureInfo("de-DE");
        try { Assert.Equal("12\n3\n0.5%\n0.25%\n0%\n7%", View.SubweaponBonusLines(12, 3, 0.5f, 0.25f, 0f, 7f)); }
        finally { System.Globalization.CultureInfo.CurrentCulture = before; }
    }

    [Fact]
    public void The_teams_job_shows_its_attributes_and_the_job_list_entry_and_another_job_the_switch()
    {
        using var s = new DetailScene();
        s.In(() => s.Deck.GoToPage(P.deck_jobdetail, 0));
        s.Game.Run(0.1);
        Assert.Equal(["name", "attr", "jobDetail", "jobSkill", "changeJob"], ShownGroups(s));
        // For the team's job the HP block is visible; for another job, below, it is hidden
        // although the attr group stays.
        Assert.True(s.Shown(s.Detail.txtHP!.transform.parent!.gameObject));
        Assert.False(s.Shown(s.Detail.tgStory!.gameObject));
        Assert.True(s.In(() => s.Detail.tgSkillIcon[View.PassiveToggle].gameObject.activeSelf));
        Assert.Equal(s.In(() => LocalizationManager.GetTranslation("Data/Character/Race/1")), s.In(() => s.Detail.txtRacialName!.text));

        // Job 2 is not the team's job, so the page offers confirm in place of changeJob.
        s.In(() => s.Deck.JobOnClick(Player.Instance.GetJobData(2)!));
        s.Game.Run(0.1);
        Assert.Equal(["name", "attr", "jobDetail", "jobSkill", "confirm"], ShownGroups(s));
        Assert.False(s.Shown(s.Detail.txtHP!.transform.parent!.gameObject));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_job_below_level_20_shows_the_experience_to_the_next_and_at_20_its_maximum(bool top)
    {
        using var s = new DetailScene();
        var job = s.In(() => Player.Instance.GetJobData(2)!);
        // As with characters, an extreme value reaches the top level without the experience table;
        // 0 gives the other end.
        s.In(() => job.Exp = top ? int.MaxValue : 0);
        s.In(() => s.Detail.RefreshContent(job, null));
        var (level, next, bar) = s.In(() => (s.Detail.txtLevel!.text, s.Detail.txtNextExp!.text, s.Detail.sldExpBar!.value));
        if (top)
        {
            Assert.Equal(s.In(() => job.Level) + "(Max)", level);
            // At the top there is no next level, so the text is empty and the bar full instead of
            // showing a remainder.
            Assert.Equal(("", 1f), (next, bar));
        }
        else
        {
            // The text gives what is still missing, NextEXP less CurrEXP, and not the full amount
            // for the level.
            Assert.Equal(s.In(() => $"NEXT {job.NextEXP - job.CurrEXP} EXP"), next);
            // Guards the case itself: the row proves nothing unless a job without experience
            // really is below 20.
            Assert.True(s.In(() => job.Level) < 20);
        }
    }

    /// <summary>
    /// Both rows fit 4 HP and 2 attack for each rank above the first: at rank 10 that is 9 * 4 = 36
    /// and 9 * 2 = 18, at rank 1 nothing.
    /// </summary>
    [Theory]
    [InlineData(1, "0", "0")]
    [InlineData(10, "36", "18")]
    public void The_bonus_list_starts_with_the_ranks_hp_and_attack(int rank, string hp, string atk)
    {
        using var s = new DetailScene();
        // Puts in known templates, so the expected rows do not depend on the game's wording.
        s.In(() => World.Current.Localization.Merge(World.Current.Localization.CurrentLanguage,
        [
            new("Base/Deck/Rank_HP_Up", "Rank {[LEVEL]}: HP +{[VALUE]}"),
            new("Base/Deck/Rank_ATK_Up", "Rank {[LEVEL]}: ATK +{[VALUE]}"),
        ]));
        // With an empty list as the second argument, the two rank rows are all that comes back, HP
        // first.
        var rows = s.In(() => View.JobBonusRows(rank, []));
        Assert.Equal([$"Rank {rank}: HP +{hp}", $"Rank {rank}: ATK +{atk}"], rows);
    }

    [Fact]
    public void The_supporter_tab_fills_a_card_per_supporter_skill_and_hides_the_rest()
    {
        using var s = new DetailScene();
        OpenOwned(s);
        var skill = s.Character(1).Skills[0];
        s.In(() => s.Detail.RefreshSupportSkillContent([skill]));
        Assert.Equal([true, false], s.In(() => s.Detail.objSupportSkillDescGroup.Select(c => c.gameObject.activeSelf).ToArray()));
        // The page has two cards, so a third skill gets none and must not cause a failure.
        s.In(() => s.Detail.RefreshSupportSkillContent([skill, skill, skill]));
        Assert.Equal([true, true], s.In(() => s.Detail.objSupportSkillDescGroup.Select(c => c.gameObject.activeSelf).ToArray()));
    }

    /// <summary>
    /// The position is the sum of pointer and offset, held within 900 either way: 500 + 100 stays
    /// 600, while -300 - 700 = -1000 becomes -900.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(500f, 100f, 600f)]
    [InlineData(1200f, 0f, 900f)]
    [InlineData(-300f, -700f, -900f)]
    public void The_preview_follows_the_pointer_sideways_within_900(float pointer, float offset, float x)
        => Assert.Equal(x, CharacterPreviewCtrl.DragX(pointer, offset));

    [Fact]
    public void The_preview_opens_at_rest_and_does_not_close_while_it_is_dragged()
    {
        using var s = new DetailScene();
        OpenOwned(s);
        s.Press(s.Detail.btnViewChar);
        var preview = s.In(() => s.Detail.imgCharPreview!.GetComponent<CharacterPreviewCtrl>()!);
        Assert.True(s.Shown(s.Detail.objCharPreview));
        Assert.Equal(System.Numerics.Vector3.Zero, s.In(() => preview.transform.localPosition));

        // The drag is left unfinished on purpose, so the press on the close button falls in the
        // middle of it and must be ignored.
        s.In(() => preview.OnBeginDrag(new PointerEventData()));
        s.Press(s.Detail.btnClosePreview);
        Assert.True(s.Shown(s.Detail.objCharPreview));

        s.In(() => preview.OnEndDrag(new PointerEventData()));
        // Once the drag has ended, the back key closes the preview and is used up by it: the deck
        // stays on the character page.
        s.In(() => GameManager.instance!.GlobalBackFunc());
        s.Game.Run(0.1);
        Assert.False(s.Shown(s.Detail.objCharPreview));
        Assert.Equal(P.deck_character_detail, s.In(() => s.Deck.currentViewType));
    }
}
