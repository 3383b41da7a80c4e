using System.Numerics;

namespace Kesh.Battle.View.Art;

/// <summary>
/// What a placeholder unit or decoration model offers the components that bring it to life, under
/// the names those components give their template fields: the three effect holders, the covered
/// cells, the body size, the body renderers, the head (the face quad, whose material is "Face"), the
/// numbered armor slots and the four face pictures. <see cref="pivot"/> is the node the pose moves.
/// </summary>
public sealed class UnitModelRig : Behaviour
{
    public Transform? effectHolder1;
    public Transform? effectHolder2;
    public Transform? effectHolder3;
    public List<Vector2> area = new();
    /// <summary>0 normal, 1 giant.</summary>
    public int bodySize;
    public List<MeshRenderer> meshRenderer = new();
    public MeshRenderer? headMesh;
    public List<Transform> armorHolder = new();
    public Texture2D? faceNormal, faceAttack, faceGethit, faceCasting;
    public Transform? pivot;
    /// <summary>True for the marked stand-in of a template that has no model.</summary>
    public bool isStandIn;
}
