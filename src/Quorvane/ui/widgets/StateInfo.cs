using Quorvane.Ui.Theme;

namespace Quorvane.Ui.Widgets;

/// <summary>The look of a state button in one state: colour roles, caption key (empty keeps the caption) and the objects shown.</summary>
public sealed record StateInfo(ButtonState state, UIColorType buttonColor, UIColorType textColor, string buttonTextKey, SceneObject[] stateObjects);
