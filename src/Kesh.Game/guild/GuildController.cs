namespace Kesh.Guild;

/// <summary>Stand-in for the guild panel, to be replaced: only its slot, whose object shows while the panel does.</summary>
public sealed partial class GuildController : Behaviour
{
    static readonly WorldSlot<GuildController> slot = new();

    public static GuildController? Current => slot.Value;

    protected override void Awake()
    {
        if (Current is null) slot.Value = this;
    }
}
