/*
 * Writes content sources into a folder the test supplies, and returns that folder so the call can
 * be passed straight to a build. Tests then add or overwrite single files with Write.
 */
using Kesh.Content;

namespace Kesh.Server.Tests;

/// <summary>Content sources for tests: a copy of the sample content, or a minimal valid set to break on purpose.</summary>
public static class TestContent
{
    /// <summary>
    /// Builds and servers in the tests share this, since a database opens only with the password it
    /// was built with.
    /// </summary>
    public const string Password = "test-database-password";

    public static string CopySample(string dir)
    {
        CopyDir(ContentBuilder.DefaultSourceDir, dir);
        return dir;
    }

    /// <summary>The smallest sources that build: one table, gameData.json, two languages, no bundles.</summary>
    public static string Minimal(string dir)
    {
        Write(dir, "versions.json", """{"app":"1.0.0","database":3,"gamedata":4,"language":5,"bundle":6,"language_file":"Lang.csv","languages":["en","zh-TW"]}""");
        // The rows mix whole and fractional numbers and a text with null, so even this small table
        // covers those cases.
        Write(dir, "master/t.json", """[{"id":1,"x":1,"s":"a"},{"id":2,"x":2.5,"s":null}]""");
        Write(dir, "gamedata/gameData.json", """{"DialogueListData":[]}""");
        Write(dir, "text/en.json", """{"language":"English","terms":{"A/B":"x"}}""");
        Write(dir, "text/zh-TW.json", """{"language":"Chinese","terms":{"A/B":"y"}}""");
        return dir;
    }

    /// <summary>
    /// Creates missing folders and replaces an existing file, which lets a test change one source
    /// between builds.
    /// </summary>
    public static void Write(string dir, string relativePath, string text)
    {
        string path = Path.Combine(dir, relativePath);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
    }

    static void CopyDir(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var file in Directory.EnumerateFiles(from, "*", SearchOption.AllDirectories))
        {
            string target = Path.Combine(to, Path.GetRelativePath(from, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            // Throws if the target exists, so the copy needs a folder without those files.
            File.Copy(file, target);
        }
    }
}
