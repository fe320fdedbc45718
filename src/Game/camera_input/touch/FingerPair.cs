namespace Game;

// Pairing of the two fingers a pinch, twist or pan follows: the first two active fingers that started in the region.
internal static class FingerPair
{
    // Returns true when the second finger was taken this call.
    public static bool Take(BaseControl control, TouchProcessor processor)
    {
        var active = processor.GetActiveTouchCount();
        var tookSecond = false;
        for (var i = 0; i < active && i < processor.SlotCount; i++)
        {
            var t = processor.GetTouch(i);
            if (t.Status != TouchStatus.Start || !control.Covers(t) || i == control.TouchIndex || i == control.TouchIndexAux)
                continue;
            if (control.TouchIndex == -1)
                control.TouchIndex = i;
            else if (control.TouchIndexAux == -1)
            {
                control.TouchIndexAux = i;
                tookSecond = true;
            }
        }
        control.Active = control.TouchIndex != -1 && control.TouchIndexAux != -1;
        control.OperationTimer = 0f;
        return tookSecond;
    }
}
