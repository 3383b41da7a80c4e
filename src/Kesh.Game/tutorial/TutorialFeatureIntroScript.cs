using System.Collections;
using Kesh.Engine.UI;
using Kesh.MainUI;
using static Kesh.Tutorial.TutorialMainUIController;
using Pos = Kesh.Tutorial.TutorialMainUIDialogueController.Enum_Position;

namespace Kesh.Tutorial;

/// <summary>
/// The feature introductions, each run once the first time its screen opens with no walk-through
/// stage due: the deck menu and the black market told by their own NPC, the job and character detail
/// pages and the other menu by the guide. Nothing is pressed for real; every line only points. A step
/// left unanswered until the step time-out ends the introduction unreported, with the screen as it was.
/// </summary>
public sealed class TutorialFeatureIntroScript : ITutorialStageScript
{
    // Bubble positions of an NPC's line.
    const int High = 1, Low = 2;

    public IEnumerator Run(TutorialMainUIController tutorial, TutorialStageInfo stage) => stage.Stage switch
    {
        Enum_UITutorial_Stage.ShowBaseIntro => ShowBaseIntro(tutorial),
        Enum_UITutorial_Stage.ShowJobIntro => ShowJobIntro(tutorial),
        Enum_UITutorial_Stage.ShowCharacterIntro => ShowCharacterIntro(tutorial),
        Enum_UITutorial_Stage.ShowBlackmarketIntro => ShowBlackmarketIntro(tutorial),
        Enum_UITutorial_Stage.ShowOthersIntro => ShowOthersIntro(tutorial),
        _ => Missing(tutorial, stage.Stage + " is not a feature introduction"),
    };

    static string T(string term) => LocalizationManager.GetTranslation(term);

    static TutorialUIDialogue Line(string term, int npc, int picture) => new(T(term), npc, picture);

    static bool Shown(Component? c) => c is not null && EngineObject.IsAlive(c) && c.gameObject.activeInHierarchy;

    static IEnumerator Missing(TutorialMainUIController tutorial, string why)
    {
        KeshDebug.Log(KeshDebug.Enum_Owner.DevC, "[TutorialMainUIController] " + why);
        tutorial.ResetView();
        yield break;
    }

    IEnumerator ShowBaseIntro(TutorialMainUIController tutorial)
    {
        var deck = DeckController.Current;
        if (deck?.npcAnim is not { } own) return Missing(tutorial, "no deck panel to introduce");
        var pointers = new (string Term, int Position, Button? Target)[]
        {
            ("Tutorial/Show Base Intro/2", Low, deck.btnEditDeck),
            ("Tutorial/Show Base Intro/3", Low, deck.btnCharacterList),
            ("Tutorial/Show Base Intro/4", High, deck.gearBtn),
            ("Tutorial/Show Base Intro/5", High, deck.soulBtn),
            ("Tutorial/Show Base Intro/6", High, deck.inventoryBtn),
            ("Tutorial/Show Base Intro/7", High, deck.helpBtn),
        };
        return NpcIntro(tutorial, Enum_UITutorial_Stage.ShowBaseIntro, own.gameObject, waitForSwitch: !deck.isActiveAndEnabled,
            ["Tutorial/Show Base Intro/1"], pointers, null);
    }

    IEnumerator ShowBlackmarketIntro(TutorialMainUIController tutorial)
    {
        if (BlackMarketView.Current is not { npc: { } own } market) return Missing(tutorial, "no black market to introduce");
        Button? Menu(int i) => i < market.menuButtons.Length ? market.menuButtons[i] : null;
        // Buttons 3 and 4 are the currency tabs of a list page, not menu entries.
        var pointers = new (string Term, int Position, Button? Target)[]
        {
            ("Tutorial/Show Blackmarket Intro/3", Low, Menu(0)),
            ("Tutorial/Show Blackmarket Intro/4", Low, Menu(1)),
            ("Tutorial/Show Blackmarket Intro/5", High, Menu(2)),
            ("Tutorial/Show Blackmarket Intro/6", High, Menu(5)),
        };
        return NpcIntro(tutorial, Enum_UITutorial_Stage.ShowBlackmarketIntro, own, waitForSwitch: true,
            ["Tutorial/Show Blackmarket Intro/1", "Tutorial/Show Blackmarket Intro/2"], pointers, "Tutorial/Show Blackmarket Intro/7");
    }

    // An introduction told by a screen's own NPC: its copy stands on the mask for the whole stage and
    // speaks every line; the screen's figure comes back at the end, or when a step is given up.
    static IEnumerator NpcIntro(TutorialMainUIController tutorial, Enum_UITutorial_Stage stage, GameObject own, bool waitForSwitch,
        string[] opening, (string Term, int Position, Button? Target)[] pointers, string? closing)
    {
        tutorial.ResetView();
        tutorial.ShowMask();
        if (waitForSwitch) yield return tutorial.WaitUITransactionAnimation();
        var npc = tutorial.CloneNPCToBlackMask(own);
        yield return npc.PlayAnimator(NpcAnimCtrl.Speak);
        var state = new TutorialStageState();
        void Next() => state.isNext = true;
        var steps = new List<Action>();
        foreach (var term in opening) steps.Add(() => npc.ShowNPCDialogue(T(term), Low, Next));
        foreach (var (term, position, target) in pointers)
            steps.Add(Shown(target)
                ? () => tutorial.ShowNPCSignArrow(npc, T(term), position, Next, Enum_Direction.Left, target!.gameObject)
                : () => npc.ShowNPCDialogue(T(term), position, Next));
        if (closing is not null)
            steps.Add(() =>
            {
                tutorial.arrowSignObj?.SetActive(false);
                npc.ShowNPCDialogue(T(closing), High, Next);
            });
        foreach (var step in steps)
        {
            step();
            yield return tutorial.WaitNext(state);
            if (state.aborted) break;
        }
        if (!state.aborted) ServerManager.Instance?.EndTutorialStage(stage);
        // The NPC's copy goes with the other copies, and the arrow is put away with them.
        tutorial.ClearClonedObjects();
        tutorial.ResetView();
        if (EngineObject.IsAlive(own)) own.SetActive(true);
    }

    IEnumerator ShowJobIntro(TutorialMainUIController tutorial)
    {
        if (DeckController.Current is not { characterDetailView: { } view } deck) yield break;
        var state = new TutorialStageState();
        void Next() => state.isNext = true;

        tutorial.ShowDialogue(Line("Tutorial/Show Job Intro/1", 1, 1), Next, Pos.Center);
        yield return tutorial.WaitNext(state);
        if (state.aborted) yield break;

        Point(tutorial, Line("Tutorial/Show Job Intro/2", 1, 0), Next, Enum_Direction.Up, view.tgSkill, Pos.Center);
        yield return tutorial.WaitNext(state);
        if (state.aborted) yield break;

        // One arrow serves three pointers: it ends on the job skill group, the rank and tab copies stay lit without it.
        Point(tutorial, Line("Tutorial/Show Job Intro/3", 1, 0), Next, Enum_Direction.Left, HUDView.Current?.txtRank?.transform.parent, Pos.CenterUpper);
        Sign(tutorial, Enum_Direction.Up, view.tgSpecial);
        if (Sign(tutorial, Enum_Direction.Left, view.objJobSkillDetailGroup?.transform) && tutorial.cloneObj?.transform.Find("Background") is { } background)
            Flash(background.gameObject);
        yield return tutorial.WaitNext(state);
        if (state.aborted) yield break;

        Point(tutorial, Line("Tutorial/Show Job Intro/4", 1, 0), Next, Enum_Direction.Up, view.tgSupportSkill, Pos.Center);
        yield return tutorial.WaitNext(state);
        if (state.aborted) yield break;

        Point(tutorial, Line("Tutorial/Show Job Intro/5", 1, 0), tutorial.ResetView, Enum_Direction.Right, deck.helpBtn, Pos.Center);
        // Seen once the last line is up; closing it only clears the view.
        ServerManager.Instance?.EndTutorialStage(Enum_UITutorial_Stage.ShowJobIntro);
    }

    IEnumerator ShowCharacterIntro(TutorialMainUIController tutorial)
    {
        if (DeckController.Current is not { characterDetailView: { } view }) yield break;
        var state = new TutorialStageState();
        void Next() => state.isNext = true;

        tutorial.ShowDialogue(Line("Tutorial/Show Character Intro/1", 1, 1), Next, Pos.Center);
        yield return tutorial.WaitNext(state);
        if (state.aborted) yield break;

        Point(tutorial, Line("Tutorial/Show Character Intro/2", 1, 0), Next, Enum_Direction.Left, view.upgradeBtn, Pos.Top);
        Sign(tutorial, Enum_Direction.Up, view.uncapBtn);
        Sign(tutorial, Enum_Direction.Left, view.btnChangeSubweaponIcon);
        Sign(tutorial, Enum_Direction.Left, view.btnChangeSubweapon);
        yield return tutorial.WaitNext(state);
        if (state.aborted) yield break;

        Point(tutorial, Line("Tutorial/Show Character Intro/3", 1, 0), Next, Enum_Direction.Up, view.tgSkill, Pos.Center);
        yield return tutorial.WaitNext(state);
        if (state.aborted) yield break;

        Point(tutorial, Line("Tutorial/Show Character Intro/4", 1, 0), tutorial.ResetView, Enum_Direction.Up, view.tgSupportSkill, Pos.Center);
        ServerManager.Instance?.EndTutorialStage(Enum_UITutorial_Stage.ShowCharacterIntro);
    }

    IEnumerator ShowOthersIntro(TutorialMainUIController tutorial)
    {
        yield return tutorial.WaitUITransactionAnimation();
        var state = new TutorialStageState();
        tutorial.ShowDialogue(Line("Tutorial/Show Others Intro/1", 1, 2), () => state.isNext = true, Pos.Center);
        yield return tutorial.WaitNext(state);
        if (state.aborted) yield break;
        var buttons = OtherViewMenuController.Current?.OtherViewButtonList;
        Point(tutorial, Line("Tutorial/Show Others Intro/2", 1, 0), tutorial.ResetView, Enum_Direction.Right,
            buttons is { Length: > 2 } ? buttons[2] : null, Pos.Center);
        ServerManager.Instance?.EndTutorialStage(Enum_UITutorial_Stage.ShowOthersIntro);
    }

    // A line with the arrow at a control; a control the screen does not show gets the line alone.
    static void Point(TutorialMainUIController tutorial, TutorialUIDialogue line, Action finish, Enum_Direction direction, Component? target, Pos position)
    {
        if (Shown(target)) tutorial.ShowDialogueArrow(line, finish, direction, target!.gameObject, position);
        else tutorial.ShowDialogue(line, () =>
        {
            tutorial.ClearClonedObjects();
            finish();
        }, position);
    }

    // A further pointer of the same line: the arrow moves on, the copy it leaves stays lit.
    static bool Sign(TutorialMainUIController tutorial, Enum_Direction direction, Component? target)
    {
        if (!Shown(target)) return false;
        tutorial.ShowArrowSign(direction, target!.gameObject);
        return true;
    }
}
