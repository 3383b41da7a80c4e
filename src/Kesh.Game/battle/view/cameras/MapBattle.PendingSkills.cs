using System.Collections;

namespace Kesh.Battle.View.Cameras;

// Stand-in until the real one lands.
public class MapBattle : Behaviour
{
    public string mapStartCameraName = "";
    public GameObject? startCameraObj;

    public IEnumerator PlayStartCamera()
    {
        yield break;
    }
}
