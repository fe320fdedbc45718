namespace Game;

public sealed class TouchProcessor
{
    private readonly SimTouch[] touches;

    public TouchProcessor(int fingers)
    {
        touches = new SimTouch[fingers];
        for (var i = 0; i < fingers; i++)
            touches[i] = new SimTouch(i);
    }

    public int SlotCount => touches.Length;

    public void ScanInput()
    {
        foreach (var t in touches)
            t.ScanInput();
    }

    public int GetActiveTouchCount()
    {
        var n = 0;
        foreach (var t in touches)
        {
            if (t.Status != TouchStatus.Invalid)
                n++;
        }
        return n;
    }

    public SimTouch GetTouch(int slot) => touches[slot];
}
