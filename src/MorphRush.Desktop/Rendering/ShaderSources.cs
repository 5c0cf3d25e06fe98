namespace MorphRush.Desktop.Rendering;

/// <summary>GLSL 330 programs of the desktop renderer.</summary>
internal static class ShaderSources
{
    /// <summary>
    /// Light worked out per vertex: the meshes are low-poly with flat faces, and the software
    /// renderers some players have pay for every pixel shaded. Looks by number: 0 lit, 1 unlit, 2 water.
    /// </summary>
    private const string LightHead = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform int look;
        uniform float gloss;
        uniform vec3 viewPos;
        uniform vec3 sunDirection;
        uniform vec3 sunColor;
        uniform vec3 ambientColor;
        out vec3 fragToEye;
        // Sun and ambient light, and the highlight and rim added on top, at a world point with a unit normal.
        void shade(vec3 toEye, vec3 n, float glossiness, out vec3 light, out vec3 highlight)
        {
            light = vec3(1.0);
            highlight = vec3(0.0);
            if (look == 1) return;
            vec3 v = normalize(toEye);
            vec3 l = -sunDirection;
            float diffuse = max(dot(n, l), 0.0);
            // Soft ambient: a little brighter facing the sky than facing the ground.
            vec3 ambient = ambientColor * mix(0.8, 1.1, 0.5 + 0.5 * n.y);
            float shininess = mix(8.0, 64.0, clamp(glossiness, 0.0, 1.0));
            float shine = pow(max(dot(n, normalize(l + v)), 0.0), shininess) * glossiness;
            // Cubed by hand: a power of a constant is worked out as an exponential of a logarithm.
            float edge = 1.0 - max(dot(n, v), 0.0);
            float rim = edge * edge * edge * 0.15;
            light = ambient + sunColor * diffuse * 0.75;
            highlight = sunColor * shine * 0.6 + vec3(rim);
        }

        """;

    // Fog per pixel: a distance blended between far-apart vertices of a long track would be wrong.
    private const string FogFactor = """
        uniform vec3 fogColor;
        uniform vec2 fogRange;
        float fogAt(vec3 toEye)
        {
            return clamp((length(toEye) - fogRange.x) / max(fogRange.y - fogRange.x, 0.001), 0.0, 1.0);
        }

        """;

    /// <summary>
    /// Lit and unlit surfaces. The colour uniform is the same all over a mesh, so the whole colour is
    /// worked out per vertex and only the fog per pixel: the software renderer interpolates fewer values.
    /// </summary>
    public const string SurfaceVertex = LightHead + """
        uniform vec4 colDiffuse;
        out vec4 fragColor;
        void main()
        {
            vec3 n = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            vec3 toEye = viewPos - vec3(matModel * vec4(vertexPosition, 1.0));
            // Merged opaque meshes carry each vertex's gloss in its colour's alpha, which blending
            // would otherwise use; a negative gloss marks it.
            bool glossInAlpha = gloss < 0.0;
            vec3 light, highlight;
            shade(toEye, n, glossInAlpha ? vertexColor.a : gloss, light, highlight);
            fragColor = vec4(colDiffuse.rgb * vertexColor.rgb * light + highlight, colDiffuse.a * (glossInAlpha ? 1.0 : vertexColor.a));
            fragToEye = toEye;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    public const string SurfaceFragment = """
        #version 330
        in vec4 fragColor;
        in vec3 fragToEye;
        out vec4 finalColor;

        """ + FogFactor + """
        void main()
        {
            finalColor = vec4(mix(fragColor.rgb, fogColor, fogAt(fragToEye)), fragColor.a);
        }
        """;

    /// <summary>
    /// Water: the surface ripples, and its shallow and deep colours drift across it per pixel. Its
    /// vertex colours say how it lies under cover (see WaterCover), and its first clip distance leaves
    /// out what lies hidden there.
    /// </summary>
    public const string WaterVertex = LightHead + """
        uniform float time;
        uniform vec2 fogRange;
        out vec4 fragLight;
        out vec3 fragHighlight;
        const float waveHeight = 0.05;
        // Positive where a line of sight may reach water under a roof. Such a line comes in under the
        // roof at one of its ends, at least the corner's distance to the nearer end away, and so no
        // higher there than the roof's underside; from an eye above the roof and over it in x, nearer
        // than that it cannot. Past the fog's end the roof itself may be left out. Clipping between
        // corners keeps at least what this keeps: the figure is convex over each cell, it takes the
        // waves at their least helpful, and the corners' figures round towards showing more.
        float seenUnderCover(vec3 level, vec3 wavy)
        {
            if (vertexColor.a > 0.999) return 1.0;
            vec3 toEye = viewPos - wavy;
            float headroom = vertexColor.a * 255.0 * 0.05;
            float along = vertexColor.b * 255.0;
            float height = viewPos.y - level.y - waveHeight;
            float seen = max((headroom + waveHeight) * length(toEye.xz) - along * height, length(toEye) - max(fogRange.y, fogRange.x + 0.001));
            bool over = toEye.x > -vertexColor.r * 25.5 && toEye.x < vertexColor.g * 25.5 && height > headroom;
            return over ? seen : max(seen, 1.0);
        }

        void main()
        {
            vec3 local = vertexPosition;
            vec4 level = matModel * vec4(local, 1.0);
            float a = level.x * 1.7 + time * 2.1;
            float b = level.z * 1.3 - time * 1.6;
            local.y += waveHeight * 0.5 * (sin(a) + sin(b));
            vec4 world = matModel * vec4(local, 1.0);
            vec3 n = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            n = normalize(n + vec3(-cos(a) * 0.12, 0.0, -cos(b) * 0.12));
            vec3 toEye = viewPos - world.xyz;
            vec3 light, highlight;
            shade(toEye, n, gloss, light, highlight);
            fragLight = vec4(light, 1.0);
            fragHighlight = highlight;
            fragToEye = toEye;
            gl_ClipDistance[0] = seenUnderCover(level.xyz, world.xyz);
            gl_Position = mvp * vec4(local, 1.0);
        }
        """;

    public const string WaterFragment = """
        #version 330
        in vec4 fragLight;
        in vec3 fragHighlight;
        in vec3 fragToEye;
        uniform vec4 colDiffuse;
        uniform vec4 secondaryColor;
        uniform float time;
        uniform vec3 viewPos;
        out vec4 finalColor;

        """ + FogFactor + """
        void main()
        {
            vec3 p = viewPos - fragToEye;
            float shimmer = sin(p.x * 0.9 + p.z * 0.6 + time * 1.3) * sin(p.z * 1.1 - time * 0.9);
            vec4 base = mix(colDiffuse, secondaryColor, 0.45 + 0.35 * shimmer);
            vec3 rgb = base.rgb * fragLight.rgb + fragHighlight;
            finalColor = vec4(mix(rgb, fogColor, fogAt(fragToEye)), base.a * fragLight.a);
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
