using Kesh.Battle.Hud;

namespace Kesh.Battle.View;

/// <summary>Holds a decoration's HP bar on its object (see <see cref="DecorationLook"/>).</summary>
public sealed class DecorationBar : Behaviour
{
    public HPBar? bar;
}
