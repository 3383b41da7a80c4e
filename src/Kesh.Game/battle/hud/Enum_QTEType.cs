namespace Kesh.Battle.Hud;

/// <summary>The kinds of timed press; <see cref="Directional"/> has no widget.</summary>
public enum Enum_QTEType
{
    TabCircle = 0,
    Directional = 1,
    ScaleCircle = 2,
}
