using System.Text.Json.Nodes;
using Kesh.Content;

namespace Kesh.Server.Api.Calls;

/// <summary>
/// The start-up settings: maintenance flag, app version, content versions, the JSON file names
/// joined by "|", and a version and a megabyte size for each bundle key of the catalogue.
/// </summary>
internal sealed class VersionCall : IApiCall
{
    // The settings come from the server's content and status, which stay as they are for its
    // life: the answer is built and written once, not on each of the many start-ups that ask.
    sealed record Written(BuiltContent Content, ServerStatus Status, WrittenJson Answer);

    Written? written;

    public string Name => "version";

    public bool Writes(QueryParams query) => false;

    public ApiResult Handle(ApiContext context)
    {
        var kept = Volatile.Read(ref written);
        if (kept is null || !ReferenceEquals(kept.Content, context.Content) || kept.Status != context.Status)
            Volatile.Write(ref written, kept = new Written(context.Content, context.Status, WrittenJson.Of(Build(context), ApiDispatcher.EnvelopeJson)));
        return ApiResult.OkWritten(kept.Answer);
    }

    public static JsonObject Build(ApiContext context)
    {
        var content = context.Content;
        var answer = new JsonObject
        {
            ["maintenance"] = context.Status.Maintenance ? 1 : 0,
            ["app"] = context.Status.AppVersion ?? content.AppVersion,
            ["gamedata"] = content.GameDataVersion,
            ["gamedata_mb"] = Megabytes(content.GameDataSize),
            ["database"] = content.DatabaseVersion,
            ["language"] = content.LanguageVersion,
            ["language_file"] = content.LanguageFile,
            ["json_names"] = string.Join("|", content.JsonNames),
        };
        foreach (var key in BundleCatalogue.AnswerKeys)
        {
            var built = BundleCatalogue.Names
                .Where(n => BundleCatalogue.AnswerKey(n) == key)
                .Select(content.FindBundle)
                .OfType<BuiltBundle>()
                .ToList();
            answer[key] = built.Count > 0 ? built[0].Version : content.BundleVersion;
            answer[key + "_mb"] = Megabytes(built.Count > 0 ? built.Max(b => b.Size) : 0);
        }
        return answer;
    }

    // Rounded up to 0.01 MB so that a small file never reports 0, which would read as "nothing to download".
    internal static double Megabytes(long bytes) => bytes <= 0 ? 0 : Math.Ceiling(bytes * 100.0 / (1024 * 1024)) / 100;
}
