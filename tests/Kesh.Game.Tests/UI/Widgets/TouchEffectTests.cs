/*
 * Tests the ring shown where the player presses and the click sound of buttons, in a whole
 * TestGame instead of a bare widget world. RecordingAudio replaces the audio output and keeps a
 * list of what was played. Presses are posted as input or as a click on a button, take effect with
 * the next step and are then looked for in the pool of effect objects, which is used in turn.
 * Access to engine state goes through game.In, so that it runs inside that game's world.
 */
using System.Numerics;
using Kesh.Assets;
using Kesh.Engine.Assets;
using Kesh.Engine.UI;
using Kesh.Game.Tests.Assets;
using Kesh.Game.Tests.Audio;
using Kesh.UI.Widgets;

namespace Kesh.Game.Tests.UI.Widgets;

/// <summary>The touch effect and the click sound in the scenes a player touches.</summary>
public sealed class TouchEffectTests
{
    [Theory]
    [InlineData(Enum_Scene.LoginPage)]
    [InlineData(Enum_Scene.MainMenuUI)]
    [InlineData(Enum_Scene.Dialogue)]
    [InlineData(Enum_Scene.Battle)]
    public void In_each_scene_a_press_rings_where_it_is_and_a_button_clicks(Enum_Scene scene)
    {
        using var game = new TestGame();
        var sound = new RecordingAudio();
        game.World.Audio = sound;
        // The login page needs no loading: a step of zero seconds is enough to reach it.
        if (scene == Enum_Scene.LoginPage) game.Step(0);
        else game.LoadScene(scene);
        game.Step(1.0 / 32);
        var button = game.In(() =>
        {
            // Supplies a sound bundle built in memory with a ui_click clip of 0.1 s, so the button
            // has something to play.
            AssetsLoader.Instance!.SaveBundle("sfx", AssetBundle.LoadFromMemory(TestBundle.Make("sfx", 1, clips: [("ui_click", 0.1f)]))!);
            var canvas = Ui.Canvas("Screen", 1500);
            return Ui.Button(canvas.transform, "Go", Place.At(new Vector2(0.25f, 0.5f), new Vector2(300, 120)), text: "Go");
        });
        var pool = game.In(() => EffectView.Current!.objTouchEffectList);
        Vector3 centre = game.In(() => new Vector3(button.gameObject.rectTransform!.WorldRect.center, 0));

        game.In(() => game.World.EventSystem.PostClick(button.gameObject));
        game.Step(1.0 / 32);
        // The predicate form demands exactly one match, so a doubled click sound fails as well.
        Assert.Single(sound.Plays, p => p.Clip == "ui_click");
        Assert.True(game.In(() => pool[0].activeSelf));
        Assert.True(Vector3.Distance(centre, game.In(() => pool[0].transform.position)) < 0.01f);

        // A press on no button rings the next effect of the pool and plays nothing.
        var ground = new Vector2(5, 5);
        game.In(() =>
        {
            game.World.Input.PostPointerMove(ground);
            game.World.Input.PostPointerDown(ground);
            game.World.Input.PostPointerUp(ground);
        });
        game.Step(1.0 / 32);
        // Still the one play from the button: the second press added none.
        Assert.Single(sound.Plays, p => p.Clip == "ui_click");
        Assert.True(Vector3.Distance(new Vector3(ground, 0), game.In(() => pool[1].transform.position)) < 0.01f);
        Assert.True(game.In(() => pool[1].activeSelf));
        game.Step(TouchRing.Seconds);
        // The extra frame gives the ring that was started last time to switch itself off after its
        // full duration.
        game.Step(1.0 / 32);
        Assert.False(game.In(() => pool.Any(e => e.activeSelf)));
    }

    [Fact]
    public void A_button_pressed_before_the_sound_bundle_is_open_rings_silently_and_writes_no_error()
    {
        using var game = new TestGame();
        var sound = new RecordingAudio();
        game.World.Audio = sound;
        // No bundle is saved in this test, so the click sound cannot be found when the button is
        // pressed.
        game.Step(0);
        var button = game.In(() => Ui.Button(Ui.Canvas("Screen", 1500).transform, "Go", Place.At(new Vector2(0.25f, 0.5f), new Vector2(300, 120)), text: "Go"));
        game.In(() => game.World.EventSystem.PostClick(button.gameObject));
        game.Step(1.0 / 32);
        Assert.True(game.In(() => EffectView.Current!.objTouchEffectList[0].activeSelf));
        Assert.DoesNotContain(sound.Plays, p => p.Clip == EffectView.ClickSound);
        // The missing clip must not be logged by its bracketed name either. The ring above shows
        // that the press itself was handled.
        Assert.DoesNotContain(game.Log, l => l.Contains("[" + EffectView.ClickSound + "]", StringComparison.Ordinal));
    }

    [Fact]
    public void The_pool_is_used_in_turn_and_nothing_rings_while_the_game_is_paused()
    {
        using var game = new TestGame();
        game.Step(0);
        var pool = game.In(() => EffectView.Current!.objTouchEffectList);
        Assert.Equal(EffectView.PoolSize, pool.Length);
        // Moves, presses and releases at one place, then runs a frame so that the effect is
        // positioned. The x coordinate serves as a mark for telling the presses apart.
        void Press(float x)
        {
            game.In(() =>
            {
                game.World.Input.PostPointerMove(new Vector2(x, 5));
                game.World.Input.PostPointerDown(new Vector2(x, 5));
                game.World.Input.PostPointerUp(new Vector2(x, 5));
            });
            game.Step(1.0 / 32);
        }
        for (int i = 0; i < 4; i++) Press(10 * (i + 1));
        // Three effects take four presses: 10, 20 and 30 fill the slots, then 40 reuses the first
        // one, which gives 40, 20, 30.
        Assert.Equal([40, 20, 30], game.In(() => pool.Select(e => (int)MathF.Round(e.transform.position.X)).ToArray()));

        game.In(() => Time.timeScale = 0);
        Press(99);
        // No effect may have moved to 99, so the press was ignored and not merely shown without
        // animation.
        Assert.DoesNotContain(99, game.In(() => pool.Select(e => (int)MathF.Round(e.transform.position.X)).ToArray()));
        game.In(() => Time.timeScale = 1);
    }
}
