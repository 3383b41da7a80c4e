using Kesh.Engine.Animation;
using Kesh.UI.Widgets;

namespace Kesh.Battle.Hud;

/// <summary>
/// Sits on an animated model in a test scene: an animation event naming an effect object shows the
/// first listed object of that name (each at most once) and logs whether it found one.
/// </summary>
public class TestAnimationEvent : Behaviour, IAnimationEventReceiver
{
    // The names of the effect positions an event's int parameter stands for.
    static readonly string[] EffectPositions = { "Attacker", "SkillEffect", "BuffEffect", "GetHitEffect", "FullScreen", "Ally", "AllTarget" };

    public List<GameObject> effects = new();

    void IAnimationEventReceiver.OnAnimationEvent(AnimationEvent e)
    {
        switch (e.functionName)
        {
            case nameof(ShowEffect): ShowEffect(e); break;
            case nameof(PlayEffect): PlayEffect(e.stringParameter); break;
        }
    }

    public static string PositionName(int position)
        => position >= 0 && position < EffectPositions.Length ? EffectPositions[position] : Dec(position);

    public void ShowEffect(AnimationEvent e)
    {
        EngineLog.Log("ShowEffect:" + e.stringParameter + "|" + PositionName(e.intParameter) + "|");
        int at = effects.FindIndex(o => IsAlive(o) && o.name == e.stringParameter);
        if (at < 0)
        {
            EngineLog.Log("failed");
            return;
        }
        effects[at].SetActive(true);
        effects.RemoveAt(at);
        EngineLog.Log("success");
    }

    public void PlayEffect(string effectName)
    {
        var effect = effects.FirstOrDefault(o => IsAlive(o) && o.name == effectName);
        // Run here: the effect object is hidden until the routine shows it.
        if (effect?.GetComponent<TestAnimationAutoHide>() is { } autoHide) StartCoroutine(autoHide.Play());
    }

    public void OnAttack() { }
    public void JumpToTarget() { }
    public void JumpToTarget3() { }
}
