/*
 * Checks the word card popup from the learner's side: a list row is handed to the PopupManager,
 * the card opens, and its icons and buttons are tapped. The card draws on two inputs, the word's
 * content (model) and the learner's progress with it (wordCatModel). The tests compare these with
 * the labels, colours and progress circle on display. Where a tap has an effect, they look for it
 * in the stored words, the analytics events, the recorded speech or the click handler of the row
 * that opened the card.
 */
using System.Globalization;
using System.Text.Json;
using Quorvane.Data;
using Quorvane.Engagement;
using Quorvane.Exercises;
using Quorvane.Screens.Dictionary;
using Quorvane.Shell;
using Quorvane.Sound;
using Quorvane.Tests.Data;
using Quorvane.Tests.Shell;
using Quorvane.Ui;

namespace Quorvane.Tests.Ui;

/// <summary>
/// xUnit makes a new instance for each case, theory rows included, so each starts with its own
/// CardWorld.
/// </summary>
public sealed class WordCardPopupTests : IDisposable
{
    private readonly CardWorld world = new();

    private ShellWorld Shell => world.Shell;

    private RecordingSpeech Speech => world.Speech;

    public void Dispose() => world.Dispose();

    /// <summary>
    /// Looked up on every use; the tests open a card before they read it.
    /// </summary>
    private WordCardPopup Card => PopupManager.Instance!.wordCardTop!;

    /// <summary>
    /// The braces in the sentences are marks that must not be spoken. The transcription is stored
    /// without brackets unless a test passes another.
    /// </summary>
    private static DB_Item_BaseWords Row(string transcription = "kæt") => new()
    {
        id_word = "test-cat",
        question_en = "cat",
        question_ru = "кошка",
        transcription = transcription,
        sentence_en = "The {cat} sleeps.",
        sentence_ru = "{Кошка} спит.",
    };

    /// <summary>Opens the card from a dictionary row of the word, as the dictionary does, and waits until it has popped up.</summary>
    private DictionaryWordItem Open(DB_Item_BaseWords model, CategoryWord state)
    {
        // Model and state must both be set before the call, since the card takes them from the
        // row. The half second lets it finish popping up, so that taps land.
        var row = new SceneObject("Row").AddComponent<DictionaryWordItem>();
        row.model = model;
        row.wordCatModel = state;
        PopupManager.Instance!.ShowWordCardTop(row);
        Shell.Host.StepSeconds(0.5f);
        return row;
    }

    /// <summary>Taps what the card shows as <paramref name="what"/> (or, as "@name", its icon of that name) and lets it answer.</summary>
    private void Tap(string what)
    {
        Shell.Tap(what);
        Shell.Host.StepSeconds(0.5f);
    }

    /// <summary>
    /// Each stored line is one JSON object, picked by its "event" property. The documents are not
    /// disposed here, because their elements are read by the caller later.
    /// </summary>
    private IReadOnlyList<JsonElement> Events(string name) =>
        [.. Analytics.ReadEvents(Shell.World).Select(l => JsonDocument.Parse(l).RootElement).Where(e => e.GetProperty("event").GetString() == name)];

    /// <summary>
    /// 1.26 is rounded to one decimal, and the language chooses the point or the comma. Exactly 1
    /// counts as nothing to show.
    /// </summary>
    [Theory]
    [InlineData(1.26f, "en", "1.3", 1f)]
    [InlineData(1.26f, "ru", "1,3", 1f)]
    [InlineData(1f, "en", null, 0f)]
    public void The_difficulty_shows_with_one_decimal_in_the_interface_language_s_format_only_above_one(float difficult, string language, string? shown, float alpha)
    {
        // Set before the card opens, as the number is formatted for the language in force at that
        // time.
        DBController.instance!.sw.UI_Lang = language;

        // Step: the learner opens the card of a word learned the day before.
        Open(Row(), new CategoryWord { id_word = "test-cat", difficult = difficult, is_learned = true });

        var label = Card.txtDifficulty!.myTextComponent!;
        // The label is hidden by making it transparent, so the test reads its alpha and not its
        // active state.
        Assert.Equal(alpha, label.Color.A, 3);
        if (shown is not null)
        {
            Assert.Equal(shown, label.Text);
        }
        // Holds even when the difficulty is hidden, because the word is learned and its stage
        // circle keeps the row up.
        Assert.True(Card.horWordInfo!.ActiveSelf);
    }

    /// <summary>
    /// Each stage is worth a quarter: learned 0.25, repeated 0.5, repeated after a month 0.75,
    /// tested 1. The last row has no stage, so the circle itself goes.
    /// </summary>
    [Theory]
    [InlineData(true, true, true, true, 1f)]
    [InlineData(false, true, true, true, 0.75f)]
    [InlineData(false, false, true, true, 0.5f)]
    [InlineData(false, false, false, true, 0.25f)]
    [InlineData(false, false, false, false, null)]
    public void The_stage_circle_shows_the_furthest_stage_and_the_info_row_goes_with_nothing_to_show(
        bool tested, bool monthRepeated, bool repeated, bool learned, float? fill)
    {
        // With a difficulty of 1 that label has nothing to show, so the info row depends on the
        // stage alone.
        Open(Row(), new CategoryWord
        {
            id_word = "test-cat",
            difficult = 1f,
            is_tested = tested,
            is_month_repeated = monthRepeated,
            is_repeated = repeated,
            is_learned = learned,
        });

        Assert.Equal(fill is not null, Card.contCircle!.ActiveSelf);
        Assert.Equal(fill is not null, Card.horWordInfo!.ActiveSelf);
        if (fill is { } amount)
        {
            Assert.Equal(amount, Card.circleWordProgress!.FillAmount);
        }
    }

    /// <summary>
    /// The second case guards against doubled brackets, and the third shows that spaces alone count
    /// as blank.
    /// </summary>
    [Theory]
    [InlineData("kæt", "[kæt]")]
    [InlineData("[kæt]", "[kæt]")]
    [InlineData("  ", null)]
    public void A_transcription_gets_brackets_unless_it_has_them_and_a_blank_one_hides_the_label(string stored, string? shown)
    {
        Open(Row(stored), new CategoryWord { id_word = "test-cat" });

        Assert.Equal(shown is not null, Card.txtTranscription!.GameObject.ActiveSelf);
        if (shown is not null)
        {
            Assert.Equal(shown, Card.txtTranscription.myTextComponent!.Text);
        }
        // The word and its translation are shown whatever becomes of the transcription.
        Assert.Equal("cat", Card.txtWordText!.myTextComponent!.Text);
        Assert.Equal("кошка", Card.txtTranslation!.myTextComponent!.Text);
    }

    [Fact]
    public void An_irregular_verb_shows_its_three_forms_and_transcriptions_as_stored()
    {
        // Makes the app treat the current words as irregular verbs; it has to be in place before
        // the card opens.
        RowHooks.Current.CurrentWordType = () => WordType.irverb;
        var verb = new DB_Item_BaseWords
        {
            id_word = "test-go",
            question_en = "go",
            question_form2 = "went",
            question_form3 = "gone",
            transcription = "gəʊ",
            transcription_2 = "[went]",
            transcription_3 = "gɒn",
        };

        Open(verb, new CategoryWord { id_word = "test-go" });

        Assert.Equal("go went gone", Card.txtWordText!.myTextComponent!.Text);
        // Only the middle transcription is stored with brackets. The three are joined by spaces
        // and none gains any, unlike for an ordinary word.
        Assert.Equal("gəʊ [went] gɒn", Card.txtTranscription!.myTextComponent!.Text);
    }

    [Fact]
    public void Seeing_a_card_is_reported_with_the_word_unless_a_tutorial_step_is_on_screen()
    {
        // Opened with no tutorial step on screen: this is the one sighting that gets reported.
        Open(Row(), new CategoryWord { id_word = "test-cat" });
        // Step: a tutorial step is on screen when the card opens again.
        TutorialController.Instance = new SceneObject("Tutorial").AddComponent<TutorialController>();
        TutorialController.Instance!.isTutorShowed = true;
        Open(Row(), new CategoryWord { id_word = "test-cat" });

        // Two openings but one event, so the second was held back.
        var seen = Assert.Single(Events("WORD_CARD_SEEN"));
        Assert.Equal("cat", seen.GetProperty("params").GetProperty("question_en").GetString());
        Assert.False(seen.GetProperty("params").GetProperty("isTutorShowed").GetBoolean());
    }

    [Fact]
    public void Marking_a_word_never_added_creates_its_row_and_marking_again_only_clears_the_flag()
    {
        var worker = DBController.instance!.GetCurrentTypeWordsWorker();
        var content = worker.GetWordsWithOffset(1)[0];
        var dw = DBController.instance.dBDynamicWordsWorker;
        // Makes sure the word has no learner row yet; otherwise the test would not cover the
        // creation of one.
        Assert.Null(dw.getWordById(content.id_word!));
        var state = worker.GetWordById(content.id_word!)!;
        // A date of 0 marks a word never added.
        Assert.Equal(0, state.date_added);

        // Step: the learner opens the word from the dictionary and taps the heart.
        Open(content, state);
        // The gray heart is the unmarked state, read before the tap.
        Assert.Equal(UIManager.corrTableColors[UIColorType.TopLightGray], Card.imgFavorites!.Color);
        Tap("@favourite");

        Assert.True(dw.getWordById(content.id_word!)!.is_favor);
        var added = Assert.Single(Events("Word_added_to_favorites"));
        Assert.Equal(state.word, added.GetProperty("params").GetProperty("Word").GetString());
        // Tapping the heart also closes the card, which is why it is opened again below.
        Assert.False(Card.GameObject.ActiveSelf);

        // Step: the learner opens it again: the heart is filled; a tap takes the mark off.
        Open(content, state);
        Assert.Equal(UIManager.corrTableColors[UIColorType._Remove], Card.imgFavorites.Color);
        Tap("@favourite");

        Assert.False(dw.getWordById(content.id_word!)!.is_favor);
        // Still the one event from before: taking the mark off is not reported.
        Assert.Single(Events("Word_added_to_favorites"));
        // Counts the rows in the table itself: the second tap neither deleted the row nor added
        // another.
        Assert.Equal(1, dw.conn.ExecuteScalar<int>("SELECT COUNT(*) FROM WordsTable WHERE id_word = ?", content.id_word));
    }

    [Fact]
    public void A_marked_word_with_a_row_stores_the_flag_on_that_row()
    {
        var worker = DBController.instance!.GetCurrentTypeWordsWorker();
        var content = worker.GetWordsWithOffset(1)[0];
        var dw = DBController.instance.dBDynamicWordsWorker;
        // Gives the word its row first. The state must be read after this, or its date would still
        // be 0 and the card would take the word for one never added.
        dw.addWord(content, false, WordType.word, false);
        var state = worker.GetWordById(content.id_word!)!;
        Assert.NotEqual(0, state.date_added);

        Open(content, state);
        Tap("@favourite");

        var stored = dw.getWordById(content.id_word!)!;
        Assert.True(stored.is_favor);
        // An unchanged date shows that the flag was written to the existing row and the word was
        // not added anew.
        Assert.Equal(state.date_added, stored.date_added);
    }

    /// <summary>
    /// The stored "The {cat} sleeps." must be spoken as "The cat sleeps.", without the braces.
    /// </summary>
    [Theory]
    [InlineData("sound", "cat")]
    [InlineData("sound-sentence", "The cat sleeps.")]
    public void The_speaker_buttons_say_the_word_and_the_english_sentence_without_its_marks(string button, string said)
    {
        // No recording of the word ships here, so the sound manager speaks it.
        new SceneObject("SoundManager").AddComponent<SoundManager>();
        Open(Row(), new CategoryWord { id_word = "test-cat" });

        Tap("@" + button);

        // Single also makes sure that one tap speaks once.
        Assert.Equal(said, Assert.Single(Speech.Spoken).Text);
        // Unlike the heart and the learn button, the speakers leave the card open.
        Assert.True(Card.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_learn_button_goes_through_the_row_that_opened_the_card_and_closes_it()
    {
        // Step: from a dictionary row.
        var dictionaryRow = new SceneObject("DictionaryRow").AddComponent<RecordingDictionaryRow>();
        dictionaryRow.model = Row();
        dictionaryRow.wordCatModel = new CategoryWord { id_word = "test-cat" };
        PopupManager.Instance!.ShowWordCardTop(dictionaryRow);
        Shell.Host.StepSeconds(0.5f);
        Tap("Learn this word");
        // The button calls the row's own click handler, so what learning means is left to the list
        // the card came from.
        Assert.Equal(1, dictionaryRow.Taps);
        Assert.False(Card.GameObject.ActiveSelf);

        // Step: from a row of the lesson's word selection, whose state the card reads from the content.
        var content = DBController.instance!.GetCurrentTypeWordsWorker().GetWordsWithOffset(1)[0];
        var selectionRow = new SceneObject("SelectionRow").AddComponent<RecordingSelectionRow>();
        // Only the content is set; this kind of row is given no learner state, so the card has to
        // look it up by the word's id.
        selectionRow.model = content;
        PopupManager.Instance.ShowWordCardTop(selectionRow);
        Shell.Host.StepSeconds(0.5f);
        Assert.Equal(content.id_word, Card.wordCatModel!.id_word);
        Tap("Learn this word");
        Assert.Equal(1, selectionRow.Taps);
        // Still 1: the card now answers to the selection row and has let go of the dictionary row
        // that opened it before.
        Assert.Equal(1, dictionaryRow.Taps);
        Assert.False(Card.GameObject.ActiveSelf);
    }

    /// <summary>
    /// Counts the clicks in place of the real handler, so the test sees the call without changing a
    /// lesson.
    /// </summary>
    private sealed class RecordingDictionaryRow : DictionaryWordItem
    {
        public int Taps { get; private set; }

        public override void AddToLesson_OnClick() => Taps++;
    }

    /// <summary>
    /// The same for the lesson's selection row, whose handler has another name, so the card must
    /// tell the two kinds of row apart.
    /// </summary>
    private sealed class RecordingSelectionRow : WordItem
    {
        public int Taps { get; private set; }

        public override void AddWord_OnClick() => Taps++;
    }
}
