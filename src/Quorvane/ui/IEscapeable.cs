namespace Quorvane.Ui;

/// <summary>Something the back key acts on: a window or the window manager.</summary>
public interface IEscapeable
{
    void Escape();
}
