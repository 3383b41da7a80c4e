/*
 * Writes to a uniquely named temporary file, flushes it, then renames it over the target.
 */
namespace Kesh.Engine;

/// <summary>Writes that either replace a file whole or leave the old one in place.</summary>
public static class AtomicFile
{
    public static void WriteAllText(string path, string text, UnixFileMode? mode = null)
        => WriteAllBytes(path, System.Text.Encoding.UTF8.GetBytes(text), mode);

    public static void WriteAllBytes(string path, byte[] data, UnixFileMode? mode = null)
    {
        var dir = Path.GetDirectoryName(Path.GetFullPath(path))!;
        Directory.CreateDirectory(dir);
        // Kept in the target's folder so the move is a rename within one volume, not a copy.
        var temp = Path.Combine(dir, "." + Path.GetFileName(path) + "." + Guid.NewGuid().ToString("N") + ".tmp");
        try
        {
            using (var fs = new FileStream(temp, FileMode.CreateNew, FileAccess.Write))
            {
                // Set while the file is still empty, so the content doesn't first sit under
                // default permissions.
                if (mode is { } m && !OperatingSystem.IsWindows()) File.SetUnixFileMode(temp, m);
                fs.Write(data);
                fs.Flush(flushToDisk: true);
            }
            File.Move(temp, path, overwrite: true);
        }
        finally
        {
            // A successful move leaves nothing here; a failed write or move leaves the temporary
            // file to remove.
            if (File.Exists(temp)) File.Delete(temp);
        }
    }
}
