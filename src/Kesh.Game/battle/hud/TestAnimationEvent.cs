using Kesh.Battle.Engine;
using Kesh.Engine.Animation;
using Kesh.UI.Widgets;

namespace Kesh.Battle.Hud;

/// <summary>
/// Sits on an animated model in a test scene: an animation event naming an effect object shows the
/// first listed object of that name (each at most once) and logs whether it found one.
/// </summary>
public class TestAnimationEvent : Behaviour, IAnimationEventReceiver
{
    public List<GameObject> effects = new();

    void IAnimationEventReceiver.OnAnimationEvent(AnimationEvent e)
    {
        switch (e.functionName)
        {
            case nameof(ShowEffect): ShowEffect(e); break;
            case nameof(PlayEffect): PlayEffect(e.stringParameter); break;
        }
    }

    /// <summary>The effect position an event's int parameter stands for, by name; the number itself when it names none.</summary>
    public static string PositionName(int position)
        => Enum.IsDefined((Enum_EffectPosition)position) ? ((Enum_EffectPosition)position).ToString() : Dec(position);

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
