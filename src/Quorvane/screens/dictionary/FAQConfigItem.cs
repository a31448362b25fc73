namespace Quorvane.Screens.Dictionary;

/// <summary>
/// One question of the FAQ, a record of "configs/config_faq" read by member name: its group, its place
/// in the group (the header is place 0) and the string-table keys of the group's header, the
/// question, its answer (the question's key + "_answer") and the question window's button, with
/// where the button leads ("MainWindow", "MyWordsWindow", "NotificationsWindow"; empty for none).
/// </summary>
public class FAQConfigItem
{
    public int chapter;

    public int order_num;

    public string chapter_str = "";

    public string question_str = "";

    public string answer_str = "";

    public string button_str = "";

    public string link_id = "";
}
