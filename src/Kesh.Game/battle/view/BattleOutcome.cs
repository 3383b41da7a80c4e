using Flow = Kesh.Battle.Engine.BattlePVPCtrl.Enum_BattleFlow;
using Request = Kesh.Battle.Engine.BattlePVPCtrl.Enum_RequestState;

namespace Kesh.Battle.View;

/// <summary>How a battle ended, as the player is told: a title and a message, both text terms; <see cref="None"/> while it goes on.</summary>
public readonly record struct BattleOutcome(string TitleTerm, string MessageTerm)
{
    public static readonly BattleOutcome None = new("", "");

    public bool Ended => TitleTerm.Length > 0;

    /// <summary>
    /// What the controller's state means for the player. A battle stopped in any state but the
    /// ending ones could not be set up, when no unit ever acted, or else stopped at a step that
    /// cannot be played; either says so instead of waiting. A player who gave up from the pause menu
    /// stopped the battle at whatever step it stood: that is a defeat the player chose, and is told so.
    /// </summary>
    public static BattleOutcome Of(Flow state, bool stopped, Request winRequest, bool started, bool gaveUp) => state switch
    {
        _ when stopped && gaveUp => new("BattleView/Defeat", "BattleView/Gave_Up"),
        Flow.Win or Flow.GetReward => new("BattleView/Victory", winRequest switch
        {
            Request.Failue => "BattleView/Result_Failed",
            Request.Success => "BattleView/Result_Saved",
            _ when state == Flow.GetReward => "BattleView/Result_Saved",
            _ => "BattleView/Result_Sending",
        }),
        Flow.Resurrection => new("BattleView/Defeat", "BattleView/Fallen"),
        Flow.Lose => new("BattleView/Defeat", "BattleView/Lost"),
        _ when stopped => new("BattleView/Stopped", started ? "BattleView/Cannot_Go_On" : "BattleView/Setup_Failed"),
        _ => None,
    };
}
