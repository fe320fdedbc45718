#version 330
// A bright band sweeping across an interface image along its diagonal.
in vec2 fragTexCoord;
in vec4 fragColor;
uniform sampler2D texture0;
uniform float _ShineLocation;
uniform float _ShineWidth;
uniform float _EmissionGain;
out vec4 finalColor;
void main()
{
    vec4 base = texture(texture0, fragTexCoord) * fragColor;
    // 0 at the top-left corner, 1 at the bottom-right one.
    float along = (fragTexCoord.x + fragTexCoord.y) * 0.5;
    float width = max(_ShineWidth, 0.0001);
    float band = 1.0 - smoothstep(0.0, width, abs(along - _ShineLocation));
    vec3 lit = base.rgb + vec3(band * _EmissionGain * 2.0);
    finalColor = vec4(min(lit, vec3(1.0)), base.a);
}
