/*
 * Checks the card shown after an answer: its word forms, transcriptions, verdict header and the
 * speaker button for the English sentence. Each test gets its own CardWorld, whose shell runs the
 * frames and whose recording speech keeps what was spoken. Answer fills a card through SetQuestion
 * and then shows it, and the tests read the texts drawn on it. Most use the manager's own card;
 * the last builds the variant without sentences beside it.
 */
using Quorvane.Data;
using Quorvane.Shell;
using Quorvane.Tests.Data;
using Quorvane.Tests.Shell;
using Quorvane.Ui;

namespace Quorvane.Tests.Ui;

public sealed class PopupRightAnswerTests : IDisposable
{
    private readonly CardWorld world = new();

    private ShellWorld Shell => world.Shell;

    private RecordingSpeech Speech => world.Speech;

    public void Dispose() => world.Dispose();

    /// <summary>
    /// Looked up at each use; the cast holds because the scene's right-answer popup is of this
    /// type.
    /// </summary>
    private PopupRightAnswer Card => (PopupRightAnswer)PopupManager.Instance!.rightAnswerPopup!;

    /// <summary>
    /// Builds a fresh word each time, which matters because SetQuestion changes the transcriptions
    /// of the word it is given. The default third transcription has only its closing bracket, and
    /// the braces in the sentences mark the word in question.
    /// </summary>
    private static DB_Item_BaseWords Verb(string? form2 = "went", string? form3 = "gone", string transcription = "[gəʊ]", string? t2 = "[went]", string? t3 = "gɒn]") => new()
    {
        id_word = "test-go",
        question_en = "go",
        question_form2 = form2,
        question_form3 = form3,
        transcription = transcription,
        transcription_2 = t2,
        transcription_3 = t3,
        question_ru = "идти",
        sentence_en = "We {go} home.",
        sentence_ru = "Мы {идём} домой.",
    };

    /// <summary>Fills the card and shows it, as an exercise does after an answer.</summary>
    private void Answer(PopupRightAnswer card, DB_Item_BaseWords word, bool right = true)
    {
        // Filled before it is shown, so the card comes up with this word's texts and buttons.
        card.SetQuestion(word, right);
        card.Show();
        Shell.Host.StepSeconds(0.5f);
    }

    private static string Shown(UITextElement? text) => text!.myTextComponent!.Text;

    /// <summary>
    /// Forms and transcriptions are judged separately. In the third row form 2 is null, so only
    /// "go" is shown, yet all three transcriptions appear. In the second row transcription 3 is
    /// empty, so only the first is shown and only the first loses its brackets. In the last row an
    /// empty first transcription leaves the text empty although the other two are given.
    /// </summary>
    [Theory]
    [InlineData("went", "gone", "[gəʊ]", "[went]", "gɒn]", "go, went, gone", "[gəʊ], [went], [gɒn]", "gəʊ", "went", "gɒn")]
    [InlineData("went", "", "[gəʊ]", "[went]", "", "go", "[gəʊ]", "gəʊ", "[went]", "")]
    [InlineData(null, "gone", "gəʊ", "[went]", "gɒn", "go", "[gəʊ], [went], [gɒn]", "gəʊ", "went", "gɒn")]
    [InlineData("went", "gone", "", "[went]", "[gɒn]", "go, went, gone", "", "", "[went]", "[gɒn]")]
    public void The_forms_and_the_transcriptions_each_show_all_three_only_when_both_extra_ones_are_given(
        string? form2, string? form3, string t1, string? t2, string? t3,
        string word, string transcription, string storedT1, string? storedT2, string? storedT3)
    {
        var verb = Verb(form2, form3, t1, t2, t3);

        Answer(Card, verb);

        Assert.Equal(word, Shown(Card.wordTxt));
        Assert.Equal(transcription, Shown(Card.transcriptionTxt));
        // SetQuestion writes back into the word: transcriptions that are shown are stored without
        // brackets, the others stay as given.
        Assert.Equal((storedT1, storedT2, storedT3), (verb.transcription, verb.transcription_2, verb.transcription_3));
        Assert.Equal("идти", Shown(Card.translationTxt));
    }

    [Theory]
    [InlineData(true, UIColorType.Contrast, "Correct!")]
    [InlineData(false, UIColorType.Warning, "Incorrect")]
    public void The_header_says_whether_the_answer_was_right_in_its_colour(bool right, UIColorType role, string text)
    {
        Answer(Card, Verb(), right);

        Assert.Equal(role, Card.header!.colorType);
        // Checks the drawn colour besides the role, so setting the role alone without repainting
        // would fail.
        Assert.Equal(UIManager.corrTableColors[role], Card.header.myTextComponent!.Color);
        Assert.Equal(text, Shown(Card.header));
    }

    [Fact]
    public void The_speaker_button_speaks_the_english_sentence_and_leaves_the_card_open()
    {
        Answer(Card, Verb());
        var speak = Card.buttons[PopupRightAnswer.SpeakButton].GameObject;
        Assert.True(speak.ActiveInHierarchy);
        Assert.Contains("Мы", Shown(Card.sentencesNative), StringComparison.Ordinal);

        // Step: the learner taps the speaker.
        Shell.Tap("@sound-sentence");
        Shell.Host.StepSeconds(0.5f);

        // The braces are taken out before speaking: "We {go} home." is spoken as "We go home.",
        // and just once.
        Assert.Equal("We go home.", Assert.Single(Speech.Spoken).Text);
        Assert.True(Card.GameObject.ActiveSelf);
        // The card stays both active and listed, so this button is not one that closes the popup.
        Assert.Contains(Card, PopupManager.Instance!.showedList);
    }

    [Fact]
    public void A_word_without_an_english_sentence_hides_the_speaker_button_and_the_next_one_shows_it_again()
    {
        var silent = Verb();
        // Emptied after building, since Verb has no parameter for the sentence.
        silent.sentence_en = "";
        Answer(Card, silent);
        Assert.False(Card.buttons[PopupRightAnswer.SpeakButton].GameObject.ActiveSelf);

        // The same card is filled again without closing it, so SetQuestion must switch the button
        // on as well as off.
        Answer(Card, Verb());
        Assert.True(Card.buttons[PopupRightAnswer.SpeakButton].GameObject.ActiveSelf);
    }

    [Fact]
    public void The_variant_without_sentences_leaves_its_speaker_button_alone()
    {
        var parent = PopupManager.Instance!.GameObject;
        // Built under the manager's object like the scene's popups, but without the sentence
        // texts.
        var plain = PopupRightAnswer.Build(parent, withSentences: false);
        Assert.False(plain.isContainSentences);
        Assert.True(plain.buttons.Length >= 4);

        // This word does have an English sentence, so the button stays hidden because of the
        // variant and not for lack of something to speak.
        Answer(plain, Verb());

        Assert.Equal("go, went, gone", Shown(plain.wordTxt));
        Assert.Null(plain.sentencesEn);
        // The button still has its slot in the array, so its index remains valid; it is just
        // inactive.
        Assert.False(plain.buttons[PopupRightAnswer.SpeakButton].GameObject.ActiveSelf);
        Assert.Empty(Speech.Spoken);
    }
}
