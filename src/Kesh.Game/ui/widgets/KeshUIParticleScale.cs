namespace Kesh.UI.Widgets;

/// <summary>
/// Keeps screen particle effects in proportion on screens wider or narrower than 16:9: at start,
/// every object of its subtree that carries a particle effect has its local scale multiplied by the
/// main camera's aspect over 16:9 (the screen's shape when there is no main camera).
/// </summary>
public class KeshUIParticleScale : Behaviour
{
    protected override void Start() => UpdateScale(transform);

    public void UpdateScale(Transform _rectTrans)
    {
        ArgumentNullException.ThrowIfNull(_rectTrans);
        float factor = Aspect() / KeshCameraFOVFitter.DesignAspect;
        Scale(_rectTrans, factor);
    }

    static void Scale(Transform t, float factor)
    {
        if (t.gameObject.GetComponents<Component>().Any(c => c is IUIParticleEffect)) t.localScale *= factor;
        foreach (var child in t.Children.ToArray()) Scale(child, factor);
    }

    static float Aspect() => Camera.main is { } cam ? cam.aspect : Screen.height <= 0 ? KeshCameraFOVFitter.DesignAspect : Screen.width / (float)Screen.height;
}
