using System.Numerics;
using Raylib_cs;
using EngineColor = PillowWorkshop.Engine.Rendering.Color;
using EngineMaterial = PillowWorkshop.Engine.Rendering.Material;

namespace PillowWorkshop.Desktop.Drawing;

/// <summary>
/// The mesh shader: texture times material colour times vertex colour, lit by a sky-to-ground ambient
/// and up to two directional lights with soft wrap-around diffuse and a gentle highlight.
/// The light is worked out per vertex: the software rasteriser pays for every operation on every pixel, the
/// meshes are fine enough that the light between their vertices looks the same, and a pixel is then only a texture
/// read, a product and a sum. A mesh without a texture would only read white, so its shader hands the finished
/// colour to the pixel as one value: no read, and a third of the values to spread over each triangle.
/// A two-sided material needs the side a pixel shows, which only the pixel knows, so its shader lights per pixel.
/// </summary>
internal sealed unsafe class LitShader : IDisposable
{
    public const int MaxLights = 2;

    // Both lights are always summed (an unused one is black), the directions come already pointing at the lights
    // and of unit length, and the highlight's power of 24 is four squarings and a product.
    private const string LightSource = """
        uniform vec3 toLight[2];
        uniform vec3 lightColor[2];
        uniform vec3 ambientSky;
        uniform vec3 ambientGround;
        uniform vec3 viewPosition;
        uniform float shininess;
        vec3 lit(vec3 n, vec3 toView, vec3 toLight, vec3 color, inout vec3 highlight)
        {
            float facing = dot(n, toLight);
            float h = max(dot(n, normalize(toLight + toView)), 0.0);
            float h2 = h * h;
            float h4 = h2 * h2;
            float h8 = h4 * h4;
            highlight += color * (h8 * h8 * h8) * shininess * step(0.0, facing);
            return color * max((facing + 0.25) * 0.8, 0.0);
        }
        vec3 light(vec3 n, vec3 position, inout vec3 highlight)
        {
            vec3 toView = normalize(viewPosition - position);
            return mix(ambientGround, ambientSky, n.y * 0.5 + 0.5)
                + lit(n, toView, toLight[0], lightColor[0], highlight)
                + lit(n, toView, toLight[1], lightColor[1], highlight);
        }
        """;

    // What every vertex shader takes in.
    private const string VertexInputs = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec4 uvTransform;
        """;

    // The light both per-vertex shaders give a vertex: what multiplies its colour, and in added what goes on top.
    private const string VertexLight = VertexInputs + """
        uniform vec4 colDiffuse;
        uniform float unlit;
        uniform vec3 emission;
        """ + LightSource + """
        vec3 vertexLight(out vec3 added)
        {
            vec3 highlight = vec3(0.0);
            vec3 n = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            vec3 l = light(n, vec3(matModel * vec4(vertexPosition, 1.0)), highlight);
            added = highlight + emission;
            return l;
        }
        """;

    private const string VertexLitVertex = VertexLight + """
        out vec2 fragTexCoord;
        out vec4 fragColor;
        out vec3 fragAdded;
        void main()
        {
            fragColor = colDiffuse * vertexColor;
            fragAdded = vec3(0.0);
            if (unlit < 0.5) fragColor.rgb *= vertexLight(fragAdded);
            fragTexCoord = vertexTexCoord * uvTransform.xy + uvTransform.zw;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string VertexLitFragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        in vec3 fragAdded;
        uniform sampler2D texture0;
        out vec4 finalColor;
        void main()
        {
            vec4 base = texture(texture0, fragTexCoord) * fragColor;
            finalColor = vec4(base.rgb + fragAdded, base.a);
        }
        """;

    // The same light as the textured form, with the sum made here instead of in the pixel.
    private const string PlainVertex = VertexLight + """
        out vec4 fragColor;
        void main()
        {
            fragColor = colDiffuse * vertexColor;
            if (unlit < 0.5)
            {
                vec3 added;
                fragColor.rgb = fragColor.rgb * vertexLight(added) + added;
            }
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string PlainFragment = """
        #version 330
        in vec4 fragColor;
        out vec4 finalColor;
        void main() { finalColor = fragColor; }
        """;

    private const string PixelLitVertex = VertexInputs + """
        out vec3 fragPosition;
        out vec3 fragNormal;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        void main()
        {
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            fragTexCoord = vertexTexCoord * uvTransform.xy + uvTransform.zw;
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string PixelLitFragment = """
        #version 330
        in vec3 fragPosition;
        in vec3 fragNormal;
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform float unlit;
        uniform vec3 emission;
        out vec4 finalColor;
        """ + LightSource + """
        void main()
        {
            vec4 base = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
            if (unlit > 0.5) { finalColor = base; return; }
            vec3 n = normalize(fragNormal);
            if (!gl_FrontFacing) n = -n;
            vec3 highlight = vec3(0.0);
            vec3 l = light(n, fragPosition, highlight);
            finalColor = vec4(base.rgb * l + highlight + emission, base.a);
        }
        """;

    private readonly int uvTransform;
    private readonly Vector3[] towardLights = new Vector3[MaxLights];
    private readonly Vector3[] lightColors = new Vector3[MaxLights];
    private readonly int toLight;
    private readonly int lightColor;
    private readonly int ambientSky;
    private readonly int ambientGround;
    private readonly int viewPosition;
    private readonly int shininess;
    private readonly int unlit;
    private readonly int emission;

    public LitShader(LitShading shading)
    {
        Shader = shading switch
        {
            LitShading.Textured => Raylib.LoadShaderFromMemory(VertexLitVertex, VertexLitFragment),
            LitShading.Plain => Raylib.LoadShaderFromMemory(PlainVertex, PlainFragment),
            _ => Raylib.LoadShaderFromMemory(PixelLitVertex, PixelLitFragment),
        };
        if (!Raylib.IsShaderValid(Shader)) throw new InvalidOperationException("The mesh shader did not compile.");
        Shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocation(Shader, "matModel");
        Shader.Locs[(int)ShaderLocationIndex.MatrixNormal] = Raylib.GetShaderLocation(Shader, "matNormal");
        uvTransform = Raylib.GetShaderLocation(Shader, "uvTransform");
        toLight = Raylib.GetShaderLocation(Shader, "toLight");
        lightColor = Raylib.GetShaderLocation(Shader, "lightColor");
        ambientSky = Raylib.GetShaderLocation(Shader, "ambientSky");
        ambientGround = Raylib.GetShaderLocation(Shader, "ambientGround");
        viewPosition = Raylib.GetShaderLocation(Shader, "viewPosition");
        shininess = Raylib.GetShaderLocation(Shader, "shininess");
        unlit = Raylib.GetShaderLocation(Shader, "unlit");
        emission = Raylib.GetShaderLocation(Shader, "emission");
    }

    public Shader Shader { get; }

    /// <summary>Lights and ambient for one camera's pass; lights as (unit direction, colour times intensity).</summary>
    public void SetScene(Vector3 cameraPosition, IReadOnlyList<(Vector3 Direction, Vector3 Color)> lights, EngineColor sky, EngineColor ground)
    {
        for (var i = 0; i < MaxLights; i++)
        {
            var used = i < lights.Count;
            towardLights[i] = used ? -lights[i].Direction : Vector3.UnitY;
            lightColors[i] = used ? lights[i].Color : Vector3.Zero;
        }
        Raylib.SetShaderValueV(Shader, toLight, towardLights, ShaderUniformDataType.Vec3, MaxLights);
        Raylib.SetShaderValueV(Shader, lightColor, lightColors, ShaderUniformDataType.Vec3, MaxLights);
        Raylib.SetShaderValue(Shader, ambientSky, Rgb(sky), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, ambientGround, Rgb(ground), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, viewPosition, cameraPosition, ShaderUniformDataType.Vec3);
    }

    /// <summary>The per-material switches, set before each draw.</summary>
    public void SetMaterial(EngineMaterial material)
    {
        var scale = material.MainTextureScale;
        var offset = material.MainTextureOffset;
        Raylib.SetShaderValue(Shader, uvTransform, new Vector4(scale.X, scale.Y, offset.X, offset.Y), ShaderUniformDataType.Vec4);
        Raylib.SetShaderValue(Shader, shininess, material.Shininess, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(Shader, unlit, material.Unlit ? 1f : 0f, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(Shader, emission, Rgb(material.Emission), ShaderUniformDataType.Vec3);
    }

    public void Dispose() => Raylib.UnloadShader(Shader);

    private static Vector3 Rgb(EngineColor c) => new(c.R, c.G, c.B);
}
