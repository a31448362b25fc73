/*
 * Each accessor here passes a key declared in SettingKeys to the generic Get or Set, which picks
 * the text column and runs one SQL statement, so a value is read from the database on every call
 * and nothing is held in this class. A null passed to a setter deletes the row, and the next read
 * then gives the key's declared default. Most accessors add nothing to that path. The exceptions
 * repair older stored forms on reading, work out a default from a test group, guard a write-once
 * id, or send an event after the write.
 */
using Quorvane.Core;

namespace Quorvane.Data.Settings;

// The named settings accessors of texts: the account, versions and device, language, themes, level and reminders.
public partial class DBSettingsWorker
{
    // ---- strings: account ----

    public string ServerUserId { get => Get(SettingKeys.ServerUserId); set => Set(SettingKeys.ServerUserId, value); }

    public string Email { get => Get(SettingKeys.Email); set => Set(SettingKeys.Email, value); }

    public string GoogleEmail { get => Get(SettingKeys.GoogleEmail); set => Set(SettingKeys.GoogleEmail, value); }

    public string GoogleId { get => Get(SettingKeys.GoogleId); set => Set(SettingKeys.GoogleId, value); }

    public string FacebookEmail { get => Get(SettingKeys.FacebookEmail); set => Set(SettingKeys.FacebookEmail, value); }

    public string FacebookId { get => Get(SettingKeys.FacebookId); set => Set(SettingKeys.FacebookId, value); }

    public string AppleEmail { get => Get(SettingKeys.AppleEmail); set => Set(SettingKeys.AppleEmail, value); }

    public string AppleUserId { get => Get(SettingKeys.AppleUserId); set => Set(SettingKeys.AppleUserId, value); }

    public string VkEmail { get => Get(SettingKeys.VkEmail); set => Set(SettingKeys.VkEmail, value); }

    public string PushToken { get => Get(SettingKeys.PushToken); set => Set(SettingKeys.PushToken, value); }

    public string GeoInfo { get => Get(SettingKeys.GeoInfo); set => Set(SettingKeys.GeoInfo, value); }

    /// <summary>The leaderboard name.</summary>
    public string Nickname { get => Get(SettingKeys.Nickname); set => Set(SettingKeys.Nickname, value); }

    /// <summary>A key of its own, apart from "FacebookId".</summary>
    public string getFacebookID() => Get(SettingKeys.FacebookIdApart);

    public void setFacebookID(string? v) => Set(SettingKeys.FacebookIdApart, v);

    public string getUserID() => Get(SettingKeys.UserId);

    /// <summary>Stores the id only while none is stored: the id is set once.</summary>
    public void setUserID(string? v)
    {
        // The key's own default is "", so this read passes "null" instead as the mark of an unset
        // key. A stored text that is itself "null" also counts as unset and can be replaced.
        if (Get(SettingKeys.UserId, "null") == "null")
        {
            // A null id ends as a delete of a key that holds no real id, so a later call can still
            // store one.
            Set(SettingKeys.UserId, v);
        }
    }

    public string getPlayerAvatar() => Get(SettingKeys.PlayerAvatar);

    public void setPlayerAvatar(string? v) => Set(SettingKeys.PlayerAvatar, v);

    public string getRankId() => Get(SettingKeys.RankId);

    /// <summary>A string-table key ("str_...") is stored without its first four characters.</summary>
    public void setRankId(string? rankId)
    {
        // The null test comes first because Contains would throw on null; a null rank goes on to
        // Set, which deletes the key.
        if (rankId is not null && rankId.Contains("str_", StringComparison.Ordinal))
        {
            // For example, "str_gold" is stored as "gold", so a reader that needs the string-table
            // key must put the prefix back.
            rankId = rankId[4..];
        }
        Set(SettingKeys.RankId, rankId);
    }

    /// <summary>
    /// The name is stored, not the number, so Google, numbered 0, is not caught by the integer rule
    /// that deletes zeros. Renaming a member would make texts already stored unreadable to
    /// getLoginMethod.
    /// </summary>
    public void setLoginMethod(LoginMethod m) => Set(SettingKeys.LoginMethod, m.ToString());

    /// <summary>
    /// How the user signed in, by member name ("Aplle", an old spelling, means <see cref="LoginMethod.Apple"/>).
    /// A stored text that names no member is logged and read as <see cref="LoginMethod.NotLogged"/>.
    /// </summary>
    public LoginMethod getLoginMethod()
    {
        // An unset key reads as "NotLogged", which parses normally below, so a user who never
        // signed in causes no error line.
        var text = Get(SettingKeys.LoginMethod);
        // This must come before the parse, which knows no such member and would send these users
        // to the NotLogged fallback.
        if (text == "Aplle")
        {
            return LoginMethod.Apple;
        }
        // TryParse also accepts digits: "2" gives Apple, while "42" parses to a number without a
        // member, and only IsDefined turns it away. Case matters, so "google" fails.
        if (Enum.TryParse<LoginMethod>(text, ignoreCase: false, out var method) && Enum.IsDefined(method))
        {
            return method;
        }
        AppLog.Error($"DBSettingsWorker | getLoginMethod | unknown login method \"{text}\"; reading NotLogged");
        return LoginMethod.NotLogged;
    }

    // ---- strings: versions and device ----

    public void setAppVersion(string? v) => Set(SettingKeys.AppVersion, v);

    public string getFirstAppVersion() => Get(SettingKeys.FirstAppVersion);

    public void setFirstAppVersion(string? v) => Set(SettingKeys.FirstAppVersion, v);

    public string getLocalVersion() => Get(SettingKeys.LocalVersion);

    public void setLocalVersion(string? v) => Set(SettingKeys.LocalVersion, v);

    public string getMapVersion() => Get(SettingKeys.MapVersion);

    public void setMapVersion(string? v) => Set(SettingKeys.MapVersion, v);

    public string getPushVersion() => Get(SettingKeys.PushVersion);

    public void setPushVersion(string? v) => Set(SettingKeys.PushVersion, v);

    public void setOperatinSystem(string? v) => Set(SettingKeys.OperatingSystem, v);

    public void setDeviceModel(string? v) => Set(SettingKeys.DeviceModel, v);

    // ---- strings: language, themes, level, reminders ----

    /// <summary>The interface language code; older stored forms "en1" and "ru_1" read as "en" and "ru".</summary>
    public string UI_Lang
    {
        get
        {
            var lang = Get(SettingKeys.InterfaceLanguage);
            // "ru_1" needs its own branch, since the test below wants a letter before the "1" and
            // would find the underscore.
            if (lang.EndsWith("_1", StringComparison.Ordinal))
            {
                return lang[..^2];
            }
            // The length test keeps lang[^2] in range for an empty or one-character text. "en1"
            // has the letter n before the digit and becomes "en".
            if (lang.Length > 1 && lang[^1] == '1' && char.IsLetter(lang[^2]))
            {
                return lang[..^1];
            }
            return lang;
        }
        // The value is stored as given; old forms are only normalised on reading, so the row
        // itself can keep one.
        set => Set(SettingKeys.InterfaceLanguage, value);
    }

    public string NativeLang { get => getNativeLanguage(); set => Set(SettingKeys.NativeLanguage, value); }

    /// <summary>
    /// Reads "needSelect" until a language is stored, so callers must handle that marker as well as
    /// real codes.
    /// </summary>
    public string getNativeLanguage() => Get(SettingKeys.NativeLanguage);

    /// <summary>
    /// The default is worked out before the theme is read, so each call reads the key "AB2Group"
    /// too. A stored theme wins over the group; without one, the result is "dark_theme" for that
    /// group and "white_theme" otherwise.
    /// </summary>
    public string getColorThemeID() =>
        Get(SettingKeys.ColorTheme, GetLegacyABGroup(2) == "AB_200212_dark_theme" ? "dark_theme" : SettingKeys.ColorTheme.Default);

    /// <summary>
    /// Storing null removes the user's choice and brings back the default that depends on the test
    /// group.
    /// </summary>
    public void setColorTheme(string? id) => Set(SettingKeys.ColorTheme, id);

    /// <summary>
    /// Works like getColorThemeID, but with the key "AB1Group"; outside the named group an unset
    /// theme reads as "roboto_con".
    /// </summary>
    public string getFontThemeID() =>
        Get(SettingKeys.FontTheme, GetLegacyABGroup(1) == "AB_200211_font_roboto" ? "roboto" : SettingKeys.FontTheme.Default);

    public void setFontTheme(string? id) => Set(SettingKeys.FontTheme, id);

    public string getDifficultyLevel() => Get(SettingKeys.DifficultyLevel);

    public void setDifficultyLevel(string? level) => Set(SettingKeys.DifficultyLevel, level);

    public string getMapType() => Get(SettingKeys.MapType);

    public void setMapType(string? v) => Set(SettingKeys.MapType, v);

    public string getNotifyStartTime() => Get(SettingKeys.NotifyStartTime);

    public void setNotifyStartTime(string? v) => Set(SettingKeys.NotifyStartTime, v);

    public string getNotifyEndTime() => Get(SettingKeys.NotifyEndTime);

    public void setNotifyEndTime(string? v) => Set(SettingKeys.NotifyEndTime, v);

    public string getNotifyIntervalTime() => Get(SettingKeys.NotifyIntervalTime);

    public void setNotifyIntervalTime(string? v) => Set(SettingKeys.NotifyIntervalTime, v);

    public string getLastEvent() => Get(SettingKeys.LastEvent);

    public void setLastEvent(string? v) => Set(SettingKeys.LastEvent, v);

    public string getCurrentWordsCategory() => Get(SettingKeys.CurrentWordsCategory);

    /// <summary>Stores the category, then announces the change on the event bus.</summary>
    public void setCurrentWordsCategory(string? v)
    {
        // The write comes before the event so that a handler calling getCurrentWordsCategory gets
        // the new category.
        Set(SettingKeys.CurrentWordsCategory, v);
        // Sent on every call, even when the category is the same as before or null has just
        // cleared it.
        CommandDispatcher.SendEvent(CATEGORY_CHANGED);
    }

    /// <summary>The English name of the first day of the week, or "" when unset.</summary>
    public string getFirstDayOfWeek() => Get(SettingKeys.FirstDayOfWeek);

    /// <summary>
    /// DayOfWeek.ToString gives the English member name whatever the device's culture. Sunday is
    /// numbered 0, but as the text "Sunday" it is kept and can be told apart from unset.
    /// </summary>
    public void setFirstDayOfWeek(DayOfWeek d) => Set(SettingKeys.FirstDayOfWeek, d.ToString());

    /// <summary>
    /// The number goes between the family's prefix and suffix, so 2 reads the key "AB2Group"; a
    /// group that was never stored reads as "".
    /// </summary>
    public string GetLegacyABGroup(byte n) => Get(SettingKeys.LegacyABGroup.For(n));

    public string GetLegacyABName(byte n) => Get(SettingKeys.LegacyABName.For(n));
}
