namespace Kesh.Battle.Hud;

/// <summary>
/// The battle's buff icons by icon name: a genre's icon name with the element put in for
/// "[VALUE_ELEMENT]", loaded from the battle bundle on first use. A missing icon is remembered as
/// missing and not asked for again.
/// </summary>
public sealed class BuffIconCache
{
    public const string ElementMark = "[VALUE_ELEMENT]";

    readonly Func<Enum_EffectGenre, string> iconName;
    readonly Func<string, Sprite?> load;
    readonly Dictionary<string, Sprite?> sprBuffIcon = new(StringComparer.Ordinal);

    /// <param name="iconName">The genre's icon name from the master data; empty for a genre with no record.</param>
    /// <param name="load">Looks a name up in the bundle's index only.</param>
    public BuffIconCache(Func<Enum_EffectGenre, string> iconName, Func<string, Sprite?> load)
    {
        this.iconName = iconName;
        this.load = load;
    }

    /// <summary>The master data's icon names, loaded through the asset loader.</summary>
    public static BuffIconCache FromGame()
        => new(genre => DataParser.GetSkillGenreIconName((int)genre), name => AssetsLoader.Instance?.LoadBuffIcon(name));

    public static string IconName(string genreIcon, Enum_Element element)
        => genreIcon.Replace(ElementMark, Formula.ElementToStringForBuffIcon(element), StringComparison.Ordinal);

    public Sprite? GetBuffIcon(Enum_EffectGenre effectName, Enum_Element effectElement)
    {
        string name = IconName(iconName(effectName), effectElement);
        if (!sprBuffIcon.TryGetValue(name, out var sprite))
        {
            sprite = load(name);
            sprBuffIcon[name] = sprite;
        }
        return sprite;
    }
}
