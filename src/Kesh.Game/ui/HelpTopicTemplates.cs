using System.Numerics;
using Kesh.Engine.UI;

namespace Kesh.UI;

/// <summary>
/// The bodies of the help topics: one template per body name of <see cref="PageTipsPopupView.Topics"/>,
/// each a wrapped paragraph showing the term "Help/" + the template's name. The help bundle lists the
/// names; registering the builders before it opens keeps them from being replaced by empty placeholders.
/// </summary>
public static class HelpTopicTemplates
{
    /// <summary>Width of a topic cell's content area.</summary>
    public const float Width = 1200;
    /// <summary>Room for four lines of the body's font.</summary>
    public const float Height = 190;
    public const float FontSize = 34;
    const float Margin = 30;

    /// <summary>The term a body template shows.</summary>
    public static string TermOf(string templateName) => "Help/" + templateName;

    /// <summary>Every body template name of the help topics, once each, in display order.</summary>
    public static IEnumerable<string> Names => PageTipsPopupView.Topics.Select(t => t.Body).Distinct(StringComparer.Ordinal);

    public static void Register(TemplateRegistry templates)
    {
        ArgumentNullException.ThrowIfNull(templates);
        foreach (var name in Names)
        {
            var templateName = name;
            templates.Register(templateName, parent => Build(templateName, parent));
        }
    }

    /// <summary>The body hangs below the top edge of the cell's bottom, across the cell's content width.</summary>
    static GameObject Build(string name, Transform? parent)
    {
        var rt = Ui.Area(parent, name, Place.At(Anchor.Bottom, new Vector2(Width, Height)));
        rt.pivot = new Vector2(0.5f, 1f);
        Ui.Label(rt, "Text", new Place(Vector2.Zero, Vector2.One, new Vector2(-2 * Margin, -Margin), Vector2.Zero),
            term: TermOf(name), size: FontSize, align: TextAnchor.UpperLeft);
        return rt.gameObject;
    }
}
