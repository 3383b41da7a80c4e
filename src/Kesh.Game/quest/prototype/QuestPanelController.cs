namespace Kesh.Quest.Prototype;

/// <summary>The early quest screen's panel; it only holds its data manager.</summary>
public class QuestPanelController : Behaviour
{
    public QuestManager? questmanager;

    public void Inital() { }
}
