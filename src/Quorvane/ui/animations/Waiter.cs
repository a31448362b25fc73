namespace Quorvane.Ui.Animations;

/// <summary>A flag that calls back each time it is set ready.</summary>
public class Waiter
{
    private WaiterDel? del;

    private bool ready;

    public bool isReady
    {
        get => ready;
        set
        {
            ready = value;
            if (value)
            {
                del?.Invoke();
            }
        }
    }

    public void setDel(WaiterDel del) => this.del = del;
}
