using Quorvane.Engine.Core;

namespace Quorvane.Engine.Ui;

/// <summary>
/// A component that sizes or places rectangles from their content (text, layout groups). The
/// layout step of each frame runs them, children before parents, and so does an immediate
/// rebuild of a subtree.
/// </summary>
public interface ILayoutController
{
    void RebuildLayout();
}
