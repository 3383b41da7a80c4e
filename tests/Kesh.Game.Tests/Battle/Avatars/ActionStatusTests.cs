/*
 * Drives the action banner of the battle screen through its states and reads back its text, its
 * icons and the animator flag that slides it in. A fresh widget world and banner are built for
 * each test, and stepping the world moves the dot timer.
 */
using Kesh.Battle.Hud;
using Kesh.Game.Tests.UI.Widgets;
using A = Kesh.Battle.Hud.BattlePVPActionStatus.Enum_Action;

namespace Kesh.Game.Tests.Battle.Avatars;

public sealed class ActionStatusTests : IDisposable
{
    const string Dot = "\u2027";
    readonly WidgetWorld w = new(2732, 1536);
    readonly BattlePVPActionStatus status;

    public ActionStatusTests()
    {
        status = BattlePVPActionStatusBuilder.Build(w.Canvas.transform, Place.At(new(0.5f, 0.8f), BattlePVPActionStatusBuilder.Size));
        w.Step();
    }

    public void Dispose() => w.Dispose();

    string Shown => status.m_msg!.text;
    /// <summary>
    /// Index 0 to 3 are the players and index 4 is the enemy side, so an index of -1 or 7 lights
    /// none.
    /// </summary>
    GameObject?[] Icons => [status.m_p1, status.m_p2, status.m_p3, status.m_p4, status.m_ene];

    [Theory]
    [InlineData(A.Thinking, 1, 1)]
    [InlineData(A.Playing, 4, 4)]
    [InlineData(A.Synchronization, -1, -1)]
    [InlineData(A.Playing, 7, -1)]
    public void The_banner_shows_whose_turn_it_is_and_its_word_with_three_dots(A action, int playerIdx, int shownIcon)
    {
        status.SetAction(action, playerIdx);
        Assert.Equal(Enumerable.Range(0, 5).Select(i => i == shownIcon), Icons.Select(i => i!.activeSelf));
        Assert.Equal(LocalizationManager.GetTranslation(BattlePVPActionStatus.ActionTerms[(int)action]) + Dot + Dot + Dot, Shown);
        Assert.True(status.m_animator!.GetBool(BattlePVPActionStatus.ActiveParameter));
    }

    /// <summary>
    /// The dots start at three and go to one, two and three again. Fifteen steps are not yet enough
    /// to change them, and the sixteenth is.
    /// </summary>
    [Fact]
    public void The_dots_step_every_half_second_and_a_long_frame_steps_once()
    {
        status.SetAction(A.Thinking, 0);
        string word = status.m_mainMsg;
        w.Step(15);
        Assert.Equal(word + Dot + Dot + Dot, Shown);
        w.Step();
        Assert.Equal(word + Dot, Shown);
        w.Step(16);
        Assert.Equal(word + Dot + Dot, Shown);
        // The world caps a frame at a third of a second unless told otherwise.
        Time.maximumDeltaTime = 1;
        w.World.Step(0.6, 1);
        Assert.Equal(word + Dot + Dot + Dot, Shown);
        // The 0.1 second left over from the 0.6 second frame is dropped, so the next change needs
        // a full interval again.
        Assert.Equal(0f, status.timer);
        w.Step(16);
        Assert.Equal(word + Dot, Shown);
    }

    [Fact]
    public void An_unknown_action_empties_the_line_stops_the_dots_and_still_slides_in()
    {
        // The value 9 has no word, yet the player index still lights its icon.
        status.SetAction((A)9, 2);
        Assert.Equal("", Shown);
        w.Step(40);
        Assert.Equal("", Shown);
        Assert.True(status.m_p3!.activeSelf);
        Assert.True(status.m_animator!.GetBool(BattlePVPActionStatus.ActiveParameter));
    }

    [Fact]
    public void A_hidden_banner_starts_its_dots_again_and_sliding_out_keeps_the_text()
    {
        status.SetAction(A.Playing, 1);
        w.Step(16);
        status.Show = false;
        w.Step();
        Assert.False(status.m_animator!.GetBool(BattlePVPActionStatus.ActiveParameter));
        Assert.EndsWith(Dot, Shown);
        status.Enable = false;
        Assert.Equal(Dot + Dot + Dot, status.m_subMsg);
        status.Enable = true;
        // Had the cycle gone on from one dot, this would show two; disabling put it back to three,
        // so the next step shows one.
        w.Step(16);
        Assert.Equal(status.m_mainMsg + Dot, Shown);
    }
}
