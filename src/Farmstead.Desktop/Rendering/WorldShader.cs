using Raylib_cs;

namespace Farmstead.Desktop.Rendering;

/// <summary>
/// The world's meshes are coloured per vertex and never textured, so they are drawn with a shader
/// that skips the texture the default one samples for every pixel: under software rendering that
/// fetch is a large share of a pixel's cost.
/// </summary>
public static class WorldShader
{
    private const string Vertex = """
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

    private const string Fragment = """
        #version 330
        in vec4 fragColor;
        uniform vec4 colDiffuse;
        out vec4 finalColor;
        void main()
        {
            finalColor = fragColor * colDiffuse;
        }
        """;

    public static Material Load()
    {
        var material = Raylib.LoadMaterialDefault();
        var shader = Raylib.LoadShaderFromMemory(Vertex, Fragment);
        if (Raylib.IsShaderValid(shader)) material.Shader = shader;
        return material;
    }
}
