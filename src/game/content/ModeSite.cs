using System.Numerics;
using Engine.Physics;
using Engine.Rendering;
using Engine.Scene;

/// <summary>
/// What a mode builder gets to build one mode into a street template: the entry with its
/// parameters, the street's layout, surfaces and materials, and the mode's own object (at the
/// street's origin, so positions are street coordinates) already holding its button and its
/// work and before signs.
/// </summary>
public sealed class ModeSite
{
    private readonly ButtonLooks _looks;

    internal ModeSite(StreetEntry street, ModeEntry entry, int index, StreetLayout layout, StreetSurfaces surfaces, StreetMaterials materials, ButtonLooks looks, SceneObject root, Vector3 buttonPosition, StreetYards? yards = null)
    {
        Yards = yards ?? new StreetYards();
        Street = street;
        Entry = entry;
        Index = index;
        Layout = layout;
        Surfaces = surfaces;
        Materials = materials;
        _looks = looks;
        Root = root;
        Button = AddButton("Button", buttonPosition);
        WorkSigns = StreetBuilder.Child(root, "Work signs", Vector3.Zero);
        BeforeSigns = StreetBuilder.Child(root, "Before signs", Vector3.Zero);
    }

    public StreetEntry Street { get; }
    public ModeEntry Entry { get; }
    public GameModeType Type => Entry.Type;
    public ModeParameters Parameters => Entry.Parameters;

    /// <summary>Position of the mode in the street's play order.</summary>
    public int Index { get; }

    public StreetLayout Layout { get; }
    public StreetSurfaces Surfaces { get; }
    public StreetMaterials Materials { get; }

    /// <summary>Where paths and driveways cross the street's front yards.</summary>
    public StreetYards Yards { get; }

    /// <summary>The mode's object; everything the builder makes goes under it.</summary>
    public SceneObject Root { get; }

    /// <summary>The button that starts the mode.</summary>
    public Button3D Button { get; }

    /// <summary>
    /// The surface the job works on, in street coordinates, when the builder says: the mode's
    /// button is then put over it and its finish is framed on it.
    /// </summary>
    public Bounds? WorkArea { get; set; }

    public SceneObject WorkSigns { get; }
    public SceneObject BeforeSigns { get; }

    /// <summary>
    /// Adds the mode to <see cref="Root"/> with its kind, button and signs filled in, and a
    /// camera set-up framing the road under its button (the builder sets its own).
    /// </summary>
    public T AddMode<T>() where T : GameMode, new()
    {
        var mode = Root.AddComponent<T>();
        mode.gameModeType = Type;
        mode.button = Button;
        mode.workSigns = WorkSigns;
        mode.beforeSigns = BeforeSigns;
        // Not the button itself: it bobs, and the camera would bob with it.
        var spot = Button.Transform.LocalPosition with { Y = 0f };
        var target = AddChild("Camera target", spot);
        mode.cameraData = new GameCameraData { Target = target.Transform, Distance = 14f, Height = 2f, TiltAngle = 30f };
        return mode;
    }

    /// <summary>A further button (the curb mode's second side), in street coordinates.</summary>
    public Button3D AddButton(string name, Vector3 position)
    {
        var buttonObject = StreetBuilder.Child(Root, name, position);
        buttonObject.Layer = StreetLayers.Button;
        buttonObject.Transform.LocalEulerAngles = ButtonMeshes.FacingEulerAngles;
        buttonObject.AddComponent<MeshFilter>().Mesh = _looks.Waiting;
        buttonObject.AddComponent<MeshRenderer>().SharedMaterial = Materials.Scenery;
        var collider = buttonObject.AddComponent<BoxCollider>();
        collider.Size = ButtonMeshes.ColliderSize;
        var button = buttonObject.AddComponent<Button3D>();
        button.completedMesh = _looks.Completed;
        return button;
    }

    /// <summary>An empty child of <see cref="Root"/> (or of <paramref name="parent"/>) at a street position.</summary>
    public SceneObject AddChild(string name, Vector3 position, SceneObject? parent = null) => StreetBuilder.Child(parent ?? Root, name, position);

    /// <summary>A drawn child with its mesh and material, optionally with a mesh collider on a layer.</summary>
    public SceneObject AddMesh(string name, Mesh mesh, Material material, Vector3 position, SceneObject? parent = null, int? colliderLayer = null) =>
        StreetBuilder.MeshObject(parent ?? Root, name, mesh, material, position, colliderLayer);
}
