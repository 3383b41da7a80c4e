namespace Kesh.Core;

/// <summary>One bundle of the catalogue: its name, the version folder on the content store and its download size in MB.</summary>
public sealed class AssetBundleInfo
{
    public AssetBundleInfo(string name) : this(name, 0, 0f) { }

    public AssetBundleInfo(string name, int version, float size)
    {
        this.name = name;
        this.version = version;
        this.size = size;
    }

    public string name;
    public int version;
    public float size;
}
