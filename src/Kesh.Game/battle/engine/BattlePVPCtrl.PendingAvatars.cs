namespace Kesh.Battle.Engine;

// Stand-in until the real one lands: the co-op action banner follows the flow.
public sealed partial class BattlePVPCtrl
{
    // The banner's actions as the screen takes them.
    const int ActionThinking = 0, ActionPlaying = 1, ActionSynchronization = 2;
    const int EnemySideIcon = 4, NoIcon = -1;

    // States in which the banner slides out: the local player is choosing, or nothing is awaited.
    static readonly Enum_BattleFlow[] BannerOut =
        [Enum_BattleFlow.Init, Enum_BattleFlow.Prepare, Enum_BattleFlow.StartBattle, Enum_BattleFlow.PlayerSelection, Enum_BattleFlow.Win, Enum_BattleFlow.Lose];

    /// <summary>Tells every player what the battle waits for: a player thinking, a unit acting, or the clients catching up.</summary>
    public void UpdatePVPActionStatus()
    {
        if (m_model?.m_atbChar is not [var head, ..]) return;
        if (Array.IndexOf(BannerOut, m_state) >= 0) screen.ShowActionStatusBanner(false);
        else if (m_state == Enum_BattleFlow.PlayerWaiting) screen.SetActionStatus(ActionThinking, head.BattleId);
        else if (m_state is Enum_BattleFlow.PlayingSkill or Enum_BattleFlow.PlayingMove) screen.SetActionStatus(ActionPlaying, head is Character ? head.BattleId : EnemySideIcon);
        else screen.SetActionStatus(ActionSynchronization, NoIcon);
    }
}
