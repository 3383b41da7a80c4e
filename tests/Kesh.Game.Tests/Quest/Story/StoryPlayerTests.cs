/*
 * Plays short stories through StoryViewController and checks which line it is on, its status, the
 * shown text and how often it reports the end. Play builds the scene's player, hooks up an end
 * counter and starts the story. Each test then moves time with Run or Step and taps by invoking
 * the next button. xUnit makes a new instance of the class per test, so each test has its own game
 * and clock, disposed afterwards.
 */
using Kesh.Game.Tests.Net;
using Kesh.Quest.Story;
using Status = Kesh.Quest.Story.StoryViewController.Enum_DialogueStatus;

namespace Kesh.Game.Tests.Quest.Story;

/// <summary>The story player on a manual clock: its waits, taps, auto mode and skip.</summary>
public sealed class StoryPlayerTests : IDisposable
{
    const string Hello = "Hello there"; // 11 characters: 0.55 s of typing
    /// <summary>
    /// Derived from the player's own typing speed, so the waits follow if that changes. Tests add
    /// 0.05 s to be sure the last character is out.
    /// </summary>
    const float HelloTyping = 11 * StoryViewController.TypeSeconds;

    readonly PlayerGame game = new(new TransportScript().Hang());

    public void Dispose() => game.Dispose();

    static DialogueData Chapter() => new() { actionType = Enum_DialogueActionType.NewChapter, chapterTitle = "Story/Chapter/Title/0" };

    static DialogueData Location(int effect = -1) => new()
    {
        actionType = Enum_DialogueActionType.ChangeLocation, locationName = "Story/Location/Village", backgroundID = "story_bg_village", cameraEffectAnimID = effect,
    };

    /// <summary>
    /// An animation id of -1 means none, and the status flag of each side follows from it: leftAnim
    /// 9 sets charLStatus, -1 clears it. The right character has a picture only when asked for.
    /// </summary>
    static DialogueData Spoken(string text = Hello, int leftAnim = -1, int rightAnim = -1, int effect = -1, bool right = false) => new()
    {
        actionType = Enum_DialogueActionType.Dialogue, name = "Story/Speaker/Aria", dialogueEN = text, dialogue = text,
        charLPrefab = "story_aria", charLStatus = leftAnim >= 0, charLAnimID = leftAnim,
        charRPrefab = right ? "story_borin" : null, charRStatus = rightAnim >= 0, charRAnimID = rightAnim, cameraEffectAnimID = effect,
    };

    static DialogueData Narration(string text = Hello) => new() { actionType = Enum_DialogueActionType.VoiceOvers, dialogueEN = text, dialogue = text };

    /// <summary>The scene's player with a stand-in for the scene controller that counts the ends it is told of.</summary>
    (StoryViewController View, Func<int> Ends) Play(params DialogueData?[] lines)
    {
        var view = game.In(StoryScene.BuildPlayer);
        int ends = 0;
        // The callback must be in place before PlayStory, because a story with no usable line ends
        // inside that call.
        game.In(() => view.onStoryEnd = () => ends++);
        game.In(() => view.PlayStory(new StoryData(900, lines)));
        return (view, () => ends);
    }

    /// <summary>
    /// Invokes the button's handler directly, so whether a tap counts is decided by the player's
    /// status alone.
    /// </summary>
    void Tap(StoryViewController view) => game.In(() => view.btnNext!.onClick.Invoke());

    string Shown(StoryViewController view) => game.In(() => view.textDialogue!.text);

    [Fact]
    public void A_chapter_card_and_a_location_banner_ignore_taps_and_pass_by_themselves()
    {
        var (view, _) = Play(Chapter(), Location(), Spoken());
        // Half the card's time has passed, so the tap falls while the card is still up and must
        // leave both line and status alone.
        game.Game.Run(StoryAnimators.ChapterSeconds / 2);
        Tap(view);
        Assert.Equal((0, Status.ForceToPlay), game.In(() => (view.currentDialogueIdx, view.status)));

        // The second half plus a margin takes the clock just past the card, and the banner follows
        // without a tap.
        game.Game.Run(StoryAnimators.ChapterSeconds / 2 + 0.1);
        Assert.Equal(1, game.In(() => view.currentDialogueIdx));
        Assert.Equal(game.In(() => LocalizationManager.GetTranslation("Story/Location/Village")), game.In(() => view.textLocation!.text));
        Tap(view);
        Assert.Equal(1, game.In(() => view.currentDialogueIdx));

        game.Game.Run(StoryAnimators.LocationSeconds + 0.1);
        Assert.Equal(2, game.In(() => view.currentDialogueIdx));
        Assert.False(game.In(() => view.animChapter!.gameObject.activeSelf || view.animLocation!.gameObject.activeSelf));
    }

    [Fact]
    public void A_tap_while_typing_shows_the_whole_line_and_a_second_tap_goes_on()
    {
        var (view, ends) = Play(Spoken(), Narration("Then silence."));
        // At 0.05 s per character, 0.1 s is time for about two of the eleven characters.
        game.Game.Run(0.1);
        Assert.NotEqual(Hello, Shown(view));
        Assert.Equal(Status.Playing, game.In(() => view.status));

        Tap(view);
        Assert.Equal(Hello, Shown(view));
        Assert.True(game.In(() => view.objDot!.activeSelf));
        Assert.Equal(Status.Ended, game.In(() => view.status));

        Tap(view);
        Assert.Equal(1, game.In(() => view.currentDialogueIdx));
        Assert.False(game.In(() => view.objName!.activeSelf));
        // The second line has 13 characters, or 0.65 s of typing, so after one second it is
        // complete and the next tap ends the story instead of finishing the text.
        game.Game.Run(1);
        Tap(view);
        Assert.Equal(1, ends());
        // A tap after the end must not report it again.
        Tap(view);
        Assert.Equal(1, ends());
    }

    // A busy machine draws frames slower than a character's time: the box still shows only the
    // beginning of its own line while it types, the whole line once it counts as ended, and a tap
    // while the next one types completes that one.
    [Theory]
    [InlineData(1.0 / 32)]
    [InlineData(0.1)]
    [InlineData(0.3)]
    public void On_slow_frames_the_box_shows_one_line_and_taps_complete_it_then_go_on(double frame)
    {
        const string First = "Not bad for a first fight.", Second = "The wind bends the grass.";
        var (view, ends) = Play(Spoken(First), Narration(Second));
        // The limit of 100 frames makes a player that never finishes fail on the assertion below
        // instead of hanging the run.
        for (int i = 0; i < 100 && game.In(() => view.status) != Status.Ended; i++)
        {
            game.Game.Step(frame);
            // The shown text is passed as the expected start: whatever is in the box must be a
            // prefix of the line. An empty box passes too.
            Assert.StartsWith(Shown(view), First, StringComparison.Ordinal);
        }
        Assert.Equal(First, Shown(view));

        Tap(view);
        // The second line needs 25 × 0.05 = 1.25 s, so even the longest frame of 0.3 s leaves it
        // unfinished.
        game.Game.Step(frame);
        Assert.Equal((1, Status.Playing), game.In(() => (view.currentDialogueIdx, view.status)));
        Assert.StartsWith(Shown(view), Second, StringComparison.Ordinal);
        Tap(view);
        Assert.Equal(Second, Shown(view));
        // Without auto mode a complete line stays until it is tapped, however many frames pass.
        for (int i = 0; i < 10; i++) game.Game.Step(frame);
        Assert.Equal((Second, 0), (Shown(view), ends()));
        Tap(view);
        Assert.Equal(1, ends());
    }

    // Each status of the player against one tap on a spoken line: which line it is on after the tap,
    // and whether the whole text shows.
    [Theory]
    [InlineData(Status.Idle, 0, false)]
    [InlineData(Status.Playing, 0, true)]
    [InlineData(Status.ForceToPlay, 0, false)]
    [InlineData(Status.ReadyToEnd, 0, true)]
    [InlineData(Status.Ended, 1, false)]
    public void A_tap_acts_by_status(Status status, int lineAfter, bool wholeText)
    {
        var (view, _) = Play(Spoken(), Spoken("Next"));
        game.Game.Run(0.1);
        // The status is forced while the line is only partly typed, so the text shows whether the
        // tap completed it. Playing and ReadyToEnd complete the line, Ended goes on, and Idle and
        // ForceToPlay ignore the tap.
        game.In(() => view.status = status);
        Tap(view);
        Assert.Equal(lineAfter, game.In(() => view.currentDialogueIdx));
        if (lineAfter == 0) Assert.Equal(wholeText, Shown(view) == Hello);
    }

    [Fact]
    public void A_character_animation_holds_off_taps_and_the_right_characters_length_is_the_wait()
    {
        // Left fades in (0.4 s), right attacks (0.5 s): taps do nothing until the right one is done.
        var (view, _) = Play(Spoken(leftAnim: 1, rightAnim: 9, right: true));
        // At 0.45 s the left fade is over but the right attack is not. A wait based on the left
        // character would already have ended here.
        game.Game.Run(StoryAnimators.FadeSeconds + 0.05);
        Tap(view);
        Assert.Equal(Status.ForceToPlay, game.In(() => view.status));
        // This brings the clock to 0.55 s, just past the attack, and typing begins.
        game.Game.Run(StoryAnimators.AttackSeconds - StoryAnimators.FadeSeconds);
        Assert.Equal(Status.Playing, game.In(() => view.status));
    }

    [Fact]
    public void With_auto_a_line_goes_on_its_pause_after_typing_and_a_tap_goes_on_at_once()
    {
        var (view, ends) = Play(Narration(), Narration(), Narration());
        game.In(() => view.AutoOnClick());
        // Typing has just finished and the pause has only begun, so the first line is still shown.
        game.Game.Run(HelloTyping + 0.05);
        Assert.Equal((0, Status.Ended), game.In(() => (view.currentDialogueIdx, view.status)));
        game.Game.Run(StoryViewController.AutoSeconds);
        Assert.Equal(1, game.In(() => view.currentDialogueIdx));

        game.Game.Run(0.1);
        // This tap comes during typing. With auto on it moves straight to the next line, where
        // without auto it would only complete the text.
        Tap(view);
        Assert.Equal(2, game.In(() => view.currentDialogueIdx));

        // Switching auto off on a complete line still goes on once.
        game.Game.Run(HelloTyping + 0.05);
        // The third line is the last one, so going on from it ends the story.
        game.In(() => view.AutoOnClick());
        Assert.Equal(1, ends());
    }

    [Fact]
    public void Lines_whose_ids_named_nothing_are_passed_over_and_a_story_of_none_ends_at_once()
    {
        // The leading null is skipped at the start, which puts the index at 1, and the trailing
        // null does not need a tap of its own.
        var (view, ends) = Play(null, Narration(), null);
        Assert.Equal(1, game.In(() => view.currentDialogueIdx));
        game.Game.Run(HelloTyping + 0.05);
        Tap(view);
        Assert.Equal(1, ends());

        var (_, noneEnds) = Play(null, null);
        Assert.Equal(1, noneEnds());
    }

    [Fact]
    public void A_confirmed_skip_ends_the_story_once_and_nothing_advances_after_it()
    {
        var (view, ends) = Play(Spoken(), Spoken());
        game.Game.Run(0.1);
        // The second confirmation stands for a double click and must not report the end again.
        game.In(() => { view.ConfirmSkipOnClick(); view.ConfirmSkipOnClick(); });
        // Long enough for a line to type out and for an auto pause to pass, so any typing or timer
        // left running would move the index.
        game.Game.Run(HelloTyping + StoryViewController.AutoSeconds);
        Tap(view);
        Assert.Equal((1, 0), (ends(), game.In(() => view.currentDialogueIdx)));
    }

    [Fact]
    public void The_players_name_replaces_both_placeholders_and_the_speakers_name_uses_it_too()
    {
        game.In(() => Player.Data!.Name = "Mira");
        // The braces belong to the first placeholder and must vanish with it, or the text would
        // read "{Mira} and Mira".
        var line = Spoken("{[PLAYER_NAME]} and [USER_NAME]");
        line.name = "[USER_NAME]";
        var (view, _) = Play(line);
        game.Game.Run(0.1);
        // The tap completes the typing so that the whole replaced text can be compared.
        Tap(view);
        Assert.Equal(("Mira and Mira", "Mira"), (Shown(view), game.In(() => view.textDialogueName!.text)));
    }

    [Theory]
    [InlineData(2, "effect_2", false)]
    [InlineData(0, null, true)]
    [InlineData(-1, null, false)]
    public void A_screen_effect_plays_before_the_line_or_moves_the_background_after_it(int effect, string? before, bool motionAfter)
    {
        var (view, _) = Play(Spoken(effect: effect), Spoken());
        // Read before any time passes: an effect that belongs before the line must already be
        // active when PlayStory returns.
        string? shownBefore = game.In(() => view.animEffect!.gameObject.activeSelf ? view.animEffect.GetCurrentAnimatorStateInfo(0).name : null);
        Assert.Equal(before, shownBefore);
        // The line starts typing only after the effect has played. The loop allows 100 frames of
        // 1/32 s, a little over three seconds.
        for (int i = 0; i < 100 && game.In(() => view.status) != Status.Playing; i++) game.Game.Step(1.0 / 32);
        // Completing the line is what starts the background motion of effect 0, so the check has
        // to come after this tap.
        Tap(view);
        bool moved = game.In(() => view.animBackground!.GetCurrentAnimatorStateInfo(0).name == StoryViewController.effectAnimList[0]);
        Assert.Equal(motionAfter, moved);
    }

    [Fact]
    public void A_line_without_a_left_picture_hides_the_left_character_and_resets_its_scale()
    {
        var (view, _) = Play(Spoken(leftAnim: 9), Narration());
        // Samples the attack at 40 percent, about 0.2 s in, while it has the picture scaled.
        game.Game.Run(StoryAnimators.AttackSeconds * 0.4);
        Assert.NotEqual(System.Numerics.Vector3.One, game.In(() => view.imgCharL!.transform.localScale));
        // The clock is now at about 1.2 s. The attack took 0.5 s and typing 0.55 s, so the line is
        // complete and the tap goes on to the narration.
        game.Game.Run(1);
        Tap(view);
        Assert.False(game.In(() => view.animCharL!.gameObject.activeSelf));
        // Hiding the character is not enough: a scale left over from the attack would distort the
        // next picture shown there.
        Assert.Equal(System.Numerics.Vector3.One, game.In(() => view.imgCharL!.transform.localScale));
    }
}
