/*
 * Drives the tutorial overlay's coroutine and its copied slot directly, without a running battle.
 * Each test builds only the HUD part it needs, assigns it to the overlay's fields and then steps
 * the widget world or clicks a button.
 */
using System.Collections;
using Kesh.Battle.Engine;
using Kesh.Battle.Hud;
using Kesh.Battle.Hud.Supporter;
using Kesh.Engine.UI;
using Kesh.Game.Tests.UI.Widgets;
using Pve = Kesh.Battle.Solo.Tutorial.BattleTutorialView2.Enum_PveState;

namespace Kesh.Game.Tests.Tutorial;

/// <summary>The co-op lesson's supporter hint on a bare overlay with the supporter group of the battle HUD.</summary>
public sealed class CoopHintTests : IDisposable
{
    /// <summary>
    /// Must stay above the overlay: field initializers run in textual order, and the overlay needs
    /// its world first.
    /// </summary>
    readonly WidgetWorld w = new();
    readonly BattleTutorialView2 o = new GameObject("overlay").AddComponent<BattleTutorialView2>();

    public void Dispose() => w.Dispose();

    [Fact]
    public void A_job_without_supporter_skills_ends_the_supporter_lesson_instead_of_waiting_for_ever()
    {
        var group = SupporterSkillGroupBuilder.Build(w.Canvas.transform, Place.Fill);
        foreach (var entry in group.m_supporterSkills) entry.Enable = false;
        o.m_supporterActionGroup = group;
        // Starts in another state, so the later check for SupportSkill shows that the request
        // changed it.
        o.m_statePve = Pve.PositionSetting;

        bool ended = false;
        o.StartCoroutine(Run(o.ShowTutorialHints(Pve.SupportSkill)));
        w.Step(8);

        Assert.True(ended);
        Assert.Equal(Pve.SupportSkill, o.m_statePve);
        Assert.All(group.m_supporterSkills, e => Assert.True(e.m_btn.interactable));

        IEnumerator Run(IEnumerator request)
        {
            // The flag is set only once the nested coroutine has finished; one still waiting
            // leaves it false.
            yield return request;
            ended = true;
        }
    }

    [Fact]
    public void A_press_on_the_copied_turn_slot_offers_the_supporter_skill_to_that_slot_once()
    {
        var bar = ActiveTimeBattleBarBuilder.Build(w.Canvas.transform, Place.Fill, slots: 4);
        bar.gameObject.SetActive(true);
        // Slot index and BattleId differ for each unit: index 2 holds the Character with BattleId
        // 0.
        var units = new List<CharacterBase> { new Enemy { BattleId = 2 }, new Enemy { BattleId = 3 }, new Character { BattleId = 0 }, new Character { BattleId = 1 } };
        bar.UpdateSlot(units.Select(u => new ActiveTimeBarCharData { m_charData = u }).ToList(), new Dictionary<int, Sprite?>(), new Dictionary<int, Sprite?>(), null);
        w.Step();
        o.m_atbCtrl = bar;
        o.model = new GameObject("model").AddComponent<BattlePVPModel>();
        o.model.m_atbChar = units;
        var picks = new List<int>();
        bar.ShowSelectableSlot([null, null, null, null], (i, _) => picks.Add(i), new SkillBase());

        var copy = o.CopyPartnerSlot()!;
        copy.GetComponent<Button>()!.onClick.Invoke();

        // Comparing the whole list checks the count too: a second callback would give [2, 2] and
        // fail.
        Assert.Equal([2], picks);
    }
}
