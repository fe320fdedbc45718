using Engine;

namespace Game.Missions;

/// <summary>
/// One tutorial hint about an interface element: shown once, with the screen dimmed around the
/// element, and remembered by name once finished. This kind holds the game still until a tap.
/// </summary>
public class TrainingBase : Behaviour
{
    public string TrainingName = "";

    public SceneObject? ObjectForActive;

    public string ObjectDescription = "";

    /// <summary>How much larger than the element the pointers are drawn (size × (1 + value)).</summary>
    public float AdditionalPointerScalling;

    /// <summary>This hint paused the game, so its end gives the game its time back.</summary>
    public bool timeWasFreezed;

    public virtual string GetContinueMessage() => "Tap anywhere to continue.";

    // A hint never resumes a pause someone else set.
    public virtual void StartTraining()
    {
        if (GameplayUtils.OnPause)
            return;
        GameplayUtils.PauseGame();
        timeWasFreezed = true;
    }

    public virtual void EndTraining()
    {
        if (timeWasFreezed)
        {
            timeWasFreezed = false;
            GameplayUtils.ResumeGame();
        }
        TrainingManager.Instance?.TrainingEnd();
    }

    public virtual void ClickOnPanel() => EndTraining();
}
