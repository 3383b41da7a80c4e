using System.Collections;
using Kesh.Engine.Animation;

namespace Kesh.Core;

// The presentation routines of the steps. Each waits while its animator plays the piece's state;
// a page built without animators plays each piece for the state's length instead.
public sealed partial class LoginController
{
    public const float CompanyLogoSeconds = 1.5f;
    const float CompanyLogoHoldSeconds = 0.5f;
    public const float GameTitleSeconds = 1f;
    const float GameTitleHoldSeconds = 0.3f;
    public const float LoginViewSeconds = 0.4f;
    /// <summary>Length of the intro; it counts as over at <see cref="IntroEndFraction"/> of it.</summary>
    public const float IntroSeconds = 9f;
    const float IntroEndFraction = 0.97f;
    const float IntroPollSeconds = 0.01f;
    const float IntroMusicFadeSeconds = 0.2f;

    /// <summary>Without an intro animator: where its sound events fall, as fractions of its length, and which clip each plays.</summary>
    static readonly (float At, int Clip)[] IntroSoundCues = [(0.02f, 0), (0.35f, 1), (0.7f, 2)];

    public Animator? aminCompanyLogo;
    public Animator? aminGameTitle;
    public Animator? animLoginView;
    public Animator? aminLoginText;
    public Animator? animIntro;

    /// <summary>When the intro started on the scaled clock, for a page without an intro animator; negative before.</summary>
    float introStartTime = -1f;

    /// <summary>How far the intro has played, 0 to 1.</summary>
    public float IntroNormalizedTime => animIntro is { } a
        ? (LoginPageMotion.Playing(a, LoginPageMotion.IntroState) ? a.GetCurrentAnimatorStateInfo(0).normalizedTime : 0f)
        : introStartTime < 0 ? 0f : Math.Clamp((Time.time - introStartTime) / IntroSeconds, 0f, 1f);

    /// <summary>Plays <paramref name="state"/> and waits while it plays.</summary>
    static IEnumerator PlayState(Animator? animator, string state, float seconds)
    {
        if (animator is null)
        {
            yield return new WaitForSeconds(seconds);
            yield break;
        }
        animator.Play(state, 0, 0f);
        while (LoginPageMotion.Playing(animator, state)) yield return null;
    }

    public IEnumerator ShowCompanyLogo()
    {
        objCompanyLogo?.SetActive(true);
        yield return PlayState(aminCompanyLogo, "Company_logo", CompanyLogoSeconds);
        yield return new WaitForSeconds(CompanyLogoHoldSeconds);
        objCompanyLogo?.SetActive(false);
    }

    /// <summary>The title stays on screen under the login view.</summary>
    public IEnumerator ShowGameTitle()
    {
        objGameTitle?.SetActive(true);
        yield return PlayState(aminGameTitle, "active", GameTitleSeconds);
        yield return new WaitForSeconds(GameTitleHoldSeconds);
    }

    public IEnumerator ShowLoginView()
    {
        ShowLoginViewObject(true);
        yield return PlayState(animLoginView, "login_active", LoginViewSeconds);
    }

    /// <summary>
    /// Plays the intro of a new account while the start-up finishes; the skip button appears once
    /// it has. At the end of the intro the tutorial story starts.
    /// </summary>
    public IEnumerator ShowIntro()
    {
        btnSkipIntro?.GetComponent<Kesh.UI.Widgets.FlashWhiteScale>()?.Init();
        Kesh.Audio.AudioManager.instance?.FadeOutBGM(IntroMusicFadeSeconds, 0f);
        GlobalView.Current?.ShowSceneLoading(false, true);
        objIntro?.SetActive(true);
        objGameTitle?.SetActive(false);
        if (animIntro is { } intro) intro.Play(LoginPageMotion.IntroState, 0, 0f);
        else
        {
            introStartTime = Time.time;
            StartCoroutine(PlayIntroSounds());
        }
        while (GameManager.instance is not { initFinish: true }) yield return null;
        btnSkipIntro?.gameObject.SetActive(true);
        ShowLoginText(false);
        while (IntroNormalizedTime < IntroEndFraction) yield return new WaitForSeconds(IntroPollSeconds);
        Go(Enum_LoginStep.EneterBattleTutorial);
    }

    IEnumerator PlayIntroSounds()
    {
        foreach (var (at, clip) in IntroSoundCues)
        {
            while (IntroNormalizedTime < at) yield return null;
            introAnimEvent?.PlaySE(clip);
        }
    }

    /// <summary>Cuts the intro and the steps waiting on it short.</summary>
    public void SkipIntroOnClick()
    {
        StopAllCoroutines();
        Go(Enum_LoginStep.EneterBattleTutorial);
    }

    public void ShowLoginText(bool isShow) => objLoginText?.SetActive(isShow);

    public void ShowLoginViewObject(bool isShow) => objLoginView?.SetActive(isShow);
}
