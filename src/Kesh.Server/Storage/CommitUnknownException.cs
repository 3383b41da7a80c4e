namespace Kesh.Server.Storage;

/// <summary>
/// COMMIT failed other than by a conflict (the connection ended while it ran): the database may
/// or may not have kept the transaction, so the change must be read again, never assumed undone.
/// </summary>
internal sealed class CommitUnknownException(Exception inner) : Exception("the store's commit ended without an answer: " + inner.Message, inner);
