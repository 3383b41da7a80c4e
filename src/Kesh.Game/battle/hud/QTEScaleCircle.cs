using System.Numerics;
using Kesh.Engine.Animation;

namespace Kesh.Battle.Hud;

/// <summary>One scale circle of a timed press: its animation's normalized time is its clock, graded against two zones.</summary>
public class QTEScaleCircle : Behaviour
{
    public Animator m_animator = null!;
    /// <summary>Normalized time from which a press grades <see cref="Enum_QTEResult.Great"/>.</summary>
    public float m_great_zone = 0.4f;
    /// <summary>Normalized time from which a press grades <see cref="Enum_QTEResult.Perfect"/>.</summary>
    public float m_perfect_zone = 0.8f;

    public bool Enable
    {
        get => gameObject.activeInHierarchy;
        set => gameObject.SetActive(value);
    }

    public float NormalizeTime => m_animator.GetCurrentAnimatorStateInfo(0).normalizedTime;

    public Enum_QTEResult IsSuccessArea => Grade(NormalizeTime, m_great_zone, m_perfect_zone);

    /// <summary>A press at normalized time <paramref name="t"/>: past the end fails, the last zone is perfect, the middle one great.</summary>
    public static Enum_QTEResult Grade(float t, float greatZone, float perfectZone)
        => t > 1 ? Enum_QTEResult.Fail
            : t >= perfectZone ? Enum_QTEResult.Perfect
            : t >= greatZone ? Enum_QTEResult.Great
            : Enum_QTEResult.Fail;

    public void SetParent(Transform parent, Vector2 position)
    {
        transform.SetParent(parent, false);
        transform.localScale = Vector3.One;
        ((RectTransform)transform).anchoredPosition = position;
    }

    public void Play() { }
}
