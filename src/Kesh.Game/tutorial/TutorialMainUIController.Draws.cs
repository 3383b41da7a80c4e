using Kesh.MainUI;
using Kesh.Shop.Gacha;
using Kesh.Analytics;

namespace Kesh.Tutorial;

// The hooks that the tutorial draws of the gacha screen call when they end.
public partial class TutorialMainUIController
{
    /// <summary>After the scripted character draw: keep the character shown, or draw again.</summary>
    public virtual void ShowDrawAgainPopup()
    {
        drawAgainPopup?.SetActive(true);
        if (imgCharIcon is not null && GachaController.Current is { } gacha && DataParser.GetCharacter(gacha.getCharID) is { } c)
            imgCharIcon.sprite = AssetsLoader.Instance?.LoadCharacterL(c.prefabName);
        if (drawAgainPopup?.GetComponentInChildren<Kesh.Engine.Animation.Animator>() is { } anim && anim.HasState("show")) anim.Play("show");
        ShowMask();
        confirmDrawBtn?.onClick.RemoveAllListeners();
        againDrawBtn?.onClick.RemoveAllListeners();
        confirmDrawBtn?.onClick.AddListener(DrawConfirm);
        againDrawBtn?.onClick.AddListener(DrawAgain);
    }

    /// <summary>Another draw; nothing is reported, however often.</summary>
    public void DrawAgain()
    {
        drawAgainPopup?.SetActive(false);
        blackMaskTfm?.gameObject.SetActive(false);
        GachaController.Current?.Tutorial(true);
    }

    /// <summary>Keeps the drawn character: into the inventory, stage 10 reported, then on to the team edit.</summary>
    public void DrawConfirm()
    {
        var gacha = GachaController.Current;
        gacha?.newCharacterPanel?.gameObject.SetActive(false);
        drawAgainPopup?.SetActive(false);
        HUDView.Current?.CloseMainUIButtonList();
        int id = gacha?.getCharID ?? 0;
        UserEventManager.Instance?.Tutorial(Enum_TutorialStage.tut_8_gacha_done, "characterid", id.ToString(System.Globalization.CultureInfo.InvariantCulture));
        // The stage's report closes the server's grant, so it goes once the add has been answered.
        static void Report() => ServerManager.Instance?.EndTutorialStage(Enum_UITutorial_Stage.GachaCharacter);
        if (DataParser.GetCharacter(id) is { } character && ServerManager.Instance is { } server)
        {
            // Shown at once and taken back when the server refuses it (an earlier, cut-off run got
            // its character already). A character already owned is not listed twice, and a refusal
            // then leaves the one owned where it is.
            bool owned = Player.Instance.GetCharacter(id) is not null;
            if (!owned) Player.Inventory.AddItem(character);
            server.AddItemToInventory(character, _ => Report(), () =>
            {
                if (!owned) Player.Inventory.RemoveItem(character);
                Report();
            });
        }
        else Report();
        ShowDialogue(new TutorialUIDialogue(LocalizationManager.GetTranslation("Tutorial/Show Gacha Again Popup/1"), 1, 1), () =>
        {
            ResetView();
            UIController.Current?.SwitchPage(Enum_Page.main, 0, true);
            StartCoroutine(NextStageAfterIE(WaitUITransactionAnimation(), Enum_UITutorial_Stage.EditTeam));
        }, TutorialMainUIDialogueController.Enum_Position.Center);
    }

    /// <summary>After the scripted blueprint draw of stage 30.</summary>
    public virtual void ShowAfterGachaBlueprintDialogue()
        => AfterItemDraw("Tutorial/Gacha Blueprint/3", 1, 1, Enum_UITutorial_Stage.CreateGear);

    /// <summary>After the scripted soul draw, and after a blueprint draw run in the soul stage.</summary>
    public virtual void ShowAfterGachaSoulDialogue()
        => AfterItemDraw("Tutorial/Gacha Soul/4", 2, 0, Enum_UITutorial_Stage.UpgradeSoul);

    void AfterItemDraw(string term, int npc, int picture, Enum_UITutorial_Stage next)
    {
        var line = new TutorialUIDialogue(LocalizationManager.GetTranslation(term), npc, picture);
        void Finish()
        {
            ResetView();
            NextStage(next);
        }
        if (GachaController.Current?.resultCellList is [var first, ..])
            ShowDialogueArrow(line, Finish, Enum_Direction.Left, first.gameObject, PositionClearOf(first.gameObject, TutorialMainUIDialogueController.Enum_Position.Center));
        else ShowDialogue(line, Finish, TutorialMainUIDialogueController.Enum_Position.Center);
    }
}
