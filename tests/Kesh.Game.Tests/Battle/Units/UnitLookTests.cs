/*
 * Checks how a unit's look changes over time by stepping a headless world in exact frame lengths
 * and reading values off the body material. Each test first creates the fixture, because models
 * and components need the entered world, then builds a unit, asks for a look through its component
 * and steps frames. Expected values follow from elapsed time: a pulse peaks after half a second, a
 * hide ends after 0.2 s, a death tint after 0.5 s. Checks with no step in between pin what must
 * happen inside the call itself.
 */
using F = Kesh.Game.Tests.Battle.Units.UnitModelFixture;

namespace Kesh.Game.Tests.Battle.Units;

/// <summary>The skill-area pulse, the fade and the death tint: their values along the way, where they end, and that they end.</summary>
public class UnitLookTests
{
    /// <summary>
    /// Finds the material again at each call by the node name "body" that the fixture gives; a
    /// model without that node throws here.
    /// </summary>
    static Material Body(GameObject model) => model.transform.Find("body")!.GetComponent<MeshRenderer>()!.material;

    /// <summary>
    /// Reads both pulsed properties together, so one comparison covers the highlight and the shadow
    /// colour of the same frame.
    /// </summary>
    static (float Highlight, Color Shadow) Pulse(GameObject model)
        => (Body(model).GetFloat(HighlightPulse.HighlightProperty), Body(model).GetColor(HighlightPulse.ShadowColourProperty));

    [Fact]
    public void A_unit_in_a_skill_area_swings_between_its_base_and_lifted_look_and_Normal_restores_the_base_at_once()
    {
        using var f = new F();
        var shade = new Color(0.2f, 0.3f, 0.4f);
        // The callback changes the material before the unit component is added, so 0.1 and the
        // shade are already the body's base look when the unit is initialised.
        var (model, unit) = F.Model<EnemyBattle>(Kesh.Game.Tests.Model.UnitsFixture.Enemy(), body: m =>
        {
            m.SetFloat(HighlightPulse.HighlightProperty, 0.1f);
            m.SetColor(HighlightPulse.ShadowColourProperty, shade);
        });

        unit.SetMaterial(Enum_ModelMaterialState.SkillArea);
        // The highlight climbs from 0.1 to 0.5 in half a second, so a quarter second lands midway,
        // at (0.1 + 0.5) / 2 = 0.3.
        f.Step(0.25f);
        Assert.Equal(0.3f, Pulse(model).Highlight, 3);
        f.Step(0.25f);
        Assert.Equal((0.5f, Color.white), (Pulse(model).Highlight, Pulse(model).Shadow));
        f.Step(0.25f);
        Assert.Equal(0.3f, Pulse(model).Highlight, 3);
        f.Step(0.25f);
        Assert.Equal(0.1f, Pulse(model).Highlight, 3);

        // Takes the pulse off its base again, to about 0.3, so that the restore has something to
        // undo.
        f.Step(0.25f);
        unit.SetMaterial(Enum_ModelMaterialState.Normal);
        // No frame is stepped before this check: the call itself must put the exact base values
        // back.
        Assert.Equal((0.1f, shade), Pulse(model));
        // Four more frames would show a pulse that was still running, since it would write over
        // the restored look.
        f.Run(1f, 0.25f);
        Assert.Equal((0.1f, shade), Pulse(model));
    }

    [Fact]
    public void Entering_the_skill_area_again_restarts_the_one_pulse_rather_than_adding_a_second()
    {
        using var f = new F();
        var (model, unit) = F.Model<EnemyBattle>(Kesh.Game.Tests.Model.UnitsFixture.Enemy(), body: m => m.SetFloat(HighlightPulse.HighlightProperty, 0.1f));

        unit.SetMaterial(Enum_ModelMaterialState.SkillArea);
        // Leaves the highlight at 0.3, so the return to 0.1 below can only come from a restart.
        f.Step(0.25f);
        unit.SetMaterial(Enum_ModelMaterialState.SkillArea);
        // The base must still be 0.1; taking the half-lifted 0.3 as a new base would shift the
        // whole swing.
        Assert.Equal(0.1f, Pulse(model).Highlight, 3);
        // One full cycle plus a quarter. A first pulse left running would be a quarter second
        // ahead, at 0.5 where 0.3 is expected.
        foreach (float expected in new[] { 0.3f, 0.5f, 0.3f, 0.1f, 0.3f })
        {
            f.Step(0.25f);
            Assert.Equal(expected, Pulse(model).Highlight, 3);
        }
    }

    [Fact]
    public void The_tutorial_hint_switched_off_and_on_within_a_frame_pulses_once_from_its_start()
    {
        using var f = new F();
        var (model, unit) = F.Character();

        unit.SetTutorialFlash(true);
        f.Step(0.25f);
        // Off and on follow with no frame between them, so a pulse that only notices the switch at
        // its next frame would miss that it was ever off.
        unit.SetTutorialFlash(false);
        unit.SetTutorialFlash(true);
        // This swing runs from 0.4 to 1 and back, with 0.7 at both quarter points. Starting at 0.7
        // shows that the quarter second before the switch is not carried over.
        foreach (float expected in new[] { 0.7f, 1f, 0.7f, 0.4f })
        {
            f.Step(0.25f);
            Assert.Equal(expected, Body(model).GetFloat(UnitBattle.HighlightProperty), 3);
        }
        // Unlike the skill-area restore, this one is read after a frame: both the highlight and
        // the shadow value must be back at rest.
        unit.SetTutorialFlash(false);
        f.Step(0.25f);
        Assert.Equal((0.4f, 1f), (Body(model).GetFloat(UnitBattle.HighlightProperty), Body(model).GetFloat(UnitBattle.ShadowProperty)));
    }

    [Fact]
    public void A_hidden_model_takes_the_skill_area_state_without_a_pulse()
    {
        using var f = new F();
        var (model, unit) = F.Enemy();
        // The object is hidden before the state is set, so the state arrives while the model is
        // inactive.
        model.SetActive(false);
        unit.SetMaterial(Enum_ModelMaterialState.SkillArea);
        model.SetActive(true);
        // Two quarter-second frames would bring a pulse to its peak. The fixture's enemy body has
        // no highlight set, so 0 means that nothing wrote to it.
        f.Run(0.5f, 0.25f);
        Assert.Equal(0f, Pulse(model).Highlight);
        Assert.Equal(Enum_ModelMaterialState.SkillArea, unit.MaterialState);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Hiding_fades_out_over_a_fifth_of_a_second_and_ends_with_the_object_hidden(bool team)
    {
        using var f = new F();
        // The cast gives both arms one tuple type; the character and enemy tuples differ in their
        // component type and have no common type on their own.
        var (model, unit) = team ? ((GameObject, UnitBattle))F.Character() : F.Enemy();
        unit.SetActive(false);
        f.Step(0.1f);
        // Half of the 0.2 s has passed, so the alpha is 0.5, and the object has to stay active for
        // the fade to be seen.
        Assert.Equal(0.5f, Body(model).GetColor(UnitBattle.TintProperty).a, 3);
        Assert.True(model.activeSelf);
        f.Step(0.1f);
        Assert.Equal(0f, Body(model).GetColor(UnitBattle.TintProperty).a);
        Assert.True(Body(model).GetFloat(UnitBattle.CutoffProperty) < 0f);
        Assert.False(model.activeSelf);

        unit.SetActive(true);
        // Showing activates the object within the call, before any frame, so the fade back in has
        // something to draw on.
        Assert.True(model.activeSelf);
        f.Run(0.25f, 0.05f);
        Assert.Equal(Color.white, Body(model).GetColor(UnitBattle.TintProperty));
        Assert.True(unit.Active);
    }

    [Fact]
    public void A_newer_show_or_hide_takes_over_and_asking_for_what_is_shown_changes_nothing()
    {
        using var f = new F();
        var (model, unit) = F.Enemy();
        unit.SetActive(true);
        f.Step(0.1f);
        // The missing key proves more than a white tint would: no fade wrote even a single frame
        // for a unit that was already shown.
        Assert.False(Body(model).Colors.ContainsKey(UnitBattle.TintProperty));

        unit.SetActive(false);
        // Lets the hide finish first, so the show that follows starts from a hidden object and is
        // cut off after 0.1 s.
        f.Run(0.25f, 0.05f);
        unit.SetActive(true);
        f.Step(0.1f);
        unit.SetActive(false);
        f.Step(0.1f);
        // The show stopped at its next frame; the hide runs its own full fifth of a second.
        Assert.True(model.activeSelf);
        Assert.Equal(0.5f, Body(model).GetColor(UnitBattle.TintProperty).a, 3);
        f.Step(0.1f);
        Assert.False(model.activeSelf);
        Assert.False(unit.ShownActive);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_death_tint_darkens_for_half_a_second_then_the_renderers_go_off_while_the_object_stays(bool team)
    {
        using var f = new F();
        var (model, unit) = team ? ((GameObject, UnitBattle))F.Character() : F.Enemy();
        // The death is a coroutine, so it needs a component to run it; here that component sits on
        // an object other than the unit's model.
        var runner = new GameObject("view").AddComponent<Kesh.Battle.View.ModelView>();
        runner.StartCoroutine(((ICharacterBattle)unit).Dead());
        // Starting the coroutine writes no tint yet; the first value comes with the next frame.
        Assert.False(Body(model).Colors.ContainsKey(UnitBattle.TintProperty));
        f.Step(0.25f);
        Assert.Equal(Color.Lerp(Color.white, UnitBattle.DeathColour, 0.5f), Body(model).GetColor(UnitBattle.TintProperty));
        f.Step(0.25f);
        // The tint ends white although the unit is dead: the switched-off renderers hide it, and
        // no dark colour is left behind for a revival.
        Assert.Equal(Color.white, Body(model).GetColor(UnitBattle.TintProperty));
        // The search includes inactive children. For a team member it covers the head as well, for
        // an enemy only the body.
        Assert.All(model.GetComponentsInChildren<MeshRenderer>(true).Where(r => team || r.name == "body"), r => Assert.False(r.enabled));
        Assert.Equal((true, false, true), (model.activeSelf, unit.ShownActive, unit.Active));

        // The body renderer must be on again as soon as the coroutine is started, while
        // ShownActive stays false.
        runner.StartCoroutine(((ICharacterBattle)unit).Resurrection());
        Assert.True(model.transform.Find("body")!.GetComponent<MeshRenderer>()!.enabled);
        Assert.False(unit.ShownActive);
    }
}
