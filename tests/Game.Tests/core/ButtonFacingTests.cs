/*
 * Checks that a button's face turns toward the camera, stays upright and never shows its edge. Two
 * tests sample the pure functions of ButtonFacing over a sway, and the third lets a real Button3D
 * turn inside a stepped world. Directions are compared by the dot product of unit vectors, which
 * is the cosine of the angle between them.
 */
using System.Numerics;
using Engine.Rendering;
using Engine.Scene;

namespace Game.Tests.Core;

public sealed class ButtonFacingTests
{
    // Camera places round a button at (2, 2.4, 10): behind it as the overview stands, from the
    // side, from ahead, from high above and nearly level.
    public static TheoryData<float, float, float> Cameras() => new()
    {
        { 0f, 40f, -40f },
        { 30f, 10f, 12f },
        { -4f, 12f, 30f },
        { 2.5f, 50f, 0f },
        { -20f, 3f, 10f },
    };

    [Theory]
    [MemberData(nameof(Cameras))]
    public void TheFaceTurnsToTheCameraThroughoutItsSwayAndNeverGoesEdgeOn(float x, float y, float z)
    {
        var button = new Vector3(2f, 2.4f, 10f);
        var camera = new Vector3(x, y, z);
        var toCamera = Vector3.Normalize(camera - button);
        // Starts at 1, the largest dot two unit vectors can have, and keeps the worst value found
        // over the sway.
        var closest = 1f;
        for (var t = 0f; t < ButtonFacing.SwaySeconds; t += 0.05f)
        {
            var normal = ButtonFacing.FaceNormal(ButtonFacing.Rotation(button, camera, t));
            closest = MathF.Min(closest, Vector3.Dot(normal, toCamera));
        }

        // Edge-on is a dot of 0; the face keeps within about 50° of looking straight at the camera.
        Assert.True(closest > 0.6f, $"The face came within {MathF.Acos(closest) * 180f / MathF.PI:0}° of the camera's line only.");
    }

    [Fact]
    public void TheFaceStaysUprightSoTheIconIsNeverUpsideDown()
    {
        for (var t = 0f; t < ButtonFacing.SwaySeconds; t += 0.1f)
        {
            // Local Z is the top of the face. A height above 0.5 keeps it within 60° of vertical,
            // since the cosine of 60° is 0.5.
            var up = Vector3.Transform(Vector3.UnitZ, ButtonFacing.Rotation(new Vector3(0f, 2f, 0f), new Vector3(5f, 30f, -40f), t));
            Assert.True(up.Y > 0.5f, $"The face's top points along {up}.");
        }
    }

    [Fact]
    public void AWaitingButtonInTheStreetFacesTheMainCamera()
    {
        var world = new World().MakeCurrent();
        // The tag marks this camera as the main one, which is the one the button has to face.
        var cameraObject = new SceneObject("Camera") { Tag = Camera.MainCameraTag };
        cameraObject.AddComponent<Camera>();
        cameraObject.Transform.Position = new Vector3(-20f, 15f, 0f);
        var buttonObject = new SceneObject("Button");
        buttonObject.Transform.LocalPosition = new Vector3(4f, 2.4f, 10f);
        buttonObject.AddComponent<MeshFilter>();
        var button = buttonObject.AddComponent<Button3D>();

        for (var i = 0; i < 30; i++) world.Step(FlowScene.Frame);

        // Measured after the frames from the button's present position, because a waiting button
        // bobs. The same 0.6 limit allows for the sway at whatever moment the loop stops.
        var toCamera = Vector3.Normalize(cameraObject.Transform.Position - button.Transform.Position);
        Assert.True(Vector3.Dot(ButtonFacing.FaceNormal(button.Transform.Rotation), toCamera) > 0.6f);
    }
}
