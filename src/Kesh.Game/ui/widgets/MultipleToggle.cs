namespace Kesh.UI.Widgets;

/// <summary>A toggle of several looks: its id and one sprite per look.</summary>
public sealed class MultipleToggle
{
    public MultipleToggle(int id, List<Sprite?> m_sprite)
    {
        this.id = id;
        this.m_sprite = m_sprite ?? [];
    }

    public int id { get; set; }

    public List<Sprite?> m_sprite { get; set; }
}
