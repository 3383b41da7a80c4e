namespace Kesh.UI;

/// <summary>
/// The circular head pictures a player icon shows: a job's or a character's, looked up by id in the
/// master data and loaded from their bundles. None before the master data is open, for an id the
/// data does not know, or while the bundle is not loaded; the next refresh tries again.
/// </summary>
public static class PlayerIconSprites
{
    public static Sprite? JobHead(int jobId)
    {
        if (!GameManager.hasDBCenter || AssetsLoader.Instance is not { } loader) return null;
        return DataParser.GetJobData(jobId) is { } job ? loader.LoadJobHCircle(job.prefabName) : null;
    }

    public static Sprite? CharacterHead(int characterId)
    {
        if (!GameManager.hasDBCenter || AssetsLoader.Instance is not { } loader) return null;
        return DataParser.GetCharacter(characterId) is { } character ? loader.LoadCharacterHCircle(character.PrefabName) : null;
    }
}
