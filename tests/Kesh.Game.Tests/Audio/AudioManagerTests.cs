/*
 * Drives the audio manager frame by frame against a recording backend and checks music fades,
 * queued tracks, restarts, effects and the table of clip names. Game builds the world, swaps in
 * the backend and starts the manager; tests then act inside the world, advance game time, and
 * compare the recorded plays with the volume of the music source. Expected volumes follow from
 * straight-line fades, with ranges wide enough for a frame or two of drift.
 */
using Kesh.Audio;
using Kesh.Game.Tests.Assets;

namespace Kesh.Game.Tests.Audio;

/// <summary>Keeps what each channel was last asked to play and at which volume.</summary>
sealed class RecordingAudio : IAudioBackend
{
    /// <summary>
    /// Grows with each Play and is never trimmed, so the last entry is the newest sound and the
    /// count shows unwanted restarts.
    /// </summary>
    public readonly List<(int Channel, string Clip, float Volume, bool Loop)> Plays = new();
    /// <summary>
    /// Also serves as the record of what is playing: Play adds the channel, Stop removes it and
    /// IsPlaying looks for it. Clips never end by themselves here, so a channel stays busy until it
    /// is stopped.
    /// </summary>
    public readonly Dictionary<int, float> Volumes = new();

    public void Play(int channel, AudioClip clip, float volume, bool loop)
    {
        Plays.Add((channel, clip.name, volume, loop));
        Volumes[channel] = volume;
    }

    public void Stop(int channel) => Volumes.Remove(channel);
    public void SetVolume(int channel, float volume) => Volumes[channel] = volume;
    public bool IsPlaying(int channel) => Volumes.ContainsKey(channel);
}

public class AudioManagerTests
{
    /// <summary>
    /// The same step BundleGame uses when it runs routines.
    /// </summary>
    const float Frame = 1f / 32;

    /// <summary>
    /// The backend and both volumes are set before Init, which takes its starting volumes from
    /// SystemConfig. The caller owns the game and must dispose it.
    /// </summary>
    static (BundleGame Game, RecordingAudio Sound) Game(float bgm = 0.8f, float se = 0.6f)
    {
        var game = new BundleGame();
        var sound = new RecordingAudio();
        game.Game.World.Audio = sound;
        game.Game.In(() =>
        {
            SystemConfig.bgmVolume = bgm;
            SystemConfig.seVolume = se;
            AudioManager.instance!.Init();
        });
        return (game, sound);
    }

    /// <summary>
    /// Makes a new clip object on each call, even for a name used before.
    /// </summary>
    static AudioClip Clip(string name, float seconds = 4f) => AudioClip.FromBytes(name, TestBundle.Wav(seconds))!;

    /// <summary>
    /// Reads the music source, not the backend's record.
    /// </summary>
    static float Volume(BundleGame game) => game.Game.In(() => game.Audio.bgm.volume);

    [Fact]
    public void Volumes_come_from_the_settings_and_follow_the_sliders()
    {
        var (game, _) = Game(bgm: 0.3f, se: 0.7f);
        using var _ = game;
        Assert.Equal(0.3f, Volume(game));
        Assert.Equal(0.7f, game.Game.In(() => game.Audio.effect.volume));
        // The effect volume is capped: 2 is stored as 1.
        game.Game.In(() => { game.Audio.UpdateBGMVolume(0.5f); game.Audio.UpdateSEVolume(2f); });
        Assert.Equal(0.5f, Volume(game));
        Assert.Equal(1f, game.Game.In(() => game.Audio.effect.volume));
    }

    [Fact]
    public void A_new_track_cross_fades_down_over_the_fade_time_then_starts_at_the_stored_volume()
    {
        var (game, sound) = Game(bgm: 0.8f);
        using var _ = game;
        var a = Clip("track_a");
        // With no music before it, the first track starts at once, without a fade.
        game.Game.In(() => game.Audio.PlayBGM(a));
        Assert.Equal(("track_a", 0.8f), (sound.Plays[^1].Clip, sound.Plays[^1].Volume));
        Assert.True(sound.Plays[^1].Loop);

        game.Game.In(() => game.Audio.PlayBGM(Clip("track_b")));
        // The name changes as soon as the track is asked for, while the source keeps the old clip
        // until the fade ends.
        Assert.Equal("track_b", game.Audio.bgmName);
        Assert.True(game.Audio.isCrossFading);
        game.Game.Run(1.0);
        // Halfway through a fade of about two seconds, 0.8 has fallen to about 0.4.
        Assert.InRange(Volume(game), 0.36f, 0.44f);
        Assert.Equal("track_a", game.Game.In(() => game.Audio.bgm.clip!.name));
        // Brings the total to 2.1 seconds, just past the end of the fade.
        game.Game.Run(1.1);
        Assert.False(game.Audio.isCrossFading);
        Assert.Equal(("track_b", 0.8f), (sound.Plays[^1].Clip, sound.Plays[^1].Volume));
        Assert.Equal(0.8f, Volume(game));
    }

    [Fact]
    public void The_same_track_twice_changes_nothing()
    {
        var (game, sound) = Game();
        using var _ = game;
        game.Game.In(() => game.Audio.PlayBGM(Clip("track_a")));
        // A different clip object with the same name, so the manager cannot be relying on object
        // identity to see that the track is unchanged.
        game.Game.In(() => game.Audio.PlayBGM(Clip("track_a")));
        game.Game.Run(0.5);
        Assert.Single(sound.Plays);
        Assert.False(game.Audio.isCrossFading);
        Assert.Equal(0.8f, Volume(game));
    }

    [Fact]
    public void A_change_during_a_cross_fade_cuts_it_short_once_and_the_rest_fade_in_turn()
    {
        var (game, sound) = Game();
        using var _ = game;
        game.Game.In(() => game.Audio.PlayBGM(Clip("a")));
        game.Game.In(() => game.Audio.PlayBGM(Clip("b")));
        game.Game.Run(0.5);
        // Arrives half a second into the fade from a to b and ends it early, so b starts on the
        // next frame. Both c and d then wait their turn.
        game.Game.In(() => game.Audio.PlayBGM(Clip("c")));
        game.Game.In(() => game.Audio.PlayBGM(Clip("d")));
        game.Game.Step(Frame);
        Assert.Equal("b", sound.Plays[^1].Clip);
        game.Game.Run(1.0);
        Assert.Equal("b", sound.Plays[^1].Clip);
        // Only the first fade is cut short. One second later b is still playing, and c takes over
        // after about two.
        Assert.True(game.Audio.isCrossFading, "c fades b out over the whole fade time");
        game.Game.Run(1.1);
        Assert.Equal("c", sound.Plays[^1].Clip);
        // Long enough for one more full fade, from c to d.
        game.Game.Run(2.2);
        Assert.Equal(["a", "b", "c", "d"], sound.Plays.Select(p => p.Clip));
    }

    [Fact]
    public void A_fade_out_starts_from_the_stored_volume_and_ends_at_its_target()
    {
        var (game, _) = Game(bgm: 0.8f);
        using var _ = game;
        // The volume is set to 0.5 by hand to show that the fade ignores it and starts from the
        // stored 0.8.
        game.Game.In(() => { game.Audio.PlayBGM(Clip("a")); game.Audio.bgm.volume = 0.5f; game.Audio.FadeOutBGM(1f, 0.2f); });
        Assert.Equal(0.5f, Volume(game));
        game.Game.Step(Frame);
        // The first frame covers 1/32 of the way from 0.8 to 0.2: 0.8 - 0.6 / 32 is about 0.78.
        Assert.InRange(Volume(game), 0.77f, 0.8f);
        game.Game.Run(0.5);
        Assert.InRange(Volume(game), 0.45f, 0.55f);
        game.Game.Run(0.6);
        Assert.Equal(0.2f, Volume(game));

        // Already at its target, so the second fade must do nothing. If it began again from 0.8,
        // the volume would be near 0.5 after half a second.
        game.Game.In(() => game.Audio.FadeOutBGM(1f, 0.2f));
        game.Game.Run(0.5);
        Assert.Equal(0.2f, Volume(game));
    }

    [Fact]
    public void A_fade_in_rises_from_a_tenth_to_the_stored_volume_and_does_nothing_when_there()
    {
        var (game, _) = Game(bgm: 0.9f);
        using var _ = game;
        game.Game.In(() => game.Audio.PlayBGM(Clip("a")));
        // The source is already at the stored volume; a fade begun anyway would be near 0.5 when
        // checked.
        game.Game.In(() => game.Audio.FadeInBGM(1f));
        game.Game.Run(0.5);
        Assert.Equal(0.9f, Volume(game));

        game.Game.In(() => { game.Audio.bgm.volume = 0.6f; game.Audio.FadeInBGM(1f); });
        game.Game.Step(Frame);
        // Drops from 0.6 to 0.1 before rising; one frame adds 0.8 / 32, which gives 0.125.
        Assert.InRange(Volume(game), 0.1f, 0.15f);
        game.Game.Run(1.0);
        Assert.Equal(0.9f, Volume(game));
    }

    [Fact]
    public void Music_found_stopped_on_two_frames_is_started_again()
    {
        var (game, sound) = Game();
        using var _ = game;
        game.Game.In(() => game.Audio.PlayBGM(Clip("a")));
        game.Game.Run(0.25);
        Assert.False(game.Audio.markStopBgm);
        // Stops the source behind the manager's back, as if the music had been lost.
        game.Game.In(() => game.Audio.bgm.Stop());
        game.Game.Step(Frame);
        // One stopped frame only sets the mark; the replay needs a second, so a stop seen on a
        // single frame restarts nothing.
        Assert.True(game.Audio.markStopBgm);
        Assert.Single(sound.Plays);
        game.Game.Step(Frame);
        Assert.Equal(2, sound.Plays.Count);
        Assert.Contains(game.Game.Log, l => l.Contains("------ replay bgm ------"));
        game.Game.Run(0.25);
        // The replay happens once and is not repeated on later frames.
        Assert.Equal(2, sound.Plays.Count);
    }

    [Fact]
    public void Effects_play_once_at_the_effect_volume_and_a_missing_clip_plays_nothing_with_one_line()
    {
        var (game, sound) = Game(se: 0.6f);
        using var _ = game;
        game.Host.Serve("sfx", 1, TestBundle.Make("sfx", 1, clips: [("ui_click", 0.1f)]));
        game.SetCatalogue(1);
        // The clips are looked up in the loaded sfx bundle, so it must be open before the first
        // effect.
        game.Run(l => l.LoadAssetBundle(["sfx"]));

        game.Game.In(() => { game.Audio.PlaySoundEffect("ui_click"); game.Audio.PlaySoundEffect("ui_click"); });
        Assert.Equal(2, sound.Plays.Count(p => p.Clip == "ui_click" && p.Volume == 0.6f && !p.Loop));
        // Effects started in the same frame get separate channels, so the second does not cut off
        // the first.
        Assert.NotEqual(sound.Plays[0].Channel, sound.Plays[1].Channel);

        int before = game.Game.Log.Count;
        game.Game.In(() => { game.Audio.PlaySoundEffect("ui_nothing"); game.Audio.PlaySoundEffect("ui_nothing"); });
        Assert.Equal(2, sound.Plays.Count);
        // Two misses of the same name leave one line; counting from the earlier log size keeps
        // older lines out.
        Assert.Single(game.Game.Log.Skip(before), l => l.Contains("AudioClip [ui_nothing] is Null!"));
    }

    [Fact]
    public void Music_by_name_waits_for_a_finished_start_up()
    {
        var (game, sound) = Game();
        using var _ = game;
        // The overload that takes a name, unlike the one that takes a clip, does nothing in this
        // world, where start-up has not finished: no play, and bgmName stays as it was.
        game.Game.In(() => game.Audio.PlayBGM("ui_bar00"));
        game.Game.Run(0.25);
        Assert.Empty(sound.Plays);
        Assert.Equal("", game.Audio.bgmName);
    }

    [Fact]
    public void Every_sound_the_game_plays_by_name_is_in_the_sample_content()
    {
        var shipped = new[] { "sfx", "bgm" }
            .SelectMany(b => System.Text.Json.JsonDocument.Parse(File.ReadAllText(Path.Combine(Kesh.Content.ContentBuilder.DefaultSourceDir, "bundles", b, "bundle.json")))
                .RootElement.GetProperty("assets").EnumerateArray().Select(a => a.GetProperty("name").GetString()))
            .ToHashSet();
        // Outside the key table: the reward popups' "ui_reward", and what the enhancement effects and
        // the alchemy play (found by the sound names written in the game's code).
        var named = Directory.EnumerateFiles(Path.Combine(Kesh.Game.Tests.Data.LanguageTermsTests.Root, "src", "Kesh.Game"), "*.cs", SearchOption.AllDirectories)
            .SelectMany(f => System.Text.RegularExpressions.Regex.Matches(File.ReadAllText(f), "\"((?:ui|se)_[a-z0-9_]+)\"").Select(m => m.Groups[1].Value));
        // The search takes any quoted literal in the game's source that starts with ui_ or se_ and
        // has only lower-case letters, digits and underscores, whether or not it is used as a
        // sound. A new literal of that form must therefore name a clip in the sfx or bgm manifest;
        // names put together at run time are not seen.
        foreach (var clip in InitGameSetting.audioNameDict.Values.Append("ui_reward").Concat(named).Distinct()) Assert.Contains(clip, shipped);
    }

    [Fact]
    public void The_key_table_names_a_clip_for_every_key()
    {
        // Equal sorted lists mean that no key lacks a clip.
        Assert.Equal(Enum.GetValues<Enum_AudioKey>().Order(), InitGameSetting.audioNameDict.Keys.Order());
        Assert.Equal("ui_mainpage00", InitGameSetting.audioNameDict[Enum_AudioKey.MainPage]);
        Assert.Equal("ui_countdown02", InitGameSetting.audioNameDict[Enum_AudioKey.Countdown02]);
    }
}
