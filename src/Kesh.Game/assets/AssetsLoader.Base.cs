using System.Globalization;
using Kesh.Engine.Assets;

namespace Kesh.Assets;

// The base loads every loader goes through. Only the bundle and the exact asset name select an
// asset; a missing one answers null and writes one line, never throws.
public sealed partial class AssetsLoader
{
    /// <summary>Separates a sheet's name from the name of one of its sprites in a bundle ("sheet.sprite").</summary>
    public const char SheetSeparator = '.';

    /// <summary>The sprite of that name in the bundle, or null with the sprite error line.</summary>
    public static Sprite? LoadSprite(AssetBundle? bundle, string bundleName, string assetName)
    {
        var sprite = InLanguage(bundle, assetName);
        if (sprite is null) NullLine(bundleName, "sprite", assetName);
        return sprite;
    }

    /// <summary>The object template of that name in the bundle, or null with the template error line.</summary>
    public static Template? LoadGameObject(AssetBundle? bundle, string bundleName, string assetName)
    {
        var template = bundle?.LoadAsset<Template>(assetName);
        if (template is null) NullLine(bundleName, "prefab", assetName);
        return template;
    }

    /// <summary>
    /// All sprites of a sheet in sheet order. A sheet is stored as sprites named sheet + "." + sprite
    /// name in manifest order; a lone picture under the sheet's own name is a sheet of one sprite.
    /// Null with the sprite error line when the bundle holds neither.
    /// </summary>
    public static Sprite[]? LoadSpriteArray(AssetBundle? bundle, string bundleName, string sheetName)
    {
        if (bundle is null || !AssetName.IsSafe(sheetName))
        {
            NullLine(bundleName, "sprite", sheetName);
            return null;
        }
        var prefix = sheetName + SheetSeparator;
        var parts = new List<Sprite>();
        foreach (var asset in bundle.GetAllAssetNames())
        {
            if (!asset.StartsWith(prefix, StringComparison.Ordinal) || asset.Length == prefix.Length) continue;
            if (bundle.LoadAsset<Sprite>(asset) is { } s)
                parts.Add(new Sprite(asset[prefix.Length..], s.texture, s.rect, s.pivot, s.border));
        }
        if (parts.Count > 0) return parts.ToArray();
        if (InLanguage(bundle, sheetName) is { } single) return [single];
        NullLine(bundleName, "sprite", sheetName);
        return null;
    }

    /// <summary>
    /// The first sprite of the sheet named prefix + "_" + index, or null with the error line naming
    /// that sprite. A set of one picture, stored under the set's own name, stands for every index.
    /// </summary>
    public static Sprite? LoadSprite(AssetBundle? bundle, string bundleName, string sheetName, string prefix, int index)
    {
        var sheet = LoadSpriteArray(bundle, bundleName, sheetName);
        if (sheet is null) return null;
        if (sheet is [var lone] && ReferenceEquals(InLanguage(bundle, sheetName), lone)) return lone;
        var wanted = prefix + "_" + index.ToString(CultureInfo.InvariantCulture);
        foreach (var s in sheet)
            if (s.name == wanted) return s;
        NullLine(bundleName, "sprite", wanted);
        return null;
    }

    /// <summary>Between a picture's name and a language code: a picture with a name written into it has one of these per language that writes the name otherwise.</summary>
    public const string LanguageMark = "--";

    /// <summary>The picture drawn for the game's language (its name plate in that language), else the plain one.</summary>
    static Sprite? InLanguage(AssetBundle? bundle, string assetName)
    {
        if (bundle is null) return null;
        return bundle.LoadAsset<Sprite>(assetName + LanguageMark + GameLanguage.CurrentCode) ?? bundle.LoadAsset<Sprite>(assetName);
    }

    /// <summary>Clips already reported missing: a sound played on every reward would otherwise write its error every time.</summary>
    readonly HashSet<string> missingClips = new(StringComparer.Ordinal);

    AudioClip? LoadClip(AssetBundle? bundle, string name)
    {
        var clip = bundle?.LoadAsset<AudioClip>(name);
        if (clip is null && missingClips.Add(name)) KeshDebug.LogError(KeshDebug.Enum_Owner.System, "AudioClip [" + name + "] is Null!");
        return clip;
    }

    static void NullLine(string bundleName, string kind, string assetName)
        => KeshDebug.LogError(KeshDebug.Enum_Owner.Bundle, "Load bundle [" + bundleName + "] " + kind + " [" + Printable(assetName) + "] is Null!");
}
