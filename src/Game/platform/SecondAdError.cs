namespace Game.Platform;

// A failure reported by the second ad network.
public sealed record SecondAdError(int Code, string Domain, string Message, string AdapterClassName, string ResponseInfo)
{
    public override string ToString() => "code " + Code + " (" + Domain + "): " + Message;
}
