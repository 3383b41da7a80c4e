using Kesh.Engine.UI;

namespace Kesh.UI.Widgets;

/// <summary>
/// A white flash on an image: the image is drawn with the flash material (the white-scale look),
/// whose "_Alpha" rises from 0 to 0.5 and back over 2 × <see cref="m_time"/> seconds, again and
/// again. The image gets its former material back when the component goes.
/// </summary>
public class FlashWhiteScale : Behaviour
{
    public const string AlphaProperty = "_Alpha";

    public Material? m_whiteScaleMat;
    public Image? m_image;
    public Material? m_prevMat;
    public Material? m_currMat;
    public bool m_inited;
    public float m_time = 0.5f;
    public float m_tempTime;
    public float m_adjust = 1f;

    /// <summary>Runs before the first frame: whoever adds the component sets the material and calls it.</summary>
    public void Init()
    {
        m_image = GetComponent<Image>();
        m_prevMat = m_image?.material;
        if (m_image is not null) m_image.material = m_whiteScaleMat;
        m_currMat = m_image is not null ? m_image.material : m_whiteScaleMat;
        m_inited = true;
    }

    /// <summary>A material with the white-scale look, for whoever adds a flash without one of its own.</summary>
    public static Material CreateWhiteScaleMaterial() => new("WhiteScale") { shader = Material.WhiteScaleShader };

    protected override void Update()
    {
        m_tempTime += Time.deltaTime * m_adjust;
        if (m_adjust > 0 && m_tempTime > m_time)
        {
            m_tempTime = m_time;
            m_adjust = -m_adjust;
        }
        else if (m_adjust < 0 && m_tempTime < 0)
        {
            m_tempTime = 0;
            m_adjust = -m_adjust;
        }
        m_currMat?.SetFloat(AlphaProperty, 0.5f * m_tempTime / m_time);
    }

    /// <summary>Gives the image its former material back.</summary>
    public void Restore()
    {
        if (!m_inited) return;
        // Only the flash's own material is taken back: one set on the image since stays.
        if (m_image is not null && IsAlive(m_image) && m_image.material == m_currMat) m_image.material = m_prevMat;
        m_currMat = m_prevMat;
        m_inited = false;
    }

    protected override void OnDestroy() => Restore();
}
