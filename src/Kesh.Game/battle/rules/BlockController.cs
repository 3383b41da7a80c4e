namespace Kesh.Battle.Rules;

/// <summary>The component on each block object of the map: the cell's <see cref="Battle.Rules.BlockData"/> and its pick flag.</summary>
public partial class BlockController : Behaviour
{
    public BlockData? blockData;
    /// <summary>The block may be picked as the destination or target of the current action.</summary>
    public bool skillCanSelect;

    public BlockData? BlockData => blockData;

    public void Init(BlockData? data) => blockData = data;
}
