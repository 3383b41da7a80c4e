namespace Kesh.Battle.Hud;

// stand-in until the real one lands
public class HPBar : Behaviour
{
    public const float UpdateHPTime = 0.2f;
}
