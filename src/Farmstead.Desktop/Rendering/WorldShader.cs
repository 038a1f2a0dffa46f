using Raylib_cs;

namespace Farmstead.Desktop.Rendering;

/// <summary>
/// The shaders of the world pass. The world's meshes are coloured per vertex and never textured, so
/// they skip the texture the default shader samples for every pixel (under software rendering that
/// fetch is a large share of a pixel's cost). Swaying trees turn in the vertex shader, about their
/// foot, by angles that follow the game's rule for each tree: the game does no work per tree and the
/// renderer moves no vertex.
/// </summary>
public static class WorldShader
{
    private const string FlatVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec4 vertexColor;
        uniform mat4 mvp;
        flat out vec4 fragColor;
        void main()
        {
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string FlatFragment = """
        #version 330
        flat in vec4 fragColor;
        uniform vec4 colDiffuse;
        out vec4 finalColor;
        void main()
        {
            finalColor = fragColor * colDiffuse;
        }
        """;

    /// <summary>
    /// Per vertex: its place at rest, the tree's foot (normal), its two speeds (texture coordinates),
    /// its two largest angles, its facing and the index of its swinger's time (tangent).
    /// </summary>
    private const string SwayVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec4 vertexColor;
        in vec3 vertexNormal;
        in vec2 vertexTexCoord;
        in vec4 vertexTangent;
        uniform mat4 mvp;
        uniform float swayTime[8];
        uniform int swayBothAxes;
        flat out vec4 fragColor;
        void main()
        {
            float t = swayTime[int(vertexTangent.w)];
            float pitch = radians(vertexTangent.x * sin(t * vertexTexCoord.x));
            float yaw = radians(swayBothAxes == 1 ? vertexTangent.y * sin(t * vertexTexCoord.y) : vertexTangent.z);
            vec3 p = vertexPosition - vertexNormal;
            float cx = cos(pitch), sx = sin(pitch);
            p = vec3(p.x, p.y * cx - p.z * sx, p.y * sx + p.z * cx);
            float cy = cos(yaw), sy = sin(yaw);
            p = vec3(p.x * cy + p.z * sy, p.y, p.z * cy - p.x * sy);
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexNormal + p, 1.0);
        }
        """;

    public const int SwayTimes = 8;

    /// <summary>The material for still meshes coloured per vertex; the default one where the shader does not build.</summary>
    public static Material LoadFlat() => Load(FlatVertex, FlatFragment);

    public static Material LoadSway() => Load(SwayVertex, FlatFragment);

    private static Material Load(string vertex, string fragment)
    {
        var material = Raylib.LoadMaterialDefault();
        var shader = Raylib.LoadShaderFromMemory(vertex, fragment);
        if (Raylib.IsShaderValid(shader)) material.Shader = shader;
        return material;
    }

    public static void Unload(Material material)
    {
        if (material.Shader.Id != Rlgl.GetShaderIdDefault()) Raylib.UnloadShader(material.Shader);
    }
}
