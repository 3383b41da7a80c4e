namespace Kesh.Tutorial;

/// <summary>
/// The main-menu walk-through's runner, as far as the screens that hand back to it need: the stage
/// now running and the hooks that the gacha screen's scripted draws call when they end. The stage
/// scripts themselves (dialogues, masks, pointers) are not part of the game yet, so the hooks only
/// note that the draw has handed back; a screen without a runner in its scene calls nothing.
/// </summary>
public class TutorialMainUIController : Behaviour
{
    static readonly WorldSlot<TutorialMainUIController> slot = new();

    public static TutorialMainUIController? Current => slot.Value;

    Enum_UITutorial_Stage stage;

    /// <summary>The stage last started; <see cref="Enum_UITutorial_Stage.None"/> until one starts in this scene.</summary>
    public Enum_UITutorial_Stage currStage => stage;

    protected override void Awake()
    {
        if (Current is null) slot.Value = this;
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(slot.Value, this)) slot.Value = null;
    }

    public virtual void NextStage(Enum_UITutorial_Stage next)
    {
        KeshDebug.Log(KeshDebug.Enum_Owner.DevC, "[TutorialMainUIController] NextStage " + next);
        stage = next;
    }

    /// <summary>After the scripted character draw: keep the character shown, or draw again.</summary>
    public virtual void ShowDrawAgainPopup() => Log(nameof(ShowDrawAgainPopup));

    /// <summary>After the scripted blueprint draw of the blueprint stage.</summary>
    public virtual void ShowAfterGachaBlueprintDialogue() => Log(nameof(ShowAfterGachaBlueprintDialogue));

    /// <summary>After the scripted soul draw, and after a blueprint draw run in the soul stage.</summary>
    public virtual void ShowAfterGachaSoulDialogue() => Log(nameof(ShowAfterGachaSoulDialogue));

    static void Log(string hook) => KeshDebug.Log(KeshDebug.Enum_Owner.DevC, "[TutorialMainUIController] " + hook);
}
