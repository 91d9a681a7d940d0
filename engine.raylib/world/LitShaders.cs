using Raylib_cs;
using Sinkfall.Engine.Core;
using Sinkfall.Engine.Raylib.Gpu;
using Color = Sinkfall.Engine.Math.Color;
using Rl = Raylib_cs.Raylib;
using RlMaterial = Raylib_cs.Material;

namespace Sinkfall.Engine.Raylib.World;

/// <summary>
/// The mesh shaders: one directional light plus ambient over vertex colour × material colour × texture, in a
/// plain and an instanced variant, each with the device material that carries it.
/// </summary>
internal sealed unsafe class LitShaders : IDisposable
{
    // Lighting is worked out per vertex: the meshes are flat-shaded boxes and low-poly shapes, where that looks the
    // same as per pixel, and a software rasteriser pays for every instruction of the fragment stage many times over.
    private const string Lighting = """
        uniform vec3 lightDirection;
        uniform vec3 lightColor;
        uniform vec3 ambientColor;
        uniform float lit;
        vec3 light(vec3 normal)
        {
            float diffuse = max(dot(normalize(normal), -lightDirection), 0.0);
            return mix(vec3(1.0), ambientColor + lightColor * diffuse, lit);
        }
        """;

    private const string PlainVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matNormal;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        """ + Lighting + """
        void main()
        {
            fragTexCoord = vertexTexCoord;
            fragColor = vec4(vertexColor.rgb * light(mat3(matNormal) * vertexNormal), vertexColor.a);
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    // The normal matrix from cross products of the placement's axes (its cofactors): the inverse's direction
    // without computing an inverse per vertex; the sign keeps mirrored placements facing the right way.
    private const string InstancedVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        in mat4 instanceTransform;
        uniform mat4 mvp;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        """ + Lighting + """
        void main()
        {
            vec3 x = instanceTransform[0].xyz;
            vec3 y = instanceTransform[1].xyz;
            vec3 z = instanceTransform[2].xyz;
            mat3 cofactors = mat3(cross(y, z), cross(z, x), cross(x, y));
            float side = sign(dot(x, cross(y, z)));
            fragTexCoord = vertexTexCoord;
            fragColor = vec4(vertexColor.rgb * light(side * (cofactors * vertexNormal)), vertexColor.a);
            gl_Position = mvp * (instanceTransform * vec4(vertexPosition, 1.0));
        }
        """;

    // The fragment stage in its four forms: with or without a texture (sampling one costs a software rasteriser a
    // good part of a pixel, and most surfaces have none), and with or without the shadow layer (texture1), read at
    // this pixel's place in the camera's viewport (the layer has fewer pixels than the view), that darkens the ground.
    private const string FragmentHead = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform sampler2D texture1;
        uniform vec4 colDiffuse;
        uniform vec4 shadowView;
        out vec4 finalColor;
        void main()
        {

        """;

    private const string Textured = "    vec4 colour = texture(texture0, fragTexCoord) * colDiffuse * fragColor;\n";
    private const string Untextured = "    vec4 colour = colDiffuse * fragColor;\n";
    private const string Shaded = """
            float shade = texelFetch(texture1, ivec2((gl_FragCoord.xy - shadowView.xy) * shadowView.zw), 0).r;
            finalColor = vec4(colour.rgb * (1.0 - shade), colour.a);
        }
        """;

    private const string Unshaded = """
            finalColor = colour;
        }
        """;

    private readonly Variant[] m_variants = new Variant[8];

    public LitShaders()
    {
        for (int i = 0; i < m_variants.Length; i++)
        {
            bool instanced = (i & 1) != 0, textured = (i & 2) != 0, receives = (i & 4) != 0;
            string vertex = instanced ? InstancedVertex : PlainVertex;
            string fragment = FragmentHead + (textured ? Textured : Untextured) + (receives ? Shaded : Unshaded);
            if (receives)
            {
                // Surfaces that take shadows are flat and coloured face by face (the ground's tiles, margins,
                // kerbs, the rim): one colour a face, so the rasteriser does not interpolate it at every pixel.
                vertex = vertex.Replace("out vec4 fragColor;", "flat out vec4 fragColor;", StringComparison.Ordinal);
                fragment = fragment.Replace("in vec4 fragColor;", "flat in vec4 fragColor;", StringComparison.Ordinal);
            }

            m_variants[i] = Create(vertex, fragment, instanced);
        }

        CanReceive = Array.TrueForAll(m_variants, v => v.IsCustom);
    }

    /// <summary>Draws one placement at a time, textured.</summary>
    public Variant Plain => For(instanced: false, textured: true, receives: false);

    /// <summary>Draws many placements in one call, textured.</summary>
    public Variant Instanced => For(instanced: true, textured: true, receives: false);

    /// <summary>
    /// The variant for drawing one or many placements, with or without a texture and the shadow layer; where the
    /// driver refused that one, the textured variant without the layer, which draws the same but for shadows.
    /// </summary>
    public Variant For(bool instanced, bool textured, bool receives)
    {
        Variant asked = m_variants[(instanced ? 1 : 0) | (textured ? 2 : 0) | (receives ? 4 : 0)];
        return asked.IsCustom ? asked : m_variants[(instanced ? 1 : 0) | 2];
    }

    /// <summary>False when the driver refused the shaders; meshes are then drawn with the default shader, unlit.</summary>
    public bool IsValid => Plain.IsCustom && Instanced.IsCustom;

    /// <summary>True when every variant compiled, so the ground can read a shadow layer as it is drawn.</summary>
    public bool CanReceive { get; }

    public void SetLight(Vector3 direction, Vector3 color, Vector3 ambient)
    {
        for (int i = 0; i < m_variants.Length; i++)
        {
            m_variants[i].SetLight(direction, color, ambient);
        }
    }

    /// <summary>
    /// The shadow layer the receivers read: <paramref name="place"/> holds the corner of the viewport it covers
    /// (window pixels from the bottom-left) and the layer's pixels per window pixel.
    /// </summary>
    public void SetShadowLayer(Texture2D layer, Vector4 place)
    {
        for (int i = 4; i < m_variants.Length; i++)
        {
            m_variants[i].SetShadowLayer(layer, place);
        }
    }

    public void Dispose()
    {
        for (int i = 0; i < m_variants.Length; i++)
        {
            m_variants[i].Dispose();
        }
    }

    private static Variant Create(string vertex, string fragment, bool instanced)
    {
        Shader shader = Rl.LoadShaderFromMemory(vertex, fragment);
        bool custom = shader.Id != Rlgl.GetShaderIdDefault() && Rl.IsShaderValid(shader);
        if (!custom)
        {
            Log.Error("a mesh shader did not compile; drawing without light");
        }
        else if (instanced)
        {
            // The instanced draw feeds per-instance matrices through the model-matrix slot.
            shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Rl.GetShaderLocationAttrib(shader, "instanceTransform");
        }

        return new Variant(shader, custom);
    }

    /// <summary>One compiled shader, its uniform locations and a device material that uses it.</summary>
    internal sealed class Variant : IDisposable
    {
        private readonly int m_lightDirection;
        private readonly int m_lightColor;
        private readonly int m_ambient;
        private readonly int m_lit;
        private readonly int m_shadowView;
        private float m_litValue = -1f;
        private RlMaterial m_material;

        public Variant(Shader shader, bool custom)
        {
            Shader = shader;
            IsCustom = custom;
            m_lightDirection = Rl.GetShaderLocation(shader, "lightDirection");
            m_lightColor = Rl.GetShaderLocation(shader, "lightColor");
            m_ambient = Rl.GetShaderLocation(shader, "ambientColor");
            m_lit = Rl.GetShaderLocation(shader, "lit");
            m_shadowView = Rl.GetShaderLocation(shader, "shadowView");
            m_material = Rl.LoadMaterialDefault();
            m_material.Shader = shader;
        }

        public Shader Shader { get; }

        public bool IsCustom { get; }

        public RlMaterial Material => m_material;

        public void SetLight(Vector3 direction, Vector3 color, Vector3 ambient)
        {
            if (!IsCustom)
            {
                return;
            }

            Rl.SetShaderValue(Shader, m_lightDirection, direction, ShaderUniformDataType.Vec3);
            Rl.SetShaderValue(Shader, m_lightColor, color, ShaderUniformDataType.Vec3);
            Rl.SetShaderValue(Shader, m_ambient, ambient, ShaderUniformDataType.Vec3);
        }

        /// <summary>The layer in the second texture slot (the device binds it with each draw) and where it lies.</summary>
        public void SetShadowLayer(Texture2D layer, Vector4 place)
        {
            if (!IsCustom || m_shadowView < 0)
            {
                return;
            }

            m_material.Maps[(int)MaterialMapIndex.Metalness].Texture = layer;
            Rl.SetShaderValue(Shader, m_shadowView, place, ShaderUniformDataType.Vec4);
        }

        /// <summary>Sets colour, texture and lighting for the next draws with this variant.</summary>
        public void Apply(Color color, Texture2D texture, bool lit)
        {
            m_material.Maps[(int)MaterialMapIndex.Albedo].Color = Colors.ToRaylib(color);
            m_material.Maps[(int)MaterialMapIndex.Albedo].Texture = texture;
            float value = lit ? 1f : 0f;
            if (IsCustom && value != m_litValue)
            {
                m_litValue = value;
                Rl.SetShaderValue(Shader, m_lit, value, ShaderUniformDataType.Float);
            }
        }

        public void Dispose()
        {
            // The textures in the material belong to the texture cache, so only the map array is freed here.
            Rl.MemFree(m_material.Maps);
            if (IsCustom)
            {
                Rl.UnloadShader(Shader);
            }
        }
    }
}
