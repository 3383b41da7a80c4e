using System.Collections;
using System.Numerics;
using Kesh.Engine.UI;
using Kesh.MainUI;
using Kesh.UI.Widgets;
using Dir = Kesh.Tutorial.TutorialMainUIController.Enum_Direction;
using Pos = Kesh.Tutorial.TutorialMainUIDialogueController.Enum_Position;

namespace Kesh.Tutorial;

// Stage 12: the quest button, the location of the player's next mission, a tour of its mission
// button, the supporter and the attack button. The stage counts once the battle has been opened:
// a refused or failed start gives the attack button back, and the stage ends unreported.
public sealed partial class TutorialFirstBattleScript
{
    /// <summary>The child of a mission button that alone keeps flashing once the button is to be pressed.</summary>
    public const string MissionBackgroundName = "NormalMissionBG", MissionButtonFaceName = "imgBG";

    static IEnumerator EnterFirstBattle(TutorialMainUIController tutorial)
    {
        var state = new TutorialStageState();
        yield return tutorial.WaitMainPageButtonAnimation();

        var main = MainPageController.Current;
        var questButton = main?.aimQuest?.GetCurrentAnimatorStateInfo(0).IsName("idle_urgent") == true ? main.btnUrgentQuest : main?.btnQuest;
        if (!Press(tutorial, state, Dir.Left, questButton?.gameObject, questButton))
        {
            Missing(tutorial, state, "quest button");
            yield break;
        }
        yield return tutorial.WaitNext(state);
        if (state.aborted) yield break;
        yield return tutorial.WaitUITransactionAnimation();

        var quest = QuestController.Current;
        var map = quest?.mapView;
        var location = NextLocation(map);
        if (location is null)
        {
            Missing(tutorial, state, "location button");
            yield break;
        }
        map!.SetMapPostion(location.mapPosition, Vector2.One);
        // The map moved: the copy is made where the button now stands.
        yield return null;
        if (!Press(tutorial, state, Dir.Left, location.gameObject, location.button))
        {
            Missing(tutorial, state, "location button");
            yield break;
        }
        yield return tutorial.WaitNext(state);
        if (state.aborted) yield break;

        MissionBtnCtrl? mission = null;
        yield return StandingStill(() => NextMissionButton(quest?.missionView), m => mission = m);
        if (mission is null)
        {
            Missing(tutorial, state, "mission button");
            yield break;
        }

        var tour = new (string Term, int Picture, Dir Direction, GameObject? Target, bool Flash)[]
        {
            ("Tutorial/Enter First Battle/1", 2, Dir.Left, mission.txtEN?.transform.parent?.parent?.gameObject, false),
            ("Tutorial/Enter First Battle/2", 2, Dir.Up, mission.txtSuggestLevel?.transform.parent?.gameObject, false),
            ("Tutorial/Enter First Battle/3", 2, Dir.Up, mission.tfmStageParent?.gameObject, true),
            ("Tutorial/Enter First Battle/4", 1, Dir.Up, mission.imgRewardIcon?.gameObject, false),
        };
        foreach (var (term, picture, direction, target, flash) in tour)
        {
            // A part the button does not show is passed over rather than pointed at.
            if (target is not { activeInHierarchy: true }) continue;
            tutorial.ShowDialogueArrow(Line(term, 1, picture), () => state.isNext = true, direction, target, Pos.Center);
            // The lines speak of one row of the mission list: the box leaves that row and the rows beside it readable.
            TutorialQuestIntroScript.KeepListWhole(tutorial, quest);
            if (flash && tutorial.cloneObj is { } copy)
            {
                // The arrow stays where it stands while the whole row of stage marks flashes.
                tutorial.arrowSignObj?.transform.SetParent(tutorial.blackMaskTfm, true);
                Unflash(copy);
                FlashAll(copy);
            }
            yield return tutorial.WaitNext(state);
            if (state.aborted) yield break;
        }

        if (!Press(tutorial, state, Dir.Left, mission.gameObject, mission.btnMission))
        {
            Missing(tutorial, state, "mission button");
            yield break;
        }
        if (tutorial.cloneObj is { } missionCopy)
        {
            Unflash(missionCopy);
            var face = missionCopy.transform.Find(MissionBackgroundName) ?? missionCopy.transform.Find(MissionButtonFaceName);
            if (face is not null) Flash(face.gameObject);
        }
        yield return tutorial.WaitNext(state);
        if (state.aborted) yield break;

        // The stage panel opens with its supporter list, which arrives with the friend list.
        var supporters = quest?.supporterView;
        bool ready = false;
        yield return Until(() => supporters is { AttackButton.gameObject.activeInHierarchy: true } s
            && (s.firstSupport is { gameObject.activeInHierarchy: true } || QuestSupporterController.Supporters is { Count: 0 }),
            ok => ready = ok, TutorialMainUIController.SettleTimeoutSeconds);
        if (!ready && supporters is not { AttackButton.gameObject.activeInHierarchy: true })
        {
            Missing(tutorial, state, "stage panel");
            yield break;
        }

        // The supporter panel picks its first supporter by itself only after this stage; here the player does.
        SupporterItem? first = null;
        if (supporters!.firstSupport is not null) yield return StandingStill(() => supporters.firstSupport, s => first = s);
        if (first is { SelectButton: { } select } && Shown(first.gameObject, select))
        {
            tutorial.ShowDialogueClickHints(Line("Tutorial/Enter First Battle/5", 1, 2), Dir.Left, first.gameObject, select,
                () => state.isNext = true, null, Pos.Bottom);
            yield return tutorial.WaitNext(state);
            if (state.aborted) yield break;
        }

        var attack = supporters.AttackButton!;
        if (!Press(tutorial, state, Dir.Left, attack.gameObject, attack))
        {
            Missing(tutorial, state, "attack button");
            yield break;
        }
        yield return tutorial.WaitNext(state);
        if (state.aborted) yield break;

        // The press made the button inactive and asked for the battle. Every refusal or failure
        // gives the button back; an opened battle leaves the scene.
        bool? started = null;
        float end = Time.unscaledTime + TutorialMainUIController.StepTimeoutSeconds;
        while (started is null && Time.unscaledTime < end)
        {
            if (GameManager.instance is { isLoadingScene: true }) started = true;
            else if (EngineObject.IsAlive(attack) && attack.interactable) started = false;
            else yield return null;
        }
        if (started != true)
        {
            KeshDebug.LogWarning(KeshDebug.Enum_Owner.Common, "[TutorialMainUIController] stage 12 ends: the battle did not start");
            tutorial.AbortStep(state);
            yield break;
        }
        ServerManager.Instance?.EndTutorialStage(Enum_UITutorial_Stage.EnterFirstBattle);
    }

    /// <summary>
    /// The location button to lead to: the one of the location that holds the player's current
    /// mission (where the next battle is), else the second, else the first.
    /// </summary>
    public static LocationBtnCtrl? NextLocation(QuestMapView? map)
    {
        if (map?.locationList is not { Count: > 0 } buttons) return null;
        var locations = GameData.locationList;
        int mission = Player.Data?.currentMission ?? 0;
        int locationId = GameData.missionList.FirstOrDefault(m => m.id == mission)?.locationData?.id ?? 0;
        // A copy's press reaches the real button even when it is locked, so only an open one is offered.
        bool Open(int i) => i < buttons.Count && buttons[i] is { button.interactable: true } b && EngineObject.IsAlive(b) && b.gameObject.activeInHierarchy;
        for (int i = 0; i < buttons.Count && i < locations.Count; i++)
            if (locations[i].id == locationId && Open(i)) return buttons[i];
        return Open(1) ? buttons[1] : Open(0) ? buttons[0] : null;
    }

    /// <summary>The mission button to lead to: the player's current mission, else the first button.</summary>
    public static MissionBtnCtrl? NextMissionButton(MissionView? view)
    {
        if (view is not { gameObject.activeInHierarchy: true } || view.btnMissionList is not { Count: > 0 } buttons) return null;
        var shown = buttons.Where(b => EngineObject.IsAlive(b) && b.gameObject.activeInHierarchy && b.btnMission is not null).ToList();
        if (shown.Count == 0) return null;
        int mission = Player.Data?.currentMission ?? 0;
        return shown.FirstOrDefault(b => b.missionData?.id == mission) ?? shown[0];
    }

    static void Flash(GameObject go)
    {
        if (go.GetComponent<Image>() is null || go.GetComponent<FlashWhiteScale>() is not null) return;
        var flash = go.AddComponent<FlashWhiteScale>();
        flash.m_whiteScaleMat = FlashWhiteScale.CreateWhiteScaleMaterial();
        flash.Init();
    }

    static void FlashAll(GameObject root)
    {
        Flash(root);
        foreach (var child in root.transform.Children.ToArray()) FlashAll(child.gameObject);
    }

    static void Unflash(GameObject go)
    {
        foreach (var flash in go.GetComponents<FlashWhiteScale>())
        {
            flash.Restore();
            EngineObject.Destroy(flash);
        }
    }
}
