using Quorvane.Ui.Text;
using Quorvane.Ui.Theme;

namespace Quorvane.Ui.Popups;

/// <summary>Says a word joined the lesson queue, with a control that stops this popup for good.</summary>
public class AddToPopup : UIPopupWindow
{
    public const string DontShowKey = "str_popup_queue_dont_show";

    private const float BoxSize = 56f;

    private const float RowHeight = 88f;

    /// <summary>The tick of the don't-show-again box, shown once it was tapped.</summary>
    public SceneObject? dontShowTick;

    /// <summary>The dictionary's add-to-study button queues at once from now on.</summary>
    public void DontShowPopupAddQueue_OnClick()
    {
        sw.DontShowPopupAddQueue = true;
        dontShowTick?.SetActive(true);
    }

    public override void Show()
    {
        dontShowTick?.SetActive(false);
        base.Show();
    }

    /// <summary>The notice with, below its button, a box and its label that together stop it for good.</summary>
    public static UIPopupWindow Build(SceneObject parent)
    {
        var popup = NoticePopups.Build<AddToPopup>(parent, "AddToQueuePopup", "str_popup_queue_header", "str_popup_queue_message",
            PopupManager.UnderstandablyKey, UIColorType.QuorvaneBlue, extraHeight: PopupBuilder.Gap + RowHeight);
        var card = PopupBuilder.Card(popup);
        var row = UIBuilder.Band(card, "DontShow", NoticePopups.CardHeight - PopupBuilder.Padding + PopupBuilder.Gap, RowHeight, PopupBuilder.Padding, PopupBuilder.Padding);
        row.AddComponent<Image>().Color = Color.Clear;
        row.AddComponent<Button>().OnClick.AddListener(popup.DontShowPopupAddQueue_OnClick);
        var box = UIBuilder.LeftCentred(row, "Box", 0, BoxSize, BoxSize);
        UIBuilder.Fill(box, UIColorType.QuorvaneBlue, radius: 12);
        UIBuilder.Fill(UIBuilder.Centred(box, "Inside", BoxSize - 10, BoxSize - 10), UIColorType.TopLightGray, radius: 8);
        popup.dontShowTick = UIBuilder.Centred(box, "Tick", BoxSize - 26, BoxSize - 26);
        UIBuilder.Fill(popup.dontShowTick, UIColorType.QuorvaneBlue, radius: 4);
        popup.dontShowTick.SetActive(false);
        UIBuilder.Text(UIBuilder.Stretch(row, "Label", left: BoxSize + PopupBuilder.Gap), DontShowKey, TextType.MainLabel, UIColorType.Contrast);
        return popup;
    }
}
