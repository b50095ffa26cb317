using System.Numerics;
using Haldric.Engine.Rendering;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Haldric.Engine.Raylib.Rendering;

/// <summary>
/// The world shader: instanced meshes lit by an ambient term, a sun and up to
/// <see cref="MaxPointLights"/> point lights, with optional linear fog, in two variants: light worked
/// out for each pixel, or for each vertex (far less work for a rasteriser on the processor). Unlit
/// materials use the same shader with lighting switched off.
/// </summary>
public sealed unsafe class LitShader : IDisposable
{
    /// <summary>
    /// Sizes the upload arrays and must equal MAX_POINT_LIGHTS in the fragment source, which is a
    /// separate literal; change both together.
    /// </summary>
    public const int MaxPointLights = 8;

    /// <summary>Ambient, sun and point lights at a place; both variants share it (GLSL).</summary>
    private const string LightingSource = """
        uniform float emission;
        uniform vec3 ambient;
        uniform vec3 sunDirection;
        uniform vec3 sunColor;
        uniform int pointCount;
        uniform vec3 pointPosition[MAX_POINT_LIGHTS];
        uniform vec3 pointColor[MAX_POINT_LIGHTS];
        uniform float pointRange[MAX_POINT_LIGHTS];
        vec3 lightAt(vec3 position, vec3 normal)
        {
            vec3 n = normalize(normal);
            // Non-uniform scales can leave a normal facing away from the eye; light the side we see.
            if (dot(n, viewPosition - position) < 0.0) n = -n;
            vec3 light = ambient + sunColor * max(dot(n, -sunDirection), 0.0);
            for (int i = 0; i < pointCount; i++)
            {
                vec3 d = pointPosition[i] - position;
                float dist = length(d);
                float k = clamp(1.0 - dist / pointRange[i], 0.0, 1.0);
                light += pointColor[i] * (k * k) * max(dot(n, d / max(dist, 1e-4)), 0.0);
            }
            return light + vec3(emission);
        }
        """;

    private const string VertexSource = """
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        in mat4 instanceTransform;
        uniform mat4 mvp;
        uniform vec2 uvScale;
        uniform vec3 viewPosition;
        uniform vec2 fogRange;
        uniform int lit;
        out float fragFog;
        out vec3 fragPosition;
        out vec2 fragTexCoord;
        out vec3 fragNormal;
        out vec4 fragColor;
        #ifdef PER_VERTEX
        out vec3 fragLight;
        LIGHTING
        #endif
        void main()
        {
            vec4 world = instanceTransform * vec4(vertexPosition, 1.0);
            fragPosition = world.xyz;
            fragTexCoord = vertexTexCoord * uvScale;
            fragNormal = normalize(mat3(instanceTransform) * vertexNormal);
            fragColor = vertexColor;
            // Fog grows linearly with distance, so working it out per vertex loses nothing.
            fragFog = clamp((distance(viewPosition, world.xyz) - fogRange.x) / max(fogRange.y - fogRange.x, 1e-3), 0.0, 1.0);
        #ifdef PER_VERTEX
            fragLight = lit == 1 ? lightAt(world.xyz, fragNormal) : vec3(1.0);
        #endif
            gl_Position = mvp * world;
        }
        """;

    private const string FragmentSource = """
        in vec3 fragPosition;
        in vec2 fragTexCoord;
        in vec3 fragNormal;
        in vec4 fragColor;
        in float fragFog;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform int lit;
        uniform int fogOn;
        uniform vec3 fogColor;
        uniform vec3 viewPosition;
        out vec4 finalColor;
        #ifdef PER_VERTEX
        in vec3 fragLight;
        #else
        LIGHTING
        #endif
        void main()
        {
            vec4 albedo = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
            vec3 rgb = albedo.rgb;
        #ifdef PER_VERTEX
            rgb *= fragLight;
        #else
            if (lit == 1) rgb *= lightAt(fragPosition, fragNormal);
        #endif
            if (fogOn == 1) rgb = mix(rgb, fogColor, fragFog);
            finalColor = vec4(rgb, albedo.a);
        }
        """;

    /// <summary>The source of one stage: the version, the variant's switches and the shared lighting put in.</summary>
    private static string Stage(string source, bool perPixel) =>
        "#version 330\n" + (perPixel ? "" : "#define PER_VERTEX\n") + $"#define MAX_POINT_LIGHTS {MaxPointLights}\n"
        + source.Replace("LIGHTING", LightingSource);

    public Shader Shader { get; }
    /// <summary>
    /// Scratch arrays reused by each SetPointLights call, so choosing lights allocates nothing.
    /// </summary>
    private readonly Vector3[] positions = new Vector3[MaxPointLights];
    private readonly Vector3[] colors = new Vector3[MaxPointLights];
    private readonly float[] ranges = new float[MaxPointLights];
    /// <summary>
    /// Uniform locations; Raylib gives -1 for a name the linked program does not use, and setting
    /// that location has no effect.
    /// </summary>
    private readonly int uvScale, lit, emission, ambient, sunDirection, sunColor, pointCount, pointPosition, pointColor, pointRange, fogOn, fogColor, fogRange, viewPosition;

    /// <summary>True when light is worked out for each pixel; otherwise for each vertex and blended across triangles.</summary>
    public bool PerPixel { get; }

    public LitShader(bool perPixel)
    {
        PerPixel = perPixel;
        var shader = LoadShaderFromMemory(Stage(VertexSource, perPixel), Stage(FragmentSource, perPixel));
        // Instanced drawing feeds each instance's model matrix through this attribute.
        shader.Locs[(int)ShaderLocationIndex.MatrixModel] = GetShaderLocationAttrib(shader, "instanceTransform");
        Shader = shader;
        uvScale = GetShaderLocation(shader, "uvScale");
        lit = GetShaderLocation(shader, "lit");
        emission = GetShaderLocation(shader, "emission");
        ambient = GetShaderLocation(shader, "ambient");
        sunDirection = GetShaderLocation(shader, "sunDirection");
        sunColor = GetShaderLocation(shader, "sunColor");
        pointCount = GetShaderLocation(shader, "pointCount");
        pointPosition = GetShaderLocation(shader, "pointPosition");
        pointColor = GetShaderLocation(shader, "pointColor");
        pointRange = GetShaderLocation(shader, "pointRange");
        fogOn = GetShaderLocation(shader, "fogOn");
        fogColor = GetShaderLocation(shader, "fogColor");
        fogRange = GetShaderLocation(shader, "fogRange");
        viewPosition = GetShaderLocation(shader, "viewPosition");
    }

    public bool IsValid => IsShaderValid(Shader);

    /// <summary>Everything that stays the same for one camera's picture.</summary>
    public void SetFrame(in FrameLighting frame)
    {
        SetShaderValue(Shader, ambient, frame.Ambient, ShaderUniformDataType.Vec3);
        SetShaderValue(Shader, sunDirection, frame.SunDirection, ShaderUniformDataType.Vec3);
        SetShaderValue(Shader, sunColor, frame.SunColor, ShaderUniformDataType.Vec3);
        // Sent as an integer because the shader tests fogOn == 1.
        SetShaderValue(Shader, fogOn, frame.Fog ? 1 : 0, ShaderUniformDataType.Int);
        SetShaderValue(Shader, fogColor, frame.FogColor, ShaderUniformDataType.Vec3);
        SetShaderValue(Shader, fogRange, frame.FogRange, ShaderUniformDataType.Vec2);
        SetShaderValue(Shader, viewPosition, frame.ViewPosition, ShaderUniformDataType.Vec3);
    }

    /// <summary>
    /// The point lights for one draw: those of the frame that reach <paramref name="bounds"/>, nearest
    /// first, at most <paramref name="limit"/> (and <see cref="MaxPointLights"/>). Lights that cannot reach a draw cost it nothing.
    /// </summary>
    public void SetPointLights(FrameLighting frame, in Bounds bounds, int limit)
    {
        int count = 0;
        var lights = frame.PointLights;
        limit = Math.Min(limit, MaxPointLights);
        for (int i = 0; i < lights.Count && count < limit; i++)
        {
            var l = lights[i];
            var nearest = Vector3.Clamp(l.Position, bounds.Min, bounds.Max);
            if (Vector3.DistanceSquared(nearest, l.Position) > l.Range * l.Range) continue;
            positions[count] = l.Position;
            colors[count] = l.Color;
            ranges[count] = l.Range;
            count++;
        }
        SetShaderValue(Shader, pointCount, count, ShaderUniformDataType.Int);
        if (count == 0) return;
        SetShaderValueV(Shader, pointPosition, positions, ShaderUniformDataType.Vec3, count);
        SetShaderValueV(Shader, pointColor, colors, ShaderUniformDataType.Vec3, count);
        SetShaderValueV(Shader, pointRange, ranges, ShaderUniformDataType.Float, count);
    }

    /// <summary>What differs between materials.</summary>
    public void SetSurface(bool isLit, float emissionAmount, Vector2 textureScale)
    {
        SetShaderValue(Shader, lit, isLit ? 1 : 0, ShaderUniformDataType.Int);
        SetShaderValue(Shader, emission, emissionAmount, ShaderUniformDataType.Float);
        SetShaderValue(Shader, uvScale, textureScale, ShaderUniformDataType.Vec2);
    }

    /// <summary>
    /// Needs the GL context, so it must run before the window closes.
    /// </summary>
    public void Dispose() => UnloadShader(Shader);
}

/// <summary>A point light as the shader takes it: world position, colour times intensity, range.</summary>
public readonly record struct PointLight(Vector3 Position, Vector3 Color, float Range);

/// <summary>The lights and fog of one camera's picture, in world space; point lights nearest the eye first.</summary>
public sealed class FrameLighting
{
    public Vector3 Ambient;
    /// <summary>
    /// The direction the light travels, straight down by default. The shader negates it but does
    /// not normalise it, so it must have unit length.
    /// </summary>
    public Vector3 SunDirection = -Vector3.UnitY;
    public Vector3 SunColor;
    /// <summary>
    /// Order matters: SetPointLights keeps the first lights that reach a draw.
    /// </summary>
    public readonly List<PointLight> PointLights = new();
    public bool Fog;
    public Vector3 FogColor;
    /// <summary>
    /// X is the distance where fog starts, Y where it is complete.
    /// </summary>
    public Vector2 FogRange;
    /// <summary>
    /// Used for fog distance and for turning normals towards the eye.
    /// </summary>
    public Vector3 ViewPosition;
}
