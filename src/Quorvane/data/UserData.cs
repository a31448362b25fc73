namespace Quorvane.Data;

/// <summary>A behaviour without fields or operations.</summary>
public sealed class UserData : Behaviour
{
}
