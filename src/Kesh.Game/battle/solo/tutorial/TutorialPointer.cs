using System.Numerics;

namespace Kesh.Battle.Solo.Tutorial;

/// <summary>
/// Keeps a hint beside the control it points at, wherever the HUD has put that control: its pivot
/// sits at the target's centre plus <see cref="offset"/> in canvas units.
/// </summary>
public sealed class TutorialPointer : Behaviour
{
    public Func<RectTransform?>? findTarget;
    public Vector2 offset;
    /// <summary>Stands just right of the target, whatever its width, and <see cref="offset"/> from there.</summary>
    public bool rightOfTarget;
    /// <summary>Stands just below the target, whatever its height, and <see cref="offset"/> from there.</summary>
    public bool belowTarget;

    // Placed as it shows too: shown in the middle of a frame, it was drawn for that frame where it was built, the screen's middle.
    protected override void OnEnable() => Place();

    protected override void LateUpdate() => Place();

    /// <summary>Puts the hint at its target now, for one shown in the middle of a frame that would draw it where it was built first.</summary>
    public void Place()
    {
        var to = findTarget?.Invoke();
        if (to is null || !IsAlive(to.gameObject) || transform is not RectTransform self) return;
        var r = to.rect;
        var centre = to.position + new Vector3((0.5f - to.pivot.X) * r.width * to.lossyScale.X, (0.5f - to.pivot.Y) * r.height * to.lossyScale.Y, 0);
        float beside = (r.width * to.lossyScale.X + self.rect.width * self.lossyScale.X) / 2;
        float right = rightOfTarget ? beside : 0;
        float down = belowTarget ? -(r.height * to.lossyScale.Y + self.rect.height * self.lossyScale.Y) / 2 : 0;
        self.position = centre + new Vector3(right + offset.X * self.lossyScale.X, down + offset.Y * self.lossyScale.Y, 0);
        GetComponent<Kesh.Tutorial.TutorialHint>()?.KeepWordsClear();
    }
}
