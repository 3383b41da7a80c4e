using System.Numerics;

namespace Kesh.Battle.View.Art;

/// <summary>One part of a placeholder model as the content build wrote it; <see cref="Shape"/> null for an empty node.</summary>
public sealed record ModelSheetPart(
    string Name, PrimitiveType? Shape, string? Parent, string Role, Vector3 Position, Vector3 Scale, Vector3 Rotation, Color Colour,
    float Glow, string? Texture, Vector3 Spin, float Grow, bool Fade, float Bob);
