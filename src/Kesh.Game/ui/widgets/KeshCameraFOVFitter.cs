namespace Kesh.UI.Widgets;

/// <summary>Keeps a camera's picture right on screens whose shape is not 16:9: wider field of view or bars.</summary>
public class KeshCameraFOVFitter : Behaviour
{
    public enum Enum_Type { FitFOV = 0, FitViewport = 1, KeepDefaultAspect = 2 }

    public const float DesignAspect = 16f / 9f;

    public Camera? cam;
    public float defaultFOV;
    public Enum_Type m_type;

    protected override void Start()
    {
        cam = GetComponent<Camera>();
        if (cam is not null) defaultFOV = cam.fieldOfView;
    }

    protected override void Update()
    {
        if (cam is null) return;
        switch (m_type)
        {
            case Enum_Type.FitViewport:
                cam.rect = Viewport(Screen.width, Screen.height);
                break;
            case Enum_Type.FitFOV:
                cam.fieldOfView = defaultFOV * DesignAspect / cam.aspect;
                break;
            case Enum_Type.KeepDefaultAspect:
                // A camera's aspect follows its viewport here; bars keep the design shape.
                cam.rect = Viewport(Screen.width, Screen.height);
                break;
        }
    }

    /// <summary>The normalized viewport that shows a 16:9 picture on a screen of this size, with bars.</summary>
    public static Rect Viewport(float screenWidth, float screenHeight)
    {
        float a = screenHeight <= 0 ? 1 : screenWidth / screenHeight / DesignAspect;
        return a < 1 ? new Rect(0, (1 - a) * 0.5f, 1, a) : new Rect((1 - 1 / a) * 0.5f, 0, 1 / a, 1);
    }
}
