namespace Kesh.Account;

/// <summary>An empty component kept on the rename popup's object; the work is done by <see cref="ChangePlayerNameHandller"/>.</summary>
public sealed class ChangePlayerNameHandler : Behaviour
{
}
