namespace Kesh.Battle.Engine;

/// <summary>
/// What the battle asks of the screen: one call per thing shown, each a no-op by default, so the
/// rules run headless and a view implements only what it draws. The interface is partial: each
/// concern of the controller declares the calls it makes in a file of its own
/// (<c>IBattleScreen.Flow.cs</c>, <c>IBattleScreen.Playback.cs</c>, ...).
/// </summary>
public partial interface IBattleScreen
{
}

/// <summary>The screen of a battle with no view: every call does nothing.</summary>
public sealed class NullBattleScreen : IBattleScreen
{
}
