using System.Numerics;
using SkiaSharp;

namespace Kesh.Content.Art;

/// <summary>
/// One part of a placeholder model: a primitive (or an empty node) under an earlier part, with its
/// pose, colour and, for effects, its motion. Positions and sizes are in board cells.
/// </summary>
public sealed record ModelPart(
    string Name, string Shape, string? Parent, Vector3 Position, Vector3 Scale, SKColor Colour,
    PartRole Role = PartRole.Body, Vector3 Rotation = default, float Glow = 0f, string? Texture = null,
    Vector3 Spin = default, float Grow = 1f, bool Fade = false, float Bob = 0f);
