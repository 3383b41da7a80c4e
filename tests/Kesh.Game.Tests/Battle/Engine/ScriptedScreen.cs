using System.Collections;
using Kesh.Battle.Engine;

namespace Kesh.Game.Tests.Battle.Engine;

/// <summary>A screen that keeps what a view would: the callback of each widget field, the lose screen's offer and the selection timer.</summary>
sealed class ScriptedScreen : IBattleScreen
{
    public readonly Dictionary<(string Target, string Field), Delegate> wired = new();
    /// <summary>Each lose screen shown: whether it offered a resurrection, and its decline.</summary>
    public readonly List<(bool Offer, Action Decline)> loseScreens = new();
    public int initCount;
    public int enemiesShown;
    public bool connectLoading;
    public int revivals;

    public void ShowConnectLoading(bool show) => connectLoading = show;
    /// <summary>Each player's marks as last shown, by battle id: quit, disconnected.</summary>
    public readonly Dictionary<int, (bool Quit, bool Disconnected)> playerMarks = new();
    public void ShowPlayerStatus(int battleId, bool quit, bool disconnected) => playerMarks[battleId] = (quit, disconnected);
    public bool sceneLoading;
    public void ShowSceneLoading(bool show) => sceneLoading = show;

    /// <summary>The texts of the popups shown, in order.</summary>
    public readonly List<string> popups = new();

    public void ShowPopup(string text) => popups.Add(text);

    public void ResurrectionSuccess() => revivals++;
    public int missionComplete;

    public void Init() => initCount++;

    public void Wire(string target, string field, Delegate handler) => wired[(target, field)] = handler;

    public void InitEnemy(List<Enemy> enemies, List<GameObject> models) => enemiesShown += models.Count;

    public void BattleLose(bool canResurrection, Action cancelResurrection) => loseScreens.Add((canResurrection, cancelResurrection));

    public IEnumerator ShowMissionComplete()
    {
        missionComplete++;
        yield break;
    }

    /// <summary>Wins the server did not record, shown as such.</summary>
    public int unrecordedWins;

    public IEnumerator ShowWinNotRecorded()
    {
        unrecordedWins++;
        yield break;
    }

    /// <summary>Presses a button of the view once.</summary>
    public void Press(string target, string field) => ((Action)wired[(target, field)])();
}
