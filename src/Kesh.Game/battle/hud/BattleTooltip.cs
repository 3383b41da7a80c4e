using Kesh.Engine.UI;

namespace Kesh.Battle.Hud;

/// <summary>A title and a text shown and hidden on demand; either text may be absent.</summary>
public class BattleTooltip : Behaviour
{
    public Text? m_title;
    public Text? m_content;

    public void Show(string title, string content)
    {
        gameObject.SetActive(true);
        if (m_title is not null) m_title.text = title;
        if (m_content is not null) m_content.text = content;
    }

    public void Hide() => gameObject.SetActive(false);
}
