using System.Numerics;

namespace Kesh.Battle.View;

/// <summary>
/// Keeps a HUD mark over a block as the battle camera moves; the mark hides itself when the block or
/// the camera goes away or the block falls behind the camera.
/// </summary>
public sealed class BlockMarker : Behaviour
{
    /// <summary>The mark floats this far above the block's centre, so the unit on it does not hide it.</summary>
    public const float Rise = 1f;

    public GameObject? block;
    public Func<Camera?> getCamera = static () => null;

    /// <summary>Shows the mark over <paramref name="target"/> now, if it can be seen.</summary>
    public void Show(GameObject target)
    {
        block = target;
        gameObject.SetActive(Place());
    }

    public void Hide()
    {
        block = null;
        gameObject.SetActive(false);
    }

    protected override void LateUpdate()
    {
        if (!Place()) Hide();
    }

    bool Place()
        => IsAlive(block) && getCamera() is { } cam && IsAlive(cam) && transform is RectTransform mark
           && WorldToCanvas.Place(cam, block!.transform.position + Vector3.UnitY * Rise, mark);
}
