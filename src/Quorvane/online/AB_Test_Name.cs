namespace Quorvane.Online;

/// <summary>The A/B tests; none runs yet.</summary>
public enum AB_Test_Name
{
    None = -1,
}
