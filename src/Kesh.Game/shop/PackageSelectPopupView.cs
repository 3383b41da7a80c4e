/*
 * Offers up to three package kinds as buttons and sends the picked one to the server.
 * InitailContent binds the buttons; RefreshContent fills optionList and the button at the same
 * index, and SelectChoice uses that index to find the kind again. The server's answer arrives in a
 * callback that asks UIPopupController for the time-limited offer, so it does not need this popup
 * to be open.
 */
using System.Globalization;
using Kesh.Engine.UI;

namespace Kesh.Shop;

/// <summary>
/// Three kinds of time-limited package to choose from; the choice asks the server to create that
/// kind's packages, which the package popup then offers. The popup closes at once, without waiting.
/// </summary>
public sealed class PackageSelectPopupView : Behaviour
{
    public Button[] choiceBtns = [];
    public Image[] choiceLabels = [];
    public Text[] choiceNames = [];
    public Text? chatText;
    public Sprite?[] btnSprites = [];
    public Image[] btnSpritesTitle = [];
    public List<Enum_TimeLimitPackageType> optionList = new();
    /// <summary>Closes the choice without choosing, as the back key does.</summary>
    public Button? closeBtn;

    public void InitailContent()
    {
        Ui.Bind(closeBtn, CloseView);
        for (int i = 0; i < choiceBtns.Length; i++)
        {
            // Each listener needs its own copy: a for loop has a single i, which would equal
            // choiceBtns.Length by the time of a click.
            int k = i;
            Ui.Bind(choiceBtns[i], () => SelectChoice(k));
        }
        if (chatText is not null) chatText.bestFit = false;
    }

    public void RefreshContent(List<int> kinds)
    {
        ArgumentNullException.ThrowIfNull(kinds);
        optionList = kinds.Take(3).Select(k => (Enum_TimeLimitPackageType)k).ToList();
        for (int k = 0; k < choiceBtns.Length; k++)
        {
            bool shown = k < optionList.Count;
            choiceBtns[k].gameObject.SetActive(shown);
            if (!shown) continue;
            // Kinds count from 1 and the arrays from 0, so kind 4 reads index 3. A kind outside
            // the arrays keeps the button's previous pictures but still gets its name.
            int at = (int)optionList[k] - 1;
            if (choiceBtns[k].targetGraphic is Image face && at >= 0 && at < btnSprites.Length) face.sprite = btnSprites[at];
            if (k < choiceLabels.Length && at >= 0 && at < btnSpritesTitle.Length) choiceLabels[k].sprite = btnSpritesTitle[at].sprite;
            if (k < choiceNames.Length) choiceNames[k].text = LocalizationManager.GetTranslation("Popup/Package Select/Kind_" + ((int)optionList[k]).ToString(CultureInfo.InvariantCulture));
        }
        if (chatText is not null)
            chatText.text = LocalizationManager.GetTranslation("Popup/Package Select/Dialogue_" + LocalRandom.Range(1, 6).ToString(CultureInfo.InvariantCulture));
        gameObject.SetActive(true);
    }

    public void SelectChoice(int index)
    {
        KeshDebug.Log(KeshDebug.Enum_Owner.DevC, "SelectChoice: " + index.ToString(CultureInfo.InvariantCulture));
        // Rejects an index with no option behind it, such as 2 when two kinds were offered; the
        // popup then closes and nothing is sent.
        if (index >= 0 && index < optionList.Count)
            ServerManager.Required?.SelectTimeLimitPackage((int)optionList[index], list => UIPopupController.Required?.ShowTimeLimitPopup(list));
        CloseView();
    }

    public void CloseView()
    {
        gameObject.SetActive(false);
        UIPopupController.Required?.HidePopupBG();
    }
}
