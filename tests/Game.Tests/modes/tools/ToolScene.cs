using System.Numerics;
using Engine.Painting;
using Engine.Physics;
using Engine.Rendering;
using Engine.Scene;

namespace Game.Tests.Modes.Tools;

/// <summary>A fresh world with the game's paint layers named, paintable ground quads and the paint tools.</summary>
internal sealed class ToolScene
{
    public const int CleaningLayer = StreetLayers.Cleaning;
    public const int LawnMowerLayer = StreetLayers.Grass;

    public ToolScene()
    {
        StreetLayers.EnsureNamed();
        World = new World().MakeCurrent();
    }

    public World World { get; }

    /// <summary>A 4 x 4 unit quad facing up at <paramref name="position"/>, with a black 64 x 64 mask.</summary>
    public PaintableTexture Surface(Vector3 position, int layer, int textureSize = 64)
    {
        var mesh = new Mesh("quad")
        {
            Positions = [new Vector3(-2, 0, -2), new Vector3(-2, 0, 2), new Vector3(2, 0, 2), new Vector3(2, 0, -2)],
            Uvs = [new Vector2(0, 0), new Vector2(0, 1), new Vector2(1, 1), new Vector2(1, 0)],
            Triangles = [0, 1, 2, 0, 2, 3],
        };
        var surface = new SceneObject("surface", World) { Layer = layer };
        surface.Transform.Position = position;
        surface.AddComponent<MeshCollider>().Mesh = mesh;
        var mask = new PaintableTexture { Width = textureSize, Height = textureSize, BaseColor = Color.Black };
        surface.AddComponent(mask);
        return mask;
    }

    /// <summary>A tool whose head hangs <paramref name="height"/> above the origin, pointing down, with a white paint sphere.</summary>
    public T Tool<T>(float height) where T : HitForwarder, new()
    {
        var tool = new SceneObject(typeof(T).Name, World);
        var sphere = tool.AddComponent<PaintSphere>();
        sphere.Radius = 0.5f;
        sphere.Hardness = 1f;
        sphere.Color = Color.White;
        var component = tool.AddComponent<T>();
        var head = new SceneObject("head", World);
        head.Transform.SetParent(tool.Transform);
        head.Transform.Position = new Vector3(0f, height, 0f);
        head.Transform.Rotation = Transform.LookRotation(-Vector3.UnitY, Vector3.UnitZ);
        switch (component)
        {
            case Cleaner cleaner:
                cleaner.headTransform = head.Transform;
                cleaner.Initialize(new Bounds(Vector3.Zero, Vector3.One));
                break;
            case LawnMower mower:
                mower.headTransform = head.Transform;
                mower.Initialize(new Bounds(Vector3.Zero, Vector3.One));
                break;
            case PaintNozzle nozzle:
                nozzle.headTransform = head.Transform;
                break;
        }
        return component;
    }

    /// <summary>Red of the mask pixel under world point (x, z) of a quad at the origin.</summary>
    public static byte RedAt(PaintableTexture mask, float x, float z)
    {
        var size = mask.Current!.Width;
        return mask.Current.GetPixel((int)((x / 4f + 0.5f) * size), (int)((z / 4f + 0.5f) * size)).RByte;
    }
}
