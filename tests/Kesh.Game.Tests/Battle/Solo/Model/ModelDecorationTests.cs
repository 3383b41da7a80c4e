using System.Numerics;

namespace Kesh.Game.Tests.Battle.Solo.Model;

/// <summary>A destroyed decoration's action on its area.</summary>
public sealed class ModelDecorationTests
{
    static SkillEffect Blast(float rate) => new()
    {
        effectName = Enum_EffectGenre.DamageByAttackerHP, type = Enum_SkillEffectType.Damage, value_min = rate, value_max = rate,
        element = Enum_Element.None, target = Enum_SkillEffectTarget.SelectedTarget, activationPhase = Enum_EffectPhase.Immediately,
    };

    /// <summary>A decoration of attack 10 standing in the scene, fully inside the area of what hits it.</summary>
    static Decoration Barrel(string name, int hp, List<SkillEffect> effects, bool freeAttack, bool fireTrigger = false)
    {
        var data = new DecorationData(7, name, "barrel_p", false, 100, 0, 10, 0, effects, fireTrigger, Enum_Element.Fire, false, default,
            freeAttack, [Vector2.Zero], [1f], new List<Treasure>(), false, 1)
        { hp = hp };
        var deco = new GameObject(name).AddComponent<Decoration>();
        deco.Init(data);
        deco.RateOfSkillArea = 1f;
        return deco;
    }

    [Fact]
    public void A_damage_only_decoration_hurts_only_decorations_that_take_it_and_starts_no_buff_routine()
    {
        using var f = new ModelFixture([3]);
        var m = f.Started();
        var blast = Barrel("blast", 0, [Blast(0.5f), Blast(9f)], freeAttack: true);
        var free = Barrel("free", 50, [], freeAttack: true);
        var fireOnly = Barrel("fire only", 50, [], freeAttack: false, fireTrigger: true);
        m.getDecorationTargets = (Decoration _, ref List<CharacterBase> units, ref List<BlockController> blocks, ref List<Decoration> decos) =>
        {
            decos.AddRange([free, fireOnly]);
            return true;
        };
        var decoShows = new List<bool>();
        m.updateDecoDamage = show =>
        {
            decoShows.Add(show);
            return Empty();
        };

        // No destroy animation and no buff to wait for: the action is over within the frame it starts.
        Assert.Equal(0, f.RunToEnd(m.PlayDecoration([blast], blast, typeof(Enemy))));

        Assert.True(blast.isDestroyed);
        // Only the first damage effect counts: 10 × 0.5, on the decoration free to be hit.
        Assert.Equal(5, free.DamageThisTurn);
        Assert.True(fireOnly.DamageThisTurn <= 0);
        Assert.Equal([true], decoShows);
    }

    static System.Collections.IEnumerator Empty()
    {
        yield break;
    }
}
