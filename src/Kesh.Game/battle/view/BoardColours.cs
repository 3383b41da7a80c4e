namespace Kesh.Battle.View;

/// <summary>
/// Gives each wave's map its ground colours once, when the map the board shows is new, for a
/// battle whose view is not bound to the live controller (the single-player and scripted battles);
/// the live battle's view does the same itself.
/// </summary>
public sealed class BoardColours : Behaviour
{
    public MapController? board;
    Map? coloured;

    protected override void LateUpdate()
    {
        if (board is not { map: { } map } mc || map == coloured) return;
        mc.GetComponent<MapView>()?.Sync();
        BoardLook.ColourBlocks(mc);
        coloured = map;
    }
}
