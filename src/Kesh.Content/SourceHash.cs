using System.Security.Cryptography;
using System.Text;

namespace Kesh.Content;

/// <summary>
/// The SHA-256 of everything a build reads: each source file's path and bytes in a fixed order,
/// the builder's format version, the font the pictures' text is drawn with, and a hash of the database password (the password itself is
/// never written anywhere).
/// </summary>
internal static class SourceHash
{
    // Raise when the builder's output changes for unchanged sources, so old caches rebuild.
    const string FormatVersion = "kesh-content-4";

    public static string Compute(string sourceDir, string databasePassword)
    {
        using var sha = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        sha.AppendData(Encoding.UTF8.GetBytes(FormatVersion + "\n"));
        foreach (var rel in SourceFiles(sourceDir))
        {
            byte[] bytes = File.ReadAllBytes(Path.Combine(sourceDir, rel));
            sha.AppendData(Encoding.UTF8.GetBytes($"{rel}\0{bytes.Length}\0"));
            sha.AppendData(bytes);
        }
        // The pictures' text is drawn with a font of the machine: another font file is another build.
        sha.AppendData(Encoding.UTF8.GetBytes("font\0" + Art.ArtFont.Identity + "\n"));
        sha.AppendData(SHA256.HashData(Encoding.UTF8.GetBytes("kesh-database-password\0" + databasePassword)));
        return Convert.ToHexStringLower(sha.GetHashAndReset());
    }

    /// <summary>Source files by relative path ("/" separators, ordinal order); hidden files and notes are not sources.</summary>
    public static IEnumerable<string> SourceFiles(string sourceDir)
        => Directory.EnumerateFiles(sourceDir, "*", SearchOption.AllDirectories)
            .Select(p => Path.GetRelativePath(sourceDir, p).Replace(Path.DirectorySeparatorChar, '/'))
            .Where(rel => !rel.Split('/').Any(part => part.StartsWith('.')) && !rel.EndsWith(".md", StringComparison.OrdinalIgnoreCase))
            .OrderBy(rel => rel, StringComparer.Ordinal);
}
