namespace Quorvane.Ui.Windows;

/// <summary>A window that a typed show of the window manager prepares with a model before showing it.</summary>
public interface IWindowModel<in TModel>
{
    void SetModel(TModel model);
}
