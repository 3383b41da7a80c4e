using System.Collections;

namespace Kesh.Battle.Engine;

/// <summary>
/// The overlay that turns a battle into a lesson: the controller asks it for numbered steps at fixed
/// points of the flow, and it runs a step only when it is the next one. The overlay sits on the view
/// side; the controller knows it only through this.
/// </summary>
public interface IBattleTutorialOverlay
{
    /// <summary>Takes the controller (and through it the model, the map and the screen) before <see cref="Init"/>.</summary>
    void Attach(BattlePVPCtrl ctrl);

    /// <summary>Once per battle: the unit the position lesson points at, and whether to send the start request.</summary>
    void Init(Character? flashChar, bool sendStart);

    /// <summary>A lesson step of the tutorial battle, by its step value.</summary>
    IEnumerator ShowTutorialHints(int step);

    /// <summary>A hint step of the first co-op battle, by its step value.</summary>
    IEnumerator ShowTutorialHintsPve(int step);

    void Reset();

    void OnQTEResult(Enum_QTEResult result);

    void DisableAllSkillButton();

    /// <summary>Whether the lessons have reached their last step, after which the flow stops for good.</summary>
    bool ReachedEnd { get; }
}
