namespace Kesh.UI.Widgets;

/// <summary>How a tween repeats.</summary>
public enum Enum_AnimationType
{
    /// <summary>Play once.</summary>
    None = 0,
    /// <summary>Restart at the end.</summary>
    Loop = 1,
    /// <summary>Forward, back, then restart.</summary>
    PingPong = 2,
    /// <summary>Play once from the end value to the start value (a fade treats it like <see cref="None"/>).</summary>
    Reverse = 3,
}
