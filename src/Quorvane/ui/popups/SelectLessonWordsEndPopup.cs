using Quorvane.Ui.Theme;

namespace Quorvane.Ui.Popups;

/// <summary>The end of the day's word selection; the popup manager binds both buttons.</summary>
public class SelectLessonWordsEndPopup : QuestionPopup
{
    public const string HeaderKey = "str_popup_select_words_end_header";

    public const string MessageKey = "str_popup_select_words_end_message";

    public const string ToKnownKey = "str_popup_select_words_end_btn_known";

    public const string ToLearnKey = "str_popup_select_words_end_btn_later";

    /// <summary>The popup: the question about the words left unchosen and its two answers.</summary>
    public static UIPopupWindow Build(SceneObject parent) =>
        Build<SelectLessonWordsEndPopup>(parent, "SelectLessonWordsEndPopup", HeaderKey, MessageKey,
            new Answer("ToKnown", ToKnownKey, UIColorType.QuorvaneBlue), new Answer("ToLearn", ToLearnKey, UIColorType.Main));
}
