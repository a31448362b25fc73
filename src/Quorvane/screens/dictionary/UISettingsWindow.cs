using System.Collections;
using Quorvane.Core;
using Quorvane.Online;
using Quorvane.Ui;
using Quorvane.Ui.Text;
using Quorvane.Ui.Theme;
using Quorvane.Ui.Windows;

namespace Quorvane.Screens.Dictionary;

/// <summary>
/// The settings menu (window 9): a row per menu key. A row's tap opens the matching window, the
/// support mail, the store page or a document in the system browser.
/// </summary>
public sealed class UISettingsWindow : Window
{
    public const string LogPrefix = "UISettingsWindow";
    public const string TitleKey = "str_settings_title";

    /// <summary>The key "account" has no row type: its row passes the key itself.</summary>
    public const string AccountKey = "account";

    public const float RowHeight = 136f;
    public const float RowGap = UILayout.InnerGap;

    /// <summary>The rows top to bottom: the key handed to the menu and its label's string key.</summary>
    public static readonly (string Key, string LabelKey)[] Rows =
    [
        (AccountKey, "str_settings_account"),
        (nameof(SettingItemType.goals), "str_settings_goals"),
        (nameof(SettingItemType.pushes), "str_settings_pushes"),
        (nameof(SettingItemType.difficulty), "str_settings_difficulty"),
        (nameof(SettingItemType.themes), "str_settings_themes"),
        (nameof(SettingItemType.faq), "str_settings_faq"),
        (nameof(SettingItemType.mailto), "str_settings_mailto"),
        (nameof(SettingItemType.redirecting), "str_settings_redirecting"),
        (nameof(SettingItemType.terms), "str_settings_terms"),
        (nameof(SettingItemType.policies), "str_settings_policies"),
    ];

    public static Window Build(SceneObject parent)
    {
        var window = UIBuilder.Window<UISettingsWindow>(parent, "Settings");
        var root = window.GameObject;
        TopBar.Build(root, TitleKey, window.Escape);
        for (var i = 0; i < Rows.Length; i++)
        {
            var (key, labelKey) = Rows[i];
            var row = UIBuilder.Band(root, key, top: TopBar.Height + UILayout.ItemGap + (i * (RowHeight + RowGap)), height: RowHeight, left: UILayout.Margin, right: UILayout.Margin);
            UIBuilder.Card(row, 32);
            UIBuilder.Text(UIBuilder.Stretch(row, "Label", left: UILayout.Margin, right: 160), labelKey, TextType.MainLabel, UIColorType.Contrast);
            var button = row.AddComponent<Button>();
            if (Enum.TryParse<SettingItemType>(key, out var type))
            {
                var item = row.AddComponent<SettingItem>();
                item.settingsWindow = window;
                item.type = type;
                if (type == SettingItemType.difficulty)
                {
                    item.imgBadge = Badge(row);
                }
                button.OnClick.AddListener(item.OnClick);
            }
            else
            {
                button.OnClick.AddListener(() => window.OnTapItem(key));
            }
        }
        return window;
    }

    /// <summary>The keys that open a window, with the window's type.</summary>
    public static readonly IReadOnlyDictionary<string, WindowType> KeyWindows = new Dictionary<string, WindowType>(StringComparer.Ordinal)
    {
        [AccountKey] = WindowType.AccountSettings,
        [nameof(SettingItemType.goals)] = WindowType.Intention,
        [nameof(SettingItemType.pushes)] = WindowType.PushSettings,
        [nameof(SettingItemType.difficulty)] = WindowType.ChangeDifficulty,
        [nameof(SettingItemType.faq)] = WindowType.FAQ,
        [nameof(SettingItemType.themes)] = WindowType.ThemeSettings,
    };

    /// <summary>Runs what the menu key <paramref name="menuKey"/> stands for; a key the menu does not know does nothing.</summary>
    public void OnTapItem(string menuKey)
    {
        if (KeyWindows.TryGetValue(menuKey, out var type))
        {
            UIManager.ShowIfRegistered(type, LogPrefix);
            return;
        }
        switch (menuKey)
        {
            case nameof(SettingItemType.mailto):
                MailTo();
                break;
            case nameof(SettingItemType.redirecting):
                RedirectingToStore();
                break;
            case nameof(SettingItemType.terms):
                OpenTerms();
                break;
            case nameof(SettingItemType.policies):
                OpenPolicies();
                break;
        }
    }

    /// <summary>The support mail, then the home screen.</summary>
    public void MailTo()
    {
        UIManager.BlockScreen(true);
        StartCoroutine(MailThenMain());
    }

    public void OpenTerms() => OpenAddress(AppSettings.Current.TermsUrl);

    public void OpenPolicies() => OpenAddress(AppSettings.Current.PrivacyPolicyUrl);

    public void RedirectingToStore() => OpenAddress(AppSettings.Current.StorePageUrl);

    private static IEnumerator MailThenMain()
    {
        yield return MailToUs.Send(null);
        UIManager.Instance?.Show(WindowType.Main);
    }

    /// <summary>Opens <paramref name="address"/> in the system browser; an address the settings lack is logged.</summary>
    private void OpenAddress(string address)
    {
        if (string.IsNullOrEmpty(address))
        {
            AppLog.Error(LogPrefix + " | OpenAddress | no address configured");
            return;
        }
        PlatformServices.Of(World).UrlOpener.Open(address);
    }

    /// <summary>The level row's to-do dot at its right, hidden until the row decides.</summary>
    private static SceneObject Badge(SceneObject row)
    {
        const float size = 32f;
        var dot = UIBuilder.Rect(row, "Badge", new System.Numerics.Vector2(1, 0.5f), new System.Numerics.Vector2(1, 0.5f), new System.Numerics.Vector2(1, 0.5f), new System.Numerics.Vector2(size, size), new System.Numerics.Vector2(-UILayout.Margin, 0));
        UIBuilder.Fill(dot, UIColorType.Warning, radius: size / 2);
        dot.SetActive(false);
        return dot;
    }
}
