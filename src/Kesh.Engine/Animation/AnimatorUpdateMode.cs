namespace Kesh.Engine.Animation;

/// <summary>Normal follows the game clock (a time scale of 0 holds it); UnscaledTime runs on real frame time.</summary>
public enum AnimatorUpdateMode { Normal, UnscaledTime }
