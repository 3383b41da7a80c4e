/*
 * Assembles the account page as one object tree under a given parent and fills the controller's
 * fields with the widgets it creates. Build makes the menu and the frame, then calls one helper
 * for each of the three sub-pages and a last one for the popups. The helpers share a single
 * AccountPopups component on the page's root, so it has to exist before they run, and the popups
 * come last because the rename popup looks up the player detail built earlier. Everything stays
 * inactive until the menu has been selected as the visible sub-page. From then on RefreshContent
 * switches between sub-pages, and AccountPopups opens and hides the popups.
 */
using System.Globalization;
using System.Numerics;
using Kesh.Engine.UI;


namespace Kesh.Account;

// The account page built in code: the menu, the frame and its three sub-pages, and the page's popups.
public sealed partial class AccountSettingController
{
    /// <summary>Builds the account page under <paramref name="parent"/>, showing its menu; returns the page's object.</summary>
    public static GameObject Build(Transform parent)
    {
        // Throws before anything is created, so a missing parent leaves no half-built page behind.
        ArgumentNullException.ThrowIfNull(parent);
        var root = Ui.Panel(parent, "AccountSetting", Place.Fill).rectTransform;
        // Inactive while it is put together, so every component wakes with its references in place.
        root.gameObject.SetActive(false);
        var page = root.gameObject.AddComponent<AccountSettingController>();

        var menu = Ui.Area(root, "AccountMenu", Place.Fill);
        Ui.Label(menu, "Title", Place.Span(new Vector2(0.1f, 0.84f), new Vector2(0.9f, 0.95f)), term: "Account/Title", size: Theme.PageTitleSize, align: TextAnchor.MiddleCenter);
        // This button and the next two get no listener here: Start binds them to sub-pages 1, 2
        // and 3 through Bind, which first removes all listeners, so one added here would be lost.
        page.btnPlayerDetail = Ui.Button(menu, "PlayerDetailButton", Place.Span(new Vector2(0.3f, 0.68f), new Vector2(0.7f, 0.78f)), term: "Account/Player_Detail", icon: "icon_menu_account", size: Theme.HeadingSize);
        page.btnPlayerGemDetail = Ui.Button(menu, "GemDetailButton", Place.Span(new Vector2(0.3f, 0.56f), new Vector2(0.7f, 0.66f)), term: "Account/Gem_Detail", icon: "icon_diamond", size: Theme.HeadingSize);
        page.btnPromotionItem = Ui.Button(menu, "PromotionButton", Place.Span(new Vector2(0.3f, 0.44f), new Vector2(0.7f, 0.54f)), term: "Account/Gift_Code", icon: "icon_menu_gift", size: Theme.HeadingSize);
        page.objPromoteButton = page.btnPromotionItem.gameObject;
        // Start does not rebind the two binding buttons, so their clicks are attached here. Their
        // objects are also kept in fields because Update shows or hides each one from the login
        // flags in SystemConfig.
        var facebook = Ui.Button(menu, "BindFacebookButton", Place.Span(new Vector2(0.3f, 0.32f), new Vector2(0.7f, 0.42f)), term: "Account/Bind_Facebook", icon: "icon_menu_account", size: Theme.HeadingSize);
        facebook.onClick.AddListener(page.ConnectFacebook);
        page.facebookBtn = facebook.gameObject;
        var email = Ui.Button(menu, "BindEmailButton", Place.Span(new Vector2(0.3f, 0.2f), new Vector2(0.7f, 0.3f)), term: "Account/Bind_Email", icon: "icon_menu_mail", size: Theme.HeadingSize);
        email.onClick.AddListener(page.ConnectEmailAccount);
        page.emailAccountBtn = email.gameObject;
        var close = Ui.Button(menu, "CloseButton", Place.Span(new Vector2(0.4f, 0.05f), new Vector2(0.6f, 0.15f)), term: "Account/Close", kind: ButtonKind.Quiet, icon: "icon_close", size: Theme.HeadingSize);
        // Destroys the whole page, popups included, rather than hiding it; showing it again takes
        // another Build.
        close.onClick.AddListener(() => Destroy(root.gameObject));
        page.AccountMenu = menu.gameObject;

        // The frame is a sibling of the sub-pages, not their parent, so RefreshContent has to
        // switch on both the frame and the chosen sub-page.
        var frame = Ui.Panel(root, "Accountpanel", Place.Span(new Vector2(0.05f, 0.05f), new Vector2(0.95f, 0.95f)), PanelKind.Raised).rectTransform;
        var back = Ui.Button(frame, "BackButton", Place.Span(new Vector2(0.02f, 0.88f), new Vector2(0.16f, 0.97f)), term: "Account/Back", icon: "icon_back", size: Theme.BodySize);
        // Goes straight to RefreshContent, without showPanel, which the menu buttons prefer when
        // it is set.
        back.onClick.AddListener(() => page.RefreshContent(0));
        page.Accountpanel = frame.gameObject;

        // Its Awake claims the shared slot only if that is still empty. Setting page.popups
        // directly makes this page use its own popups even when another instance holds the slot.
        var popups = root.gameObject.AddComponent<AccountPopups>();
        page.popups = popups;
        page.PlayerDetail = BuildPlayerDetail(root, popups).gameObject;
        page.GemDetail = BuildGemDetail(root, page).gameObject;
        page.GetVisulItem = BuildGiftCode(root).gameObject;
        // Must follow BuildPlayerDetail, whose controller is searched for under the root and
        // handed to the rename popup.
        BuildPopups(root, popups);

        // Hides the frame and all three sub-pages while the root is still inactive, so switching
        // the root on reveals only the menu.
        page.RefreshContent(0);
        root.gameObject.SetActive(true);
        return root.gameObject;
    }

    /// <summary>
    /// The controller must sit on the returned area itself, since RefreshContent calls GetComponent
    /// on that object to refresh the details. Of the buttons made here, only the copy button gets
    /// its click here.
    /// </summary>
    static RectTransform BuildPlayerDetail(RectTransform root, AccountPopups popups)
    {
        var area = Ui.Area(root, "PlayerDetail", Place.Span(new Vector2(0.08f, 0.08f), new Vector2(0.92f, 0.85f)));
        var detail = area.gameObject.AddComponent<PlayerDetailController>();
        detail.popups = popups;
        detail.charcterIcon = Ui.Box(area, "Icon", Place.Span(new Vector2(0.02f, 0.66f), new Vector2(0.16f, 0.95f)), Theme.PanelRaised);
        detail.charcterIcon.preserveAspect = true;
        detail.changeIconBtn = Ui.Button(area, "ChangeIconButton", Place.Span(new Vector2(0.02f, 0.54f), new Vector2(0.16f, 0.63f)), term: "Account/Change_Icon", size: Theme.LabelSize);

        // The order is a contract: values takes the same indexes, and both the assignment after
        // the loop and the rename and copy buttons rely on them. Moving a row means changing those
        // too.
        var rows = new (string Name, string Term)[]
        {
            ("PlayerCode", "Account/Player_Code"), ("Rank", "Account/Rank"), ("Name", "Account/Name"),
            ("MaxEnergy", "Account/Max_Energy"), ("Friends", "Account/Friends"), ("EmailRow", "Account/Email"),
        };
        var values = new Text[rows.Length];
        for (int i = 0; i < rows.Length; i++)
        {
            // Rows are 0.1 high with a gap of 0.02. The first spans 0.85 to 0.95 and the sixth
            // 0.25 to 0.35; a seventh would reach down to 0.13 and overlap the unbind button,
            // whose top is at 0.14.
            float top = 0.95f - i * 0.12f;
            var row = Ui.Area(area, rows[i].Name, Place.Span(new Vector2(0.2f, top - 0.1f), new Vector2(0.98f, top)));
            Ui.Label(row, "Label", Place.Span(Vector2.Zero, new Vector2(0.35f, 1)), term: rows[i].Term, size: Theme.HeadingSize, align: TextAnchor.MiddleLeft);
            // Ends at 0.8 so that a row can hold a button from 0.81 onwards, as the name and
            // player code rows do.
            values[i] = Ui.Label(row, "Value", Place.Span(new Vector2(0.36f, 0), new Vector2(0.8f, 1)), size: Theme.HeadingSize, align: TextAnchor.MiddleLeft);
        }
        (detail.IDBase, detail.RankBase, detail.PlayerNameBase, detail.MaxEnergyBase, detail.FirendAmountBase, detail.emailText)
            = (values[0], values[1], values[2], values[3], values[4], values[5]);
        // Attached to the value's parent, the row, so its fractions are measured against that row
        // and not the whole area.
        detail.changeNameBtn = Ui.Button(values[2].transform.parent!, "ChangeNameButton", Place.Span(new Vector2(0.81f, 0.05f), new Vector2(1, 0.95f)), term: "Account/Rename", size: Theme.LabelSize);
        var copy = Ui.Button(values[0].transform.parent!, "CopyButton", Place.Span(new Vector2(0.81f, 0.05f), new Vector2(1, 0.95f)), term: "Account/Copy_Id", icon: "icon_copy", size: Theme.LabelSize);
        copy.onClick.AddListener(detail.CopyAction);
        detail.unlockFBBtn = Ui.Button(area, "UnbindButton", Place.Span(new Vector2(0.6f, 0.02f), new Vector2(0.98f, 0.14f)), term: "Account/Unbind", kind: ButtonKind.Danger, size: Theme.HeadingSize);
        return area;
    }

    /// <summary>
    /// Takes the page because it stores the balance display in page.displayGemDetail, which
    /// RefreshContent invokes each time sub-page 2 is shown.
    /// </summary>
    static RectTransform BuildGemDetail(RectTransform root, AccountSettingController page)
    {
        var area = Ui.Area(root, "GemDetail", Place.Span(new Vector2(0.1f, 0.1f), new Vector2(0.9f, 0.85f)));
        Ui.Label(area, "Title", Place.Span(new Vector2(0, 0.8f), new Vector2(1, 0.95f)), term: "Account/Gem_Detail", size: Theme.DisplaySize, align: TextAnchor.MiddleCenter);
        var detail = Kesh.Shop.GemDetailController.Build(area);
        page.displayGemDetail = detail.DisplayGemDetail;
        return area;
    }

    /// <summary>
    /// Only hands the field and button to the redeem component; no click is attached here, and
    /// RefreshContent just switches this area on without calling into it.
    /// </summary>
    static RectTransform BuildGiftCode(RectTransform root)
    {
        var area = Ui.Area(root, "GetVisulItem", Place.Span(new Vector2(0.1f, 0.1f), new Vector2(0.9f, 0.85f)));
        Ui.Label(area, "Title", Place.Span(new Vector2(0, 0.8f), new Vector2(1, 0.95f)), term: "Account/Gift_Code", size: Theme.DisplaySize, align: TextAnchor.MiddleCenter);
        var redeem = area.gameObject.AddComponent<GetVisualItemController>();
        redeem.VisualItemInputField = Ui.Field(area, "CodeInput", Place.Span(new Vector2(0.15f, 0.5f), new Vector2(0.85f, 0.62f)), "Account/Gift_Code_Placeholder");
        redeem.GetItemBtn = Ui.Button(area, "RedeemButton", Place.Span(new Vector2(0.35f, 0.3f), new Vector2(0.65f, 0.42f)), term: "Account/Redeem", size: Theme.HeadingSize);
        return area;
    }

    /// <summary>
    /// Each popup ends with its own active flag off. That keeps it hidden when the root wakes, and
    /// HidePopupBG reads the same flag: a popup left on would count as open and keep the background
    /// up.
    /// </summary>
    static void BuildPopups(RectTransform root, AccountPopups popups)
    {
        // One background serves all three popups and is a separate object, so closing a popup does
        // not remove it; HidePopupBG must be called as well.
        var bg = Ui.Dim(root, "PopupBG");
        popups.objPopupBG = bg.gameObject;
        bg.gameObject.SetActive(false);

        var form = Ui.Panel(root, "AccountLoginPopup", Place.Span(new Vector2(0.28f, 0.25f), new Vector2(0.72f, 0.8f)));
        var login = form.gameObject.AddComponent<AccountLoginView>();
        Ui.Label(form.transform, "Title", Place.Span(new Vector2(0.05f, 0.82f), new Vector2(0.95f, 0.96f)), term: "Account/Email_Form_Title", size: Theme.LargeSize, align: TextAnchor.MiddleCenter);
        login.emailInputField = Ui.Field(form.transform, "Email", Place.Span(new Vector2(0.08f, 0.6f), new Vector2(0.92f, 0.74f)), "Account/Email_Placeholder", InputField.ContentType.Email);
        login.passwordInputField = Ui.Field(form.transform, "Password", Place.Span(new Vector2(0.08f, 0.4f), new Vector2(0.92f, 0.54f)), "Account/Password_Placeholder", InputField.ContentType.Password);
        login.txtWrongPW = Ui.Label(form.transform, "LoginFail", Place.Span(new Vector2(0.08f, 0.27f), new Vector2(0.92f, 0.37f)), term: "Account/Email_Form_Fail", size: Theme.LabelSize, align: TextAnchor.MiddleCenter);
        login.txtWrongPW.color = Theme.Error;
        // Neither button is wired here. ShowAccountLoginPopup passes the success callback to the
        // form's RefreshContent and adds the background's removal to cancel.
        login.btnCancel = Ui.Button(form.transform, "CancelButton", Place.Span(new Vector2(0.08f, 0.06f), new Vector2(0.46f, 0.2f)), term: "Common/Cancel", kind: ButtonKind.Quiet, size: Theme.HeadingSize);
        login.btnConfirm = Ui.Button(form.transform, "ConfirmButton", Place.Span(new Vector2(0.54f, 0.06f), new Vector2(0.92f, 0.2f)), term: "Common/Confirm", size: Theme.HeadingSize);
        popups.accountLoginView = login;
        form.gameObject.SetActive(false);

        var rename = Ui.Panel(root, "ChangePlayerNamePopup", Place.Span(new Vector2(0.3f, 0.35f), new Vector2(0.7f, 0.7f)));
        rename.gameObject.AddComponent<ChangePlayerNameHandler>();
        // The name differs by one letter from the empty component added just above; this is the
        // one that does the renaming.
        var handler = rename.gameObject.AddComponent<ChangePlayerNameHandller>();
        handler.popups = popups;
        // The true includes inactive objects. The root is still off at this point, so without it
        // the search would find nothing and a successful rename would not refresh the detail
        // panel.
        handler.playerDetailController = root.GetComponentInChildren<PlayerDetailController>(true);
        Ui.Label(rename.transform, "Title", Place.Span(new Vector2(0.05f, 0.75f), new Vector2(0.95f, 0.95f)), term: "Account/Rename", size: Theme.LargeSize, align: TextAnchor.MiddleCenter);
        handler.playerInput = Ui.Field(rename.transform, "NameInput", Place.Span(new Vector2(0.08f, 0.42f), new Vector2(0.92f, 0.64f)), PlayerNameRule.HintTerm);
        var cancel = Ui.Button(rename.transform, "CancelButton", Place.Span(new Vector2(0.08f, 0.08f), new Vector2(0.46f, 0.3f)), term: "Common/Cancel", kind: ButtonKind.Quiet, size: Theme.HeadingSize);
        // Cancel and confirm are wired here because the handler's Start only attaches the input
        // check.
        cancel.onClick.AddListener(handler.CancelPopup);
        var confirm = Ui.Button(rename.transform, "ConfirmButton", Place.Span(new Vector2(0.54f, 0.08f), new Vector2(0.92f, 0.3f)), term: "Common/Confirm", size: Theme.HeadingSize);
        confirm.onClick.AddListener(handler.ChangePlayerNameAction);
        popups.changePlayerNamePopup = handler;
        rename.gameObject.SetActive(false);

        var unlock = Ui.Panel(root, "UnlockAccountPopup", Place.Span(new Vector2(0.32f, 0.3f), new Vector2(0.68f, 0.72f)));
        // ShowUnlockAccount passes both unbind callbacks to this component's RefreshContent when
        // the popup is opened, so no unbind action is attached here.
        var chooser = unlock.gameObject.AddComponent<UnlockAccountPopupView>();
        chooser.popups = popups;
        Ui.Label(unlock.transform, "Title", Place.Span(new Vector2(0.05f, 0.78f), new Vector2(0.95f, 0.95f)), term: "Account/Unbind", size: Theme.LargeSize, align: TextAnchor.MiddleCenter);
        chooser.unlockFBBtn = Ui.Button(unlock.transform, "UnbindFacebookButton", Place.Span(new Vector2(0.1f, 0.55f), new Vector2(0.9f, 0.72f)), term: "Account/Unbind_Facebook", size: Theme.HeadingSize);
        chooser.unlockEmailBtn = Ui.Button(unlock.transform, "UnbindEmailButton", Place.Span(new Vector2(0.1f, 0.33f), new Vector2(0.9f, 0.5f)), term: "Account/Unbind_Email", size: Theme.HeadingSize);
        chooser.closeBtn = Ui.Button(unlock.transform, "CloseButton", Place.Span(new Vector2(0.3f, 0.07f), new Vector2(0.7f, 0.24f)), term: "Account/Close", kind: ButtonKind.Quiet, size: Theme.HeadingSize);
        popups.unlockAccountPopupView = chooser;
        unlock.gameObject.SetActive(false);
    }
}
