using System.Numerics;
using Raylib_cs;

namespace Skyvolt.Desktop.Rendering;

/// <summary>The GLSL 330 programs of the renderer: toon lighting, the outline shell, and their uniforms.</summary>
internal sealed unsafe class Shaders : IDisposable
{
    private const string ToonVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        out vec3 fragPosition;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        out vec3 fragNormal;
        void main()
        {
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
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
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 lightDirection;
        uniform vec3 lightColor;
        uniform vec3 ambientColor;
        uniform vec4 emission;
        uniform vec3 viewPosition;
        uniform int unlit;
        uniform float rimStrength;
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
            vec4 base = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
            vec3 color = base.rgb;
            if (unlit == 0)
            {
                vec3 n = normalize(fragNormal);
                if (!gl_FrontFacing) n = -n;
                float ndl = dot(n, -lightDirection);
                float lit = 0.45 * band(ndl, -0.1) + 0.35 * band(ndl, 0.3) + 0.2 * band(ndl, 0.75);
                color = base.rgb * mix(ambientColor, lightColor, lit);
                vec3 toEye = normalize(viewPosition - fragPosition);
                float rim = band(1.0 - max(dot(n, toEye), 0.0), 0.72) * max(ndl + 0.3, 0.0);
                color += rim * rimStrength * lightColor * 0.35;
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
    // pixels, whatever the distance, and drawn in one dark colour behind the mesh.
    private const string OutlineVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec4 vertexTangent;
        uniform mat4 mvp;
        uniform vec2 viewportSize;
        uniform float outlineWidth;
        void main()
        {
            vec4 clip = mvp * vec4(vertexPosition, 1.0);
            vec4 ahead = mvp * vec4(vertexPosition + vertexTangent.xyz * 0.01, 1.0);
            vec2 dir = ahead.xy / ahead.w - clip.xy / clip.w;
            float len = length(dir);
            if (len > 1e-6)
                clip.xy += (dir / len) * outlineWidth * 2.0 / viewportSize * clip.w;
            gl_Position = clip;
        }
        """;

    private const string OutlineFragment = """
        #version 330
        uniform vec4 outlineColor;
        uniform vec4 fogColor;
        uniform vec2 fogRange;
        out vec4 finalColor;
        void main()
        {
            finalColor = outlineColor;
        }
        """;

    public Shaders()
    {
        Toon = Raylib.LoadShaderFromMemory(ToonVertex, ToonFragment);
        Outline = Raylib.LoadShaderFromMemory(OutlineVertex, OutlineFragment);
        Toon.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocation(Toon, "matModel");
        Toon.Locs[(int)ShaderLocationIndex.MatrixNormal] = Raylib.GetShaderLocation(Toon, "matNormal");
        Outline.Locs[(int)ShaderLocationIndex.VertexTangent] = Raylib.GetShaderLocationAttrib(Outline, "vertexTangent");
        _lightDirection = Raylib.GetShaderLocation(Toon, "lightDirection");
        _lightColor = Raylib.GetShaderLocation(Toon, "lightColor");
        _ambient = Raylib.GetShaderLocation(Toon, "ambientColor");
        _emission = Raylib.GetShaderLocation(Toon, "emission");
        _viewPosition = Raylib.GetShaderLocation(Toon, "viewPosition");
        _unlit = Raylib.GetShaderLocation(Toon, "unlit");
        _rim = Raylib.GetShaderLocation(Toon, "rimStrength");
        _fogColor = Raylib.GetShaderLocation(Toon, "fogColor");
        _fogRange = Raylib.GetShaderLocation(Toon, "fogRange");
        _viewportSize = Raylib.GetShaderLocation(Outline, "viewportSize");
        _outlineWidth = Raylib.GetShaderLocation(Outline, "outlineWidth");
        _outlineColor = Raylib.GetShaderLocation(Outline, "outlineColor");
    }

    private readonly int _lightDirection, _lightColor, _ambient, _emission, _viewPosition, _unlit, _rim, _fogColor, _fogRange;
    private readonly int _viewportSize, _outlineWidth, _outlineColor;

    public Shader Toon { get; }

    public Shader Outline { get; }

    /// <summary>Whether both programs compiled; raylib falls back to its default shader otherwise.</summary>
    public bool Ready => Toon.Id != Rlgl.GetShaderIdDefault() && Outline.Id != Rlgl.GetShaderIdDefault();

    public void SetScene(Vector3 lightDirection, Vector3 lightColor, Vector3 ambient, Vector3 viewPosition, Vector4 fogColor, Vector2 fogRange)
    {
        Raylib.SetShaderValue(Toon, _lightDirection, lightDirection, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Toon, _lightColor, lightColor, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Toon, _ambient, ambient, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Toon, _viewPosition, viewPosition, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Toon, _fogColor, fogColor, ShaderUniformDataType.Vec4);
        Raylib.SetShaderValue(Toon, _fogRange, fogRange, ShaderUniformDataType.Vec2);
    }

    public void SetMaterial(bool unlit, Vector4 emission, float rim)
    {
        Raylib.SetShaderValue(Toon, _unlit, unlit ? 1 : 0, ShaderUniformDataType.Int);
        Raylib.SetShaderValue(Toon, _emission, emission, ShaderUniformDataType.Vec4);
        Raylib.SetShaderValue(Toon, _rim, rim, ShaderUniformDataType.Float);
    }

    public void SetOutline(Vector2 viewportSize, float widthPixels, Vector4 color)
    {
        Raylib.SetShaderValue(Outline, _viewportSize, viewportSize, ShaderUniformDataType.Vec2);
        Raylib.SetShaderValue(Outline, _outlineWidth, widthPixels, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(Outline, _outlineColor, color, ShaderUniformDataType.Vec4);
    }

    public void Dispose()
    {
        Raylib.UnloadShader(Toon);
        Raylib.UnloadShader(Outline);
    }
}
