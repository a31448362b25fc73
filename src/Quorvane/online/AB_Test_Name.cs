namespace Quorvane.Online;

/// <summary>
/// The A/B tests. The names are stored and sent as text, so each is spelled exactly: the first one's
/// "АВ_" is the Cyrillic capitals А and В, the others' "AB_" Latin.
/// </summary>
public enum AB_Test_Name
{
    АВ_170521_first_word_number = 2,
    AB_241221_Main_Screen = 10,
    AB_291221_SelectLessonWords = 11,
}
