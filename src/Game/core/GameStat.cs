using Engine;

namespace Game;

// Holds the skeleton node names every humanoid model is built with; lives from the first scene on.
public sealed class GameStat : Behaviour
{
    private static readonly RuntimeSlot<GameStat> InstanceSlot = new();

    public RagdollName ragdollName = new();

    public static GameStat? instance => InstanceSlot.Value.IsAlive() ? InstanceSlot.Value : null;

    protected override void OnCreate()
    {
        if (instance is not null && instance != this)
        {
            Destroy(SceneObject);
            return;
        }
        InstanceSlot.Value = this;
        SceneObject.KeepAcrossLoads(SceneObject);
    }

    public sealed class RagdollName
    {
        public string metaRig = "metarig";
        public string getHipsTransform = "metarig/mixamorig:Hips";
        public string hipsTransform = "mixamorig:Hips";
    }
}
