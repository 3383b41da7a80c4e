using Kesh.Engine.Animation;
using Kesh.Engine.UI;
using System.Collections;
using Kesh.MainUI;
using Kesh.Tutorial;
using static Kesh.Shop.Gacha.GachaAnimations;

namespace Kesh.Shop.Gacha;

// The walk-through's three free draws: scripted here, nothing is sent and nothing is paid. They
// play the machine, one ball and the reveal like a real draw and then hand back to the
// walk-through, which grants what was drawn.
public sealed partial class GachaController
{
    /// <summary>The blueprint and the soul the scripted item draws give.</summary>
    public const int TutorialBlueprintID = 2, TutorialSoulID = 4;

    /// <summary>A roll from 1 to 99 above this draws from the SSR list (6 chances in 99).</summary>
    public const int TutorialSSRAbove = 93;

    /// <summary>Sets up the free first draw, or with <paramref name="redraw"/> draws again at once.</summary>
    public void Tutorial(bool redraw)
    {
        if (startTut && !redraw) return;
        startTut = true;
        _drawing = true;
        if (redraw)
        {
            StartCoroutine(TutorialCharacterDraw());
            return;
        }
        ShowFreeSingleDraw();
    }

    // The single button reads "free" with the summon ticket's icon. The walk-through replaces its
    // press with the scripted draw; without the walk-through the button starts that draw itself.
    void ShowFreeSingleDraw()
    {
        if (singleDrawBtn is null) return;
        singleDrawBtn.gameObject.SetActive(true);
        if (DrawButtonText(singleDrawBtn) is { } text) text.text = LocalizationManager.GetTranslation("Bar/Free");
        if (singleDrawBtn.transform.Find(DiamondIconChild)?.GetComponent<Image>() is { } image)
        {
            image.sprite = Icon(1);
            image.gameObject.SetActive(image.sprite is not null);
        }
        Bind(singleDrawBtn, currentGachaType == Enum_GachaType.character ? StartTutorialCharacterDraw
            : Player.GetNextUITutorialStage() == Enum_UITutorial_Stage.GachaSoul ? StartTutorialSoulDraw : StartTutorialBlueprintDraw);
    }

    public void StartTutorialCharacterDraw() => StartCoroutine(TutorialCharacterDraw());

    public void StartTutorialBlueprintDraw() => StartCoroutine(TutorialItemDraw(blueprint: true));

    public void StartTutorialSoulDraw() => StartCoroutine(TutorialItemDraw(blueprint: false));

    /// <summary>
    /// The character of the scripted draw: a roll of 1 to 99 picks the SSR list above
    /// <see cref="TutorialSSRAbove"/>, else the SR list; a candidate the master data lacks is passed
    /// over, and so is one the player owns already while the list has another, so the first draw
    /// brings someone new.
    /// </summary>
    public (int Id, string Trigger) TutorialCharacterPick(Func<int, int, int> range, Func<int, bool> exists, Func<int, bool>? owned = null)
    {
        int roll = range(1, 100);
        bool ssr = roll > TutorialSSRAbove;
        var list = ssr ? firstSSRIDList : firstSRIDList;
        var known = list.Where(exists).ToArray();
        if (known.Length == 0) known = list;
        var fresh = owned is null ? known : known.Where(id => !owned(id)).ToArray();
        if (fresh.Length > 0) known = fresh;
        return (known[range(0, known.Length)], ssr ? TriggerSSR : TriggerSR);
    }

    IEnumerator TutorialMachineEntrance()
    {
        _drawing = true;
        ResetPanel();
        HUDView.Current?.HideHUD();
        BackgroundView.Current?.HideBackground();
        EnterMachine();
        yield return WaitForMachineIdle();
        noticeObj?.SetActive(true);
        yield return new WaitUntil(TappedThisFrame);
        noticeObj?.SetActive(false);
    }

    IEnumerator TutorialCharacterDraw()
    {
        yield return TutorialMachineEntrance();
        var (id, trigger) = TutorialCharacterPick(LocalRandom.Range, known => DataParser.GetCharacter(known) is not null,
            owned => Player.Instance.GetCharacter(owned) is not null);
        getCharID = id;
        gachaMachineAnimator?.SetTrigger(trigger);
        var character = DataParser.GetCharacter(id);
        var cell = OneResultCell(character);
        yield return WaitForState(gachaMachineAnimator, s => s.normalizedTime >= 1);
        var ball = OpenResult(cell, character is null ? Enum_Rarity.R : character.Rarity);
        yield return WaitForState(BallAnimator(ball), s => s.IsName(BallInactive));
        if (character is not null && newCharacterPanel is not null)
        {
            // The first character a new player meets stands in the frame like any drawn later.
            var model = ModelFor(character);
            yield return newCharacterPanel.TutorialCharacter(character, model, model is null ? null : tfmCharacterParent);
        }
        AudioManager.instance?.PlaySoundEffect(SoundReward);
        cell?.ShowItem();
        if (ball is not null && IsAlive(ball)) Destroy(ball);
        EndOfTutorialDraw();
        TutorialMainUIController.Current?.ShowDrawAgainPopup();
        // The walk-through's keep-or-again popup closes the presentation; without it the result stays.
        if (TutorialMainUIController.Current is null) newCharacterPanel?.gameObject.SetActive(false);
    }

    IEnumerator TutorialItemDraw(bool blueprint)
    {
        yield return TutorialMachineEntrance();
        gachaMachineAnimator?.SetTrigger(TriggerR);
        ItemBase? item = blueprint ? DataParser.GetBlueprintData(TutorialBlueprintID) : DataParser.GetSoulData(TutorialSoulID);
        var cell = OneResultCell(item);
        yield return WaitForState(gachaMachineAnimator, s => s.normalizedTime >= 1);
        var ball = OpenResult(cell, Enum_Rarity.R);
        yield return WaitForState(BallAnimator(ball), s => s.IsName(BallInactive));
        AudioManager.instance?.PlaySoundEffect(SoundReward);
        cell?.ShowItem();
        if (ball is not null && IsAlive(ball)) Destroy(ball);
        // The ball goes at the end of this frame.
        yield return null;
        EndOfTutorialDraw();
        var tutorial = TutorialMainUIController.Current;
        if (!blueprint || tutorial?.currStage == Enum_UITutorial_Stage.GachaSoul) tutorial?.ShowAfterGachaSoulDialogue();
        else if (tutorial?.currStage == Enum_UITutorial_Stage.GachaBlueprint) tutorial.ShowAfterGachaBlueprintDialogue();
    }

    GachaResultCell? OneResultCell(ItemBase? item)
    {
        resultCellList = new();
        effectObjList = new();
        gachaResultList = item is null ? new() : [item];
        if (item is null || resultcell is null || Instantiate<GachaResultCell>(resultcell, resultCellParent) is not { } cell) return null;
        cell.InitialContent();
        cell.RefreshContent(item, true);
        cell.gameObject.SetActive(true);
        resultCellList.Add(cell);
        return cell;
    }

    GameObject? OpenResult(GachaResultCell? cell, Enum_Rarity rarity)
    {
        gachaResultPanel?.SetActive(true);
        AudioManager.instance?.PlaySoundEffect(SoundPanel);
        if (cell is null || BallFor(rarity, cell.transform) is not { } ball) return null;
        effectObjList.Add(ball);
        BallAnimator(ball)?.SetTrigger(BallInactive);
        return ball;
    }

    static Animator? BallAnimator(GameObject? ball) => ball is not null && IsAlive(ball) ? ball.GetComponentInChildren<Animator>(true) : null;

    // The walk-through keeps the player on its track with its own mask and its hold on the back
    // key; the screen itself does not stay locked, so the result can be left when no walk-through runs.
    void EndOfTutorialDraw()
    {
        AudioManager.instance?.bgm.UnPause();
        HUDView.Current?.ShowHUD();
        BackgroundView.Current?.ShowBackground();
        _drawing = false;
        if (TutorialMainUIController.Current is null) returnBtn?.gameObject.SetActive(true);
    }
}
