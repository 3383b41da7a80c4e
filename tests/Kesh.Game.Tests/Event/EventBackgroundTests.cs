/*
 * Checks event backgrounds and button groups built from JSON layouts, and the arithmetic that
 * moves a background's walkers. Most layout tests take a game and a bundle of pictures from World,
 * build a layout through EventArt.Build inside game.In, and then read the objects it gave, some
 * after game.Run has let time pass. BackgroundLayout and Node write the JSON, while EventBundle
 * packs the same kind of layout into a bundle for the test that goes through registered templates.
 * The sprite names in the layouts must be among Pictures, as these are what both bundles hold.
 */
using System.Text;
using System.Text.Json;
using Kesh.Engine.Animation;
using Kesh.Engine.Assets;
using Kesh.Engine.UI;
using Kesh.Game.Tests.Assets;

namespace Kesh.Game.Tests.Event;

public class EventBackgroundTests
{
    /// <summary>
    /// The rows show that the moves within a step are not equal: after the restart at 1570 the
    /// fourth move ends at 1562, so it takes 8 of the 21.2 units and the first three share 13.2.
    /// From -1509 the four moves reach -1530.2, and the overshoot is dropped rather than carried
    /// into the restart position.
    /// </summary>
    [Theory]
    [InlineData(0f, -21.2f)]          // 1060 units a second for one 0.02 s step
    [InlineData(-1520f, 1562f)]       // the third move passes the left bound: restart, then the fourth move
    [InlineData(-1509f, 1570f)]       // the fourth move passes it: the restart position exactly
    [InlineData(1570f, 1548.8f)]
    public void One_walk_step_moves_left_and_restarts_past_the_left_bound(float x, float after)
        => Assert.Equal(after, EventBackgroundWalk.Step(x, EventBackgroundWalk.FixedStep), 3);

    /// <summary>
    /// Carry and frame time are added and cut into steps of 0.02 s: 0 + 0.05 gives 2 steps with
    /// 0.01 left, and 0.015 + 0.005 gives exactly one. A negative frame time takes no steps and
    /// leaves the carry as it was.
    /// </summary>
    [Theory]
    [InlineData(0f, 0.05f, 2, 0.01f)]
    [InlineData(0.015f, 0.005f, 1, 0f)]
    [InlineData(0f, 0.01f, 0, 0.01f)]
    [InlineData(0.01f, -1f, 0, 0.01f)]
    public void Frames_walk_whole_fixed_steps_and_carry_the_rest(float carry, float delta, int steps, float left)
    {
        var (n, rest) = EventBackgroundWalk.Steps(carry, delta);
        // Rounded because sums of floats such as 0.05 - 0.04 do not come out exact.
        Assert.Equal((steps, left), (n, MathF.Round(rest, 4)));
    }

    static readonly string[] Pictures = ["sky", "walker", "ground"];

    /// <summary>
    /// The property names become the JSON keys, so renaming one here changes the layout format the
    /// tests feed in. Omitted components and children are written as empty arrays, not null.
    /// </summary>
    static object Node(string name, object[]? components = null, object[]? children = null, float[]? place = null)
        => new { name, place = place ?? [0, 0, 1, 1], components = components ?? [], children = children ?? [] };

    /// <summary>
    /// Writes a background with a sky, two spiders and a scrolling lower part. withCharacters adds
    /// four walkers under bottom_ui, and extraKind replaces the kind of the sky's only component,
    /// so a test can plant a kind the builder does not know.
    /// </summary>
    static byte[] BackgroundLayout(bool withCharacters, string extraKind = "image")
    {
        var chars = Enumerable.Range(1, 4).Select(i => Node("char_" + i, [new { kind = "image", sprite = "walker" }, new { kind = "animator", controller = "none", state = "idle" }])).ToArray();
        var ui = Node("bottom_ui", [new { kind = "image", sprite = "ground" }, new { kind = "animator" }], withCharacters ? [Node("char_parent", children: chars)] : []);
        var tree = new
        {
            nodes = new[]
            {
                Node("bg", [new { kind = "background" }], [
                    Node("sky", [new { kind = extraKind, sprite = "sky" }]),
                    Node("spider_1", [new { kind = "animator" }]),
                    Node("spider_2", [new { kind = "animator" }]),
                    Node("scroll_parent", [new { kind = "scroll" }], [Node("bottom_parent", children: [ui], place: [0, -0.5f, 1, 1])], place: [0, 0, 1, 0.4f]),
                ]),
            },
        };
        return Encoding.UTF8.GetBytes(JsonSerializer.Serialize(tree));
    }

    /// <summary>
    /// Needs a canvas made earlier in the same game and has to be called inside game.In.
    /// </summary>
    static Transform Canvas() => EngineObject.FindObjectOfType<Canvas>()!.transform;

    /// <summary>
    /// The caller owns the game and must dispose it, which the tests do with a using on the
    /// returned value.
    /// </summary>
    static (TestGame Game, AssetBundle Bundle) World()
    {
        var game = new TestGame(start: false);
        var bundle = game.In(() =>
        {
            // Switches on the log lines of the Bundle owner; some tests look for the builder's
            // messages in game.Log.
            KeshDebug.logControl[KeshDebug.Enum_Owner.Bundle] = true;
            Ui.Canvas("EventArtCanvas");
            return AssetBundle.LoadFromMemory(TestBundle.Make("event.tc", 1, sprites: Pictures))!;
        });
        return (game, bundle);
    }

    // An event bundle as the content ships it: the template, its layout and its pictures.
    static AssetBundle EventBundle()
    {
        var assets = Pictures.Select(p => (object)new { name = p, kind = "sprite", file = "sprites/" + p + ".png" })
            .Append(new { name = "event_background_09" + EventArt.LayoutSuffix, kind = "text", file = "layout.json" }).ToArray();
        var manifest = JsonSerializer.Serialize(new { name = "event.tc", version = 1, assets, templates = new[] { "event_background_09" } });
        // The paths must match the file entries of the manifest, as these tie an asset name to its
        // bytes.
        var files = Pictures.Select(p => ("sprites/" + p + ".png", TestBundle.Png(4, 4))).Append(("layout.json", BackgroundLayout(withCharacters: false))).ToArray();
        return AssetBundle.LoadFromMemory(Kesh.Engine.Tests.Assets.BundleZip.Make(manifest, files))!;
    }

    [Fact]
    public void A_template_made_from_a_bundle_that_was_closed_and_opened_again_reads_the_new_copy()
    {
        using var game = new TestGame(start: false);
        // Makes a fresh object from the template on each call, so it shows what the template reads
        // at that moment.
        string? Sky() => game.In(() =>
            game.World.Templates.Instantiate("event_background_09", Canvas()).transform.Find("bg/sky")!.GetComponent<Image>()!.sprite?.name);
        game.In(() =>
        {
            Ui.Canvas("EventArtCanvas");
            var first = EventBundle();
            EventArt.Register(first);
            // The same template name is registered again after this, so the second registration
            // has to take over from the closed bundle for Sky to find its picture.
            first.Unload();
            // Leaving the main scene closes the bundle; coming back opens a new copy of it.
            EventArt.Register(EventBundle());
        });
        Assert.Equal("sky", Sky());
    }

    [Fact]
    public void A_background_layout_builds_the_parts_its_script_animates_and_its_walkers_walk_on()
    {
        var (game, bundle) = World();
        using var _ = game;
        var (script, start) = game.In(() =>
        {
            var go = EventArt.Build(bundle, "event_background_09", BackgroundLayout(withCharacters: true), Canvas());
            var s = go.GetComponentInChildren<EventBackgroundAnimationScript>()!;
            // No frame has run yet, so the set-up is called by hand; the lists and the start
            // position are read straight after it.
            s.InitContent();
            return (s, s.aminCharacters[0].transform.parent!.localPosition.X);
        });
        Assert.Equal((4, 2), (script.aminCharacters.Count, script.aminSpiders.Count));
        Assert.NotNull(script.aminBottomUI);
        Assert.NotNull(script.bottomScrollRect?.content);
        Assert.Equal("sky", game.In(() => script.transform.Find("sky")!.GetComponent<Image>()!.sprite!.name));

        game.Run(1);   // 50 fixed steps
        float moved = game.In(() => script.aminCharacters[0].transform.parent!.localPosition.X) - start;
        // One second is 50 steps of 21.2 units, or 1060 to the left. The margin of 25 lets the run
        // be one step longer or shorter, but not two.
        Assert.InRange(moved, -1060f - 25, -1060f + 25);
    }

    [Fact]
    public void A_background_made_while_its_screen_is_hidden_sets_itself_up_when_shown()
    {
        var (game, bundle) = World();
        using var _ = game;
        var (screen, script) = game.In(() =>
        {
            var hidden = Ui.Area(Canvas(), "HiddenScreen", Place.Fill);
            // Switched off before the background is built under it, so the script comes into being
            // inactive. The search for it below passes true to include inactive objects.
            hidden.gameObject.SetActive(false);
            var s = EventArt.Build(bundle, "event_background_09", BackgroundLayout(withCharacters: true), hidden).GetComponentInChildren<EventBackgroundAnimationScript>(true)!;
            return (hidden.gameObject, s);
        });
        game.Run(0.2);
        // Time passed while hidden must not have set anything up; the walkers are only found once
        // the screen is switched on.
        Assert.Empty(script.aminCharacters);
        game.In(() => screen.SetActive(true));
        game.Run(0.5);
        Assert.Equal(4, script.aminCharacters.Count);
        // Half a second is 25 steps or 530 units. This checks the position itself, not the
        // distance moved, so from a start near zero it leaves about six steps to spare.
        Assert.True(game.In(() => script.aminCharacters[0].transform.parent!.localPosition.X) < -400);
    }

    [Fact]
    public void A_background_without_walkers_still_scrolls_its_lower_part_and_walks_nothing()
    {
        var (game, bundle) = World();
        using var _ = game;
        var script = game.In(() =>
        {
            var s = EventArt.Build(bundle, "event_background_09", BackgroundLayout(withCharacters: false), Canvas()).GetComponentInChildren<EventBackgroundAnimationScript>()!;
            s.InitContent();
            // The first call sets the position and the second adds to it: 0.5 - 0.08 = 0.42.
            s.SetBottomPosition(0.5f);
            s.UpdateBottomPosition(-0.08f);
            return s;
        });
        game.Run(0.5);
        Assert.Empty(script.aminCharacters);
        Assert.Equal(0.42f, game.In(() => script.BottomPosition), 3);
    }

    [Theory]
    [InlineData("script")]         // a kind outside the fixed list
    [InlineData("System.Diagnostics.Process")]
    public void A_component_kind_outside_the_list_is_left_out_with_a_line_and_the_rest_is_built(string kind)
    {
        var (game, bundle) = World();
        using var _ = game;
        var sky = game.In(() => EventArt.Build(bundle, "event_background_09", BackgroundLayout(true, kind), null).transform.Find("bg/sky")!);
        // The sky object itself must still be there, with nothing on it but its transform: only
        // the unknown component is dropped, not its node.
        Assert.Empty(game.In(() => sky.gameObject.GetComponents<Component>().Where(c => c is not RectTransform and not Transform).ToList()));
        Assert.Contains(game.Log, l => l.Contains("is not a component kind", StringComparison.Ordinal));
    }

    /// <summary>
    /// Three ways to be unreadable: text that is not JSON, JSON whose root is not an object, and a
    /// proper root whose nodes have a slash in a name or a place that is too short and holds a
    /// string.
    /// </summary>
    [Theory]
    [InlineData("not json")]
    [InlineData("[1, 2]")]
    [InlineData("{\"nodes\": [{\"name\": \"a/b\"}, {\"name\": \"x\", \"place\": [1, \"a\"]}]}")]
    public void A_layout_that_does_not_read_gives_an_empty_object_not_a_failure(string layout)
    {
        var (game, bundle) = World();
        using var _ = game;
        var go = game.In(() => EventArt.Build(bundle, "event_buttongp_09", Encoding.UTF8.GetBytes(layout), null));
        Assert.Empty(game.In(() => go.GetComponentsInChildren<Button>(true)));
        // The message carries the template's name, so a bad layout can be found from the log.
        Assert.Contains(game.Log, l => l.Contains("[EventArt] event_buttongp_09", StringComparison.Ordinal));
    }

    [Fact]
    public void A_button_group_layout_gives_buttons_with_their_alert_and_clear_badges()
    {
        var (game, bundle) = World();
        using var _ = game;
        var layout = new { nodes = Enumerable.Range(0, 6).Select(i => Node("MenuButton" + i, [new { kind = "menuButton", sprite = "sky", term = "Event/Rank" }])).ToArray() };
        var buttons = game.In(() => EventArt.Build(bundle, "event_buttongp_09", JsonSerializer.SerializeToUtf8Bytes(layout), null).GetComponentsInChildren<Button>(true).ToList());
        Assert.Equal(6, buttons.Count);
        // The layout names no badges: each node holds just a menuButton component with no
        // children, so both badge objects must come from building that kind.
        Assert.All(buttons, b => Assert.True(game.In(() => b.transform.Find("AlertImage") is not null && b.transform.Find("ClearImage") is not null)));
    }
}
