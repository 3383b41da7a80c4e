using System.Numerics;
using Kesh.Engine.Animation;
using Kesh.Engine.UI;
using Kesh.UI.Widgets;

namespace Kesh.Tutorial;

/// <summary>
/// Gives a screen's NPC figure its speech bubble (hidden until the guide speaks through the figure)
/// and a "speak" state beside its others. The bubble is centred on the figure; it sits low or high
/// by the line's position.
/// </summary>
public static class TutorialFeatureIntroBubbleBuilder
{
    /// <summary>Height of the bubble in the figure's units.</summary>
    public const float BubbleHeight = 250;
    /// <summary>Seconds of one nod of the "speak" state.</summary>
    public const float SpeakSeconds = 0.6f;
    const float TailSize = 34;
    static readonly Vector2 NextArrowSize = new(36, 36);
    static readonly Vector2 FinishSize = new(190, 64);

    /// <summary>Builds the bubble on <paramref name="npc"/> (an area of <paramref name="figureHeight"/>) and returns its figure component.</summary>
    public static NpcAnimCtrl Build(GameObject npc, float bubbleWidth, float figureHeight, NpcAnimCtrl? existing = null)
    {
        var c = existing ?? npc.GetComponent<NpcAnimCtrl>() ?? npc.AddComponent<NpcAnimCtrl>();
        var bubble = Ui.Panel(npc.transform, "NpcDialogue", Place.At(Anchor.Center, new(bubbleWidth, BubbleHeight)), PanelKind.Raised);
        c.npcDialogueObj = bubble.gameObject;
        c.npcDialogueArrowTop = Tail(bubble.transform, "TailTop", Anchor.Top);
        c.npcDialogueArrowBottom = Tail(bubble.transform, "TailBottom", Anchor.Bottom);
        var text = Ui.Label(bubble.transform, "Text", Place.Span(new(0.05f, 0.3f), new(0.95f, 0.94f)), text: "", size: Theme.SmallSize, align: TextAnchor.UpperLeft);
        // A guide line is the game's own text; nothing of it is markup.
        text.richText = false;
        text.wrap = true;
        c.npcDialogueText = text.gameObject.AddComponent<TextAnimCtrl>();
        c.npcDialogueText.textComponent = text;
        c.objNextArrow = Ui.Icon(bubble.transform, "NextArrow", Place.At(Anchor.BottomRight, NextArrowSize, new(-FinishSize.X - 40, 40)), "icon_tutorial_pointer", Theme.Gold).gameObject;
        c.btnNext = Ui.Box(bubble.transform, "NextButton", Place.Fill, Color.clear, raycast: true).gameObject.AddComponent<Button>();
        c.btnFinish = Ui.Button(bubble.transform, "FinishButton", Place.At(Anchor.BottomRight, FinishSize, new(-FinishSize.X / 2 - 16, FinishSize.Y / 2 + 12)),
            term: "Tutorial/Next", kind: ButtonKind.Accent, size: Theme.SmallSize);
        float reach = figureHeight / 2 - BubbleHeight / 2 - TailSize;
        (c.bubbleLowY, c.bubbleHighY) = (-reach, reach);
        bubble.gameObject.SetActive(false);
        return c;
    }

    // A square turned on its corner, half out of the bubble's edge: the bubble's pointer.
    static Image Tail(Transform bubble, string name, Vector2 edge)
    {
        var tail = Ui.Box(bubble, name, Place.At(edge, new(TailSize, TailSize)), Theme.PanelRaised, raycast: false);
        tail.rectTransform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 4);
        // Behind the text, in front of the bubble's own picture.
        tail.transform.SetAsFirstSibling();
        return tail;
    }

    /// <summary>Adds the "speak" nod to a figure's animator states.</summary>
    public static AnimatorControllerBuilder Speak(AnimatorControllerBuilder states, string figurePath)
        => states.State(NpcAnimCtrl.Speak, SpeakSeconds).Track(figurePath, AnimatedProperty.Scale, (0, 1), (SpeakSeconds / 2, 1.06f), (SpeakSeconds, 1));
}
