namespace Kesh.UI;

/// <summary>What a button is for, which sets its colours: the usual action, the one that matters most, a quiet one, a dangerous one, or none (a bare press area).</summary>
public enum ButtonKind { Primary, Accent, Quiet, Danger, Bare }
