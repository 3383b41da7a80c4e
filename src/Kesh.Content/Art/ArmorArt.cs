using System.Numerics;
using SkiaSharp;
using static Kesh.Content.Art.ModelKit;

namespace Kesh.Content.Art;

/// <summary>
/// An armor model: its parts are the template's direct children, each named by the armor slot of
/// the unit model it goes to (0 helmet, 1 breastplate, 2 and 3 pauldrons, 4 cape), posed relative
/// to that slot. Shapes vary with the armor's name, colours with its element.
/// </summary>
internal static class ArmorArt
{
    public static ModelSheet Build(string name, SKColor element)
    {
        var sheet = new ModelSheet("armor");
        var p = ArtPalette.For("armor\0" + name);
        var metal = ArtPalette.Mix(new SKColor(0xc0, 0xc4, 0xcc), element, 0.45f);
        var trim = ArtPalette.Shade(element, 0.6f);
        Slot(sheet, "0");
        sheet.Add(new ModelPart("0.helm", "sphere", "0", V(0, 0.02f, 0), V(0.3f, 0.22f, 0.3f), metal, PartRole.Armor));
        if (p.Next() < 0.5f) sheet.Add(new ModelPart("0.crest", "cube", "0", V(0, 0.14f, 0), V(0.03f, 0.1f, 0.26f), trim, PartRole.Armor));
        else sheet.Add(new ModelPart("0.visor", "cube", "0", V(0, -0.02f, 0.13f), V(0.22f, 0.04f, 0.03f), trim, PartRole.Armor));
        Slot(sheet, "1");
        sheet.Add(new ModelPart("1.plate", "cube", "1", V(0, 0, 0.01f), V(0.4f, 0.26f, 0.26f), metal, PartRole.Armor));
        sheet.Add(new ModelPart("1.gem", "sphere", "1", V(0, 0.02f, 0.14f), new Vector3(0.06f), element, PartRole.Armor, Glow: 0.8f));
        float pad = p.Range(0.13f, 0.17f);
        Slot(sheet, "2");
        sheet.Add(new ModelPart("2.pauldron", "sphere", "2", Vector3.Zero, V(pad, pad * 0.7f, pad), trim, PartRole.Armor));
        Slot(sheet, "3");
        sheet.Add(new ModelPart("3.pauldron", "sphere", "3", Vector3.Zero, V(pad, pad * 0.7f, pad), trim, PartRole.Armor));
        Slot(sheet, "4");
        sheet.Add(new ModelPart("4.cape", "cube", "4", V(0, -0.08f, 0), V(0.36f, 0.4f, 0.02f), element.WithAlpha(240), PartRole.Armor, V(8, 0, 0)));
        return sheet;
    }

    static void Slot(ModelSheet sheet, string number) => sheet.Add(new ModelPart(number, "none", null, Vector3.Zero, Vector3.One, SKColors.White, PartRole.Armor));
}
