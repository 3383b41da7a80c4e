using System.Collections;
using Kesh.Engine.Animation;

namespace Kesh.Shop.Gacha;

/// <summary>
/// Shows a notice while a draw machine rests in its idle state for the first time after this
/// component starts, and hides it for good once the machine leaves that state.
/// </summary>
public sealed class gachmachineController : Behaviour
{
    public Animator? gachAnim;
    public GameObject? gachNotice;

    protected override void Start() => StartCoroutine(NoticeRoutine());

    static bool Idle(Animator? animator) => animator is not null && IsAlive(animator)
        && animator.GetCurrentAnimatorStateInfo(0).IsName(GachaAnimations.MachineIdle);

    IEnumerator NoticeRoutine()
    {
        gachNotice?.SetActive(false);
        while (!Idle(gachAnim)) yield return null;
        gachNotice?.SetActive(true);
        StartCoroutine(HideWhenLeft());
    }

    IEnumerator HideWhenLeft()
    {
        while (Idle(gachAnim)) yield return null;
        gachNotice?.SetActive(false);
    }
}
