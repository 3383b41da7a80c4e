using System.Collections;
using Kesh.Engine.Animation;
using Kesh.Engine.UI;

namespace Kesh.Battle.Hud;

/// <summary>The full-screen picture of an ultimate skill: it plays its "active" animation once and hides.</summary>
public class BattleUltSkillCutIn : Behaviour
{
    public const string PlayState = "active";

    public Image m_image = null!;
    public Animator m_animator = null!;
    public bool m_playingCutIn;
    public Action<Enum_AudioKey> playSound = HudSound.Play;

    public bool IsPlayingCutIn() => m_playingCutIn;

    public void Play(Sprite? sprite)
    {
        if (m_image is not null) m_image.sprite = sprite;
        m_playingCutIn = true;
        gameObject.SetActive(true);
        StartCoroutine(PlayRoutine());
    }

    IEnumerator PlayRoutine()
    {
        // Without its animation there is nothing to wait for: the caller's wait ends at once.
        if (m_animator is null || !m_animator.HasState(PlayState))
        {
            Close();
            yield break;
        }
        m_animator.Play(PlayState, -1, 0);
        yield return null;
        playSound(Enum_AudioKey.BattleUlt);
        // A looping or replaced state never reaches its end: the picture goes after its length and a margin.
        float giveUp = Time.time + m_animator.GetCurrentAnimatorStateInfo(0).length + 2f;
        while (IsAlive(m_animator) && m_animator.GetCurrentAnimatorStateInfo(0) is { normalizedTime: < 1 } info && info.IsName(PlayState) && Time.time < giveUp)
            yield return null;
        Close();
    }

    public void Close()
    {
        m_playingCutIn = false;
        gameObject.SetActive(false);
    }
}
