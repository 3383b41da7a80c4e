namespace Kesh.Battle.View.SkillPreview;

/// <summary>The skill preview's view; the preview plays nothing yet, so it has nothing to show.</summary>
public class SkillPreviewView : Behaviour
{
}
