namespace Kesh.Quest.Prototype;

/// <summary>The SP lights and the urgent countdown the early quest screen's urgent blocks share.</summary>
static class SPLights
{
    /// <summary>Clears the area and adds one active light per SP point.</summary>
    public static void Fill(GameObject? area, Template? sample, int spCost)
    {
        if (area is null) return;
        MissionPanelInfo.ResetContent(area);
        if (sample is null) return;
        for (int i = 0; i < spCost; i++)
        {
            var light = Behaviour.Instantiate(sample, area.transform);
            light.SetActive(true);
            if (light.GetComponent<Kesh.Engine.UI.Image>() is { } image) image.enabled = true;
        }
    }

    /// <summary>A time line gets its countdown once; later calls leave the running one.</summary>
    public static void AddCountdownOnce(GameObject? timeLine, DateTime endTime, GameObject? panel)
    {
        if (timeLine is null || timeLine.GetComponent<UrgentTimeCounter>() is not null) return;
        timeLine.AddComponent<UrgentTimeCounter>().SetTime(endTime, panel);
    }
}
