/*
 * Sets up a battle view by hand with its HUD parts, a camera and a team of four, and checks the
 * parts that players of a shared battle see: tips, banners, emoji, avatar slots and the top bar.
 * The constructor wires the view and places the models, and each test gets its own copy. Tests act
 * through the view or its IBattleScreen interface and then read the HUD objects. Expected
 * positions come from projecting world points with the same camera.
 */
using System.Numerics;
using Kesh.Battle.Engine;
using Kesh.Battle.Hud;
using Kesh.Battle.View;
using Kesh.Battle.View.Units;
using Kesh.Engine.UI;
using Kesh.Game.Tests.UI.Widgets;

namespace Kesh.Game.Tests.Battle.Avatars;

public sealed class CoOpViewTests : IDisposable
{
    /// <summary>
    /// Opens the view's inherited bar list to the tests, which need to see which bar sits at which
    /// index.
    /// </summary>
    sealed class ProbeView : BattlePVPView
    {
        public IReadOnlyList<HPBar> CharacterBars => characterHPBars;
    }

    readonly WidgetWorld w = new(2732, 1536);
    readonly ProbeView view;
    readonly Camera cam;
    readonly List<Character> team;
    /// <summary>
    /// The view reads this list through a delegate on each use, so a test changes the acting unit
    /// by editing the list.
    /// </summary>
    readonly List<CharacterBase> acting = new();

    public CoOpViewTests()
    {
        view = new GameObject("BattleView").AddComponent<ProbeView>();
        var hud = (RectTransform)w.Canvas.transform;
        view.hudCanvas = hud;
        view.hpBarTemplate = HPBarBuilder.Template();
        view.characterAvatarGroup = CharacterAvatarGroupBuilder.Build(hud, Place.Span(new(0, 0.2f), new(0.2f, 0.8f)), slots: 4);
        view.characterTopAvatarGroup = CharacterTopAvatarGroupBuilder.Build(hud, Place.At(new(0, 1), CharacterTopAvatarGroupBuilder.PanelSize));
        view.playerTipTemplate = CoOpHudBuilder.PlayerTip;
        view.m_objEmojiTemplate = CoOpHudBuilder.Emoji;
        view.m_disableArea = BattlePVPView.BuildDisableArea(hud, view);
        // The camera is created two lines further down. This works because the delegate reads the
        // field when it is called, not when it is assigned.
        view.m_disableArea.getCamera = () => cam;
        view.m_yourTurn = CoOpHudBuilder.YourTurn(hud);
        cam = new GameObject("Cam").AddComponent<Camera>();
        cam.transform.position = new Vector3(0, 2, -10);
        view.getCurrCam = () => cam;
        view.getAtbCharacters = () => acting;
        // Everyone holds 8 of 10 AP and full rage; the cost preview and the full-rage mark are
        // worked out from these numbers.
        team = Enumerable.Range(0, 4).Select(i => new Character { BattleId = i, Name = "Hero " + i, PrefabName = "hero", APMax = 10, AP = 8, RageMax = 100, Rage = 100, HP = 50 }).ToList();
        // Models stand one unit apart at x = -1.5, -0.5, 0.5 and 1.5, and the list order must
        // match the team's.
        view.InitCharacter(team, team.Select((_, i) => Model("m" + i, new(i - 1.5f, 0, 0))).ToList());
        view.InitPlayerTip(team.Cast<CharacterBase>().ToList());
        w.Step();
    }

    public void Dispose() => w.Dispose();

    static GameObject Model(string name, Vector3 at)
    {
        var m = new GameObject(name);
        m.AddComponent<CharacterBattle>();
        m.transform.position = at;
        return m;
    }

    IBattleScreen Screen => view;
    Vector2 Tip(int i) => view.PlayerTips[i].anchoredPosition;

    /// <summary>
    /// Uses the view's own canvas conversion, so comparisons test the offsets added to a point
    /// rather than the conversion itself.
    /// </summary>
    Vector2 Projected(Vector3 at)
    {
        var p = cam.WorldToScreenPoint(at);
        return view.CameraPosToCanvasScale(new Vector2(p.X, p.Y), cam);
    }

    // Players point at one block; the tips spread from its projection by these canvas offsets.
    public static TheoryData<int, float[]> Spreads => new()
    {
        { 1, [0, 0] },
        { 2, [-50, 0, 50, 0] },
        { 3, [0, 50, -50, -50, 50, -50] },
        { 4, [-50, 50, 50, 50, -50, -50, 50, -50] },
    };

    /// <summary>
    /// Offsets are flat x and y pairs, so player i reads entries 2i and 2i + 1. With two players
    /// the first goes to -50 and the second to +50.
    /// </summary>
    [Theory]
    [MemberData(nameof(Spreads))]
    public void Tips_on_one_block_spread_so_each_stays_readable(int players, float[] offsets)
    {
        var block = new Vector3(2, 0, 3);
        // All tips are placed before any is checked, because each arrival on the block also moves
        // those already there: the first player alone sits at 0 but ends at -50 once a second
        // joins.
        for (int i = 0; i < players; i++) view.UpdatePlayerTipPosition(i, block, cam);
        var at = Projected(block);
        for (int i = 0; i < players; i++)
        {
            Assert.Equal(at.X + offsets[2 * i], Tip(i).X, 2);
            Assert.Equal(at.Y + offsets[2 * i + 1], Tip(i).Y, 2);
        }
    }

    /// <summary>
    /// The blocks share x = 1 and differ in z, so tips grouped by column alone would be spread as
    /// four. The calls alternate between the blocks to show that the pairs do not depend on
    /// neighbouring players.
    /// </summary>
    [Fact]
    public void Two_pairs_on_two_blocks_of_one_column_are_both_spread()
    {
        Vector3 near = new(1, 0, 1), far = new(1, 0, 4);
        view.UpdatePlayerTipPosition(0, near, cam);
        view.UpdatePlayerTipPosition(1, far, cam);
        view.UpdatePlayerTipPosition(2, near, cam);
        view.UpdatePlayerTipPosition(3, far, cam);
        Assert.Equal(Projected(near).X - 50, Tip(0).X, 2);
        Assert.Equal(Projected(near).X + 50, Tip(2).X, 2);
        Assert.Equal(Projected(far).X - 50, Tip(1).X, 2);
        Assert.Equal(Projected(far).X + 50, Tip(3).X, 2);
    }

    [Fact]
    public void A_fallen_unit_keeps_its_tip_and_an_unknown_battle_id_moves_none()
    {
        Screen.ShowPlayerTip(team.Cast<CharacterBase>().ToList());
        Assert.All(view.PlayerTips, t => Assert.True(t.gameObject.activeSelf));
        // Exactly one child may be active, and battle id 1 shows p2 because the labels count from
        // one.
        Assert.Equal("p2", view.PlayerTips[1].transform.Children.Single(c => c.gameObject.activeSelf).gameObject.name);
        var before = view.PlayerTips.Select(t => t.anchoredPosition).ToList();
        view.UpdatePlayerTipPosition(99, new Vector3(5, 0, 5), cam);
        Assert.Equal(before, view.PlayerTips.Select(t => t.anchoredPosition));

        Screen.HidePlayerTip();
        // Both models move, but the fallen unit's tip is hidden and keeps its old place while the
        // living unit's tip follows.
        team[1].HP = 0;
        ((GameObject)team[1].SceneObject3D!).transform.position = new Vector3(3, 0, 3);
        ((GameObject)team[0].SceneObject3D!).transform.position = new Vector3(-3, 0, 3);
        Screen.ShowPlayerTip(team.Cast<CharacterBase>().ToList());
        Assert.False(view.PlayerTips[1].gameObject.activeSelf);
        Assert.Equal(before[1], Tip(1));
        Assert.NotEqual(before[0], Tip(0));
    }

    [Fact]
    public void The_your_turn_banner_stays_up_for_its_animation_plus_one_frame()
    {
        // The routine runs up to its first wait inside this call, so the banner is already up
        // before any step.
        view.StartCoroutine(view.ShowYourTurn());
        Assert.True(view.m_yourTurn!.gameObject.activeSelf);
        // Rounded up so that the whole animation has played. The banner must still be up on that
        // frame and gone two steps later.
        int frames = (int)Math.Ceiling(CoOpHudBuilder.YourTurnSeconds / WidgetWorld.Frame);
        w.Step(frames);
        Assert.True(view.m_yourTurn.gameObject.activeSelf);
        w.Step(2);
        Assert.False(view.m_yourTurn.gameObject.activeSelf);
    }

    [Fact]
    public void A_banner_without_its_animator_still_ends()
    {
        // Without a controller there is no clip to wait for, so the routine has to end by its
        // fallback time. Otherwise whoever waits on it would hang.
        view.m_yourTurn!.runtimeAnimatorController = null;
        bool done = false;
        view.StartCoroutine(Then(view.ShowYourTurn(), () => done = true));
        w.Run(BattlePVPView.YourTurnFallbackSeconds + 0.2);
        Assert.True(done);
    }

    /// <summary>
    /// Waits for the inner routine to finish before calling back, which lets a test see that it
    /// ended and not merely that the banner is hidden.
    /// </summary>
    static System.Collections.IEnumerator Then(System.Collections.IEnumerator routine, Action after)
    {
        yield return routine;
        after();
    }

    [Fact]
    public void The_refused_block_mark_follows_its_block_and_goes_with_it()
    {
        var block = new GameObject("block");
        block.transform.position = new Vector3(1, 0, 2);
        IBattleScreen screen = view;
        screen.ShowDisableArea(block);
        var mark = (RectTransform)view.m_disableArea!.transform;
        Assert.True(mark.gameObject.activeSelf);
        var first = mark.anchoredPosition;
        // The camera moves and the block does not, so a mark placed once at show time would stay
        // where it was and fail.
        cam.transform.position = new Vector3(-2, 2, -10);
        w.Step();
        Assert.NotEqual(first, mark.anchoredPosition);
        screen.HideDisableArea();
        Assert.False(mark.gameObject.activeSelf);
        screen.ShowDisableArea(block);
        EngineObject.Destroy(block);
        // Nothing hides the mark explicitly here; it has to notice within two frames that its
        // block is gone.
        w.Step(2);
        Assert.False(mark.gameObject.activeSelf);
    }

    [Fact]
    public void An_emoji_bubble_floats_over_the_unit_and_goes_after_its_time()
    {
        Screen.ShowEmoji(team[2], 3);
        var bubble = view.hudCanvas!.GetComponentsInChildren<EmojiDisplay3DCtrl>(true).Single();
        Assert.True(bubble.gameObject.activeSelf);
        // Unit 2 stands at x = 2 - 1.5 = 0.5, and the bubble floats Rise above it.
        Assert.Equal(Projected(new Vector3(0.5f, EmojiDisplay3DCtrl.Rise, 0)), bubble.m_rectSelf!.anchoredPosition);
        // The wait is taken from the bubble's own timer plus a small margin. Inactive objects are
        // searched too, so the bubble must be removed, not just hidden.
        w.Run(bubble.m_timer + 0.1);
        Assert.Empty(view.hudCanvas.GetComponentsInChildren<EmojiDisplay3DCtrl>(true));
    }

    [Fact]
    public void A_swapped_unit_takes_the_bar_slot_and_model_place_and_swapping_back_reuses_the_first_bar()
    {
        // Kept so that the swap back can be checked for reusing the same bar instead of building
        // another.
        var firstBar = view.HPBarOf(team[0]);
        var guest = new Character { BattleId = 9, Name = "Guest", PrefabName = "hero", HP = 40, SceneObject3D = Model("guest", Vector3.Zero) };
        ((GameObject)guest.SceneObject3D!).SetActive(false);
        view.ChangeChar(team[0], guest);
        Assert.Same(view.HPBarOf(guest), view.CharacterBars[0]);
        var slot = view.characterAvatarGroup!.characterSlots[0];
        Assert.Same(guest, slot.character);
        Assert.Equal("Guest", slot.txtName!.text);
        Assert.True(((GameObject)guest.SceneObject3D).activeSelf);
        Assert.False(((GameObject)team[0].SceneObject3D!).activeSelf);
        // Icons are keyed by battle id, so the guest's 9 replaces the 0 of the unit that left.
        Assert.True(view.GetCharacterIconHC().ContainsKey(9));
        Assert.False(view.GetCharacterIconHC().ContainsKey(0));

        view.ChangeChar(guest, team[0]);
        Assert.Same(firstBar, view.CharacterBars[0]);
        Assert.Same(team[0], slot.character);
    }

    [Fact]
    public void The_acting_units_slot_previews_its_costs_and_another_unit_puts_it_back()
    {
        var slots = view.characterAvatarGroup!.characterSlots;
        acting.Add(team[1]);
        Screen.PrepaidAP(5);
        Screen.PrepaidRage(40);
        // The preview subtracts the cost from what is held: (8 - 5) / 10 = 0.3 for AP and (100 -
        // 40) / 100 = 0.6 for rage, while apNext stays at 8 / 10 = 0.8.
        Assert.Equal(0.3f, slots[1].ap!.fillAmount, 4);
        Assert.Equal(0.8f, slots[1].apNext!.fillAmount, 4);
        Assert.Equal(0.6f, slots[1].rage!.fillAmount, 4);
        Assert.False(slots[1].rageFull!.activeSelf);

        acting[0] = team[2];
        // Previewing for the new unit is what restores the old slot, its rage and full mark
        // included, though this call concerns AP alone.
        Screen.PrepaidAP(2);
        Assert.Equal(0.8f, slots[1].ap!.fillAmount, 4);
        Assert.True(slots[1].rageFull!.activeSelf);
        // A cost of 0 clears the preview, bringing the third slot back to 0.8.
        Screen.PrepaidAP(0);
        Assert.Equal(0.8f, slots[2].ap!.fillAmount, 4);
    }

    [Fact]
    public void Inspection_follows_the_avatar_group_and_a_tap_on_a_slot_or_the_top_bar_opens_the_card()
    {
        Screen.ShowCharGroup(false);
        Assert.False(Screen.IsCharGroupEnabled());
        Screen.EnableAvatarGroup(true);
        Assert.True(Screen.IsCharGroupEnabled());

        var opened = new List<CharacterBase>();
        // The callback is attached by member names given as strings, so renaming either member on
        // the view side would not be caught by the compiler.
        Screen.Wire("characterAvatarGroup", "onClickAvatarCB", (Action<CharacterBase>)opened.Add);
        view.characterAvatarGroup!.OnClickAvatar(2);
        Screen.UpdateSelectedAvatar(team[3], team);
        Assert.True(view.characterTopAvatarGroup!.Enable);
        Assert.Equal("Hero 3", view.characterTopAvatarGroup.m_name!.text);
        view.characterTopAvatarGroup.OnclickBtn();
        // The slot tap reports the unit at its index and the top bar reports the unit last
        // selected, in that order.
        Assert.Equal([team[2], team[3]], opened);
    }

    [Fact]
    public void A_refresh_redraws_every_slot_and_the_top_bar_and_marks_the_fallen()
    {
        Screen.UpdateSelectedAvatar(team[1], team);
        team[0].HP = 0;
        team[1].AP = 3;
        // Changing HP or AP does not redraw the HUD by itself in this setup, so the refresh call
        // comes before the checks.
        Screen.UpdateAvatarDetail();
        Assert.Equal("3", view.characterTopAvatarGroup!.apValue!.text);
        Assert.True(view.characterAvatarGroup!.characterSlots[0].deadMask!.activeSelf);
        Assert.False(view.characterAvatarGroup.characterSlots[1].deadMask!.activeSelf);
    }

    [Fact]
    public void The_top_bar_names_the_player_who_brought_a_unit_whoever_looks_the_masters_and_a_members_alike()
    {
        var sync = new GameObject("Sync").AddComponent<BattlePVPSyncManager>();
        sync.status = new BattlePVPStatus { style = Enum_BattleStyle.PVE };
        // The rows are listed in a different order from the team, so a name taken by position
        // instead of battle id would come out swapped.
        sync.status.blueSideChar.Add(new CharStatus { playerId = 100, name = "Alpha", battleId = 1 });
        sync.status.blueSideChar.Add(new CharStatus { playerId = 200, name = "Bravo", isLeader = true, battleId = 0 });
        team[0].isPlayer = true;
        // Gives the new sync component a frame before the top bar is asked for names.
        w.Step();

        Screen.UpdateSelectedAvatar(team[0], team);
        Assert.Equal("Bravo", view.characterTopAvatarGroup!.m_name!.text);
        // A member's unit is named by its player too, as its avatar slot is; a unit no player brought keeps its own name.
        Screen.UpdateSelectedAvatar(team[1], team);
        Assert.Equal("Alpha", view.characterTopAvatarGroup.m_name.text);
        Screen.UpdateSelectedAvatar(team[2], team);
        // No row has battle id 2, so the unit's own name is the fallback.
        Assert.Equal("Hero 2", view.characterTopAvatarGroup.m_name.text);
    }
}
