/*
 * Checks how a battle on auto picks a skill and a target for the acting hero, how the auto toggle
 * behaves, and how a switched-in character takes over a place. Scene builds a small two-wave
 * battle straight from the model, the map fixture and the controller, with no running flow: the
 * steps the controller asks for land in Started instead. A test sets rage, AP, HP or phase, calls
 * one controller method, and reads the result from the model and the controller's flags.
 * Coroutines run at once up to their first wait, so many checks need no World step.
 */
using System.Collections;
using System.Numerics;
using Kesh.Battle.Engine;
using Kesh.Engine.Animation;
using Kesh.Game.Tests.Model;
using Flow = Kesh.Battle.Engine.BattlePVPCtrl.Enum_BattleFlow;

namespace Kesh.Game.Tests.Battle.Engine;

public sealed class AutoModeTests
{
    // Hero h (2,1) with a normal attack, a special skill costing 5 AP and an ultimate; enemies x (6,2)
    // and y (7,0) of the current wave, and z of the next wave.
    sealed class Scene : IDisposable
    {
        /// <summary>
        /// Owns the world that the scene's objects live in, so the Scene has to be disposed after
        /// use, which the using declarations in the tests do.
        /// </summary>
        public readonly MapFixture Map = new();
        public readonly BattlePVPCtrl Ctrl;
        public readonly BattlePVPModel Model;
        public readonly Character H;
        public readonly Enemy X, Y, Z;
        /// <summary>
        /// Flow steps the controller asked for, in order. They are recorded and not run, so a test
        /// sees the request without the battle moving on.
        /// </summary>
        public readonly List<Flow> Started = new();

        /// <summary>
        /// Without the ultimate, a hero at full rage has to fall through to the special or normal
        /// attack.
        /// </summary>
        public Scene(bool ultimate = true)
        {
            X = UnitsFixture.Enemy(hpBase: 500);
            Y = UnitsFixture.Enemy(hpBase: 500);
            Z = UnitsFixture.Enemy(hpBase: 500);
            Map.Enemies[6, 2] = X;
            Map.Enemies[7, 0] = Y;
            // The two enemies go into the grid before Load, and the hero is placed after it. Z
            // gets no block at all, because it belongs to the second wave.
            Map.Load();
            H = UnitsFixture.Companion(hpBase: 100);
            H.Skills = [Skill(Enum_SkillType.NormalAttack, 0), Skill(Enum_SkillType.SpecialSkill, 5)];
            if (ultimate) H.Skills.Add(Skill(Enum_SkillType.Ultimate, 0));
            (H.RageMax, H.Rage, H.AP) = (100, 40, 10);
            Map.Place(H, 2, 1);
            Model = new GameObject("Model").AddComponent<BattlePVPModel>();
            // The model finds a wave by its position in this list, counted from zero:
            // battleStatus.wave 0 gives x and y, 1 gives z. The wave numbers 1 and 2 inside the
            // entries are not that index.
            Model.missionLevels = [new MissionLevel { wave = 1, enemies = [X, Y] }, new MissionLevel { wave = 2, enemies = [Z] }];
            Model.m_blueSideChar = [H];
            Model.m_atbChar = [H, X, Y];
            Ctrl = new GameObject("Ctrl").AddComponent<BattlePVPCtrl>();
            Ctrl.m_model = Model;
            Ctrl.mapController = Map.Controller;
            Ctrl.startFlow = Started.Add;
            // A permission for one auto action. Acting uses it up, so a test that wants a second
            // action has to set it again.
            Ctrl.enableAuto = true;
        }

        /// <summary>
        /// The id comes from the type, so the skills of one hero differ in id. The AP cost sits in
        /// the single sub-skill, and every type aims at enemies, which lets one targeting rule
        /// serve them all.
        /// </summary>
        static SkillBase Skill(Enum_SkillType type, int ap) => new()
        {
            id = 10 + (int)type,
            type = type,
            target = Enum_ActOnTarget.Enemy,
            subSkills = [new SubSkillBase(1, ap, 0, [], [Vector2.Zero], [1f], "")],
        };

        public void Act() => Ctrl.StartCoroutine(Ctrl.AutoModeCharAction());

        /// <summary>
        /// Targets are blocks, not units, so assertions compare block objects found through the
        /// unit's scene object.
        /// </summary>
        public GameObject BlockOf(CharacterBase unit) => Map.Controller.GetBlockByModel(unit.SceneObject3D as GameObject)!;

        public void Dispose() => Map.Dispose();
    }

    [Theory]
    // rage, AP, the special-skill pick bound, ultimate present, the skill type used
    [InlineData(100, 10, false, true, Enum_SkillType.Ultimate)]
    [InlineData(100, 10, false, false, Enum_SkillType.NormalAttack)]
    [InlineData(100, 10, true, false, Enum_SkillType.SpecialSkill)]
    [InlineData(40, 10, true, true, Enum_SkillType.SpecialSkill)]
    [InlineData(40, 4, true, true, Enum_SkillType.NormalAttack)]
    [InlineData(40, 10, false, true, Enum_SkillType.NormalAttack)]
    public void The_auto_action_uses_the_full_rage_ultimate_then_the_allowed_special_then_the_normal_attack(int rage, int ap, bool specialPick, bool ultimate, Enum_SkillType used)
    {
        using var s = new Scene(ultimate);
        (s.H.Rage, s.H.AP) = (rage, ap);
        // Only the co-op lesson binds the special-skill pick.
        s.Ctrl.ApplyBindings(Enum_BattleStyle.PVE, specialPick ? Enum_BattleMode.PVE_Tutorial : Enum_BattleMode.Normal);
        // Compared again after the action: choosing a skill and a target on auto must not draw
        // from the shared random numbers.
        var before = SharedRandom.state;

        s.Act();

        Assert.Equal(used, s.Model.selectedSkill?.type);
        // x stands four columns from the hero and y five, and x also comes first in the wave, so x
        // is the expected target in every row.
        Assert.Same(s.BlockOf(s.X), s.Model.selectedSkill!.SkillTarget);
        // The choice lets the waiting flow go on and spends the permission, so the same turn
        // cannot act twice.
        Assert.True(s.Ctrl.gotoNext);
        Assert.False(s.Ctrl.enableAuto);
        Assert.Equal(before, SharedRandom.state);
    }

    [Fact]
    public void A_consumed_permission_or_a_disabled_hero_selects_nothing()
    {
        using var s = new Scene();
        s.Ctrl.enableAuto = false;
        s.Act();
        Assert.Null(s.Model.selectedSkill);

        // Sleep keeps the hero from acting. Permission is given back first, so the missing skill
        // now comes from the debuff and not from the spent flag.
        s.H.Debuffs.Add(new SkillEffect { id = 3, effectName = Enum_EffectGenre.Sleep, turns = 2 });
        s.Ctrl.enableAuto = true;
        s.Act();
        Assert.Null(s.Model.selectedSkill);
        // One entry proves two things: the sleeping hero passes its turn at once, and the earlier
        // call without permission started no step.
        Assert.Equal([Flow.EndTurnPhase], s.Started);
    }

    [Fact]
    public void A_hero_without_a_usable_skill_passes_the_turn_instead_of_waiting()
    {
        using var s = new Scene();
        s.H.Skills = [];
        s.Act();
        // The turn is not passed within the call itself. It takes one frame more, unlike the
        // sleeping hero's turn, which ends without a step.
        Assert.Empty(s.Started);

        World.Current!.Step(1.0 / 32);

        Assert.Equal([Flow.EndTurnPhase], s.Started);
    }

    [Theory]
    // the unit on the pending block (none: no block), the unit the skill is aimed at
    [InlineData("y", "y")]
    [InlineData("dead x", "y")]
    [InlineData("h", "x")]
    [InlineData("none", "x")]
    public void The_pending_target_is_kept_only_on_a_living_enemy_of_the_wave(string pending, string aimed)
    {
        using var s = new Scene();
        // Set before aiming, while the block still holds x. This shows that a pending block counts
        // for nothing once its unit has no HP left, and the aim moves on to y.
        if (pending == "dead x") s.X.HP = 0;
        // Both names for x give the same object, so the dead case still finds its block. Any other
        // name gives null, which leaves no block pending.
        CharacterBase? Unit(string name) => name switch { "x" or "dead x" => s.X, "y" => s.Y, "h" => s.H, _ => null };
        s.Model.selectedSkill = s.H.Skills[0];
        s.Model.selectedBlock = Unit(pending) is { } on ? s.BlockOf(on) : null;

        s.Ctrl.AimAutoSkill(s.Model);

        Assert.Same(s.BlockOf(Unit(aimed)!), s.H.Skills[0].SkillTarget);
    }

    [Fact]
    public void Living_units_are_those_of_the_current_wave_above_zero_hp()
    {
        using var s = new Scene();
        s.X.HP = 0;
        // HP below zero counts as dead just as zero does, so overkill damage cannot leave a unit
        // in the list.
        s.Y.HP = -3;
        Assert.Empty(s.Ctrl.GetAliveEnemies());
        s.Model.battleStatus.wave = 1;
        Assert.Equal([s.Z], s.Ctrl.GetAliveEnemies());
        // Index 2 lies past the last of the two waves. The answer is an empty list and not an
        // exception.
        s.Model.battleStatus.wave = 2;
        Assert.Empty(s.Ctrl.GetAliveEnemies());
        // The heroes' list does not depend on the wave, so H is still there although the index has
        // run past the end.
        Assert.Equal([s.H], s.Ctrl.GetAliveCharacters());
        s.H.HP = 0;
        Assert.Empty(s.Ctrl.GetAliveCharacters());
    }

    [Theory]
    // phase, stand positions being set, whether the toggle acts at once
    [InlineData(Enum_BattlePhase.PlayerTurn, false, true)]
    [InlineData(Enum_BattlePhase.PlayerTurn, true, false)]
    [InlineData(Enum_BattlePhase.EnemyTurn, false, false)]
    public void Turning_auto_on_acts_at_once_only_in_a_player_turn_outside_the_position_setting(Enum_BattlePhase phase, bool setting, bool acts)
    {
        using var s = new Scene();
        (s.Model.BattlePhase, s.Model.playerSetting) = (phase, setting);
        var screen = new ScreenRecorder();
        s.Ctrl.screen = screen;
        var menu = new List<bool>();
        s.Ctrl.showMenuGroup = menu.Add;

        s.Ctrl.SwitchAutoMode();

        Assert.True(s.Ctrl.isAutoMode);
        Assert.Equal(acts, s.Model.selectedSkill is not null);
        // The flag mirrors the action: used up when the toggle acted at once, still set when the
        // action has to wait for a later turn.
        Assert.Equal(!acts, s.Ctrl.enableAuto);
        // Cleared so that the null check after the second toggle shows that switching auto off
        // selects nothing.
        s.Model.selectedSkill = null;
        s.Ctrl.SwitchAutoMode();
        Assert.False(s.Ctrl.isAutoMode);
        Assert.Null(s.Model.selectedSkill);
        Assert.Equal([true, false], menu);
        // The battle's end turns auto off on the button too, and leaves the menu group alone.
        s.Ctrl.SwitchAutoMode();
        s.Ctrl.StopAutoMode();
        Assert.Equal(["on", "off", "on", "off"], screen.auto);
        Assert.Equal([true, false, true], menu);
    }

    /// <summary>
    /// Records the calls the tests ask about. The other members of the interface keep its default
    /// bodies, so the controller can call them without effect here.
    /// </summary>
    sealed class ScreenRecorder : IBattleScreen
    {
        public readonly List<string> played = new();

        public readonly List<string> auto = new();

        public void AutoStart() => auto.Add("on");

        public void AutoStop() => auto.Add("off");

        /// <summary>
        /// Joins attacker name and effect, as in n:eff_reborn, so one string shows both who the
        /// effect was played for and which one it was.
        /// </summary>
        public void PlaySkillEffect(CharacterBase? attacker, List<CharacterBase> targets, List<Decoration>? decorations, Enum_EffectPosition position, string effectName)
            => played.Add(attacker?.Name + ":" + effectName);
    }

    [Theory]
    // whether the incoming model has a rebirth animation, frames the switch takes at most
    [InlineData(true, 40)]
    [InlineData(false, 1)]
    public void A_switched_in_character_takes_the_place_and_id_and_shows_only_its_rebirth_effects(bool reborn, int frames)
    {
        using var s = new Scene();
        var screen = new ScreenRecorder();
        s.Ctrl.screen = screen;
        var newcomer = UnitsFixture.Companion(hpBase: 100);
        newcomer.Name = "n";
        var model = new GameObject("n");
        var controller = new AnimatorControllerBuilder("unit").State("Idle", 1f, loop: true);
        if (reborn) controller.State("Reborn", 1f);
        model.AddComponent<Animator>().runtimeAnimatorController = controller.Build();
        newcomer.SceneObject3D = model;
        // Two queued events that differ in phase. The Effect one is played for the newcomer, while
        // the stale Attack one is dropped unplayed, and the queue ends up empty.
        s.Ctrl.skillAniEvents.Add(new SkillAnimationEvent(null, Enum_AttackPhase.Effect, "eff_reborn", default, 0));
        s.Ctrl.skillAniEvents.Add(new SkillAnimationEvent(null, Enum_AttackPhase.Attack, "eff_stale", default, 0));
        // Read before the switch, because the newcomer has to take over this id to stand in for
        // the old character.
        int battleId = s.H.BattleId;

        bool done = false;
        s.Ctrl.StartCoroutine(Run());
        IEnumerator Run()
        {
            yield return s.Ctrl.ChangeChar(s.H, newcomer);
            done = true;
        }
        // A frame is 1/32 second, so 40 frames allow 1.25 seconds for the rebirth. Without that
        // state the switch has to finish within a single frame.
        for (int i = 0; i < frames && !done; i++) World.Current!.Step(1.0 / 32);

        Assert.True(done);
        Assert.Equal([newcomer], s.Model.m_blueSideChar);
        Assert.Equal(battleId, newcomer.BattleId);
        Assert.Equal(["n:eff_reborn"], screen.played);
        Assert.Empty(s.Ctrl.skillAniEvents);
        // After a rebirth the model must be back in Idle, not left standing in the Reborn state.
        Assert.True(model.GetComponent<Animator>()!.GetCurrentAnimatorStateInfo(0).IsName("Idle"));
    }
}
