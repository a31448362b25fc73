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
    /// Acts on a change of <paramref name="carousel"/>'s target for a list of <paramref name="count"/>
    /// rows: a refused page on sends the carousel back to the panel it rests on (through
    /// <paramref name="guarded"/>, which keeps that move from counting as a swipe); a page back from
    /// the first page runs <paramref name="toFirst"/>; otherwise the page and the last target move
    /// on. True when the page turned (or stayed on a jump), so the caller reports it and refills.
    /// </summary>
    public static bool Turn(Carousel carousel, ref int lastTarget, ref int page, int rowsPerPage, int count, Action<Action> guarded, Action toFirst)
    {
        ArgumentNullException.ThrowIfNull(carousel);
        ArgumentNullException.ThrowIfNull(guarded);
        ArgumentNullException.ThrowIfNull(toFirst);
        var target = carousel.TargetPanel;
        var (move, next) = Decide(target, lastTarget, page, carousel.PanelCount, rowsPerPage, count);
        switch (move)
        {
            case Move.Refused:
                guarded(() => carousel.GoToPanel(carousel.CurrentPanel));
                return false;
            case Move.ToFirst:
                toFirst();
                return false;
            default:
                page = next;
                lastTarget = target;
                return true;
        }
    }

    /// <summary>Puts row <paramref name="index"/> of a panel in its place: across the panel, <paramref name="height"/> high, the first at the top.</summary>
    public static void PlaceRow(RectTransform row, int index, float height)
    {
        ArgumentNullException.ThrowIfNull(row);
        row.AnchorMin = new System.Numerics.Vector2(0, 1);
        row.AnchorMax = System.Numerics.Vector2.One;
        row.Pivot = new System.Numerics.Vector2(0.5f, 1);
        row.SizeDelta = new System.Numerics.Vector2(0, height);
        row.AnchoredPosition = new System.Numerics.Vector2(0, -index * height);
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
