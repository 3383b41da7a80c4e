namespace Kesh.Social;

/// <summary>Stand-in for a mail of the mail box, to be replaced: only its id so far.</summary>
public sealed class MailData(int id)
{
    public int ID { get; } = id;
}
