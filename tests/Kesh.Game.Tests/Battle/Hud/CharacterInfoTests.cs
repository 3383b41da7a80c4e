/*
 * Tests the two unit cards, the detailed one and the one for a skill's target. Init takes the
 * unit, or null for an empty block, with functions that supply the picture tables; Show then sets
 * which rows are visible. Fill runs the two in that order for the detail card. Results are read
 * from the active flags, texts and fill amounts of the built widgets.
 */
using Kesh.Battle.Hud;
using Kesh.Game.Tests.UI.Widgets;

namespace Kesh.Game.Tests.Battle.Hud;

public sealed class CharacterInfoTests : IDisposable
{
    readonly WidgetWorld w = new(2732, 1536);
    readonly CharacterInfoDetail detail;
    readonly CharacterInfoSkillTarget skill;
    static readonly Dictionary<int, Sprite?> NoPictures = new();
    static readonly Dictionary<int, Sprite?[]?> NoSets = new();
    static readonly Dictionary<string, Sprite?> NoDecos = new();

    public CharacterInfoTests()
    {
        detail = CharacterInfoBuilder.Detail(w.Canvas.transform, Place.At(new(0.5f, 0.8f), CharacterInfoBuilder.CardSize));
        skill = CharacterInfoBuilder.SkillTarget(w.Canvas.transform, "target", Place.At(new(0.5f, 0.4f), CharacterInfoBuilder.CardSize));
        w.Step();
    }

    public void Dispose() => w.Dispose();

    /// <summary>
    /// APMax is zero on purpose, for the check on dividing. The effects take consecutive genres
    /// from DamageUp on and last i + 1 turns, so the first one reads "E0(1)".
    /// </summary>
    static Character Hero(int effects = 0)
    {
        var c = new Character { Name = "Aria", HP = 30, AP = 4, APMax = 0, Rage = 10, RageMax = 100 };
        for (int i = 0; i < effects; i++)
            c.AddSkillEffect(new SkillEffect { id = i, shortName = "E" + i, turns = i + 1, effectName = Enum_EffectGenre.DamageUp + i, type = Enum_SkillEffectType.Buff }, Enum_SkillEffectType.Buff, false);
        return c;
    }

    /// <summary>
    /// The decoration is a component, so it needs an object to sit on before Init can hand it its
    /// data.
    /// </summary>
    static Decoration Rock()
    {
        var d = new GameObject("deco").AddComponent<Decoration>();
        d.Init(new DecorationData(5, "Rock", "deco_rock", false, 40, 0, 0, 0, [], false, default, false, default, false, [], [], [], false, 2));
        return d;
    }

    void Fill(object? target)
    {
        detail.Init(target, () => NoPictures, () => NoPictures, () => NoDecos);
        detail.Show();
    }

    /// <summary>
    /// Looks at the object's own flag only, so a row inside a hidden parent still counts as on; a
    /// missing object counts as off.
    /// </summary>
    static bool On(GameObject? o) => o is not null && o.activeSelf;

    /// <summary>
    /// The rows carry a word in place of a unit because this member is static and has no test
    /// instance, and so no WidgetWorld, to build one in.
    /// </summary>
    public static TheoryData<string, bool, bool, bool, bool, bool, bool> Rows => new()
    {
        // kind, HP, AP, rage, element, status, bars
        { "decoration", true, false, false, false, false, true },
        { "character", true, true, true, true, false, true },
        { "enemy", true, false, false, true, false, true },
        { "boss", true, false, false, true, true, true },
        { "nothing", false, false, false, false, false, false },
    };

    [Theory]
    [MemberData(nameof(Rows))]
    public void A_card_shows_the_rows_that_fit_its_unit(string kind, bool hp, bool ap, bool rage, bool element, bool status, bool bars)
    {
        object? target = kind switch
        {
            "decoration" => Rock(),
            "character" => Hero(),
            "enemy" => new Enemy { HP = 5, hpBase = 10, Level = 1 },
            "boss" => new Enemy { HP = 5, hpBase = 10, Level = 1, IsBoss = true },
            _ => null,
        };
        Fill(target);
        Assert.Equal((hp, ap, rage, element, status, bars),
            (On(detail.m_objHPHolder), On(detail.m_objAPHolder), On(detail.m_objRageHolder), On(detail.m_imgElement!.gameObject), On(detail.m_objStatusHolder), On(detail.m_objBarHolder)));
        // Effect tags are never the first view: a freshly shown card starts on the bars.
        Assert.False(On(detail.m_transStateHolder!.gameObject));
    }

    [Fact]
    public void An_empty_block_shows_only_its_name_and_gauges_never_divide_by_zero()
    {
        Fill(null);
        Assert.Equal(CharacterInfoDetail.EmptyBlockTerm, detail.m_txtName!.text);
        Assert.False(On(detail.m_imgCharIcon!.gameObject) || On(detail.m_txtLevel!.gameObject) || On(detail.m_btnSwitch!.gameObject));
        skill.Init(null, () => NoSets, () => NoPictures, () => NoDecos);
        Assert.Equal(CharacterInfoDetail.EmptyBlockTerm, skill.m_txtName!.text);

        Fill(Hero());
        // 4 of 0 AP leaves the gauge empty, while the texts still give both numbers as they are.
        Assert.Equal(0f, detail.m_imgAP!.fillAmount);
        Assert.Equal(("4", "0"), (detail.m_txtCurrAP!.text, detail.m_txtMaxAP!.text));
        Fill(new Enemy { hpBase = 60, Level = 1, HP = 30 });
        Assert.Equal(0.5f, detail.m_imgHP!.fillAmount, 4);
    }

    [Fact]
    public void Effect_tags_stop_at_the_tags_there_are_and_the_switch_flips_to_them()
    {
        // Ten effects are more than the card has tags for, so the count must stop at MaxStates and
        // not run past the holder's children.
        Fill(Hero(effects: 10));
        Assert.Equal(CharacterInfoBase.MaxStates, detail.stateCount);
        // The tags lie under a holder that is still hidden, and the search would miss their texts
        // without includeInactive.
        var first = detail.m_transStateHolder!.GetChild(0).GetComponentInChildren<Kesh.Engine.UI.Text>(includeInactive: true)!;
        Assert.Equal("E0(1)", first.text);
        Assert.True(On(detail.m_btnSwitch!.gameObject));
        detail.m_btnSwitch.onClick.Invoke();
        Assert.True(On(detail.m_transStateHolder.gameObject));
        Assert.False(On(detail.m_objBarHolder));
        // Showing the card again returns it to the bars, even though the switch had been flipped
        // to the tags.
        detail.Show();
        Assert.True(On(detail.m_objBarHolder));

        // The same card is filled again with a unit without effects, so the switch left over from
        // before must disappear.
        Fill(Hero());
        Assert.False(On(detail.m_btnSwitch.gameObject));
    }

    [Theory]
    [InlineData(Enum_EnemyRageMode.Angry, true, false)]
    [InlineData(Enum_EnemyRageMode.Overheat, false, true)]
    [InlineData(Enum_EnemyRageMode.Normal, false, false)]
    public void A_boss_status_row_marks_its_rage_mode(Enum_EnemyRageMode mode, bool berserk, bool weak)
    {
        // The last two arguments are the value and its maximum: 3 of 0 must give an empty gauge in
        // any mode.
        detail.SetStatus(mode, 3, 0);
        Assert.Equal((berserk, weak), (On(detail.m_objStatusBerserk), On(detail.m_objStatusWeak)));
        Assert.Equal(0f, detail.m_imgStatus!.fillAmount);
    }

    [Fact]
    public void A_skill_card_shows_a_characters_fourth_picture_and_an_enemy_in_its_own_picture()
    {
        // Four different pictures, so the Same checks below can tell which index was taken.
        var pictures = Enumerable.Range(0, 4).Select(_ => (Sprite?)HudArt.Disc("p" + Guid.NewGuid().ToString("N"), Color.white)).ToArray();
        var hero = Hero();
        // Characters are looked up by BattleId in the table of picture sets and show index 3 of
        // their set.
        skill.Init(hero, () => new Dictionary<int, Sprite?[]?> { [hero.BattleId] = pictures }, () => NoPictures, () => NoDecos);
        skill.Show();
        Assert.Same(pictures[3], skill.m_imgCharIcon!.sprite);
        Assert.True(On(skill.m_imgCharIcon.gameObject));
        Assert.False(On(skill.m_imgEnemyIcon!.gameObject));
        // A set without a fourth picture shows its last rather than none.
        skill.Init(hero, () => new Dictionary<int, Sprite?[]?> { [hero.BattleId] = pictures[..2] }, () => NoPictures, () => NoDecos);
        Assert.Same(pictures[1], skill.m_imgCharIcon.sprite);

        var foePicture = HudArt.Disc();
        var foe = new Enemy { ID = 9, HP = 1, hpBase = 1, Level = 1 };
        // Enemies use the other table, with single pictures under their ID. The card was showing a
        // hero just before, so the character picture also has to be switched off.
        skill.Init(foe, () => NoSets, () => new Dictionary<int, Sprite?> { [9] = foePicture }, () => NoDecos);
        skill.Show();
        Assert.Same(foePicture, skill.m_imgEnemyIcon.sprite);
        Assert.True(On(skill.m_imgEnemyIcon.gameObject));
        Assert.False(On(skill.m_imgCharIcon.gameObject));
    }

    [Fact]
    public void The_element_backing_shows_only_under_an_element_picture()
    {
        Fill(Hero());
        Assert.Null(detail.m_imgElement!.sprite);
        Assert.False(On(detail.m_objElementBg));
        // The picture alone does not bring up the backing; the Show that follows is what the check
        // relies on.
        detail.SetElement(HudArt.Disc());
        detail.Show();
        Assert.True(On(detail.m_objElementBg));
    }
}
