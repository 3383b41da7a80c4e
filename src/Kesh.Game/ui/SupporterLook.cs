namespace Kesh.UI;

/// <summary>
/// The pictures of another player's summary. The summary is plain data, so its pictures are read
/// here, on the screens' side, each time one is asked for.
/// </summary>
public static class SupporterLook
{
    extension(BattleSupporter supporter)
    {
        /// <summary>The icon of the player's armor; none when the armor is unknown.</summary>
        public Sprite? SprArmorIcon => supporter.Armor is { } armor ? AssetsLoader.Instance?.LoadArmorIcon(armor.prefabName) : null;

        /// <summary>The player's round head icon: a job's (a negative icon value) or a character's.</summary>
        public Sprite? SprJobHeadIcon => !GameManager.hasDBCenter ? null
            : supporter.HeadIcon is (true, var job) ? PlayerIconSprites.JobHead(job) : PlayerIconSprites.CharacterHead(supporter.HeadIcon.id);
    }
}
