namespace Game;

// An effect added on top of the placed and blended camera (shakes, jolts); the manager runs each
// registered one after the transition blend.
public interface IAdditiveCameraEffect
{
    void PostUpdate();
}
