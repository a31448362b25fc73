
/*
 * Keeps the on/off marks and small preferences of the app, such as migrations done, hints shown,
 * sound and notifications, behind named properties and get/set pairs. Most members pass straight
 * through to the typed Get and Set that this partial class shares with its date and number
 * accessors, so they hold no state of their own. A few add a rule: one mark can only be switched
 * on, two push marks read as a constant, the switched-off state of a word type takes its default
 * partly from Prefs, and the added-bundle state is spread over two keys that are written together
 * and read together. The last members build or receive their key at run time.
 */
namespace Quorvane.Data.Settings;

// The named settings accessors, each a line over its key in SettingKeys (name, type and default
// are declared there once); the rules some keys add on top of the store are kept here.
public partial class DBSettingsWorker
{
    // ---- first-run and one-off flags ----

    public bool FirstStartBeen { get => Get(SettingKeys.FirstStartBeen); set => Set(SettingKeys.FirstStartBeen, value); }

    public bool FirstLevelChoose { get => Get(SettingKeys.FirstLevelChoose); set => Set(SettingKeys.FirstLevelChoose, value); }

    public bool MainWindowShown { get => Get(SettingKeys.MainWindowShown); set => Set(SettingKeys.MainWindowShown, value); }

    public bool FirstDiffMigration { get => Get(SettingKeys.FirstDiffMigration); set => Set(SettingKeys.FirstDiffMigration, value); }

    public bool AttemptsColumnMigration { get => Get(SettingKeys.AttemptsColumnMigration); set => Set(SettingKeys.AttemptsColumnMigration, value); }

    /// <summary>The day-in-row counter migration ran. Once set it is never cleared: storing false changes nothing.</summary>
    public bool DayInRowCounterMigration
    {
        get => Get(SettingKeys.DayInRowCounterMigration);
        set
        {
            // Assigning false falls through without an error or a write, so a caller that resets
            // many flags at once leaves this one as it was.
            if (value)
            {
                Set(SettingKeys.DayInRowCounterMigration, true);
            }
        }
    }

    // ---- popups, badges and hints already shown ----

    public bool NotifyPopupShown { get => Get(SettingKeys.NotifyPopupShown); set => Set(SettingKeys.NotifyPopupShown, value); }

    public bool ChangeFieldButtonTap { get => Get(SettingKeys.ChangeFieldButtonTap); set => Set(SettingKeys.ChangeFieldButtonTap, value); }

    /// <summary>The typing exercise's input kind: 0 letter slots, 1 text lines.</summary>
    public int TypingFieldType { get => Get(SettingKeys.TypingFieldType); set => Set(SettingKeys.TypingFieldType, value); }

    public bool CustomQueueDeleteButtonPressed { get => Get(SettingKeys.CustomQueueDeleteButtonPressed); set => Set(SettingKeys.CustomQueueDeleteButtonPressed, value); }

    public bool RepeatComplexBadgeShowed { get => Get(SettingKeys.RepeatComplexBadgeShowed); set => Set(SettingKeys.RepeatComplexBadgeShowed, value); }

    public bool RepeatLearnedBadgeShowed { get => Get(SettingKeys.RepeatLearnedBadgeShowed); set => Set(SettingKeys.RepeatLearnedBadgeShowed, value); }

    public bool DontShowPopupAddQueue { get => Get(SettingKeys.DontShowPopupAddQueue); set => Set(SettingKeys.DontShowPopupAddQueue, value); }

    public bool InterruptionsPopupShowed { get => Get(SettingKeys.InterruptionsPopupShowed); set => Set(SettingKeys.InterruptionsPopupShowed, value); }

    public bool SecondExInterShown { get => Get(SettingKeys.SecondExInterShown); set => Set(SettingKeys.SecondExInterShown, value); }

    public bool GetIKnowWordPoupShowed() => Get(SettingKeys.IKnowWordPopupShowed);

    public void SetIKnowWordPoupShowed(bool b) => Set(SettingKeys.IKnowWordPopupShowed, b);

    public bool getRateMeClicked() => Get(SettingKeys.RateMeClicked);

    public void setRateMeClicked(bool b) => Set(SettingKeys.RateMeClicked, b);

    public bool getMapFirstTimeShowed() => Get(SettingKeys.MapFirstTimeShowed);

    public void setMapFirstTimeShowed(bool b) => Set(SettingKeys.MapFirstTimeShowed, b);

    public bool getLessonFirstTimeShowed() => Get(SettingKeys.LessonFirstTimeShowed);

    public void setLessonFirstTimeShowed(bool b) => Set(SettingKeys.LessonFirstTimeShowed, b);

    public bool getLessonFirstTimeFinish() => Get(SettingKeys.LessonFirstTimeFinish);

    public void setLessonFirstTimeFinish(bool b) => Set(SettingKeys.LessonFirstTimeFinish, b);

    public bool getLessonFirstTimeTap() => Get(SettingKeys.LessonFirstTimeTap);

    public void setLessonFirstTimeTap(bool b) => Set(SettingKeys.LessonFirstTimeTap, b);

    public bool getChessTapFirstTime() => Get(SettingKeys.ChessTapFirstTime);

    public void setChessTapFirstTime(bool b) => Set(SettingKeys.ChessTapFirstTime, b);

    public bool getRatingTapFirstTime() => Get(SettingKeys.RatingTapFirstTime);

    public void setRatingTapFirstTime(bool b) => Set(SettingKeys.RatingTapFirstTime, b);

    public bool getRatingStartFirstTime() => Get(SettingKeys.RatingStartFirstTime);

    public void setRatingStartFirstTime(bool b) => Set(SettingKeys.RatingStartFirstTime, b);

    public bool getRatingFinishFirstTime() => Get(SettingKeys.RatingFinishFirstTime);

    public void setRatingFinishFirstTime(bool b) => Set(SettingKeys.RatingFinishFirstTime, b);

    public bool getTranslateEditTapped() => Get(SettingKeys.TranslateEditTapped);

    public void setTranslateEditTapped(bool b) => Set(SettingKeys.TranslateEditTapped, b);

    /// <summary>Always true: the stored mark is written but not read.</summary>
    public bool PushesGranted { get => true; set => Set(SettingKeys.PushesGranted, value); }

    /// <summary>Always true: the stored mark is written but not read.</summary>
    public bool isNotifApruvedPopupShowed() => true;

    /// <summary>
    /// Passing false is stored but does not change what isNotifApruvedPopupShowed returns, since
    /// that getter is a constant.
    /// </summary>
    public void setNotifApruvedPopupShowed(bool b) => Set(SettingKeys.PushesPopupShowed, b);

    // ---- preferences and state ----

    public bool getWeeklySortOldFirst() => Get(SettingKeys.WeeklySortOldFirst);

    public void setWeeklySortOldFirst(bool b) => Set(SettingKeys.WeeklySortOldFirst, b);

    public bool GetUpdateDayTarget() => Get(SettingKeys.UpdateDayTarget);

    public void SetUpdateDayTarget(bool b) => Set(SettingKeys.UpdateDayTarget, b);

    public bool getAutoSoundOn() => Get(SettingKeys.AutoSoundOn);

    public void setAutoSoundOn(bool b) => Set(SettingKeys.AutoSoundOn, b);

    public bool isSoundOn() => Get(SettingKeys.SoundOn);

    public void setSoundOn(bool b) => Set(SettingKeys.SoundOn, b);

    public bool getNotifyAutointerval() => Get(SettingKeys.NotifyAutointerval);

    public void setNotifyAutointerval(bool b) => Set(SettingKeys.NotifyAutointerval, b);

    public bool getNotifyWordsOn() => Get(SettingKeys.NotifyWordsOn);

    public void setNotifyWordsOn(bool b) => Set(SettingKeys.NotifyWordsOn, b);

    public bool getVersionIsOk() => Get(SettingKeys.VersionIsOk);

    public void setVersionIsOk(bool b) => Set(SettingKeys.VersionIsOk, b);

    /// <summary>Whether a word type is switched off for learning; false for a value that is none of the four types.</summary>
    public bool getNotLearnFlag(WordType type)
    {
        if (WordTypeInfo.Of(type) is not { } info)
        {
            return false;
        }
        // A type that starts switched off (the three later ones) stays so only until the first target set-up has run.
        var setUpPending = (Prefs?.GetInt("FirstTargetSetup", 0) ?? 0) == 0;
        // The second argument replaces the key's own default. A key whose default is true gives
        // true while FirstTargetSetup is 0 and false once it is non-zero; a key whose default is
        // false gives false in both cases. Missing Prefs count as 0, so the set-up is then taken
        // as still pending.
        return Get(info.NotLearnKey, info.NotLearnKey.Default && setUpPending);
    }

    /// <summary>
    /// A value outside the known types is ignored and nothing is stored, unlike
    /// SetWordDifficultyOrderId, which falls back to the words' key.
    /// </summary>
    public void setNotLearnFlag(WordType type, bool b)
    {
        if (WordTypeInfo.Of(type) is { } info)
        {
            Set(info.NotLearnKey, b);
        }
    }

    /// <summary>
    /// Tells whether the bundle with this tag is switched on; a null or empty tag asks whether one
    /// is on at all, whatever its tag. After setBundleAddedWords("a", true), the tag "a" gives
    /// true, "b" gives false and null gives true.
    /// </summary>
    public bool isBundleAddedWords(string? tag)
    {
        if (string.IsNullOrEmpty(tag))
        {
            return Get(SettingKeys.BundleAdded);
        }
        // Both keys must agree, because switching a bundle off still leaves a tag stored. The tags
        // are compared exactly, including case.
        return Get(SettingKeys.BundleAdded) && tag == Get(SettingKeys.BundleAddedTag);
    }

    /// <summary>
    /// Only one tag is remembered, so each call replaces the previous one. With isOn false the mark
    /// is cleared whichever tag was stored before, and the given tag is still written.
    /// </summary>
    public void setBundleAddedWords(string? tag, bool isOn)
    {
        // The tag is written before the mark, so if this write throws, the mark keeps its earlier
        // value.
        Set(SettingKeys.BundleAddedTag, tag);
        Set(SettingKeys.BundleAdded, isOn);
    }

    /// <summary>
    /// Returns the stored tag without checking the mark, so a tag alone does not mean its bundle is
    /// on; ask isBundleAddedWords for that.
    /// </summary>
    public string getTagBundleAddedWords() => Get(SettingKeys.BundleAddedTag);

    /// <summary>
    /// The caller's text is used as the key itself, with no entry in SettingKeys, so it must match
    /// the text given to SetRepeatButtonPressed and must not equal the name of another setting.
    /// </summary>
    public bool IsRepeatButtonPressed(string key) => getBoolValue(key, false);

    /// <summary>
    /// Can only record a press; there is no argument for clearing it.
    /// </summary>
    public void SetRepeatButtonPressed(string key) => setBoolValue(key, true);

    /// <summary>
    /// For(i) derives the key from the index, so the mark is read back only with the same i that
    /// setBotAlreadyAttacked was given.
    /// </summary>
    public bool getBotAlreadyAttacked(int i) => Get(SettingKeys.BotAlreadyAttacked.For(i));

    public void setBotAlreadyAttacked(int i, bool b) => Set(SettingKeys.BotAlreadyAttacked.For(i), b);
}
