/*
 * Swaps a graphic's material for one built from a custom shader while the component is enabled.
 * OnEnable finds the graphic, builds the material and only then calls Initialize, where a derived
 * class can look up its property ids. OnUpdate calls UpdateShader while graphic and material
 * exist, and OnDisable takes the material off again.
 */
using Engine;

namespace Game.UI;

// Base of the interface images drawn through a custom shader: it gives the graphic on its object a
// material of its own, keeping the colour and texture placement the old one had, and writes its
// values every frame.
public abstract class UISpriteColorBase : Behaviour
{
    public const string DefaultMaterialName = "UI/Default";
    public const string PixelSnapKeyword = "PIXELSNAP_ON";

    public UIGraphic? uispriteRenderer;
    public CustomShader? m_Shader;
    public bool PixelSnap;

    protected override void OnEnable()
    {
        // A UIImage wins over a UIRawImage when the object has both; the cast gives the two sides
        // a common type.
        uispriteRenderer = GetComponent<UIImage>() ?? (UIGraphic?)GetComponent<UIRawImage>();
        if (!uispriteRenderer.IsAlive())
        {
            Log.Warning("'" + GetType().Name + "' without UISpriteRenderer, disabled.");
            Enabled = false;
            return;
        }
        // On false the reason is already logged and the component disabled, so Initialize runs
        // only with the new material in place.
        if (!CreateMaterial())
            return;
        Initialize();
    }

    private bool CreateMaterial()
    {
        var name = GetType().Name;
        if (m_Shader is null)
        {
            Log.Warning(string.Format(System.Globalization.CultureInfo.InvariantCulture, "Failed to load '{0}', {1} disabled.", "Shader", name));
            Enabled = false;
            return false;
        }
        if (!m_Shader.IsSupported)
        {
            Log.Warning(string.Format(System.Globalization.CultureInfo.InvariantCulture, "Shader '{0}' not supported, {1} disabled.", m_Shader.Name, name));
            Enabled = false;
            return false;
        }
        // Read before the replacement below, as its colour, offset, scale and keyword are carried
        // over; without an old material they start as white, zero and one.
        var old = uispriteRenderer!.Material;
        var material = new ShaderMaterial(m_Shader, "UISprite/" + name)
        {
            Colour = old?.Colour ?? Colour.White,
            MainTextureOffset = old?.MainTextureOffset ?? System.Numerics.Vector2.Zero,
            MainTextureScale = old?.MainTextureScale ?? System.Numerics.Vector2.One,
        };
        // The && binds before the ||, so snapping is on if the old material had the keyword or if
        // PixelSnap is set, even with no old material.
        if (old is not null && old.IsKeywordEnabled(PixelSnapKeyword) || PixelSnap)
        {
            material.SetFloat("PixelSnap", 1f);
            material.EnableKeyword(PixelSnapKeyword);
        }
        uispriteRenderer.Material = material;
        return true;
    }

    protected override void OnUpdate()
    {
        if (uispriteRenderer.IsAlive() && uispriteRenderer.Material is not null)
            UpdateShader();
    }

    protected override void OnDisable()
    {
        // A material with the default name is left in place; one with another name is cleared, and
        // enabling again builds a new one.
        if (uispriteRenderer.IsAlive() && uispriteRenderer.Material is { } material && material.Name != DefaultMaterialName)
            uispriteRenderer.Material = null;
    }

    protected virtual void Initialize()
    {
    }

    protected abstract void UpdateShader();
}
