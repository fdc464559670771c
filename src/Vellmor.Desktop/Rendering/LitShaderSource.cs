namespace Vellmor.Desktop.Rendering;

/// The GLSL of the lit look: one directional light, ambient light, an emission term and distance fog.
/// Two vertex shaders (one mesh per call, many instances per call) share one fragment shader.
internal static class LitShaderSource
{
    /// One mesh per call: raylib fills mvp, matModel, matNormal and colDiffuse.
    public const string MeshVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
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
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// Many instances per call, each opaque.
    public static readonly string InstancedVertex = InstancedVertexSource.WithOpacity("1.0");

    /// Lambert light plus ambient, then emission, then fog by distance from the eye.
    public const string Fragment = """
        #version 330
        in vec3 fragWorldPos;
        in vec3 fragNormal;
        in vec4 fragColor;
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
            float diffuse = max(dot(normalize(fragNormal), -lightDir), 0.0);
            vec3 rgb = fragColor.rgb * (ambientColor + lightColor * diffuse) + emission;
            float fog = clamp((length(viewPos - fragWorldPos) - fogRange.x) / (fogRange.y - fogRange.x), 0.0, 1.0);
            finalColor = vec4(mix(rgb, fogColor, fog), fragColor.a);
        }
        """;
}
