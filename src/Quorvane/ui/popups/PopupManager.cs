using Quorvane.Core;
using Quorvane.Data;
using Quorvane.Data.Store;
using Quorvane.Engagement;
using Quorvane.Online;
using Quorvane.Ui.Theme;
using Quorvane.Ui.Widgets;

namespace Quorvane.Ui.Popups;

/// <summary>
/// Opens every popup: it holds the scene's popups, builds the universal popup from a model (a copy
/// on top when it is already open), runs the gate in front of content that costs a rewarded ad and
/// keeps the open popups in the order they were shown, for the back key.
/// </summary>
public sealed partial class PopupManager : SingletoneBehaviour<PopupManager>, IAdPopups
{
    public const string UnderstandablyKey = "str_btn_understandably";

    /// <summary>What the leaderboard says while no backend is configured.</summary>
    public const string NoAccountServerKey = "str_rating_needs_account_server";

    /// <summary>The header of the explanation in front of content that costs an ad.</summary>
    public const string AdExplanationHeaderKey = "str_popup_content_blocked_by_ads_header";

    public TwoButtonsPopup? universalPopup;

    public OneButtonPopup? longOneButtonPopup;

    public WordCardPopup? wordCardTop;

    public AddCategoryPopup? addCategoryPopup;

    public RatingNamePopup? ratingNamePopup;

    public SelectLessonWordsEndPopup? selectLessonWordsEndPopup;

    public UIPopupWindow? popupFavorites;

    public UIPopupWindow? popupQueue;

    public UIPopupWindow? popupDeleteWarning;

    public UIPopupWindow? rightAnswerPopup;

    public UIPopupWindow? rateMe;

    public UIPopupWindow? achievmentPopup1;

    public UIPopupWindow? achievmentPopup2;

    public UIPopupWindow? addWordsVocabularyPopup;

    public ChangeLangPopup? changeLangPopup;

    /// <summary>The open popups in the order they were shown; the last is on top. A popup shown twice is listed twice.</summary>
    public readonly List<UIPopupWindow> showedList = [];

    /// <summary>True while <see cref="showedList"/> is not empty.</summary>
    public bool isPopupShowed;

    /// <summary>How many universal popups were opened in this run.</summary>
    public int UniversalPopupsShown { get; private set; }

    /// <summary>The popups the scene holds, in the order of the fields.</summary>
    public IEnumerable<UIPopupWindow> ScenePopups =>
        new UIPopupWindow?[]
        {
            universalPopup, longOneButtonPopup, wordCardTop, addCategoryPopup, ratingNamePopup, selectLessonWordsEndPopup,
            popupFavorites, popupQueue, popupDeleteWarning, rightAnswerPopup, rateMe, achievmentPopup1, achievmentPopup2,
            addWordsVocabularyPopup, changeLangPopup,
        }.Where(static p => p != null).Select(static p => p!);

    public void AddPopup(UIPopupWindow popup)
    {
        showedList.Add(popup);
        isPopupShowed = true;
    }

    /// <summary>Removes one entry of the popup (the first found).</summary>
    public void RemovePopup(UIPopupWindow popup)
    {
        showedList.Remove(popup);
        isPopupShowed = showedList.Count > 0;
    }

    /// <summary>The popup on top, or none.</summary>
    public UIPopupWindow? GetLastPopup() => showedList.Count > 0 ? showedList[^1] : null;

    /// <summary>
    /// Shows the universal popup filled from <paramref name="model"/>; while the scene's universal
    /// popup is open (or not yet hiding), a copy of it under this object is shown on top instead.
    /// </summary>
    public TwoButtonsPopup ShowUniversalPopup(UniversalPopupModel model)
    {
        ArgumentNullException.ThrowIfNull(model);
        var popup = universalPopup ?? throw new InvalidOperationException("The scene holds no universal popup.");
        var copy = popup.isActive;
        if (copy)
        {
            var clone = SceneObject.Instantiate(popup.GameObject, GameObject);
            UIManager.AddToCashUIElement(clone);
            popup = clone.GetComponent<TwoButtonsPopup>()!;
        }
        popup.SetModel(model);
        UniversalPopupsShown++;
        popup.Show(copy);
        return popup;
    }

    /// <summary>A universal popup with one button (its text, or "understood" when empty); it always closes after the button's action.</summary>
    public TwoButtonsPopup ShowOneBtnPopup(string? header, string? message, Action? callback, Action? escapeCallBack, string? btnText, bool hide) =>
        ShowUniversalPopup(new UniversalPopupModel
        {
            Header = header,
            Message = message,
            KiroType = KiroType.None,
            Btn1Callback = callback,
            EscapeCallback = escapeCallBack,
            Btn1Text = string.IsNullOrEmpty(btnText) ? Localization.Localize(UnderstandablyKey) : btnText,
        });

    /// <summary>Fills and shows the long one-button popup.</summary>
    public void ShowLongOneBtnPopup(string? header, string? message, Action? callback, Action? escapeCallBack, string? btnText, bool hide)
    {
        if (longOneButtonPopup is not { } popup)
        {
            AppLog.Error("PopupManager | ShowLongOneBtnPopup | the scene holds no long popup");
            return;
        }
        popup.SetHeader(header ?? "");
        popup.SetMessage(message ?? "");
        popup.SetDelegate(0, callback, hide);
        popup.escapeCallBack = escapeCallBack;
        if (popup.btnTxt is not null)
        {
            popup.btnTxt.Text = string.IsNullOrEmpty(btnText) ? Localization.Localize(UnderstandablyKey) : btnText;
        }
        popup.Show();
    }

    /// <summary>The device is offline: <paramref name="onClick"/> runs from the button and from the back key alike.</summary>
    public TwoButtonsPopup ShowNoInternetPopup(Action? onClick) =>
        ShowUniversalPopup(new UniversalPopupModel
        {
            Header = Localization.Localize("rating_no_internet_popup_header"),
            Message = Localization.Localize("rating_no_internet_popup_message"),
            Btn1Text = Localization.Localize(UnderstandablyKey),
            Btn1Callback = onClick,
            EscapeCallback = onClick,
            KiroType = KiroType.None,
        });

    /// <summary>No backend is configured, so there is no leaderboard: one line under the leaderboard's title says why.</summary>
    public TwoButtonsPopup ShowNoAccountServerPopup() =>
        ShowOneBtnPopup(Localization.Localize("str_rating_title"), Localization.Localize(NoAccountServerKey), null, null, "", true);

    /// <summary>The ad could not be shown: <paramref name="errorAd"/> runs from the button and from the back key.</summary>
    public TwoButtonsPopup ShowNoAdPopup(Action? errorAd) =>
        ShowOneBtnPopup(Localization.Localize("str_popup_ads_not_ready_header"), Localization.Localize("str_popup_ads_not_ready_tip"), errorAd, errorAd, "", true);

    void IAdPopups.ShowNoInternetPopup(Action onClose) => ShowNoInternetPopup(onClose);

    void IAdPopups.ShowNoAdPopup(Action onClose) => ShowNoAdPopup(onClose);

    void IAdPopups.ShowMessage(string message) => ShowOneBtnPopup("", message, null, null, "", true);

    /// <summary>
    /// The gate in front of content that costs a rewarded ad. The first gated item of a calendar day
    /// explains why and stores the day; its button starts the ad, its back key runs neither
    /// callback. Every later item of that day goes straight to the ad. With ads off (the desktop)
    /// there is no ad to explain: the content opens at once and no day is stored.
    /// </summary>
    public void ShowAdPopup(Action successAd, Action errorAd, Placement placement, AB_Group_Name groupName)
    {
        ArgumentNullException.ThrowIfNull(successAd);
        ArgumentNullException.ThrowIfNull(errorAd);
        var ads = AdsController.Instance;
        if (ads is null || !ads.adsEnabled || ads.IsAdPopupShownToday())
        {
            StartAd(successAd, errorAd, placement, groupName);
            return;
        }
        DBController.instance!.sw.AdPopupShowedDate = AppClock.Now.Date;
        ShowUniversalPopup(new UniversalPopupModel
        {
            Header = Localization.Localize(AdExplanationHeaderKey),
            Message = Localization.Localize("str_popup_content_blocked_by_ads"),
            Btn1Text = Localization.Localize("str_popup_btn_show_ads"),
            Btn1Color = UIColorType.Acceptable,
            Btn1Callback = () => StartAd(successAd, errorAd, placement, groupName),
            KiroType = KiroType.Static,
        });
    }

    /// <summary>Shows the ad as a task of this manager; without an ads controller the content opens at once.</summary>
    private void StartAd(Action successAd, Action errorAd, Placement placement, AB_Group_Name groupName)
    {
        if (AdsController.Instance is not { } ads)
        {
            successAd();
            return;
        }
        StartCoroutine(ads.ShowAd(AdType.Rewarded, placement, groupName, successAd, errorAd, false));
    }

    public void ShowWordCardTop(ILessonWordRow wordItem) => ShowFilled(wordCardTop, p => p.SetModel(wordItem));

    public void ShowWordCardTop(DictionaryWordItem wordItem) => ShowFilled(wordCardTop, p => p.SetModel(wordItem));

    public void ShowRatingNamePopup(RatingType ratingType) => ShowFilled(ratingNamePopup, p => p.SetModel(ratingType));

    public void ShowAddCategoryPopup(string wordListType, Action? addBundle, Action? removeBundle) =>
        ShowFilled(addCategoryPopup, p => p.SetModel(wordListType, addBundle, removeBundle));

    /// <summary>The end of the day's word selection: both buttons run their action and close the popup.</summary>
    public void ShowSelectWordsEndPopup(Action? toKnown, Action? toLearn) => ShowFilled(selectLessonWordsEndPopup, p =>
    {
        p.SetDelegate(0, toKnown, true);
        p.SetDelegate(1, toLearn, true);
    });

    public void ShowAddBundlePopup(string wordListType, string header, float precent, Action? addBundle) =>
        ShowFilled(addWordsVocabularyPopup as PopupVocabularyAddBundle, p => p.SetModel(wordListType, header, precent, addBundle));

    public void AddToFavoritesPopup(Action? action) => ShowFilled(popupFavorites, p => p.SetDelegate(0, action, false));

    public void AddToQueuePopup(Action? action) => ShowFilled(popupQueue, p => p.SetDelegate(0, action, false));

    public void RemoveFromStudy(Action? action) => ShowFilled(popupDeleteWarning, p => p.SetDelegate(0, action, false));

    public void ShowChangeLangPopup(bool onStart)
    {
        if (changeLangPopup is null)
        {
            AppLog.Error("PopupManager | ShowChangeLangPopup | the scene holds no such popup");
            return;
        }
        changeLangPopup.Show(onStart);
    }

    /// <summary>Fills a scene popup and shows it; a popup the scene lacks is logged and skipped.</summary>
    private void ShowFilled<T>(T? popup, Action<T> fill) where T : UIPopupWindow
    {
        if (popup is null)
        {
            AppLog.Error($"PopupManager | the scene holds no {typeof(T).Name}");
            return;
        }
        fill(popup);
        popup.Show();
    }
}
