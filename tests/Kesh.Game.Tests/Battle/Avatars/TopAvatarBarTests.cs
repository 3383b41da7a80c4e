/*
 * Drives a CharacterTopAvatarGroup on the canvas of a widget world through SetObject, the Enable
 * setter and button clicks, then reads back its texts, sliders, active flags and panel height.
 * xUnit creates the class anew for every test case, so no bar carries a unit over from another
 * case, and Dispose takes the world down. Tests that check what is drawn call SetObject first and
 * set Enable to true after it, since turning Enable on redraws the contents from the unit. Foe
 * makes the enemies, with Effect filling their buff list.
 */
using Kesh.Battle.Hud;
using Kesh.Engine.UI;
using Kesh.Game.Tests.UI.Widgets;

namespace Kesh.Game.Tests.Battle.Avatars;

public sealed class TopAvatarBarTests : IDisposable
{
    readonly WidgetWorld w = new(2732, 1536);
    readonly CharacterTopAvatarGroup bar;

    public TopAvatarBarTests()
    {
        bar = CharacterTopAvatarGroupBuilder.Build(w.Canvas.transform, Place.At(new(0, 1), CharacterTopAvatarGroupBuilder.PanelSize));
        var icon = new Sprite("icon", new Texture2D("dot", 1, 1), new Rect(0, 0, 1, 1), System.Numerics.Vector2.Zero);
        // Every effect gets the same one-pixel sprite, so the buff icons can be counted without
        // loading any image.
        bar.loadBuff = (_, _) => icon;
        w.Step();
    }

    public void Dispose() => w.Dispose();

    /// <summary>
    /// Effects of one unit differ in id, short name and genre, as the id is added to the enum value
    /// too.
    /// </summary>
    static SkillEffect Effect(int id) => new() { id = id, shortName = "E" + id, turns = 2, effectName = Enum_EffectGenre.DamageUp + id, type = Enum_SkillEffectType.Buff };

    static Enemy Foe(bool boss = false, int rage = 37, int rageMax = 120, int effects = 0)
    {
        var e = new Enemy { ID = 7, Name = "Ogre", Level = 4, HP = 30, hpBase = 60, RageMax = rageMax, Rage = rage, IsBoss = boss };
        for (int i = 0; i < effects; i++) e.AddSkillEffect(Effect(i), Enum_SkillEffectType.Buff, false);
        return e;
    }

    static RectTransform Row(Slider slider) => (RectTransform)slider.transform.parent!;

    float Height => bar.m_panel.rectTransform!.sizeDelta.Y;

    [Fact]
    public void With_nothing_set_only_the_empty_block_text_shows()
    {
        bar.SetObject(null);
        bar.Enable = true;
        Assert.True(bar.m_blockText!.activeSelf);
        Assert.False(bar.m_display_group!.activeSelf);
    }

    // Heights: the full panel less the effect row without effects, less the durability bar unless a boss.
    [Theory]
    [InlineData(true, 37, 120, 2, RageName.Term, "30%", 0f, 0f)]
    [InlineData(false, 37, 120, 0, RageName.Term, "30%", CharacterTopAvatarGroupBuilder.BuffRowHeight, CharacterTopAvatarGroupBuilder.GearBarHeight)]
    [InlineData(false, 5, 0, 1, RageName.Term, "", 0f, CharacterTopAvatarGroupBuilder.GearBarHeight)]
    public void An_enemy_shows_its_rage_and_the_rows_it_needs(bool boss, int rage, int rageMax, int effects, string label, string percent, float lessBuffs, float lessGear)
    {
        bar.SetObject(Foe(boss, rage, rageMax, effects));
        bar.Enable = true;
        Assert.Equal(label, bar.rageText!.text);
        // The percentage drops its fraction: 37 of 120 is 30.8 and reads "30%". With a maximum of
        // 0 the text stays empty.
        Assert.Equal(percent, bar.rageValue!.text);
        // A maximum of 0 must not reach the slider as the result of a division by zero.
        Assert.False(float.IsNaN(bar.rageSlider!.value));
        Assert.False(bar.apSlider!.transform.parent!.gameObject.activeSelf);
        // An enemy has no AP row, so the rage row takes over that row's position.
        Assert.Equal(Row(bar.apSlider).anchoredPosition, Row(bar.rageSlider).anchoredPosition);
        Assert.Equal(boss, bar.gearSlotBreakingBar!.gameObject.activeSelf);
        Assert.Equal(effects > 0, bar.buffIconHolder!.activeSelf);
        Assert.Equal(effects, bar.buffIcons.Count(i => i.gameObject.activeSelf));
        // The boss with two effects keeps the full height, the plain enemy loses both rows, and
        // the one with a single effect loses the durability bar alone.
        Assert.Equal(CharacterTopAvatarGroupBuilder.PanelSize.Y - lessBuffs - lessGear, Height, 3);
    }

    [Fact]
    public void A_character_reads_ohgi_with_its_ap_and_a_gauge_with_no_maximum_draws_empty()
    {
        var c = new Character { BattleId = 2, Name = "Aria", Level = 3, HP = 20, AP = 4, APMax = 0, Rage = 10, RageMax = 100 };
        // An enemy shown before moves the rage row up; the character puts it back under the AP row.
        bar.SetObject(Foe());
        bar.Enable = true;
        bar.SetObject(c);
        bar.Enable = true;
        // No language table here: the gauge's term shows as it stands.
        Assert.Equal(RageName.Term, bar.rageText!.text);
        Assert.Equal("10%", bar.rageValue!.text);
        Assert.Equal("4", bar.apValue!.text);
        // The AP text still reads 4 here; only the gauge depends on the maximum, and 0 leaves it
        // empty.
        Assert.Equal(0f, bar.apSlider!.value);
        Assert.True(bar.apSlider.transform.parent!.gameObject.activeSelf);
        Assert.True(Row(bar.rageSlider!).anchoredPosition.Y < Row(bar.apSlider).anchoredPosition.Y);
        Assert.True(bar.rageCharacterImage!.activeSelf);
        Assert.False(bar.rageEnemyImage!.activeSelf);
        Assert.Equal("Aria", bar.m_name!.text);
    }

    [Fact]
    public void Hiding_keeps_the_contents_and_showing_again_redraws_from_the_unit()
    {
        var foe = Foe();
        bar.SetObject(foe);
        bar.Enable = true;
        bar.Enable = false;
        foe.Name = "Troll";
        // The unit was renamed while the bar was hidden, so the old name shows that nothing is
        // redrawn until Enable is turned on.
        Assert.Equal("Ogre", bar.m_name!.text);
        bar.Enable = true;
        Assert.Equal("Troll", bar.m_name.text);
    }

    [Fact]
    public void A_tap_reports_a_unit_but_not_a_decoration()
    {
        var told = new List<CharacterBase>();
        bar.onClickAvatarCB = told.Add;
        var deco = new GameObject("deco").AddComponent<Decoration>();
        deco.Init(new DecorationData(5, "Rock", "deco_rock", false, 40, 0, 0, 0, [], false, default, false, default, false, [], [], [], false, 2));
        bar.SetObject(deco);
        bar.Enable = true;
        Assert.Equal("Rock", bar.m_name!.text);
        Assert.False(bar.element!.gameObject.activeSelf);
        bar.button!.onClick.Invoke();
        var foe = Foe();
        // Enable is still on from the decoration, and the click must report the unit set last.
        bar.SetObject(foe);
        bar.button.onClick.Invoke();
        // One check covers both clicks: a reported decoration would stand before the enemy in the
        // list.
        Assert.Equal([foe], told);
    }
}
