using Engine;
using Game.Traffic;

namespace Game.Missions;

/// <summary>
/// One action of a cutscene frame; the frame's actions run side by side. An action that ends by
/// itself ends with a check, so its manager can see whether the frame is over.
/// </summary>
public abstract class Cutscene : Behaviour
{
    public bool IsMainAction;
    public bool IsPlaying;
    public CutsceneManager? mainManager;

    public virtual void Init(CutsceneManager manager) => mainManager = manager;

    public virtual void StartScene() => IsPlaying = true;

    public virtual void EndScene(bool isCheck)
    {
        IsPlaying = false;
        if (isCheck)
            mainManager?.CheckFrame(this);
    }
}
