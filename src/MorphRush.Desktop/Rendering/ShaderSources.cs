namespace MorphRush.Desktop.Rendering;

/// <summary>GLSL 330 programs of the desktop renderer.</summary>
internal static class ShaderSources
{
    /// <summary>Surface looks by number: 0 lit, 1 unlit, 2 water.</summary>
    public const string SceneVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform int look;
        uniform float time;
        out vec3 fragPosition;
        out vec3 fragNormal;
        out vec4 fragColor;
        out float fragWave;
        void main()
        {
            vec3 local = vertexPosition;
            vec3 normal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            vec4 world = matModel * vec4(local, 1.0);
            fragWave = 0.0;
            if (look == 2)
            {
                float a = world.x * 1.7 + time * 2.1;
                float b = world.z * 1.3 - time * 1.6;
                fragWave = 0.5 * (sin(a) + sin(b));
                local.y += fragWave * 0.05;
                world = matModel * vec4(local, 1.0);
                normal = normalize(normal + vec3(-cos(a) * 0.12, 0.0, -cos(b) * 0.12));
            }
            fragPosition = world.xyz;
            fragNormal = normal;
            fragColor = vertexColor;
            gl_Position = mvp * vec4(local, 1.0);
        }
        """;

    public const string SceneFragment = """
        #version 330
        in vec3 fragPosition;
        in vec3 fragNormal;
        in vec4 fragColor;
        in float fragWave;
        uniform vec4 colDiffuse;
        uniform vec4 secondaryColor;
        uniform int look;
        uniform float gloss;
        uniform float time;
        uniform vec3 viewPos;
        uniform vec3 sunDirection;
        uniform vec3 sunColor;
        uniform vec3 ambientColor;
        uniform vec3 fogColor;
        uniform vec2 fogRange;
        out vec4 finalColor;
        void main()
        {
            vec4 base = colDiffuse * fragColor;
            vec3 rgb = base.rgb;
            if (look != 1)
            {
                vec3 n = normalize(fragNormal);
                vec3 v = normalize(viewPos - fragPosition);
                vec3 l = -normalize(sunDirection);
                if (look == 2)
                {
                    float shimmer = 0.5 + 0.5 * sin(fragWave * 2.5 + time * 0.7 + fragPosition.x * 0.4);
                    base = mix(colDiffuse, secondaryColor, 0.25 + 0.5 * shimmer) * fragColor;
                }
                float diffuse = max(dot(n, l), 0.0);
                // Soft ambient: a little brighter facing the sky than facing the ground.
                vec3 ambient = ambientColor * mix(0.8, 1.1, 0.5 + 0.5 * n.y);
                float shininess = mix(8.0, 64.0, clamp(gloss, 0.0, 1.0));
                float highlight = pow(max(dot(n, normalize(l + v)), 0.0), shininess) * gloss;
                float rim = pow(1.0 - max(dot(n, v), 0.0), 3.0) * 0.15;
                rgb = base.rgb * (ambient + sunColor * diffuse * 0.75) + sunColor * highlight * 0.6 + rim * vec3(1.0);
                if (look == 2) rgb += sunColor * pow(max(dot(reflect(-l, n), v), 0.0), 32.0) * 0.35;
            }
            float fog = clamp((length(viewPos - fragPosition) - fogRange.x) / max(fogRange.y - fogRange.x, 0.001), 0.0, 1.0);
            finalColor = vec4(mix(rgb, fogColor, fog), base.a);
        }
        """;

    /// <summary>The batch's vertex layout, for full-screen and flat passes.</summary>
    public const string FlatVertex = """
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

    /// <summary>A gradient by the height of the view ray: horizon colour up to the top colour.</summary>
    public const string SkyFragment = """
        #version 330
        uniform vec2 screenSize;
        uniform vec3 cameraForward;
        uniform vec3 cameraRight;
        uniform vec3 cameraUp;
        uniform vec2 tanHalfFov;
        uniform vec4 topColor;
        uniform vec4 horizonColor;
        out vec4 finalColor;
        void main()
        {
            vec2 ndc = gl_FragCoord.xy / screenSize * 2.0 - 1.0;
            vec3 ray = normalize(cameraForward + ndc.x * tanHalfFov.x * cameraRight + ndc.y * tanHalfFov.y * cameraUp);
            float t = smoothstep(0.0, 0.6, ray.y);
            finalColor = vec4(mix(horizonColor.rgb, topColor.rgb, t), 1.0);
        }
        """;

    /// <summary>A soft round spot: opaque in the middle, gone at the rim of the quad's inscribed circle.</summary>
    public const string SoftDiscFragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        out vec4 finalColor;
        void main()
        {
            float r = length(fragTexCoord * 2.0 - 1.0);
            float a = 1.0 - smoothstep(0.35, 1.0, r);
            finalColor = vec4(fragColor.rgb, fragColor.a * a);
        }
        """;
}
