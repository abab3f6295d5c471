// GLSL 330 sources of the built-in shaders: lit/unlit surfaces (one sun, up to four spot lights and ambient) and the
// sky gradient.
namespace Vondra.Engine.Desktop;

/// <summary>
/// Holds the GLSL text that the graphics device compiles when it is constructed, paired as one
/// vertex and one fragment source per program. A vertex source's outputs reach its fragment source
/// by name, and the device looks uniforms up by name too, so a rename has to be made on both sides.
/// The depth sources fill the map that the surface program's shadow test reads, which ties their
/// positions and uv handling to the surface pair.
/// </summary>
internal static class ShaderSources
{
    /// <summary>
    /// uvTransform scales by xy, then offsets by zw: uv (0.5, 0.5) with (2, 2, 0.25, 0) gives
    /// (1.25, 1). The normal goes in with w = 0 so that translation cannot bend it. fragPosition is
    /// in world space because spot lights, fog and the shadow lookup all measure from there.
    /// </summary>
    public const string SurfaceVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec4 uvTransform;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        out vec3 fragNormal;
        out vec3 fragPosition;
        void main()
        {
            fragTexCoord = vertexTexCoord * uvTransform.xy + uvTransform.zw;
            fragColor = vertexColor;
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// Interpolation shortens normals, so they are normalised again, and flipped on back faces so
    /// both sides take light. Shadows average nine taps: three blocked at strength 0.6 leave 0.8 of
    /// the sun. Bias grows from one to four times shadowParams.z as the sun grazes, and points
    /// outside the map count as lit. A spot at half its range gives a quarter of its light;
    /// spotCount must stay within the four array slots. Fog also covers unlit surfaces: start 20
    /// and a 0.0125 at distance 60 mix in half. It comes before premultiplying, so alpha scales the
    /// fog too.
    /// </summary>
    public const string SurfaceFragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        in vec3 fragNormal;
        in vec3 fragPosition;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 sunDirection;
        uniform vec3 sunColor;
        uniform vec3 ambient;
        // Spot lights: position, the direction they shine, colour times intensity; params x range, y cos outer, z cos inner.
        uniform int spotCount;
        uniform vec3 spotPosition[4];
        uniform vec3 spotDirection[4];
        uniform vec3 spotColor[4];
        uniform vec3 spotParams[4];
        // x: lit (1) or unlit (0); y: alpha cutoff (negative for none); z: premultiply; w: force alpha 1.
        uniform vec4 surfaceFlags;
        uniform mat4 lightVP;
        uniform sampler2D shadowMap;
        // x: shadows on (1) or off (0); y: one texel of the map in uv; z: depth bias; w: strength.
        uniform vec4 shadowParams;
        uniform vec3 cameraPosition;
        // rgb: fog colour; a: 1 / (end − start), 0 for no fog. fogStart: distance where it begins.
        uniform vec4 fogColor;
        uniform float fogStart;
        out vec4 finalColor;

        float shadowAt(vec3 worldPosition, float slope)
        {
            vec4 lc = lightVP * vec4(worldPosition, 1.0);
            vec3 p = lc.xyz / lc.w * 0.5 + 0.5;
            if (p.x <= 0.0 || p.x >= 1.0 || p.y <= 0.0 || p.y >= 1.0 || p.z >= 1.0) return 0.0;
            float bias = shadowParams.z * (1.0 + 3.0 * slope);
            float sum = 0.0;
            for (int x = -1; x <= 1; x++)
                for (int y = -1; y <= 1; y++)
                    sum += p.z - bias > texture(shadowMap, p.xy + vec2(x, y) * shadowParams.y).r ? 1.0 : 0.0;
            return sum / 9.0;
        }

        void main()
        {
            vec4 c = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
            if (c.a < surfaceFlags.y) discard;
            vec3 rgb = c.rgb;
            if (surfaceFlags.x > 0.5)
            {
                vec3 n = normalize(fragNormal);
                if (!gl_FrontFacing) n = -n;
                float d = max(dot(n, -sunDirection), 0.0);
                if (shadowParams.x > 0.5 && d > 0.0) d *= 1.0 - shadowParams.w * shadowAt(fragPosition, 1.0 - d);
                vec3 light = ambient + sunColor * d;
                for (int i = 0; i < spotCount; i++)
                {
                    vec3 toLight = spotPosition[i] - fragPosition;
                    float dist = length(toLight);
                    if (dist >= spotParams[i].x || dist <= 0.0) continue;
                    vec3 l = toLight / dist;
                    float cone = smoothstep(spotParams[i].y, spotParams[i].z, dot(-l, spotDirection[i]));
                    float fade = 1.0 - dist / spotParams[i].x;
                    light += spotColor[i] * max(dot(n, l), 0.0) * cone * fade * fade;
                }
                rgb *= light;
            }
            if (fogColor.a > 0.0)
                rgb = mix(rgb, fogColor.rgb, clamp((distance(fragPosition, cameraPosition) - fogStart) * fogColor.a, 0.0, 1.0));
            float a = surfaceFlags.w > 0.5 ? 1.0 : c.a;
            if (surfaceFlags.z > 0.5) rgb *= a;
            finalColor = vec4(rgb, a);
        }
        """;

    /// <summary>
    /// Applies uvTransform exactly as the surface vertex program does, so a cutout's alpha test
    /// reads the same spot of its texture in both. The mvp given here must agree with lightVP,
    /// because shadowAt compares its own depth with the one written through this matrix.
    /// </summary>
    public const string DepthVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        uniform mat4 mvp;
        uniform vec4 uvTransform;
        out vec2 fragTexCoord;
        void main()
        {
            fragTexCoord = vertexTexCoord * uvTransform.xy + uvTransform.zw;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    // Cutout casters drop the same pixels in the shadow map as on screen, so holes let light through.
    public const string DepthFragment = """
        #version 330
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform float alphaCutoff;
        out vec4 finalColor;
        void main()
        {
            if (alphaCutoff >= 0.0 && (texture(texture0, fragTexCoord) * colDiffuse).a < alphaCutoff) discard;
            finalColor = vec4(1.0);
        }
        """;

    // Solid casters only write depth, which the rasteriser works out without the fragment program: one that does nothing
    // lets the driver test and write depth early, without the texture fetch above for every pixel of the map.
    public const string DepthSolidFragment = """
        #version 330
        void main()
        {
        }
        """;

    /// <summary>
    /// The mesh position itself serves as the view direction, which suits a dome centred on its own
    /// origin. Moving the dome leaves the gradient unchanged, since mvp touches only gl_Position.
    /// </summary>
    public const string SkyVertex = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 mvp;
        out vec3 direction;
        void main()
        {
            direction = vertexPosition;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// The direction is normalised per pixel because interpolation across flat triangles shortens
    /// it. Both branches give skyHorizon at y = 0, so no seam shows there. At y = 0.35 smoothstep
    /// gives 0.5, and the 0.8 power lifts that to about 0.57 of skyTop; from 0.7 up it is all
    /// skyTop, and from -0.3 down all skyGround.
    /// </summary>
    public const string SkyFragment = """
        #version 330
        in vec3 direction;
        uniform vec4 skyTop;
        uniform vec4 skyHorizon;
        uniform vec4 skyGround;
        out vec4 finalColor;
        void main()
        {
            float y = normalize(direction).y;
            vec3 c = y >= 0.0
                ? mix(skyHorizon.rgb, skyTop.rgb, pow(smoothstep(0.0, 0.7, y), 0.8))
                : mix(skyHorizon.rgb, skyGround.rgb, smoothstep(0.0, 0.3, -y));
            finalColor = vec4(c, 1.0);
        }
        """;
}
