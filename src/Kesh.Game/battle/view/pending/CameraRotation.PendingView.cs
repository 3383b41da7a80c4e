using System.Collections;

namespace Kesh.Battle.View.Cameras;

// stand-in until the real one lands
public class CameraRotation : Behaviour
{
    public IEnumerator CameraTweeningTo(Transform _target) { yield break; }

    public IEnumerator CameraFadeBack(Camera? _fadeOutCam) { yield break; }
}
