namespace Kesh.Battle.Engine;

// What the sub-skill being played hits; the controller refills these lists for every sub-skill.
public sealed partial class BattlePVPModel
{
    public List<CharacterBase> skillCharTargets = new();
    public List<BlockController> skillBlockTargets = new();
    public List<Decoration> skillDecoTargets = new();
}
