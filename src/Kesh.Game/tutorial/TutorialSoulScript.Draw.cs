using System.Collections;
using Kesh.Engine.UI;
using Kesh.MainUI;
using Kesh.Shop.Gacha;
using static Kesh.Tutorial.TutorialMainUIController;
using Position = Kesh.Tutorial.TutorialMainUIDialogueController.Enum_Position;

namespace Kesh.Tutorial;

// Stage 40: the free soul draw. The draw itself is the gacha screen's scripted one; what it gives
// comes from the server, three single grants one after another.
public sealed partial class TutorialSoulScript
{
    IEnumerator GachaSoul(TutorialMainUIController t)
    {
        var state = new TutorialStageState();
        var gacha = GachaController.Current;
        var main = MainPageController.Current;
        if (t.EndStepIfMissing(state, gacha?.singleDrawBtn, "gacha draw button") || t.EndStepIfMissing(state, main?.btnGacha, "gacha button")
            || t.EndStepIfMissing(state, gacha!.gachaTypeBtns.Length > 1 ? gacha.gachaTypeBtns[1] : null, "item gacha tab"))
            yield break;
        // The draw buttons stay dead until the lesson has brought the player to the soul draw.
        SetDrawButtons(gacha, false);
        yield return t.WaitMainPageButtonAnimation();

        t.ShowDialogue(Line("Tutorial/Gacha Soul/1", 2, 0), () =>
        {
            t.ResetView();
            Next(state);
        }, Position.Center);
        yield return t.WaitNext(state);
        if (state.aborted) yield break;

        t.ShowDialogueClickHints(Line("Tutorial/Gacha Soul/2", 2, 1), Enum_Direction.Left, main!.btnGacha!.gameObject, main.btnGacha, () =>
        {
            t.ResetView();
            Next(state);
        }, null, t.PositionClearOf(main.btnGacha.gameObject, Position.Center));
        yield return t.WaitNext(state);
        if (state.aborted) yield break;
        yield return t.WaitUITransactionAnimation();

        var itemTab = gacha.gachaTypeBtns[1]!;
        t.ShowClickHints(Enum_Direction.Up, itemTab.gameObject, itemTab, () => Next(state), () =>
        {
            itemTab.onClick.Invoke();
            gacha.ShowPanel(Enum_Page.gacha_tutorial, 1);
        });
        t.ShowDialogueLC(Line("Tutorial/Gacha Soul/3", 2, 0));
        t.arrowClickHintsGroupObj?.SetActive(true);
        yield return t.WaitNext(state);
        if (state.aborted)
        {
            SetDrawButtons(gacha, true);
            yield break;
        }

        SetDrawButtons(gacha, true);
        t.ShowClickHints(Enum_Direction.Up, gacha.singleDrawBtn!.gameObject, gacha.singleDrawBtn, () =>
        {
            t.ResetView();
            Next(state);
        }, () =>
        {
            // Never the real button: the lesson's draw costs nothing.
            gacha.StartTutorialSoulDraw();
            GrantDrawnSouls();
        });
    }

    static void SetDrawButtons(GachaController gacha, bool on)
    {
        if (gacha.singleDrawBtn is { } single) single.interactable = on;
        if (gacha.tenDrawBtn is { } ten) ten.interactable = on;
    }

    /// <summary>
    /// Asks the server for the drawn soul <see cref="DrawnSoulCount"/> times, each request only after
    /// the one before was answered, and adds each granted soul under the code the server gave it.
    /// After the last grant the stage is reported. A refused or unreadable answer stops the chain,
    /// unreported, so the draw is granted again on the next run; the server gives nothing twice.
    /// </summary>
    public static void GrantDrawnSouls(Action? done = null) => GrantDrawnSoul(0, done);

    static void GrantDrawnSoul(int granted, Action? done)
    {
        if (granted >= DrawnSoulCount)
        {
            ServerManager.Instance?.EndTutorialStage(Enum_UITutorial_Stage.GachaSoul);
            done?.Invoke();
            return;
        }
        if (DataParser.GetSoulData(DrawnSoulID) is not { } soul || ServerManager.Instance is not { } server)
        {
            Log("soul draw grant stopped: no soul " + DrawnSoulID + " or no server");
            return;
        }
        server.AddItemToInventory(soul, answer =>
        {
            if (SoulCode(answer) is not { } code)
            {
                Log("soul draw grant stopped: no soul code in the answer");
                return;
            }
            AddSoul(soul, code);
            GrantDrawnSoul(granted + 1, done);
        }, () => Log("soul draw grant stopped after " + granted + " of " + DrawnSoulCount));
    }

    /// <summary>The new soul's code in a grant's answer: the object's "id"; none when the answer has no whole positive one.</summary>
    public static int? SoulCode(string? answer)
    {
        var node = JsonRead.Parse(answer);
        if (JsonRead.Member(node, "id") is null) return null;
        try
        {
            int code = JsonRead.Int(node, "id");
            return code > 0 ? code : null;
        }
        catch (FormatException)
        {
            return null;
        }
    }

    // A repeated grant answers the code of a soul already given, which the player already holds.
    static void AddSoul(SoulData soul, int code)
    {
        if (Player.Inventory.soulList.Any(s => s.code == code)) return;
        soul.code = code;
        Player.Inventory.AddItem(soul);
    }
}
