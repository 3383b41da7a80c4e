namespace Kesh.Battle.View.Cameras;

// Stand-in until the real one lands.
public class CameraRotation : Behaviour
{
    public bool _enabled = true;
}
