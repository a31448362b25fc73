using Quorvane.Core;
using Quorvane.Ui.Text;
using Quorvane.Ui.Theme;

namespace Quorvane.Ui.Popups;

/// <summary>
/// The desktop's stand-in for a full-screen ad: it covers the whole canvas (no backdrop, nothing
/// under it shows) with a header, a block where the ad would play and a close button. The close
/// button and the back key both close it, which ends the ad.
/// </summary>
public sealed class AdStandInPanel : UIPopupWindow
{
    public const string TemplatePath = "Prefabs/Popups/AdStandInPanel";

    public const string HeaderKey = "str_ad_standin_header";

    public const string MessageKey = "str_ad_standin_message";

    public const string CloseKey = "str_ad_standin_close";

    /// <summary>The close button's name, for a tap by name.</summary>
    public const string CloseName = "Close";

    private const float HeaderTop = UILayout.TopBarHeight;

    private const float HeaderHeight = 144f;

    private const float BlockTop = HeaderTop + HeaderHeight + UILayout.GroupGap;

    private const float BlockHeight = 1200f;

    private Action? onClose;

    /// <summary>Shows the panel; <paramref name="closed"/> runs once, when the learner closes it.</summary>
    public void Open(Action closed)
    {
        ArgumentNullException.ThrowIfNull(closed);
        onClose = closed;
        Show();
    }

    /// <summary>The template: a hidden panel over the whole canvas in the theme's basic colour.</summary>
    public static SceneObject Build(SceneObject? parent)
    {
        var holder = parent ?? throw new ArgumentNullException(nameof(parent));
        var panel = UIBuilder.Window<AdStandInPanel>(holder, "AdStandInPanel", UIColorType.Basic);
        panel.isAnimatedShow = false;
        panel.notPushInQueue = true;
        var root = panel.GameObject;
        // The whole panel takes taps, so nothing under the ad can be reached.
        UIBuilder.HitArea(root);
        UIBuilder.Text(UIBuilder.Band(root, "Header", HeaderTop, HeaderHeight, UILayout.Margin, UILayout.Margin), HeaderKey, TextType.HearderMain, UIColorType.Contrast, TextAlignment.Center);
        var block = UIBuilder.Band(root, "Ad", BlockTop, BlockHeight, UILayout.Margin, UILayout.Margin);
        // The ad's place: a card of its own, so the close button below stands apart from it.
        UIBuilder.Card(block, PopupBuilder.CardRadius, UIColorType.TopLightGray);
        UIBuilder.Text(UIBuilder.Stretch(block, "Message", left: UILayout.GroupGap, top: UILayout.GroupGap, right: UILayout.GroupGap, bottom: UILayout.GroupGap),
            MessageKey, TextType.MainLabel, UIColorType.Contrast, TextAlignment.Center);
        var bottom = UIBuilder.Stretch(root, "Bottom", left: 0, top: BlockTop + BlockHeight + UILayout.GroupGap, right: 0, bottom: 0);
        var close = PopupBuilder.Button(bottom, CloseName, 0, CloseKey);
        panel.buttons = [close.Button];
        close.Button.OnClick.AddListener(panel.Close);
        panel.escapeCallBack = null;
        return root;
    }

    /// <summary>The back key closes the ad as its button does.</summary>
    public override void escapeClicked()
    {
        if (!protectedFromEscButton)
        {
            Close();
        }
    }

    private void Close()
    {
        Hide();
        var closed = onClose;
        onClose = null;
        closed?.Invoke();
    }
}

/// <summary>Puts the ad stand-in's panel on screen, over the popups, for the platform's stand-in network.</summary>
public sealed class AdStandInPresenter : IAdPresenter
{
    private AdStandInPanel? panel;

    public void Present(string unitId, bool rewarded, Action closed)
    {
        ArgumentNullException.ThrowIfNull(closed);
        if (panel is null || panel.IsDestroyed)
        {
            var popups = PopupManager.Instance ?? throw new InvalidOperationException("The scene holds no popup manager.");
            var world = World.Current ?? throw new InvalidOperationException("No world is running.");
            var copy = world.Templates.Instantiate(AdStandInPanel.TemplatePath, popups.GameObject);
            UIManager.AddToCashUIElement(copy);
            panel = copy.GetComponent<AdStandInPanel>()!;
        }
        AppLog.Write("AdStandInPanel | " + unitId + (rewarded ? " | rewarded" : " | interstitial"));
        panel.Open(closed);
    }
}
