/*
 * Runs the content build from start to end. Build takes the lock file in the output folder,
 * compares the hash of the sources with the stamp of the last build and returns the cached result
 * when everything matches. Otherwise BuildInto reads the sources and writes the output into a
 * staging folder, which Build then swaps in folder by folder before it writes the manifest and the
 * stamp. A source error is raised while only staging has been written to, so the earlier output
 * stays in place.
 */
using System.Globalization;
using System.Text.Json;
using Kesh.Content.Art;

namespace Kesh.Content;

/// <summary>
/// Turns the content sources into what the content store serves:
/// Database/&lt;v&gt;/KeshGameDatabase.db (SQLCipher, encrypted with the database password),
/// Json/&lt;v&gt;/&lt;file&gt;, TextAsset/&lt;v&gt;/&lt;language file&gt; and Bundles/&lt;v&gt;/&lt;bundle&gt;.
/// The build is cached: when the hash of the sources (and of the password) matches the stamp of
/// the last complete build in the output folder, nothing is done.
/// </summary>
public static class ContentBuilder
{
    /// <summary>
    /// Holds the source hash as ASCII text. A match with the current hash is the first condition
    /// for using the cache.
    /// </summary>
    const string StampFile = ".stamp";
    /// <summary>
    /// The BuiltContent record as JSON, from which TryReadCurrent restores the result of a build it
    /// does not repeat.
    /// </summary>
    const string ManifestFile = "content.json";
    const string LockFile = ".lock";
    /// <summary>
    /// Staging folders sit inside the output folder, so the final Directory.Move stays on one
    /// volume; it cannot move a folder across volumes.
    /// </summary>
    const string StagingPrefix = ".staging-";
    /// <summary>
    /// The top-level folders that the swap replaces. A folder written to staging but not listed
    /// here would be deleted with staging and never reach the output.
    /// </summary>
    static readonly string[] OutputFolders = ["Database", "Json", "TextAsset", "Bundles"];
    static readonly TimeSpan LockWait = TimeSpan.FromMinutes(2);

    /// <summary>The sample content that travels beside the program.</summary>
    public static string DefaultSourceDir { get; } = Path.Combine(AppContext.BaseDirectory, "content");

    /// <exception cref="ContentBuildException">A source breaks a rule; the output folder keeps its last complete build.</exception>
    public static BuiltContent Build(string sourceDir, string outputDir, string databasePassword)
    {
        ArgumentNullException.ThrowIfNull(sourceDir);
        ArgumentNullException.ThrowIfNull(outputDir);
        if (string.IsNullOrEmpty(databasePassword)) throw new ContentBuildException("the database password is empty; the master database must be encrypted");
        if (!Directory.Exists(sourceDir)) throw new ContentBuildException($"content source folder {sourceDir} not found");
        sourceDir = Path.GetFullPath(sourceDir);
        outputDir = Path.GetFullPath(outputDir);
        Directory.CreateDirectory(outputDir);

        // Taken before the cache check and held until Build returns, so a second build that waited
        // here finds the first one's stamp and can use its result.
        using var buildLock = AcquireLock(outputDir);
        string hash = SourceHash.Compute(sourceDir, databasePassword);
        var cached = TryReadCurrent(outputDir, hash);
        if (cached != null) return cached;

        // With the lock held no other build is running, so a staging folder found here was left by
        // one that was cut off.
        foreach (var leftover in Directory.EnumerateDirectories(outputDir, StagingPrefix + "*")) Directory.Delete(leftover, recursive: true);
        string staging = Path.Combine(outputDir, StagingPrefix + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(staging);
        BuiltContent built;
        try
        {
            // BuildInto records the staging folder as its OutputDir; that folder is about to
            // disappear, so the final one takes its place.
            built = BuildInto(sourceDir, staging, databasePassword, hash) with { OutputDir = outputDir };
        }
        catch
        {
            Directory.Delete(staging, recursive: true);
            throw;
        }

        // The stamp goes first and comes back last: an interrupted swap is never taken for a complete build.
        File.Delete(Path.Combine(outputDir, StampFile));
        File.Delete(Path.Combine(outputDir, ManifestFile));
        // The old folder is removed even when staging has no replacement. After a change from
        // database version 3 to 4, only Database/4 remains.
        foreach (var folder in OutputFolders)
        {
            string old = Path.Combine(outputDir, folder);
            if (Directory.Exists(old)) Directory.Delete(old, recursive: true);
            string fresh = Path.Combine(staging, folder);
            if (Directory.Exists(fresh)) Directory.Move(fresh, old);
        }
        Directory.Delete(staging, recursive: true);
        WriteAtomically(Path.Combine(outputDir, ManifestFile), JsonSerializer.SerializeToUtf8Bytes(built, ManifestJson.Default.BuiltContent));
        WriteAtomically(Path.Combine(outputDir, StampFile), System.Text.Encoding.ASCII.GetBytes(hash));
        return built;
    }

    /// <summary>
    /// Writes a complete build below root, which is the staging folder. Any exception passes up to
    /// Build, which deletes that folder, so nothing needs undoing here.
    /// </summary>
    static BuiltContent BuildInto(string sourceDir, string root, string password, string hash)
    {
        var versions = ContentVersions.Read(sourceDir);
        // Maps each output path, relative and with "/", to its length in bytes. TryReadCurrent
        // later holds the files on disk against these numbers, so every file written must be
        // entered.
        var sizes = new SortedDictionary<string, long>(StringComparer.Ordinal);

        string masterDir = Path.Combine(sourceDir, "master");
        // Sorted by name, because the order in which the file system lists files is not
        // guaranteed.
        var tableFiles = Directory.Exists(masterDir)
            ? Directory.EnumerateFiles(masterDir, "*.json").Select(Path.GetFileName).Order(StringComparer.Ordinal).ToList()
            : [];
        if (tableFiles.Count == 0) throw new ContentBuildException("master/: no master tables (master/<table>.json)");
        var tables = tableFiles.Select(f => MasterTable.Read(sourceDir, JsonSource.Rel("master", f!))).ToList();

        var jsonNames = new List<string>();
        foreach (var (name, bytes) in GameDataFiles.Read(sourceDir))
        {
            // With game data version 7 this gives Json/7/gameData.json.
            string rel = $"Json/{V(versions.GameData)}/{name}";
            File.WriteAllBytes(Out(root, rel, mkdir: true), bytes);
            sizes[rel] = bytes.Length;
            jsonNames.Add(name);
        }

        byte[] csv = LanguageTexts.BuildCsv(sourceDir, versions.Languages);
        string textRel = $"TextAsset/{V(versions.Language)}/{versions.LanguageFile}";
        File.WriteAllBytes(Out(root, textRel, mkdir: true), csv);
        sizes[textRel] = csv.Length;

        var icons = IconSet.Read(sourceDir);
        // Zip pairs codes and term tables by position, which is right only because Tables returns
        // them in the order of the codes it was given.
        var titles = versions.Languages.Zip(LanguageTexts.Tables(sourceDir, versions.Languages), (code, terms) => (code, (IReadOnlyDictionary<string, string>)terms)).ToList();
        var bundles = new List<BuiltBundle>();
        foreach (var name in BundleWriter.BundleNames(sourceDir))
        {
            var bundle = BundleWriter.Write(sourceDir, name, versions.Bundle, root, icons, titles);
            bundles.Add(bundle);
            sizes[bundle.RelativePath] = bundle.Size;
        }
        // The version answer gives one version per key, shared by a key's language variants: a variant
        // built at another version would be fetched anew at every start and every language switch.
        foreach (var key in bundles.GroupBy(b => BundleCatalogue.AnswerKey(b.Name)))
            if (key.DistinctBy(b => b.Version).Skip(1).FirstOrDefault() is { } other)
                throw new ContentBuildException($"{BundleWriter.Folder}/{other.Name}: version {V(other.Version)} differs from {key.First().Name}'s {V(key.First().Version)}; the variants of one bundle share their version");

        // Last, because deriving the SQLCipher key is the slow step: bad sources fail before it.
        string dbRel = $"Database/{V(versions.Database)}/{BuiltContent.DatabaseFileName}";
        // The staging folder is new, so the parent folder has to be made before the database is
        // written.
        MasterDatabaseWriter.Write(Out(root, dbRel, mkdir: true), tables, password);
        sizes[dbRel] = new FileInfo(Out(root, dbRel)).Length;

        return new BuiltContent(
            root, hash, versions.App, versions.Database, versions.GameData, versions.Language, versions.Bundle,
            jsonNames, versions.LanguageFile, versions.Languages, tables.Select(t => t.Name).ToList(), bundles,
            new Dictionary<string, long>(sizes, StringComparer.Ordinal));
    }

    /// <summary>
    /// Returns the last build only if the stamp, the hash inside the manifest, and the presence and
    /// length of each listed file agree; anything else gives null, which makes Build start afresh.
    /// File contents are not compared.
    /// </summary>
    static BuiltContent? TryReadCurrent(string outputDir, string hash)
    {
        try
        {
            string stampPath = Path.Combine(outputDir, StampFile);
            if (!File.Exists(stampPath) || File.ReadAllText(stampPath).Trim() != hash) return null;
            var built = JsonSerializer.Deserialize(File.ReadAllBytes(Path.Combine(outputDir, ManifestFile)), ManifestJson.Default.BuiltContent);
            // A manifest that lacks a property can deserialize with null in it despite the
            // non-nullable type, so the collections are checked before use.
            if (built is null || built.SourceHash != hash || built.FileSizes is null || built.JsonNames is null
                || built.Bundles is null || built.MasterTables is null || built.Languages is null)
                return null;
            // The folder passed in replaces the stored one, so an output folder that was moved
            // still yields correct paths.
            built = built with { OutputDir = outputDir, FromCache = true };
            foreach (var (rel, size) in built.FileSizes)
            {
                var info = new FileInfo(Path.Combine(outputDir, rel));
                if (!info.Exists || info.Length != size) return null;
            }
            return built;
        }
        catch (Exception e) when (e is IOException or JsonException or UnauthorizedAccessException or NotSupportedException)
        {
            return null; // an unreadable cache is rebuilt, not trusted
        }
    }

    /// <summary>
    /// The open stream is the lock: FileShare.None makes a second open fail with an IOException,
    /// which is retried until the deadline. The file itself stays behind after release, so its
    /// existence does not mean that a build is running.
    /// </summary>
    static FileStream AcquireLock(string outputDir)
    {
        string path = Path.Combine(outputDir, LockFile);
        var deadline = DateTime.UtcNow + LockWait;
        while (true)
        {
            try
            {
                return new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            }
            catch (IOException) when (DateTime.UtcNow < deadline)
            {
                // Once the deadline has passed the filter above is false, and the same IOException
                // falls to the next catch, which ends the wait.
                Thread.Sleep(50);
            }
            catch (IOException e)
            {
                throw new ContentBuildException($"another build kept {outputDir} locked for {LockWait.TotalSeconds:0} s", e);
            }
        }
    }

    /// <summary>
    /// Writes a neighbouring .tmp file and renames it over the target, so an interrupted write
    /// leaves a partial .tmp and not a partial stamp or manifest. A leftover .tmp is overwritten
    /// next time.
    /// </summary>
    static void WriteAtomically(string path, byte[] bytes)
    {
        string temp = path + ".tmp";
        File.WriteAllBytes(temp, bytes);
        File.Move(temp, path, overwrite: true);
    }

    /// <summary>
    /// Turns a relative path with "/" into a path of the platform below root. With mkdir it also
    /// creates the missing parent folders, which a first write to a version folder needs.
    /// </summary>
    static string Out(string root, string rel, bool mkdir = false)
    {
        string path = Path.Combine(root, rel.Replace('/', Path.DirectorySeparatorChar));
        if (mkdir) Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        return path;
    }

    /// <summary>
    /// Formats a version without regard to the machine's culture. ContentVersions.Read lets through
    /// only values from 1 up, so the result is plain digits.
    /// </summary>
    static string V(int version) => version.ToString(CultureInfo.InvariantCulture);
}
