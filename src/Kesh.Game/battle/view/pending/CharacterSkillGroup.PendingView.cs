namespace Kesh.Battle.Hud;

// stand-in until the real one lands
public class CharacterSkillGroup : Behaviour
{
    public delegate Sprite? GetSprite(string key);

    public GetSprite? getSkillIcon;
}
