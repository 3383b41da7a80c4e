namespace Kesh.Model;

public partial class SoulData
{
    /// <summary>Coins that consuming this soul in an armor enhancement costs, by its stage.</summary>
    public int costEnhance => CostCenter.Instance.GetSoulEnhanceCost(stage);
}
