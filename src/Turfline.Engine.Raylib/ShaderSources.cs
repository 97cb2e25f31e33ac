namespace Turfline.Engine.Raylib;

/// <summary>
/// Our GLSL 330 programs. Attribute names are the ones Raylib binds to locations 0 to 3 (position,
/// texture coordinate, normal, colour), so our vertex arrays use those locations.
/// </summary>
internal static class ShaderSources
{
    // VERTEX_LIT works the light and the tint out per vertex, for the flat floor: its normal is the same
    // everywhere, so the picture is the same, and the floor fills most of the screen.
    public const string MeshVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matNormal;
        uniform vec2 uvScale;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        out vec3 fragNormal;
        #ifdef VERTEX_LIT
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 ambient;
        uniform vec4 colDiffuse;
        #endif
        void main()
        {
            fragTexCoord = vertexTexCoord * uvScale;
            fragColor = vertexColor;
            fragNormal = (matNormal * vec4(vertexNormal, 0.0)).xyz;
        #ifdef VERTEX_LIT
            float len = length(fragNormal);
            vec3 n = len > 0.0 ? fragNormal / len : vec3(0.0, 1.0, 0.0);
            vec3 shade = ambient + lightColor * max(dot(n, -lightDir), 0.0);
            fragColor = vertexColor * colDiffuse * vec4(shade, 1.0);
        #endif
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    // Lambert plus ambient; lit = 0 turns lighting off for unlit materials and blended effects (the
    // floor's program is always lit).
    public const string MeshFragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        #ifndef VERTEX_LIT
        in vec3 fragNormal;
        #endif
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 ambient;
        uniform float lit;
        uniform float cutoff;
        out vec4 finalColor;
        void main()
        {
        #ifdef VERTEX_LIT
            vec4 base = texture(texture0, fragTexCoord) * fragColor;
            vec3 shade = vec3(1.0);
        #else
            vec4 base = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
        #ifdef CUTOUT
            if (base.a < cutoff) discard;
        #endif
            float len = length(fragNormal);
            vec3 n = len > 0.0 ? fragNormal / len : vec3(0.0, 1.0, 0.0);
            float diffuse = max(dot(n, -lightDir), 0.0);
            vec3 shade = mix(vec3(1.0), ambient + lightColor * diffuse, lit);
        #endif
            finalColor = vec4(min(base.rgb * shade, vec3(1.0)), base.a);
        }
        """;

    // The same, dropping texels more transparent than the cutoff, so a painted decal needs no sorting.
    // A separate program: a discard anywhere in a shader slows every pixel it draws on a software renderer.
    public static readonly string CutoutFragment = WithDefine(MeshFragment, "CUTOUT");

    public static readonly string FloorVertex = WithDefine(MeshVertex, "VERTEX_LIT");

    public static readonly string FloorFragment = WithDefine(MeshFragment, "VERTEX_LIT");

    // One colour, no texture and no light: what an untextured unlit material comes to, for the stencil
    // fans and their covers, which span much of the screen. Per pixel it is far cheaper on a software renderer.
    public const string FlatVertex = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 mvp;
        void main()
        {
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    public const string FlatFragment = """
        #version 330
        uniform vec4 colDiffuse;
        out vec4 finalColor;
        void main()
        {
            finalColor = vec4(min(colDiffuse.rgb, vec3(1.0)), colDiffuse.a);
        }
        """;

    // Raylib's 2D shapes without their texture: its default program samples a white texel for every pixel,
    // which on a software renderer is most of the cost of a shape that covers the window (a dimmer, a panel).
    public const string ShapeVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec4 fragColor;
        void main()
        {
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    public const string ShapeFragment = """
        #version 330
        in vec4 fragColor;
        uniform vec4 colDiffuse;
        out vec4 finalColor;
        void main()
        {
            finalColor = fragColor * colDiffuse;
        }
        """;

    // The sky sphere's own texture coordinates are the panorama's: u = atan(x, z) / 2π round the
    // vertical, v = asin(y) / π + 0.5 up. Turning the sky is a shift of u (the texture repeats), and the
    // gradient is worked out per vertex: per-pixel trigonometry cost milliseconds on a software renderer.
    public const string SkyVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        uniform mat4 mvp;
        uniform float rotation;
        uniform vec4 topColor;
        uniform vec4 horizonColor;
        uniform vec4 bottomColor;
        out vec2 fragTexCoord;
        out vec4 gradient;
        void main()
        {
            float y = clamp(normalize(vertexPosition).y, -1.0, 1.0);
            gradient = y >= 0.0
                ? mix(horizonColor, topColor, pow(y, 0.6))
                : mix(horizonColor, bottomColor, pow(-y, 0.5));
            fragTexCoord = vec2(vertexTexCoord.x - rotation / 360.0, vertexTexCoord.y);
            // At the far plane: behind everything, and hidden wherever the floor wrote its depth.
            gl_Position = (mvp * vec4(vertexPosition, 1.0)).xyww;
        }
        """;

    // The panorama is laid over the gradient by its alpha: clouds on a clear picture, or an opaque
    // picture that hides the gradient.
    public const string SkyFragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 gradient;
        uniform sampler2D texture0;
        uniform float useTexture;
        uniform vec4 colDiffuse;
        out vec4 finalColor;
        void main()
        {
            vec4 tex = texture(texture0, fragTexCoord);
            vec4 c = mix(gradient, vec4(tex.rgb, 1.0), tex.a * useTexture) * colDiffuse;
            finalColor = vec4(c.rgb, 1.0);
        }
        """;

    private static string WithDefine(string source, string name) => source.Replace("#version 330\n", $"#version 330\n#define {name}\n");
}
