using System.Collections;
using System.Numerics;

namespace Kesh.UI.Widgets;

/// <summary>Walks a rectangle through marked anchored positions, one mark per <see cref="_time"/> seconds.</summary>
public class Move : Behaviour
{
    public List<Vector2> positionMark = new();
    public float _time = 1f;
    public int step;
    public RectTransform? trans;

    protected override void Awake() => trans ??= transform as RectTransform;

    public int Step { get => step; set => step = value; }

    /// <summary>Jumps to mark <paramref name="_step"/>; an index outside the marks is ignored.</summary>
    public void SetStep(int _step)
    {
        if (_step < 0 || _step >= positionMark.Count) return;
        step = _step;
        if (trans is not null) trans.anchoredPosition = positionMark[_step];
    }

    public void Reset()
    {
        step = 0;
        if (trans is not null) trans.anchoredPosition = positionMark.Count > 0 ? positionMark[0] : Vector2.Zero;
    }

    /// <summary>Walks <paramref name="_step"/> marks forward, wrapping past the last one.</summary>
    public IEnumerator Next(int _step)
    {
        if (positionMark.Count == 0 || trans is null) yield break;
        step = step + 1 >= positionMark.Count ? 0 : step + 1;
        var from = trans.anchoredPosition;
        var to = positionMark[step];
        yield return TweenRun.Sweep(_time, t => trans.anchoredPosition = Vector2.Lerp(from, to, t));
        if (_time <= 0) trans.anchoredPosition = to;
        if (_step > 1) StartCoroutine(Next(_step - 1));
    }
}
