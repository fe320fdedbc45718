using Engine;

namespace Game;

/// <summary>
/// Gives the main camera per-layer draw distances, so small things are not drawn far away. A nearer
/// distance the scene already gave a layer is kept.
/// </summary>
public sealed class DistanceCullingManager : Behaviour
{
    public const float DefaultDistance = 15000f;
    public const int RagdollLayer = 12;
    public const int DecorationLayer = 27;

    public Camera? mainCamera;

    /// <summary>The distance per layer: ragdolls 200, layer 14 1800, decoration 400, the rest 15000.</summary>
    public static float[] Distances()
    {
        var d = new float[Camera.LayerCount];
        Array.Fill(d, DefaultDistance);
        d[RagdollLayer] = 200f;
        d[14] = 1800f;
        d[DecorationLayer] = 400f;
        return d;
    }

    protected override void OnStart()
    {
        if (!mainCamera.IsAlive())
            return;
        var table = Distances();
        var own = mainCamera.LayerCullDistances;
        for (var i = 0; i < table.Length; i++)
        {
            if (own[i] > 0f && own[i] < table[i])
                table[i] = own[i];
        }
        mainCamera.LayerCullDistances = table;
    }
}
