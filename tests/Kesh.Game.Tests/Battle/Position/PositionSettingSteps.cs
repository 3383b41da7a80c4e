/*
 * Takes the running battle through position setting by invoking the panel's own buttons, pumping
 * the game until the next one is ready, and ends by checking that the setting phase is over.
 */
using Kesh.Battle.Engine;
using Kesh.Battle.View;
using static Kesh.Game.Tests.Core.StartUpTests;

namespace Kesh.Game.Tests.Battle.Position;

/// <summary>A player's way through position setting in the real battle scene: the condition card tapped away, then Ready.</summary>
static class PositionSettingSteps
{
    public static void Finish(TestGame game)
    {
        // A totally stopped battle also ends this wait, instead of pumping on for a panel.
        Pump(game, () => Panel() is { Enable: true } || BattlePVPCtrl.instance is { isTotallyStopBattle: true });
        var panel = game.In(Panel)!;
        game.In(() => panel.m_objWinLoseCond.GetComponent<Kesh.Engine.UI.Button>()!.onClick.Invoke());
        Pump(game, () => panel.settingFinish.gameObject.activeInHierarchy);
        game.In(() => panel.settingFinish.onClick.Invoke());
        Assert.False(game.In(() => BattlePVPCtrl.instance!.m_model!.playerSetting));
    }

    /// <summary>
    /// Gives null unless a battle is in its setting phase and shows the real view with its panel.
    /// </summary>
    static Kesh.Battle.Hud.BattlePrepareController? Panel()
        => BattlePVPCtrl.instance is { m_model.playerSetting: true } ctrl && ctrl.screen is BattlePVPView { prepareSetting: { } panel } ? panel : null;
}
