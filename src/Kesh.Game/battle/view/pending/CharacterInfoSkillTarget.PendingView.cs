namespace Kesh.Battle.Hud;

// stand-in until the real one lands
public class CharacterInfoSkillTarget : Behaviour
{
}
