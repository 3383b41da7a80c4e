/*
 * Tests the supporter's skill buttons with their detail card, and the slots between which buff
 * items are dragged. The constructor builds a group and enables it; SetUp then gives it skills and
 * a character with a number of action points, and Tap clicks a button through the event system.
 * Each tap is recorded in taps with its usable flag, while the card is read from group.m_detail.
 * The drag tests leave the group alone: they place slots on the same canvas, put items in them and
 * drag the pointer from one slot to the other.
 */
using System.Numerics;
using Kesh.Battle.Hud.Supporter;
using Kesh.Engine.UI;
using Kesh.Game.Tests.UI.Widgets;

namespace Kesh.Game.Tests.Battle.Hud;

/// <summary>The supporter skill group as its builder makes it, and the drag-and-drop buff slots.</summary>
public sealed class SupporterSkillTests : IDisposable
{
    readonly WidgetWorld w = new();
    readonly BattlePVPSupporterSkillGroup group;
    /// <summary>
    /// What the group's tap callback reported, in order: the skill and whether the points covered
    /// it.
    /// </summary>
    readonly List<(SkillBase Skill, bool Usable)> taps = new();

    public SupporterSkillTests()
    {
        group = SupporterSkillGroupBuilder.Build(w.Canvas.transform, Place.At(Anchor.Center, new(1900, 1000)));
        group.Enable = true;
        w.Step();
    }

    public void Dispose() => w.Dispose();

    /// <summary>
    /// Makes a skill with a single sub-skill, which carries the action point cost, the description
    /// and the effects.
    /// </summary>
    static SkillBase Skill(string name, Enum_SupporterSkillGenre genre, int ap, params SkillEffect[] effects) => new()
    {
        name = name,
        supporterGenre = genre,
        subSkills = [new SubSkillBase { ap = ap, description = name + " helps", effects = effects.ToList() }],
    };

    static SkillEffect Buff(string name) => new() { type = Enum_SkillEffectType.Buff, shortName = name, effectName = Enum_EffectGenre.DamageUp };

    /// <summary>
    /// Gives the group its skills and a living player character with ap points to spend, then
    /// refreshes the buttons against that amount.
    /// </summary>
    void SetUp(int ap, params SkillBase[] skills)
    {
        group.Init(skills.ToList(), new Character { isPlayer = true, HP = 100, AP = ap }, (s, u) => taps.Add((s, u)));
        group.Reflash();
    }

    void Tap(int button)
    {
        // The click is only queued here; the step after it lets the event system deliver it before
        // the test reads any result.
        w.World.EventSystem.PostClick(group.Slot(button).m_panel);
        w.Step();
    }

    [Fact]
    public void Each_skill_gets_a_button_labelled_by_its_genre_and_buttons_past_the_list_hide()
    {
        SetUp(9, Skill("Ward", Enum_SupporterSkillGenre.ClearUp, 1), Skill("Rally", Enum_SupporterSkillGenre.Strengthen, 1));
        // The group has three buttons, so with two skills the last one is hidden.
        Assert.Equal([true, true, false], group.m_supporterSkills.Select(b => b.Enable));
        // A bare world has no texts: a term shows as itself.
        Assert.Equal(BattlePVPSupporterSkillGroup.strKey + "3", group.Slot(0).m_label!.text);
        Assert.Same(group.sprClearUpIcon, group.Slot(0).m_icon!.sprite);
        // The number after the key follows the genre, not the button: ClearUp gives 3 on the first
        // button, Strengthen gives 2 on the second.
        Assert.Equal(BattlePVPSupporterSkillGroup.strKey + "2", group.Slot(1).m_label!.text);
        Assert.Same(group.sprStrengthenIcon, group.Slot(1).m_icon!.sprite);
    }

    [Fact]
    public void In_a_battle_each_genre_shows_its_own_picture_from_the_battle_icons()
    {
        // As in a battle: the battle's icon bundle is open before the HUD is built.
        var built = Kesh.Game.Tests.Data.SampleDatabase.Content.FindBundle("battleui")!;
        // If the bundle can't be opened, the error text from TryOpen becomes the message of the
        // failed assertion.
        Assert.True(Kesh.Engine.Assets.AssetBundle.TryOpen(File.ReadAllBytes(Kesh.Game.Tests.Data.SampleDatabase.Content.TryGetFile(built.RelativePath)!), out var bundle, out var error), error);
        (Kesh.Assets.AssetsLoader.Instance ?? new GameObject("Loader").AddComponent<Kesh.Assets.AssetsLoader>()).SaveBundle("battleui", bundle);
        // The constructor's group was built before the bundle was stored, so this test builds a
        // second one that can find the pictures.
        var shown = SupporterSkillGroupBuilder.Build(w.Canvas.transform, Place.At(Anchor.Center, new(1900, 1000)));
        shown.Enable = true;
        w.Step();
        shown.Init([Skill("Rally", Enum_SupporterSkillGenre.Strengthen, 1), Skill("Ward", Enum_SupporterSkillGenre.ClearUp, 1), Skill("Mend", Enum_SupporterSkillGenre.Supportive, 1)],
            new Character { isPlayer = true, HP = 100, AP = 9 }, (_, _) => { });
        Assert.Equal(["supporter_strengthen", "supporter_clearup", "supporter_supportive"], shown.m_supporterSkills.Select(b => b.m_icon!.sprite?.name));
    }

    [Theory]
    [InlineData(Enum_SupporterSkillGenre.Strengthen)]
    [InlineData(Enum_SupporterSkillGenre.ClearUp)]
    [InlineData(Enum_SupporterSkillGenre.Supportive)]
    public void The_card_a_button_opens_names_the_skill_and_the_genre_word_the_button_shows(Enum_SupporterSkillGenre genre)
    {
        SetUp(9, Skill("Ward", Enum_SupporterSkillGenre.ClearUp, 1), Skill("Quicken", genre, 1));
        Tap(1);
        Assert.Equal("Quicken", group.m_detail!.m_skillName!.text);
        Assert.Equal(group.Slot(1).m_label!.text, group.m_detail.m_txtMode!.text);
        // Going back to the first button checks that the open card takes over the other skill's
        // genre word and does not keep the old one.
        Tap(0);
        Assert.Equal(group.Slot(0).m_label!.text, group.m_detail.m_txtMode.text);
    }

    [Fact]
    public void A_skill_the_ap_does_not_cover_is_marked_yet_a_tap_still_reports_it_and_opens_its_card()
    {
        // With 4 points a cost of 5 is not covered, while a cost of exactly 4 is.
        SetUp(4, Skill("Ward", Enum_SupporterSkillGenre.Supportive, 5), Skill("Rally", Enum_SupporterSkillGenre.Supportive, 4));
        Assert.True(group.Slot(0).m_labelNoAP!.activeSelf);
        Assert.False(group.Slot(1).m_labelNoAP!.activeSelf);

        Tap(0);
        // A second tap on the same button reports again and leaves the card open; it does not
        // toggle it.
        Tap(0);
        Assert.Equal([("Ward", false), ("Ward", false)], taps.Select(t => (t.Skill.name!, t.Usable)));
        Assert.True(group.m_detail!.Enable);
        Assert.Equal("Ward", group.m_detail.m_skillName!.text);
        Assert.Equal("5", group.m_detail.m_slot.m_txtAP!.text);
        Assert.True(group.Slot(0).m_selected!.activeSelf);

        Tap(1);
        // Tapping another button moves the mark, so a single button is selected at a time.
        Assert.Equal([false, true, false], group.m_supporterSkills.Select(b => b.m_selected!.activeSelf));

        // The group is enabled already, yet setting Enable again closes the card, as it does for a
        // freshly opened group.
        group.Enable = true;
        Assert.False(group.m_detail.Enable);
    }

    [Fact]
    public void The_card_names_only_the_first_effect_of_the_first_sub_skill()
    {
        SetUp(9, Skill("Rally", Enum_SupporterSkillGenre.Strengthen, 1, Buff("ATK+"), Buff("DEF+"), Buff("SPD+")));
        Tap(0);
        // The second tap fills the card again, and the tag of the first time must not stay beside
        // the new one.
        Tap(0);
        var tags = group.m_detail!.m_slot.m_stateHolder!.Children.Select(t => t.GetComponentInChildren<Text>()!.text).ToList();
        Assert.Equal(["ATK+"], tags);
    }

    // ---- drag and drop ----

    static readonly Template ItemTemplate = new("buffItem", parent =>
    {
        var item = GameObject.CreateUI("Item", parent);
        item.rectTransform!.sizeDelta = new Vector2(40, 40);
        item.AddComponent<BattlePVPDragItemData>();
        return item;
    });

    /// <summary>
    /// Places a 100 by 100 slot at height 100. With x = 100 its centre is (150, 150), and with x =
    /// 600 it is (650, 150); the drags below run between these points.
    /// </summary>
    BattlePVPDragAndDropBuff Slot(BattlePVPDragAndDropBuff.Enum_AreaType type, float x, RectTransform dragArea)
    {
        var rt = WidgetWorld.Element(type + ((int)x).ToString(), w.Canvas.transform, x, 100, 100, 100);
        rt.gameObject.AddComponent<Image>();
        var slot = rt.gameObject.AddComponent<BattlePVPDragAndDropBuff>();
        slot.areaType = type;
        slot.objSlot = rt;
        slot.objDragArea = dragArea;
        return slot;
    }

    /// <summary>
    /// Puts an item into the slot both as a child and as objItem, and hands it its own template,
    /// from which a copy of it can be made.
    /// </summary>
    GameObject Item(BattlePVPDragAndDropBuff slot, string data)
    {
        var item = EngineObject.Instantiate(ItemTemplate, slot.objSlot);
        var d = item.GetComponent<BattlePVPDragItemData>()!;
        (d.data, d.itemTemplate) = (data, ItemTemplate);
        slot.objItem = item;
        return item;
    }

    [Fact]
    public void A_copy_dropped_on_a_turn_order_slot_replaces_its_item_and_tells_every_listener_once()
    {
        var area = WidgetWorld.Element("DragArea", w.Canvas.transform, 0, 0, 1920, 1080);
        var player = Slot(BattlePVPDragAndDropBuff.Enum_AreaType.PlayerSlot, 100, area);
        var bar = Slot(BattlePVPDragAndDropBuff.Enum_AreaType.ActiveBarSlot, 600, area);
        var source = Item(player, "haste");
        var old = Item(bar, "old");
        var dropped = new List<object?>();
        // The list receives one entry per report, so a drop reported twice would show as two
        // entries.
        bar.dropCallback += d => dropped.Add(d.data);
        var ctrl = new GameObject("Ctrl").AddComponent<BattleSupporterSkillCtrl>();
        // The controller is given the slot before InitDummy runs, and this test's own listener on
        // that slot must still be told.
        ctrl.dropSlots = [bar];
        ctrl.InitDummy();

        w.Drag(new(150, 150), new(650, 150));

        Assert.Equal(["haste"], dropped);
        // The bar's former item is destroyed, while the source stays alive in its own slot; the
        // bar ends up with a different object, the copy.
        Assert.False(EngineObject.IsAlive(old));
        Assert.True(EngineObject.IsAlive(source));
        Assert.Same(player.objSlot, source.transform.parent);
        Assert.NotSame(source, bar.objItem);
        Assert.Same(bar.objSlot, bar.objItem!.transform.parent);
        // The copy has left the drag area for the slot, so nothing is left hanging over the
        // canvas.
        Assert.Equal(0, area.childCount);
    }

    [Fact]
    public void A_drop_on_a_player_slot_changes_nothing_and_the_dragged_copy_goes()
    {
        var area = WidgetWorld.Element("DragArea", w.Canvas.transform, 0, 0, 1920, 1080);
        var player = Slot(BattlePVPDragAndDropBuff.Enum_AreaType.PlayerSlot, 100, area);
        var other = Slot(BattlePVPDragAndDropBuff.Enum_AreaType.PlayerSlot, 600, area);
        var source = Item(player, "haste");

        w.Drag(new(150, 150), new(650, 150));
        // One more frame passes before the children are counted, so a copy destroyed at the end of
        // the drag is gone by then.
        w.Step();

        Assert.Null(other.objItem);
        Assert.Same(source, player.objItem);
        Assert.Equal(0, area.childCount);
        // The player slot still holds its one item: neither moved away nor doubled by the refused
        // drop.
        Assert.Equal(1, player.objSlot!.childCount);
    }
}
