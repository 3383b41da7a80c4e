namespace Kesh.Quest;

// stand-in until the real one lands
public class MainMapZoom : Behaviour
{
}
