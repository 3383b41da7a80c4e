/*
 * Plays one dialogue line as a coroutine, which NextDialogue starts after stopping the one before.
 * Sound and an optional screen effect come first; then a chapter card or location change runs its
 * time and moves on through EndDialogue, while other lines pose the characters, type their text
 * and stop for a tap or the automatic mode. The status field is shared with the click handlers:
 * taps do nothing under ForceToPlay, finish the line under Playing and go on under Ended.
 */
using System.Collections;
using Kesh.Engine.Animation;
using Kesh.Engine.UI;

namespace Kesh.Quest.Story;

// The routine of one line. Every wait is the length an animator reports for the state it was just
// given; a state the animator lacks reports 0, so the wait lasts one frame and the story goes on.
public sealed partial class StoryViewController
{
    /// <summary>
    /// A tap on a typing line does not stop this routine: EndDialogue completes the text, and the
    /// routine runs on to set Ended again unless NextDialogue stops it first.
    /// </summary>
    IEnumerator ShowNextDialogue(DialogueData line)
    {
        status = Enum_DialogueStatus.Playing;
        if (!string.IsNullOrEmpty(line.bgmID)) AudioManager.instance?.PlayBGM(line.bgmID);
        if (!string.IsNullOrEmpty(line.seID)) AudioManager.instance?.PlaySoundEffect(line.seID);
        objDot?.SetActive(false);

        // Id 0 is left to EndDialogue, and ids outside the list play nothing.
        if (line.cameraEffectAnimID >= 1 && line.cameraEffectAnimID < effectAnimList.Count && animEffect is not null)
        {
            animEffect.gameObject.SetActive(true);
            animEffect.Play(effectAnimList[line.cameraEffectAnimID], 0, 0);
            status = Enum_DialogueStatus.ForceToPlay;
            yield return new WaitForSeconds(LengthOf(animEffect));
            animEffect.gameObject.SetActive(false);
            status = Enum_DialogueStatus.Playing;
        }

        switch (line.actionType)
        {
            case Enum_DialogueActionType.NewChapter:
                if (textChapterName is not null) textChapterName.text = line.ChapterTitle;
                if (textChapterDetail is not null) textChapterDetail.text = line.ChapterType;
                objDialogue?.SetActive(false);
                animChapter?.gameObject.SetActive(true);
                animChapter?.Play(Active, 0, 0);
                status = Enum_DialogueStatus.ForceToPlay;
                yield return new WaitForSeconds(LengthOf(animChapter));
                status = Enum_DialogueStatus.ReadyToEnd;
                // EndDialogue hides the card and calls NextDialogue, which stops this routine and
                // starts the next line's. After a skip NextDialogue returns at once, so the
                // routine has to end itself here.
                EndDialogue();
                yield break;

            case Enum_DialogueActionType.ChangeLocation:
                if (textLocation is not null) textLocation.text = line.LocationName;
                if (imgBg1 is not null) imgBg1.sprite = StoryBG(line.backgroundID);
                objDialogue?.SetActive(false);
                animCharL?.gameObject.SetActive(false);
                animCharR?.gameObject.SetActive(false);
                animBackground?.gameObject.SetActive(true);
                animLocation?.gameObject.SetActive(true);
                status = Enum_DialogueStatus.ForceToPlay;
                animLocation?.Play(Active, 0, 0);
                animBackground?.Play(Transition, 0, 0);
                // The banner's 1.8 seconds outlast the background's 0.8 second fade, so the new
                // picture is fully up before the next line.
                yield return new WaitForSeconds(LengthOf(animLocation));
                status = Enum_DialogueStatus.ReadyToEnd;
                EndDialogue();
                yield break;
        }

        bool spoken = line.actionType == Enum_DialogueActionType.Dialogue;
        if (spoken && textDialogueName is not null) textDialogueName.text = line.Name;
        objName?.SetActive(spoken);
        // Has to come before the typing starts: chapter and location lines hide the box, and the
        // loop below does not wait for a typer that is inactive.
        objDialogue?.SetActive(true);
        ShowCharacter(animCharL, !string.IsNullOrEmpty(line.charLPrefab));
        ShowCharacter(animCharR, !string.IsNullOrEmpty(line.charRPrefab));

        string player = Player.Data?.Name ?? "";
        // Both placeholders become the player's name before startAnim gets the text, so the typer
        // works on the final wording. Without player data they become empty: "Hi [USER_NAME]!"
        // turns into "Hi !".
        string text = line.Dialogue.Replace("{[PLAYER_NAME]}", player, StringComparison.Ordinal).Replace("[USER_NAME]", player, StringComparison.Ordinal);
        float typing = textAnim?.startAnim(text, TypeSeconds) ?? 0;
        float acting = 0;
        acting = PoseCharacter(animCharL, imgCharL, line.charLPrefab, line.charLStatus, line.charLAnimID, spoken, acting);
        acting = PoseCharacter(animCharR, imgCharR, line.charRPrefab, line.charRStatus, line.charRAnimID, spoken, acting);

        if (spoken)
        {
            status = Enum_DialogueStatus.ForceToPlay;
            yield return Wait(acting);
            status = Enum_DialogueStatus.Playing;
            // With 2 seconds of typing and a 0.5 second move-in, taps are ignored for 0.5 and can
            // finish the text during the other 1.5. A pose longer than the typing leaves a
            // negative rest, which is one frame.
            yield return Wait(typing - acting);
        }
        else
        {
            yield return Wait(typing);
        }
        // A line counted as ended before its text shows whole would go on unread at the next tap. A
        // typer whose box was hidden types no more and is not waited for.
        while (textAnim is { IsTyping: true } typer && typer.isActiveAndEnabled) yield return null;

        status = Enum_DialogueStatus.Ended;
        objDot?.SetActive(true);
        if (!isAuto) yield break;
        yield return new WaitForSeconds(AutoSeconds);
        // Last step, as NextDialogue stops this routine too. Pressing the auto button during the
        // wait above also goes on at once, since the status is already Ended.
        NextDialogue();
    }

    // A wait of nothing or less lasts until the next frame.
    static object? Wait(float seconds) => seconds > 0 ? new WaitForSeconds(seconds) : null;

    /// <summary>
    /// Call it after Play, as it reads the state then current; a null animator counts as 0.
    /// </summary>
    static float LengthOf(Animator? animator) => animator?.GetCurrentAnimatorStateInfo(0).length ?? 0;

    static void ShowCharacter(Animator? character, bool shown)
    {
        if (character is null) return;
        character.gameObject.SetActive(shown);
        // The attack pose scales the picture up to 1.15, and the move and shake poses have no
        // scale track to bring it back if it is hidden halfway.
        if (!shown && character.transform.Find(ImagePart) is { } part) part.localScale = System.Numerics.Vector3.One;
    }

    /// <summary>Sets a character's picture and pose; answers the animation time the spoken line waits for.</summary>
    static float PoseCharacter(Animator? character, Image? image, string? picture, bool active, int animID, bool spoken, float acting)
    {
        if (string.IsNullOrEmpty(picture) || character is null) return acting;
        if (image is not null) image.sprite = AssetsLoader.Instance?.LoadStoryChar(picture);
        if (!active)
        {
            character.Play(CharInactive, 0, 0);
            return acting;
        }
        // Ids 1 to 9 name a pose; others fall back to idle and add no waiting time.
        if (animID < 1 || animID >= charAnimList.Count)
        {
            character.Play(charAnimList[0], 0, 0);
            return acting;
        }
        character.Play(charAnimList[animID], 0, 0);
        // Narration plays the pose as well but does not wait for it.
        return spoken ? LengthOf(character) : acting;
    }

    /// <summary>
    /// An empty name gives null, which clears the background picture it is assigned to.
    /// </summary>
    static Sprite? StoryBG(string name) => string.IsNullOrEmpty(name) ? null : AssetsLoader.Instance?.LoadStoryBG(name);
}
