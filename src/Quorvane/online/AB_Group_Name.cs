namespace Quorvane.Online;

/// <summary>The groups of an A/B test.</summary>
public enum AB_Group_Name
{
    None = -1,
    A = 0,
    B = 1,
    AB_241221_hor = 33,
    AB_241221_cell = 34,
    AB_291221_Control = 36,
    AB_291221_Select_20_Words = 37,
}
