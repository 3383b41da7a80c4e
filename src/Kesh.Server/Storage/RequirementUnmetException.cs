namespace Kesh.Server.Storage;

/// <summary>The database refused a write's requirement (<see cref="StoreSession.Require"/>): nothing of the write was kept.</summary>
internal sealed class RequirementUnmetException(Exception inner) : Exception("what the write required did not hold", inner);
