#version 330
// The picture redrawn as pen hatching: darker areas get more crossing strokes.
in vec2 fragTexCoord;
in vec4 fragColor;
uniform sampler2D texture0;
uniform float _TimeX;
uniform float _Distortion;
uniform vec2 _ScreenResolution;
out vec4 finalColor;
void main()
{
    vec4 picture = texture(texture0, fragTexCoord);
    float luma = dot(picture.rgb, vec3(0.299, 0.587, 0.114));
    vec2 pixel = fragTexCoord * max(_ScreenResolution, vec2(1.0));
    // A slight wobble of the strokes over time, as a hand redrawing each frame.
    pixel += vec2(sin(_TimeX * 3.0), cos(_TimeX * 2.0)) * 0.5;
    float spacing = 8.0 * max(_Distortion, 0.25);
    float line = max(_Distortion, 0.25);
    float ink = 1.0;
    if (luma < 0.8 && mod(pixel.x + pixel.y, spacing) < line)
        ink = 0.0;
    if (luma < 0.6 && mod(pixel.x - pixel.y, spacing) < line)
        ink = 0.0;
    if (luma < 0.4 && mod(pixel.x + pixel.y - spacing * 0.5, spacing) < line)
        ink = 0.0;
    if (luma < 0.2 && mod(pixel.x - pixel.y - spacing * 0.5, spacing) < line)
        ink = 0.0;
    vec3 paper = mix(vec3(0.15), picture.rgb * 0.4 + vec3(0.6), ink);
    finalColor = vec4(paper, 1.0) * fragColor;
}
