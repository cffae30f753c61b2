using Raylib_cs;

namespace Blastbox.Desktop.Raylib;

/// <summary>
/// GLSL for our shaders, written once with a few macros and given the preamble of the GL the window
/// got: GLSL 330 on desktop GL 3.3 (Mesa's llvmpipe included), 120 on GL 2.1, 100 on GL ES 2.
/// Attribute and uniform names are raylib's defaults, so raylib fills them in when it draws.
/// </summary>
internal static class ShaderSource
{
    public readonly record struct Dialect(string Vertex, string Fragment);

    public static Dialect? DialectFor(GlVersion version) => version switch
    {
        GlVersion.OpenGl33 or GlVersion.OpenGl43 => new(
            "#version 330\n#define ATTRIBUTE in\n#define VARYING out\n",
            "#version 330\n#define VARYING in\n#define TEXTURE texture\nout vec4 outColor;\n#define FRAGMENT_COLOR outColor\n"),
        GlVersion.OpenGl21 => new(
            "#version 120\n#define ATTRIBUTE attribute\n#define VARYING varying\n",
            "#version 120\n#define VARYING varying\n#define TEXTURE texture2D\n#define FRAGMENT_COLOR gl_FragColor\n"),
        GlVersion.OpenGlEs20 => new(
            "#version 100\n#define ATTRIBUTE attribute\n#define VARYING varying\n",
            "#version 100\nprecision mediump float;\n#define VARYING varying\n#define TEXTURE texture2D\n#define FRAGMENT_COLOR gl_FragColor\n"),
        _ => null,
    };

    public const string FlatVertex = """
        ATTRIBUTE vec3 vertexPosition;
        ATTRIBUTE vec2 vertexTexCoord;
        ATTRIBUTE vec4 vertexColor;
        uniform mat4 mvp;
        VARYING vec2 fragTexCoord;
        VARYING vec4 fragColor;
        void main() {
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    public const string GreyFragment = """
        VARYING vec2 fragTexCoord;
        VARYING vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        void main() {
            vec4 c = TEXTURE(texture0, fragTexCoord) * colDiffuse * fragColor;
            float grey = dot(c.rgb, vec3(0.299, 0.587, 0.114));
            FRAGMENT_COLOR = vec4(grey, grey, grey, c.a);
        }
        """;

    public const string LitVertex = """
        ATTRIBUTE vec3 vertexPosition;
        ATTRIBUTE vec2 vertexTexCoord;
        ATTRIBUTE vec3 vertexNormal;
        ATTRIBUTE vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        VARYING vec3 fragPosition;
        VARYING vec2 fragTexCoord;
        VARYING vec4 fragColor;
        VARYING vec3 fragNormal;
        void main() {
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            fragNormal = vec3(matNormal * vec4(vertexNormal, 0.0));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    // Lambert from one directional light over a fixed ambient, plus a Blinn highlight and a thin rim
    // (tinted halfway to the surface colour) so metal and gold catch the light. Glossy surfaces get a
    // sharper, stronger highlight tinted by the metal itself, and a contrasty sky-to-floor reflection.
    public const string LitFragment = """
        VARYING vec3 fragPosition;
        VARYING vec2 fragTexCoord;
        VARYING vec4 fragColor;
        VARYING vec3 fragNormal;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 lightDir;
        uniform vec3 viewPos;
        uniform vec3 viewDir;
        uniform float orthographic;
        uniform float gloss;
        void main() {
            vec4 albedo = TEXTURE(texture0, fragTexCoord) * colDiffuse * fragColor;
            vec3 n = normalize(fragNormal);
            vec3 v = orthographic > 0.5 ? -viewDir : normalize(viewPos - fragPosition);
            if (dot(n, v) < 0.0) n = -n;
            vec3 l = -lightDir;
            float ambient = 0.35;
            float diffuse = max(dot(n, l), 0.0);
            float highlight = pow(max(dot(n, normalize(l + v)), 0.0), mix(32.0, 90.0, gloss)) * mix(0.35, 1.3, gloss);
            float rim = pow(1.0 - max(dot(n, v), 0.0), 3.0) * mix(0.25, 0.45, gloss);
            // A metal's highlight takes the metal's own colour: warm on gold, cool on steel; paint's stays white.
            vec3 shine = mix(vec3(1.0), albedo.rgb, mix(0.5, 0.7, gloss)) * (highlight + rim) * mix(1.0, 1.25, gloss);
            vec3 lit = albedo.rgb * (ambient + (1.0 - ambient) * diffuse);
            // A studio reflection: a gradient with one bright softbox band, moving across a face with its place,
            // so even flat faces of a polished part read as metal.
            vec3 r = reflect(-v, n);
            float t = clamp(r.y * 0.6 + 0.5 + (fragPosition.y - fragPosition.x * 0.3) * 0.3, 0.0, 1.0);
            float band = smoothstep(0.55, 0.68, t) * (1.0 - smoothstep(0.78, 0.92, t));
            // Dark below the band and bright in it: the contrast is what tells polished metal from plastic.
            vec3 studio = albedo.rgb * (0.18 + 1.05 * t) + mix(vec3(1.0), albedo.rgb, 0.6) * band * 0.75;
            FRAGMENT_COLOR = vec4(mix(lit, studio, gloss * 0.8) + shine, albedo.a);
        }
        """;
}
