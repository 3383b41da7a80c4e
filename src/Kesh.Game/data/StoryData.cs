namespace Kesh.Data;

/// <summary>A story: its lines in play order.</summary>
public class StoryData
{
    public int id { get; }
    public DialogueData?[] dialogueData { get; }

    public StoryData(int id, DialogueData?[] dialogueData)
    {
        this.id = id;
        this.dialogueData = dialogueData;
    }
}
