using System.Numerics;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Quorvane.Engine.Rendering;

/// <summary>
/// Anti-aliased rounded boxes and capsules: one quad each, a pixel larger than the shape, whose
/// fragment shader measures each pixel's distance to the shape's edge and covers it by that over one
/// pixel. The shader replaces raylib's default one for the window's whole life and draws everything
/// else (textures, text, plain triangles) as the default one does, so shapes, glyphs and sprites share
/// raylib's batch. A shape's numbers ride in each vertex: the pixel's offset in the texture coordinate,
/// the shape's size in the normal. raylib makes a normal a unit vector, so its length rides in the
/// vertex's z, which 2D drawing leaves free; a normal with no x and y marks plain drawing.
/// Multisampling would smooth every edge too, but under software GL it cost about twice the frame
/// time and CPU of this, for coarser shades.
/// </summary>
internal sealed class CoverageShapes : IDisposable
{
    private const string VertexCode = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        flat out vec3 fragShape;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            if (vertexNormal.x == 0.0 && vertexNormal.y == 0.0)
            {
                fragShape = vec3(0.0);
                gl_Position = mvp * vec4(vertexPosition, 1.0);
            }
            else
            {
                fragShape = vertexNormal * vertexPosition.z;
                gl_Position = mvp * vec4(vertexPosition.xy, -0.5, 1.0);
            }
        }
        """;

    // A rounded box: half its size in x and y, its corner radius in z. A capsule: its axis in x and y
    // (from the point the offsets are measured from), minus its radius in z.
    private const string FragmentCode = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        flat in vec3 fragShape;
        uniform sampler2D texture0;
        out vec4 finalColor;
        void main()
        {
            if (fragShape.x == 0.0 && fragShape.y == 0.0)
            {
                finalColor = texture(texture0, fragTexCoord) * fragColor;
                return;
            }
            vec2 p = fragTexCoord;
            float d;
            if (fragShape.z >= 0.0)
            {
                vec2 q = abs(p) - fragShape.xy + fragShape.z;
                d = length(max(q, 0.0)) + min(max(q.x, q.y), 0.0) - fragShape.z;
            }
            else
            {
                vec2 b = fragShape.xy;
                float h = clamp(dot(p, b) / dot(b, b), 0.0, 1.0);
                d = length(p - (b * h)) + fragShape.z;
            }
            finalColor = vec4(fragColor.rgb, fragColor.a * clamp(0.5 - d, 0.0, 1.0));
        }
        """;

    private readonly Shader shader;

    /// <summary>Compiles the shader and makes it the one raylib draws with; call once the window is open.</summary>
    public CoverageShapes()
    {
        shader = Raylib.LoadShaderFromMemory(VertexCode, FragmentCode);
        Valid = Raylib.IsShaderValid(shader) && shader.Id != Rlgl.GetShaderIdDefault();
        if (Valid)
        {
            Raylib.BeginShaderMode(shader);
        }
    }

    /// <summary>False when the GL driver could not compile the shader: shapes are then drawn without it.</summary>
    public bool Valid { get; }

    /// <summary>
    /// Degrees the drawing is turned by (<see cref="IRenderer.PushRotation"/>), screen-wise. raylib
    /// turns a normal with the vertices; the shape's numbers are turned back so they stay the shape's own.
    /// </summary>
    public float TurnDegrees { get; set; }

    /// <summary>A box centred at <paramref name="centre"/>, <paramref name="half"/> its half size, corners of <paramref name="radius"/> (all in pixels).</summary>
    public void RoundedBox(Vector2 centre, Vector2 half, float radius, RlColor colour)
    {
        radius = Math.Clamp(radius, 0f, Math.Min(half.X, half.Y));
        Quad(centre, new Vector2(half.X + 1f, 0), new Vector2(0, half.Y + 1f), new Vector3(half, radius), colour, Vector2.Zero);
    }

    /// <summary>A segment from <paramref name="a"/> to <paramref name="b"/> with round ends, <paramref name="radius"/> pixels about its axis.</summary>
    public void Capsule(Vector2 a, Vector2 b, float radius, RlColor colour)
    {
        var axis = b - a;
        var length = axis.Length();
        if (length < 1e-3f)
        {
            RoundedBox(a, new Vector2(radius, radius), radius, colour);
            return;
        }
        var along = axis / length;
        var across = new Vector2(-along.Y, along.X);
        var reach = radius + 1f;
        var centre = (a + b) / 2f;
        Quad(centre, along * ((length / 2f) + reach), across * reach, new Vector3(axis, -radius), colour, a - centre);
    }

    /// <summary>Two triangles about <paramref name="centre"/> spanned by <paramref name="u"/> and <paramref name="v"/>; offsets are measured from <paramref name="origin"/> (from the centre).</summary>
    private void Quad(Vector2 centre, Vector2 u, Vector2 v, Vector3 shape, RlColor colour, Vector2 origin)
    {
        var length = shape.Length();
        var normal = shape;
        if (TurnDegrees != 0f)
        {
            var a = -TurnDegrees * MathF.PI / 180f;
            var (sin, cos) = MathF.SinCos(a);
            normal = new Vector3((shape.X * cos) - (shape.Y * sin), (shape.X * sin) + (shape.Y * cos), shape.Z);
        }
        Rlgl.Begin((int)DrawMode.Triangles);
        Rlgl.Color4ub(colour.R, colour.G, colour.B, colour.A);
        Corner(-u - v);
        Corner(u - v);
        Corner(u + v);
        Corner(-u - v);
        Corner(u + v);
        Corner(v - u);
        Rlgl.End();
        // What raylib draws next without a normal of its own must read as plain drawing.
        Rlgl.Normal3f(0f, 0f, 1f);

        void Corner(Vector2 offset)
        {
            var local = offset - origin;
            Rlgl.TexCoord2f(local.X, local.Y);
            Rlgl.Normal3f(normal.X, normal.Y, normal.Z);
            var p = centre + offset;
            Rlgl.Vertex3f(p.X, p.Y, length);
        }
    }

    public void Dispose()
    {
        if (Valid)
        {
            Raylib.EndShaderMode();
            Raylib.UnloadShader(shader);
        }
    }
}
