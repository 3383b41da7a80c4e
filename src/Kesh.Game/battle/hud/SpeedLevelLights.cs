namespace Kesh.Battle.Hud;

/// <summary>The lights of the battle speed button: one child per level, lit up to the current one.</summary>
public static class SpeedLevelLights
{
    /// <summary>Child i is lit when <paramref name="level"/> >= i, so level 0 lights one and a level past the lights lights all.</summary>
    public static void SpeedLevel(Transform speedBtnIconHolder, int level)
    {
        for (int i = 0; i < speedBtnIconHolder.childCount; i++)
            speedBtnIconHolder.GetChild(i).gameObject.SetActive(level >= i);
    }
}
