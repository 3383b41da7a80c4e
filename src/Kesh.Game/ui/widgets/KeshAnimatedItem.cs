/*
 * Moves an object back and forth around its starting local position, or rotates it steadily. Start
 * fixes the two bounds once from that position and delta; Update then picks the bound to head for
 * and steps towards it. The movingToMin flag carries the current heading between frames.
 */
using System.Numerics;

namespace Kesh.UI.Widgets;

/// <summary>Bounces its object between two bounds along one axis, or spins it about z (<see cref="MoveDirection.Clockrise"/>).</summary>
public class KeshAnimatedItem : Behaviour
{
    public enum MoveDirection { X = 0, Y = 1, Z = 2, Clockrise = 3 }

    public bool isReverse;
    public MoveDirection direction;
    public float delta;
    public float speed;
    public Vector3 trgPositionMax, trgPositionMin;
    public bool movingToMin;

    protected override void Start()
    {
        var p = transform.localPosition;
        var offset = direction switch
        {
            MoveDirection.X => new Vector3(delta, 0, 0),
            MoveDirection.Y => new Vector3(0, delta, 0),
            MoveDirection.Z => new Vector3(0, 0, delta),
            _ => (Vector3?)null,
        };
        if (offset is { } d)
        {
            // With x at 10 and delta 5, the object travels between 5 and 15.
            trgPositionMin = p - d;
            trgPositionMax = p + d;
        }
        movingToMin = isReverse;
    }

    protected override void Update()
    {
        if (direction == MoveDirection.Clockrise)
        {
            // Here delta scales the speed: delta 90 and speed 1 turn 90 degrees a second, towards
            // negative z unless isReverse is set.
            float turn = delta * Time.deltaTime * speed * (isReverse ? 1 : -1);
            transform.localEulerAngles += new Vector3(0, 0, turn);
            return;
        }
        var p = transform.localPosition;
        float at = Axis(p);
        // The heading flips before the step, so a frame that begins on a bound already moves away
        // from it.
        if (movingToMin && at <= Axis(trgPositionMin)) movingToMin = false;
        else if (!movingToMin && at >= Axis(trgPositionMax)) movingToMin = true;
        var target = movingToMin ? trgPositionMin : trgPositionMax;
        transform.localPosition = MoveTowards(p, target, speed * Time.deltaTime);
    }

    float Axis(Vector3 v) => direction switch { MoveDirection.X => v.X, MoveDirection.Y => v.Y, _ => v.Z };

    static Vector3 MoveTowards(Vector3 from, Vector3 to, float maxDistance)
    {
        var d = to - from;
        float length = d.Length();
        // Landing exactly on the target prevents overshoot and lets the next frame's bound check
        // succeed; the zero test avoids dividing by zero.
        return length <= maxDistance || length == 0 ? to : from + d / length * maxDistance;
    }
}
