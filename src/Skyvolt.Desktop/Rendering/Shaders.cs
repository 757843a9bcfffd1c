using System.Numerics;
using Raylib_cs;

namespace Skyvolt.Desktop.Rendering;

/// <summary>
/// The GLSL 330 programs of the renderer: toon lighting, for one mesh or for many copies of it, with
/// or without a texture and a rim, and the outline shells; and their uniforms.
/// </summary>
internal sealed unsafe class Shaders : IDisposable
{
    private const string ToonVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        #if defined(INSTANCED)
        // Clear of the mesh's own attributes (raylib keeps them at 0 to 9), where the linker might put it.
        layout(location = 12) in mat4 instanceTransform;
        #elif defined(WORLD)
        // Corners already in world space (WorldBatch), the material's colour in the tangent slot.
        in vec4 vertexTangent;
        flat out vec4 fragDiffuse;
        #else
        uniform mat4 matModel;
        uniform mat4 matNormal;
        #endif
        out vec3 fragPosition;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        out vec3 fragNormal;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
        #if defined(WORLD)
            // Here mvp is the camera's alone.
            gl_Position = mvp * vec4(vertexPosition, 1.0);
            fragPosition = vertexPosition;
            fragNormal = normalize(vertexNormal);
            fragDiffuse = vertexTangent;
        #else
        #if defined(INSTANCED)
            mat4 matModel = instanceTransform;
            mat4 matNormal = transpose(inverse(instanceTransform));
            // Here mvp is the camera's alone; each copy brings its own model matrix.
            gl_Position = (mvp * instanceTransform) * vec4(vertexPosition, 1.0);
        #else
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        #endif
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
        #endif
        }
        """;

    // Light in a few flat bands between the ambient and the light's colour, softened over one pixel
    // so the band edges do not crawl; a thin rim on the lit side; emission; fog by distance.
    private const string ToonFragment = """
        #version 330
        in vec3 fragPosition;
        in vec2 fragTexCoord;
        in vec4 fragColor;
        in vec3 fragNormal;
        #ifdef WORLD
        flat in vec4 fragDiffuse;
        #define DIFFUSE fragDiffuse
        #else
        uniform vec4 colDiffuse;
        #define DIFFUSE colDiffuse
        #endif
        uniform sampler2D texture0;
        uniform vec3 lightDirection;
        uniform vec3 lightColor;
        uniform vec3 ambientColor;
        uniform vec4 emission;
        uniform vec3 viewPosition;
        uniform int unlit;
        uniform vec4 fogColor;
        uniform vec2 fogRange;
        out vec4 finalColor;

        float band(float x, float edge)
        {
            float w = max(fwidth(x), 1e-4);
            return smoothstep(edge - w, edge + w, x);
        }

        void main()
        {
        #ifdef TEXTURED
            vec4 base = texture(texture0, fragTexCoord) * DIFFUSE * fragColor;
        #else
            vec4 base = DIFFUSE * fragColor;
        #endif
            vec3 color = base.rgb;
            if (unlit == 0)
            {
                vec3 n = normalize(fragNormal);
                if (!gl_FrontFacing) n = -n;
                float ndl = dot(n, -lightDirection);
                float lit = 0.45 * band(ndl, -0.1) + 0.35 * band(ndl, 0.3) + 0.2 * band(ndl, 0.75);
                color = base.rgb * mix(ambientColor, lightColor, lit);
        #ifdef RIM
                vec3 toEye = normalize(viewPosition - fragPosition);
                float rim = band(1.0 - max(dot(n, toEye), 0.0), 0.72) * max(ndl + 0.3, 0.0);
                color += rim * lightColor * 0.35;
        #endif
            }
            color += emission.rgb * emission.a;
            if (fogRange.y > fogRange.x)
            {
                float f = clamp((length(viewPosition - fragPosition) - fogRange.x) / (fogRange.y - fogRange.x), 0.0, 1.0);
                color = mix(color, fogColor.rgb, f * fogColor.a);
            }
            finalColor = vec4(color, base.a);
        }
        """;

    // The outline is the back of the mesh pushed out along its smoothed normals by a fixed number of
    // pixels, whatever the distance, and drawn in one dark colour behind the mesh. Its corners come
    // in world space (WorldBatch): the place, the place a little along the smoothed normal (in the
    // tangent slot), and the shell's colour (in the normal slot).
    private const string OutlineVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexTangent;
        uniform mat4 mvp;
        uniform vec2 viewportSize;
        uniform float outlineWidth;
        flat out vec3 shellColor;
        void main()
        {
            vec4 clip = mvp * vec4(vertexPosition, 1.0);
            vec4 ahead = mvp * vec4(vertexTangent.xyz, 1.0);
            vec2 dir = ahead.xy / ahead.w - clip.xy / clip.w;
            float len = length(dir);
            if (len > 1e-6)
                clip.xy += (dir / len) * outlineWidth * 2.0 / viewportSize * clip.w;
            gl_Position = clip;
            shellColor = vertexNormal;
        }
        """;

    private const string OutlineFragment = """
        #version 330
        flat in vec3 shellColor;
        out vec4 finalColor;
        void main()
        {
            finalColor = vec4(shellColor, 1.0);
        }
        """;

    /// <summary>A compiled toon program and where its uniforms are.</summary>
    public sealed class ToonProgram
    {
        internal ToonProgram(Shader shader)
        {
            Shader = shader;
            LightDirection = Raylib.GetShaderLocation(shader, "lightDirection");
            LightColor = Raylib.GetShaderLocation(shader, "lightColor");
            Ambient = Raylib.GetShaderLocation(shader, "ambientColor");
            Emission = Raylib.GetShaderLocation(shader, "emission");
            ViewPosition = Raylib.GetShaderLocation(shader, "viewPosition");
            Unlit = Raylib.GetShaderLocation(shader, "unlit");
            FogColor = Raylib.GetShaderLocation(shader, "fogColor");
            FogRange = Raylib.GetShaderLocation(shader, "fogRange");
        }

        public Shader Shader { get; }

        internal int LightDirection { get; }

        internal int LightColor { get; }

        internal int Ambient { get; }

        internal int Emission { get; }

        internal int ViewPosition { get; }

        internal int Unlit { get; }

        internal int FogColor { get; }

        internal int FogRange { get; }

        public void SetMaterial(bool unlit, Vector4 emission)
        {
            Raylib.SetShaderValue(Shader, Unlit, unlit ? 1 : 0, ShaderUniformDataType.Int);
            Raylib.SetShaderValue(Shader, Emission, emission, ShaderUniformDataType.Vec4);
        }
    }

    /// <summary>A compiled outline program and where its uniforms are.</summary>
    public sealed class OutlineProgram
    {
        private readonly int _viewportSize, _width;

        internal OutlineProgram(Shader shader)
        {
            Shader = shader;
            _viewportSize = Raylib.GetShaderLocation(shader, "viewportSize");
            _width = Raylib.GetShaderLocation(shader, "outlineWidth");
        }

        public Shader Shader { get; }

        public void Set(Vector2 viewportSize, float widthPixels)
        {
            Raylib.SetShaderValue(Shader, _viewportSize, viewportSize, ShaderUniformDataType.Vec2);
            Raylib.SetShaderValue(Shader, _width, widthPixels, ShaderUniformDataType.Float);
        }
    }

    // Indexed by textured + 2·rim + 4·instanced + 8·world; made when first asked for, so a scene
    // compiles only what it draws with.
    private readonly ToonProgram?[] _toon = new ToonProgram?[16];
    private OutlineProgram? _outline;
    private Vector3 _lightDirection, _lightColor, _ambient, _viewPosition;
    private Vector4 _fogColor;
    private Vector2 _fogRange;
    private bool? _canInstance;
    private bool? _canBatch;

    /// <summary>
    /// The toon program for a material. Texture and rim are left out of the programs that do not need
    /// them rather than multiplied by white and by nothing: on a software renderer every instruction
    /// is paid once per pixel. The instanced one takes each copy's model matrix as a vertex attribute;
    /// the world one draws what <see cref="WorldBatch"/> gathers, untextured.
    /// </summary>
    public ToonProgram Toon(bool textured, bool rim, bool instanced = false, bool world = false)
    {
        var index = (textured ? 1 : 0) + (rim ? 2 : 0) + (instanced ? 4 : 0) + (world ? 8 : 0);
        if (_toon[index] is { } made)
            return made;
        var defines = (textured ? "#define TEXTURED\n" : "") + (rim ? "#define RIM\n" : "") + (instanced ? "#define INSTANCED\n" : "")
            + (world ? "#define WORLD\n" : "");
        var shader = Raylib.LoadShaderFromMemory(WithDefines(ToonVertex, defines), WithDefines(ToonFragment, defines));
        if (instanced)
        {
            shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(shader, "instanceTransform");
            shader.Locs[(int)ShaderLocationIndex.MatrixNormal] = -1;
        }
        else if (world)
        {
            shader.Locs[(int)ShaderLocationIndex.MatrixModel] = -1;
            shader.Locs[(int)ShaderLocationIndex.MatrixNormal] = -1;
        }
        else
        {
            shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocation(shader, "matModel");
            shader.Locs[(int)ShaderLocationIndex.MatrixNormal] = Raylib.GetShaderLocation(shader, "matNormal");
        }

        var program = new ToonProgram(shader);
        ApplyScene(program);
        _toon[index] = program;
        return program;
    }

    /// <summary>The outline program, drawing the shells <see cref="WorldBatch"/> gathers.</summary>
    public OutlineProgram Outline()
    {
        if (_outline is { } made)
            return made;
        var shader = Raylib.LoadShaderFromMemory(OutlineVertex, OutlineFragment);
        shader.Locs[(int)ShaderLocationIndex.VertexTangent] = Raylib.GetShaderLocationAttrib(shader, "vertexTangent");
        _outline = new OutlineProgram(shader);
        return _outline;
    }

    /// <summary>Whether the plain programs compiled; raylib falls back to its default shader otherwise.</summary>
    public bool Ready => Toon(false, false).Shader.Id != Rlgl.GetShaderIdDefault() && Outline().Shader.Id != Rlgl.GetShaderIdDefault();

    /// <summary>
    /// Whether the instanced toon program compiled (a driver may refuse it); without it every copy is
    /// drawn on its own.
    /// </summary>
    public bool CanInstance => _canInstance ??= Toon(false, false, instanced: true).Shader.Id != Rlgl.GetShaderIdDefault();

    /// <summary>Whether the world-space toon programs compiled; without them every mesh is drawn on its own.</summary>
    public bool CanBatch => _canBatch ??= Toon(false, false, world: true).Shader.Id != Rlgl.GetShaderIdDefault()
        && Toon(false, true, world: true).Shader.Id != Rlgl.GetShaderIdDefault();

    private static string WithDefines(string source, string defines)
    {
        const string version = "#version 330\n";
        return defines.Length == 0 ? source : string.Concat(version, defines, source.AsSpan(version.Length));
    }

    public void SetScene(Vector3 lightDirection, Vector3 lightColor, Vector3 ambient, Vector3 viewPosition, Vector4 fogColor, Vector2 fogRange)
    {
        _lightDirection = lightDirection;
        _lightColor = lightColor;
        _ambient = ambient;
        _viewPosition = viewPosition;
        _fogColor = fogColor;
        _fogRange = fogRange;
        foreach (var program in _toon)
        {
            if (program is not null)
                ApplyScene(program);
        }
    }

    private void ApplyScene(ToonProgram p)
    {
        Raylib.SetShaderValue(p.Shader, p.LightDirection, _lightDirection, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(p.Shader, p.LightColor, _lightColor, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(p.Shader, p.Ambient, _ambient, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(p.Shader, p.ViewPosition, _viewPosition, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(p.Shader, p.FogColor, _fogColor, ShaderUniformDataType.Vec4);
        Raylib.SetShaderValue(p.Shader, p.FogRange, _fogRange, ShaderUniformDataType.Vec2);
    }

    public void Dispose()
    {
        foreach (var program in _toon)
        {
            if (program is not null)
                Raylib.UnloadShader(program.Shader);
        }

        if (_outline is not null)
            Raylib.UnloadShader(_outline.Shader);
    }
}
