using System.Numerics;

namespace Kesh.Engine;

/// <summary>Measures a line of text at a font size, in the same units as the size.</summary>
public interface ITextMeasurer
{
    Vector2 Measure(string text, float fontSize);
}

/// <summary>A font-free estimate for headless worlds: CJK glyphs are square, others about half as wide.</summary>
public sealed class ApproximateTextMeasurer : ITextMeasurer
{
    public Vector2 Measure(string text, float fontSize)
    {
        float width = 0, widest = 0;
        int lines = 1;
        foreach (var ch in text)
        {
            if (ch == '\n') { widest = Math.Max(widest, width); width = 0; lines++; continue; }
            width += ch >= 0x2E80 ? fontSize : fontSize * 0.55f;
        }
        return new Vector2(Math.Max(widest, width), lines * fontSize * 1.2f);
    }
}
