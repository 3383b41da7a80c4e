/*
 * Turns one inventory item into sprites, texts and a tap action, for a cell that the panel refills
 * with other items. Each RefreshContent overload records its item, passes sprites and labels to
 * Show, then binds the tap so that it hands the same item to the callback. A refill must not keep
 * the previous item's identity, so the two data fields not in use become null and the old tap
 * listener is removed.
 */
using Kesh.Engine.UI;

namespace Kesh.Lobby;

/// <summary>One cell of the character-selection panel's list: a character, an armor or a soul, and a tap that picks it.</summary>
public sealed class PhotonRoomItemSelectCell : Behaviour
{
    public Image? itemImage;
    public Image? rareImage;
    public Image? elementImage;
    public Text? soulTypeText;
    public Text? strengthText;
    public Button? itemBtn;
    public GameObject? maskObj;

    public Character? charData;
    public ArmorData? armorData;
    public SoulData? soulData;

    public void RefreshContent(Character character, Action<Character> callback)
    {
        (charData, armorData, soulData) = (character, null, null);
        var loader = AssetsLoader.Instance;
        Show(loader?.LoadCharacterL(character.PrefabName), loader?.GetRaritySprite((int)character.Rarity), loader?.GetElementSprite((int)character.Element),
            character.Job.ToString(), PhotonRoomMemberCell.LevelText(character.Level));
        Bind(() => callback(character));
    }

    public void RefreshContent(ArmorData gear, Action<ArmorData> callback)
    {
        (charData, armorData, soulData) = (null, gear, null);
        var loader = AssetsLoader.Instance;
        Show(loader?.LoadArmorIcon(gear.prefabName), loader?.GetRaritySprite((int)gear.rarity), loader?.GetElementSprite((int)gear.element),
            gear.useType.ToString(), PhotonRoomMemberCell.LevelText(gear.level));
        Bind(() => callback(gear));
    }

    public void RefreshContent(SoulData soul, Action<SoulData> callback)
    {
        (charData, armorData, soulData) = (null, null, soul);
        Show(AssetsLoader.Instance?.LoadSoulIcon(soul.prefabName), null, null, LocalizationManager.GetTranslation(soul.TypeName), CommonValues.GetSoulStageLabel(soul.stage));
        // Has to follow Show, which turns both images on. A soul passes no rarity or element
        // sprite, so those of an earlier character or armor would otherwise be seen.
        rareImage?.gameObject.SetActive(false);
        elementImage?.gameObject.SetActive(false);
        Bind(() => callback(soul));
    }

    /// <summary>
    /// A null sprite leaves the image's old sprite in place, while the rarity and element images
    /// are switched on in either case.
    /// </summary>
    void Show(Sprite? item, Sprite? rarity, Sprite? element, string type, string strength)
    {
        if (itemImage is not null && item is not null) itemImage.sprite = item;
        if (rareImage is not null)
        {
            if (rarity is not null) rareImage.sprite = rarity;
            rareImage.gameObject.SetActive(true);
        }
        if (elementImage is not null)
        {
            if (element is not null) elementImage.sprite = element;
            elementImage.gameObject.SetActive(true);
        }
        if (soulTypeText is not null) soulTypeText.text = type;
        if (strengthText is not null) strengthText.text = strength;
    }

    void Bind(Action action)
    {
        if (itemBtn is null) return;
        // Without this, a cell filled first with item A and then with item B would report both on
        // one tap.
        itemBtn.onClick.RemoveAllListeners();
        itemBtn.onClick.AddListener(action);
    }

    public void ShowMask(bool isShow) => maskObj?.SetActive(isShow);
}
