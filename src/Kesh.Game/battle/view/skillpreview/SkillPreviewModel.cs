namespace Kesh.Battle.View.SkillPreview;

/// <summary>The unit and the enemy the skill preview shows.</summary>
public class SkillPreviewModel
{
    public Enemy? m_enemy;
    public Character? m_character;

    public void Init(Character character, Enemy enemy)
    {
        m_character = character;
        m_enemy = enemy;
    }
}
