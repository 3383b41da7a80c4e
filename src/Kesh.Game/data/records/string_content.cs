namespace Kesh.Data.Records;

/// <summary>A key with its English and Chinese texts; no operation reads it.</summary>
public class string_content
{
    public string? key { get; set; }
    public string? en { get; set; }
    public string? zh { get; set; }

    public string_content() { }

    public override string ToString() => "[string_content: key=" + key + ", en=" + en + ", zh=" + zh + "]";
}
