namespace Kesh.Data.Records;

/// <summary>A job's experience as the local database keeps it (the job builder reads it).</summary>
public class player_job_data
{
    public int id { get; set; }
    public int exp { get; set; }
}
