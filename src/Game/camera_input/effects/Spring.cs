namespace Game;

// The damped spring behind the jolting effects, stepped once per rendered frame.
public sealed class Spring
{
    public float mass;
    public float distance;
    public float springConstant;
    public float damping;
    public float acceleration;
    public float velocity;
    public float springForce;

    public void Setup(float mass, float distance, float strength, float damping)
    {
        this.mass = mass;
        this.distance = distance;
        springConstant = strength;
        this.damping = damping;
        velocity = 0f;
    }

    public void AddForce(float f) => velocity += f;

    public float Calculate(float dt)
    {
        springForce = -springConstant * distance - velocity * damping;
        // A massless spring has no motion of its own: it holds its displacement rather than
        // filling the camera pose with infinities.
        acceleration = mass > 0f ? springForce / mass : 0f;
        velocity += acceleration * dt;
        distance += velocity * dt;
        return distance;
    }
}
