using Engine;

namespace Game.Missions;

// One line of the completion panel: a text or a picture.
public sealed class QwestCompleteLineContent : Behaviour
{
    public UIImage? ImageSample;
    public UIText? TextSample;
}
