/*
 * Builds one avatar slot, the panel with a unit's skills, gauges and effect icons, and checks what
 * Init shows for a given unit. Hero makes the unit, with optional status effect, AP and rage, and
 * the tests then read the buttons, texts and bars straight from the slot's object tree. The sprite
 * loader is replaced in the constructor, so no icon assets are needed.
 */
using Kesh.Battle.Hud;
using Kesh.Engine.UI;
using Kesh.Game.Tests.UI.Widgets;

namespace Kesh.Game.Tests.Battle.Avatars;

public sealed class AvatarSlotTests : IDisposable
{
    readonly WidgetWorld w = new(2732, 1536);
    readonly AvatarSlot slot;

    public AvatarSlotTests()
    {
        slot = AvatarSlotBuilder.Build(w.Canvas.transform, Place.At(new(0.5f, 0.5f), AvatarSlotBuilder.PanelSize));
        var icon = new Sprite("icon", new Texture2D("dot", 1, 1), new Rect(0, 0, 1, 1), System.Numerics.Vector2.Zero);
        // Returns no sprite for poison, which lets a test cover an effect without an icon; other
        // effects share a one-pixel sprite.
        slot.loadBuff = (genre, _) => genre == Enum_EffectGenre.Poison ? null : icon;
        w.Step();
    }

    public void Dispose() => w.Dispose();

    static SkillBase Skill(int ap, int rage) => new() { id = ap, subSkills = [new SubSkillBase { ap = ap, rage = rage }] };

    /// <summary>
    /// The defaults leave the third skill short of AP (8 against 6) and the fourth short of rage
    /// (60 against 50), so both are disabled even without an effect. A null effect adds none.
    /// </summary>
    static Character Hero(Enum_EffectGenre? effect = null, int ap = 6, int rage = 50)
    {
        var c = new Character
        {
            BattleId = 1, Name = "Aria", APMax = 10, AP = ap, RageMax = 100, Rage = rage, APRecover = 3,
            Skills = [Skill(2, 0), Skill(4, 0), Skill(8, 0), Skill(1, 60)]
        };
        if (effect is { } genre)
            c.AddSkillEffect(new SkillEffect { id = 1, shortName = "X", turns = 2, effectName = genre, type = Enum_SkillEffectType.Debuff }, Enum_SkillEffectType.Debuff, false);
        return c;
    }

    /// <summary>
    /// Relies on the skill buttons being the first four children of the holder, in skill order.
    /// </summary>
    bool[] Usable() => Enumerable.Range(0, 4).Select(i => slot.skillHolder!.transform.GetChild(i).GetComponent<Button>()!.interactable).ToArray();

    // Skill costs: 2, 4, 8 AP and the last 60 rage; the unit holds 6 AP and 50 rage.
    [Theory]
    [InlineData(null, true, true, false, false, true)]
    [InlineData(Enum_EffectGenre.Silent, true, false, false, false, true)]
    [InlineData(Enum_EffectGenre.Stun, false, false, false, false, false)]
    [InlineData(Enum_EffectGenre.Sleep, false, false, false, false, false)]
    [InlineData(Enum_EffectGenre.Paralysis, false, false, false, false, false)]
    public void Only_the_commands_the_unit_can_use_are_enabled(Enum_EffectGenre? effect, bool s0, bool s1, bool s2, bool s3, bool move)
    {
        slot.Init(Hero(effect));
        Assert.Equal([s0, s1, s2, s3], Usable());
        Assert.Equal(move, slot.moveButton!.interactable);
    }

    [Fact]
    public void Costs_pips_and_full_marks_follow_the_unit()
    {
        var hero = Hero(ap: 10, rage: 50);
        // With three skills left, the fourth button must be hidden rather than shown disabled.
        hero.Skills.RemoveAt(3);
        slot.Init(hero);
        var holder = slot.skillHolder!.transform;
        Assert.Equal([true, true, true, false], Enumerable.Range(0, 4).Select(i => holder.GetChild(i).gameObject.activeSelf));
        Assert.Equal("4", holder.GetChild(1).Find(AvatarSlot.APTextName)!.GetComponent<Text>()!.text);
        // Counts active pips, which must equal the hero's APRecover of 3; the spare ones stay in
        // the holder, inactive.
        Assert.Equal(3, Enumerable.Range(0, slot.apRecoverHolder!.childCount).Count(i => slot.apRecoverHolder.GetChild(i).gameObject.activeSelf));
        Assert.Equal("50/100", slot.rageDisplay!.text);
        Assert.True(Full(slot.apBar!));
        Assert.False(Full(slot.rageBar!));
    }

    /// <summary>
    /// The full mark is a child of the fill area and is switched on when the gauge is at its
    /// maximum: 10 of 10 AP is full, 50 of 100 rage is not.
    /// </summary>
    static bool Full(Slider bar) => bar.transform.Find(AvatarSlot.FillAreaName)!.Find(AvatarSlot.FullFillName)!.gameObject.activeSelf;

    [Fact]
    public void A_second_init_binds_the_buttons_once_and_leaves_no_old_effect_icons()
    {
        var taps = new List<int>();
        int moves = 0;
        slot.clickCharSkill = taps.Add;
        slot.moveCb = () => moves++;
        var hero = Hero(Enum_EffectGenre.Silent);
        hero.AddSkillEffect(new SkillEffect { id = 2, shortName = "P", turns = 3, effectName = Enum_EffectGenre.Poison, type = Enum_SkillEffectType.Debuff }, Enum_SkillEffectType.Debuff, false);
        slot.Init(hero);
        // The repeat is the point of the test. If Init added listeners without removing the old
        // ones, one tap would be recorded as [0, 0] and moves would be 2.
        slot.Init(hero);
        slot.skillHolder!.transform.GetChild(0).GetComponent<Button>()!.onClick.Invoke();
        slot.moveButton!.onClick.Invoke();
        Assert.Equal([0], taps);
        Assert.Equal(1, moves);
        // The poison has no icon, so only the silence shows, with its turns.
        var icons = slot.icon!.transform.Children.ToList();
        Assert.Single(icons);
        Assert.Equal("effect0", icons[0].gameObject.name);
        Assert.Equal("2", icons[0].Find(AvatarSlot.TurnsName)!.GetComponent<Text>()!.text);
    }

    /// <summary>
    /// With a maximum of zero the ratio has no meaning, so the bars must read 0, not an invalid
    /// number. Rage 2 of 0 must not count as full either, although 2 is above the maximum.
    /// </summary>
    [Fact]
    public void Gauges_of_a_unit_without_maximums_draw_empty()
    {
        slot.Init(new Character { HP = 5, AP = 3, APMax = 0, RageMax = 0, Rage = 2 });
        Assert.Equal([0f, 0f, 0f], new[] { slot.hpBar!.value, slot.apBar!.value, slot.rageBar!.value });
        Assert.False(Full(slot.rageBar));
    }
}
