/*
 * Tests the row of team avatars and the detail card that opens over it. The constructor builds
 * three slots and gives each a character whose BattleId equals its index, so ids and slot numbers
 * match in the tests. Group calls such as ShowDetail, ShowSlotHighlight or Quit are checked
 * through the flags of the slots, and DisplayQTE is called on the slots directly. Button press
 * results hide themselves after a delay, for which the world has to run.
 */
using Kesh.Battle.Hud;
using Kesh.Game.Tests.UI.Widgets;

namespace Kesh.Game.Tests.Battle.Hud;

public sealed class CharacterAvatarGroupTests : IDisposable
{
    readonly WidgetWorld w = new(2732, 1536);
    readonly CharacterAvatarGroup group;
    readonly List<Character> team;

    public CharacterAvatarGroupTests()
    {
        group = CharacterAvatarGroupBuilder.Build(w.Canvas.transform, Place.Fill, slots: 3);
        // The figures are chosen for the card test: 37 of 120 rage is 30.8 percent, which must be
        // cut to 30 and not rounded to 31, and AP 6 with 2 to recover fills 8 of 10.
        team = Enumerable.Range(0, 3).Select(i => new Character
        {
            BattleId = i, Name = "Hero " + i, HP = 80, AP = 6, APMax = 10, APRecover = 2, Rage = 37, RageMax = 120,
            SceneObject3D = new GameObject("m" + i),
        }).ToList();
        for (int i = 0; i < 3; i++) group.characterSlots[i].character = team[i];
        w.Step();
    }

    public void Dispose() => w.Dispose();

    CharacterAvatarSlot Slot(int i) => group.characterSlots[i];

    // An enemy's maximum can be set directly; a character's comes from its gear.
    [Theory]
    [InlineData(0, 100, 37, 120, 0f, true, false)]
    [InlineData(1, 100, 120, 120, 0.01f, false, true)]
    [InlineData(50, 0, 0, 0, 0f, false, false)]
    [InlineData(150, 100, 10, 0, 1f, false, false)]
    public void Slot_gauges_never_divide_by_a_maximum_of_zero_and_mark_the_fallen(int hp, int max, int rage, int rageMax, float hpFill, bool dead, bool full)
    {
        var c = new Enemy { hpBase = max, Level = 1, HP = hp, RageMax = rageMax, Rage = rage };
        Slot(0).character = c;
        Slot(0).Reflash();
        Assert.Equal(hpFill, Slot(0).hp!.fillAmount, 4);
        Assert.False(float.IsNaN(Slot(0).rage!.fillAmount));
        Assert.Equal(dead, Slot(0).deadMask!.activeSelf);
        Assert.Equal(full, Slot(0).rageFull!.activeSelf);
        // The normal rage gauge and the full mark replace each other, so exactly one of them is
        // active.
        Assert.Equal(!full, Slot(0).rage!.gameObject.activeSelf);
    }

    [Fact]
    public void The_card_on_a_character_leaves_its_slot_alone_and_shows_whole_rage_percent()
    {
        group.ShowDetail(team[1], new Dictionary<int, Sprite?>());
        Assert.Equal([false, true, false], group.characterSlots.Select(s => s.Enable));
        var d = group.detail!;
        Assert.True(d.Enable);
        Assert.Equal("30%", d.rageValue!.text);
        Assert.Equal("80", d.hpValue!.text);
        Assert.Equal(0.8f, d.apSubSlider!.fillAmount, 4);
        // With no maximum there is no percentage to give, so the text is emptied and the bar goes
        // to zero.
        d.SetRage(5, 0);
        Assert.Equal("", d.rageValue.text);
        Assert.Equal(0f, d.rageBar.slider.value);

        bool closed = false;
        group.hideDetailCB = () => closed = true;
        group.HideDetail();
        Assert.False(d.Enable);
        Assert.True(closed);
        Assert.All(group.characterSlots, s => Assert.True(s.Enable));
    }

    [Fact]
    public void The_card_on_an_enemy_without_an_enemy_slot_hides_the_team_and_leaves_the_card_as_it_was()
    {
        // With no enemy slot to fall back on, the call still hides the team but must not open the
        // character card.
        group.enemy = null;
        group.ShowDetail(new Enemy { ID = 4, HP = 10, hpBase = 10, Level = 1 }, new Dictionary<int, Sprite?>());
        Assert.All(group.characterSlots, s => Assert.False(s.Enable));
        Assert.False(group.detail!.Enable);
        // A character without a scene object does not get its slot back when the detail closes.
        team[2].SceneObject3D = null;
        group.HideDetail();
        Assert.Equal([true, true, false], group.characterSlots.Select(s => s.Enable));
    }

    [Fact]
    public void Highlight_marks_and_co_op_marks_follow_their_battle_ids()
    {
        group.ShowSlotHighlight(1);
        Assert.Equal([false, true, false], group.characterSlots.Select(s => s.Highlight));
        // Slots that are not highlighted shrink to nine tenths.
        Assert.Equal(0.9f, Slot(0).slot.transform.localScale.X, 4);
        group.UpdateHighlightIcon(null);
        Assert.All(group.characterSlots, s => Assert.True(s.highlightIcon!.gameObject.activeSelf));
        // A hidden slot is skipped by the next update: its icon stays on from the null call
        // before, whereas slot 1 is visible and loses its icon.
        Slot(2).Enable = false;
        group.UpdateHighlightIcon(team[0]);
        Assert.Equal([true, false, true], group.characterSlots.Select(s => s.highlightIcon!.gameObject.activeSelf));

        group.ShowYou(2);
        Assert.Equal([false, false, true], group.characterSlots.Select(s => s.you!.activeSelf));
        // Id 9 belongs to nobody in the team, so no slot may react.
        group.Disconnected(9, true);
        group.Quit(9, true);
        Assert.All(group.characterSlots, s => Assert.False(s.disconnected!.activeSelf || s.quit!.activeSelf));
        group.Quit(1, true);
        Assert.True(Slot(1).quit!.activeSelf);
    }

    [Fact]
    public void A_failed_press_plays_miss_on_the_presser_and_nothing_elsewhere_yet_every_ap_text_is_written()
    {
        // The call goes to the slots in turn with the presser's id 1, and a slot decides by its
        // own unit which animation to play. On a failure the others play nothing; on a success
        // they play the AP state.
        foreach (var s in group.characterSlots) s.DisplayQTE(1, Enum_QTEResult.Fail, 0);
        Assert.True(Slot(1).m_qte!.GetCurrentAnimatorStateInfo(0).IsName(CharacterAvatarSlot.MissState));
        Assert.False(Slot(0).m_qte!.GetCurrentAnimatorStateInfo(0).IsName(CharacterAvatarSlot.APState));
        Assert.All(group.characterSlots, s => Assert.Equal("AP+0", s.m_ap!.text));
        foreach (var s in group.characterSlots) s.DisplayQTE(1, Enum_QTEResult.Perfect, 3);
        Assert.True(Slot(0).m_qte!.GetCurrentAnimatorStateInfo(0).IsName(CharacterAvatarSlot.APState));
        Assert.True(Slot(1).m_qte!.GetCurrentAnimatorStateInfo(0).IsName(CharacterAvatarSlot.PerfectState));
    }

    [Fact]
    public void A_press_result_goes_after_its_delay_and_a_second_press_starts_the_delay_again()
    {
        Slot(1).DisplayQTE(1, Enum_QTEResult.Great, 2);
        w.Run(0.75);
        Slot(1).DisplayQTE(1, Enum_QTEResult.Perfect, 3);
        w.Run(0.75);
        // This is 1.5 seconds after the first press but only 0.75 after the second. Had the first
        // delay gone on, the result would be gone; half a second later it must be.
        Assert.True(Slot(1).m_qte!.gameObject.activeSelf);
        w.Run(0.5);
        Assert.False(Slot(1).m_qte!.gameObject.activeSelf);
        Assert.False(Slot(1).isHiding);
    }

    [Fact]
    public void A_tapped_slot_reports_its_unit()
    {
        var tapped = new List<CharacterBase?>();
        group.onClickAvatarCB = tapped.Add;
        group.InitButton();
        // The button sits on the slot's own object and is connected by InitButton, with the
        // callback already in place.
        Slot(2).slot.GetComponent<Kesh.Engine.UI.Button>()!.onClick.Invoke();
        Assert.Equal([team[2]], tapped);
    }
}
