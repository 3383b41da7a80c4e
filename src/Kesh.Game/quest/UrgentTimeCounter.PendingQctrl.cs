namespace Kesh.Quest;

// stand-in until the real one lands
public class UrgentTimeCounter : Behaviour
{
    public void SetTime(DateTime EndTime, GameObject? Panel) { }
}
