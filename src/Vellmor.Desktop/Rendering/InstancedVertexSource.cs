namespace Vellmor.Desktop.Rendering;

/// The GLSL vertex shader of every instanced call: each instance's colour rides in its matrix's spare bottom row,
/// which is put back to 0, 0, 0, 1 before the matrix places the vertex. The normal uses the matrix itself, right for
/// boxes however they are scaled.
internal static class InstancedVertexSource
{
    /// The shader, with the instance's opacity taken from a GLSL expression that may read the untouched matrix m.
    public static string WithOpacity(string opacity) => $$"""
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in mat4 instanceTransform;
        uniform mat4 mvp;
        out vec3 fragWorldPos;
        out vec3 fragNormal;
        out vec4 fragColor;
        void main()
        {
            mat4 m = instanceTransform;
            fragColor = vec4(m[0][3], m[1][3], m[2][3], {{opacity}});
            m[0][3] = 0.0;
            m[1][3] = 0.0;
            m[2][3] = 0.0;
            m[3][3] = 1.0;
            vec4 world = m * vec4(vertexPosition, 1.0);
            fragWorldPos = world.xyz;
            fragNormal = mat3(m) * vertexNormal;
            gl_Position = mvp * world;
        }
        """;
}
