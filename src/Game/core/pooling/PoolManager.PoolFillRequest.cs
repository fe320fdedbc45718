/*
 * Carries an emptied pool's refill between AutoFill runs.
 */
using Engine;

namespace Game;

public sealed partial class PoolManager
{
    public sealed class PoolFillRequest
    {
        /// <summary>
        /// The pool's own list, shared so refills land there directly.
        /// </summary>
        public List<SceneObject> VacantObjects = null!;
        public PoolConfig Config = null!;
        public int ToFillCount;
    }
}
