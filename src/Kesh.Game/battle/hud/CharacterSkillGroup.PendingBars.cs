/*
 * Switches the skill group's whole game object on or off and carries its icon lookup.
 */
namespace Kesh.Battle.Hud;

// stand-in until the real one lands
public class CharacterSkillGroup : Behaviour
{
    public delegate Sprite? GetSprite(string name);

    /// <summary>
    /// Callable before assignment; every name then yields null.
    /// </summary>
    public GetSprite getSkillIcon = static _ => null;

    public void Init(Character character, SkillDetailPanel? skillDetailPanel, MiniSkillDetailCtrl? miniSkillDetailPanel) { }

    public void Show(bool show) => gameObject.SetActive(show);
}
