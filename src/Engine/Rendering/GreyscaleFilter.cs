namespace Engine;

/// <summary>
/// While enabled, turns the picture of the camera on the same object grey: in the window, the
/// screen cameras up to and including that one are drawn into a texture, which is copied to the
/// screen through a grey-scale shader; cameras drawn later and the interface keep their colours.
/// Headless nothing is drawn and the filter is only its switch. A filter on an object without a
/// camera, or on a camera that draws into a texture, changes nothing.
/// </summary>
public sealed class GreyscaleFilter : Behaviour
{
    /// <summary>The camera whose picture the filter greys; none when the object has no camera.</summary>
    public Camera? Camera => SceneObject.GetComponent<Camera>();

    /// <summary>Whether the camera's picture is greyed now: the filter is enabled on an active object.</summary>
    public bool IsApplied => IsActiveAndEnabled;

    protected internal override void OnEnable() => RenderRegistry.Current.GreyscaleFilters.Add(this);

    protected internal override void OnDisable() => RenderRegistry.Current.GreyscaleFilters.Remove(this);
}
