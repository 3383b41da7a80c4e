using Kesh.Engine.UI;

namespace Kesh.Battle.Hud;

/// <summary>Builds the armor durability bar: a sunken track with one filled image per armor part.</summary>
public static class GearSlotBreakingBarBuilder
{
    // The parts grow from the first threshold to the full durability; the shorter ones are drawn over
    // the longer ones, each a shade deeper, so every threshold shows where one colour meets the next.
    static readonly Color Track = Theme.Track;
    static readonly Color Full = Theme.Gold;
    const float ShadePerPart = 0.16f;

    public static GearSlotBreakingBar Build(Transform parent, string name, Place at, int parts = 4)
    {
        var track = Ui.Box(parent, name, at, Track, raycast: false);
        track.borderWidth = 1;
        track.borderColor = Theme.Trim.WithAlpha(0.5f);
        var bar = track.gameObject.AddComponent<GearSlotBreakingBar>();
        var images = new Image[parts];
        for (int i = parts - 1; i >= 0; i--)
        {
            float dark = ShadePerPart * (parts - 1 - i);
            images[i] = HPBarParts.Filled(track.transform, "Part" + Dec(i), Darker(Full, dark), fill: 0);
        }
        bar.m_parts = images.ToList();
        return bar;
    }

    static Color Darker(Color c, float by) => new(c.r * (1 - by), c.g * (1 - by), c.b * (1 - by), c.a);
}
