using Raylib_cs;

namespace CakeStudio.Desktop;

/// <summary>
/// Our shader for every 3D mesh: one directional light plus ambient.
/// Output = base colour × texture × vertex colour × lighting, alpha kept.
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

    public const string FragmentSource = """
        #version 330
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

        out vec4 finalColor;

        void main()
        {
            vec4 base = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
            vec3 n = normalize(fragNormal);
            vec3 l = normalize(-lightDirection);
            vec3 v = normalize(viewPosition - fragPosition);
            vec3 h = normalize(l + v);
            float lit = max(dot(n, l), 0.0);

            vec3 diffuse = base.rgb * (ambientColor + lightColor * lit) * (1.0 - 0.7 * metallic);

            float shininess = mix(12.0, 90.0, metallic);
            float strength = mix(0.25, 1.5, metallic);
            vec3 highlight = mix(vec3(1.0), base.rgb, 0.6 * metallic);
            float spec = lit > 0.0 ? pow(max(dot(n, h), 0.0), shininess) * strength : 0.0;

            // A cheap environment seen in the reflection: a warm dark floor, a bright sky, a soft horizon.
            vec3 r = reflect(-v, n);
            vec3 sky = mix(vec3(0.30, 0.26, 0.24), vec3(1.05, 1.0, 0.95), smoothstep(-0.15, 0.25, r.y));
            vec3 environment = sky * base.rgb * (ambientColor + lightColor * 0.5) * 0.9 * metallic;

            finalColor = vec4(diffuse + highlight * lightColor * spec + environment, base.a);
        }
        """;

    public Shader Shader { get; }

    readonly int lightDirectionLoc, lightColorLoc, ambientColorLoc, viewPositionLoc, metallicLoc;

    LitShader(Shader shader)
    {
        Shader = shader;
        lightDirectionLoc = Raylib.GetShaderLocation(shader, "lightDirection");
        lightColorLoc = Raylib.GetShaderLocation(shader, "lightColor");
        ambientColorLoc = Raylib.GetShaderLocation(shader, "ambientColor");
        viewPositionLoc = Raylib.GetShaderLocation(shader, "viewPosition");
        metallicLoc = Raylib.GetShaderLocation(shader, "metallic");
    }

    /// <summary>Compiles the shader; needs an open window. Throws when the driver rejects it.</summary>
    public static LitShader Load()
    {
        var shader = Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);
        if (!Raylib.IsShaderValid(shader) || shader.Id == Rlgl.GetShaderIdDefault())
            throw new InvalidOperationException("LitShader failed to compile or link (see the raylib log)");
        return new LitShader(shader);
    }

    /// <summary>Once per frame, before the meshes. Colours are linear RGB, 1 = full; light may exceed 1.</summary>
    public void SetFrame(Vector3 lightDirection, Vector3 lightColor, Vector3 ambientColor, Vector3 cameraPosition)
    {
        Raylib.SetShaderValue(Shader, lightDirectionLoc, Vector3.Normalize(lightDirection), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, lightColorLoc, lightColor, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, ambientColorLoc, ambientColor, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, viewPositionLoc, cameraPosition, ShaderUniformDataType.Vec3);
    }

    /// <summary>
    /// Before each DrawMesh: the material's colour (raylib passes it as colDiffuse) and metallic.
    /// Writes through the material's map array, so every copy of the material sees the colour.
    /// </summary>
    public unsafe void SetSurface(Material material, Color color, float metallic)
    {
        material.Maps[(int)MaterialMapIndex.Albedo].Color = color;
        Raylib.SetShaderValue(Shader, metallicLoc, Math.Clamp(metallic, 0f, 1f), ShaderUniformDataType.Float);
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
        if (Raylib.IsWindowReady())
            Raylib.UnloadShader(Shader);
    }
}
