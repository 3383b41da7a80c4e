using System.Numerics;

namespace Kesh.Battle.View.Cameras;

/// <summary>Fits a camera's viewport to the screen's aspect ratio, at start and whenever <see cref="reset"/> is set.</summary>
public class CameraScale : Behaviour
{
    public enum CameraType
    {
        AvatarEffect = 0,
        BattleMap = 1,
    }

    public float gameCanvasWidth = 2732f;
    public float gameCanvasHeight = 1536f;
    public Vector2 defaultAspectRatio = new(16, 9);
    public CameraType type;
    /// <summary>The area an avatar-effect camera draws into, in canvas units.</summary>
    public float xMin, yMin, width, height;
    public bool reset = true;
    public bool resetWhenStart = true;
    public Camera? m_camera;

    protected override void Start()
    {
        if (resetWhenStart) UpdateCameraScale();
    }

    protected override void Update()
    {
        if (!reset) return;
        reset = false;
        UpdateCameraScale();
    }

    public void UpdateCameraScale()
    {
        m_camera ??= GetComponent<Camera>();
        if (m_camera is null) return;
        float w = World.Screen.width, h = World.Screen.height;
        if (w <= 0 || h <= 0) return;
        if (type == CameraType.BattleMap)
        {
            m_camera.rect = new Rect(0, 0, 1, w / h / (defaultAspectRatio.X / defaultAspectRatio.Y));
            return;
        }
        // The screen's aspect times 16/9: a wider screen narrows the area towards the centre.
        float e = w / 9f / (h / 16f);
        m_camera.rect = new Rect(0.5f - (0.5f - xMin / gameCanvasWidth) / e, yMin / gameCanvasHeight, width / gameCanvasWidth / e, height / gameCanvasHeight);
    }
}
