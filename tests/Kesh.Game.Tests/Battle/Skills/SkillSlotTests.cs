/*
 * Drives a battle skill slot with simulated pointer input and checks when a press counts as a tap
 * and when it opens the skill detail panel. The constructor puts the panel and the slot on one
 * canvas and feeds the slot's hold logic a two-skill list. Tests post pointer events through Press
 * and Release and let time pass between them; the outcome is read from the panel's active state,
 * the press flag and the tap counter.
 */
using System.Numerics;
using Kesh.Battle.Hud;
using Kesh.Engine.UI;
using Kesh.Game.Tests.UI.Widgets;

namespace Kesh.Game.Tests.Battle.Skills;

public sealed class SkillSlotTests : IDisposable
{
    readonly WidgetWorld w = new();
    readonly SkillDetailPanel panel;
    readonly CharacterSkillGroup.SkillSlot slot;
    readonly SkillSlotInBattle hold;
    int taps;

    static readonly Vector2 Centre = new(960, 540), Away = new(100, 100);

    public SkillSlotTests()
    {
        panel = SkillDetailPanelBuilder.Build(w.Canvas.transform);
        slot = SkillSlotBuilder.Build(w.Canvas.transform, "Slot", Place.At(Anchor.Center, new(200, 200)), null, "Skills/Special");
        slot.button.onClick.AddListener(() => taps++);
        hold = slot.GetSkillSlotInBattle()!;
        hold.skillDetailPanel = panel;
        // Index 1 picks Flame Lance, whose three sub-skills give three rows to tell apart; the
        // selected sub-skill 1 stands for the first two.
        hold.index = 1;
        hold.getCharSkills = () => [Skill("Slash", 1), Skill("Flame Lance", 3)];
        hold.getSelectedSubskillIndex = () => 1;
        w.Step();
    }

    public void Dispose() => w.Dispose();

    static SkillBase Skill(string name, int phases) => new()
    {
        name = name,
        type = Enum_SkillType.SpecialSkill,
        subSkills = Enumerable.Range(0, phases).Select(_ => new SubSkillBase { ap = 1, area = [Vector2.Zero] }).ToList(),
    };

    void Press()
    {
        w.World.Input.PostPointerMove(Centre);
        w.World.Input.PostPointerDown(Centre);
        w.Step();
    }

    void Release(bool slideOff)
    {
        // Sliding off takes two frames: the pointer leaves while still down, then lifts outside
        // the slot, so no click is made.
        if (slideOff) w.World.Input.PostPointerMove(Away);
        else w.World.Input.PostPointerUp(Centre);
        w.Step();
        if (slideOff)
        {
            w.World.Input.PostPointerUp(Away);
            w.Step();
        }
    }

    void Tap()
    {
        Press();
        Release(slideOff: false);
    }

    /// <summary>
    /// One digit per row in order: "110" means the first two rows are active and the third is not.
    /// </summary>
    string ShownRows() => string.Concat(panel.effects.Select(e => e.obj.activeSelf ? "1" : "0"));

    // A press held for some seconds, then lifted or slid off: the panel while held, the taps it made, the panel after.
    [Theory]
    [InlineData(0.3, false, false, 1)]
    [InlineData(0.3, true, false, 0)]
    [InlineData(0.6, false, true, 0)]
    [InlineData(0.6, true, true, 0)]
    public void A_held_press_opens_the_detail_panel_until_it_ends_and_only_a_short_one_taps(double seconds, bool slideOff, bool shownWhileHeld, int tapsMade)
    {
        Press();
        w.Run(seconds);
        Assert.Equal(shownWhileHeld, panel.gameObject.activeSelf);
        Release(slideOff);
        Assert.False(panel.gameObject.activeSelf);
        Assert.False(hold.isPointerDown);
        Assert.Equal(tapsMade, taps);
        if (shownWhileHeld) Assert.Equal("Flame Lance", panel.skillName.text);
        // The click is back one frame later: the next tap counts.
        w.Step();
        Tap();
        Assert.Equal(tapsMade + 1, taps);
    }

    // What a hold shows: rows of the panel for the slot's settings.
    [Theory]
    [InlineData(true, -1, "111")]
    [InlineData(false, -1, "110")]
    [InlineData(false, 2, "111")]
    [InlineData(false, 0, "100")]
    public void A_hold_shows_all_sub_skills_or_those_up_to_the_forced_or_selected_one(bool showAll, int forced, string rows)
    {
        hold.showAllDetail = showAll;
        // With -1 nothing is forced and the selected index 1 shows rows 0 and 1; forcing 2 shows
        // three rows, forcing 0 only the first.
        hold.forceSubskill = forced;
        Press();
        w.Run(0.6);
        Assert.Equal(rows, ShownRows());
    }

    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 2)]
    [InlineData(true, -1)]
    public void Without_a_panel_or_a_skill_at_its_index_a_hold_opens_nothing(bool withPanel, int index)
    {
        if (!withPanel) hold.SkillDetailPanel = null;
        // The list holds two skills, so 2 is just past its end and -1 before its start; index 1 is
        // valid and there only the panel is missing.
        hold.index = index;
        Press();
        Assert.True(hold.isPointerDown);
        w.Run(0.8);
        Assert.False(panel.gameObject.activeSelf);
        // As nothing opened, the button stays enabled and the lift counts as a tap even after 0.8
        // seconds.
        Assert.True(slot.button.enabled);
        Release(slideOff: false);
        Assert.Equal(1, taps);
    }

    [Fact]
    public void An_end_callback_that_clears_the_press_keeps_the_panel_open()
    {
        // Once this callback has cleared the press flag, the release leaves the panel open.
        hold.ShowSkillDetailEndCallback = () => hold.isPointerDown = false;
        Press();
        w.Run(0.6);
        Release(slideOff: false);
        Assert.True(panel.gameObject.activeSelf);
    }

    [Fact]
    public void A_short_tap_closes_a_panel_that_was_opened_elsewhere()
    {
        panel.Show();
        Tap();
        Assert.False(panel.gameObject.activeSelf);
        Assert.Equal(1, taps);
    }
}
