using Kesh.Engine.UI;

namespace Kesh.Battle.Hud;

/// <summary>One cell of the mini map: a unit mark, a decoration mark and a block-effect mark.</summary>
public class BattleMiniMapLabel : Behaviour
{
    public Image m_charIcon = null!;
    public Image m_decoIcon = null!;
    public Image m_blockEffIcon = null!;
}
