namespace Engine;

/// <summary>How a layer's pose joins the layers below it: replacing them by its weight, or adding its offset from the rest pose.</summary>
public enum AnimatorLayerBlending
{
    Override,
    Additive,
}
