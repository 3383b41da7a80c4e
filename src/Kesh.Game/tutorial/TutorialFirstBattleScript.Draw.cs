using System.Collections;
using Kesh.MainUI;
using Kesh.Shop.Gacha;
using Dir = Kesh.Tutorial.TutorialMainUIController.Enum_Direction;

namespace Kesh.Tutorial;

// Stage 10: the guide's welcome, the gacha button, the free single draw. The draw itself and the
// keep-or-again popup that ends the stage belong to the gacha screen and the draw hooks.
public sealed partial class TutorialFirstBattleScript
{
    static readonly (string Term, int Npc, int Picture)[] GachaWelcome =
    [
        ("Tutorial/Gacha Character/1", 2, 0),
        ("Tutorial/Gacha Character/2", 1, 2),
        ("Tutorial/Gacha Character/3", 1, 1),
        ("Tutorial/Gacha Character/4", 2, 0),
        ("Tutorial/Gacha Character/5", 1, 0),
    ];

    static IEnumerator GachaCharacter(TutorialMainUIController tutorial)
    {
        var state = new TutorialStageState();
        var lines = GachaWelcome.Select(l => Line(l.Term, l.Npc, l.Picture)).ToList();
        foreach (var line in lines)
        {
            Say(tutorial, state, line);
            yield return tutorial.WaitNext(state);
            if (state.aborted) yield break;
        }

        // The gacha button's own action is not used: the copy opens the tutorial draw page itself.
        if (MainPageController.Current?.btnGacha is not { } gachaButton || !Shown(gachaButton.gameObject, gachaButton))
        {
            Missing(tutorial, state, "gacha button");
            yield break;
        }
        tutorial.ShowDialogueClickHints(Line("Tutorial/Gacha Character/6", 1, 1), Dir.Left, gachaButton.gameObject, gachaButton, () =>
        {
            tutorial.ResetView();
            state.isNext = true;
        }, () => UIController.Current?.SwitchPage(Enum_Page.gacha_tutorial, 0, true), TutorialMainUIDialogueController.Enum_Position.Center);
        yield return tutorial.WaitNext(state);
        if (state.aborted) yield break;
        yield return tutorial.WaitUITransactionAnimation();

        var gacha = GachaController.Current;
        if (!Press(tutorial, state, Dir.Up, gacha?.singleDrawBtn?.gameObject, gacha?.singleDrawBtn,
            instead: () => gacha!.StartTutorialCharacterDraw(), after: tutorial.ResetView))
        {
            Missing(tutorial, state, "free draw button");
            yield break;
        }
        yield return tutorial.WaitNext(state);
        // From here the draw runs on the gacha screen and ends in the keep-or-again popup.
    }
}
