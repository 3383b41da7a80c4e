using Kesh.Engine.UI;

namespace Kesh.Shop.Gacha;

/// <summary>
/// Gives its image a picture of the icon bundle the first time it is shown without one: the gacha's
/// templates are put together with the scene, before the bundles are open.
/// </summary>
public sealed class IconPicture : Behaviour
{
    public string icon = "";

    protected override void OnEnable()
    {
        if (GetComponent<Image>() is not { sprite: null } image || Ui.FindIcon(icon) is not { } sprite) return;
        image.sprite = sprite;
        image.color = Color.white;
        image.cornerRadius = 0;
        // The stand-in look's children (the orb) give way to the picture.
        for (int i = 0; i < transform.childCount; i++) transform.GetChild(i).gameObject.SetActive(false);
    }
}
