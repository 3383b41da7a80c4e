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

    protected override void LateUpdate()
    {
        var to = findTarget?.Invoke();
        if (to is null || !IsAlive(to.gameObject) || transform is not RectTransform self) return;
        var r = to.rect;
        var centre = to.position + new Vector3((0.5f - to.pivot.X) * r.width * to.lossyScale.X, (0.5f - to.pivot.Y) * r.height * to.lossyScale.Y, 0);
        self.position = centre + new Vector3(offset.X * self.lossyScale.X, offset.Y * self.lossyScale.Y, 0);
        GetComponent<Kesh.Tutorial.TutorialHint>()?.KeepWordsClear();
    }
}
