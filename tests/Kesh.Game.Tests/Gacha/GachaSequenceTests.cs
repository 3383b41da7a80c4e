/*
 * Plays whole draws through the gacha panel against queued server answers and checks what the
 * player sees, pays and receives. A test queues its answer on Draws, presses a draw button, lets
 * AwaitAnswer step frames until the answer is taken, and then has PlayUntilDrawn tap the machine
 * and run the reveal to its end. The answer must be queued before the press, because a draw call
 * that finds the queue empty hangs. The tutorial draws take another path: they start from the
 * controller, reach no server and report to a recording walkthrough.
 */
using Kesh.Engine.UI;
using Kesh.Game.Tests.Net;
using Kesh.MainUI;
using Kesh.Shop.Gacha;
using Kesh.Tutorial;

namespace Kesh.Game.Tests.Gacha;

/// <summary>The draw from the answer to the results: only an accepted answer plays, every wait ends, and a tap skips.</summary>
public sealed class GachaSequenceTests
{
    /// <summary>
    /// Opens a scene with 5000 diamonds, queues the answer, presses the ten-draw button and returns
    /// once the results are in but before the machine is tapped. The caller owns the scene and
    /// disposes it.
    /// </summary>
    static GachaScene TenDraw(string answer)
    {
        var s = new GachaScene(5000);
        s.Draws.Accept(answer);
        s.Press(s.In(() => s.Gacha.tenDrawBtn));
        s.AwaitAnswer();
        return s;
    }

    /// <summary>
    /// The three cases fail at different depths: an error number in a well-formed answer, a body
    /// that is not JSON, and an accepted answer naming character 999.
    /// </summary>
    [Theory]
    [InlineData("refused")]
    [InlineData("garbage")]
    [InlineData("unreadable")]
    public void A_draw_that_is_not_accepted_brings_the_selection_back_with_nothing_spent(string how)
    {
        using var s = new GachaScene(5000);
        switch (how)
        {
            case "refused": s.Draws.Refuse(802); break;
            case "garbage": s.Draws.Garbage(); break;
            // A character the master data lacks: the handler refuses the answer.
            default: s.Draws.Accept(GachaScene.CharacterAnswer([999], [])); break;
        }
        s.Press(s.In(() => s.Gacha.singleDrawBtn));
        s.AwaitAnswer();
        // AwaitAnswer returns as soon as the draw has ended; the extra second lets the screen
        // settle before the checks on what is shown.
        s.Game.Run(1);

        Assert.False(s.In(() => s.Gacha._drawing));
        Assert.False(s.Loading);
        Assert.False(s.Shown(s.In(() => s.Gacha.gachaMachineObj)));
        Assert.True(s.Shown(s.In(() => s.Gacha.gachaSelectMenu)) && s.Shown(s.In(() => s.Gacha.singleDrawBtn)));
        Assert.Equal(5000, s.In(() => Player.Data!.Diamond));
        Assert.Equal(2, s.In(() => Player.Inventory.characters.Count));
        // The panel's back rule works again (the error popup in front takes the key first): it leaves for the main page.
        s.In(() => s.Gacha.BackKey());
        s.Game.Run(1);
        Assert.Equal(Enum_Page.main, s.In(() => UIController.Current!.currPage));
    }

    [Fact]
    public void An_accepted_draw_plays_the_machine_reveals_one_by_one_and_hands_the_buttons_back()
    {
        using var s = new GachaScene(5000);
        s.Draws.Accept(GachaScene.CharacterAnswer([3], []));
        s.Press(s.In(() => s.Gacha.singleDrawBtn));
        // Nothing plays before the answer.
        Assert.False(s.Shown(s.In(() => s.Gacha.gachaMachineObj)));
        s.AwaitAnswer();

        // A single character draw costs 250, and the price is already taken when the answer is in,
        // before the machine has played.
        Assert.Equal(4750, s.In(() => Player.Data!.Diamond));
        s.Game.Run(0.3);
        Assert.True(s.Shown(s.In(() => s.Gacha.gachaMachineObj)));
        // The machine waits for the player: the back key does nothing meanwhile.
        s.Game.Run(3);
        Assert.True(s.Shown(s.In(() => s.Gacha.noticeObj)));
        s.In(() => GameManager.instance!.GlobalBackFunc());
        Assert.Equal(Enum_Panel.Bar, s.In(() => UIController.Current!.currPanel));

        bool revealed = false;
        // The callback serves as a probe here: it runs every frame to note whether the
        // presentation panel showed, and returns false so that it never asks for a tap.
        s.PlayUntilDrawn(_ => { revealed |= s.Shown(s.In(() => s.Gacha.newCharacterPanel)); return false; });

        Assert.True(revealed);
        var cell = Assert.Single(s.In(() => s.Gacha.resultCellList));
        Assert.True(s.Shown(s.In(() => cell.transform.Find("CellImage"))));
        Assert.True(s.Shown(s.In(() => cell.newImage)));
        Assert.True(s.Shown(s.In(() => s.Gacha.returnBtn)) && s.Shown(s.In(() => s.Gacha.singleDrawBtn)));
        Assert.Equal(3, s.In(() => Player.Inventory.characters.Count));
        s.Press(s.In(() => s.Gacha.returnBtn));
        Assert.False(s.Shown(s.In(() => s.Gacha.gachaResultPanel)));
        Assert.True(s.Shown(s.In(() => s.Gacha.gachaSelectMenu)));
    }

    [Fact]
    public void A_tap_while_the_first_ball_opens_shows_every_result_and_still_presents_each_new_character_once()
    {
        // New 3, 3 again (a second copy in the same answer) and 4; duplicates 1 and 2.
        using var s = TenDraw(GachaScene.CharacterAnswer([3, 3, 4], [1, 2, 1, 2, 1, 2, 1]));
        // The count takes in the second copy of character 3, although that copy gets no
        // presentation of its own.
        Assert.Equal(3, s.In(() => s.Gacha.newCharacterCount));
        // Each presentation: whom it shows, and how many results were out when it began.
        var presented = new List<(string Name, int Shown)>();
        bool tapped = false;
        s.PlayUntilDrawn(_ =>
        {
            if (s.Shown(s.In(() => s.Gacha.newCharacterPanel)))
            {
                string name = s.In(() => s.Gacha.newCharacterPanel!.txtCharName!.text);
                // The callback runs on every frame of a presentation, so a new entry is made only
                // when the name differs from the last one. A repeated presentation of 3 right
                // after the first would therefore merge into it; the count of results out tells
                // when each began.
                if (presented.Count == 0 || presented[^1].Name != name)
                    presented.Add((name, s.In(() => s.Gacha.resultCellList.Count(c => c.transform.Find("CellImage")!.gameObject.activeSelf))));
            }
            // One tap, as soon as the first ball is opening.
            if (tapped || !s.In(() => s.Gacha._skipClick)) return false;
            // The assignment both remembers the tap and returns true, so exactly one tap is sent,
            // on the first frame where _skipClick is set.
            return tapped = true;
        });

        // Results 0 and 2 are presented (result 1 repeats result 0), each before its cell shows.
        string Name(int id) => s.In(() => DataParser.GetCharacter(id)!.Name);
        // Character 4 is result 2, so results 0 and 1 are out when its presentation begins. The
        // skip jumps over the ball animations but still stops for a character not yet presented.
        Assert.Equal([(Name(3), 0), (Name(4), 2)], presented);
        var cells = s.In(() => s.Gacha.resultCellList.ToList());
        Assert.Equal(10, cells.Count);
        Assert.All(cells, c => Assert.True(s.Shown(s.In(() => c.transform.Find("CellImage")))));
        // The added records come before the converted ones, so the first three cells carry the new
        // mark and the seven duplicates do not.
        Assert.Equal([true, true, true, false, false, false, false, false, false, false], s.In(() => cells.Select(c => c.newImage!.gameObject.activeSelf).ToArray()));
        // Cells 3 and 4 are the first two converted records, characters 1 and 2. Both records
        // carry rarityId 1, yet the cells show 10 and 3 coins, so the amount does not come from
        // the record.
        Assert.Equal("x 10", s.In(() => cells[3].blackCointText!.text)); // character 1 is SSR
        Assert.Equal("x 3", s.In(() => cells[4].blackCointText!.text));  // character 2 is SR
        // The list may still hold destroyed balls, so only living ones are counted; after a skip
        // there must be none.
        Assert.Empty(s.In(() => s.Gacha.effectObjList.Where(EngineObject.IsAlive)));

        // The press that skipped is released over a result: it opens nothing. A new press does.
        s.Press(s.In(() => cells[3].cellBtn));
        s.Game.Run(1);
        Assert.Equal(Enum_Panel.Bar, s.In(() => UIController.Current!.currPanel));
        s.Tap();
        s.Press(s.In(() => cells[3].cellBtn));
        s.Game.Run(1);
        Assert.Equal((Enum_Panel.Deck, Enum_Page.deck_character_previewdetail), s.In(() => (UIController.Current!.currPanel, UIController.Current.currPage)));
    }

    [Fact]
    public void The_tap_that_closes_a_presentation_does_not_skip_the_results_after_it()
    {
        using var s = TenDraw(GachaScene.CharacterAnswer([3], [1, 2, 1, 2, 1, 2, 1, 2, 1]));
        // No tapAt is given, so the only inputs are the tap that starts the machine and the press
        // on the portrait that closes the presentation of character 3.
        s.PlayUntilDrawn();
        // Without a skip the reveal went on one by one: the balls opened after the presentation, one per step.
        // A skip destroys the balls it passes; here every ball opened in turn and is still there.
        Assert.Equal(10, s.In(() => s.Gacha.effectObjList.Count(EngineObject.IsAlive)));
        Assert.Equal(10, s.In(() => s.Gacha.resultCellList.Count(c => c.transform.Find("CellImage")!.gameObject.activeSelf)));
    }

    [Fact]
    public void A_soul_draw_takes_the_soul_answer_s_new_flags_and_a_duplicate_blueprint_shows_its_item_coins()
    {
        using var s = new GachaScene(5000);
        s.Scene.Switch(Enum_Page.gacha_item);
        s.Game.Run(1);
        // The two counts come as strings here, while CharacterAnswer writes numbers. Soul 12 is
        // the added record and blueprint 41 the converted one, so they land in cells 0 and 1 in
        // that order.
        s.Draws.Accept("{\"convert\":\"1\",\"added\":\"1\",\"convertlist\":[" + GachaScene.Record(41, "BP_41") + "],\"addedlist\":[" + GachaScene.Record(12, "soul_12") + "]}");
        // Ten soul draws answered with two records: the ten-draw form.
        s.Press(s.In(() => s.Gacha.tenDrawBtn));
        s.AwaitAnswer();
        s.PlayUntilDrawn();

        var cells = s.In(() => s.Gacha.resultCellList.ToList());
        Assert.Equal(2, cells.Count);
        Assert.False(s.In(() => cells[0].newImage!.gameObject.activeSelf || cells[0].blackCoinBG!.activeSelf)); // a soul shows neither
        Assert.True(s.In(() => cells[1].blackCoinBG!.activeSelf));
        Assert.Equal("x 3", s.In(() => cells[1].blackCointText!.text));
        Assert.Equal(5000 - 1500, s.In(() => Player.Data!.Diamond));
        // The 3 coins shown on the duplicate's cell are also credited to the player as itemMetal.
        Assert.Equal(3, s.In(() => Player.Data!.itemMetal));
    }

    [Fact]
    public void A_machine_whose_animator_lacks_its_states_does_not_hold_the_draw_up()
    {
        using var s = new GachaScene(5000);
        // The replacement controller knows only the state Still, so a wait for one of the
        // machine's own states can end only by its time limit.
        s.In(() => s.Gacha.gachaMachineAnimator!.runtimeAnimatorController = new Kesh.Engine.Animation.AnimatorControllerBuilder("bare").State("Still").DefaultState("Still").Build());
        s.Draws.Accept(GachaScene.CharacterAnswer([], [1]));
        s.Press(s.In(() => s.Gacha.singleDrawBtn));
        s.AwaitAnswer();
        // PlayUntilDrawn waits at most 320 frames, which is 10 seconds, for the tap notice. The
        // first state wait is run out beforehand so that it does not eat into that time.
        s.Game.Run(GachaAnimations.StateWaitLimit + 1);
        s.PlayUntilDrawn(limit: GachaAnimations.StateWaitLimit * 3);
        Assert.True(s.Shown(s.In(() => s.Gacha.returnBtn)));
    }

    /// <summary>
    /// Records which dialogue the draw hands back to. The overrides do not call the base methods,
    /// so no real dialogue opens, and Stage lets a test put the walkthrough at any step through
    /// NextStage.
    /// </summary>
    sealed class Walkthrough : TutorialMainUIController
    {
        public readonly List<string> Hooks = new();
        public Enum_UITutorial_Stage Stage { set => NextStage(value); }
        public override void ShowDrawAgainPopup() => Hooks.Add("again");
        public override void ShowAfterGachaBlueprintDialogue() => Hooks.Add("blueprint");
        public override void ShowAfterGachaSoulDialogue() => Hooks.Add("soul");
    }

    /// <summary>
    /// The hook follows the stage, not the kind of draw: the blueprint draw reports blueprint at
    /// GachaBlueprint but soul at GachaSoul.
    /// </summary>
    [Theory]
    [InlineData("character", Enum_UITutorial_Stage.GachaCharacter, "again")]
    [InlineData("blueprint", Enum_UITutorial_Stage.GachaBlueprint, "blueprint")]
    [InlineData("blueprint", Enum_UITutorial_Stage.GachaSoul, "soul")]
    [InlineData("soul", Enum_UITutorial_Stage.GachaSoul, "soul")]
    public void A_scripted_first_draw_sends_nothing_pays_nothing_and_hands_back_to_the_walkthrough(string draw, Enum_UITutorial_Stage stage, string hook)
    {
        // 300 diamonds would cover a single draw at 250, so an unchanged balance proves that
        // nothing was charged rather than that nothing could be.
        using var s = new GachaScene(300);
        Walkthrough? walk = null;
        s.In(() =>
        {
            // The scene's own walk-through gives way to the recording one.
            if (TutorialMainUIController.Current is { } own) EngineObject.DestroyImmediate(own.gameObject);
            walk = new GameObject("Walkthrough").AddComponent<Walkthrough>();
            walk.Stage = stage;
        });
        s.Scene.Switch(Enum_Page.gacha_tutorial, draw == "character" ? 0 : 1);
        s.Game.Run(1);
        Assert.Equal("Bar/Free", s.In(() => s.Gacha.singleDrawBtn!.transform.Find("Text")!.GetComponent<Text>()!.text));
        s.In(() =>
        {
            if (draw == "character") s.Gacha.StartTutorialCharacterDraw();
            else if (draw == "blueprint") s.Gacha.StartTutorialBlueprintDraw();
            else s.Gacha.StartTutorialSoulDraw();
        });
        s.PlayUntilDrawn();
        s.Game.Run(0.5);

        Assert.Equal([hook], walk!.Hooks);
        Assert.Empty(s.Draws.DrawUrls);
        Assert.Equal(300, s.In(() => Player.Data!.Diamond));
        // The scripted draw only shows its character; the inventory keeps the two it started with.
        Assert.Equal(2, s.In(() => Player.Inventory.characters.Count));
        var cell = Assert.Single(s.In(() => s.Gacha.resultCellList));
        Assert.Equal(draw switch { "character" => s.In(() => s.Gacha.getCharID), "blueprint" => 2, _ => 4 }, s.In(() => cell.item!.id));
    }

    [Fact]
    public void The_free_first_draw_is_set_up_once_and_a_draw_again_always_draws()
    {
        using var s = new GachaScene(300);
        s.Scene.Switch(Enum_Page.gacha_tutorial, 0);
        s.Game.Run(1);
        // Switching to the tutorial page has already set the draw up, so this second call must
        // change nothing. With true, the same method draws each time it is called.
        s.In(() => s.Gacha.Tutorial(false));
        s.Game.Run(1);
        // Set up, not drawn: the machine stays away until the free button or a draw again.
        Assert.True(s.In(() => s.Gacha.startTut && s.Gacha._drawing));
        Assert.False(s.Shown(s.In(() => s.Gacha.gachaMachineObj)));
        s.PlayFreeDraw(() => s.Gacha.Tutorial(true));
        int first = s.In(() => s.Gacha.getCharID);
        s.PlayFreeDraw(() => s.Gacha.Tutorial(true));
        // Two draws have been played, yet one cell remains: each draw replaces the results of the
        // one before.
        Assert.Single(s.In(() => s.Gacha.resultCellList));
        Assert.Contains(first, s.In(() => s.Gacha.firstSSRIDList.Concat(s.Gacha.firstSRIDList)));
        Assert.Empty(s.Draws.DrawUrls);
    }

    [Fact]
    public void The_scripted_character_draw_picks_the_SSR_list_above_93_and_passes_over_unknown_candidates()
    {
        using var s = new GachaScene();
        var gacha = s.Gacha;
        int next = 0;
        // Each pick takes two rolls, first the chance and then the position. 94 is above 93, so
        // the SSR list is used and position 0 gives 1; 93 is not above it, so the SR list is used
        // and position 1 gives 10. The stub ignores the bounds it is given.
        int[] rolls = [94, 0, 93, 1];
        int Range(int a, int b) => rolls[next++];
        Assert.Equal((1, "SSR"), gacha.TutorialCharacterPick(Range, id => id is 1 or 3 or 10));
        Assert.Equal((10, "SR"), gacha.TutorialCharacterPick(Range, id => id is 1 or 3 or 10));
    }
}
