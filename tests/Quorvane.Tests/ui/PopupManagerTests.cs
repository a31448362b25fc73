/*
 * Drives the popup manager and its popups inside a started shell world and checks what is on
 * screen, in the open list, in the log and in the analytics events. The constructor starts a fresh
 * world for each test, and Dispose tears it down. Tests open popups through the manager, let time
 * pass by stepping the host, then tap by label or object name or press back. Because showing and
 * hiding take time, the steps between actions decide whether a popup is still open, on its way out
 * or gone. Popups shares its state through PopupManager.Instance, so it can be read only while the
 * world runs.
 */
using Quorvane.Data;
using Quorvane.Engagement;
using Quorvane.Online;
using Quorvane.Tests.Data;
using Quorvane.Ui;

namespace Quorvane.Tests.Ui;

/// <summary>
/// The popup manager and the popup base as the learner meets them: universal popups stacking as
/// copies, the back key reaching the top popup in each kind's order, bound buttons, the gate in
/// front of content that costs an ad, and the account popups.
/// </summary>
public sealed class PopupManagerTests : IDisposable
{
    /// <summary>
    /// Owned by the test and handed to the world, so it has to outlive the world that runs on it.
    /// </summary>
    private readonly AppFolders folders = new();
    private readonly ShellWorld app;

    /// <summary>
    /// xUnit builds a new instance for each test case, so no popup, stored date or log line carries
    /// over from one case to the next.
    /// </summary>
    public PopupManagerTests() => app = new ShellWorld(folders).Start();

    public void Dispose()
    {
        // The world goes first because it was started on these folders; they are released only
        // once it has stopped using them.
        app.Dispose();
        folders.Dispose();
    }

    /// <summary>
    /// Read through the static instance at each use and not cached, since the manager exists only
    /// once the world has started.
    /// </summary>
    private static PopupManager Popups => PopupManager.Instance!;

    private static string Text(string key) => Localization.Localize(key);

    /// <summary>Taps what shows <paramref name="what"/> (or, as "@name", the object of that name) once the popup's card has popped in, as a learner would.</summary>
    private void Tap(string what)
    {
        app.Host.StepSeconds(PopupBuilder.ClipSeconds);
        app.Tap(what);
        // One more frame lets the effects of the tap run before the caller asserts.
        app.Host.Step();
    }

    /// <summary>
    /// Reads the text that is drawn, not the model's value, so it also covers fallback texts. The
    /// popup must have a header with a text component.
    /// </summary>
    private static string Header(TwoButtonsPopup p) => p.header!.myTextComponent!.Text;

    [Fact]
    public void A_second_universal_popup_is_a_copy_on_top_that_back_reaches_first_and_that_is_gone_2s_after_its_hide()
    {
        // Step: one popup, then another while the first is open.
        var first = Popups.ShowUniversalPopup(new UniversalPopupModel { Header = "First" });
        // Half a second lets the first popup come up fully, so the second request meets an open
        // popup and not one still appearing.
        app.Host.StepSeconds(0.5);
        var second = Popups.ShowUniversalPopup(new UniversalPopupModel { Header = "Second" });
        app.Host.StepSeconds(0.5);

        // The first request uses the scene's own popup; the second finds it taken and gets a new
        // instance, marked by isNewInstance.
        Assert.Same(Popups.universalPopup, first);
        Assert.NotSame(first, second);
        Assert.True(second.isNewInstance);
        Assert.Same(Popups.GameObject, second.GameObject.Parent);
        // The higher sibling index is what puts the copy in front, as both hang under the
        // manager's object.
        Assert.True(second.GameObject.SiblingIndex > first.GameObject.SiblingIndex);
        Assert.Equal("Second", Header(second));
        Assert.Equal("First", Header(first));
        // The list runs in opening order, so its last entry is the top popup, which GetLastPopup
        // returns and back acts on.
        Assert.Equal([first, second], Popups.showedList);

        // Step: back closes the copy; the scene's popup stays open under it.
        app.Back();
        // The copy leaves the list as soon as back is pressed, before its hide has run out.
        Assert.Same(first, Popups.GetLastPopup());
        Assert.True(first.GameObject.ActiveSelf);
        // At 1.8 s the copy is inactive but still exists; the further 0.3 s brings the total to
        // 2.1 s, just past the 2 s after which it is destroyed.
        app.Host.StepSeconds(1.8);
        Assert.False(second.GameObject.ActiveSelf);
        Assert.False(second.GameObject.IsDestroyed);
        app.Host.StepSeconds(0.3);
        Assert.True(second.GameObject.IsDestroyed);

        // Step: back again closes the scene's popup, which is kept for the next time.
        app.Back();
        // The 2.5 s wait is longer than the 2 s a copy lives after its hide, so a scene popup
        // treated like a copy would be destroyed by now.
        app.Host.StepSeconds(2.5);
        Assert.False(Popups.isPopupShowed);
        Assert.Null(Popups.GetLastPopup());
        Assert.False(first.GameObject.IsDestroyed);
        Assert.False(first.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_popup_opened_from_a_button_of_another_is_a_copy_and_the_first_closes_under_it()
    {
        // Filled in by the button's callback, so it stays null until the tap has really run the
        // action.
        TwoButtonsPopup? next = null;
        var first = Popups.ShowUniversalPopup(new UniversalPopupModel
        {
            Btn1Callback = () => next = Popups.ShowUniversalPopup(new UniversalPopupModel { Header = "Next" }),
        });
        app.Host.StepSeconds(0.5);

        Tap("OK");

        Assert.NotNull(next);
        // The callback runs while the first popup is still taken, which is why the request yields
        // a copy and not the scene's popup.
        Assert.True(next.isNewInstance);
        // The first popup has already left the list here, while its object goes inactive only
        // after the hide; hence the wait before ActiveSelf is checked.
        Assert.Equal([next], Popups.showedList);
        app.Host.StepSeconds(0.5);
        Assert.False(first.GameObject.ActiveSelf);
        Assert.True(next.GameObject.ActiveSelf);
    }

    [Fact]
    public void Asked_again_while_its_hide_runs_the_scene_popup_is_reused_and_stays_up()
    {
        var popup = Popups.ShowUniversalPopup(new UniversalPopupModel { Header = "Once" });
        app.Host.StepSeconds(0.5);
        Tap("OK");
        // Long enough for the hide to be under way and short enough for it not to have ended,
        // which the next assertion confirms.
        app.Host.StepSeconds(0.2);
        Assert.True(popup.GameObject.ActiveSelf);

        var again = Popups.ShowUniversalPopup(new UniversalPopupModel { Header = "Again" });

        // A popup that is hiding counts as free, so no copy is made, unlike a request made while
        // it is open.
        Assert.Same(popup, again);
        Assert.False(again.isNewInstance);
        // One second outlasts the hide that was running. Had the new show not cancelled it, the
        // popup would be inactive by now.
        app.Host.StepSeconds(1);
        Assert.True(popup.GameObject.ActiveSelf);
        Assert.Equal([popup], Popups.showedList);
        // The backdrop had begun to fade with the hide, so its full alpha shows that the fade was
        // taken back as well.
        Assert.Equal(UIPopupWindow.BackdropAlpha, popup.backdrop!.Color.A, 3);
    }

    [Theory]
    [InlineData(false, 0.5f)]
    [InlineData(true, 0.6f)]
    public void An_open_popup_dims_what_lies_below_by_half_over_the_light_theme_and_more_over_the_dark(bool dark, float alpha)
    {
        var manager = app.Manager;
        // The theme is applied before the popup is shown, so the popup takes its backdrop from the
        // scheme then in force: alpha 0.5 for the global scheme, 0.6 for the alternative one.
        manager.ApplyThemes(dark ? manager.alternativeColorScheme! : manager.globalColorScheme, manager.globalFontScheme);
        app.Host.Step();

        var popup = Popups.ShowUniversalPopup(new UniversalPopupModel { Header = "Dim" });
        app.Host.StepSeconds(0.5);

        Assert.Equal(new Color(0f, 0f, 0f, alpha), popup.backdrop!.Color);
    }

    [Fact]
    public void A_protected_popup_ignores_back_with_one_log_line_and_runs_no_callback()
    {
        var escaped = false;
        // The escape callback is there only to be caught running: protection has to stop the
        // callback as well as the hide.
        var popup = Popups.ShowUniversalPopup(new UniversalPopupModel { ProtectFromEscape = true, EscapeCallback = () => escaped = true });
        app.Host.StepSeconds(0.5);

        app.Back();
        app.Host.StepSeconds(0.5);

        // Matches the end of the line, so a prefix added by the log does not matter; Single fails
        // on a second line from the same key press.
        Assert.Single(app.Log, l => l.EndsWith(TwoButtonsPopup.ProtectedLogLine, StringComparison.Ordinal));
        Assert.False(escaped);
        Assert.True(popup.GameObject.ActiveSelf);
        Assert.Same(popup, Popups.GetLastPopup());
    }

    /// <summary>A plain popup of four buttons, built the way the scene's popups are.</summary>
    private UIPopupWindow PlainPopup()
    {
        var popup = PopupBuilder.Popup<UIPopupWindow>(Popups.GameObject, "Plain", 900);
        var card = PopupBuilder.Card(popup);
        popup.buttons = [.. Enumerable.Range(0, 4).Select(i => PopupBuilder.Button(card, "B" + i, 48 + (i * 168), "").Button)];
        return popup;
    }

    /// <summary>
    /// The popup closes when the button is number 0 or when hideOnTap is set. Button 0 with false
    /// still closes, while button 1 with false runs its action and leaves the popup open.
    /// </summary>
    [Theory]
    [InlineData(0, false, true)]
    [InlineData(0, true, true)]
    [InlineData(1, false, false)]
    [InlineData(1, true, true)]
    [InlineData(3, false, false)]
    public void A_bound_button_runs_its_action_and_closes_the_popup_when_it_is_the_first_or_asked_to(int button, bool hideOnTap, bool closes)
    {
        var popup = PlainPopup();
        var ran = 0;
        // The second binding on the same button replaces the first. One tap therefore gives 10; it
        // would give 11 if both ran and 1 if the first were kept.
        popup.SetDelegate(button, () => ran++, hideOnTap);
        popup.SetDelegate(button, () => ran += 10, hideOnTap);
        // The popup has only four buttons, so index 9 is out of range. The call must be ignored
        // without throwing, and a stray run would show as 100 in the count.
        popup.SetDelegate(9, () => ran += 100, true);
        popup.Show();
        app.Host.StepSeconds(0.5);

        Tap("@B" + button.ToString(System.Globalization.CultureInfo.InvariantCulture));
        app.Host.StepSeconds(0.5);

        Assert.Equal(10, ran);
        Assert.Equal(!closes, popup.GameObject.ActiveSelf);
        // The manager's flag has to agree with the object's own state in both outcomes.
        Assert.Equal(!closes, Popups.isPopupShowed);
    }

    [Fact]
    public void Back_on_a_plain_popup_hides_it_before_its_callback_and_on_the_universal_and_long_popups_after()
    {
        // Nullable so that a callback which never ran differs from one that saw false:
        // Assert.False and Assert.True both fail on null.
        bool? listedDuringCallback = null;
        var plain = PlainPopup();
        plain.escapeCallBack = () => listedDuringCallback = Popups.showedList.Contains(plain);
        plain.Show();
        app.Back();
        // False means the plain popup had already left the list when its callback ran, so it hides
        // first and calls back second.
        Assert.False(listedDuringCallback);

        // The lambda cannot name the popup it is being passed to create, so it looks at the count.
        // The plain popup is off the list by then, so a count above zero can only be the universal
        // popup.
        var universal = Popups.ShowUniversalPopup(new UniversalPopupModel { EscapeCallback = () => listedDuringCallback = Popups.showedList.Count > 0 });
        app.Back();
        Assert.True(listedDuringCallback);
        Assert.DoesNotContain(universal, Popups.showedList);

        // Cleared because the previous step left it true; otherwise the last check would pass even
        // if the long popup's callback never ran.
        listedDuringCallback = null;
        Popups.ShowLongOneBtnPopup("Long", "Text", null, () => listedDuringCallback = Popups.showedList.Contains(Popups.longOneButtonPopup!), "", true);
        // Set after the show and before back. The long popup still runs its callback and closes
        // with this flag on, unlike the protected universal popup.
        Popups.longOneButtonPopup!.protectedFromEscButton = true;
        app.Back();
        Assert.True(listedDuringCallback);
        Assert.False(Popups.isPopupShowed);
    }

    [Fact]
    public void A_popup_shown_again_within_its_hide_stays_visible_and_is_listed_once_more()
    {
        var plain = PlainPopup();
        // Show adds an entry even when the popup is already listed, so two calls give two entries
        // for one object.
        plain.Show();
        plain.Show();
        Assert.Equal(2, Popups.showedList.Count(p => p == plain));
        plain.Hide();
        // Hide removes one entry, not all of this popup's entries: 2 becomes 1.
        Assert.Single(Popups.showedList);
        app.Host.StepSeconds(0.2);
        // Shown 0.2 s into the hide, this adds an entry again (1 becomes 2) and must cancel the
        // pending hide, which would otherwise switch the object off within the next second.
        plain.Show();
        app.Host.StepSeconds(1);
        Assert.True(plain.GameObject.ActiveSelf);
        Assert.Equal(2, Popups.showedList.Count);
    }

    [Fact]
    public void The_universal_popup_shows_its_defaults_and_only_the_buttons_that_have_an_action()
    {
        // Only the message is given, so the header and button text come from the fallback keys and
        // the character stays hidden.
        var popup = Popups.ShowUniversalPopup(new UniversalPopupModel { Message = "Body" });
        Assert.Equal(Text("str_popup_header_what_doing"), Header(popup));
        Assert.Equal(Text("str_twobtnspopup_positive"), popup.firstBtnTxt!.Text);
        // The first button is shown although the model has no action for it, which leaves the
        // learner a way to close the popup; the second needs a callback to appear.
        Assert.True(popup.buttons[0].GameObject.ActiveSelf);
        Assert.False(popup.buttons[1].GameObject.ActiveSelf);
        Assert.False(popup.contCharacter!.ActiveSelf);
        Tap("OK");
        // Lets the hide finish before the popup is asked for again with another model.
        app.Host.StepSeconds(0.5);

        var second = false;
        // The same fields are checked the other way round: the second button and the character
        // container, hidden a moment ago, must be switched on by the new model.
        popup = Popups.ShowUniversalPopup(new UniversalPopupModel { Btn2Callback = () => second = true, KiroType = KiroType.Sad });
        Assert.True(popup.buttons[1].GameObject.ActiveSelf);
        Assert.Equal(Text("str_twobtnspopup_negative"), popup.secondBtnTxt!.Text);
        Assert.True(popup.contCharacter!.ActiveSelf);
        Assert.True(popup.sadCharacter!.ActiveSelf);
        Assert.False(popup.smileCharacter!.ActiveSelf);
        // The model's default red for the second button is drawn as the outlined way out (see below).
        Assert.Equal(UIColorType.Warning, new UniversalPopupModel().Btn2Color);
        Tap("Cancel");
        // The second button both runs its action and closes the popup.
        Assert.True(second);
        Assert.False(Popups.isPopupShowed);
    }

    [Fact]
    public void One_button_variants_close_after_their_action_and_the_no_internet_popup_runs_it_from_back_too()
    {
        // The empty button text falls back to the "understandably" key, and back closes the popup
        // although hide is false.
        var popup = Popups.ShowOneBtnPopup("H", "M", null, null, "", hide: false);
        Assert.Equal(Text(PopupManager.UnderstandablyKey), popup.firstBtnTxt!.Text);
        Assert.False(popup.buttons[1].GameObject.ActiveSelf);
        app.Back();
        Assert.False(Popups.isPopupShowed);
        app.Host.StepSeconds(0.5);

        // Counts both ways out of the popup: one run from back and one from the button make 2.
        var runs = 0;
        Popups.ShowNoInternetPopup(() => runs++);
        app.Back();
        // Waits for the first hide to end so that the second popup is opened from a clean state.
        app.Host.StepSeconds(0.5);
        var again = Popups.ShowNoInternetPopup(() => runs++);
        Assert.Equal(Text("rating_no_internet_popup_header"), Header(again));
        Tap("Got it");
        Assert.Equal(2, runs);
    }

    [Fact]
    public void A_long_popup_whose_scene_keeps_it_open_runs_its_action_and_stays()
    {
        var long1 = Popups.longOneButtonPopup!;
        var ran = 0;
        // The popup's own setting wins over the hide: true passed below, so the tap runs the
        // action and the popup stays.
        long1.hideAfterBtnClick = false;
        Popups.ShowLongOneBtnPopup("Header", "Message", () => ran++, null, "", hide: true);
        Assert.Equal(Text(PopupManager.UnderstandablyKey), long1.btnTxt!.Text);

        Tap("Got it");
        Assert.Equal(1, ran);
        Assert.True(Popups.isPopupShowed);

        // The popup is not shown again after this change, so the flag must be read at the time of
        // the tap and not when the popup is filled.
        long1.hideAfterBtnClick = true;
        Tap("Got it");
        Assert.False(Popups.isPopupShowed);
    }

    [Fact]
    public void The_ad_gate_explains_once_a_day_and_back_on_the_explanation_runs_neither_callback()
    {
        // An ad network is there: its ads are on.
        new SceneObject("Ads").AddComponent<AdsController>().adsEnabled = true;
        var settings = DBController.instance!.sw;
        var opened = 0;
        var failed = 0;

        // Step: the first gated item of the day shows the explanation and stores the day.
        Popups.ShowAdPopup(() => opened++, () => failed++, Placement.All, AB_Group_Name.None);
        var explanation = (TwoButtonsPopup)Popups.GetLastPopup()!;
        Assert.Equal(Text("str_popup_content_blocked_by_ads"), explanation.messageTxt!.Text);
        Assert.Equal(Text("str_popup_btn_show_ads"), explanation.firstBtnTxt!.Text);
        Assert.True(explanation.staticCharacter!.ActiveSelf);
        // The day is stored when the explanation is shown, before any button is pressed, so
        // closing it with back still uses up the day's explanation.
        Assert.Equal(new DateTime(2025, 3, 10), settings.AdPopupShowedDate);

        // Step: back closes it; nothing opens, nothing fails.
        app.Back();
        app.Host.StepSeconds(0.5);
        Assert.Equal((0, 0), (opened, failed));

        // Step: the next gated item goes straight to the ad (there is no network behind it, so it opens at once).
        Popups.ShowAdPopup(() => opened++, () => failed++, Placement.All, AB_Group_Name.None);
        // The content opens within a couple of frames and not necessarily inside the call, so the
        // count is read after stepping.
        app.Host.Step(2);
        Assert.Equal((1, 0), (opened, failed));
        Assert.False(Popups.isPopupShowed);

        // Step: the next day explains again; its button opens the content.
        app.Clock.Advance(TimeSpan.FromDays(1));
        Popups.ShowAdPopup(() => opened++, () => failed++, Placement.All, AB_Group_Name.None);
        Assert.Equal(new DateTime(2025, 3, 11), settings.AdPopupShowedDate);
        Tap("Watch ad");
        app.Host.Step(2);
        // The total covers the whole test: one opening from the second request and one from the
        // explanation's button.
        Assert.Equal((2, 0), (opened, failed));
    }

    [Fact]
    public void With_ads_off_the_gate_opens_at_once_every_time_without_a_word_about_ads()
    {
        // adsEnabled is left at its default here, in contrast to the test above, and the gate then
        // skips both the explanation and the ad.
        new SceneObject("Ads").AddComponent<AdsController>();
        var settings = DBController.instance!.sw;
        var opened = 0;

        // Step: the day's first gated item and a second one both open at once.
        Popups.ShowAdPopup(() => opened++, () => Assert.Fail("the gate failed"), Placement.All, AB_Group_Name.None);
        Popups.ShowAdPopup(() => opened++, () => Assert.Fail("the gate failed"), Placement.All, AB_Group_Name.None);
        app.Host.Step(2);

        Assert.Equal(2, opened);
        Assert.False(Popups.isPopupShowed);
        // No explanation was shown, so none is remembered for the day.
        Assert.Equal(default, settings.AdPopupShowedDate);
    }

    [Fact]
    public void A_failed_login_or_registration_without_an_error_logs_it_and_still_hides_the_busy_overlay_and_shows_its_popup()
    {
        // A null error is accepted here too: the popup appears with its header and nothing is
        // thrown.
        Popups.ShowRegErrorPopup("settings", null);
        Assert.Equal(Text("str_login_error"), Header((TwoButtonsPopup)Popups.GetLastPopup()!));
        // The overlay is raised first so that there is something for the login popup to take down.
        Loader.Instance!.Show();

        Popups.ShowLoginErrorPopup("settings", "email", null);

        Assert.Contains(app.Log, l => l.Contains("ShowLoginErrorPopup", StringComparison.Ordinal));
        // The overlay is checked after 0.3 s because its background is not required to vanish in
        // the same frame.
        app.Host.StepSeconds(0.3);
        Assert.False(Loader.Instance.bg!.Enabled);
        var popup = (TwoButtonsPopup)Popups.GetLastPopup()!;
        Assert.Equal(Text("str_header_loging_error"), Header(popup));
        Assert.False(popup.contCharacter!.ActiveSelf);
    }

    [Fact]
    public void Login_and_registration_popups_send_their_events_with_the_server_error()
    {
        var error = new ServerError { Code = 401, Status = 7, Name = "Unauthorized", Message = "bad" };
        var called = false;

        // Both failures send REG_ERROR. Only the login one passes a login type, so the first event
        // must lack that parameter altogether and the second must carry "google".
        Popups.ShowRegErrorPopup("login", error);
        Popups.ShowLoginErrorPopup("login", "google", error);
        // Puts an ordinary universal popup on the stack before the success popup, so the last
        // check can prove that success opened its own instance on top.
        var success = Popups.ShowUniversalPopup(new UniversalPopupModel());
        Popups.ShowLoginSuccessPopup("settings", "email", "u-1", () => called = true);

        // Each stored event is one JSON text, and the order is the sending order, which lets the
        // checks below address the events by index.
        var events = Analytics.ReadEvents(app.World).Select(l => System.Text.Json.JsonDocument.Parse(l).RootElement).ToList();
        var reg = events.Where(e => e.GetProperty("event").GetString() == "REG_ERROR").ToList();
        Assert.Equal(2, reg.Count);
        Assert.Equal(401, reg[0].GetProperty("params").GetProperty("code").GetInt32());
        Assert.False(reg[0].GetProperty("params").TryGetProperty("loginType", out _));
        Assert.Equal("google", reg[1].GetProperty("params").GetProperty("loginType").GetString());
        Assert.Equal(7, reg[1].GetProperty("params").GetProperty("status").GetInt32());
        var login = Assert.Single(events, e => e.GetProperty("event").GetString() == "LOGIN_SUCCESS");
        Assert.Equal("u-1", login.GetProperty("params").GetProperty("userId").GetString());
        var top = (TwoButtonsPopup)Popups.GetLastPopup()!;
        Assert.True(top.staticCharacter!.ActiveSelf);
        Tap("OK");
        Assert.True(called);
        Assert.NotSame(success, top);
    }

    /// <summary>
    /// Warning, the model's default, is not drawn as asked: it becomes a blue outline of secondary
    /// height. Acceptable is kept as a fill of primary height.
    /// </summary>
    [Theory]
    [InlineData(UIColorType.Warning, UIColorType.QuorvaneBlue, true, CardParts.SecondaryButtonHeight)]
    [InlineData(UIColorType.Acceptable, UIColorType.Acceptable, false, PopupBuilder.ButtonHeight)]
    public void The_universal_popups_default_second_button_is_an_outlined_way_out_and_a_chosen_colour_stays_a_fill(UIColorType asked, UIColorType shown, bool outlined, float height)
    {
        // The empty second callback is needed, since without an action the second button would not
        // be shown.
        var popup = Popups.ShowUniversalPopup(new UniversalPopupModel { Header = "Sure?", Btn2Callback = () => { }, Btn2Color = asked, KiroType = KiroType.Sad });
        app.Host.StepSeconds(0.5);

        Assert.Equal(shown, popup.imgBtn2!.colorType);
        Assert.Equal(outlined, popup.imgBtn2.GetComponent<Image>()!.OutlineWidth > 0);
        // An outlined button has no fill to contrast with, so its text takes the blue role; a
        // filled one takes the text role that belongs to its fill.
        Assert.Equal(outlined ? UIColorType.QuorvaneBlue : UIManager.TextRoleOn(shown), popup.secondBtnTxt!.GetComponent<UITextElement>()!.colorType);
        // The outlined way out has the height of every secondary button; a filled one that of a primary.
        Assert.Equal(height, popup.buttons[1].Transform.Rect.Height);
        // The first button keeps the primary height in both cases, so restyling the second must
        // not touch it.
        Assert.Equal(PopupBuilder.ButtonHeight, popup.buttons[0].Transform.Rect.Height);

        // Step: the learner backs out with it.
        Tap("Cancel");
        app.Host.StepSeconds(0.5);
        Assert.False(popup.GameObject.ActiveSelf);
    }
}
