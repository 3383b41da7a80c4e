namespace Kesh.Quest;

/// <summary>What a story line does: a chapter card, a new background with a location banner, a spoken line, or narration without a name box.</summary>
public enum Enum_DialogueActionType
{
    NewChapter = 0,
    ChangeLocation = 1,
    Dialogue = 2,
    VoiceOvers = 3,
}
