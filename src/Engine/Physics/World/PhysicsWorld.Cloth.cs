/*
 * Keeps the registered cloths in one list and relays the before-step and after-step calls to them
 * in registration order.
 */
namespace Engine;

public sealed partial class PhysicsWorld
{
    private readonly List<ClothBody> _cloths = [];

    /// <summary>Cloths simulated now or joining on the next step.</summary>
    public int ClothCount => _cloths.Count;

    internal void Register(ClothBody cloth)
    {
        // A cloth listed twice would get both step calls twice.
        if (!_cloths.Contains(cloth))
            _cloths.Add(cloth);
    }

    internal void Unregister(ClothBody cloth)
    {
        _cloths.Remove(cloth);
        cloth.DestroySoftBody();
    }

    private void BeforeClothStep(float dt, float substep)
    {
        // Adding or removing a listed cloth from within BeforeStep would make this loop throw.
        foreach (var cloth in _cloths)
            cloth.BeforeStep(_world, dt, substep);
    }

    private void AfterClothStep()
    {
        foreach (var cloth in _cloths)
            cloth.AfterStep();
    }
}
