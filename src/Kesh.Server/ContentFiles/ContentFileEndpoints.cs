/*
 * Maps one GET route for each row of a fixed folder table. A request's version and file name go
 * through Resolve, which checks their form and only then asks BuiltContent for a path. A null from
 * either step becomes the 404; a path is sent with its row's content type.
 */
using Kesh.Content;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Routing;

namespace Kesh.Server.ContentFiles;

/// <summary>
/// The content store: GET /Database/&lt;v&gt;/KeshGameDatabase.db, /Json/&lt;v&gt;/&lt;file&gt;,
/// /TextAsset/&lt;v&gt;/&lt;file&gt; and /Bundles/&lt;v&gt;/&lt;bundle&gt;, no token needed. Only files
/// the content build produced are served; anything else, and every name that could leave the
/// folder, is 404.
/// </summary>
internal static class ContentFileEndpoints
{
    /// <summary>
    /// Folder is both the first URL segment and the start of the lookup key, so changing it moves
    /// both.
    /// </summary>
    static readonly (string Folder, string ContentType)[] Folders =
    [
        ("Database", "application/octet-stream"),
        ("Json", "application/json; charset=utf-8"),
        ("TextAsset", "text/csv; charset=utf-8"),
        ("Bundles", "application/zip"),
    ];

    public static void Map(IEndpointRouteBuilder app, BuiltContent content)
    {
        foreach (var (folder, type) in Folders)
            app.MapGet($"/{folder}/{{version}}/{{file}}", (RequestDelegate)(http =>
            {
                var route = http.Request.RouteValues;
                string? path = Resolve(content, folder, (string)route["version"]!, (string)route["file"]!);
                return (path is null ? Results.NotFound() : Results.File(path, type)).ExecuteAsync(http);
            }));
    }

    internal static string? Resolve(BuiltContent content, string folder, string version, string file)
    {
        // The key is joined with slashes, so both parts are checked first: "12" and "a.json" under
        // Json give "Json/12/a.json".
        if (!IsVersion(version) || !IsPlainFileName(file)) return null;
        return content.TryGetFile($"{folder}/{version}/{file}");
    }

    /// <summary>
    /// The version stays text: "007" is not reduced to "7".
    /// </summary>
    static bool IsVersion(string v) => v.Length is > 0 and <= 9 && v.All(char.IsAsciiDigit);

    /// <summary>
    /// The length test comes first so that name[0] exists. The last test shuts out slashes and
    /// colons but allows dots, hence the separate ".." test: "a.b.json" passes, "a..b" does not.
    /// </summary>
    static bool IsPlainFileName(string name)
        => name.Length is > 0 and <= 128
            && name[0] != '.'
            && !name.Contains("..", StringComparison.Ordinal)
            && !Path.IsPathRooted(name)
            && name.All(c => char.IsAsciiLetterOrDigit(c) || c is '_' or '-' or '.');
}
