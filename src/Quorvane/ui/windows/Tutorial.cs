using System.Numerics;
using Quorvane.Data;
using Quorvane.Data.Settings;
using Quorvane.Engagement;
using Quorvane.Sound;
using Quorvane.Ui.Text;
using Quorvane.Ui.Theme;

namespace Quorvane.Ui.Windows;

/// <summary>
/// The tutorial overlay: the step's text on a panel, a sub-label that says where to tap, a frame
/// (the locker) round the element the step is about and a hand pointing at it. On a tap-anywhere
/// step a shade over the whole screen takes the tap; on any other step nothing but the hand takes
/// taps, so the learner's tap reaches the framed element below.
/// </summary>
public class Tutorial : Window, ITutorialView
{
    public const string SubLabelTapAnywhere = "str_new_tutorial_sublabel_1";

    public const string SubLabelTapTarget = "str_new_tutorial_sublabel_2";

    public const float PanelHeight = 460f;

    public const float HandSize = 88f;

    public const float SkipSize = 72f;

    /// <summary>The frame fitted to the step's element.</summary>
    public SceneObject? locker;

    /// <summary>The full-screen tap catcher of tap-anywhere steps.</summary>
    public SceneObject? tapScreen;

    public UITextElementRich? tutorialText;

    /// <summary>The sub-label; its key tells which kind of step is up.</summary>
    public UITextElement? substring;

    /// <summary>The pointing hand, placed from the locker's centre.</summary>
    public RectTransform? hand;

    /// <summary>The panel behind the text.</summary>
    public SceneObject? panel;

    /// <summary>The engine's time scale to restore on close.</summary>
    public float timeScale = 1f;

    public TutorialType thisType = TutorialType.None;

    public int thisStep;

    /// <summary>The element the locker is fitted to, while a step frames one.</summary>
    private RectTransform? framed;

    /// <summary>Builds an overlay of type <typeparamref name="T"/> over the whole of <paramref name="parent"/>, hidden.</summary>
    public static T Build<T>(SceneObject parent, string name) where T : Tutorial, new()
    {
        var view = UIBuilder.Window<T>(parent, name, UIColorType.None);
        var root = view.GameObject;
        view.protectFromAnimation = true;
        view.notPushInQueue = true;
        view.protectedFromEscButton = true;

        view.tapScreen = UIBuilder.Stretch(root, "TapScreen");
        UIBuilder.Fill(view.tapScreen, UIColorType.Shadow, alpha: 0.35f);
        view.tapScreen.AddComponent<Button>().OnClick.AddListener(view.Tap);

        view.locker = UIBuilder.Centred(root, "Locker", 200, 200);
        UIBuilder.Fill(view.locker, UIColorType.Contrast, radius: 24).GetComponent<Image>()!.OutlineWidth = 8;
        view.locker.GetComponent<Image>()!.RaycastTarget = false;
        var handObject = UIBuilder.Centred(view.locker, "Hand", HandSize, HandSize);
        UIBuilder.HitArea(handObject);
        handObject.AddComponent<Button>().OnClick.AddListener(view.SendHandEvent_OnClick);
        Icons.Pointer(handObject, "Pointer", HandSize, UIColorType.CustomOrange);
        view.hand = handObject.Transform;

        view.panel = view.BuildPanel(root);
        view.panel.AddComponent<Button>().OnClick.AddListener(view.TapPanel);
        // The skip button of test devices; the controller shows it and binds it.
        var skip = UIBuilder.Pinned(view.panel, "Skip", new Vector2(1, 1), new Vector2(-16, -16), new Vector2(SkipSize, SkipSize), new Vector2(1, 1));
        UIBuilder.HitArea(skip);
        skip.AddComponent<Button>();
        Icons.Close(skip, "Cross", SkipSize, UIColorType.Contrast);
        skip.SetActive(false);
        return view;
    }

    /// <summary>The panel: a card across the screen's middle with the text above the sub-label; the popup puts its character beside them.</summary>
    protected virtual SceneObject BuildPanel(SceneObject root)
    {
        var card = UIBuilder.Centred(root, "Panel", UILayout.ContentWidth, PanelHeight);
        UIBuilder.Card(card, radius: 32);
        BuildTexts(card, left: UILayout.Margin);
        return card;
    }

    /// <summary>The step's text and the sub-label on <paramref name="card"/>, from <paramref name="left"/>.</summary>
    protected void BuildTexts(SceneObject card, float left)
    {
        var text = UIBuilder.Stretch(card, "Text", left: left, top: UILayout.Margin, right: SkipSize + 32, bottom: 128);
        tutorialText = UIBuilder.Text<UITextElementRich>(text, "", TextType.MainLabel, UIColorType.Contrast);
        var sub = UIBuilder.Band(card, "SubLabel", top: PanelHeight - 112, height: 64, left: left, right: UILayout.Margin);
        substring = UIBuilder.Text(sub, SubLabelTapAnywhere, TextType.SubLabel, UIColorType.QuorvaneBlue);
    }

    /// <summary>Lays a step out from a model: the scene's element for its chapter and step, when listed, is its target; a hand shows unless its place is (0, 0).</summary>
    public virtual void SetTutorState(TutorModel model)
    {
        ArgumentNullException.ThrowIfNull(model);
        var rect = model.Rect;
        if (TutorialController.Instance?.Activity(model.TutorialType, model.Step) is { rc: { } listed })
        {
            rect = listed;
        }
        SetTutorialState(model.TutorialType, model.Step, model.LocKey, rect, model.TapAnywhere, model.HandPosition, model.HandRotation,
            model.HandPosition != Vector2.Zero, model.PositionY, model.BottomBanner);
    }

    /// <summary>
    /// Lays a step out: the text (its panel hidden when the text is empty), the tap catcher on
    /// tap-anywhere steps, the locker on the element and the hand beside it. Without an element the
    /// locker and the hand stay where they were. The vertical place and the banner flag are the
    /// variants' own.
    /// </summary>
    public virtual void SetTutorialState(TutorialType type, int step, string strKey, RectTransform? rect, bool tapAnywhere, Vector2 handPos, float handRotation, bool showHand, int positionY, bool bottomBanner)
    {
        thisType = type;
        thisStep = step;
        var text = Localization.Localize(strKey ?? "");
        if (tutorialText is not null)
        {
            tutorialText.localizeKey = strKey ?? "";
            tutorialText.SetText(text);
        }
        panel?.SetActive(text.Length > 0);
        var frames = showHand || !tapAnywhere;
        locker?.SetActive(frames);
        tapScreen?.SetActive(tapAnywhere);
        hand?.GameObject.SetActive(showHand);
        framed = null;
        if (frames && rect is not null && locker is not null)
        {
            Fit(rect);
            if (type == TutorialType.Dictionary2 && step == 2)
            {
                locker.Transform.Position = new Vector3(0, -0.5f * locker.Transform.Position.Y, 0);
            }
            else
            {
                framed = rect;
            }
            if (hand is not null)
            {
                hand.LocalRotationZ = handRotation;
                hand.AnchoredPosition = handPos;
            }
        }
        if (substring is not null)
        {
            substring.localizeKey = tapAnywhere ? SubLabelTapAnywhere : SubLabelTapTarget;
            substring.localize();
        }
    }

    /// <summary>The framed element follows its element while it moves (a window still sliding in when the step came up).</summary>
    protected override void LateUpdate()
    {
        base.LateUpdate();
        if (framed is { } element && locker is { ActiveSelf: true } && !element.GameObject.IsDestroyed)
        {
            Fit(element);
        }
    }

    /// <summary>Gives the locker the element's drawn size and puts it on the element's centre.</summary>
    private void Fit(RectTransform element)
    {
        var world = element.WorldRect;
        locker!.Transform.SizeDelta = world.Size;
        locker.Transform.Position = new Vector3(world.Center, 0);
    }

    /// <summary>Makes the overlay's object active, stops its tasks (a pending hide among them) and sends <see cref="AnalyticsConstants.TUTORIAL_SHOWED"/>.</summary>
    public void Activate()
    {
        GameObject.SetActive(true);
        StopAllCoroutines();
        Analytics.SendEvent(StepEvent(AnalyticsConstants.TUTORIAL_SHOWED));
    }

    /// <summary>The learner tapped the hand.</summary>
    public void SendHandEvent_OnClick() => Analytics.SendEvent(StepEvent(AnalyticsConstants.HAND_CLICKED));

    /// <summary>The learner tapped the overlay: the click, then the controller decides what comes next.</summary>
    public virtual void Tap()
    {
        SoundManager.Instance?.ClickSound();
        TutorialController.Instance?._TapTutorial(thisType, thisStep);
    }

    /// <summary>A tap on the panel: on a tap-anywhere step it counts as a tap on the overlay; on any other it is only kept from what lies below.</summary>
    public void TapPanel()
    {
        if (tapScreen is { ActiveSelf: true })
        {
            Tap();
        }
    }

    /// <summary>Restores the time scale, clears the controller's flag and hides the overlay at once.</summary>
    public virtual void Close()
    {
        Time.TimeScale = timeScale;
        if (TutorialController.Instance is { } controller)
        {
            controller.isTutorShowed = false;
        }
        GameObject.SetActive(false);
    }

    public override void Escape()
    {
        // The back key does nothing while a step is up.
    }

    private AnalyticsEvent StepEvent(string name) => new()
    {
        Name = name,
        Params = new Dictionary<string, object?>(StringComparer.Ordinal)
        {
            ["tutor_type"] = thisType.ToString(),
            ["tutor_step"] = thisStep,
        },
    };
}
