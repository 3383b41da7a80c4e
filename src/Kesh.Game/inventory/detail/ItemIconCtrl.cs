using Kesh.Engine.UI;

namespace Kesh.Inventory.Detail;

/// <summary>
/// One soul slot of an armor in the item detail popup: a toggle with the soul's picture, the empty
/// and unavailable markers and the slot type. Choosing a slot that holds a soul opens its bubble.
/// </summary>
public sealed class ItemIconCtrl : Behaviour
{
    public Image? imgIcon;
    public GameObject? objEmpty;
    public GameObject? objDisable;
    public GameObject? objType;
    public Text? textType;
    public Toggle? tgIcon;
    public GameObject? imgArrow;
    public ItemDetailPopupView? viewCtrl;
    public int index;
    public SoulData? soulData;

    public void InitialContent()
    {
        imgIcon = GetComponent<Image>();
        objEmpty = transform.Find("ImgEmpty")?.gameObject;
        objDisable = transform.Find("ImgDisable")?.gameObject;
        objType = transform.Find("Type")?.gameObject;
        textType = objType?.GetComponentInChildren<Text>(includeInactive: true);
        imgArrow = transform.Find("ImgArrow")?.gameObject;
        tgIcon = GetComponent<Toggle>();
        if (tgIcon is not null)
        {
            tgIcon.onValueChanged.RemoveAllListeners();
            tgIcon.onValueChanged.AddListener(Selected);
        }
        imgArrow?.SetActive(false);
    }

    /// <summary>An empty type name is a slot the armor does not have: unavailable and not selectable.</summary>
    public void RefreshContent(SoulData? soul, string type)
    {
        InitialContent();
        soulData = soul;
        bool exists = type.Length > 0;
        objDisable?.SetActive(!exists);
        objEmpty?.SetActive(exists && soul is null);
        if (imgIcon is not null)
        {
            bool holds = exists && soul is not null;
            imgIcon.sprite = holds ? AssetsLoader.Instance?.LoadSoulIcon(soul!.prefabName) : null;
            // Without a soul the slot shows as a plain tile under its markers.
            imgIcon.color = holds ? Color.white : Theme.PanelRaised;
        }
        objType?.SetActive(exists);
        if (textType is not null) textType.text = type;
        if (tgIcon is not null)
        {
            tgIcon.SetIsOnWithoutNotify(false);
            tgIcon.interactable = exists;
        }
    }

    void Selected(bool isOn)
    {
        imgArrow?.SetActive(isOn && soulData is not null);
        viewCtrl?.IconSelected(isOn, soulData, index);
    }
}
