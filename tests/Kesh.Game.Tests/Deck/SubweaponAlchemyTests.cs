using System.Globalization;
using Kesh.MainUI;
using V = Kesh.Deck.SubweaponAlchemyView;

namespace Kesh.Game.Tests.Deck;

/// <summary>The alchemy page's choices, and the re-roll and save against answers that accept, refuse or fail.</summary>
public sealed class SubweaponAlchemyTests
{
    const string Red0 = "<color=#ff0000>0</color>";

    static SubweaponScene Opened()
    {
        var s = new SubweaponScene();
        s.In(() => s.Deck.SubweaponAlchemySelected(s.Owned(SubweaponScene.Enhanced)));
        s.Game.Run(0.1);
        return s;
    }

    [Theory]
    // Kind, then a tap (row 0-9, group 10-12) or a list report ("r" + entry), the slots re-rolled, the stones needed.
    [InlineData(V.One, "", "0", 1)]
    [InlineData(V.Three, "", "0,1,2", 3)]
    [InlineData(V.All, "", "0,1,2,3,4,5,6,7,8,9", 10)]
    [InlineData(V.One, "4", "4", 1)]
    [InlineData(V.Three, "11", "3,4,5", 3)]
    [InlineData(V.Three, "4", "0,1,2", 3)]          // a row's own tap does nothing while groups are chosen
    [InlineData(V.One, "11", "0", 1)]               // and a group's does nothing while rows are
    [InlineData(V.Three, "r3", "6,7,8", 3)]         // the tenth effect's group sends the list back to the third
    [InlineData(V.Three, "r1", "3,4,5", 3)]
    public void The_kind_and_the_entry_chosen_decide_the_slots_and_the_stones(int kind, string then, string slots, int stones)
    {
        using var s = Opened();
        var v = s.Alchemy;
        s.In(() => v.SelectAlchemyType(kind));
        if (then.StartsWith('r')) s.In(() => v.SelectedIndex(int.Parse(then[1..], CultureInfo.InvariantCulture)));
        else if (then != "") s.In(() => v.GoToEfffectTarget(int.Parse(then, CultureInfo.InvariantCulture)));
        s.Game.Run(0.5);

        Assert.Equal(slots, s.In(() => string.Join(",", v.refreshIndexList)));
        Assert.Equal((stones, false), s.In(() => (v.needStoneCount, v.maskObj!.activeSelf)));
    }

    [Fact]
    public void Stones_count_down_to_a_red_zero_and_the_reset_gives_them_back()
    {
        using var s = Opened();
        var v = s.Alchemy;
        // With no kind chosen the cover is up and stones are ignored.
        Assert.True(s.In(() => v.maskObj!.activeSelf));
        s.In(() => v.SelectStone(0));
        Assert.Equal(0, s.In(() => v.selectedStoneCount));

        s.In(() => v.SelectAlchemyType(V.Three));
        s.In(() => { v.SelectStone(1); v.SelectStone(1); });
        Assert.Equal((Red0, false), s.In(() => (v.stoneCountTexts[1].text, v.selectedStoneBtns[1].interactable)));
        Assert.Equal(("<color=#ff0000>2</color>/3", false, true), s.In(() => (v.stoneTotalText!.text, v.confirmBtn!.interactable, v.resetButton!.gameObject.activeSelf)));
        s.In(() => { v.SelectStone(0); v.SelectStone(0); });
        Assert.Equal(("3/3", true, "4"), s.In(() => (v.stoneTotalText!.text, v.confirmBtn!.interactable, v.stoneCountTexts[0].text)));
        Assert.Equal([104, 104, 103], s.In(() => v.stoneIdList.ToArray()));

        // The kind already chosen keeps the stones; the reset gives them back.
        s.In(() => v.SelectAlchemyType(V.Three));
        Assert.Equal(3, s.In(() => v.selectedStoneCount));
        s.In(() => v.ResetStonePanel());
        Assert.Equal(("2", true, Red0 + "/3", false), s.In(() => (v.stoneCountTexts[1].text, v.selectedStoneBtns[1].interactable, v.stoneTotalText!.text, v.confirmBtn!.interactable)));
        // Stones no one owns stay red and shut.
        Assert.Equal((Red0, false), s.In(() => (v.stoneCountTexts[4].text, v.selectedStoneBtns[4].interactable)));
    }

    static void ReRoll(SubweaponScene s, int kind, params int[] stones)
    {
        var v = s.Alchemy;
        s.In(() => v.SelectAlchemyType(kind));
        s.In(() => { foreach (int st in stones) v.SelectStone(st); });
        s.In(() => v.Alchemy());
        s.ConfirmPopup();
        // The start effect covers the page for two seconds, then the re-roll goes out.
        Assert.True(s.In(() => v.startAlchemyParticleSystem!.activeSelf));
        s.Game.Run(V.StartSeconds + 0.1);
    }

    const string Offer = "{\"grade\":42,\"effectvalue\":\"2.75;4.25\"}";

    [Theory]
    // The re-roll's answer: accepted, refused in its text, or a dropped connection.
    [InlineData("accepted")]
    [InlineData("refused")]
    [InlineData("failed")]
    public void A_re_roll_spends_only_on_an_accepted_answer_and_always_ends_with_the_page_usable(string outcome)
    {
        using var s = Opened();
        s.Answer("refresh_subweapon_effect", outcome switch { "accepted" => Offer, "refused" => "\"false\"", _ => null });
        var before = s.Owned(SubweaponScene.Enhanced).effectValue!.ToList();

        ReRoll(s, V.One, 0);
        s.AwaitCalls(1);

        var v = s.Alchemy;
        bool accepted = outcome == "accepted";
        Assert.False(s.Loading);
        Assert.False(s.In(() => v.startAlchemyParticleSystem!.activeSelf || v.starting));
        Assert.Equal(accepted ? (4, 0) : (5, 1), (s.Material(103), s.Item(24)));
        // The owned subweapon keeps its values until a save.
        Assert.Equal(before, s.Owned(SubweaponScene.Enhanced).effectValue);
        var popup = s.In(() => UIPopupController.Current!.alchemyResultPopopView!);
        Assert.Equal(accepted, s.In(() => popup.gameObject.activeSelf));
        if (accepted)
        {
            Assert.Equal([2.75f, 4.25f], s.In(() => popup.currentData!.effectValue));
            // The flask of one is spent: the page drops back to no kind, its cover up.
            Assert.Equal((-1, true), s.In(() => (v.currentTypeIndex, v.maskObj!.activeSelf)));
            return;
        }
        // The page is drawn again from what is owned, ready for another try.
        Assert.Equal((0, V.One), s.In(() => (v.selectedStoneCount, v.currentTypeIndex)));
        Assert.True(s.In(() => v.selectedStoneBtns[0].interactable && v.rolls[0].interactable));
        // The failure popup tells the player; a refusal keeps them on the page, nothing blocking it
        // once it is closed (a lost connection takes the common way back to the login page).
        Assert.NotNull(s.ErrorPopup);
        if (outcome != "refused") return;
        s.ConfirmErrorPopup();
        Assert.False(s.Blocked);
        Assert.True(s.In(() => v.gameObject.activeInHierarchy));
    }

    [Theory]
    [InlineData("accepted")]
    [InlineData("refused")]
    [InlineData("failed")]
    public void Keeping_the_new_values_changes_the_subweapon_only_when_the_save_is_accepted(string outcome)
    {
        using var s = Opened();
        s.Answer("refresh_subweapon_effect_all", Offer);
        s.Answer("save_refresh_subweapon_effect", outcome switch { "accepted" => "\"true\"", "refused" => "false", _ => null });
        s.In(() =>
        {
            var m = Player.Inventory.materialList.Find(x => x.id == 103)!;
            m.amount = 10;
        });
        var before = s.Owned(SubweaponScene.Enhanced).effectValue!.ToList();
        ReRoll(s, V.All, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0);
        s.AwaitCalls(1);
        Assert.Contains("/api/refresh_subweapon_effect_all?", s.Calls[0], StringComparison.Ordinal);

        var popup = s.In(() => UIPopupController.Current!.alchemyResultPopopView!);
        s.In(() => popup.confirmBtn!.onClick.Invoke());
        s.Game.Run(0.6);
        s.ConfirmPopup();
        s.AwaitCalls(2);

        Assert.False(s.Loading);
        var owned = s.Owned(SubweaponScene.Enhanced);
        if (outcome == "accepted")
        {
            Assert.Equal([2.75f, 4.25f], owned.effectValue);
            Assert.Equal(42, owned.grade);
            Assert.True(s.In(() => popup.resultGroup!.activeSelf && popup.gameObject.activeSelf));
            return;
        }
        Assert.Equal(before, owned.effectValue);
        Assert.Equal(10, owned.grade);
        Assert.False(s.In(() => popup.gameObject.activeSelf));
        Assert.NotNull(s.ErrorPopup);
        if (outcome != "refused") return;
        s.ConfirmErrorPopup();
        Assert.False(s.Blocked);
        Assert.True(s.In(() => s.Alchemy.gameObject.activeInHierarchy));
    }

    [Fact]
    public void Keeping_the_old_values_sends_nothing_and_its_cancel_brings_the_comparison_back()
    {
        using var s = Opened();
        s.Answer("refresh_subweapon_effect", Offer);
        ReRoll(s, V.One, 0);
        s.AwaitCalls(1);
        var popup = s.In(() => UIPopupController.Current!.alchemyResultPopopView!);

        s.In(() => popup.cancelBtn!.onClick.Invoke());
        s.Game.Run(0.6);
        Assert.False(s.In(() => popup.gameObject.activeSelf));
        s.CancelPopup();
        Assert.True(s.In(() => popup.gameObject.activeSelf && popup.previewGroup!.activeSelf));

        s.In(() => popup.cancelBtn!.onClick.Invoke());
        s.Game.Run(0.6);
        s.ConfirmPopup();
        s.Game.Run(0.6);
        Assert.Single(s.Calls);
        Assert.False(s.In(() => popup.gameObject.activeSelf));
        Assert.False(s.Blocked);
    }

    [Fact]
    public void The_comparison_copy_keeps_what_hides_effects_and_shows_the_new_grade_in_the_name()
    {
        using var s = Opened();
        var owned = s.Owned(SubweaponScene.Enhanced);
        var copy = s.In(() => Kesh.Deck.Alchemy.SubweaponAlchemyResultPopup.PreviewCopy(owned, [2.9f, 4.9f], 48));
        Assert.Equal((owned.uncap, owned.forgeLevel), (copy.uncap, copy.forgeLevel));
        Assert.Equal(owned.identifiedList, copy.identifiedList);
        Assert.Equal((owned.code, 48), (copy.code, copy.grade));
        // A higher grade band changes only the after name's colour.
        Assert.StartsWith("<color=#ffffff>", s.In(() => owned.ColorName()), StringComparison.Ordinal);
        Assert.StartsWith("<color=#ff8000>", s.In(() => copy.ColorName()), StringComparison.Ordinal);
    }
}
