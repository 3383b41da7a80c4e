using System.Collections;
using Kesh.Engine.UI;
using Kesh.MainUI;
using Kesh.Shop.Gacha;
using static Kesh.Tutorial.TutorialMainUIDialogueController;
using Enum_Direction = Kesh.Tutorial.TutorialMainUIController.Enum_Direction;

namespace Kesh.Tutorial;

// Stage 30: the free blueprint draw, and the server's grant of what it gave.
public sealed partial class TutorialGearScript
{
    /// <summary>The material the drawn blueprint asks for, and how many units the draw gives.</summary>
    public const int TutorialMaterialID = 3, TutorialMaterialUnits = 5;

    public enum GrantState { None, Running, Done, Failed }

    /// <summary>Where the grant of the draw stands: the adds go one after another and end in done or failed.</summary>
    public GrantState Grant { get; private set; }

    IEnumerator GachaBlueprint(TutorialMainUIController tutorial)
    {
        var state = new TutorialStageState();
        var gacha = GachaController.Current;
        var main = MainPageController.Current;
        if (tutorial.EndStepIfMissing(state, gacha, "the gacha screen") || tutorial.EndStepIfMissing(state, main?.btnGacha, "the main page's gacha button")) yield break;
        // The draw buttons wait for the free draw; they must not be pressed on the way there.
        SetDrawButtons(gacha!, false);
        yield return tutorial.WaitMainPageButtonAnimation();

        tutorial.ShowDialogue(Line("Tutorial/Gacha Blueprint/1", 1, 1), () => state.isNext = true, Enum_Position.Center);
        yield return tutorial.WaitNext(state);
        if (state.aborted) yield break;

        // Above the middle: a box in the middle would cover the main page's gacha button.
        tutorial.ShowDialogueClickHints(Line("Tutorial/Gacha Blueprint/2", 1, 1), Enum_Direction.Left, main!.btnGacha!.gameObject, main.btnGacha, () =>
        {
            tutorial.ResetView();
            state.isNext = true;
        }, null, Enum_Position.Top);
        yield return tutorial.WaitNext(state);
        if (state.aborted) yield break;
        yield return tutorial.WaitUITransactionAnimation();

        SetDrawButtons(gacha!, true);
        var itemTab = gacha!.gachaTypeBtns.Length > 1 ? gacha.gachaTypeBtns[1] : null;
        if (tutorial.EndStepIfMissing(state, itemTab, "the gacha's item tab")) yield break;
        yield return Steady(itemTab!.gameObject);
        tutorial.ShowClickHints(Enum_Direction.Up, itemTab!.gameObject, itemTab, () => state.isNext = true, () =>
        {
            itemTab.onClick.Invoke();
            gacha.ShowPanel(Enum_Page.gacha_tutorial, 1);
        });
        yield return tutorial.WaitNext(state);
        if (state.aborted) yield break;

        var single = gacha.singleDrawBtn;
        if (tutorial.EndStepIfMissing(state, single, "the single draw button")) yield break;
        yield return Steady(single!.gameObject);
        // The copy's press replaces the draw button's own: nothing is spent, the scripted draw plays.
        tutorial.ShowClickHints(Enum_Direction.Up, single!.gameObject, single, () =>
        {
            tutorial.ResetView();
            state.isNext = true;
        }, () =>
        {
            gacha.StartTutorialBlueprintDraw();
            GrantDrawnItems();
        });
        // The draw's end hands over to the after-draw line, which starts the armor creation.
        yield return tutorial.WaitNext(state);
    }

    static void SetDrawButtons(GachaController gacha, bool on)
    {
        if (gacha.singleDrawBtn is { } single) single.interactable = on;
        if (gacha.tenDrawBtn is { } ten) ten.interactable = on;
    }

    /// <summary>
    /// The blueprint, then five single units of its material, each asked for only after the one
    /// before was granted; the stage is reported after the last. A refusal ends the chain: the
    /// stage stays unreported and runs again on the next entry. The inventory is read again at the
    /// end, so what this device shows is what the server holds.
    /// </summary>
    public void GrantDrawnItems()
    {
        var server = ServerManager.Instance;
        var blueprint = DataParser.GetBlueprintData(GachaController.TutorialBlueprintID);
        if (server is null || blueprint is null || DataParser.GetMaterialData(TutorialMaterialID) is null)
        {
            Log("the drawn blueprint or its material is not in the master data");
            Grant = GrantState.Failed;
            return;
        }
        Grant = GrantState.Running;
        server.AddItemToInventory(blueprint, _ =>
        {
            Player.Inventory.AddItem(blueprint);
            AddMaterial(server, 1);
        }, Failed);
    }

    void AddMaterial(ServerManager server, int unit)
    {
        var material = DataParser.GetMaterialData(TutorialMaterialID)!;
        material.amount = 1;
        server.AddItemToInventory(material, _ =>
        {
            Player.Inventory.AddItem(material);
            if (unit < TutorialMaterialUnits)
            {
                AddMaterial(server, unit + 1);
                return;
            }
            ServerManager.Instance?.EndTutorialStage(Enum_UITutorial_Stage.GachaBlueprint);
            Grant = GrantState.Done;
            ServerManager.Instance?.RetrievePlayerInventory();
        }, Failed);
    }

    void Failed()
    {
        Log("the server did not grant the drawn items; the blueprint draw stays unreported");
        Grant = GrantState.Failed;
    }
}
