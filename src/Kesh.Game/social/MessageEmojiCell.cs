using Kesh.Engine.UI;

namespace Kesh.Social;

/// <summary>One cell of an emoji picker: its sprite, and a tap that sends its number.</summary>
public sealed class MessageEmojiCell : Behaviour
{
    public int emojiID;
    public Image? image;
    public Button? button;

    public void RefreshContent(int emID, Sprite? emojiSprite, Action<int> callback)
    {
        emojiID = emID;
        if (image is not null) image.sprite = emojiSprite;
        Ui.Bind(button, () => callback(emojiID));
    }
}
