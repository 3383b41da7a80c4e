using Kesh.Audio;
using Kesh.Engine.UI;

namespace Kesh.Settings;

/// <summary>
/// The music and sound sliders, on the settings page and in the battle's pause menu alike: a move is
/// heard at once and stored at once (only once the game manager runs, so a demo stores nothing).
/// </summary>
public static class VolumeSliders
{
    /// <summary>Shows the stored volumes, or what is playing before the game manager runs; with no audio the sliders are off.</summary>
    public static void Show(Slider? music, Slider? sound)
    {
        if (GameManager.instance is not null)
        {
            Set(music, SystemConfig.bgmVolume, true);
            Set(sound, SystemConfig.seVolume, true);
        }
        else if (AudioManager.instance is { } audio)
        {
            Set(music, audio.bgm.volume, true);
            Set(sound, audio.effect.volume, true);
        }
        else
        {
            Set(music, 0, false);
            Set(sound, 0, false);
        }
    }

    public static void Set(Slider? slider, float value, bool usable)
    {
        if (slider is null) return;
        slider.SetValueWithoutNotify(value);
        slider.interactable = usable;
    }

    public static void MusicChanged(float value)
    {
        if (GameManager.instance is not null) SystemConfig.bgmVolume = value;
        AudioManager.instance?.UpdateBGMVolume(value);
    }

    public static void SoundChanged(float value)
    {
        if (GameManager.instance is not null) SystemConfig.seVolume = value;
        AudioManager.instance?.UpdateSEVolume(value);
    }
}
