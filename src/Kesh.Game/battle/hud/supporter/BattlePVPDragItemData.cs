namespace Kesh.Battle.Hud.Supporter;

/// <summary>What a draggable buff item carries, and the template a copy of it is made from.</summary>
public class BattlePVPDragItemData : Behaviour
{
    public object? data;
    /// <summary>Builds a fresh item of the same look; a player slot hands out copies made from it.</summary>
    public Template? itemTemplate;
}
