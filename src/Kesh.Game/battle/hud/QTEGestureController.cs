using System.Collections;
using System.Numerics;
using Kesh.Engine.Animation;
using Kesh.Engine.UI;

namespace Kesh.Battle.Hud;

/// <summary>
/// The timed-press panel. The tap circle fills a ring in a set time; one press while the fill is
/// inside the highlighted arc succeeds. Scale circles each play their own shrinking animation and a
/// press grades the current one by how far it has run; one that runs out fails by itself.
/// </summary>
public class QTEGestureController : Behaviour
{
    // The battle's tap circle: a 40 degree arc somewhere between 120 and 275 degrees, one second to press.
    public const float TabArcSize = 40f, TabArcFrom = 120f, TabArcTo = 275f, TabSeconds = 1f;
    /// <summary>How long the tap circle shows its result before it reports.</summary>
    public const float ResultSeconds = 0.5f;

    public GameObject tab_panel = null!;
    public Image circleTab_bg = null!;
    public Image circleTab_fill = null!;
    public Image circleTab_target = null!;
    public Color circleTab_success_color = Color.green;
    public Color circleTab_fail_color = Color.red;
    public GameObject success_obj = null!;
    public Animator failed_animation = null!;
    public GameObject sd_panel = null!;
    public RectTransform sd_effect_holder = null!;
    public RectTransform sd_qte_holder = null!;
    /// <summary>One scale circle; its root carries a <see cref="QTEScaleCircle"/>.</summary>
    public Template? sd_cricle_temp;
    public Template? sd_success_eff_great;
    public Template? sd_success_eff_perfect;
    /// <summary>Presses count only while set; the tutorials clear and set it.</summary>
    public bool enableTouch = true;
    bool isSuccessArea;
    public readonly List<QTEScaleCircle> sd_qteList = new();
    public int sd_qteIndex;
    public Action<Enum_QTEResult>? cbResult;
    public Action<Enum_AudioKey> playSound = HudSound.Play;

    /// <summary>True while the tap circle's fill is inside the arc.</summary>
    public bool IsSuccessArea => isSuccessArea;

    static bool PressBegan() => Input.GetMouseButtonDown(0);

    void Sound(Enum_AudioKey key) => playSound(key);

    /// <summary>
    /// The battle's tap circle: the arc's place is a look, so it comes from the presentation
    /// generator and co-op peers, who do not all see the same circle, draw nothing shared.
    /// </summary>
    public IEnumerator CircleTabAtRandomArc(CommonDelegate.Callback? success, CommonDelegate.Callback? fail)
        => CircleTab(TabArcSize, LocalRandom.Range(TabArcFrom, TabArcTo), TabSeconds, success, fail);

    /// <summary>The tap-circle routine: angles in degrees, the time in scaled seconds.</summary>
    public IEnumerator CircleTab(float success_angle_size, float success_angle_pos, float time, CommonDelegate.Callback? success, CommonDelegate.Callback? fail)
    {
        tab_panel.SetActive(true);
        success_obj.SetActive(false);
        ShowFailure(false);
        circleTab_bg.color = Color.white;
        circleTab_target.fillAmount = success_angle_size / 360f;
        circleTab_target.rectTransform.localEulerAngles = new Vector3(0, 0, -success_angle_pos);
        circleTab_fill.fillAmount = 0;
        float elapsed = 0, end = success_angle_pos + success_angle_size;
        bool ok = false;
        float angle = circleTab_fill.fillAmount * 360f;
        isSuccessArea = false;
        Sound(Enum_AudioKey.BattleStartQTE);
        // No press or a fill past the arc ends it: one press always ends the circle, so only one counts.
        while (elapsed < time && angle <= end)
        {
            yield return null;
            elapsed += Time.deltaTime;
            circleTab_fill.fillAmount = time > 0 ? elapsed / time : 1;
            angle = circleTab_fill.fillAmount * 360f;
            isSuccessArea = angle >= success_angle_pos && angle <= end;
            if (enableTouch && PressBegan())
            {
                ok = isSuccessArea;
                break;
            }
        }
        if (ok)
        {
            Sound(Enum_AudioKey.BattleSuccessQTE);
            circleTab_bg.color = circleTab_success_color;
            success_obj.SetActive(true);
        }
        else
        {
            circleTab_bg.color = circleTab_fail_color;
            ShowFailure(true);
        }
        yield return new WaitForSeconds(ResultSeconds);
        if (ok) success?.Invoke();
        else fail?.Invoke();
        isSuccessArea = false;
        tab_panel.SetActive(false);
    }

    // The failure animation is seen while it plays.
    void ShowFailure(bool show)
    {
        failed_animation.enabled = show;
        failed_animation.gameObject.SetActive(show);
    }

    /// <summary>Adds one scale circle at <paramref name="position"/>; it queues behind the circles still running.</summary>
    public void PlayCircleScaling(Vector2 position)
    {
        Sound(Enum_AudioKey.BattleStartQTE);
        sd_panel.SetActive(true);
        sd_qte_holder.gameObject.SetActive(true);
        sd_effect_holder.gameObject.SetActive(true);
        if (sd_cricle_temp is null)
        {
            KeshDebug.LogError(KeshDebug.Enum_Owner.Common, "[QTEGestureController] no scale circle template");
            return;
        }
        var circle = Instantiate<QTEScaleCircle>(sd_cricle_temp, sd_qte_holder);
        if (circle is null) return;
        circle.SetParent(sd_qte_holder, position);
        sd_qteList.Add(circle);
        circle.Enable = true;
    }

    QTEScaleCircle? Current => sd_qteIndex >= 0 && sd_qteIndex < sd_qteList.Count ? sd_qteList[sd_qteIndex] : null;

    /// <summary>The grade a press would get now; <see cref="Enum_QTEResult.Fail"/> when no circle is left.</summary>
    public Enum_QTEResult IsSuccessAreaSD => Current?.IsSuccessArea ?? Enum_QTEResult.Fail;

    protected override void Update()
    {
        // Overdue circles fail first, in order, before any press of this frame is looked at.
        int pending = sd_qteList.Count - sd_qteIndex;
        for (int i = 0; i < pending; i++)
            if (Current is { } c && c.NormalizeTime > 1) TimeOut(c);
        if (!isActiveAndEnabled || !enableTouch || !PressBegan() || Current is not { } current || cbResult is null) return;
        var grade = current.IsSuccessArea;
        cbResult(grade);
        ShowEffectSD(grade);
        current.Enable = false;
        sd_qteIndex++;
    }

    /// <summary>Fails <paramref name="circle"/> when it is the current one; any other is left alone.</summary>
    public void TimeOut(QTEScaleCircle circle)
    {
        if (sd_qteList.IndexOf(circle) != sd_qteIndex) return;
        cbResult?.Invoke(Enum_QTEResult.Fail);
        circle.Enable = false;
        ShowEffectSD(Enum_QTEResult.Fail);
        sd_qteIndex++;
    }

    /// <summary>The grade's effect and sound; a failure shows and plays nothing.</summary>
    public void ShowEffectSD(Enum_QTEResult result)
    {
        Template? effect;
        switch (result)
        {
            case Enum_QTEResult.Perfect:
                Sound(Enum_AudioKey.BattlePerfectQTE);
                effect = sd_success_eff_perfect;
                break;
            case Enum_QTEResult.Great:
                Sound(Enum_AudioKey.BattleSuccessQTE);
                effect = sd_success_eff_great;
                break;
            default:
                return;
        }
        if (effect is null) return;
        var go = Instantiate(effect, sd_effect_holder);
        go.transform.localScale = Vector3.One;
        if (go.transform is RectTransform rt) rt.anchoredPosition = Vector2.Zero;
        go.SetActive(true);
    }

    public void ClearQTEHolderSD()
    {
        sd_qteList.Clear();
        sd_qteIndex = 0;
        DestroyChildren(sd_qte_holder);
        DestroyChildren(sd_effect_holder);
        Close();
    }

    static void DestroyChildren(Transform holder)
    {
        for (int i = holder.childCount - 1; i >= 0; i--) DestroyImmediate(holder.GetChild(i).gameObject);
    }

    public void Close() => sd_panel.SetActive(false);
}
