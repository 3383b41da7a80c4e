namespace Kesh.Battle.Engine;

// The tutorial overlay's place in the controller: its reference, its set-up in the tutorial styles and
// the guest's entrance it asks for.
public sealed partial class BattlePVPCtrl
{
    /// <summary>The scene's tutorial overlay; none in scenes built without one.</summary>
    public IBattleTutorialOverlay? m_tutView;

    /// <summary>
    /// After the style's bindings: the tutorial battle plays by hand and has the overlay taught its
    /// first unit (it sends the start request itself); the first co-op battle gets the overlay's hints
    /// with no unit and no request.
    /// </summary>
    void SetUpTutorialOverlay(Enum_BattleStyle style, Enum_BattleMode mode)
    {
        bool lesson = style == Enum_BattleStyle.Tutorial, coOpLesson = style == Enum_BattleStyle.PVE && mode == Enum_BattleMode.PVE_Tutorial;
        if (!lesson && !coOpLesson) return;
        if (m_tutView is not { } overlay)
        {
            KeshDebug.LogWarning(KeshDebug.Enum_Owner.Common, "[BattleController] a tutorial battle without its overlay; the lessons are skipped");
            return;
        }
        overlay.Attach(this);
        if (lesson)
        {
            isAutoMode = false;
            overlay.Init(m_model?.GetCharacters().FirstOrDefault(), true);
            tutorialFinished = () => overlay.ReachedEnd;
        }
        else overlay.Init(null, false);
    }

    /// <summary>The guest of the tutorial team takes the first team character's place.</summary>
    public void TutorialChangeChar()
    {
        if (m_model is not { } model || model.GetCharacters() is not [var first, ..] || model.m_tutModel?.mother is not { } mother)
        {
            KeshDebug.LogWarning(KeshDebug.Enum_Owner.Common, "[TutorialChangeChar] no team character or no guest; nobody is swapped");
            return;
        }
        StartCoroutine(ChangeChar(first, mother));
    }
}
