using Kesh.Engine.Animation;

namespace Kesh.Core;

/// <summary>Sits on the login intro and plays its sound effects when the intro's events fire.</summary>
public sealed class IntroAnimEvent : Behaviour, IAnimationEventReceiver
{
    public AudioClip?[] clips = [];

    /// <summary>Plays clip <paramref name="idx"/> once as a sound effect; an index with no clip plays nothing.</summary>
    public void PlaySE(int idx)
    {
        if (idx < 0 || idx >= clips.Length || clips[idx] is not { } clip)
        {
            KeshDebug.LogWarning(KeshDebug.Enum_Owner.Common, "[IntroAnimEvent] no clip " + idx);
            return;
        }
        Kesh.Audio.AudioManager.instance?.PlaySoundEffect(clip);
    }

    public void OnAnimationEvent(AnimationEvent e)
    {
        if (e.functionName == nameof(PlaySE)) PlaySE(e.intParameter);
    }
}
