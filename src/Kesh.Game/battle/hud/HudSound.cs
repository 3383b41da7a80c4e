namespace Kesh.Battle.Hud;

/// <summary>The battle widgets' sounds, by key, through the audio manager when there is one.</summary>
static class HudSound
{
    public static void Play(Enum_AudioKey key) => AudioManager.instance?.PlaySoundEffect(key);
}
