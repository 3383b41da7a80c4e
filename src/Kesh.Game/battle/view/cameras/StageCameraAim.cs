using System.Numerics;

namespace Kesh.Battle.View.Cameras;

/// <summary>Keeps a camera looking at a fixed world point while its parent is animated along a path.</summary>
public class StageCameraAim : Behaviour
{
    public Vector3 target;

    // After the animators have moved the path for this frame.
    protected override void LateUpdate() => transform.LookAt(target);
}
