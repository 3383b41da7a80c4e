namespace Kesh.Battle.Hud;

// stand-in until the real one lands
public class CharacterAvatarGroup : Behaviour
{
    public Func<Enum_EffectGenre, Enum_Element, Sprite?>? loadBuff;
}
