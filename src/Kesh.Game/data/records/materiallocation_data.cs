namespace Kesh.Data.Records;

/// <summary>A location where a material drops; one row per material and location.</summary>
public class materiallocation_data
{
    public int id { get; set; }
    public int materialId { get; set; }
    public int locationId { get; set; }

    public materiallocation_data() { }

    public materiallocation_data(int id, int materialId, int locationId)
    {
        this.id = id;
        this.materialId = materialId;
        this.locationId = locationId;
    }
}
