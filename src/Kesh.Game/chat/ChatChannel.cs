namespace Kesh.Chat;

/// <summary>
/// A subscribed channel's record: the senders (user ids) and the lines, in parallel lists, oldest
/// first. A message limit above 0 drops the oldest lines beyond it.
/// </summary>
public sealed class ChatChannel(string name)
{
    public string Name { get; } = name;
    public List<string> Senders { get; } = new();
    public List<string> Messages { get; } = new();
    public int MessageLimit { get; set; }

    public int MessageCount => Messages.Count;

    public void Add(string sender, string message)
    {
        Senders.Add(sender);
        Messages.Add(message);
        TruncateMessages();
    }

    public void TruncateMessages()
    {
        if (MessageLimit <= 0 || Messages.Count <= MessageLimit) return;
        int excess = Messages.Count - MessageLimit;
        Senders.RemoveRange(0, excess);
        Messages.RemoveRange(0, excess);
    }
}
