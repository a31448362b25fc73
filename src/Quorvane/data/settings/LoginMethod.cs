namespace Quorvane.Data.Settings;

/// <summary>How the user signed in; stored by member name in the setting "LoginMethod".</summary>
public enum LoginMethod
{
    Google = 0,
    Facebook = 1,
    Apple = 2,
    Email = 3,
    NotLogged = 4,
    VK = 5,
}
