/*
 * Adds the walker's side-turn buttons and turning sounds to the common mech control. Footsteps
 * starts a turn sound when the input asks for a turn, then hands over to the base method, which
 * stays silent until timerForSpecialSound runs out. The turning itself is done by
 * MechAnimationController from the same inputs.
 */
using Engine;
using Game;

namespace OlvexGames.Mech;

// The walker: it turns on the spot with the side buttons and turns around when pulled back hard,
// each turn with its own sound.
public sealed class MechBigfootController : MechController
{
    public const float turnBackInputValue = -0.8f;

    public AudioClip? toSideRotation;
    public AudioClip? toBackRotation;

    public override void Init(Game.Vehicle.DrivableVehicle vehicle)
    {
        base.Init(vehicle);
        try
        {
            MechControlPanel.Instance.EnableToSideRotationButtons();
        }
        catch (InvalidOperationException e)
        {
            // Caught so that a control panel failing this way costs only the buttons and the ride
            // still begins.
            Log.Warning("Walker: " + e.Message + "; no side-turn buttons");
        }
    }

    public override void Footsteps()
    {
        var source = EngineAudioSource;
        if (source.IsAlive() && timerForSpecialSound <= 0f)
        {
            if ((inputs.right90 || inputs.left90) && toSideRotation is not null)
                Special(source, toSideRotation);
            else if (inputs.move.Y <= turnBackInputValue && toBackRotation is not null)
                Special(source, toBackRotation);
        }
        base.Footsteps();
    }

    private void Special(AudioSource source, AudioClip clip)
    {
        source.Clip = clip;
        source.Pitch = 1f;
        source.Play();
        // Set before base.Footsteps runs, so the base returns early and does not swap the clip: a
        // 1.5 s sound holds footsteps back for 1.5 s.
        timerForSpecialSound = clip.Length;
    }
}
