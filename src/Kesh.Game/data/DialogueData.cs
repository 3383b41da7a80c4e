namespace Kesh.Data;

/// <summary>One story line, read from a dialogue file by field name; an absent key keeps the default below.</summary>
public class DialogueData
{
    public int id;
    public Enum_DialogueActionType actionType;
    public string? charL;
    /// <summary>Picture of the left character; none means no left character on this line.</summary>
    public string? charLPrefab;
    /// <summary>True: the left character is the active one and plays <see cref="charLAnimID"/>.</summary>
    public bool charLStatus;
    public int charLAnimID = -1;
    public string? charR;
    public string? charRPrefab;
    public bool charRStatus;
    public int charRAnimID = -1;
    /// <summary>Localization term of the speaker's name.</summary>
    public string name = "";
    /// <summary>The line in Traditional Chinese, also used for languages other than the two below.</summary>
    public string dialogue = "";
    public string dialogueSC = "";
    public string dialogueEN = "";
    public string locationName = "Unknow Location";
    public string chapterType = "";
    public string chapterTitle = "";
    public int cameraEffectAnimID = -1;
    public string backgroundID = "";
    public string seID = "";
    public string bgmID = "";

    /// <summary>The line in the current language.</summary>
    public string Dialogue => GameLanguage.CodeOf(LocalizationManager.CurrentLanguage) switch
    {
        "zh-CN" => dialogueSC,
        "en" => dialogueEN,
        _ => dialogue,
    };

    public string ChapterType => LocalizationManager.GetTranslation(chapterType);
    public string ChapterTitle => LocalizationManager.GetTranslation(chapterTitle);
    public string LocationName => LocalizationManager.GetTranslation(locationName);

    /// <summary>The speaker's name, with "[USER_NAME]" replaced by the player's name.</summary>
    public string Name => LocalizationManager.GetTranslation(name).Replace("[USER_NAME]", Player.Data?.Name ?? "", StringComparison.Ordinal);
}
