using System.Collections;
using Kesh.Deck.Cells;
using Kesh.Engine.UI;

namespace Kesh.Deck
{
    // The parts of the enhancement page that the subweapon screens use, in simple form until the
    // page's frame is in place; the frame's own members replace this file.
    public sealed partial class ItemDetailView
    {
        internal Button? backButton;
        internal GameObject? blockImage;
        internal Image? imgItem;
        internal Text? textDetail;
        internal Button? btnConfirm, btnChange;
        internal Text? textLeftCost, textCost;
        internal GameObject? objSelectedCount;
        public Text[] txtForgeEffect = [];
        public GameObject[] objLockIcon = [];
        internal Template? forge_effect;

        public SubweaponData? _subweaponData, _lastSubweaponData, _nextSubweaponData;
        public List<SubweaponData> _subweaponList = new();
        public List<SubweaponData> selectedSubweaponDataList = new();
        public int _cost;
        public float _successPrecentage;
        public bool enoughMaterials;
        public List<MaterialInfoCtrl>? itemWithCountCellList;

        public void HideAll() { }

        public void RefreshView(ViewType viewType)
        {
            itemWithCountCellList = new List<MaterialInfoCtrl>();
            _viewType = viewType;
            ShowAbout(viewType.ToString());
        }

        public void UpdateTopTitleGroup(SubweaponData? subweapon)
        {
            if (subweapon is not null) ShowAbout(_viewType + "  " + subweapon.name);
        }

        public void UpdateTopAttributeGroup(SubweaponData? subweapon) { }

        public void UpdateContentScrollGroup(List<ItemBase> itemList, int[] inventoryAmount)
        {
            enoughMaterials = true;
            itemWithCountCellList = new List<MaterialInfoCtrl>();
            for (int i = 0; i < itemList.Count; i++)
            {
                var cell = new GameObject("Cell").AddComponent<MaterialInfoCtrl>();
                if (!cell.RefreshContent(null, itemList[i].amount, i < inventoryAmount.Length ? inventoryAmount[i] : 0, itemList[i])) enoughMaterials = false;
                itemWithCountCellList.Add(cell);
            }
        }

        public void UpdateContentScrollGroupCellItem(ItemBase selectedItem, MaterialInfoCtrl targetCell)
        {
            targetCell.SelectedReqItem(selectedItem);
            gameObject.SetActive(true);
        }

        public void UpdateContentSimpleScrollGroup(List<ItemBase>? itemList) { }

        public void ShowSpecialItemContent(ItemBase targetItem) { }

        public IEnumerator ShowSuccessGroup(int successLevel)
        {
            yield return new WaitForSeconds(2f);
        }

        public void CloseView() => gameObject.SetActive(false);

        public void ItemUpgradeAdd()
        {
            gameObject.SetActive(false);
            DeckController.Current?.itemSelectScrollView?.gameObject.SetActive(true);
        }
    }
}

namespace Kesh.Deck.Cells
{
    public sealed class MaterialInfoCtrl : Behaviour
    {
        public ItemBase? reqItem;
        public ItemBase? selectedItem;

        public bool RefreshContent(Sprite? image, int reqAmount, int inventoryAmount, ItemBase reqItem)
        {
            this.reqItem = reqItem;
            selectedItem = null;
            return reqItem.type is Enum_ItemType.Material or Enum_ItemType.EventMaterial ? inventoryAmount >= reqItem.amount : inventoryAmount > 0;
        }

        public void SelectedReqItem(ItemBase item) => selectedItem = item;
    }

    public sealed class ShowItemDetailPopup : Behaviour
    {
        public ItemBase? currentData;
    }
}
