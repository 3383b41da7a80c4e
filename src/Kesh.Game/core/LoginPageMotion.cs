using Kesh.Engine.Animation;

namespace Kesh.Core;

/// <summary>
/// The login page's animations: the logo's and the title's entrances, the login view's rise, the
/// pulsing logging-in line, the intro with its sound events, and the "show" of the panels and the
/// e-mail form. Each entrance ends in a still "idle" state, so its routine can wait while it plays.
/// </summary>
internal static class LoginPageMotion
{
    public const string IntroState = "intro";

    public static Animator Add(GameObject target, AnimatorController controller)
    {
        var animator = target.AddComponent<Animator>();
        animator.runtimeAnimatorController = controller;
        return animator;
    }

    /// <summary>Plays "show" on the first animator among the object's children (or on itself).</summary>
    public static void PlayShow(GameObject target)
        => target.GetComponentInChildren<Animator>(includeInactive: true)?.Play("show", 0, 0f);

    /// <summary>True while the animator's layer 0 is in the state.</summary>
    public static bool Playing(Animator animator, string state) => animator.GetCurrentAnimatorStateInfo(0).IsName(state);

    public static AnimatorController CompanyLogo() => new AnimatorControllerBuilder("CompanyLogo")
        .State("Company_logo", LoginController.CompanyLogoSeconds)
        .Track("Text", AnimatedProperty.ColorAlpha, (0f, 0f), (0.5f, 1f), (LoginController.CompanyLogoSeconds, 1f))
        .Track("Text", AnimatedProperty.Scale, (0f, 0.92f), (LoginController.CompanyLogoSeconds, 1f))
        .Transition("idle", exitTime: 1f)
        .State("idle")
        .DefaultState("Company_logo")
        .Build();

    public static AnimatorController GameTitle() => new AnimatorControllerBuilder("GameTitle")
        .State("active", LoginController.GameTitleSeconds)
        .Track("Title", AnimatedProperty.ColorAlpha, (0f, 0f), (0.6f, 1f))
        .Track("Title", AnimatedProperty.Scale, (0f, 1.25f), (0.6f, 1f))
        .Transition("idle", exitTime: 1f)
        .State("idle")
        .DefaultState("active")
        .Build();

    public static AnimatorController LoginView() => new AnimatorControllerBuilder("LoginView")
        .State("login_active", LoginController.LoginViewSeconds)
        .Track("", AnimatedProperty.CanvasGroupAlpha, (0f, 0f), (LoginController.LoginViewSeconds, 1f))
        .Track("", AnimatedProperty.PositionY, (0f, -60f), (LoginController.LoginViewSeconds, 0f))
        .Transition("idle", exitTime: 1f)
        .State("idle")
        .DefaultState("login_active")
        .Build();

    public static AnimatorController LoginText() => new AnimatorControllerBuilder("LoginText")
        .State("idle", 1.2f, loop: true)
        .Track("", AnimatedProperty.ColorAlpha, (0f, 1f), (0.6f, 0.35f), (1.2f, 1f))
        .DefaultState("idle")
        .Build();

    /// <summary>The three lines fade in one after another; each sound event names a clip of the intro's events.</summary>
    public static AnimatorController Intro() => new AnimatorControllerBuilder("Intro")
        .State(IntroState, LoginController.IntroSeconds)
        .Track("Line1", AnimatedProperty.ColorAlpha, (0f, 0f), (1f, 1f))
        .Track("Line2", AnimatedProperty.ColorAlpha, (0f, 0f), (3f, 0f), (4f, 1f))
        .Track("Line3", AnimatedProperty.ColorAlpha, (0f, 0f), (6f, 0f), (7f, 1f))
        .Event(0.02f, nameof(IntroAnimEvent.PlaySE), 0)
        .Event(0.35f, nameof(IntroAnimEvent.PlaySE), 1)
        .Event(0.7f, nameof(IntroAnimEvent.PlaySE), 2)
        .DefaultState(IntroState)
        .Build();

    /// <summary>A panel's entrance: a quick grow from slightly small.</summary>
    public static AnimatorController Show() => new AnimatorControllerBuilder("Show")
        .State("show", 0.2f)
        .Track("", AnimatedProperty.Scale, (0f, 0.9f), (0.2f, 1f))
        .Transition("idle", exitTime: 1f)
        .State("idle")
        .DefaultState("show")
        .Build();
}
