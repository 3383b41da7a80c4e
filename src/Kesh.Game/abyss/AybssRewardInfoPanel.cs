using Kesh.Engine.UI;

namespace Kesh.Abyss;

/// <summary>The bubble of a level's first-clear rewards: one icon with "x amount" per reward. Any tap anywhere closes it.</summary>
public sealed class AybssRewardInfoPanel : Behaviour
{
    /// <summary>Builds one reward icon (an image with a text child) under the given parent.</summary>
    public Template? rewardSample;
    public RectTransform? rewardParent;
    public readonly List<GameObject> rewardIcons = new();

    public void RefreshContent(List<ItemBase> rewardList)
    {
        foreach (var go in rewardIcons)
            if (IsAlive(go)) Destroy(go);
        rewardIcons.Clear();
        if (rewardSample is null) return;
        foreach (var reward in rewardList)
        {
            var icon = rewardSample.Build(rewardParent);
            if (icon.GetComponent<Image>() is { } image) image.sprite = AssetsLoader.Instance?.LoadItemIcon(reward);
            if (icon.GetComponentInChildren<Text>() is { } text) text.text = "x " + Dec(reward.amount);
            icon.SetActive(true);
            rewardIcons.Add(icon);
        }
    }

    // The press that opened the bubble has ended before its first frame, so only a new one closes it.
    protected override void Update()
    {
        if (Input.GetMouseButtonDown(0)) gameObject.SetActive(false);
    }
}
