namespace Kesh.UI.Widgets;

/// <summary>Swings its image from the low colour to the high one and back every 2 × <see cref="m_tweenTime"/> seconds.</summary>
public class ColorAnimation : ColorTween
{
    public float m_tweenTime = 1f;
    public float current_tweenTime;
    public float direction_plus = 1f;

    /// <summary>Reading advances the pulse by the frame time.</summary>
    public float TweenValue
    {
        get
        {
            if (current_tweenTime >= m_tweenTime) direction_plus = -1f;
            else if (current_tweenTime <= 0) direction_plus = 1f;
            current_tweenTime += direction_plus * Time.deltaTime;
            return current_tweenTime / m_tweenTime;
        }
        set { }
    }

    protected override void Update() => ChangeValue(TweenValue);
}
