using System.Collections;
using System.Numerics;
using Kesh.Engine.UI;

namespace Kesh.Battle.Hud;

/// <summary>An emoji bubble that floats 1.5 units over a unit as the current camera sees it, and goes after <see cref="m_timer"/> seconds.</summary>
public class EmojiDisplay3DCtrl : Behaviour
{
    /// <summary>World units between the unit's position and the bubble's point.</summary>
    public const float Rise = 1.5f;

    public RectTransform? m_rectSelf;
    public Image? m_imgEmoji;
    public Transform? m_transRef;
    public float m_timer = 1f;
    public Func<Camera?> getCurrCam = static () => null;
    public Func<Vector2, Camera?, Vector2> cameraPosToCanvasScale = static (_, _) => Vector2.Zero;

    public void Init(Sprite? emoji, Transform? target, Func<Camera?> currentCamera, Func<Vector2, Camera?, Vector2> toCanvas)
    {
        if (m_imgEmoji is not null) m_imgEmoji.sprite = emoji;
        m_transRef = target;
        getCurrCam = currentCamera;
        cameraPosToCanvasScale = toCanvas;
        Place();
    }

    public void Show()
    {
        gameObject.SetActive(true);
        StartCoroutine(ShowFor());
    }

    public void Hide() => gameObject.SetActive(false);

    protected override void Update() => Place();

    IEnumerator ShowFor()
    {
        float elapsed = 0;
        while (elapsed < m_timer)
        {
            elapsed += Time.deltaTime;
            yield return null;
        }
        Destroy(gameObject);
    }

    // A unit that has gone or a missing camera leaves the bubble where it last was.
    void Place()
    {
        if (m_rectSelf is null || m_transRef is null || !IsAlive(m_transRef.gameObject) || getCurrCam() is not { } camera) return;
        var screen = camera.WorldToScreenPoint(m_transRef.position + Vector3.UnitY * Rise);
        m_rectSelf.anchoredPosition = cameraPosToCanvasScale(new Vector2(screen.X, screen.Y), camera);
    }
}
