/*
 * Draws images through shaders. DrawGraphic wraps DrawImage in the image's material shader, while
 * DrawRawImage puts a texture on one quad, cut by a mask sprite or else run through its material.
 * A shader that was started is ended right after the picture, so the next element is not drawn
 * with it. Dispose calls UnloadShaders to release them.
 */
using System.Numerics;
using Raylib_cs;

namespace Engine;

public sealed unsafe partial class UIRenderer
{
    // Cuts the picture to the mask sprite's alpha; the mask's rows run from the top, the picture's from the bottom.
    private const string MaskedFragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform sampler2D mask;
        uniform vec4 colDiffuse;
        out vec4 finalColor;
        void main()
        {
            vec4 picture = texture(texture0, fragTexCoord);
            float cut = texture(mask, vec2(fragTexCoord.x, 1.0 - fragTexCoord.y)).a;
            finalColor = vec4(picture.rgb, picture.a * cut) * fragColor;
        }
        """;

    private readonly CustomShader _masked = new("UI/Masked", MaskedFragment);
    /// <summary>
    /// Here -2 means not looked up yet; raylib itself answers -1 for a uniform it cannot find, so
    /// that value cannot serve as the mark.
    /// </summary>
    private int _maskLocation = -2;

    /// <summary>An image through its material's shader when it has one that compiles, else plainly.</summary>
    private void DrawGraphic(UIImage image, in UIPlacement placement, float alpha)
    {
        var shaded = CustomShaderGpu.Begin(image.Material);
        DrawImage(image, placement, alpha);
        if (shaded)
            CustomShaderGpu.End();
    }

    private void DrawRawImage(UIRawImage image, in UIPlacement placement, float alpha)
    {
        if (!image.HasPicture)
            return;
        var colour = ToColor(Multiply(image.Colour, image.Tint), alpha);
        if (colour.A == 0)
            return;
        var texture = image.Texture!.Native.Texture.Id;
        var mask = image.MaskSprite.IsAlive() ? SpriteTexture(image.MaskSprite) : 0u;
        var masked = mask != 0 && CustomShaderGpu.Ready(_masked);
        if (masked)
        {
            Rlgl.DrawRenderBatchActive();
            Raylib.BeginShaderMode(_masked.Native);
            if (_maskLocation == -2)
                _maskLocation = Raylib.GetShaderLocation(_masked.Native, "mask");
            // Set again for each masked image and only after BeginShaderMode, because rlgl forgets
            // extra samplers once a batch is drawn.
            Raylib.SetShaderValueTexture(_masked.Native, _maskLocation, image.MaskSprite!.Texture);
        }
        else if (image.Material is not null)
        {
            // A usable mask takes precedence over the material. From here the flag means that some
            // shader is running, so End is called only if Begin succeeded.
            masked = CustomShaderGpu.Begin(image.Material);
        }
        // The texture's rows run bottom-up, so its V runs the element's way.
        Quad(placement, placement.Rect, new Vector2(0f, 1f), new Vector2(1f, 0f), texture, colour);
        if (masked)
            CustomShaderGpu.End();
    }

    private void UnloadShaders()
    {
        CustomShaderGpu.UnloadAll();
        if (_masked.CompileState == 1)
            Raylib.UnloadShader(_masked.Native);
        _masked.CompileState = 0;
    }
}
