namespace Kesh.Engine.Animation;

/// <summary>A mark at a normalized time of a state; when the state passes it, the animator tells its listeners.</summary>
public sealed record AnimationEvent(float normalizedTime, string functionName, int intParameter = 0, float floatParameter = 0, string stringParameter = "");
