namespace Kesh.Game.Tests.Tour;

/// <summary>One thing wrong with what a screen shows.</summary>
sealed record Fault(FaultKind Kind, string What)
{
    public override string ToString() => Kind + ": " + What;
}
