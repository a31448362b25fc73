using Quorvane.Data.Settings;
using Quorvane.Data.Store;

namespace Quorvane.Screens.Dictionary;

/// <summary>
/// One row of the settings menu: a tap hands the row's key to the menu. The level choice's row
/// carries a badge until it has been tapped once.
/// </summary>
public sealed class SettingItem : Behaviour
{
    public UISettingsWindow? settingsWindow;

    public SceneObject? imgBadge;

    public SettingItemType type;

    public DBSettingsWorker? settingsWorker;

    protected override void OnEnable()
    {
        settingsWorker = DBController.instance?.sw;
        imgBadge?.SetActive(type == SettingItemType.difficulty && settingsWorker?.Get(SettingKeys.ChangeDifficultyMenuTapCount) == 0);
    }

    public void OnClick()
    {
        settingsWindow?.OnTapItem(type.ToString());
        if (type == SettingItemType.difficulty && settingsWorker is { } sw)
        {
            sw.Set(SettingKeys.ChangeDifficultyMenuTapCount, sw.Get(SettingKeys.ChangeDifficultyMenuTapCount) + 1);
        }
    }
}
