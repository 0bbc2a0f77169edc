using System.Numerics;
using Raylib_cs;
using Stacktown.Engine.Diagnostics;

namespace Stacktown.Engine.Raylib;

/// <summary>
/// The one shader everything 3D is drawn with: instanced, flat colour per instance (carried in the spare row of the
/// instance matrix), a directional light with sky/ground ambient worked out per vertex (faces are flat, so per-vertex
/// light is exact and far cheaper on a software renderer), and distance haze per fragment. The light is taken from
/// each triangle's last vertex unblended, so faces that meet can share corners: a mesh gives that corner the face's
/// normal and need not repeat the others.
/// </summary>
internal sealed class LitShader : IDisposable
{
    internal const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        in mat4 instanceTransform;
        uniform mat4 mvp;
        uniform vec3 lightToward;
        uniform vec3 lightColor;
        uniform vec3 skyAmbient;
        uniform vec3 groundAmbient;
        uniform vec3 cameraPosition;
        uniform vec3 cameraForward;
        flat out vec4 lit;
        out vec4 paint;
        out float viewDepth;
        void main()
        {
            mat4 m = instanceTransform;
            vec4 tint = vec4(m[0][3], m[1][3], m[2][3], m[3][3]);
            m[0][3] = 0.0; m[1][3] = 0.0; m[2][3] = 0.0; m[3][3] = 1.0;
            vec4 world = m * vec4(vertexPosition, 1.0);
            vec3 n = normalize(mat3(m) * vertexNormal);
            float diffuse = max(dot(n, lightToward), 0.0);
            vec3 ambient = mix(groundAmbient, skyAmbient, n.y * 0.5 + 0.5);
            lit = vec4(tint.rgb * (ambient + lightColor * diffuse), tint.a);
            paint = vertexColor;
            viewDepth = dot(world.xyz - cameraPosition, cameraForward);
            gl_Position = mvp * world;
        }
        """;

    internal const string FragmentSource = """
        #version 330
        flat in vec4 lit;
        in vec4 paint;
        in float viewDepth;
        uniform vec3 fogColor;
        uniform vec2 fogRange;
        out vec4 finalColor;
        void main()
        {
            vec4 shade = lit * paint;
            float fog = clamp((viewDepth - fogRange.x) / max(fogRange.y - fogRange.x, 0.001), 0.0, 1.0);
            finalColor = vec4(mix(shade.rgb, fogColor, fog), shade.a);
        }
        """;

    private readonly int _lightToward;
    private readonly int _lightColor;
    private readonly int _skyAmbient;
    private readonly int _groundAmbient;
    private readonly int _cameraPosition;
    private readonly int _cameraForward;
    private readonly int _fogColor;
    private readonly int _fogRange;

    public unsafe LitShader()
    {
        var shader = Raylib_cs.Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);
        Shader = shader;
        if (Shader.Id == 0 || Shader.Id == Rlgl.GetShaderIdDefault())
        {
            throw new InvalidOperationException("The lit shader did not compile; see the GL log above.");
        }
        Shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib_cs.Raylib.GetShaderLocationAttrib(Shader, "instanceTransform");
        if (Shader.Locs[(int)ShaderLocationIndex.MatrixModel] < 0)
        {
            throw new InvalidOperationException("The lit shader has no instanceTransform attribute.");
        }
        _lightToward = Location("lightToward");
        _lightColor = Location("lightColor");
        _skyAmbient = Location("skyAmbient");
        _groundAmbient = Location("groundAmbient");
        _cameraPosition = Location("cameraPosition");
        _cameraForward = Location("cameraForward");
        _fogColor = Location("fogColor");
        _fogRange = Location("fogRange");
        var material = Raylib_cs.Raylib.LoadMaterialDefault();
        material.Shader = Shader;
        Material = material;
        Log.Debug($"Lit shader {Shader.Id} ready.");
    }

    public Shader Shader { get; }

    public Material Material { get; }

    public void SetLight(Vector3 toward, Vector3 color, Vector3 skyAmbient, Vector3 groundAmbient)
    {
        Set(_lightToward, toward);
        Set(_lightColor, color);
        Set(_skyAmbient, skyAmbient);
        Set(_groundAmbient, groundAmbient);
    }

    public void SetView(Vector3 cameraPosition, Vector3 cameraForward, Vector3 fogColor, Vector2 fogRange)
    {
        Set(_cameraPosition, cameraPosition);
        Set(_cameraForward, cameraForward);
        Set(_fogColor, fogColor);
        Raylib_cs.Raylib.SetShaderValue(Shader, _fogRange, fogRange, ShaderUniformDataType.Vec2);
    }

    public void Dispose()
    {
        // The material's shader is ours; unloading the material would unload it twice.
        Raylib_cs.Raylib.UnloadShader(Shader);
    }

    private int Location(string name) => Raylib_cs.Raylib.GetShaderLocation(Shader, name);

    private void Set(int location, Vector3 value) =>
        Raylib_cs.Raylib.SetShaderValue(Shader, location, value, ShaderUniformDataType.Vec3);
}
