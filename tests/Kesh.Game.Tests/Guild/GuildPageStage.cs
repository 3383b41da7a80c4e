using Kesh.Engine.UI;
using Kesh.Game.Tests.Net;
using Kesh.Game.Tests.UI.Popup;

namespace Kesh.Game.Tests.Guild;

/// <summary>
/// A started headless game with the sample master data, the popup layer and a canvas for the guild
/// pages and cells, and the player in a guild of their own making. Requests go to the script given.
/// </summary>
sealed class GuildPageStage : IDisposable
{
    public GuildPageStage(TransportScript? script = null)
    {
        Script = script ?? new TransportScript().Hang();
        Game = new PlayerGame(Script);
        Popups = new PopupStage(Game.Game);
        // The texts whose placeholders the screens fill.
        Game.In(() => World.Current.Localization.Merge(World.Current.Localization.CurrentLanguage,
        [
            new("Popup/Guild/Edit_Hints", "Up to {[COUNT]} characters"),
            new("Popup/Guild/Effect_Active_Time", "Runs for {[HOUR]} hours"),
            new("Popup/Small Popup/Guild_Scale_Unlock", "Opens at scale {[GUILD_SCALE]}."),
            new("Popup/Small Popup/Incorrect_Guild_Name", "Bad name: {[REASON]}"),
            new("Popup/Small Popup/Incorrect_Guild_Content", "Bad text: {[REASON]}"),
            new("Popup/Small Popup/Content_Not_Correct_Retry", "Bad name or text: {[REASON]}"),
            new("Common/Refused_Char", "it holds “{[CHAR]}”."),
            new("Common/Refused_Blank", "a blank at an end."),
        ]));
        Canvas = Game.In(() => Kesh.Engine.UI.Canvas.Create("GuildTestCanvas", new System.Numerics.Vector2(1920, 1080), 5).transform);
    }

    public TransportScript Script { get; }
    public PlayerGame Game { get; }
    public PopupStage Popups { get; }
    public Transform Canvas { get; }

    public GuildPopupView View => Popups.Controller.guildPopupview!;

    public CommonPopupView Common => Popups.Common;

    public void In(Action act) => Game.In(act);

    public T In<T>(Func<T> read) => Game.In(read);

    /// <summary>The player's guild: the player at <paramref name="position"/> with that week's contribution, and the week ending in <paramref name="weekLeft"/>.</summary>
    public GuildData Join(Enum_GuildPosition position, Enum_GuildScale scale = Enum_GuildScale.C, int week = 5, TimeSpan? weekLeft = null,
        int coins = 1000, int badge = 100, int effectMax = 2, int missionMax = 3) => In(() =>
    {
        var g = new GuildData("Night Owls", "intro", "notice", 7, scale, "ABC123", badge, coins, 20, missionMax, 2, effectMax, 10, 1000, 1f);
        g.AddMember(new GuildMemberData(Player.OwnId, "ME", "Me", 10, 1, 1, 0, 0, 1, 7, position, 40, week, GameCenter.GetCurrentDT()));
        g.UpdateEndDT(GameCenter.GetCurrentDT() + (weekLeft ?? TimeSpan.FromDays(2)));
        Player.RefreshGuildData(g);
        return g;
    });

    /// <summary>The common popup's text while it shows, none when it is closed.</summary>
    public string? Message => In(() => Common.gameObject.activeSelf ? Common.contentText!.text : null);

    public string T(string term) => In(() => LocalizationManager.GetTranslation(term));

    /// <summary>Presses a button as a tap would, then lets the popups finish moving.</summary>
    public void Press(Button? button) => Popups.Press(button);

    public void Settle() => Popups.Settle();

    public void Dispose() => Game.Dispose();
}
