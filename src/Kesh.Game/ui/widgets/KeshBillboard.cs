using System.Numerics;

namespace Kesh.UI.Widgets;

/// <summary>Turns its object to face away from a camera's view direction, its up following the camera's.</summary>
public class KeshBillboard : Behaviour
{
    public Camera? m_Camera;
    public string specificCameraName = "";
    public bool amActive;
    public bool autoInit;

    // At Start rather than on creation, so a builder can set the camera name first.
    protected override void Start()
    {
        if (!autoInit) return;
        if (!string.IsNullOrEmpty(specificCameraName))
        {
            foreach (var go in World.AllObjects)
                if (go.name == specificCameraName && go.GetComponent<Camera>() is { } c)
                {
                    m_Camera = c;
                    break;
                }
        }
        else m_Camera = Camera.main;
        if (m_Camera is null)
        {
            EngineLog.Log("KeshBillboard::Awake:: Failed to find Camera '" + specificCameraName + "'.");
            return;
        }
        amActive = true;
    }

    protected override void Update()
    {
        if (!amActive || m_Camera is null || !IsAlive(m_Camera)) return;
        var rot = m_Camera.transform.rotation;
        transform.rotation = MathUtil.LookRotation(Vector3.Transform(-Vector3.UnitZ, rot), Vector3.Transform(Vector3.UnitY, rot));
    }
}
