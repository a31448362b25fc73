using Quorvane.Core;
using Quorvane.Online;
using Quorvane.Ui.Theme;

namespace Quorvane.Ui.Popups;

/// <summary>Asks the learner to rate the app: a yes opens the store page for good, a no opens the support mail.</summary>
public class PopupRateme : QuestionPopup
{
    /// <summary>The engine preference that is 1 once the learner went to rate the app; the lesson results ask only while it is 0.</summary>
    public const string LikeItPref = "LikeItApplication";

    public const string HeaderKey = "str_popup_rateme_header";

    public const string MessageKey = "str_popup_rateme_message";

    public const string LikeKey = "str_popup_rateme_btn_like";

    public const string DontLikeKey = "str_popup_rateme_btn_dislike";

    /// <summary>Opens the app's store page, remembers that the learner went there and closes.</summary>
    public void LikeIt()
    {
        var world = RunningWorld.Require();
        PlatformServices.Of(world).UrlOpener.Open(AppSettings.Current.StorePageUrl);
        world.Prefs.SetInt(LikeItPref, 1);
        Hide();
    }

    /// <summary>Opens the support mail and closes.</summary>
    public void DontLikeIt() => StartCoroutine(MailToUs.Send(Hide));

    /// <summary>The popup: the question, a line on why it matters and the two answers.</summary>
    public static UIPopupWindow Build(SceneObject parent)
    {
        var popup = Build<PopupRateme>(parent, "PopupRateme", HeaderKey, MessageKey,
            new Answer("LikeIt", LikeKey, UIColorType.Acceptable), new Answer("DontLikeIt", DontLikeKey, UIColorType.Main));
        popup.buttons[0].OnClick.AddListener(popup.LikeIt);
        popup.buttons[1].OnClick.AddListener(popup.DontLikeIt);
        return popup;
    }
}
