using Quorvane.Core;

namespace Quorvane.Ui.Widgets;

/// <summary>The guard the tab strips share: an index outside the strip is logged and changes nothing.</summary>
public static class TabIndex
{
    public const string OutOfRangeMessage = "<color=red>Индекс вкладки больше их количества в группе вкладок, убедитесь, что в группу вкладок добавлены все дочерние вкладки, либо используйте другие индексы</color>";

    /// <summary>Whether <paramref name="index"/> names one of <paramref name="count"/> tabs; logs the message when it does not.</summary>
    public static bool InRange(int index, int count)
    {
        if (index >= 0 && index < count)
        {
            return true;
        }
        AppLog.Write(OutOfRangeMessage);
        return false;
    }
}
