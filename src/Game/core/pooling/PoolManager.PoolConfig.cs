using Engine;

namespace Game;

public sealed partial class PoolManager
{
    public sealed class PoolConfig
    {
        public SceneObject Prefab = null!;
        public int InitialCount = 2;
        public int MaximumCount = 100;

        // One entry per initable component of the template, so a kind appears once per such component.
        public List<Type> InitableComponents = [];

        private SceneObject wrapper = null!;
        private int itemsInUse;

        public SceneObject Wrapper
        {
            get => wrapper;
            set => wrapper = value;
        }

        public int ItemsInUse
        {
            get => itemsInUse;
            set => itemsInUse = value;
        }
    }
}
