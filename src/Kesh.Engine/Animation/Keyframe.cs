namespace Kesh.Engine.Animation;

/// <summary>A value at a time, in seconds from the start of a state.</summary>
public readonly record struct Keyframe(float time, float value);
