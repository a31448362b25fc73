namespace Quorvane.Online;

/// <summary>The A/B tests.</summary>
public enum AB_Test_Name
{
    None = -1,
    AB_291221_SelectLessonWords = 11,
    AB_241221_Main_Screen = 12,
}
