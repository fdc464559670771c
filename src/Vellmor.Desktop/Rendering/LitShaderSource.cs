namespace Vellmor.Desktop.Rendering;

/// The GLSL of the lit look: one directional light, ambient light, an emission term and distance fog.
/// Three programs share it: one mesh per call, one textured mesh per call, and many instances per call.
internal static class LitShaderSource
{
    /// One mesh per call: raylib fills mvp, matModel, matNormal and colDiffuse.
    public static readonly string MeshVertex = MeshVertexWith(textured: false);

    /// One textured mesh per call: the mesh's texture coordinates scaled, then shifted by the material's offset.
    public static readonly string TexturedMeshVertex = MeshVertexWith(textured: true);

    /// Many instances per call, each opaque.
    public static readonly string InstancedVertex = InstancedVertexSource.WithOpacity("1.0");

    /// Meshes already in world space with a colour per vertex and no normals: how much light falls on each face comes
    /// worked out, in the x of the texture coordinates of the corner its triangles end on (taken from there, unblended).
    /// Software GL sets up every varying of every triangle on the game's thread, so none is passed that says nothing.
    public const string WorldVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec3 fragWorldPos;
        out vec4 fragColor;
        flat out float fragDiffuse;
        void main()
        {
            fragWorldPos = vertexPosition;
            fragColor = vertexColor;
            fragDiffuse = vertexTexCoord.x;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// Lambert light plus ambient, then emission, then fog by distance from the eye.
    public static readonly string Fragment = FragmentWith(textured: false);

    /// The same for the world-space meshes, each face lit by the light worked out for it.
    public static readonly string FacetedFragment = FragmentWith(textured: false, litPerFace: true);

    /// The same light over the colour times the texture (raylib binds the material's texture as texture0).
    public static readonly string TexturedFragment = FragmentWith(textured: true);

    // Lambert light on the interpolated normal; a mesh without normals takes the face's own, turned toward the eye.
    private const string Diffuse = """
        vec3 normal = fragNormal;
        if (dot(normal, normal) < 1e-8)
        {
            normal = cross(dFdx(fragWorldPos), dFdy(fragWorldPos));
            normal *= sign(dot(normal, viewPos - fragWorldPos));
        }
        float diffuse = max(dot(normal * inversesqrt(max(dot(normal, normal), 1e-20)), -lightDir), 0.0);
        """;

    private static string MeshVertexWith(bool textured) => $$"""
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        {{(textured ? "in vec2 vertexTexCoord;\nuniform vec2 uvScale;\nuniform vec2 uvOffset;\nout vec2 fragTexCoord;" : "")}}
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec4 colDiffuse;
        out vec3 fragWorldPos;
        out vec3 fragNormal;
        out vec4 fragColor;
        void main()
        {
            fragWorldPos = vec3(matModel * vec4(vertexPosition, 1.0));
            fragNormal = mat3(matNormal) * vertexNormal;
            fragColor = colDiffuse;
            {{(textured ? "fragTexCoord = vertexTexCoord * uvScale + uvOffset;" : "")}}
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private static string FragmentWith(bool textured, bool litPerFace = false) => $$"""
        #version 330
        in vec3 fragWorldPos;
        {{(litPerFace ? "flat in float fragDiffuse;" : "in vec3 fragNormal;")}}
        in vec4 fragColor;
        {{(textured ? "in vec2 fragTexCoord;\nuniform sampler2D texture0;" : "")}}
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 ambientColor;
        uniform vec3 emission;
        uniform vec3 viewPos;
        uniform vec3 fogColor;
        uniform vec2 fogRange;
        out vec4 finalColor;
        void main()
        {
            vec4 surface = {{(textured ? "fragColor * texture(texture0, fragTexCoord)" : "fragColor")}};
            {{(litPerFace ? "float diffuse = fragDiffuse;" : Diffuse)}}
            vec3 rgb = surface.rgb * (ambientColor + lightColor * diffuse) + emission;
            float fog = clamp((length(viewPos - fragWorldPos) - fogRange.x) / (fogRange.y - fogRange.x), 0.0, 1.0);
            finalColor = vec4(mix(rgb, fogColor, fog), surface.a);
        }
        """;
}
