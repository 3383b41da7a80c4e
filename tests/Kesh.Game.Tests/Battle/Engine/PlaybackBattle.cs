using System.Collections;
using System.Numerics;
using Kesh.Battle.Engine;
using Kesh.Engine.Animation;
using Kesh.Game.Tests.Battle.Sync;
using Kesh.Game.Tests.Model;
using Flow = Kesh.Battle.Engine.BattlePVPCtrl.Enum_BattleFlow;

namespace Kesh.Game.Tests.Battle.Engine;

/// <summary>
/// A solo battle on a real block map: one hero at (0,1) against the wave of <see cref="WaveFixture"/>
/// (a common enemy at (6,1), a boss at (7,2)), a recording screen, and skills built to order.
/// Units have models but no animators unless a test binds one.
/// </summary>
sealed class PlaybackBattle : IDisposable
{
    public readonly SyncWorld w = new(100, seed: 7);
    readonly IDisposable entered;
    public readonly BattlePVPCtrl ctrl;
    public readonly BattlePVPModel model;
    public readonly MapController map;
    public readonly Character hero;
    public readonly Enemy foe, boss;
    public readonly RecordingScreen screen = new();
    public readonly List<Flow> started = new();

    public PlaybackBattle()
    {
        entered = w.World.Enter();
        _ = new Kesh.ExpCenter.EXPCenter();
        hero = UnitsFixture.Companion(hpBase: 500, atk: 100);
        (hero.Name, hero.HP, hero.AP, hero.Rage) = ("hero", hero.HPMaxBattle, 20, 0);
        model = WaveFixture.Built(w, 1, WaveFixture.Wave(11));
        model.m_blueSideChar = [hero];
        model.m_atbSupporterEffect = Enumerable.Repeat<SkillEffect?>(null, BattlePVPModel.AtbMax).ToList();

        var root = new GameObject("Map");
        map = root.AddComponent<MapController>();
        map.mapBlockHolder = new GameObject("blocks").transform;
        map.mapCharacterHolder = new GameObject("units").transform;
        map.mapDecorationHolder = new GameObject("decorations").transform;
        map.isStartTut = true;
        map.Init(model.CurrentLevel.map);
        map.InitEnemy();
        // The fixture's blocks carry no records, so no cell counts as a stand: the hero is put on (0,1).
        var model3D = map.InitCharacter([hero])[0];
        map.mapModels[0, 1] = model3D;
        map.SetCharacter(model3D.transform, new Vector2(0, 1));
        foe = model.CurrentLevel.enemies.Single(e => !e.IsBoss);
        boss = model.CurrentLevel.enemies.Single(e => e.IsBoss);
        (foe.Name, boss.Name) = ("foe", "boss");
        model.m_atbChar = [hero, foe, boss];

        ctrl = new GameObject("Ctrl").AddComponent<BattlePVPCtrl>();
        ctrl.m_model = model;
        ctrl.mapController = map;
        ctrl.screen = screen;
        ctrl.ApplyBindings(Enum_BattleStyle.Solo, Enum_BattleMode.Normal);
        ctrl.startFlow = started.Add;
    }

    /// <summary>A strike (true damage unless an element is given) of <paramref name="parts"/> parts, each costing 3 AP and 2 rage and hitting its block for the attacker's attack.</summary>
    public static SkillBase Strike(Enum_SkillType type = Enum_SkillType.NormalAttack, int parts = 1, int castingDelay = 0, int hits = 1,
        Enum_Element element = Enum_Element.None)
    {
        var subs = Enumerable.Range(0, parts).Select(i => new SubSkillBase(2000 + i, 3, 2, [Damage(hits, element)], [Vector2.Zero], [1f], "")).ToList();
        var skill = new SkillBase { id = 1001, name = "strike", type = type, target = Enum_ActOnTarget.Enemy, castingDelay = castingDelay, subSkills = subs, m_subSkills = subs };
        skill.UpdateTargetType();
        return skill;
    }

    static SkillEffect Damage(int hits, Enum_Element element) => new()
    {
        id = 1, name = "hit", effectName = Enum_EffectGenre.DamageByAttackerHP, type = Enum_SkillEffectType.Damage, target = Enum_SkillEffectTarget.SelectedTarget,
        value_min = 1f, value_max = 1f, criticalRate = 1f, accuracy = 1f, element = element, hits = hits, activationPhase = Enum_EffectPhase.Immediately,
    };

    /// <summary>The head uses <paramref name="skill"/> on the unit standing at (x, row).</summary>
    public void Choose(CharacterBase head, SkillBase skill, int x, int row, int subskillIndex = 0)
    {
        if (!head.Skills.Contains(skill)) head.Skills.Add(skill);
        skill.SkillTarget = map.GetBlock(x, row);
        model.selectedBlock = skill.SkillTarget;
        model.selectedSkill = skill;
        model.selectedSubskillIndex = subskillIndex;
        model.m_atbChar.Remove(head);
        model.m_atbChar.Insert(0, head);
    }

    /// <summary>Plays the PlayingSkill state frame by frame until it hands over to the next state; the frames it took.</summary>
    public int Play(int maxFrames = 2000)
    {
        int before = started.Count;
        ctrl.StartCoroutine(ctrl.BattleFlow(Flow.PlayingSkill));
        for (int f = 0; f < maxFrames; f++)
        {
            if (started.Count > before) return f;
            w.Step();
        }
        throw new Xunit.Sdk.XunitException("the playback did not end within " + maxFrames + " frames");
    }

    public IEnumerator Run(IEnumerator routine, int frames)
    {
        ctrl.StartCoroutine(routine);
        w.Step(frames);
        return routine;
    }

    public static Animator Bind(CharacterBase unit, AnimatorController controller)
        => UnitAnimation.Bind((GameObject)unit.SceneObject3D!, controller);

    public void Dispose()
    {
        entered.Dispose();
        w.Dispose();
    }
}

/// <summary>Records what the battle shows, one line per call that matters to these tests.</summary>
sealed class RecordingScreen : IBattleScreen, IBattleEffectView
{
    public readonly List<string> shown = new();

    public void HUDShowText(object? sceneObject3D, string message, int msgType, bool isTotalDamage)
        => shown.Add("text " + (sceneObject3D as GameObject)?.name + " " + message + " " + msgType);

    public void HUDShowEffectIcon(object? sceneObject3D, SkillEffect effect) { }

    public void PlaySkillEffect(CharacterBase? attacker, List<CharacterBase> targets, List<Decoration>? decorations, Enum_EffectPosition position, string effectName)
        => shown.Add("effect " + effectName + " on " + string.Join(",", targets.Select(t => t.Name)));

    public void UpdateEnemyHPBar3D(List<Enemy> enemies, bool hideDead) => shown.Add("hide bar " + string.Join(",", enemies.Select(e => e.Name)));

    public void UpdateCharHPBar3D(List<Character> characters, bool hideDead) => shown.Add("hide bar " + string.Join(",", characters.Select(e => e.Name)));

    /// <summary>Each decoration bar refresh: the decoration's name and the HP the bar was given.</summary>
    public readonly List<(string name, int hp)> decorationBars = new();

    public void UpdateDecorationHPBar3D(List<Decoration> decorations, bool hideDestroyed)
    {
        shown.Add("decoration bars " + decorations.Count + " " + hideDestroyed);
        decorationBars.AddRange(decorations.Select(d => (d.name, d.HP)));
    }

    public void UpdateATBWave(int wave, int waveCount) => shown.Add("wave " + wave + "/" + waveCount);

    public IEnumerator ShowTreasure(List<Enemy> enemies, List<DecorationData> decorations, List<Treasure> dropped)
    {
        shown.Add("treasures " + dropped.Count);
        foreach (var t in dropped) t.dropOnThisRound = false;
        yield break;
    }
}
