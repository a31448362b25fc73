/*
 * Runs the FAQ window in a scene against a small configuration and two extra texts instead of the
 * shipped questions. The constructor prepares the files, the string table and Russian as the
 * language; each test then calls OpenFaq, and the search tests go on with TypeInSearch and read
 * the outcome through ResultTexts. Expected texts are looked up by key in the current language, so
 * a language change has to come before the window is opened and the texts are compared.
 */
using Quorvane.Data;
using Quorvane.Screens.Dictionary;
using Quorvane.Tests.Learning;
using Quorvane.Ui;

namespace Quorvane.Tests.Dictionary;

/// <summary>
/// The FAQ as the learner reads it: the groups built from the configuration, a question opened with
/// its answer and its button, and the search over the texts of the interface language.
/// </summary>
public sealed class FaqTests : IDisposable
{
    /// <summary>
    /// Three groups, the first two listed out of their order, a record of no group, and two questions of
    /// this test whose texts differ only by a percent sign.
    /// </summary>
    private const string Config = """
        [
          {"chapter": 1, "order_num": 2, "chapter_str": "str_faq_group_1", "question_str": "str_faq_q01", "answer_str": "str_faq_q01_answer", "button_str": "str_faq_btn_main", "link_id": "MainWindow"},
          {"chapter": 1, "order_num": 1, "chapter_str": "str_faq_group_1", "question_str": "str_faq_q02", "answer_str": "str_faq_q02_answer", "button_str": "", "link_id": ""},
          {"chapter": 2, "order_num": 1, "chapter_str": "str_faq_group_2", "question_str": "str_faq_q09", "answer_str": "str_faq_q09_answer", "button_str": "str_faq_btn_dictionary", "link_id": "MyWordsWindow"},
          {"chapter": 0, "order_num": 1, "chapter_str": "str_faq_group_2", "question_str": "str_faq_q03", "answer_str": "str_faq_q03_answer", "button_str": "", "link_id": ""},
          {"chapter": 3, "order_num": 1, "chapter_str": "str_faq_group_3", "question_str": "str_faq_q08", "answer_str": "str_faq_q08_answer", "button_str": "str_faq_btn_notifications", "link_id": "NotificationsWindow"},
          {"chapter": 3, "order_num": 2, "chapter_str": "str_faq_group_3", "question_str": "str_faq_q98", "answer_str": "str_faq_q98_answer", "button_str": "", "link_id": ""},
          {"chapter": 3, "order_num": 3, "chapter_str": "str_faq_group_3", "question_str": "str_faq_q99", "answer_str": "str_faq_q99_answer", "button_str": "", "link_id": ""}
        ]
        """;

    /// <summary>
    /// Plain windows are registered for the dictionary and the reminder settings, so a question's
    /// button has a screen to arrive at without those features being built. xUnit creates the class
    /// anew for each test case, which gives each one its own harness.
    /// </summary>
    private readonly AppHarness h = AppHarness.Create()
        .WithWindows((WindowType.Dictionary, s => UIBuilder.Window<PlainWindow>(s, "DictionaryStandIn")), (WindowType.PushSettings, s => UIBuilder.Window<PlainWindow>(s, "PushSettingsStandIn")))
        .Scene().StartScene();

    /// <summary>
    /// Everything here has to be in place before OpenFaq, since the tests expect groups built from
    /// this configuration and texts found in this table.
    /// </summary>
    public FaqTests()
    {
        var configs = Directory.CreateDirectory(Path.Combine(h.Folders.Assets, "configs"));
        File.WriteAllText(Path.Combine(configs.FullName, "config_faq.json"), Config);
        var table = Localization.Instance!.conn!;
        // Only the English questions differ; the other columns hold a dash. If the percent sign
        // acted as a wildcard, "100%" would find "Progress at 1000" as well as "Progress at 100%".
        table.Execute("INSERT INTO LocalizedStringTable (str_key, en, es, ru, pt) VALUES ('str_faq_q98', 'Progress at 100%', '-', '-', '-'), ('str_faq_q98_answer', '-', '-', '-', '-'), ('str_faq_q99', 'Progress at 1000', '-', '-', '-'), ('str_faq_q99_answer', '-', '-', '-', '-')");
        ShotMatrix.ChangeLanguage(ShortLang.ru);
    }

    public void Dispose() => h.Dispose();

    private UIFaqWindow Window => (UIFaqWindow)h.Manager.GetWindowByType(WindowType.FAQ)!;

    private FAQSearch Search => Window.GetComponent<FAQSearch>()!;

    private static string Text(string key) => Localization.Localize(key);

    /// <summary>The FAQ comes up as the settings' "faq" entry opens it, by its window type.</summary>
    private void OpenFaq()
    {
        h.Manager.Show(WindowType.FAQ);
        h.WaitUntilShown(WindowType.FAQ);
    }

    /// <summary>The learner taps the search field and types <paramref name="query"/> in it, replacing what it held.</summary>
    private void TypeInSearch(string query)
    {
        // The placeholder is tapped only to activate the search; a second query in the same test
        // goes on in the field that is already active.
        if (!Search.isActivated)
        {
            h.Tap(Text(UIFaqWindow.PlaceholderKey));
        }
        // Emptied first because the typed text would otherwise follow the earlier query.
        Search.inputField!.Text = "";
        h.Input.TypeText(query);
        // Lets the search act on the typed text before a test reads the rows.
        h.Host.Step(2);
    }

    /// <summary>
    /// Question texts of the search's current rows in their order, so comparing the whole list also
    /// catches duplicates and wrong order.
    /// </summary>
    private List<string> ResultTexts() => [.. Search.searchElements.Select(r => r.question!.myTextComponent!.Text)];

    /// <summary>
    /// The configuration lists q01 with order number 2 before q02 with order number 1, so the rows
    /// must come out as q02, q01. Three groups give two separators, with none before the first or
    /// after the last.
    /// </summary>
    [Fact]
    public void The_groups_come_in_number_order_with_a_separator_between_two_and_each_question_at_its_place()
    {
        OpenFaq();

        var content = Window.content!.GameObject;
        Assert.Equal(["FaqGroup", "FaqSeparator", "FaqGroup", "FaqSeparator", "FaqGroup"], content.Children.Select(c => c.Name));
        Assert.Equal([Text("str_faq_group_1"), Text("str_faq_group_2"), Text("str_faq_group_3")], Window.groups.Select(g => g.header!.myTextComponent!.Text));
        Assert.Equal(
            [Text("str_faq_q02"), Text("str_faq_q01")],
            Window.groups[0].rows!.GameObject.Children.Skip(1).Select(r => r.GetComponent<FAQ_Question>()!.question!.myTextComponent!.Text));
        // The record of chapter 0 borrows the header key of group 2, so it is looked for among all
        // rows, inactive ones included, and must also be named in the log.
        Assert.DoesNotContain(Text("str_faq_q03"), Window.GetComponentsInChildren<FAQ_Question>(includeInactive: true).Select(r => r.question!.myTextComponent!.Text));
        Assert.Contains(h.Log, l => l.Contains("UIFaqWindow | LoadConfig | a record of no group is left out: str_faq_q03", StringComparison.Ordinal));
        Assert.True(h.Shows(Text("str_faq_q01")));
    }

    /// <summary>
    /// The rows cover the three link targets in the configuration: MyWordsWindow leads to the
    /// dictionary, NotificationsWindow to the reminder settings and MainWindow to the home screen.
    /// </summary>
    [Theory]
    [InlineData("str_faq_q09", "str_faq_btn_dictionary", WindowType.Dictionary)]
    [InlineData("str_faq_q08", "str_faq_btn_notifications", WindowType.PushSettings)]
    [InlineData("str_faq_q01", "str_faq_btn_main", WindowType.Main)]
    public void A_question_opens_with_its_answer_and_its_button_leads_to_its_screen(string question, string button, WindowType leadsTo)
    {
        OpenFaq();

        h.Tap(Text(question));
        h.WaitUntilShown(WindowType.Recommendation);
        Assert.True(h.Shows(Text(question)));
        Assert.True(h.Shows(Text(question + "_answer")));
        h.Tap(Text(button));

        h.WaitUntilShown(leadsTo);
    }

    /// <summary>
    /// A question with a button is opened first, so that the second one, which has none, must hide
    /// what the first left in the window.
    /// </summary>
    [Fact]
    public void A_question_without_a_button_key_opens_without_a_button()
    {
        OpenFaq();

        h.Tap(Text("str_faq_q09"));
        h.WaitUntilShown(WindowType.Recommendation);
        h.Back();
        h.WaitUntilShown(WindowType.FAQ);
        h.Tap(Text("str_faq_q02"));
        h.WaitUntilShown(WindowType.Recommendation);

        var window = (FAQ_QuestionWindow)h.Manager.GetWindowByType(WindowType.Recommendation)!;
        Assert.False(window.button!.ActiveInHierarchy);
        Assert.False(h.Shows(Text("str_faq_btn_dictionary")));
    }

    [Fact]
    public void A_question_matching_in_its_text_and_its_answer_is_listed_once_and_a_query_matching_nothing_clears_the_rows()
    {
        OpenFaq();

        // "категори" is in the question ("категорию") and in its answer.
        TypeInSearch("категори");
        // A list of exactly one entry shows that a match in both question and answer does not add
        // a second row.
        Assert.Equal([Text("str_faq_q09")], ResultTexts());
        Assert.True(h.Shows(Text("str_faq_q09")));

        TypeInSearch("зебра");
        Assert.Empty(ResultTexts());
        // The holder is checked besides the list, since rows of the previous query could stay on
        // screen after the list was emptied.
        Assert.Equal(0, Search.resultHolder!.Transform.ChildCount);
        Assert.Contains(FAQSearch.NoResults, h.Log);

        // Cancelling must both end the search and empty the field.
        h.Tap(Text(SearchFieldCancel));
        h.Host.Step(2);
        Assert.False(Search.isActivated);
        Assert.Equal("", Search.inputField!.Text);
    }

    private const string SearchFieldCancel = Quorvane.Ui.Widgets.SearchField.CancelKey;

    /// <summary>
    /// "at 1" occurs in both added questions and returns them in configuration order, while "100%"
    /// must return q98 alone. The added texts can be told apart only in English, hence the switch
    /// before opening.
    /// </summary>
    [Theory]
    [InlineData("reminders", new[] { "str_faq_q08" })]
    [InlineData("100%", new[] { "str_faq_q98" })]
    [InlineData("at 1", new[] { "str_faq_q98", "str_faq_q99" })]
    public void With_an_english_interface_the_english_texts_are_searched_and_a_percent_sign_is_only_itself(string query, string[] keys)
    {
        ShotMatrix.ChangeLanguage(ShortLang.en);
        OpenFaq();

        TypeInSearch(query);

        Assert.Equal([.. keys.Select(Text)], ResultTexts());
    }

    /// <summary>
    /// Goes through the result row rather than the group list, and the answer's text proves that
    /// the right question was opened.
    /// </summary>
    [Fact]
    public void A_tap_on_a_result_opens_its_question()
    {
        OpenFaq();
        TypeInSearch("напомина");

        h.Tap(Text("str_faq_q08"), within: null);
        h.WaitUntilShown(WindowType.Recommendation);

        Assert.True(h.Shows(Text("str_faq_q08_answer")));
    }
}
