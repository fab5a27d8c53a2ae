/*
 * Renders a fixed street in two passes through raylib and its lower-level rlgl layer. The
 * constructor builds the meshes, transforms, colours, shaders and a depth-only framebuffer, so a
 * window with its graphics context must already be open. Draw first renders the items from the sun
 * into the depth texture, then renders ground and items from the camera while the lit shader
 * samples that texture, and ends with a few 2D interface calls. It begins and ends the frame
 * itself, so callers must not wrap it in another BeginDrawing pair.
 */
using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace RawScene;

/// <summary>300 houses, posts and bins along a road on a ground plane, lit by a sun that casts shadows.</summary>
internal sealed unsafe class Street : IDisposable
{
    private const int Items = 300;
    private const int ShadowSize = 1024;

    private readonly Mesh[] _shapes;
    private readonly Matrix4x4[] _models = new Matrix4x4[Items];
    private readonly int[] _shapeOf = new int[Items];
    private readonly Color[] _colors = new Color[Items];
    private readonly Mesh _ground;
    private readonly Material _lit;
    private readonly Material _depth;
    private readonly Shader _litShader;
    private readonly Shader _depthShader;
    private readonly int _lightMatrixLocation;
    private readonly int _lightDirectionLocation;
    private readonly int _shadowMapLocation;
    private readonly uint _shadowFramebuffer;
    private readonly uint _shadowTexture;

    public Street()
    {
        _shapes = [RL.GenMeshCube(1f, 1f, 1f), RL.GenMeshCylinder(0.5f, 1f, 12), RL.GenMeshSphere(0.5f, 8, 12), RL.GenMeshCone(0.5f, 1f, 10)];
        _ground = RL.GenMeshPlane(60f, 60f, 1, 1);
        // The fixed seed repeats the same street in each run. Adding, removing or reordering a
        // random call changes the items that follow.
        var random = new Random(5);
        for (var i = 0; i < Items; i++)
        {
            var side = i % 2 == 0 ? -1f : 1f;
            // i / 2 is integer division, so neighbours 0 and 1 share a position on opposite sides:
            // both get -25, and 298 and 299 get -25 + 50 * 149 / 150, about 24.67.
            var along = -25f + 50f * (i / 2) / (Items / 2f);
            var shape = random.Next(_shapes.Length);
            var size = new Vector3(0.5f + random.NextSingle() * 2.5f, 0.5f + random.NextSingle() * 3f, 0.5f + random.NextSingle() * 2.5f);
            var position = new Vector3(side * (4f + random.NextSingle() * 6f), size.Y / 2f, along);
            // System.Numerics multiplies row vectors, so this scales, then turns, then moves.
            // raylib expects the translation in the fourth column, hence the transpose.
            _models[i] = Matrix4x4.Transpose(Matrix4x4.CreateScale(size) * Matrix4x4.CreateRotationY(random.NextSingle()) * Matrix4x4.CreateTranslation(position));
            _shapeOf[i] = shape;
            _colors[i] = new Color(90 + random.Next(160), 90 + random.Next(160), 90 + random.Next(160), 255);
        }

        _litShader = RL.LoadShaderFromMemory(LitVertex, LitFragment);
        // DrawMesh uploads the model matrix and material colour through these slots. The three
        // light uniforms have no slot here, so Draw sets them by location.
        _litShader.Locs[(int)ShaderLocationIndex.MatrixModel] = RL.GetShaderLocation(_litShader, "matModel");
        _litShader.Locs[(int)ShaderLocationIndex.ColorDiffuse] = RL.GetShaderLocation(_litShader, "colDiffuse");
        _lightMatrixLocation = RL.GetShaderLocation(_litShader, "lightViewProjection");
        _lightDirectionLocation = RL.GetShaderLocation(_litShader, "lightDirection");
        _shadowMapLocation = RL.GetShaderLocation(_litShader, "shadowMap");
        _depthShader = RL.LoadShaderFromMemory(DepthVertex, DepthFragment);
        _lit = RL.LoadMaterialDefault();
        _lit.Shader = _litShader;
        _depth = RL.LoadMaterialDefault();
        _depth.Shader = _depthShader;

        _shadowFramebuffer = Rlgl.LoadFramebuffer();
        // Passing false asks for a texture instead of a renderbuffer, because the lit shader has
        // to sample it.
        _shadowTexture = Rlgl.LoadTextureDepth(ShadowSize, ShadowSize, false);
        Rlgl.FramebufferAttach(_shadowFramebuffer, _shadowTexture, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
    }

    public void Draw(float time)
    {
        var sunDirection = Vector3.Normalize(new Vector3(0.4f, -1f, 0.3f));
        var center = new Vector3(0f, 0f, MathF.Sin(time * 0.3f) * 5f);
        var lightView = Matrix4x4.CreateLookAt(center - sunDirection * 40f, center, Vector3.UnitY);
        // The box is 60 units wide and high around a centre that slides up to 5 units along the
        // road. Ground corners can fall outside it, and LitFragment treats those points as
        // unshadowed.
        var lightProjection = Matrix4x4.CreateOrthographicOffCenter(-30f, 30f, -30f, 30f, 1f, 80f);

        RL.BeginDrawing();

        // The sun's depth picture.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableFramebuffer(_shadowFramebuffer);
        Rlgl.Viewport(0, 0, ShadowSize, ShadowSize);
        Rlgl.ClearScreenBuffers();
        // DrawMesh builds mvp from the current rlgl matrices, so both must be set before the depth
        // loop.
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(lightProjection));
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(lightView));
        Rlgl.EnableDepthTest();
        // The ground is left out of this pass: it receives shadows but casts none.
        for (var i = 0; i < Items; i++) RL.DrawMesh(_shapes[_shapeOf[i]], _depth, _models[i]);
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableFramebuffer();
        // Unbinding the framebuffer does not restore the viewport, which would otherwise stay at
        // 1024 × 1024.
        Rlgl.Viewport(0, 0, RL.GetRenderWidth(), RL.GetRenderHeight());

        RL.ClearBackground(new Color(150, 200, 235, 255));
        var camera = new Camera3D(new Vector3(14f, 12f, center.Z - 18f), new Vector3(0f, 0f, center.Z), Vector3.UnitY, 50f, CameraProjection.Perspective);
        RL.BeginMode3D(camera);
        // This must combine the same view and projection as the depth pass, or the shadow lookups
        // would miss their casters.
        var lightViewProjection = lightView * lightProjection;
        RL.SetShaderValueMatrix(_litShader, _lightMatrixLocation, Matrix4x4.Transpose(lightViewProjection));
        // Negated because the shader's dot product needs the direction towards the sun.
        RL.SetShaderValue(_litShader, _lightDirectionLocation, -sunDirection, ShaderUniformDataType.Vec3);
        // DrawMesh binds the material's diffuse texture to slot 0, so the shadow map takes slot 1.
        // The sampler uniform receives that slot number, not the texture id.
        Rlgl.ActiveTextureSlot(1);
        Rlgl.EnableTexture(_shadowTexture);
        RL.SetShaderValue(_litShader, _shadowMapLocation, 1, ShaderUniformDataType.Int);
        _lit.Maps[0].Color = new Color(120, 170, 100, 255);
        RL.DrawMesh(_ground, _lit, Matrix4x4.Identity);
        for (var i = 0; i < Items; i++)
        {
            // One material serves all items because DrawMesh uploads the colour and draws
            // immediately.
            _lit.Maps[0].Color = _colors[i];
            RL.DrawMesh(_shapes[_shapeOf[i]], _lit, _models[i]);
        }
        RL.EndMode3D();
        Rlgl.ActiveTextureSlot(0);

        // A small interface: a top bar with a meter and a label, two buttons.
        RL.DrawRectangleRounded(new Rectangle(20, 20, 500, 70), 0.4f, 8, new Color(255, 255, 255, 220));
        RL.DrawRectangleRounded(new Rectangle(40, 45, 300 + 100 * MathF.Sin(time), 20), 0.5f, 8, new Color(250, 180, 40, 255));
        RL.DrawText("Energy", 380, 40, 28, Color.DarkGray);
        RL.DrawRectangleRounded(new Rectangle(60, 840, 180, 80), 0.4f, 8, new Color(80, 170, 90, 255));
        RL.DrawRectangleRounded(new Rectangle(300, 840, 180, 80), 0.4f, 8, new Color(230, 90, 70, 255));
        RL.DrawText("Go", 130, 862, 36, Color.White);
        RL.DrawText("Stop", 350, 862, 36, Color.White);
        RL.EndDrawing();
    }

    public void Dispose()
    {
        // rlgl also deletes the attached depth texture here, so _shadowTexture needs no unload of
        // its own.
        Rlgl.UnloadFramebuffer(_shadowFramebuffer);
        RL.UnloadShader(_litShader);
        RL.UnloadShader(_depthShader);
        foreach (var shape in _shapes) RL.UnloadMesh(shape);
        RL.UnloadMesh(_ground);
    }

    private const string LitVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 lightViewProjection;
        out vec3 normal;
        out vec4 lightSpace;
        void main() {
            vec4 world = matModel * vec4(vertexPosition, 1.0);
            normal = normalize(mat3(matModel) * vertexNormal);
            lightSpace = lightViewProjection * world;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// Depth must exceed the stored value by 0.002 to count as shadow, which keeps surfaces from
    /// shadowing themselves. With the 1 to 80 range mapped to 0.5 to 1, that is about 0.32 units. A
    /// surface facing the sun gets brightness 1.0 when lit and 0.35 + 0.65 * 0.4 = 0.61 in shadow;
    /// one facing away gets 0.35.
    /// </summary>
    private const string LitFragment = """
        #version 330
        in vec3 normal;
        in vec4 lightSpace;
        uniform vec4 colDiffuse;
        uniform vec3 lightDirection;
        uniform sampler2D shadowMap;
        out vec4 finalColor;
        void main() {
            vec3 p = lightSpace.xyz / lightSpace.w * 0.5 + 0.5;
            float lit = 1.0;
            if (p.x > 0.0 && p.x < 1.0 && p.y > 0.0 && p.y < 1.0 && p.z - 0.002 > texture(shadowMap, p.xy).r) lit = 0.4;
            float lambert = max(dot(normalize(normal), normalize(lightDirection)), 0.0);
            finalColor = vec4(colDiffuse.rgb * (0.35 + 0.65 * lambert * lit), 1.0);
        }
        """;

    private const string DepthVertex = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 mvp;
        void main() { gl_Position = mvp * vec4(vertexPosition, 1.0); }
        """;

    /// <summary>
    /// The framebuffer has only a depth attachment, so the colour goes nowhere and the rasteriser's
    /// depth is the result.
    /// </summary>
    private const string DepthFragment = """
        #version 330
        out vec4 finalColor;
        void main() { finalColor = vec4(1.0); }
        """;
}
