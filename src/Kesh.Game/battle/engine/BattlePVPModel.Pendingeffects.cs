namespace Kesh.Battle.Engine;

// Stand-ins until the real ones land.
public sealed partial class BattlePVPModel
{
    public List<CharacterBase> skillCharTargets = new();
    public List<BlockController> skillBlockTargets = new();
    public List<Decoration> skillDecoTargets = new();
}
