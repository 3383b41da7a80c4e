using System.Globalization;

namespace Kesh.Benchmarks;

/// <summary>
/// The trimmed player build (src/Kesh.Desktop's <c>Trimmed</c> publish profile) that the <c>frame</c>
/// and <c>memory</c> comparisons run beside the game, as it is or published once more with other
/// MSBuild properties (say <c>PublishReadyToRunComposite=true</c>) into a folder of its own.
/// </summary>
static class TrimmedBuild
{
    /// <summary>The published program, or null having printed the publish's last lines.</summary>
    public static string? Publish(string root, string command, IReadOnlyDictionary<string, string>? properties = null)
    {
        string desktop = Path.Combine(root, "src", "Kesh.Desktop");
        string folder = "publish-trimmed";
        var args = new List<string> { "publish", "-c", "Release", "-p:PublishProfile=Trimmed", "-v", "q", "-nologo" };
        if (properties is { Count: > 0 })
        {
            // A folder per set of properties, so a variant published once is not rebuilt over the profile's own.
            string key = string.Join(',', properties.OrderBy(p => p.Key, StringComparer.Ordinal).Select(p => p.Key + "=" + p.Value));
            folder += "-" + Convert.ToHexString(System.Security.Cryptography.SHA256.HashData(System.Text.Encoding.UTF8.GetBytes(key)))[..8].ToLowerInvariant();
            args.AddRange(properties.Select(p => $"-p:{p.Key}={p.Value}"));
            args.Add(string.Create(CultureInfo.InvariantCulture, $"-p:PublishDir=bin/Release/net10.0/linux-x64/{folder}/"));
        }
        args.Add(desktop);
        // The precompiling step counts as done when its inputs are unchanged, whatever the compiler's own
        // settings (an instruction set, a composite image): without this a build would get the code the
        // last publish made with other properties.
        string precompiled = Path.Combine(desktop, "obj", "Release", "net10.0", "linux-x64", "R2R");
        if (Directory.Exists(precompiled)) Directory.Delete(precompiled, recursive: true);
        var (code, output) = FrameComparison.Start("dotnet", [.. args], root, TimeSpan.FromMinutes(30));
        string program = Path.Combine(desktop, "bin", "Release", "net10.0", "linux-x64", folder, "Kesh.Desktop");
        if (code == 0 && File.Exists(program)) return program;
        Console.Error.WriteLine($"{command}: the trimmed build did not publish:\n" + string.Join('\n', output.Split('\n').TakeLast(15)));
        return null;
    }

    /// <summary>"NAME=VALUE,NAME=VALUE" as pairs; null when a pair has no name.</summary>
    public static Dictionary<string, string>? Pairs(string text)
    {
        var pairs = new Dictionary<string, string>();
        foreach (var pair in text.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            int eq = pair.IndexOf('=');
            if (eq <= 0) return null;
            pairs[pair[..eq]] = pair[(eq + 1)..];
        }
        return pairs.Count > 0 ? pairs : null;
    }
}
