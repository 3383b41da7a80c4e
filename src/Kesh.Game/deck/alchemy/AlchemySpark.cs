using System.Numerics;
using Kesh.Engine.UI;

namespace Kesh.Deck.Alchemy;

/// <summary>
/// A burst that plays once per call where it stands: its image swells and fades out, then hides.
/// The alchemy screens use it where a particle effect marks a stone added or an effect re-rolled.
/// </summary>
public sealed class AlchemySpark : Behaviour, Kesh.UI.Widgets.IUIParticleEffect
{
    /// <summary>Seconds one burst lasts.</summary>
    public const float Seconds = 0.45f;

    public Image? image;
    public Color tint = Color.white;

    /// <summary>Bursts played since the screen was built.</summary>
    public int plays;

    float left;

    public void Play()
    {
        plays++;
        left = Seconds;
        gameObject.SetActive(true);
        Show(0);
    }

    public void Stop()
    {
        left = 0;
        gameObject.SetActive(false);
    }

    protected override void Update()
    {
        if (left <= 0) return;
        left -= Time.unscaledDeltaTime;
        if (left <= 0)
        {
            gameObject.SetActive(false);
            return;
        }
        Show(1 - left / Seconds);
    }

    void Show(float t)
    {
        transform.localScale = Vector3.One * (0.7f + 0.6f * t);
        if (image is not null) image.color = tint.WithAlpha(tint.a * (1 - t));
    }
}
