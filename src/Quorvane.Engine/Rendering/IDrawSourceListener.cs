using Quorvane.Engine.Core;

namespace Quorvane.Engine.Rendering;

/// <summary>
/// A renderer that wants to know what it draws for: the scene drawer names each component before
/// the component's draw calls, so a recording renderer can tell which element a fill or a line of
/// text belongs to (checks of contrast and size read it; the window's renderer does not need it).
/// </summary>
public interface IDrawSourceListener
{
    /// <summary>The draw calls that follow, until the next call, come from <paramref name="source"/>.</summary>
    void Drawing(Component source);
}
