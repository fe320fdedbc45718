using Engine;

namespace Engine.Tests.Animation;

/// <summary>Receives animation events and animator hooks on the character and writes them down.</summary>
internal sealed class EventRecorder : Behaviour
{
    public List<string> Calls { get; } = [];

    public void Step() => Calls.Add("Step");

    public void Hit(float power) => Calls.Add($"Hit:{power}");

    public void Combo(int n) => Calls.Add($"Combo:{n}");

    public void Say(string text) => Calls.Add($"Say:{text}");

    public void Play(AudioClip? clip) => Calls.Add($"Play:{clip?.Name ?? "none"}");
}

/// <summary>A state behaviour that reports its callbacks into a journal shared by the test.</summary>
internal sealed class StateJournal : AnimationStateBehaviour
{
    public List<string> Calls { get; } = [];

    public override void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) => Calls.Add($"enter:{stateInfo.Name}");

    public override void OnStateUpdate(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
        if (Calls.Count == 0 || Calls[^1] != $"update:{stateInfo.Name}")
            Calls.Add($"update:{stateInfo.Name}");
    }

    public override void OnStateExit(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) => Calls.Add($"exit:{stateInfo.Name}");
}
