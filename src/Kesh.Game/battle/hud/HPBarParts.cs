using Kesh.Engine.UI;

namespace Kesh.Battle.Hud;

/// <summary>The pieces the unit widgets' builders share: gauge colours, a filled gauge image and a hidden frame of trim.</summary>
static class HPBarParts
{
    public static readonly Color Hp = Theme.Energy;
    public static readonly Color Ap = Theme.SP;
    public static readonly Color Rage = BattleHudTheme.RageColor;
    /// <summary>The gauge behind a gauge (the value before a change).</summary>
    public static readonly Color Next = new(1, 1, 1, 0.3f);

    /// <summary>An image filled from the left across its parent, full at first.</summary>
    public static Image Filled(Transform parent, string name, Color color, float fill = 1)
    {
        var image = Ui.Box(parent, name, Place.Fill, color, raycast: false);
        image.type = ImageType.Filled;
        image.fillMethod = FillMethod.Horizontal;
        image.fillAmount = fill;
        return image;
    }

    /// <summary>A trim frame <paramref name="grow"/> units outside its parent, hidden until a mark needs it.</summary>
    public static GameObject Frame(Transform parent, string name, float grow, float radius)
    {
        var frame = Ui.Box(parent, name, Place.Inset(new(-grow, -grow)), Color.clear, raycast: false);
        frame.borderWidth = 6;
        frame.borderColor = Theme.TrimBright;
        frame.cornerRadius = radius;
        frame.gameObject.SetActive(false);
        return frame.gameObject;
    }
}
