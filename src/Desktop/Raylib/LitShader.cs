using Raylib_cs;

namespace CakeStudio.Desktop;

/// <summary>
/// Our shader for every 3D mesh: one directional light plus ambient.
/// Output = base colour × texture × vertex colour × lighting + emission, premultiplied (colour and texture
/// come premultiplied; lighting is linear in them), alpha kept for transparent surfaces and 1 for opaque ones.
/// A back face seen through a double-sided surface is lit as the side facing the viewer.
/// "metallic" darkens the diffuse part, tightens and strengthens the highlight,
/// tints it with the surface colour and adds a soft sky reflection.
/// Attribute and uniform names are raylib's defaults, so DrawMesh binds
/// mvp, matModel, matNormal, texture0 and colDiffuse by itself; a mesh without
/// vertex colours gets white from raylib.
/// </summary>
public sealed class LitShader : IDisposable
{
    public const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;

        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;   // transpose(inverse(matModel)), set by raylib
        uniform vec4 uvTransform; // texture tiling (xy) and offset (zw)

        out vec3 fragPosition;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        out vec3 fragNormal;

        void main()
        {
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            fragTexCoord = vertexTexCoord * uvTransform.xy + uvTransform.zw;
            fragColor = vertexColor;
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>The fragment shader's body; compiled twice, with METALLIC defined for surfaces whose metallic is
    /// above 0 and without it for the rest (most of every scene), which then skip the reflection and the
    /// metal's highlight and pay software GL's per-pixel cost for the plain lighting only.</summary>
    public const string FragmentBody = """
        in vec3 fragPosition;
        in vec2 fragTexCoord;
        in vec4 fragColor;
        in vec3 fragNormal;

        uniform sampler2D texture0;
        uniform vec4 colDiffuse;        // material colour, from the material's albedo map
        uniform vec3 lightDirection;    // the way the light travels, world space
        uniform vec3 lightColor;
        uniform vec3 ambientColor;
        uniform vec3 viewPosition;
        uniform float metallic;         // 0 plastic, icing, sponge .. 1 polished metal
        uniform vec3 emission;          // light the surface gives off by itself
        uniform float opaque;           // 1: alpha is ignored

        out vec4 finalColor;

        void main()
        {
            vec4 base = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
            vec3 n = normalize(gl_FrontFacing ? fragNormal : -fragNormal);
            vec3 l = normalize(-lightDirection);
            vec3 v = normalize(viewPosition - fragPosition);
            vec3 h = normalize(l + v);
            float lit = max(dot(n, l), 0.0);
            float alpha = mix(base.a, 1.0, opaque);
        #ifdef METALLIC
            vec3 diffuse = base.rgb * (ambientColor + lightColor * lit) * (1.0 - 0.7 * metallic);

            float shininess = mix(12.0, 90.0, metallic);
            float strength = mix(0.25, 1.5, metallic);
            vec3 highlight = mix(vec3(1.0), base.rgb, 0.6 * metallic);
            float shine = lit > 0.0 ? pow(max(dot(n, h), 0.0), shininess) * strength : 0.0;

            // A cheap environment seen in the reflection: a warm dark floor, a bright sky, a soft horizon.
            vec3 r = reflect(-v, n);
            vec3 sky = mix(vec3(0.30, 0.26, 0.24), vec3(1.05, 1.0, 0.95), smoothstep(-0.15, 0.25, r.y));
            vec3 environment = sky * base.rgb * (ambientColor + lightColor * 0.5) * 0.9 * metallic;

            finalColor = vec4(diffuse + highlight * lightColor * shine + environment + emission * alpha, alpha);
        #else
            // the same with metallic 0: highlight white, shininess 12 (x^12 as products), strength 0.25
            vec3 diffuse = base.rgb * (ambientColor + lightColor * lit);
            float x = max(dot(n, h), 0.0);
            float x4 = (x * x) * (x * x);
            float shine = lit > 0.0 ? x4 * x4 * x4 * 0.25 : 0.0;
            finalColor = vec4(diffuse + lightColor * shine + emission * alpha, alpha);
        #endif
        }
        """;

    public static string FragmentSource(bool metallic) => "#version 330\n" + (metallic ? "#define METALLIC\n" : "") + FragmentBody;

    /// <summary>The program for surfaces with metallic 0.</summary>
    public Shader Shader => plain.shader;

    sealed class Variant
    {
        public readonly Shader shader;
        public readonly int lightDirection, lightColor, ambientColor, viewPosition, metallic, emission, uvTransform, opaque;

        public Variant(Shader shader)
        {
            this.shader = shader;
            lightDirection = Raylib.GetShaderLocation(shader, "lightDirection");
            lightColor = Raylib.GetShaderLocation(shader, "lightColor");
            ambientColor = Raylib.GetShaderLocation(shader, "ambientColor");
            viewPosition = Raylib.GetShaderLocation(shader, "viewPosition");
            metallic = Raylib.GetShaderLocation(shader, "metallic");
            emission = Raylib.GetShaderLocation(shader, "emission");
            uvTransform = Raylib.GetShaderLocation(shader, "uvTransform");
            opaque = Raylib.GetShaderLocation(shader, "opaque");
        }
    }

    readonly Variant plain, shiny;
    Variant current;

    LitShader(Shader plain, Shader shiny)
    {
        this.plain = new Variant(plain);
        this.shiny = new Variant(shiny);
        current = this.shiny;
        SetSurfaceDetails(Vector3.Zero, Vector2.One, Vector2.Zero, true);
        current = this.plain;
        SetSurfaceDetails(Vector3.Zero, Vector2.One, Vector2.Zero, true);
    }

    /// <summary>Compiles both programs; needs an open window. Throws when the driver rejects one.</summary>
    public static LitShader Load()
    {
        var plain = Compile(false);
        Shader shiny;
        try { shiny = Compile(true); }
        catch { Raylib.UnloadShader(plain); throw; }
        return new LitShader(plain, shiny);
    }

    static Shader Compile(bool metallic)
    {
        var shader = Raylib.LoadShaderFromMemory(VertexSource, FragmentSource(metallic));
        if (!Raylib.IsShaderValid(shader) || shader.Id == Rlgl.GetShaderIdDefault())
            throw new InvalidOperationException("LitShader failed to compile or link (see the raylib log)");
        return shader;
    }

    /// <summary>Once per frame, before the meshes. Colours are linear RGB, 1 = full; light may exceed 1.</summary>
    public void SetFrame(Vector3 lightDirection, Vector3 lightColor, Vector3 ambientColor, Vector3 cameraPosition)
    {
        foreach (var v in (ReadOnlySpan<Variant>)[plain, shiny])
        {
            Raylib.SetShaderValue(v.shader, v.lightDirection, Vector3.Normalize(lightDirection), ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(v.shader, v.lightColor, lightColor, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(v.shader, v.ambientColor, ambientColor, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(v.shader, v.viewPosition, cameraPosition, ShaderUniformDataType.Vec3);
        }
    }

    /// <summary>
    /// Before each DrawMesh: the material's colour (raylib passes it as colDiffuse) and metallic, which picks
    /// the program the material draws with. Writes through the material's map array, so every copy of the
    /// material sees the colour.
    /// </summary>
    public unsafe void SetSurface(ref Material material, Color color, float metallic)
    {
        material.Maps[(int)MaterialMapIndex.Albedo].Color = color;
        metallic = Math.Clamp(metallic, 0f, 1f);
        current = metallic > 0f ? shiny : plain;
        material.Shader = current.shader;
        if (current == shiny) Raylib.SetShaderValue(shiny.shader, shiny.metallic, metallic, ShaderUniformDataType.Float);
    }

    /// <summary>
    /// Before each DrawMesh, after <see cref="SetSurface(ref Material, Color, float)"/>: emission (linear RGB), the
    /// texture's tiling and offset, and whether alpha counts. Without this call: none, (1, 1), (0, 0), opaque.
    /// </summary>
    public void SetSurfaceDetails(Vector3 emission, Vector2 uvScale, Vector2 uvOffset, bool opaque)
    {
        var v = current;
        Raylib.SetShaderValue(v.shader, v.emission, emission, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(v.shader, v.uvTransform, new Vector4(uvScale, uvOffset.X, uvOffset.Y), ShaderUniformDataType.Vec4);
        Raylib.SetShaderValue(v.shader, v.opaque, opaque ? 1f : 0f, ShaderUniformDataType.Float);
    }

    /// <summary>A white, untextured material using this shader. Free it with <see cref="FreeMaterial"/>,
    /// never Raylib.UnloadMaterial, which would unload this shared shader too.</summary>
    public Material CreateMaterial()
    {
        var material = Raylib.LoadMaterialDefault();
        material.Shader = Shader;
        return material;
    }

    /// <summary>Frees a material's map array only; its textures belong to whoever loaded them.</summary>
    public static unsafe void FreeMaterial(Material material) => Raylib.MemFree(material.Maps);

    /// <summary>Unloads the shader; after CloseWindow the GL context and the shader are gone already.</summary>
    public void Dispose()
    {
        if (!Raylib.IsWindowReady()) return;
        Raylib.UnloadShader(plain.shader);
        Raylib.UnloadShader(shiny.shader);
    }
}
