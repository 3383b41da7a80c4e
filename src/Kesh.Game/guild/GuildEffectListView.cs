using System.Globalization;
using Kesh.Engine.UI;
using Kesh.MainUI;

namespace Kesh.Guild;

/// <summary>
/// The guild effects page (702): the guild's funds, how many effects run out of the most allowed,
/// and one cell per effect, built once per main scene and refreshed in effect-list order.
/// </summary>
public sealed class GuildEffectListView : PageView
{
    public Text? txtEffectCount;
    public Text? txtCoinsCount;
    public Text? txtBadgeCount;
    public Transform? tfmEffectParent;
    /// <summary>Builds one <see cref="GuildEffectCell"/>.</summary>
    public Template? objEffectCell;
    public readonly List<GuildEffectCell> cellList = new();

    public override void InitContent()
    {
        cellList.Clear();
        if (objEffectCell is null || tfmEffectParent is null) return;
        var guild = Player.Guild;
        foreach (var effect in guild?.effectList ?? GameData.guildSetting.effectList)
        {
            var cell = Instantiate<GuildEffectCell>(objEffectCell, tfmEffectParent)!;
            cell.RefreshContent(effect);
            cell.gameObject.SetActive(true);
            cellList.Add(cell);
        }
        if (guild is not null && txtEffectCount is not null) txtEffectCount.text = Dec(guild.activeEffectCount) + "/" + Dec(guild.effectMax);
    }

    /// <summary>Shows the model at once, then again with the server's current effects.</summary>
    public void RefreshContent()
    {
        Refresh();
        ServerManager.Required?.GetGuildEffectList(Refresh, Refresh);
    }

    public void Refresh()
    {
        if (Player.Guild is not { } guild) return;
        // A guild joined after the page was built finds no cells yet.
        if (cellList.Count == 0) InitContent();
        if (txtEffectCount is not null) txtEffectCount.text = Dec(guild.activeEffectCount) + "/" + Dec(guild.effectMax);
        if (txtCoinsCount is not null) txtCoinsCount.text = Dec(guild.coins);
        if (txtBadgeCount is not null) txtBadgeCount.text = Dec(guild.badge);
        for (int i = 0; i < cellList.Count && i < guild.effectList.Count; i++)
            if (IsAlive(cellList[i])) cellList[i].RefreshContent(guild.effectList[i]);
    }

    /// <summary>Destroys every cell; nothing calls it in play.</summary>
    public void ResetContent()
    {
        foreach (var cell in cellList)
            if (IsAlive(cell)) Destroy(cell.gameObject);
        cellList.Clear();
    }
}
