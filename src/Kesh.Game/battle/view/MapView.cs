namespace Kesh.Battle.View;

/// <summary>
/// The look of a block map: put beside a <see cref="MapController"/>, it dresses what the rules
/// placed (a ground cube and planes on every block, a shape for any unit or decoration that came
/// without one) and redraws their marks at the end of each frame. The map works without it.
/// </summary>
public class MapView : Behaviour
{
    MapController? map;

    protected override void Awake() => map = GetComponent<MapController>();

    protected override void LateUpdate() => Sync();

    /// <summary>Shows the current marks of every block, unit and decoration of the map.</summary>
    public void Sync()
    {
        if (map is null) return;
        for (int x = 0; x < MapController.Width; x++)
        {
            for (int r = 0; r < MapController.Height; r++)
            {
                if (map.GetBlock(x, r) is { } block && IsAlive(block))
                    (block.GetComponent<BlockView>() ?? block.AddComponent<BlockView>()).Sync();
                if (map.GetModel(x, r) is { } model) Dress(model, PrimitiveType.Capsule);
                if (map.GetDecoration(x, r) is { } deco) Dress(deco.gameObject, PrimitiveType.Cube);
            }
        }
    }

    static void Dress(GameObject target, PrimitiveType shape)
    {
        if (target.GetComponent<ModelView>() is not { } view)
        {
            if (target.GetComponentInChildren<MeshRenderer>(true) is null) target.AddComponent<MeshRenderer>().mesh = shape;
            view = target.AddComponent<ModelView>();
        }
        view.Sync();
    }
}
