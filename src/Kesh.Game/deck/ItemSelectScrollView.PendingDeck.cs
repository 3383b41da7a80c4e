/*
 * Shows the owned items of one type as a grid of buttons and reports a pick through a callback.
 * RefreshContent stores the request in fields and Build reads those fields to make the cells, so
 * they must be set first. A cell's click runs Pick, which confirms the item or, when selectedMax
 * is -1, only browses. The callback takes no argument, so selectedItemList carries the result.
 */
using System.Numerics;
using Kesh.Engine.UI;
using Kesh.MainUI;

namespace Kesh.Deck;

// Stand-in until the real one lands (in Kesh.Inventory; kept out of that namespace so it clashes with no
// name until then): the item list page as a plain grid of the owned items of one
// type, enough for the deck's pickers and inventory entry. A pick of a single-pick list confirms.
public sealed class ItemSelectScrollView : PageView
{
    public bool storeMode;
    public bool showMaxLabel;
    public Enum_ItemType listType { get; set; } = Enum_ItemType.Character;
    public ItemBase? currentItemData;
    public List<int> blockList = new();
    public int selectedMax = 20;
    public List<ItemBase> selectedItemList = new();
    public RectTransform? content;
    public Text? txtCapacity;

    CommonDelegate.Callback? confirm;

    public override void InitContent() { }

    public void RefreshContent(Enum_ItemType type, int _selectedMax, List<int> blockItemList, CommonDelegate.Callback? cbConfim, bool notShowBlock,
        ItemBase? _selectitemData, bool mustrefresh)
    {
        listType = type;
        selectedMax = _selectedMax;
        // Copied so that later changes to the caller's list don't change what this page blocks.
        blockList = blockItemList.ToList();
        confirm = cbConfim;
        // Null keeps the item of an earlier call.
        if (_selectitemData is not null) currentItemData = _selectitemData;
        selectedItemList = new List<ItemBase>();
        if (type == Enum_ItemType.Character) storeMode = false;
        Build(notShowBlock);
        RefreshInventoryCapacity();
        gameObject.SetActive(true);
    }

    public void OpenStoreInventory(Enum_ItemType _listType)
    {
        // Set before the refresh, which turns it off again for characters. The -1 passed below
        // makes the cells browse only, so no callback is needed.
        storeMode = true;
        RefreshContent(_listType, -1, [], null, false, null, true);
    }

    public void RefreshInventoryCapacity()
    {
        if (txtCapacity is not null) txtCapacity.text = Dec(Items(listType).Count);
    }

    public void CloseView() => gameObject.SetActive(false);

    /// <summary>
    /// Copies the matching inventory list into a new one; a type without its own case gets the
    /// materials.
    /// </summary>
    static List<ItemBase> Items(Enum_ItemType type)
    {
        var inv = Player.Inventory;
        return type switch
        {
            Enum_ItemType.Character => inv.characters.Cast<ItemBase>().ToList(),
            Enum_ItemType.Armor => inv.armorList.Cast<ItemBase>().ToList(),
            Enum_ItemType.Soul => inv.soulList.Cast<ItemBase>().ToList(),
            Enum_ItemType.Blueprint => inv.blueprintList.Cast<ItemBase>().ToList(),
            Enum_ItemType.Subweapon => inv.subweaponList.Cast<ItemBase>().ToList(),
            Enum_ItemType.EventMaterial => inv.eventMaterialList.Cast<ItemBase>().ToList(),
            _ => inv.materialList.Cast<ItemBase>().ToList(),
        };
    }

    /// <summary>
    /// The number looked up in blockList, which must therefore hold ID for characters, code for
    /// armor, souls and subweapons, and id for the rest, such as blueprints.
    /// </summary>
    static int BlockKey(ItemBase item) => item switch
    {
        Character c => c.ID,
        ArmorData a => a.code,
        SoulData s => s.code,
        SubweaponData w => w.code,
        _ => item.id,
    };

    void Build(bool hideBlocked)
    {
        if (content is null) return;
        // Runs backwards because DestroyImmediate removes a child at once, which would shift the
        // indexes still to visit.
        for (int i = content.childCount - 1; i >= 0; i--) DestroyImmediate(content.GetChild(i).gameObject);
        // The character picker of a team place starts with a cell that holds nothing: picking it empties the place.
        if (listType == Enum_ItemType.Character && DeckController.Current?.currentViewType == Enum_Page.deck_change_character && selectedMax == 1)
            Cell(null, "- - -", blocked: false);
        foreach (var item in Items(listType))
        {
            bool blocked = blockList.Contains(BlockKey(item));
            if (blocked && hideBlocked) continue;
            string label = item is Character c ? item.name + "  Lv " + Dec(c.Level) : item.name;
            Cell(item, label, blocked);
        }
    }

    void Cell(ItemBase? item, string label, bool blocked)
    {
        var button = Ui.Button(content!, "Cell", Place.At(Anchor.Center, new Vector2(300, 90)), text: label, kind: ButtonKind.Quiet, size: Theme.SmallSize);
        // Markup in an item name shows as plain characters.
        if (button.transform.Find("Text")?.GetComponent<Text>() is { } text) text.richText = false;
        button.interactable = !blocked;
        button.onClick.AddListener(() => Pick(item));
    }

    void Pick(ItemBase? item)
    {
        if (selectedMax == -1)
        {
            // Browsing opens the detail only for a character, and only while the deck is on its
            // character list; other taps do nothing.
            if (item is Character c && DeckController.Current is { currentViewType: Enum_Page.deck_character_list } deck) deck.ShowCharacterDetail(c);
            return;
        }
        selectedItemList = item is null ? [] : [item];
        var cb = confirm;
        // Closes before the callback runs, so that a callback which opens this page again is not
        // undone.
        if (!storeMode) CloseView();
        cb?.Invoke();
    }
}
