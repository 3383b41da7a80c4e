using System.Collections;

namespace Kesh.Audio;

/// <summary>
/// A scene's scripted sounds: when the component starts, its entries play in order, each after
/// waiting its delay, as music or as effects by <see cref="m_type"/>. An entry plays its clip when
/// it has one, else its clip name from the bundles.
/// </summary>
public sealed class KeshPlaySound : Behaviour
{
    public enum Type { BGM = 0, SFX = 1 }

    public sealed class Sound
    {
        public string soundName = "";
        /// <summary>Seconds to wait before this entry.</summary>
        public float delaySec;
        public AudioClip? audioClip;
    }

    public List<Sound> m_sounds = new();
    public Type m_type;

    protected override void Start()
    {
        if (m_sounds.Count > 0) StartCoroutine(PlayAll());
    }

    IEnumerator PlayAll()
    {
        foreach (var sound in m_sounds.ToList())
        {
            yield return new WaitForSeconds(sound.delaySec);
            if (AudioManager.instance is not { } audio) continue;
            if (m_type == Type.BGM)
            {
                if (sound.audioClip is not null) audio.PlayBGM(sound.audioClip);
                else if (sound.soundName.Length > 0) audio.PlayBGM(sound.soundName);
            }
            else if (sound.audioClip is not null) audio.PlaySoundEffect(sound.audioClip);
            else if (sound.soundName.Length > 0) audio.PlaySoundEffect(sound.soundName);
        }
    }
}
