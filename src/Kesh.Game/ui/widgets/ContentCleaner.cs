namespace Kesh.UI.Widgets;

/// <summary>Empties a list content, keeping its first child (the template the list copies).</summary>
public class ContentCleaner : Behaviour
{
    public void ResetContentObject()
    {
        var children = transform.Children.ToArray();
        for (int i = 1; i < children.Length; i++) Destroy(children[i].gameObject);
    }
}
