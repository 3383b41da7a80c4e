namespace Kesh.UI.Widgets;

/// <summary>Advances the carousel on its object by one item at a fixed interval while nobody drags it.</summary>
public class KeshInfiniteScrollAuto : Behaviour
{
    public bool isPause;
    public float m_delayTime = 1f;
    public float m_timer;
    public KeshInfiniteScrollSimple? scroll;

    protected override void Start()
    {
        m_timer = m_delayTime;
        scroll = GetComponent<KeshInfiniteScrollSimple>();
        // A manual step restarts the wait.
        scroll?.leftBtn?.onClick.AddListener(ResetTimer);
        scroll?.rightBtn?.onClick.AddListener(ResetTimer);
    }

    public void ResetTimer() => m_timer = m_delayTime;

    protected override void Update()
    {
        if (isPause || scroll is null) return;
        if (scroll.drag) m_timer = m_delayTime;
        else if (m_timer < 0)
        {
            scroll.StartCoroutine(scroll.Next(-1));
            m_timer = m_delayTime;
        }
        else m_timer -= Time.deltaTime;
    }
}
