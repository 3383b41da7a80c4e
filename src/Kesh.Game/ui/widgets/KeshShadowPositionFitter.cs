using System.Numerics;

namespace Kesh.UI.Widgets;

/// <summary>Holds one world coordinate of its object fixed (a shadow over the ground) and keeps a fixed orientation.</summary>
public class KeshShadowPositionFitter : Behaviour
{
    public enum Enum_Axis { X_Axis = 0, Y_Axis = 1, Z_Axis = 2 }

    public Enum_Axis m_fitAxis = Enum_Axis.Y_Axis;
    public Transform? m_refTransform;
    public float m_fitPosition;
    public Vector3 m_fitRotation;
    public Action? Fitting;

    protected override void Start() => Fitting = m_fitAxis switch
    {
        Enum_Axis.X_Axis => FittingX,
        Enum_Axis.Z_Axis => FittingZ,
        _ => FittingY,
    };

    protected override void Update() => Fitting?.Invoke();

    public void FittingX()
    {
        var p = transform.position;
        transform.position = new Vector3(m_fitPosition, p.Y, p.Z);
        transform.eulerAngles = m_fitRotation;
    }

    /// <summary>Follows the reference over the ground at the fixed height.</summary>
    public void FittingY()
    {
        var r = m_refTransform?.position ?? transform.position;
        transform.position = new Vector3(r.X, m_fitPosition, r.Z);
        transform.eulerAngles = m_fitRotation;
    }

    public void FittingZ()
    {
        var p = transform.position;
        transform.position = new Vector3(p.X, p.Y, m_fitPosition);
        transform.eulerAngles = m_fitRotation;
    }
}
