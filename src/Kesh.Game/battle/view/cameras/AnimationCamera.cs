namespace Kesh.Battle.View.Cameras;

/// <summary>
/// A unit model's camera for one of its skill animations, set on the model's template: its own camera,
/// the one used instead when a target is giant, or (both absent) the stage's skill camera at
/// <see cref="mapCameraIndex"/>, negative for none.
/// </summary>
public sealed class AnimationCamera
{
    public int skillIndex;
    public Camera? camera;
    public Camera? giantCamera;
    public int mapCameraIndex = -1;

    /// <summary>
    /// The camera a skill animation is seen through: the entry for <paramref name="skillIndex"/>; the
    /// stage's skill camera when the entry has neither camera and a map index of 0 or more; else the
    /// giant camera when a target is giant and the entry has one; else its camera. None without an entry.
    /// </summary>
    public static Camera? Choose(IEnumerable<AnimationCamera>? entries, int skillIndex, bool giantTarget, Func<int, Camera?> mapSkillCam)
    {
        var entry = entries?.FirstOrDefault(e => e.skillIndex == skillIndex);
        if (entry is null) return null;
        if (entry.camera is null && entry.giantCamera is null)
            return entry.mapCameraIndex >= 0 ? mapSkillCam(entry.mapCameraIndex) : null;
        return giantTarget && entry.giantCamera is not null ? entry.giantCamera : entry.camera;
    }
}
