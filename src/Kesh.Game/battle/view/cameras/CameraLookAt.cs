using System.Numerics;

namespace Kesh.Battle.View.Cameras;

/// <summary>Circles its object around a fixed path at z = -10 while it looks at a target.</summary>
public class CameraLookAt : Behaviour
{
    public GameObject? target;
    public float radius = 10f;
    /// <summary>Radians per second.</summary>
    public float vel = 5f;

    protected override void Update()
    {
        float t = Time.time * vel;
        transform.position = new Vector3(radius * MathF.Cos(t), radius * MathF.Sin(t), -10f);
        if (IsAlive(target)) transform.LookAt(target!.transform.position);
    }
}
