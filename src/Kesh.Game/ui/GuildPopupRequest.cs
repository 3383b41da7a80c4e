namespace Kesh.UI;

/// <summary>
/// What the guild popup was asked to show, with the controller's wrapped actions: the guild screen
/// that draws the popup calls <see cref="ConfirmAmount"/>, <see cref="ConfirmText"/>,
/// <see cref="ConfirmPosition"/>, <see cref="Confirm"/> or <see cref="Cancel"/> once its own checks pass.
/// </summary>
public sealed record GuildPopupRequest(string Group, Enum_PopupTitle? Title = null, string? Text = null, object? Data = null, int Limit = 0)
{
    public Action<int>? ConfirmAmount { get; init; }
    public Action<string>? ConfirmText { get; init; }
    public Action<int>? ConfirmPosition { get; init; }
    public Action? Confirm { get; init; }
    public Action? Cancel { get; init; }
}
