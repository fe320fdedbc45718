namespace Game;

public sealed class LowEndDevices
{
    public string[] Devices = ["Vivo 2007", "OPPO CPH1853"];
}
