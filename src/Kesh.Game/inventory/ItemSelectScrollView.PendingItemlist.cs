namespace Kesh.Inventory;

// stand-in until the real one lands: selling and dissolving from the list.
public sealed partial class ItemSelectScrollView
{
    public void SellOnClick(bool isOn) { }

    public void DissolveOnClick(bool isOn) { }

    public void SellMultipleItem() { }

    public void DissolveMultipleItem() { }
}
