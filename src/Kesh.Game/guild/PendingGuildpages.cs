namespace Kesh.Guild;

// The guild screen's actions the pages call, with simple bodies until the screen's own arrive.
public sealed partial class GuildController
{
    public void ActiveEffect(int effectID, int effectLevel) => ServerManager.Instance?.AddGuildEffect(effectID, effectLevel, _ => { });

    public void CloseEffect(int effectID) => ServerManager.Instance?.RemoveGuildEffect(effectID, _ => { });

    public void DonateItem(ItemBase item) => ServerManager.Instance?.UpdateGuildItemMission(item, _ => { });

    public void UnlockMission(GuildMissionData data) => ServerManager.Instance?.UnlockGuildMission(data.id, _ => { });

    public void GetMissionReward(GuildMissionData data) => ServerManager.Instance?.GetGuildChestReward(data.taskNo, _ => { });

    public void EditGuildIntro(string content) => ServerManager.Instance?.UpdateGuildDesc(content, _ => { });

    public void EditGuildNotice(string content) => ServerManager.Instance?.UpdateGuildNotice(content, _ => { });
}
