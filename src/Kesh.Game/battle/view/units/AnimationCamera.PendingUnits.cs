namespace Kesh.Battle.View.Cameras;

// Stand-in until the real one lands with the camera rig.
public sealed class AnimationCamera
{
    public int skillIndex;
    public Camera? camera;
    public Camera? giantCamera;
    public int mapCameraIndex = -1;
}
