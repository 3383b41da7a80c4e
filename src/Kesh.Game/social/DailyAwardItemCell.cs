using System.Globalization;
using Kesh.Engine.Animation;
using Kesh.Engine.UI;
using Kesh.Battle.Hud;
using Kesh.UI.Widgets;

namespace Kesh.Social;

/// <summary>
/// One cell of the daily login calendar: a day, an extra reward or the month reward. Its parts are
/// found by child name; a press of a missed day asks for a re-sign, a press and hold shows the
/// reward's detail bubble.
/// </summary>
public sealed class DailyAwardItemCell : KeshHoldButton
{
    public const string AmountChild = "AmountText";
    public const string DayCountChild = "DayCountBG";
    public const string ItemChild = "ItemImage";
    public const string MaskChild = "Mask";
    public const string GetChild = "Mask/GetImage";
    public const string FrameChild = "itemFrame";
    /// <summary>The received-items animation under the cell, off until the popup plays it.</summary>
    public const string AnimChild = "GetAnim";

    public Text? amountText;
    public Text? dayCountText;
    public Image? itemImage;
    public GameObject? maskImage;
    public GameObject? getImage;
    public Image? itemFrameImage;
    /// <summary>The cell's background, on the cell itself.</summary>
    public Image? bgImage;
    public Button? button;
    public Animator? getAnimator;

    public DailyLoginData? _currentData;
    public ItemBase? _itemData;

    // The background as built: a day after the next one shows it see-through, and a rebuild starts from it.
    Color bgColor = Color.white;
    bool bgColorKept;

    public void InitailContent()
    {
        var t = transform;
        amountText = t.Find(AmountChild)?.GetComponent<Text>();
        dayCountText = t.Find(DayCountChild + "/Text")?.GetComponent<Text>();
        itemImage = t.Find(ItemChild)?.GetComponent<Image>();
        maskImage = t.Find(MaskChild)?.gameObject;
        getImage = t.Find(GetChild)?.gameObject;
        itemFrameImage = t.Find(FrameChild)?.GetComponent<Image>();
        getAnimator = t.Find(AnimChild)?.GetComponent<Animator>();
        bgImage = GetComponent<Image>();
        button = GetComponent<Button>();
        if (bgImage is not null && !bgColorKept)
        {
            bgColor = bgImage.color;
            bgColorKept = true;
        }
    }

    /// <summary>Fills a day cell by where it stands against the latest claimed day.</summary>
    public void RefreshContent(DailyLoginData data, Sprite?[] frameSprites, int index, int biggestDay, List<int> dayList, Action<string>? cbBuy)
    {
        Fill(data);
        if (bgImage is not null)
        {
            bgImage.enabled = true;
            bgImage.color = bgColor;
        }
        button?.onClick.RemoveAllListeners();
        if (index < biggestDay)
        {
            maskImage?.SetActive(true);
            bool claimed = dayList.Contains(index + 1);
            if (button is not null) button.interactable = !claimed;
            gameObject.name = data.id.ToString(CultureInfo.InvariantCulture);
            string name = gameObject.name;
            button?.onClick.AddListener(() => cbBuy?.Invoke(name));
            ShowGet(claimed);
            SetFrame(Frame(frameSprites, 0));
        }
        else
        {
            maskImage?.SetActive(false);
            if (button is not null) button.interactable = false;
            if (bgImage is not null) bgImage.color = new Color(1, 1, 1, 0);
            if (index == biggestDay) SetFrame(Frame(frameSprites, 1));
            else if (itemFrameImage is not null) itemFrameImage.enabled = false;
        }
    }

    /// <summary>Fills an extra cell; received ones are masked and framed.</summary>
    public void RefreshExtra(DailyLoginData data, Sprite? frameSprite, List<int> extraDatList)
    {
        Fill(data);
        if (button is not null) button.interactable = false;
        bool received = extraDatList.Contains(data.id);
        maskImage?.SetActive(received);
        ShowGet(received);
        if (bgImage is not null)
        {
            bgImage.color = bgColor;
            bgImage.enabled = received;
        }
        if (received) SetFrame(frameSprite);
        else if (itemFrameImage is not null) itemFrameImage.enabled = false;
        gameObject.SetActive(data.item_id != -1);
    }

    public void MonthReward(Sprite? frameSprite)
    {
        ActiveMask();
        SetFrame(frameSprite);
    }

    public void ActiveMask()
    {
        maskImage?.SetActive(true);
        ShowGet(true);
    }

    // The claimed mark is the icon bundle's; while the bundle lacks it a plain disc stands in, never a blank box.
    void ShowGet(bool on)
    {
        if (getImage is null) return;
        if (on && getImage.GetComponent<Image>() is { sprite: null } mark)
        {
            mark.sprite = Ui.FindIcon(ClaimedIcon) ?? HudArt.Disc("daily_claimed", Theme.Energy);
            mark.gameObject.SetActive(true);
        }
        getImage.SetActive(on);
    }

    public const string ClaimedIcon = "icon_claimed";

    /// <summary>Starts or stops the received-items animation under the cell.</summary>
    public void PlayGet(bool on)
    {
        if (getAnimator is null) return;
        getAnimator.gameObject.SetActive(on);
        getAnimator.enabled = on;
        if (on) getAnimator.Play(DailyAwardPopupView.GetState, 0, 0);
    }

    /// <summary>The reward's detail bubble above the cell; the cell's button is held off until the bubble closes.</summary>
    public override void Hold()
    {
        base.Hold();
        if (_itemData is null || UIPopupController.Current is not { } popups) return;
        bool was = button is { interactable: true };
        if (button is not null) button.interactable = false;
        popups.ShowSimplePopup(_itemData, transform.position, true, () =>
        {
            if (button is not null && IsAlive(button)) button.interactable = was;
        });
    }

    void Fill(DailyLoginData data)
    {
        if (itemImage is null) InitailContent();
        _currentData = data;
        _itemData = DataParser.GetItemData(data.item_id, data.item_type, data.amount);
        if (_itemData is not null) _itemData.amount = data.amount;
        if (itemImage is not null)
        {
            itemImage.sprite = AssetsLoader.Instance?.LoadItemIcon(_itemData);
            itemImage.enabled = itemImage.sprite is not null;
        }
        if (amountText is not null) amountText.text = "X" + data.amount.ToString(CultureInfo.InvariantCulture);
        if (dayCountText is not null) dayCountText.text = data.id.ToString(CultureInfo.InvariantCulture);
        PlayGet(false);
    }

    void SetFrame(Sprite? sprite)
    {
        if (itemFrameImage is null) return;
        itemFrameImage.sprite = sprite;
        itemFrameImage.enabled = true;
    }

    static Sprite? Frame(Sprite?[] frames, int i) => i < frames.Length ? frames[i] : null;
}
