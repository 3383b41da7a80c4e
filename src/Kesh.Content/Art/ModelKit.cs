/*
 * Gives the model builders one call per primitive and turns its measurements into a ModelPart on
 * the shared sheet. The shape methods pass through Part, while Node and Add reach the sheet
 * directly; all of them fill a missing parent with Under. The sheet throws on a repeated name or
 * an unknown parent, so the node named by Under must be added first.
 */
using System.Numerics;
using SkiaSharp;

namespace Kesh.Content.Art;

/// <summary>Short calls for composing a sheet from primitives; every part goes under <see cref="Under"/> unless another parent is named.</summary>
internal sealed class ModelKit(ModelSheet sheet, string under)
{
    public ModelSheet Sheet { get; } = sheet;
    /// <summary>
    /// Read at each call, so a change affects later parts and leaves earlier ones where they are.
    /// </summary>
    public string Under { get; set; } = under;

    public ModelPart Node(string name, Vector3 at, PartRole role = PartRole.Holder, string? parent = null, Vector3 rotation = default)
        => Sheet.Add(new ModelPart(name, "none", parent ?? Under, at, Vector3.One, SKColors.White, role, rotation));

    public ModelPart Box(string name, Vector3 at, Vector3 size, SKColor c, Vector3 rotation = default, string? parent = null, PartRole role = PartRole.Body, float glow = 0f)
        => Part(name, "cube", at, size, c, rotation, parent, role, glow);

    public ModelPart Ball(string name, Vector3 at, Vector3 size, SKColor c, string? parent = null, PartRole role = PartRole.Body, float glow = 0f, Vector3 rotation = default)
        => Part(name, "sphere", at, size, c, rotation, parent, role, glow);

    /// <summary>A capsule <paramref name="length"/> long (end to end) and <paramref name="width"/> wide.</summary>
    public ModelPart Pill(string name, Vector3 at, float width, float length, SKColor c, Vector3 rotation = default, string? parent = null, PartRole role = PartRole.Body)
        => Part(name, "capsule", at, new Vector3(width, length / 2f, width), c, rotation, parent, role, 0f);

    /// <summary>A cylinder <paramref name="length"/> long and <paramref name="width"/> across.</summary>
    public ModelPart Rod(string name, Vector3 at, float width, float length, SKColor c, Vector3 rotation = default, string? parent = null, PartRole role = PartRole.Body, float glow = 0f)
        => Part(name, "cylinder", at, new Vector3(width, length / 2f, width), c, rotation, parent, role, glow);

    /// <summary>
    /// Takes the size as the final scale. Pill and Rod have already halved the length, as those
    /// shapes are two units tall at scale 1: length 0.5 becomes 0.25.
    /// </summary>
    public ModelPart Part(string name, string shape, Vector3 at, Vector3 size, SKColor c, Vector3 rotation, string? parent, PartRole role, float glow)
        => Sheet.Add(new ModelPart(name, shape, parent ?? Under, at, size, c, role, rotation, glow));

    /// <summary>
    /// Stores a copy with the parent filled in; use the returned part, not the argument.
    /// </summary>
    public ModelPart Add(ModelPart part) => Sheet.Add(part with { Parent = part.Parent ?? Under });

    public static Vector3 V(float x, float y, float z) => new(x, y, z);
}
