namespace Game;

// An effect added on top of the placed and blended camera (shakes, jolts); the manager runs each
// registered one after the transition blend. Before the mode moves the camera, each one takes its
// offsets of the last frame off again: a mode that turns the camera from where it points would
// otherwise keep them for good.
public interface IAdditiveCameraEffect
{
    void PreUpdate();

    void PostUpdate();
}
