namespace Kesh.Data.Records;

/// <summary>An item a character's uncap step spends.</summary>
public class characteritemupgrade_data
{
    public characteritemupgrade_data() { }

    public characteritemupgrade_data(int id, int characterId, int stage, int itemtypeId, int itemId, int amount)
    {
        this.id = id;
        this.characterId = characterId;
        this.stage = stage;
        this.itemtypeId = itemtypeId;
        this.itemId = itemId;
        this.amount = amount;
    }

    public int id { get; set; }
    public int characterId { get; set; }
    /// <summary>The uncap count whose step spends the item.</summary>
    public int stage { get; set; }
    public int itemtypeId { get; set; }
    public int itemId { get; set; }
    public int amount { get; set; }
}
