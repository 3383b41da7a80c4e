namespace Kesh.Engine.Tests;

/// <summary>What the test behaviours saw, in order, kept in the current world.</summary>
public static class Journal
{
    static readonly WorldSlot<List<string>> Entries = new();

    public static List<string> Lines => Entries.GetOrCreate(() => new List<string>());
    public static void Add(string line) => Lines.Add(line);
    public static void Clear() => Lines.Clear();
}
