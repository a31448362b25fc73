namespace Quorvane.Ui.Widgets;

/// <summary>
/// The paging of a list shown on a ring of panels (a looping carousel): page c stands on panel
/// c mod n, and a move of the carousel's target is one page on, one page back, or no page at all.
/// Pure: the windows that page a list this way keep their own state and act on the answer.
/// </summary>
public static class RingPaging
{
    /// <summary>What a change of the carousel's target panel means for the list.</summary>
    public enum Move
    {
        /// <summary>No move, or a jump of more than one panel: the page stays.</summary>
        Stay,

        /// <summary>One page on.</summary>
        Forward,

        /// <summary>One page back.</summary>
        Back,

        /// <summary>A page on that would hold no row: the carousel goes back to the panel it rests on and nothing changes.</summary>
        Refused,

        /// <summary>A page back from the first page: the carousel goes to panel 0 on page 0 and nothing else happens.</summary>
        ToFirst,
    }

    /// <summary>
    /// The move from panel <paramref name="lastTarget"/> to <paramref name="target"/> on a ring of
    /// <paramref name="panels"/>, on page <paramref name="page"/> of a list of <paramref name="count"/>
    /// rows, <paramref name="rowsPerPage"/> a page; and the page shown afterwards. The seam of the
    /// ring counts as one step (the last panel to the first is a page on).
    /// </summary>
    public static (Move Move, int Page) Decide(int target, int lastTarget, int page, int panels, int rowsPerPage, int count)
    {
        var step = target - lastTarget;
        if (step == 1 || step == -(panels - 1))
        {
            var next = page + 1;
            return next * rowsPerPage >= count ? (Move.Refused, page) : (Move.Forward, next);
        }
        if (step == -1 || step == panels - 1)
        {
            return page <= 0 ? (Move.ToFirst, 0) : (Move.Back, page - 1);
        }
        return (Move.Stay, page);
    }

    /// <summary>
    /// The two panels a move to <paramref name="page"/> on panel <paramref name="panel"/> refills, with
    /// the list offsets they take: the one two behind (none on page 0 at panel 0, where the panel
    /// behind is emptied instead) and the one two ahead. An offset before the list's start reads
    /// from its start.
    /// </summary>
    public static ((int Offset, int Panel)? Behind, (int Offset, int Panel) Ahead) Refills(int page, int panel, int panels, int rowsPerPage)
    {
        (int, int)? behind = page == 0 && panel == 0 ? null : ((page - 2) * rowsPerPage, (panel + panels - 2) % panels);
        return (behind, ((page + 2) * rowsPerPage, (panel + 2) % panels));
    }
}
