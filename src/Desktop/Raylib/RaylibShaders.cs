using System.Numerics;
using Blastbox.Engine.Rendering;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Blastbox.Desktop.Raylib;

/// <summary>
/// The two shaders of our own: greyscale (disabled and locked things) and the mesh lighting. Each is
/// compiled the first time it is needed; one that will not compile falls back to raylib's default
/// shader with a log line, so the game still draws, only in colour or unlit.
/// </summary>
internal sealed unsafe class RaylibShaders(Action<string> logError) : IDisposable
{
    private Shader? grey;
    private Shader? lit;
    private int lightDirection = -1, viewPosition = -1, viewDirection = -1, orthographic = -1, gloss = -1;
    private CameraView? light;
    private bool? glossy;

    public static Shader Default => new() { Id = Rlgl.GetShaderIdDefault(), Locs = DefaultLocs() };

    public Shader Grey => grey ??= Compile("greyscale", ShaderSource.FlatVertex, ShaderSource.GreyFragment) ?? Default;

    public Shader Lit
    {
        get
        {
            if (lit is { } ready) return ready;
            var compiled = Compile("lighting", ShaderSource.LitVertex, ShaderSource.LitFragment);
            if (compiled is { } s)
            {
                lightDirection = RL.GetShaderLocation(s, "lightDir");
                viewPosition = RL.GetShaderLocation(s, "viewPos");
                viewDirection = RL.GetShaderLocation(s, "viewDir");
                orthographic = RL.GetShaderLocation(s, "orthographic");
                gloss = RL.GetShaderLocation(s, "gloss");
            }
            lit = compiled ?? Default;
            if (light is { } camera) SetLight(camera);
            return lit.Value;
        }
    }

    /// <summary>Points the lighting at a camera's light and eye; remembered for a shader compiled later.</summary>
    public void SetLight(in CameraView camera)
    {
        light = camera;
        if (lit is not { } s || lightDirection < 0 && viewPosition < 0) return;
        var direction = camera.LightDirection.LengthSquared() > 1e-12f ? Vector3.Normalize(camera.LightDirection) : new Vector3(-0.4f, -0.6f, -1f);
        var look = camera.Target - camera.Position;
        look = look.LengthSquared() > 1e-12f ? Vector3.Normalize(look) : -Vector3.UnitZ;
        RL.SetShaderValue(s, lightDirection, direction, ShaderUniformDataType.Vec3);
        RL.SetShaderValue(s, viewPosition, camera.Position, ShaderUniformDataType.Vec3);
        RL.SetShaderValue(s, viewDirection, look, ShaderUniformDataType.Vec3);
        RL.SetShaderValue(s, orthographic, camera.Orthographic ? 1f : 0f, ShaderUniformDataType.Float);
    }

    /// <summary>Polished (metal, gold) or plain surface for the meshes drawn next; set only when it changes.</summary>
    public void SetGloss(bool on)
    {
        if (lit is not { } s || gloss < 0 || glossy == on) return;
        glossy = on;
        // What is queued was drawn with the old value: it goes out first.
        Rlgl.DrawRenderBatchActive();
        RL.SetShaderValue(s, gloss, on ? 1f : 0f, ShaderUniformDataType.Float);
    }

    private Shader? Compile(string name, string vertexBody, string fragmentBody)
    {
        var dialect = ShaderSource.DialectFor(Rlgl.GetVersion());
        if (dialect is null)
        {
            logError($"graphics: OpenGL {Rlgl.GetVersion()} has no shaders; {name} is drawn with the default look");
            return null;
        }
        var shader = RL.LoadShaderFromMemory(dialect.Value.Vertex + vertexBody, dialect.Value.Fragment + fragmentBody);
        if (!RL.IsShaderValid(shader) || shader.Id == Rlgl.GetShaderIdDefault())
        {
            logError($"graphics: the {name} shader did not compile; drawing with the default look");
            return null;
        }
        return shader;
    }

    private static int* DefaultLocs() => Rlgl.GetShaderLocsDefault();

    public void Dispose()
    {
        if (grey is { } g && g.Id != Rlgl.GetShaderIdDefault()) RL.UnloadShader(g);
        if (lit is { } l && l.Id != Rlgl.GetShaderIdDefault()) RL.UnloadShader(l);
        grey = lit = null;
    }
}
