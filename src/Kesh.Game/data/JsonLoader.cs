using System.Text.Json;
using System.Text.Json.Nodes;

namespace Kesh.Data;

/// <summary>
/// Loads the JSON game data from the local folder (<see cref="CommonValues.GetJsonPath"/>):
/// "gameData.json", its sections and the dialogue files it names. A load is all or nothing: every
/// section is read first, and only when all of them read does the store change, so a bad file
/// leaves the game data of the last good load in place.
/// </summary>
public static partial class JsonLoader
{
    public const string GameDataFileName = "gameData.json";

    /// <summary>Loads every section into <see cref="GameData"/>; false after a logged error, with the store unchanged.</summary>
    public static bool LoadGameData()
    {
        if (TryLoadGameData(out var error)) return true;
        KeshDebug.LogError(KeshDebug.Enum_Owner.System, "[JsonLoader] game data not loaded: " + error);
        return false;
    }

    /// <summary>As <see cref="LoadGameData()"/>, handing the reason of a failure to the caller instead of the log.</summary>
    public static bool TryLoadGameData(out string? error)
    {
        Sections sections;
        try
        {
            sections = ReadSections(ReadObject(GameDataFileName));
        }
        catch (GameDataException e)
        {
            error = e.Message;
            return false;
        }
        catch (Exception e) when (e is DataServiceException or FormatException)
        {
            // Rewards are built from the master database, so a fault of its rows stops the load too.
            error = GameDataFileName + ": the master data of a reward could not be read: " + e.Message;
            return false;
        }
        sections.CommitTo();
        error = null;
        return true;
    }

    /// <summary>
    /// Reads "gameData.json" again and returns its top-level entry of that name (the event screen
    /// reads "EventData" this way). A missing entry, or a file that does not read, gives an empty node.
    /// </summary>
    public static JsonNode LoadGameData(string targetName)
    {
        try
        {
            return ReadObject(GameDataFileName)[targetName]?.DeepClone() ?? new JsonObject();
        }
        catch (GameDataException e)
        {
            KeshDebug.LogError(KeshDebug.Enum_Owner.System, "[JsonLoader] " + e.Message);
            return new JsonObject();
        }
    }

    /// <summary>
    /// Replaces <see cref="GameData.dailyLoginDataList"/> from the daily-login answer, an array of
    /// reward objects. A malformed answer is logged and changes nothing (false).
    /// </summary>
    public static bool LoadDailyLoginData(JsonNode? node)
    {
        try
        {
            if (node is not JsonArray array) throw new GameDataException("daily login answer: not an array of rewards");
            var list = new List<DailyLoginData>();
            for (int i = 0; i < array.Count; i++)
            {
                var o = Entry(array, i, "daily login answer");
                string at = "daily login answer, entry " + (i + 1);
                list.Add(new DailyLoginData(Int(o, "id", at), Int(o, "rewardtype", at), Int(o, "itemtype", at), Int(o, "item", at), Int(o, "amount", at)));
            }
            GameData.dailyLoginDataList = list;
            return true;
        }
        catch (GameDataException e)
        {
            KeshDebug.LogError(KeshDebug.Enum_Owner.System, "[JsonLoader] " + e.Message);
            return false;
        }
    }

    /// <summary>The local path of a game-data file; names that could leave the folder are refused.</summary>
    static string LocalPath(string name, string namedBy)
    {
        if (!ContentDownload.IsPlain(name))
            throw new GameDataException(namedBy + ": \"" + name + "\" is not a plain file name");
        return Path.Combine(CommonValues.GetJsonPath(), name);
    }

    static string ReadText(string name, string namedBy)
    {
        string path = LocalPath(name, namedBy);
        try
        {
            return File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new GameDataException(name + ": cannot be read (" + e.Message + ")", e);
        }
    }

    static JsonNode? Parse(string name, string text)
    {
        try
        {
            return JsonNode.Parse(text, documentOptions: new JsonDocumentOptions { AllowTrailingCommas = false });
        }
        catch (JsonException e)
        {
            throw new GameDataException(name + ": not valid JSON (" + e.Message + ")", e);
        }
    }

    static JsonObject ReadObject(string name)
    {
        var root = Parse(name, ReadText(name, name));
        if (root is not JsonObject o) throw new GameDataException(name + ": must be a JSON object");
        // A repeated member name only shows when the object is first read; surface it here with the file's name.
        try { _ = o.Count; }
        catch (ArgumentException e) { throw new GameDataException(name + ": " + e.Message, e); }
        return o;
    }
}
