using System.Collections;
using Engine;

namespace Game.UI;

// Loads a scene in the background behind a spinner; the scene comes in as soon as it is ready.
public sealed class AsyncSceneLoader : Behaviour
{
    public const float SpinStep = -5f;
    public const float SpinPeriod = 0.1f;
    public const float StartDelay = 0.5f;

    /// <summary>The spinner's angle in degrees; the loading screen turns its image by it.</summary>
    public float SpinnerAngle { get; private set; }

    public float Progress { get; private set; }

    public void LoadScene(string scene) => StartRoutine(Load(scene));

    private void Spin() => SpinnerAngle += SpinStep;

    private IEnumerator Load(string scene)
    {
        InvokeRepeating(nameof(Spin), StartDelay, SpinPeriod);
        yield return new WaitSeconds(StartDelay);
        var op = Runtime.Current.Scenes.LoadAsync(scene);
        Log.Info("progress_" + op.Progress);
        while (!op.IsDone)
        {
            Progress = op.Progress;
            yield return null;
        }
        Progress = 1f;
    }
}
