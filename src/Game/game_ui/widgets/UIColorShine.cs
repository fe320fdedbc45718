/*
 * Supplies the shine shader with its position, width and emission. The base class calls Initialize
 * on enabling, once the graphic has its new material, and UpdateShader on each update, so a change
 * to the three public values shows at the next update.
 */
using Engine;

namespace Game.UI;

// A bright band across an interface image, placed by its position along the image's diagonal.
public sealed class UIColorShine : UISpriteColorBase
{
    public const string ShaderName = "UI/Shine";

    public string m_LocationPropertyName = "_ShineLocation";
    public string m_ShineWidthPropertyName = "_ShineWidth";
    public string m_EmissionPropertyName = "_EmissionGain";
    public float shinePositon;
    public float shineWidth = 0.01f;
    public float shineEmission = 0.3f;

    private int locationId;
    private int widthId;
    private int emissionId;

    protected override void Initialize()
    {
        var material = uispriteRenderer!.Material!;
        // The ids are resolved here and reused by each update, so a property name changed while
        // enabled has no effect until the component is enabled again.
        locationId = material.PropertyToId(m_LocationPropertyName);
        widthId = material.PropertyToId(m_ShineWidthPropertyName);
        emissionId = material.PropertyToId(m_EmissionPropertyName);
    }

    protected override void UpdateShader()
    {
        // The base tests the graphic and its material before calling, which is what lets the null
        // checks be waived here.
        var material = uispriteRenderer!.Material!;
        material.SetFloat(locationId, shinePositon);
        material.SetFloat(widthId, shineWidth);
        material.SetFloat(emissionId, shineEmission);
    }
}
