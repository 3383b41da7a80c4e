using System.Numerics;

namespace Kesh.Battle.View.Art;

/// <summary>
/// Turns a <see cref="ModelSheet"/> into a tree of primitives. Units and decorations get a
/// <see cref="UnitModelRig"/> listing their holders, renderers, head, armor slots and faces, and a
/// <see cref="UnitPose"/> that moves them through their animator's states. Parts that spin, grow,
/// fade or bob move by an <see cref="EffectMotion"/>, which also removes a short effect when it is over.
/// </summary>
public static class ModelBuilder
{
    /// <summary>The face picture names, in the order of the rig's face fields (normal, attack, get-hit, casting).</summary>
    public static readonly string[] FacePictures = ["face_normal", "face_attack", "face_gethit", "face_casting"];

    // Face quads draw after the solid parts, so the head shows through their clear pixels.
    const int FaceQueue = 3000;

    public static GameObject Build(ModelSheet sheet, string name, Transform? parent, Func<string, Texture2D?> picture)
    {
        var root = new GameObject(name);
        if (parent is not null) root.transform.SetParent(parent, false);
        var nodes = new Dictionary<string, Transform>(StringComparer.Ordinal);
        var rig = sheet.Kind is "unit" or "decoration" ? root.AddComponent<UnitModelRig>() : null;
        var motion = sheet.Kind == "effect" || sheet.Parts.Any(EffectMotion.Moves) ? root.AddComponent<EffectMotion>() : null;
        if (motion is not null && sheet.Kind == "effect") motion.lifetime = sheet.Lifetime;
        foreach (var part in sheet.Parts)
        {
            var go = part.Shape is { } shape ? MeshRenderer.CreatePrimitive(shape, part.Name) : new GameObject(part.Name);
            go.transform.SetParent(part.Parent is { } p ? nodes[p] : root.transform, false);
            go.transform.localPosition = part.Position;
            go.transform.localEulerAngles = part.Rotation;
            go.transform.localScale = part.Scale;
            nodes[part.Name] = go.transform;
            if (go.GetComponent<MeshRenderer>() is { } renderer)
            {
                bool face = part.Role == "face";
                var material = new Material(face ? "Face" : part.Name) { color = part.Colour };
                if (part.Glow > 0) material.SetColor("_EmissionColor", new Color(part.Colour.r * part.Glow, part.Colour.g * part.Glow, part.Colour.b * part.Glow, 1f));
                // A picture the open bundles lack leaves the part unseen rather than a blank square.
                if (part.Texture is { } t && (material.mainTexture = picture(t)) is null) material.color = Color.clear;
                if (face) material.renderQueue = FaceQueue;
                renderer.material = material;
                if (rig is not null)
                {
                    if (face) rig.headMesh = renderer;
                    else rig.meshRenderer.Add(renderer);
                }
            }
            if (EffectMotion.Moves(part)) motion?.Add(go.transform, part);
            if (rig is null) continue;
            switch (part.Name)
            {
                case "effectHolder1": rig.effectHolder1 = go.transform; break;
                case "effectHolder2": rig.effectHolder2 = go.transform; break;
                case "effectHolder3": rig.effectHolder3 = go.transform; break;
                case "model": rig.pivot = go.transform; break;
            }
            if (part.Role == "slot") rig.armorHolder.Add(go.transform);
        }
        if (rig is not null)
        {
            rig.area = sheet.Area.ToList();
            rig.bodySize = sheet.BodySize;
            if (rig.headMesh is not null)
            {
                rig.faceNormal = picture(FacePictures[0]);
                rig.faceAttack = picture(FacePictures[1]);
                rig.faceGethit = picture(FacePictures[2]);
                rig.faceCasting = picture(FacePictures[3]);
            }
            root.AddComponent<UnitPose>().breathes = sheet.Kind == "unit";
        }
        return root;
    }
}
