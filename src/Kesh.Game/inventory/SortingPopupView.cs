using Kesh.Engine.UI;

namespace Kesh.Inventory;

/// <summary>
/// The sort page of the item list's sort and filter popup: one toggle per sort option that fits the
/// listed type and two for the order. Every change the player makes is reported at once to the
/// caller that opened it; the confirm button only closes. A switch button leads to the filter page.
/// </summary>
public sealed class SortingPopupView : Behaviour
{
    /// <summary>The options a type offers; a type not listed offers every option with a toggle.</summary>
    static readonly IReadOnlyDictionary<Enum_ItemType, Enum_SortBy[]> Offered = new Dictionary<Enum_ItemType, Enum_SortBy[]>()
    {
        [Enum_ItemType.Armor] = [Enum_SortBy.GetTime, Enum_SortBy.Rarity, Enum_SortBy.Level, Enum_SortBy.Element, Enum_SortBy.Attack,
            Enum_SortBy.HP, Enum_SortBy.Durability, Enum_SortBy.Occupation, Enum_SortBy.Uncap],
        [Enum_ItemType.Soul] = [Enum_SortBy.GetTime, Enum_SortBy.Rarity, Enum_SortBy.Class, Enum_SortBy.Kind],
        [Enum_ItemType.Blueprint] = [Enum_SortBy.GetTime, Enum_SortBy.Rarity, Enum_SortBy.Element, Enum_SortBy.Occupation],
        [Enum_ItemType.Material] = [Enum_SortBy.GetTime, Enum_SortBy.Rarity],
        [Enum_ItemType.EventMaterial] = [Enum_SortBy.GetTime, Enum_SortBy.Rarity],
        [Enum_ItemType.Character] = [Enum_SortBy.GetTime, Enum_SortBy.Rarity, Enum_SortBy.Level, Enum_SortBy.Element, Enum_SortBy.Attack,
            Enum_SortBy.HP, Enum_SortBy.Occupation, Enum_SortBy.Uncap],
        [Enum_ItemType.Subweapon] = [Enum_SortBy.GetTime, Enum_SortBy.Rarity, Enum_SortBy.Forge, Enum_SortBy.Uncap],
    }.AsReadOnly();

    /// <summary>The options with a toggle, in the order <see cref="Confirm"/> looks for the one that is on.</summary>
    public static readonly Enum_SortBy[] ToggleOptions =
    [
        Enum_SortBy.GetTime, Enum_SortBy.Rarity, Enum_SortBy.Level, Enum_SortBy.Element, Enum_SortBy.Attack, Enum_SortBy.HP,
        Enum_SortBy.Durability, Enum_SortBy.Occupation, Enum_SortBy.Class, Enum_SortBy.Kind, Enum_SortBy.Forge, Enum_SortBy.Uncap,
    ];

    public Toggle? tgGetTime, tgRarity, tgLevel, tgElement, tgAttack, tgHP, tgDurability, tgOccupation, tgClass, tgKind, tgForge, tgUncap;
    public Toggle? tgAsc, tgDesc;
    public Button? btnConfirm, btnSwitchPage;
    Action<Enum_SortBy, Enum_SortOrder>? _changeCallback;

    public Toggle? OptionToggle(Enum_SortBy option) => option switch
    {
        Enum_SortBy.GetTime => tgGetTime,
        Enum_SortBy.Rarity => tgRarity,
        Enum_SortBy.Level => tgLevel,
        Enum_SortBy.Element => tgElement,
        Enum_SortBy.Attack => tgAttack,
        Enum_SortBy.HP => tgHP,
        Enum_SortBy.Durability => tgDurability,
        Enum_SortBy.Occupation => tgOccupation,
        Enum_SortBy.Class => tgClass,
        Enum_SortBy.Kind => tgKind,
        Enum_SortBy.Forge => tgForge,
        Enum_SortBy.Uncap => tgUncap,
        _ => null,
    };

    public void InitialContent()
    {
        var t = transform;
        Toggle? Option(string name) => t.Find("PopupBG/SettingPanel/" + name)?.gameObject.GetComponent<Toggle>();
        tgGetTime = Option("TgGetTime");
        tgRarity = Option("TgRarity");
        tgLevel = Option("TgLevel");
        tgElement = Option("TgElement");
        tgAttack = Option("TgAttack");
        tgHP = Option("TgHP");
        tgDurability = Option("TgDurability");
        tgOccupation = Option("TgOccupation");
        tgClass = Option("TgClass");
        tgKind = Option("TgKind");
        tgForge = Option("TgForge");
        tgUncap = Option("TgUncap");
        tgAsc = t.Find("PopupBG/OrderPanel/TgAsc")?.gameObject.GetComponent<Toggle>();
        tgDesc = t.Find("PopupBG/OrderPanel/TgDesc")?.gameObject.GetComponent<Toggle>();
        btnConfirm = t.Find("ConfirmButton")?.gameObject.GetComponent<Button>();
        btnSwitchPage = t.Find("PopupBG/SwitchPageButton")?.gameObject.GetComponent<Button>();
        foreach (var toggle in ToggleOptions.Select(OptionToggle).Append(tgAsc).Append(tgDesc))
            toggle?.onValueChanged.AddListener(ChangeSort);
        Ui.Bind(btnConfirm, CloseView);
        Ui.Bind(btnSwitchPage, () =>
        {
            UIPopupController.Current?.ShowFilterPopup();
            CloseView();
        });
    }

    /// <summary>Shown by the popup controller, with the switch to the filter page or without it.</summary>
    public void RefreshContent(bool showFilter)
    {
        btnSwitchPage?.gameObject.SetActive(showFilter);
        gameObject.SetActive(true);
    }

    /// <summary>
    /// Marks the caller's sort and shows the options of its type. Nothing is reported while the popup
    /// sets itself up, so no caller hears of it (the last one did before), and the new callback hears
    /// only the player's changes.
    /// </summary>
    public void RefreshContent(Enum_SortBy option, Enum_SortOrder order, Enum_ItemType itemType, Action<Enum_SortBy, Enum_SortOrder> changeCallback)
    {
        _changeCallback = null;
        // Shown first: a toggle group only keeps one of its toggles on while it is active.
        gameObject.SetActive(true);
        foreach (var toggle in ToggleOptions.Select(OptionToggle)) toggle?.gameObject.SetActive(true);
        OptionToggle(option)?.SetIsOnWithoutNotify(true);
        if (order == Enum_SortOrder.Desc) tgDesc?.SetIsOnWithoutNotify(true);
        else if (order == Enum_SortOrder.Asc) tgAsc?.SetIsOnWithoutNotify(true);
        if (Offered.TryGetValue(itemType, out var offered))
            foreach (var o in ToggleOptions)
                OptionToggle(o)?.gameObject.SetActive(offered.Contains(o));
        CloseGaps();
        _changeCallback = changeCallback;
    }

    /// <summary>The shown options move up into the places of the hidden ones, so the grid has no holes.</summary>
    void CloseGaps()
    {
        int slot = 0;
        foreach (var option in ToggleOptions)
        {
            if (OptionToggle(option) is not { } toggle || !toggle.gameObject.activeSelf || toggle.gameObject.rectTransform is not { } rt) continue;
            var (min, max) = InventoryPopupBuilder.SortSlot(slot++);
            rt.anchorMin = min;
            rt.anchorMax = max;
            rt.offsetMin = rt.offsetMax = System.Numerics.Vector2.Zero;
        }
    }

    public void ChangeSort(bool changed)
    {
        if (_changeCallback is { } callback) Confirm(callback);
    }

    /// <summary>Reports the order and the first option that is on; nothing when no option is on.</summary>
    public void Confirm(Action<Enum_SortBy, Enum_SortOrder> changeCallback)
    {
        ArgumentNullException.ThrowIfNull(changeCallback);
        var order = tgAsc is { isOn: true } ? Enum_SortOrder.Asc : Enum_SortOrder.Desc;
        foreach (var option in ToggleOptions)
        {
            if (OptionToggle(option) is not { isOn: true }) continue;
            GlobalView.Current?.ShowConnectLoading(true);
            changeCallback(option, order);
            return;
        }
    }

    public void CloseView()
    {
        gameObject.SetActive(false);
        UIPopupController.Current?.HidePopupBG();
    }
}
