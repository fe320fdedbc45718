namespace Game.Character;

public partial class AnimationController
{
    // How strongly the body, head and eyes turn to the look point.
    public sealed class LookAtWeights
    {
        public float weight = 1f;
        public float bodyWeight = 0.2f;
        public float headWeight = 2.5f;
        public float eyesWeight;
        public float clampWeight = 0.5f;
    }
}
