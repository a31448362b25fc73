using Quorvane.Sound;
using Quorvane.Ui;

namespace Quorvane.Screens.Account;

/// <summary>The eye beside a password field: a tap shows the password (a black eye) or hides it again (a light grey eye).</summary>
public sealed class PasswordEye : Behaviour
{
    /// <summary>The eye's tint while the password shows.</summary>
    public static readonly Color Shown = new(0f, 0f, 0f, 1f);

    /// <summary>The eye's tint while the password is hidden: 238/255 grey.</summary>
    public static readonly Color Hidden = new(238f / 255f, 238f / 255f, 238f / 255f, 1f);

    public InputField? fieldPassword;

    /// <summary>The eye icon; every shape of it takes the tint.</summary>
    public UIElement? imgEye;

    public void OnClick()
    {
        SoundManager.Instance?.ClickSound();
        if (fieldPassword is null)
        {
            return;
        }
        var hidden = fieldPassword.ContentType != InputContentType.Standard;
        fieldPassword.ContentType = hidden ? InputContentType.Standard : InputContentType.Password;
        Tint(hidden ? Shown : Hidden);
        // Off and on again, so the field draws its text the new way.
        fieldPassword.Enabled = false;
        fieldPassword.Enabled = true;
    }

    /// <summary>The eye's current tint.</summary>
    public Color Tint() => imgEye?.GameObject.GetComponentsInChildren<Graphic>().FirstOrDefault()?.Color ?? Hidden;

    private void Tint(Color color)
    {
        foreach (var element in imgEye?.GameObject.GetComponentsInChildren<UIElement>() ?? [])
        {
            element.SetColor(color);
        }
    }
}
