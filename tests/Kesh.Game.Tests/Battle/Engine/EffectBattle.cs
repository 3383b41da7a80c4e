using Kesh.Battle.Engine;
using Kesh.Game.Tests.Model;

namespace Kesh.Game.Tests.Battle.Engine;

/// <summary>
/// A controller and model over a <see cref="MapFixture"/> board, with a screen that records the texts it
/// is asked to show, and helpers that pin the shared generator's next float or count its draws.
/// </summary>
sealed class EffectBattle : IDisposable
{
    public readonly MapFixture map = new();
    public readonly BattlePVPCtrl ctrl;
    public readonly BattlePVPModel model;
    public readonly Screen screen = new();

    public sealed class Screen : IBattleScreen
    {
        public readonly List<string> Texts = new();
        public void HUDShowText(object? sceneObject3D, string message, int msgType, bool isTotalDamage) => Texts.Add(msgType + ":" + message);
    }

    public EffectBattle()
    {
        model = new GameObject("Model").AddComponent<BattlePVPModel>();
        model.activateEffect = new BattleModelActivateEffect();
        ctrl = new GameObject("Ctrl").AddComponent<BattlePVPCtrl>();
        ctrl.startFlowOnFirstFrame = false;   // these tests run single routines, not a battle
        ctrl.m_model = model;
        ctrl.screen = screen;
        ctrl.mapController = map.Controller;
        SharedRandom.InitState(7);
    }

    /// <summary>The next float the generator gives is 1 (so a ranged draw gives its top).</summary>
    public static readonly RandomState NextTop = new(0, 1, 1, 0x7FFFF0);
    /// <summary>The next float the generator gives is 0.</summary>
    public static readonly RandomState NextBottom = new(0, 1, 1, 0);

    /// <summary>Draws made since <paramref name="from"/>, up to 100.</summary>
    public static int DrawsSince(RandomState from) => RulesFormulaTests.DrawsBetween(from, SharedRandom.state);

    public static Character Hero(int hp = 200, int atk = 50)
    {
        var c = UnitsFixture.Companion(hpBase: hp, atk: atk);
        c.HP = c.HPMaxBattle;
        c.Name = "hero";
        c.RateOfSkillArea = 1f;
        return c;
    }

    public static Enemy Foe(int hp = 1000)
    {
        var e = UnitsFixture.Enemy(hpBase: hp);
        e.HP = e.HPMaxBattle;
        e.Name = "foe";
        e.RateOfSkillArea = 1f;
        return e;
    }

    public static SkillEffect Effect(Enum_EffectGenre genre, float value, Enum_SkillEffectType type, Enum_EffectPhase phase = Enum_EffectPhase.Immediately,
        float accuracy = 1f, int hits = 1, Enum_Element element = Enum_Element.None)
        => new()
        {
            id = (int)genre, name = genre.ToString(), effectName = genre, type = type, value_min = value, value_max = value, accuracy = accuracy,
            activationPhase = phase, hits = hits, element = element, turns = 3, criticalRate = 2f, target = Enum_SkillEffectTarget.SelectedTarget,
        };

    /// <summary>Gives the unit a lasting effect of the genre worth <paramref name="value"/>.</summary>
    public static void Give(CharacterBase unit, Enum_EffectGenre genre, float value, Enum_SkillEffectType type = Enum_SkillEffectType.Buff)
        => unit.AddSkillEffect(UnitsFixture.Effect(genre, value, type), type, false);

    public void Dispose() => map.Dispose();
}
