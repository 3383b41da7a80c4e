/*
 * Drives a BattleView through unit set-up, health refreshes, bar placement, glow, top cards, buff
 * rows and avatar highlights, then reads the outcome from the widgets themselves. The test
 * framework makes a new instance for each test, so the constructor wires a fresh view, canvas and
 * camera, and Dispose ends that world. Tests that need both sides call SetUp, which binds heroes
 * and foes to their models. Where a result depends on frames, such as a bar's position or slider,
 * the test steps the world before it reads.
 */
using System.Numerics;
using Kesh.Battle.Hud;
using Kesh.Battle.View;
using Kesh.Battle.View.Units;
using Kesh.Engine.UI;
using Kesh.Game.Tests.UI.Widgets;

namespace Kesh.Game.Tests.Battle.View;

public sealed class BattleViewUnitsTests : IDisposable
{
    // A view whose protected tables the tests may read.
    sealed class ProbeView : BattleView
    {
        /// <summary>
        /// These properties read the view's fields on each access, so they show the current tables
        /// even after a later set-up has changed them.
        /// </summary>
        public IReadOnlyDictionary<string, Sprite?> SkillIcons => skillIcons;
        public IReadOnlyList<HPBar> CharacterBars => characterHPBars;
        public IReadOnlyList<HPBar> EnemyBars => enemyHPBars;
        public IReadOnlyList<HPBar> DecorationBars => decorationHPBar;
    }

    /// <summary>
    /// Field initializers run before the constructor body, so the canvas already exists when the
    /// view is wired to it.
    /// </summary>
    readonly WidgetWorld w = new(2732, 1536);
    readonly ProbeView view;
    readonly Camera cam;

    public BattleViewUnitsTests()
    {
        view = new GameObject("BattleView").AddComponent<ProbeView>();
        var hud = (RectTransform)w.Canvas.transform;
        view.hudCanvas = hud;
        view.hpBarTemplate = HPBarBuilder.Template();
        view.sprGlowHP = [HPBarBuilder.GlowSprite()];
        // Four slots against the usual three heroes leave one spare, which the set-up test expects
        // to be disabled.
        view.characterAvatarGroup = CharacterAvatarGroupBuilder.Build(hud, Place.Span(new(0, 0.2f), new(0.2f, 0.8f)), slots: 4);
        view.characterInfoDetail = CharacterInfoBuilder.Detail(hud, Place.At(new(0.5f, 0.9f), CharacterInfoBuilder.CardSize));
        view.characterInfoSelf = CharacterInfoBuilder.SkillTarget(hud, "characterInfoSelf", Place.At(new(0.3f, 0.9f), CharacterInfoBuilder.CardSize));
        view.characterInfoTarget = CharacterInfoBuilder.SkillTarget(hud, "characterInfoTarget", Place.At(new(0.7f, 0.9f), CharacterInfoBuilder.CardSize));
        view.buffDetailPanel = BuffDetailPopupBuilder.Build(hud);
        // The buff test looks up Desc and Value by name under each row, so these child names must
        // stay as they are.
        view.buffListTemplate = new Template("row", p =>
        {
            var row = GameObject.CreateUI("Row", p);
            Ui.Box(row.transform, "Icon", Place.Fill, Color.white);
            Ui.Label(row.transform, "Desc", Place.Fill, text: "");
            Ui.Label(row.transform, "Value", Place.Fill, text: "");
            return row;
        });
        view.buffListContent = Ui.Area(hud, "BuffList", Place.Fill);
        cam = new GameObject("Cam").AddComponent<Camera>();
        // The camera stands at z -10, so heroes at z 0 and foes at z 4 are in its view, while a
        // model moved to z -20 is behind it.
        cam.transform.position = new Vector3(0, 2, -10);
        view.getCurrCam = () => cam;
        // The step comes last so that the first frame runs with the view's references and the
        // camera in place.
        w.Step();
    }

    public void Dispose() => w.Dispose();

    /// <summary>
    /// The model carries its unit component but no unit data yet; the view's Init methods bind the
    /// data.
    /// </summary>
    static GameObject Model<TUnit>(string name, Vector3 at) where TUnit : Behaviour, new()
    {
        var m = new GameObject(name);
        m.AddComponent<TUnit>();
        m.transform.position = at;
        return m;
    }

    /// <summary>
    /// Heroes share one prefab name by default and differ by battle id, which lets a test tell
    /// lookups by kind from lookups by id.
    /// </summary>
    static Character Hero(int battleId, string kind = "hero", int hp = 100) => new() { BattleId = battleId, Name = "Hero " + battleId, PrefabName = kind, HP = hp };

    /// <summary>
    /// battleId marks the single foe and id its kind, so two foes can share a kind.
    /// </summary>
    static Enemy Foe(int battleId, int id, int hp = 50) => new() { BattleId = battleId, ID = id, Name = "Foe" + battleId, HP = hp, hpBase = 50, Level = 3 };

    (List<Character> Team, List<Enemy> Foes) SetUp(int heroes = 3, int foes = 2)
    {
        // ToList builds each unit once. A lazy sequence would create new units on every pass, and
        // the tests that compare references would fail.
        var team = Enumerable.Range(0, heroes).Select(i => Hero(i)).ToList();
        var enemies = Enumerable.Range(0, foes).Select(i => Foe(10 + i, 7)).ToList();
        // With three heroes the models stand at x -1, 0 and 1, so team[1] starts at the origin.
        view.InitCharacter(team, team.Select((_, i) => Model<CharacterBattle>("m" + i, new(i - 1, 0, 0))).ToList());
        view.InitEnemy(enemies, enemies.Select((_, i) => Model<EnemyBattle>("e" + i, new(i, 0, 4))).ToList());
        return (team, enemies);
    }

    Decoration Deco(int hp = 40)
    {
        var d = new GameObject("deco").AddComponent<Decoration>();
        d.Init(new DecorationData(5, "Rock", "deco_rock", false, hp, 0, 0, 0, [], false, default, false, default, false, [], [], [], false, 2));
        return d;
    }

    [Fact]
    public void The_set_up_binds_every_unit_to_its_model_bar_and_avatar_slot_and_disables_the_spare_slots()
    {
        var (team, enemies) = SetUp(heroes: 3);
        var slots = view.characterAvatarGroup!.characterSlots;
        Assert.Equal([true, true, true, false], slots.Select(s => s.Enable));
        Assert.Equal(team, slots.Take(3).Select(s => s.character));
        Assert.Equal("Hero 1", slots[1].txtName!.text);
        Assert.Equal("Lv." + team[1].Level, slots[1].level!.text);
        // Looking up each hero's bar must give the same bars, in the same order, as the view's own
        // list.
        Assert.Equal(team.Select(view.HPBarOf), view.CharacterBars);
        Assert.Equal(enemies.Select(view.HPBarOf), view.EnemyBars);
        var model = (GameObject)team[2].SceneObject3D!;
        Assert.Equal("Hero 2", model.name);
        Assert.Same(team[2], model.GetComponent<CharacterBattle>()!.CharacterData);
        Assert.Equal("3", view.EnemyBars[0].levelAmount!.text);
        // Enemy pictures go by kind, character pictures by battle id.
        Assert.Single(view.GetEnemyIconA());
        // Both foes have kind 7 and so share one picture; the three heroes have ids 0, 1 and 2 and
        // so get three, despite their common prefab name.
        Assert.Equal(3, view.GetCharacterIconHC().Count);
    }

    [Fact]
    public void The_player_character_shows_its_armor_level_and_a_shared_skill_icon_loads_once()
    {
        var leader = Hero(0);
        leader.isPlayer = true;
        var armor = Kesh.Game.Tests.Model.GearFixture.Armor();
        armor.level = 12;
        leader.armorData = armor;
        var shared = new SkillBase { type = Enum_SkillType.SpecialSkill, iconSpriteKey = "icon_slash" };
        leader.Skills = [new SkillBase { type = Enum_SkillType.NormalAttack, iconSpriteKey = "icon_hit" }, shared];
        // The supporter skill is a separate object with the same icon key, so only the key can
        // reveal the duplicate. The null entry checks that an empty skill place is passed over.
        leader.supporterSkills = [new SkillBase { iconSpriteKey = "icon_slash" }, null];
        view.InitCharacter([leader], [Model<CharacterBattle>("m", Vector3.Zero)]);
        Assert.Equal("12", view.CharacterBars[0].levelAmount!.text);
        Assert.Equal("Lv.12", view.characterAvatarGroup!.characterSlots[0].level!.text);
        // One key remains: icon_slash is stored once, and the normal attack's icon_hit is not
        // stored at all.
        Assert.Equal(["icon_slash"], view.SkillIcons.Keys);
    }

    [Fact]
    public void A_model_without_its_unit_component_stops_the_set_up_and_a_new_set_up_replaces_only_its_kind()
    {
        var (team, _) = SetUp();
        var oldEnemyBar = view.EnemyBars[0];
        // The second model has no EnemyBattle, so the set-up ends after the first foe and leaves
        // one bar. The old enemy bars go, while the three character bars stay alive.
        view.InitEnemy([Foe(20, 8), Foe(21, 8)], [Model<EnemyBattle>("e", Vector3.Zero), new GameObject("bare")]);
        Assert.False(EngineObject.IsAlive(oldEnemyBar));
        Assert.Single(view.EnemyBars);
        Assert.Equal(3, view.CharacterBars.Count);
        Assert.All(view.CharacterBars, b => Assert.True(EngineObject.IsAlive(b)));
    }

    [Fact]
    public void A_scene_without_the_bar_template_binds_its_units_and_goes_on_without_bars()
    {
        // The template is cleared before SetUp because the bars are made while the units are
        // bound.
        view.hpBarTemplate = null;
        var (team, enemies) = SetUp();
        Assert.Empty(view.CharacterBars);
        Assert.Null(view.HPBarOf(team[0]));
        Assert.NotNull(team[0].SceneObject3D);
        // These four calls have no assertion after them: the test passes if none throws when there
        // are no bars.
        view.UpdateCharacterHP(team, true);
        view.UpdateEnemyHP(enemies, true);
        view.ShowAllHPBar(true);
        view.UpdateAllHPBarPosition();
    }

    [Fact]
    public void Hp_refreshes_hide_the_fallen_only_when_asked_and_show_rage_marks_whatever_the_flag()
    {
        var (team, enemies) = SetUp();
        team[1].HP = 0;
        team[1].IsDead = true;
        // With the flag false the fallen hero's bar stays visible, so its slider can be seen to
        // reach zero; the same call with true then hides it.
        view.UpdateCharacterHP(team, false);
        Assert.True(view.CharacterBars[1].Enable);
        w.Step(10);
        Assert.Equal(0f, view.CharacterBars[1].slider.value);
        view.UpdateCharacterHP(team, true);
        Assert.False(view.CharacterBars[1].Enable);
        Assert.True(view.CharacterBars[0].Enable);

        enemies[0].Angry = true;
        view.UpdateEnemyRageMode3D(enemies, false);
        Assert.True(view.EnemyBars[0].angry!.activeSelf);
        Assert.False(view.EnemyBars[1].angry!.activeSelf);
    }

    [Fact]
    public void Showing_all_bars_again_leaves_the_decoration_bars_hidden()
    {
        SetUp();
        var rock = Deco();
        view.InitDecoration([rock]);
        view.ShowAllHPBar(false);
        Assert.All(view.CharacterBars.Concat(view.EnemyBars).Concat(view.DecorationBars), b => Assert.False(b.Enable));
        // Hiding covers all three groups, but showing brings back only characters and enemies.
        view.ShowAllHPBar(true);
        Assert.All(view.CharacterBars.Concat(view.EnemyBars), b => Assert.True(b.Enable));
        Assert.False(view.DecorationBars[0].Enable);

        // A destroyed decoration refreshed with the flag true has its own game object switched
        // off, not just its bar.
        rock.isDestroyed = true;
        view.UpdateDecorationHP([rock], true);
        Assert.False(rock.gameObject.activeSelf);
    }

    [Fact]
    public void The_glow_lights_only_the_selected_units_bar()
    {
        var (team, enemies) = SetUp();
        view.UpdateHpBarGlow(team[1], enemies, team);
        Assert.Equal([false, true, false], view.CharacterBars.Select(b => b.glow!.gameObject.activeSelf));
        // Selecting a foe must also clear the glow that the previous call lit on the hero's bar.
        view.UpdateHpBarGlow(enemies[1], enemies, team);
        Assert.All(view.CharacterBars, b => Assert.False(b.glow!.gameObject.activeSelf));
        Assert.Equal([false, true], view.EnemyBars.Select(b => b.glow!.gameObject.activeSelf));
    }

    [Fact]
    public void Bars_follow_their_models_and_fade_when_the_camera_cannot_see_them()
    {
        var (team, _) = SetUp();
        var bar = (RectTransform)view.CharacterBars[1].transform;
        // A frame must pass before the position is read, so that the comparison starts from a
        // placed bar.
        w.Step();
        var before = bar.anchoredPosition;
        var model = (GameObject)team[1].SceneObject3D!;
        model.transform.position += new Vector3(1, 0, 0);
        w.Step();
        Assert.True(bar.anchoredPosition.X > before.X + 10);
        Assert.Equal(before.Y, bar.anchoredPosition.Y, 2);

        // Behind the camera the bar is hidden through its CanvasGroup alpha, which returns to 1
        // once the model is back in view.
        model.transform.position = new Vector3(0, 0, -20);
        w.Step();
        Assert.Equal(0f, bar.GetComponent<CanvasGroup>()!.alpha);
        model.transform.position = Vector3.Zero;
        w.Step();
        Assert.Equal(1f, bar.GetComponent<CanvasGroup>()!.alpha);

        team[1].IsDead = true;
        // The position is saved before the model moves. Once the unit is dead, neither a frame nor
        // a direct update may move its bar.
        var last = bar.anchoredPosition;
        model.transform.position = new Vector3(3, 0, 0);
        w.Step();
        view.UpdateAllHPBarPosition();
        Assert.Equal(last, bar.anchoredPosition);
    }

    [Fact]
    public void The_top_cards_show_the_detail_card_alone_or_the_attacker_and_target_pair()
    {
        var (team, enemies) = SetUp();
        view.ShowTopAvatar(true, enemies[0], team[0], false);
        Assert.True(view.characterInfoDetail!.gameObject.activeSelf);
        Assert.False(view.characterInfoSelf!.gameObject.activeSelf);
        // The value 50 is the foe's health, not the hero's 100, so the lone card shows the first
        // unit passed.
        Assert.Equal("50", view.characterInfoDetail.m_txtCurrHP!.text);

        view.ShowTopAvatar(true, enemies[0], team[0], true);
        Assert.False(view.characterInfoDetail.gameObject.activeSelf);
        Assert.True(view.characterInfoSelf.gameObject.activeSelf);
        Assert.True(view.characterInfoTarget!.gameObject.activeSelf);
        // In the pair, the self card shows the second unit passed, here Hero 0.
        Assert.Equal("Hero 0", view.characterInfoSelf.m_txtName!.text);

        view.ShowTopAvatar(false, null, null, false);
        Assert.False(view.characterInfoSelf.gameObject.activeSelf || view.characterInfoTarget.gameObject.activeSelf || view.characterInfoDetail.gameObject.activeSelf);
    }

    [Fact]
    public void A_buff_list_row_counts_its_turns()
    {
        view.ShowBuffList([new SkillEffect { name = "Guard", turns = 1 }, new SkillEffect { name = "Haste", turns = 3 }], [null, null]);
        var rows = view.buffListContent!;
        Assert.Equal(["1 Turn", "3 Turns"], Enumerable.Range(0, rows.childCount).Select(i => rows.GetChild(i).Find("Value")!.GetComponent<Text>()!.text));
        Assert.Equal("Haste", rows.GetChild(1).Find("Desc")!.GetComponent<Text>()!.text);
        Assert.True(view.buffDetailPanel!.panel.activeSelf);
        // A second call while the panel is open leaves the two rows as they were: appending would
        // give three and replacing would give one.
        view.ShowBuffList([new SkillEffect { name = "Late", turns = 2 }], [null]);
        Assert.Equal(2, rows.childCount);
    }

    [Fact]
    public void The_acting_unit_alone_is_highlighted_when_selected()
    {
        var (team, _) = SetUp();
        // team[1] comes first in this list and is the acting unit. Selecting team[0], which comes
        // second, neither highlights it nor takes the highlight from team[1].
        view.getAtbCharacters = () => [team[1], team[0]];
        view.UpdateSelectedAvatar(team[1], team);
        Assert.Equal([false, true, false], view.characterAvatarGroup!.characterSlots.Take(3).Select(s => s.Highlight));
        view.UpdateSelectedAvatar(team[0], team);
        Assert.Equal([false, true, false], view.characterAvatarGroup.characterSlots.Take(3).Select(s => s.Highlight));
    }
}
