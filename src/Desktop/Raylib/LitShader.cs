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
/// vertex colours gets white from raylib. The still batches have a cheaper program of their own
/// (<see cref="StillFragmentBody"/>) that takes the diffuse light from the vertices.
/// </summary>
public sealed class LitShader : IDisposable
{
    /// <summary>The vertex shader's body; with STILL defined (the still batches' program) it also works out each
    /// vertex's diffuse light, which the pixels between then only blend.</summary>
    public const string VertexBody = """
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
        out vec3 fragNormal;
        #ifdef STILL
        uniform vec3 lightDirection;
        uniform vec3 lightColor;
        uniform vec3 ambientColor;
        out vec3 fragLight;       // vertex colour x (ambient + diffuse)
        #else
        out vec4 fragColor;
        #endif

        void main()
        {
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            fragTexCoord = vertexTexCoord * uvTransform.xy + uvTransform.zw;
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
        #ifdef STILL
            fragLight = vertexColor.rgb * (ambientColor + lightColor * max(dot(fragNormal, -lightDirection), 0.0));
        #else
            fragColor = vertexColor;
        #endif
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>The program for every mesh but the still batches.</summary>
    public const string VertexSource = "#version 330\n" + VertexBody;

    /// <summary>The fragment shader's body; compiled with METALLIC defined for surfaces whose metallic is
    /// above 0 and without it for the rest (most of every scene), which then skip the reflection and the
    /// metal's highlight and pay software GL's per-pixel cost for the plain lighting only; each with TEXTURED
    /// and without it for surfaces without a texture, which then read none.</summary>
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
        #ifdef TEXTURED
            vec4 base = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
        #else
            vec4 base = colDiffuse * fragColor;
        #endif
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

    public static string FragmentSource(bool metallic, bool textured = true) =>
        "#version 330\n" + (metallic ? "#define METALLIC\n" : "") + (textured ? "#define TEXTURED\n" : "") + FragmentBody;

    /// <summary>
    /// The still batches' program (opaque, one-sided, metallic 0, colour in the vertices): the diffuse light comes
    /// from the vertices, so a pixel pays for its texture and the highlight only, and nothing where the surface
    /// has no texture. The highlight is the plain program's, worked out per pixel as there: it moves with the eye.
    /// On flat faces (the floors, walls and boxes that fill most of the picture) the light is the plain program's
    /// exactly; on curved ones it differs by a shade or two where the light grazes the surface.
    /// </summary>
    public const string StillFragmentBody = """
        in vec3 fragPosition;
        in vec2 fragTexCoord;
        in vec3 fragLight;
        in vec3 fragNormal;

        uniform sampler2D texture0;
        uniform vec3 lightDirection;    // the way the light travels, world space, of length 1
        uniform vec3 lightColor;
        uniform vec3 viewPosition;
        uniform vec3 emission;

        out vec4 finalColor;

        void main()
        {
        #ifdef TEXTURED
            vec3 base = texture(texture0, fragTexCoord).rgb * fragLight;
        #else
            vec3 base = fragLight;
        #endif
            vec3 n = normalize(fragNormal);
            vec3 l = -lightDirection;
            vec3 h = normalize(l + normalize(viewPosition - fragPosition));
            float x = max(dot(n, h), 0.0);
            float x4 = (x * x) * (x * x);
            float shine = dot(n, l) > 0.0 ? x4 * x4 * x4 * 0.25 : 0.0;
            finalColor = vec4(base + lightColor * shine + emission, 1.0);
        }
        """;

    public static string StillVertexSource => "#version 330\n#define STILL\n" + VertexBody;
    public static string StillFragmentSource(bool textured) => "#version 330\n" + (textured ? "#define TEXTURED\n" : "") + StillFragmentBody;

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

        public void Set(int location, float value) { if (location >= 0) Raylib.SetShaderValue(shader, location, value, ShaderUniformDataType.Float); }
        public void Set(int location, Vector3 value) { if (location >= 0) Raylib.SetShaderValue(shader, location, value, ShaderUniformDataType.Vec3); }
        public void Set(int location, Vector4 value) { if (location >= 0) Raylib.SetShaderValue(shader, location, value, ShaderUniformDataType.Vec4); }
    }

    readonly Variant plain, shiny, plainUntextured, shinyUntextured, still, stillUntextured;
    readonly Variant[] all;
    Variant current;

    LitShader(Shader[] programs)
    {
        all = Array.ConvertAll(programs, p => new Variant(p));
        (plain, shiny, plainUntextured, shinyUntextured, still, stillUntextured) = (all[0], all[1], all[2], all[3], all[4], all[5]);
        foreach (var v in all)
        {
            current = v;
            SetSurfaceDetails(Vector3.Zero, Vector2.One, Vector2.Zero, true);
        }
        current = plain;
    }

    /// <summary>Compiles the programs; needs an open window. Throws when the driver rejects one.</summary>
    public static LitShader Load()
    {
        var sources = new (string vertex, string fragment)[]
        {
            (VertexSource, FragmentSource(false)), (VertexSource, FragmentSource(true)),
            (VertexSource, FragmentSource(false, textured: false)), (VertexSource, FragmentSource(true, textured: false)),
            (StillVertexSource, StillFragmentSource(true)), (StillVertexSource, StillFragmentSource(false)),
        };
        var programs = new Shader[sources.Length];
        int compiled = 0;
        try
        {
            for (; compiled < sources.Length; compiled++) programs[compiled] = Compile(sources[compiled].vertex, sources[compiled].fragment);
        }
        catch
        {
            for (int i = 0; i < compiled; i++) Raylib.UnloadShader(programs[i]);
            throw;
        }
        return new LitShader(programs);
    }

    static Shader Compile(string vertex, string fragment)
    {
        var shader = Raylib.LoadShaderFromMemory(vertex, fragment);
        if (!Raylib.IsShaderValid(shader) || shader.Id == Rlgl.GetShaderIdDefault())
            throw new InvalidOperationException("LitShader failed to compile or link (see the raylib log)");
        return shader;
    }

    /// <summary>Once per frame, before the meshes. Colours are linear RGB, 1 = full; light may exceed 1.</summary>
    public void SetFrame(Vector3 lightDirection, Vector3 lightColor, Vector3 ambientColor, Vector3 cameraPosition)
    {
        var direction = Vector3.Normalize(lightDirection);
        foreach (var v in all)
        {
            v.Set(v.lightDirection, direction);
            v.Set(v.lightColor, lightColor);
            v.Set(v.ambientColor, ambientColor);
            v.Set(v.viewPosition, cameraPosition);
        }
    }

    /// <summary>
    /// Before each DrawMesh: the material's colour (raylib passes it as colDiffuse) and metallic, which with
    /// <paramref name="textured"/> (false: the surface has no texture, and none is read) picks the program the
    /// material draws with. Writes through the material's map array, so every copy of the material sees the colour.
    /// </summary>
    public unsafe void SetSurface(ref Material material, Color color, float metallic, bool textured = true)
    {
        material.Maps[(int)MaterialMapIndex.Albedo].Color = color;
        metallic = Math.Clamp(metallic, 0f, 1f);
        current = metallic > 0f ? (textured ? shiny : shinyUntextured) : textured ? plain : plainUntextured;
        material.Shader = current.shader;
        if (metallic > 0f) current.Set(current.metallic, metallic);
    }

    /// <summary>
    /// Before drawing a still batch, in place of <see cref="SetSurface(ref Material, Color, float)"/>: an opaque,
    /// one-sided surface of metallic 0 whose colour is in its vertices, drawn with the still batches' program
    /// (<see cref="StillFragmentBody"/>), <paramref name="textured"/> or not. Then
    /// <see cref="SetSurfaceDetails"/> as for any surface.
    /// </summary>
    public unsafe void SetStillSurface(ref Material material, bool textured)
    {
        material.Maps[(int)MaterialMapIndex.Albedo].Color = Color.White;
        current = textured ? still : stillUntextured;
        material.Shader = current.shader;
    }

    /// <summary>
    /// Before each DrawMesh, after <see cref="SetSurface(ref Material, Color, float)"/>: emission (linear RGB), the
    /// texture's tiling and offset, and whether alpha counts. Without this call: none, (1, 1), (0, 0), opaque.
    /// </summary>
    public void SetSurfaceDetails(Vector3 emission, Vector2 uvScale, Vector2 uvOffset, bool opaque)
    {
        var v = current;
        v.Set(v.emission, emission);
        v.Set(v.uvTransform, new Vector4(uvScale, uvOffset.X, uvOffset.Y));
        v.Set(v.opaque, opaque ? 1f : 0f);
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
        foreach (var v in all) Raylib.UnloadShader(v.shader);
    }
}
