namespace Kesh.Engine;

/// <summary>A monotonic clock in seconds; the frame clock of a world.</summary>
public interface IClock
{
    double Now { get; }
}
