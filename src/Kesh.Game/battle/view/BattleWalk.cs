using Kesh.Battle.Engine;
using Kesh.Battle.View.Result;
using Flow = Kesh.Battle.Engine.BattlePVPCtrl.Enum_BattleFlow;

namespace Kesh.Battle.View;

/// <summary>
/// Walks a returning player through battles with no one at the window: from a ready main menu it
/// starts a quest battle of an early stage as the quest panel does (the server opens it and spends
/// its energy), places the team where it stands, turns auto on, taps through the result screens
/// (declining a revival, closing the hints page of a loss) and, back at the main menu, tells the
/// watcher how many battles are behind it; after the last one it ends. The stages are the earliest
/// battles without a story before or after them in the missions open to the player, taken in turn,
/// so no story waits for a tap; a stage the server will not start (its free tries of the day used
/// up) gives its place to the next open one. Every wait is bounded: a battle that ends neither
/// within <see cref="MaxTurns"/> turns nor <see cref="BattleLimit"/> of real time, a start the
/// server never answers or a scene that never arrives is reported and left, and a walk that cannot
/// go on says why and ends.
/// </summary>
public sealed class BattleWalk : Behaviour
{
    public const int MaxTurns = 300;
    public static readonly TimeSpan BattleLimit = TimeSpan.FromMinutes(10);
    /// <summary>The wait for the server's start answer, for the battle scene and for the way back.</summary>
    public static readonly TimeSpan StepLimit = TimeSpan.FromMinutes(2);
    /// <summary>The main menu settles (its panels, requests and the full collection of the scene change) before it is measured.</summary>
    const float SettleSeconds = 3f;
    const int EarlyStages = 4;

    enum Step { Menu, Retry, Starting, Entering, Fighting, Leaving, Done }

    int battles;
    Action<int>? atMainMenu;
    Action<string>? report;
    Action? end;
    Step step = Step.Menu;
    int played, nextStage;
    readonly HashSet<int> refused = new();
    float menuSince = -1, stepSince;
    bool lost;
    BattleResult? result;
    BattlePVPView? view;

    /// <param name="battles">Battles to play.</param>
    /// <param name="atMainMenu">Called at the settled main menu with the battles behind it: 0 before the first, then after each return.</param>
    /// <param name="report">Told of each battle's end and of anything that went wrong.</param>
    /// <param name="end">Called once the walk is over or cannot go on.</param>
    public static void Place(World world, int battles, Action<int> atMainMenu, Action<string> report, Action end)
    {
        using var _ = world.Enter();
        var go = new GameObject("BattleWalk");
        DontDestroyOnLoad(go);
        var walk = go.AddComponent<BattleWalk>();
        walk.battles = battles;
        walk.atMainMenu = atMainMenu;
        walk.report = report;
        walk.end = end;
    }

    float Now => Time.realtimeSinceStartup;

    protected override void Update()
    {
        switch (step)
        {
            case Step.Menu: AtMenu(); break;
            case Step.Retry:
                if (GameManager.instance is { } manager) Start(manager);
                else Stop("the game manager is gone");
                break;
            case Step.Starting: Waiting(StepLimit, "the server did not answer the battle's start"); break;
            case Step.Entering:
                if (GameCenter.GetActiveScene() == Enum_Scene.Battle && BattlePVPCtrl.instance is not null) Go(Step.Fighting);
                else Waiting(StepLimit, "the battle scene did not open");
                break;
            case Step.Fighting: Fight(); break;
            case Step.Leaving:
                if (GameCenter.GetActiveScene() == Enum_Scene.MainMenuUI) Go(Step.Menu);
                else Waiting(StepLimit, "the main menu did not come back after the battle");
                break;
        }
    }

    void Go(Step next)
    {
        step = next;
        stepSince = Now;
    }

    void Waiting(TimeSpan limit, string what)
    {
        if (Now - stepSince > limit.TotalSeconds) Stop($"battle {played + 1}: {what} within {limit.TotalSeconds:0} s");
    }

    void Stop(string why)
    {
        report?.Invoke(why);
        step = Step.Done;
        end?.Invoke();
    }

    void AtMenu()
    {
        var manager = GameManager.instance;
        if (GameCenter.GetActiveScene() != Enum_Scene.MainMenuUI || manager is not { initFinish: true, isLoadingScene: false })
        {
            menuSince = -1;
            return;
        }
        if (menuSince < 0) menuSince = Now;
        if (Now - menuSince < SettleSeconds) return;
        menuSince = -1;
        atMainMenu?.Invoke(played);
        if (played >= battles)
        {
            step = Step.Done;
            end?.Invoke();
            return;
        }
        Start(manager);
    }

    // The battles without a story before or after them in the missions open to the player, earliest first.
    static List<(MissionData Mission, int Index)> Stages()
        => GameData.missionList.Where(m => Kesh.Quest.Records.MissionRules.IsUnlocked(m, Player.Data?.completeMission))
            .SelectMany(m => (m.stage ?? []).Select((s, i) => (m, s, i)))
            .Where(e => e.s.maps is { Count: > 0 } && e.s.startStory is null && e.s.endStory is null)
            .Select(e => (e.m, e.i)).ToList();

    void Start(GameManager manager)
    {
        // A stage the server refused (its free tries of the day used up, say) gives its turn to the next open one.
        var stages = Stages().Where(e => !refused.Contains(e.Mission.stage![e.Index].id)).Take(EarlyStages).ToList();
        if (stages.Count == 0 || ServerManager.Instance is not { } server)
        {
            Stop(refused.Count > 0 ? $"battle {played + 1}: the server refused every early stage" : "the quests have no battle stage without a story to play");
            return;
        }
        var (mission, index) = stages[nextStage++ % stages.Count];
        var stage = mission.stage![index];
        Go(Step.Starting);
        // A stage the server will not start (a mission still locked, energy short) is left out of the walk from then on.
        void Refused()
        {
            refused.Add(stage.id);
            Go(Step.Retry);
        }
        server.StartBattle(Player.OwnIdText, mission.id, stage.id, "-1", answer =>
        {
            if (step != Step.Starting) return;
            if (!HandlerReply.TryBattleId(HandlerReply.Bare(answer), out int id))
            {
                Refused();
                return;
            }
            mission.startBattleID = id;
            Player.UseEnergy(stage.requireEnergy);
            manager.EnterBattle(mission, index);
            Go(Step.Entering);
        }, failed: () =>
        {
            if (step == Step.Starting) Refused();
        });
    }

    void Fight()
    {
        if (GameCenter.GetActiveScene() != Enum_Scene.Battle || BattlePVPCtrl.instance is not { m_model: { } model } ctrl)
        {
            // The battle left by itself (a setup that failed goes back to the main menu).
            Ended("left before its end");
            return;
        }
        if (ctrl.m_state is Flow.Lose or Flow.Resurrection) lost = true;
        if (model.playerSetting) ctrl.OnClickSettingFinish();
        else if (ctrl.m_state == Flow.Resurrection && !ctrl.isTotallyStopBattle) ctrl.LoseCancelResurrection();
        else if (ctrl.m_state == Flow.Win && ctrl.m_battleWinState == BattlePVPCtrl.Enum_RequestState.Failue)
        {
            // A win the server did not record has no result screens: its end panel leads out.
            view ??= EngineObject.FindObjectOfType<BattlePVPView>();
            view?.BackToMainMenu();
        }
        else if (ctrl.isTotallyStopBattle || ctrl.m_state is Flow.Win or Flow.Lose or Flow.GetReward)
        {
            // A tap, as a player gives, on whichever result screen is up.
            result ??= EngineObject.FindObjectOfType<BattleResult>();
            if (result?.hintPage is { Enable: true } hints) hints.m_btnCancel!.onClick.Invoke();
            else result?.reward?.OnclickFullScreenButton();
        }
        else if (!ctrl.isAutoMode) ctrl.SwitchAutoMode();

        if (GameManager.instance is { isLoadingScene: true })
        {
            Ended(lost ? "lost" : "won");
            return;
        }
        if (model.turns > MaxTurns || Now - stepSince > BattleLimit.TotalSeconds)
        {
            report?.Invoke($"battle {played + 1}: not over after {model.turns} turns and {Now - stepSince:0} s; left for the main menu");
            GameManager.instance?.LoadNewScene(Enum_Scene.MainMenuUI);
            Ended("left unfinished");
        }
    }

    void Ended(string how)
    {
        played++;
        result = null;
        lost = false;
        report?.Invoke($"battle {played}: {how} in {Now - stepSince:0} s");
        Go(Step.Leaving);
    }
}
