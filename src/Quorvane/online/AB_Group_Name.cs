namespace Quorvane.Online;

/// <summary>
/// The groups of the A/B tests (spelled as the tests are: "АВ_" Cyrillic, "AB_" Latin), and
/// <see cref="AB_200920_Rewarded_No_First_Ad"/>, a group of no listed test that the ads configuration can name.
/// </summary>
public enum AB_Group_Name
{
    None = -1,
    АВ_170521_first_word_number_1500 = 5,
    АВ_170521_first_word_number_1750 = 6,
    АВ_170521_first_word_number_2000 = 7,
    АВ_170521_first_word_number_2250 = 8,
    АВ_170521_first_word_number_2500 = 9,
    AB_200920_Rewarded_No_First_Ad = 25,
    AB_241221_cell = 34,
    AB_241221_hor = 35,
    AB_291221_Control = 36,
    AB_291221_Select_20_Words = 37,
}
