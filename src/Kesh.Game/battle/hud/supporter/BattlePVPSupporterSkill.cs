namespace Kesh.Battle.Hud.Supporter;

/// <summary>Marks a supporter skill widget in a scene; it has no behaviour of its own.</summary>
public class BattlePVPSupporterSkill : Behaviour
{
}
