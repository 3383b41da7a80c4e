/*
 * Turns a bundle's JSON description into a zip archive the game can load. Write reads the
 * description, lets ReadAsset check each asset and turn it into an entry with a name, kind,
 * archive path and a function that makes its bytes, and adds the language versions of titled
 * sprites. Only when the whole description has passed are the functions run, in parallel, and the
 * archive written with its manifest first. Errors in the description surface as
 * ContentBuildException with the file and asset in the message.
 */
using System.Globalization;
using System.IO.Compression;
using System.Text;
using System.Text.Json;
using Kesh.Content.Art;

namespace Kesh.Content;

/// <summary>
/// Builds one asset bundle from content/bundles/&lt;name&gt;/bundle.json:
/// {"version": optional whole number (else the bundle version of versions.json),
///  "assets": [ {"name", "kind": "sprite", "width", "height", optional "icon", "style", "picture", "tint", "title", "titleTerm"}
///            | {"name", "kind": "text", "text" | "file"}
///            | {"name", "kind": "audio", "seconds"}
///            | {"name", "kind": "animator", "controller" (object) | "file"}
///            | {"name", "kind": "unitAnimator", "recipe", optional "lengthScale"}
///            | {"name", "kind": "model", "body", optional "tint"} ],
///  "templates": [names]}.
/// A sprite whose "title" names a language term ("titleTerm") is drawn once per language that
/// reads the term otherwise than the title: the picture of language L is stored as
/// name + <see cref="LanguageMark"/> + L beside the plain one, which carries the title.
/// The bundle is a zip archive: "manifest.json" first, then the asset files in listed order, every
/// entry with the same fixed time stamp so that equal sources give identical bytes.
/// </summary>
internal static class BundleWriter
{
    public const string Folder = "bundles";
    public const string SourceFile = "bundle.json";
    public const string ManifestEntry = "manifest.json";

    static readonly DateTimeOffset EntryTime = new(2000, 1, 1, 0, 0, 0, TimeSpan.Zero);

    /// <summary>
    /// Yields nothing when the bundles folder is missing and skips folders that start with a dot.
    /// Ordinal sorting makes the order independent of the file system and the culture.
    /// </summary>
    public static IEnumerable<string> BundleNames(string sourceDir)
    {
        string dir = Path.Combine(sourceDir, Folder);
        if (!Directory.Exists(dir)) return [];
        return Directory.EnumerateDirectories(dir).Select(Path.GetFileName).Where(n => !n!.StartsWith('.')).Select(n => n!).Order(StringComparer.Ordinal);
    }

    /// <summary>Writes the bundle into <paramref name="outputRoot"/>/Bundles/&lt;version&gt;/&lt;name&gt; and returns it.</summary>
    /// <summary>Between a picture's name and the language code of its language's version ("char_aria_label--zh-TW").</summary>
    public const string LanguageMark = "--";

    /// <summary>
    /// The description is checked and all bytes are made before the output file is opened, so an
    /// error in either leaves an earlier bundle at that path untouched. Without languages no
    /// localized pictures are made, though a "titleTerm" is still checked for its title.
    /// </summary>
    public static BuiltBundle Write(string sourceDir, string name, int defaultVersion, string outputRoot, IconSet icons,
        IReadOnlyList<(string Code, IReadOnlyDictionary<string, string> Terms)>? languages = null)
    {
        string rel = JsonSource.Rel(Folder, name, SourceFile);
        // The name is checked first because it becomes part of both the source path and the output
        // path.
        if (!BundleCatalogue.Contains(name))
            throw new ContentBuildException($"{Folder}/{name}: \"{name}\" is not a bundle name the game knows");

        using var doc = JsonSource.Read(sourceDir, rel);
        var root = doc.RootElement;
        if (root.ValueKind != JsonValueKind.Object) throw new ContentBuildException($"{rel}: must be a JSON object");
        // A version in the description overrides the default and also decides the output folder.
        // When the property is present it must be valid; a bad value does not fall back to the
        // default.
        int version = root.TryGetProperty("version", out _) ? JsonSource.RequirePositiveInt(root, rel, "version") : defaultVersion;

        // Make runs later on parallel worker threads, so each function must depend only on what it
        // captured and must not change shared state.
        var entries = new List<(string Name, string Kind, string File, Func<byte[]> Make)>();
        // The traits are read at most once, and only if the bundle contains a model.
        var traits = new Lazy<Dictionary<string, ModelTraits>>(() => ModelTraits.Read(sourceDir));
        if (root.TryGetProperty("assets", out var assets))
        {
            if (assets.ValueKind != JsonValueKind.Array) throw new ContentBuildException($"{rel}: \"assets\" must be an array");
            int index = 0;
            foreach (var asset in assets.EnumerateArray())
            {
                // Counted from one, for the error messages.
                index++;
                entries.Add(ReadAsset(sourceDir, name, rel, index, asset, icons, traits));
                var last = entries[^1];
                // Compares the name and kind as they will be written, not as the source spells
                // them. A unitAnimator therefore clashes with an animator of the same name, and a
                // model with a text called by its suffixed name.
                if (entries.Take(entries.Count - 1).Any(e => e.Name == last.Name && e.Kind == last.Kind))
                    throw new ContentBuildException($"{rel}: asset {index} repeats the {last.Kind} name \"{last.Name}\"");
                entries.AddRange(LanguageVersions(asset, last.Name, $"{rel}: asset {index} (\"{last.Name}\")", icons, languages ?? []));
            }
        }

        var templates = new List<string>();
        if (root.TryGetProperty("templates", out var tpl))
        {
            if (tpl.ValueKind != JsonValueKind.Array) throw new ContentBuildException($"{rel}: \"templates\" must be an array of names");
            foreach (var t in tpl.EnumerateArray())
            {
                // GetString throws on numbers, objects and the like, so the kind is tested first;
                // a wrong kind becomes null and gets the proper message below.
                string? tn = t.ValueKind == JsonValueKind.String ? t.GetString() : null;
                if (string.IsNullOrWhiteSpace(tn)) throw new ContentBuildException($"{rel}: \"templates\" holds {t.GetRawText()}, not a name");
                if (templates.Contains(tn)) throw new ContentBuildException($"{rel}: template \"{tn}\" is listed twice");
                templates.Add(tn);
            }
        }

        // Painting is the slow part of a bundle; pictures are independent, so they are painted side by side.
        var bytes = entries.AsParallel().AsOrdered().Select(e => e.Make()).ToList();

        // From here on only file output can fail: ToList has already forced every Make to run. An
        // exception thrown by one of them arrives wrapped in PLINQ's AggregateException.
        string dir = Path.Combine(outputRoot, "Bundles", version.ToString(CultureInfo.InvariantCulture));
        Directory.CreateDirectory(dir);
        string path = Path.Combine(dir, name);
        using (var file = new FileStream(path, FileMode.Create, FileAccess.Write))
        using (var zip = new ZipArchive(file, ZipArchiveMode.Create))
        {
            // The manifest is built from the same list that is written next, so it names the
            // entries in archive order. AsOrdered keeps bytes[i] matched to entries[i] despite the
            // parallel painting.
            AddEntry(zip, ManifestEntry, Manifest(name, version, entries, templates));
            for (int i = 0; i < entries.Count; i++) AddEntry(zip, entries[i].File, bytes[i]);
        }
        // The size is read after both using blocks have ended, because the zip writes its central
        // directory only when it is disposed.
        return new BuiltBundle(name, version, new FileInfo(path).Length);
    }

    /// <summary>
    /// Checks one asset and returns its entry. Everything is validated here; only painting sprites
    /// and generating tones are put off to the returned function, while texts, animators and models
    /// are already finished bytes.
    /// </summary>
    static (string, string, string, Func<byte[]>) ReadAsset(string sourceDir, string bundle, string rel, int index, JsonElement asset, IconSet icons,
        Lazy<Dictionary<string, ModelTraits>> traits)
    {
        string where = $"{rel}: asset {index}";
        if (asset.ValueKind != JsonValueKind.Object) throw new ContentBuildException($"{where} must be an object");
        string? name = asset.TryGetProperty("name", out var n) && n.ValueKind == JsonValueKind.String ? n.GetString() : null;
        // The name becomes part of an archive path, so it is restricted before any use. The
        // null-forgiving marks below rely on this check having refused a missing name.
        if (!ContentNames.IsSafeFileName(name))
            throw new ContentBuildException($"{where}: \"name\" must be letters, digits, _, - or . (not starting with .), not {(name is null ? "missing" : $"\"{name}\"")}");
        // A missing or non-text kind becomes an empty string, which ends in the default case's
        // error.
        string kind = asset.TryGetProperty("kind", out var k) && k.ValueKind == JsonValueKind.String ? k.GetString()! : "";
        where = $"{rel}: asset {index} (\"{name}\")";

        switch (kind)
        {
            case "sprite":
                {
                    var recipe = SpriteSource(asset, name!, where, icons);
                    return (name!, kind, $"sprites/{name}.png", () => SpriteArt.Render(recipe, icons));
                }
            case "text":
                {
                    // Inline text wins over "file". A "text" that is not a string is passed over,
                    // and the asset then needs a "file".
                    if (asset.TryGetProperty("text", out var t) && t.ValueKind == JsonValueKind.String)
                    {
                        byte[] text = new UTF8Encoding(false).GetBytes(t.GetString()!);
                        return (name!, kind, $"texts/{name}.txt", () => text);
                    }
                    var (bytes, ext) = ReadFile(sourceDir, bundle, asset, where, ".txt");
                    return (name!, kind, $"texts/{name}{ext}", () => bytes);
                }
            case "audio":
                {
                    // The kind is tested before GetDouble, which throws on anything but a number.
                    // Zero is refused and exactly 10 is accepted.
                    if (!asset.TryGetProperty("seconds", out var s) || s.ValueKind != JsonValueKind.Number || s.GetDouble() is not (> 0 and <= 10))
                        throw new ContentBuildException($"{where}: \"seconds\" must be a number above 0 and at most 10");
                    double seconds = s.GetDouble();
                    return (name!, kind, $"audio/{name}.wav", () => Tones.Tone(name!, seconds));
                }
            case "animator":
                {
                    if (asset.TryGetProperty("controller", out var c))
                    {
                        if (c.ValueKind != JsonValueKind.Object) throw new ContentBuildException($"{where}: \"controller\" must be an object");
                        // The controller is stored exactly as the source writes it, with its own
                        // spacing. Copying it into bytes makes the entry independent of the JSON
                        // document.
                        byte[] controller = Encoding.UTF8.GetBytes(c.GetRawText());
                        return (name!, kind, $"animators/{name}.json", () => controller);
                    }
                    var (bytes, _) = ReadFile(sourceDir, bundle, asset, where, ".json");
                    // Parsed only to reject broken JSON during the build; the file's bytes go into
                    // the archive unchanged, and under .json whatever extension the file had.
                    try { JsonDocument.Parse(bytes).Dispose(); }
                    catch (JsonException e) { throw new ContentBuildException($"{where}: the animator file is not valid JSON: {e.Message}", e); }
                    return (name!, kind, $"animators/{name}.json", () => bytes);
                }
            case "unitAnimator":
                {
                    // Written as a plain animator: the game reads it like any other controller.
                    byte[] controller = UnitAnimatorRecipe.Build(sourceDir, asset, where);
                    return (name!, "animator", $"animators/{name}.json", () => controller);
                }
            case "model":
                {
                    // Written as a text asset beside the template's animator: "<template>.model".
                    string body = OptionalText(asset, "body", where) ?? throw new ContentBuildException($"{where}: a model needs a \"body\"");
                    string? tint = OptionalText(asset, "tint", where);
                    if (tint is not null && ArtPalette.ParseTint(tint) is null) throw new ContentBuildException($"{where}: \"tint\" must be a colour written #rrggbb, not \"{tint}\"");
                    byte[] model;
                    // The first model triggers the reading of the traits. A name without any gets
                    // the plain ones. The catch puts the asset's place in front of messages that
                    // could not know it.
                    try { model = ModelArt.Build(name!, body, traits.Value.GetValueOrDefault(name!, ModelTraits.Plain), tint); }
                    catch (ContentBuildException e) { throw new ContentBuildException($"{where}: {e.Message}", e); }
                    // The suffix is part of both the entry's name and its path, which keeps the
                    // model apart from a plain text named after the same template.
                    return (name + ModelSheet.Suffix, "text", $"texts/{name}{ModelSheet.Suffix}.json", () => model);
                }
            default:
                throw new ContentBuildException($"{where}: \"kind\" must be sprite, text, audio, animator, unitAnimator or model, not \"{kind}\"");
        }
    }

    /// <summary>
    /// Refuses a missing side, a fraction such as 12.5 and anything outside 1 to MaxSide, which
    /// bounds the surface a sprite can ask for.
    /// </summary>
    static int Side(JsonElement asset, string key, string where)
    {
        if (!asset.TryGetProperty(key, out var v) || !v.TryGetInt32(out int n) || n < 1 || n > SpriteArt.MaxSide)
            throw new ContentBuildException($"{where}: \"{key}\" must be a whole number from 1 to {SpriteArt.MaxSide}");
        return n;
    }

    /// <summary>
    /// Checks all of a sprite's properties and gathers them in a recipe. It serves the plain
    /// picture and, through LanguageVersions, the localized ones, so both start from the same
    /// values.
    /// </summary>
    static SpriteRecipe SpriteSource(JsonElement asset, string name, string where, IconSet icons)
    {
        int w = Side(asset, "width", where), h = Side(asset, "height", where);
        string? icon = OptionalText(asset, "icon", where);
        if (icon is not null && !icons.Contains(icon))
            throw new ContentBuildException($"{where}: \"icon\" names \"{icon}\", which is not in {IconSet.Folder}/{IconSet.SourceFile}");
        var style = OptionalEnum<IconStyle>(asset, "style", where) ?? IconStyle.Badge;
        var picture = OptionalEnum<PictureKind>(asset, "picture", where);
        // By now the style has its default, so the property itself must be looked up to tell
        // whether one was written. With neither icon nor picture kind it would have no effect and
        // is refused.
        if (icon is null && picture is null && asset.TryGetProperty("style", out _))
            throw new ContentBuildException($"{where}: \"style\" is for icons; name an \"icon\"");
        string? tintText = OptionalText(asset, "tint", where);
        var tint = ArtPalette.ParseTint(tintText);
        // A null tint has two meanings: with a text present the colour was unreadable, which is an
        // error; with none, the renderer derives a colour from the name.
        if (tintText is not null && tint is null) throw new ContentBuildException($"{where}: \"tint\" must be a colour written #rrggbb, not \"{tintText}\"");
        if (picture == PictureKind.Face && !FaceArt.Knows(name))
            throw new ContentBuildException($"{where}: a face is named face_ and one of {string.Join(", ", FaceArt.Expressions)}");
        string? title = OptionalText(asset, "title", where);
        // The pattern lets a missing title pass; 40 characters are accepted and 41 are not.
        if (title is { Length: > 40 }) throw new ContentBuildException($"{where}: \"title\" is longer than 40 characters");
        return new SpriteRecipe(name, w, h, icon, style, picture, tint, title);
    }

    /// <summary>The titled picture drawn again with each language's text of its "titleTerm", where that differs from its title.</summary>
    static IEnumerable<(string Name, string Kind, string File, Func<byte[]> Make)> LanguageVersions(JsonElement asset, string name, string where,
        IconSet icons, IReadOnlyList<(string Code, IReadOnlyDictionary<string, string> Terms)> languages)
    {
        // This is an iterator, so its checks run only while it is enumerated; Write does that at
        // once through AddRange. An asset without a "titleTerm" yields nothing.
        if (OptionalText(asset, "titleTerm", where) is not { } term) yield break;
        var recipe = SpriteSource(asset, name, where, icons);
        if (recipe.Title is null) throw new ContentBuildException($"{where}: \"titleTerm\" needs the \"title\" the plain picture carries");
        foreach (var (code, terms) in languages)
        {
            // Every language must have the term, even if its text turns out to equal the title and
            // no picture is made for it.
            if (!terms.TryGetValue(term, out var text)) throw new ContentBuildException($"{where}: \"titleTerm\" names \"{term}\", which language {code} has no text for");
            if (text == recipe.Title) continue;
            if (text.Length > 40) throw new ContentBuildException($"{where}: the {code} text of \"{term}\" is longer than 40 characters");
            string localized = name + LanguageMark + code;
            // Only the title changes. The recipe keeps the plain name, so shapes and any default
            // tint, which are derived from the name, match the plain picture; only the entry
            // carries the language code.
            var drawn = recipe with { Title = text };
            yield return (localized, "sprite", $"sprites/{localized}.png", () => SpriteArt.Render(drawn, icons));
        }
    }

    /// <summary>
    /// Null means just one thing, that the property is absent. A property that is present but
    /// blank, a JSON null or not a string is an error, so callers need not check for empty text.
    /// </summary>
    static string? OptionalText(JsonElement asset, string key, string where)
    {
        if (!asset.TryGetProperty(key, out var v)) return null;
        if (v.ValueKind != JsonValueKind.String || string.IsNullOrWhiteSpace(v.GetString()))
            throw new ContentBuildException($"{where}: \"{key}\" must be a non-empty text");
        return v.GetString();
    }

    static T? OptionalEnum<T>(JsonElement asset, string key, string where) where T : struct, Enum
    {
        if (OptionalText(asset, key, where) is not { } text) return null;
        // Matches against the names only, ignoring case: "badge" gives Badge, while "0" is
        // refused, which Enum.TryParse would accept as a number.
        foreach (var value in Enum.GetValues<T>())
            if (string.Equals(value.ToString(), text, StringComparison.OrdinalIgnoreCase)) return value;
        string allowed = string.Join(", ", Enum.GetNames<T>().Select(n => n.ToLowerInvariant()));
        throw new ContentBuildException($"{where}: \"{key}\" must be one of {allowed}, not \"{text}\"");
    }

    /// <summary>
    /// Reads a file from the bundle's own source folder. The extension comes back with the bytes,
    /// for example ".csv" for notes.csv; a name without one gets the caller's default.
    /// </summary>
    static (byte[] Bytes, string Ext) ReadFile(string sourceDir, string bundle, JsonElement asset, string where, string defaultExt)
    {
        string? file = asset.TryGetProperty("file", out var f) && f.ValueKind == JsonValueKind.String ? f.GetString() : null;
        if (!ContentNames.IsSafeFileName(file))
            throw new ContentBuildException($"{where}: needs a \"file\" beside {SourceFile} (a plain file name)");
        string path = Path.Combine(sourceDir, Folder, bundle, file!);
        if (!File.Exists(path)) throw new ContentBuildException($"{where}: file {Folder}/{bundle}/{file} not found");
        string ext = Path.GetExtension(file!);
        return (File.ReadAllBytes(path), ext.Length > 0 ? ext : defaultExt);
    }

    /// <summary>
    /// Lists the entries in archive order with their written kinds, so a model appears as text and
    /// each localized picture as a sprite of its own.
    /// </summary>
    static byte[] Manifest(string name, int version, List<(string Name, string Kind, string File, Func<byte[]> Make)> entries, List<string> templates)
    {
        using var ms = new MemoryStream();
        // The writer buffers its output, so its block must end and flush it before the stream is
        // copied out below.
        using (var w = new Utf8JsonWriter(ms, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            w.WriteString("name", name);
            w.WriteNumber("version", version);
            w.WriteStartArray("assets");
            foreach (var e in entries)
            {
                w.WriteStartObject();
                w.WriteString("name", e.Name);
                w.WriteString("kind", e.Kind);
                w.WriteString("file", e.File);
                w.WriteEndObject();
            }
            w.WriteEndArray();
            w.WriteStartArray("templates");
            foreach (var t in templates) w.WriteStringValue(t);
            w.WriteEndArray();
            w.WriteEndObject();
        }
        return ms.ToArray();
    }

    static void AddEntry(ZipArchive zip, string entryName, byte[] bytes)
    {
        // PNG data is deflated already; deflating it again costs time and saves nothing.
        var level = entryName.EndsWith(".png", StringComparison.Ordinal) ? CompressionLevel.NoCompression : CompressionLevel.Optimal;
        var entry = zip.CreateEntry(entryName, level);
        // A new entry would otherwise carry the current time, and equal sources would give
        // different bytes. It must be set before Open, since in create mode an entry's time is
        // frozen once it has been opened for writing.
        entry.LastWriteTime = EntryTime;
        // The stream has to be closed before the next call, because a zip in create mode allows
        // only one open entry at a time.
        using var s = entry.Open();
        s.Write(bytes);
    }
}
