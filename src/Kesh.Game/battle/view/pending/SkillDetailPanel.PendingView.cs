namespace Kesh.Battle.Hud;

// stand-in until the real one lands
public class SkillDetailPanel : Behaviour
{
    public Func<string, Sprite?>? getSkillIcon;
    public Func<Enum_EffectGenre, Enum_Element, Sprite?>? getBuffIcon;
}
