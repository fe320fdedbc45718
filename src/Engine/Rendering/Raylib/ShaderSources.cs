namespace Engine;

/// <summary>
/// GLSL 330 sources of our shaders. The lit fragment stage is shared by the plain and the instanced
/// vertex stages; everything is computed in raylib's world space, which the renderer feeds.
/// </summary>
internal static class ShaderSources
{
    public const int MaxPointLights = FrameLights.MaxPointLights;

    public const string LitVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform mat4 lightViewProjection;
        out vec3 fragPosition;
        out vec3 fragNormal;
        out vec4 fragColour;
        out vec3 shadowUvz;
        void main()
        {
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            fragColour = vertexColor;
            shadowUvz = (lightViewProjection * vec4(fragPosition + fragNormal * 0.04, 1.0)).xyz * 0.5 + 0.5;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    // raylib sends each instance's model matrix as this attribute and mvp as view-projection only.
    // Its location is fixed past the mesh's own attributes (0-7), so no instanced shader can point
    // a mesh's normals or colours at the instance buffer.
    public const string InstancedVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        layout(location = 8) in mat4 instanceTransform;
        uniform mat4 mvp;
        uniform mat4 lightViewProjection;
        out vec3 fragPosition;
        out vec3 fragNormal;
        out vec4 fragColour;
        out vec3 shadowUvz;
        void main()
        {
            vec4 world = instanceTransform * vec4(vertexPosition, 1.0);
            fragPosition = world.xyz;
            // PERF: the cofactor matrix turns normals as the inverse transpose does, up to a scale the
            // normalising drops, without a matrix inverse per vertex.
            mat3 m = mat3(instanceTransform);
            fragNormal = normalize(mat3(cross(m[1], m[2]), cross(m[2], m[0]), cross(m[0], m[1])) * vertexNormal);
            fragColour = vertexColor;
            shadowUvz = (lightViewProjection * vec4(world.xyz + fragNormal * 0.04, 1.0)).xyz * 0.5 + 0.5;
            gl_Position = mvp * world;
        }
        """;

    public const string LitFragment = """
        #version 330
        in vec3 fragPosition;
        in vec3 fragNormal;
        in vec4 fragColour;
        in vec3 shadowUvz;
        uniform vec4 colDiffuse;
        uniform vec3 emission;
        uniform vec3 viewPosition;
        uniform vec3 sunDirection;
        uniform vec3 sunColour;
        uniform vec3 ambientColour;
        uniform int pointCount;
        uniform vec3 pointPositions[8];
        uniform vec4 pointColours[8];
        uniform int fogMode;
        uniform vec3 fogColour;
        uniform vec3 fogParams;
        uniform int shadowsOn;
        uniform sampler2D shadowMap;
        uniform float shadowBias;
        out vec4 finalColor;

        // 1 in sunlight, 0 in the shadow map's shade; fades to lit towards the map's edge.
        // PERF: the sun's view is orthographic, so the map position is linear across a triangle and
        // comes from the vertex stage (nudged off the surface along the normal there).
        float sunlit(float facing)
        {
            if (shadowsOn == 0 || facing <= 0.0)
                return 1.0;
            vec3 uvz = shadowUvz;
            vec2 edge = abs(uvz.xy - 0.5);
            if (max(edge.x, edge.y) >= 0.5 || uvz.z >= 1.0)
                return 1.0;
            float lit = uvz.z - shadowBias * (2.0 - facing) <= texture(shadowMap, uvz.xy).r ? 1.0 : 0.0;
            return mix(lit, 1.0, smoothstep(0.4, 0.5, max(edge.x, edge.y)));
        }

        void main()
        {
            vec3 n = normalize(fragNormal);
            // A little more ambient from above than below keeps unlit faces from going flat.
            vec3 light = ambientColour * (0.85 + 0.15 * n.y);
            float facing = dot(n, -sunDirection);
            light += sunColour * max(facing, 0.0) * sunlit(facing);
            for (int i = 0; i < pointCount; i++)
            {
                vec3 toLight = pointPositions[i] - fragPosition;
                float d = length(toLight);
                float range = pointColours[i].a;
                float fade = clamp(1.0 - (d * d) / (range * range), 0.0, 1.0);
                light += pointColours[i].rgb * (fade * fade) * max(dot(n, toLight / max(d, 1e-4)), 0.0);
            }
            vec4 base = colDiffuse * fragColour;
            vec3 colour = base.rgb * light + emission;
            float distance = length(fragPosition - viewPosition);
            float visibility = 1.0;
            if (fogMode == 1)
                visibility = fogParams.y <= fogParams.x ? step(distance, fogParams.y) : clamp((fogParams.y - distance) / (fogParams.y - fogParams.x), 0.0, 1.0);
            else if (fogMode == 2)
                visibility = exp(-fogParams.z * distance);
            else if (fogMode == 3)
                visibility = exp(-(fogParams.z * distance) * (fogParams.z * distance));
            finalColor = vec4(mix(fogColour, colour, visibility), base.a);
        }
        """;

    // The sky's quad is given in clip space and put on the far plane, so the depth test keeps it
    // to the pixels the scene left empty.
    // The shadow map's passes write depth only.
    public const string DepthVertex = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 mvp;
        void main()
        {
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    public const string InstancedDepthVertex = """
        #version 330
        in vec3 vertexPosition;
        layout(location = 8) in mat4 instanceTransform;
        uniform mat4 mvp;
        void main()
        {
            gl_Position = mvp * instanceTransform * vec4(vertexPosition, 1.0);
        }
        """;

    public const string DepthFragment = """
        #version 330
        out vec4 finalColor;
        void main()
        {
            finalColor = vec4(1.0);
        }
        """;

    public const string SkyVertex = """
        #version 330
        in vec3 vertexPosition;
        void main()
        {
            gl_Position = vec4(vertexPosition.xy, 1.0, 1.0);
        }
        """;

    // The view direction per pixel is rebuilt from the camera's axes in the scene's own space, then
    // turned back by the sky's yaw, so the gradient, clouds and sun are looked up in the sky's frame.
    public const string SkyFragment = """
        #version 330
        uniform vec2 resolution;
        uniform vec3 cameraRight;
        uniform vec3 cameraUp;
        uniform vec3 cameraForward;
        uniform vec2 tanHalf;
        uniform float orthographic;
        uniform vec2 yawCosSin;
        uniform vec3 topColour;
        uniform vec3 horizonColour;
        uniform vec3 groundColour;
        uniform vec3 sunColour;
        uniform vec3 sunDirection;
        uniform vec3 cloudColour;
        uniform float cloudCover;
        out vec4 finalColor;

        uniform sampler2D cloudMap;

        // The cloud noise repeats every 16 units of the cloud plane (see CloudTexture).
        float clouds(vec2 p) { return texture(cloudMap, p / 16.0).r; }

        void main()
        {
            vec2 ndc = gl_FragCoord.xy / resolution * 2.0 - 1.0;
            vec3 dir = normalize(cameraForward + mix(ndc.x * tanHalf.x, ndc.x * 0.05, orthographic) * cameraRight
                + mix(ndc.y * tanHalf.y, ndc.y * 0.05, orthographic) * cameraUp);
            // PERF: the yaw's cosine and sine are the same for every pixel, so they come worked out.
            float c = yawCosSin.x;
            float s = yawCosSin.y;
            vec3 local = vec3(dir.x * c - dir.z * s, dir.y, dir.x * s + dir.z * c);
            vec3 colour = dir.y >= 0.0
                ? mix(horizonColour, topColour, pow(clamp(dir.y, 0.0, 1.0), 0.55))
                : mix(horizonColour, groundColour, clamp(-dir.y * 3.0, 0.0, 1.0));
            if (local.y > 0.0)
            {
                vec2 uv = local.xz / (local.y + 0.12) * 1.6;
                float density = smoothstep(1.0 - cloudCover, 1.0 - cloudCover + 0.3, clouds(uv));
                colour = mix(colour, cloudColour, density * smoothstep(0.0, 0.25, local.y) * 0.85);
            }
            float sun = max(dot(dir, sunDirection), 0.0);
            // PERF: the 48th power by squaring, cheaper than pow's logarithm and exponent.
            float sun4 = sun * sun;
            sun4 *= sun4;
            float sun16 = sun4 * sun4;
            sun16 *= sun16;
            float sun48 = sun16 * sun16 * sun16;
            colour += sunColour * (sun48 * 0.35 + smoothstep(0.9993, 0.9997, sun));
            finalColor = vec4(colour, 1.0);
        }
        """;
    // A screen-filling copy of a picture: raylib's own attribute names, so DrawTextureRec feeds it.
    public const string BlitVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    // Rec. 601 luma: the weights the eye gives red, green and blue, so bright colours stay bright.
    public const string GreyscaleFragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        out vec4 finalColor;
        void main()
        {
            vec3 colour = texture(texture0, fragTexCoord).rgb * colDiffuse.rgb * fragColor.rgb;
            float luma = dot(colour, vec3(0.299, 0.587, 0.114));
            finalColor = vec4(vec3(luma), 1.0);
        }
        """;
}
