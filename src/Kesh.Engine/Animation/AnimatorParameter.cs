namespace Kesh.Engine.Animation;

/// <summary>A named parameter of a controller and its starting value (bools and triggers: non-zero is set).</summary>
public sealed record AnimatorParameter(string name, AnimatorControllerParameterType type, float defaultValue = 0);
