/*
 * Paints one frame of UI in two passes over the same item list. Draw first gathers the strings of
 * the text items and hands them to the font together, then walks the items in order, skipping
 * hidden ones, and sends each to the image or text drawer by its graphic type. The current scissor
 * and the flash shader are the state carried through the loop, so both must be closed again before
 * unrelated drawing.
 */
using Kesh.Engine.UI;
using RL = Raylib_cs.Raylib;
using Image = Kesh.Engine.UI.Image;

namespace Kesh.Engine.Raylib;

/// <summary>
/// Draws the canvases in the order of <see cref="UIDrawList"/>, each item clipped to its masks with a
/// scissor; a focused input field's caret is drawn right after its text.
/// </summary>
internal sealed class UIRenderer(ImageDrawer images, TextDrawer textDrawer, RaylibFont font, WhiteScaleShader whiteScale, LogOnce errors)
{
    readonly List<UIDrawItem> items = new();
    readonly List<string> texts = new();

    public void Draw(World world, int screenWidth, int screenHeight)
    {
        UIDrawList.Collect(world, items);
        // New characters of every text at once: one atlas rebuild for a whole new page.
        texts.Clear();
        foreach (var item in items)
            if (item.Graphic is Text t) texts.Add(t.text);
        font.Require(texts);
        var screen = new Rect(0, 0, screenWidth, screenHeight);
        Rect? scissor = null;
        foreach (var item in items)
        {
            if (item.Color.a <= 0) continue;
            // Used for culling alone; drawing below takes the full rectangle and leaves the
            // cutting to the scissor.
            var visible = item.ScreenRect;
            if (item.Clip is { } clip)
            {
                // An empty mask hides texts too, which the culling below lets through.
                if (clip.width <= 0 || clip.height <= 0) continue;
                visible = visible.Intersect(clip);
            }
            // Texts may overflow their rectangle, so only images are culled by it.
            if (item.Graphic is Image or RawImage && (visible.width <= 0 || visible.height <= 0 || screen.Intersect(visible).width <= 0)) continue;

            // Neighbours with an equal clip share one scissor; skipped items never get here, so
            // they leave it as it was.
            if (item.Clip != scissor)
            {
                if (scissor is not null) RL.EndScissorMode();
                scissor = item.Clip;
                if (scissor is { } s)
                {
                    var (x, y, w, h) = RlConvert.Pixels(RlConvert.ToRl(s, screenHeight));
                    RL.BeginScissorMode(x, y, w, h);
                }
            }

            var dest = RlConvert.ToRl(item.ScreenRect, screenHeight);
            float scale = Math.Abs(item.Graphic.transform.lossyScale.Y);
            // Begin comes last because it switches the shader; when it returns false there is
            // nothing to undo.
            bool flashing = item.Graphic is Image or RawImage && item.Graphic.material is { shader: Material.WhiteScaleShader } flash
                && flash.GetFloat("_Alpha") > 0 && whiteScale.Begin(flash.GetFloat("_Alpha"));
            try
            {
                switch (item.Graphic)
                {
                    case Image image:
                        // A state sprite replaces the image's own only if the selectable on the
                        // same object targets this image.
                        var swap = image.GetComponent<Selectable>() is { } control && control.targetGraphic == image ? control.StateSprite : null;
                        images.Draw(image, dest, RlConvert.ToRl(item.Color), Math.Abs(item.Graphic.transform.lossyScale.X), swap);
                        break;
                    case RawImage raw:
                        images.DrawRaw(raw, dest, RlConvert.ToRl(item.Color));
                        break;
                    case Text text:
                        textDrawer.Draw(text, dest, item.Color, scale);
                        if (text.editor is { CaretVisible: true } field) DrawCaret(field, text, dest, item.Color.a, scale);
                        break;
                }
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                errors.Error($"UI: drawing {item.Graphic.GetType().Name} \"{item.Graphic.name}\" failed: {e.Message}");
            }
            finally
            {
                // Runs after a failed draw as well, so the flash cannot carry over to later items.
                if (flashing) font.ResumeText();
            }
        }
        if (scissor is not null) RL.EndScissorMode();
    }

    void DrawCaret(InputField field, Text text, Raylib_cs.Rectangle dest, float alpha, float scale)
    {
        var shown = text.text;
        // Keeps the slice below within the text; an empty text gives 0.
        int at = Math.Clamp(field.ShownCaret, 0, shown.Length);
        font.Require(shown);
        var (start, _) = field.TextStart(text);
        float x = start + font.Measure(shown[..at], text.fontSize).X * scale;
        float h = text.fontSize * scale * RaylibFont.LineHeight;
        // Alignments come in rows of three: 4 / 3 = 1 is the middle row, so a 20 high caret in a
        // 40 high rectangle starts 10 down.
        float y = ((int)text.alignment / 3) switch
        {
            0 => dest.Y,
            1 => dest.Y + (dest.Height - h) / 2,
            _ => dest.Y + dest.Height - h,
        };
        // A width of 1 at scale 0.5 would be half a pixel; it stays 1.
        float w = Math.Max(1f, field.caretWidth * scale);
        var c = field.caretColor;
        // Multiplying the alphas fades the caret with its text.
        RL.DrawRectangleRec(new Raylib_cs.Rectangle(MathF.Round(x), MathF.Round(y), w, h), RlConvert.ToRl(c with { a = c.a * alpha }));
    }
}
