using System.Numerics;
using Engine.Rendering;
using Engine.Scene;

namespace Game.Tests.StreetCamera;

/// <summary>
/// The camera's long glides over the game's own streets: from the overview down to the curb a
/// street opens on, and from the last job's finished surface back up to the overview. On the way
/// the camera keeps clear of every house and tree by the sidewalk, and never looks at one from
/// close by.
/// </summary>
public sealed class StreetGlideTests
{
    private const float Frame = 1f / 60f;

    /// <summary>How near the camera may come to a house's or a tree's box.</summary>
    private const float Clearance = 2f;

    /// <summary>How near a house or tree may stand in the middle of the picture.</summary>
    private const float NearestInView = 14f;

    public static TheoryData<int> CatalogueIDs() => new([5, 10, .. Enumerable.Range(1000, 10)]);

    private sealed class Street
    {
        public Street(int id)
        {
            World = new World().MakeCurrent();
            var entry = StreetCatalogue.LoadEmbedded().Streets.Single(street => street.ID == id);
            var root = World.Instantiate(new StreetBuilder(StreetContent.CreateBuilders()).Build(entry));
            Level = root.GetComponent<Level>()!;
            Scenery = root.GetComponentsInChildren<Occluder>()
                .Where(piece => piece.Owner.Name.StartsWith(StreetBuilder.HouseLabel + " ", StringComparison.Ordinal) || piece.Owner.Name.StartsWith(StreetBuilder.TreeLabel + " ", StringComparison.Ordinal))
                .Select(piece => (piece.Owner.Name, piece.GetComponent<MeshRenderer>()!.Bounds))
                .ToList();
            var cameraObject = new SceneObject("Main camera");
            Lens = cameraObject.AddComponent<Camera>();
            Lens.FieldOfView = 50f;
            Chase = cameraObject.AddComponent<GameCamera>();
            Controller = cameraObject.AddComponent<GameCameraController>();
            Controller.Initialize();
        }

        public World World { get; }
        public Level Level { get; }
        public List<(string Name, Bounds Box)> Scenery { get; }
        public Camera Lens { get; }
        public GameCamera Chase { get; }
        public GameCameraController Controller { get; }

        /// <summary>Glides from where the camera is to <paramref name="view"/>, checking every frame away from the two ends.</summary>
        public void GlideTo(GameCameraData view, string what)
        {
            Controller.ChangeMode(view, true);
            var frames = (int)MathF.Ceiling(view.BlendSeconds / Frame);
            for (var frame = 1; frame <= frames + 2; frame++)
            {
                World.Step(Frame);
                if (frame < frames * 0.1f || frame > frames * 0.9f) continue;
                var eye = Chase.Transform.Position;
                var forward = Chase.Transform.Forward;
                foreach (var (name, box) in Scenery)
                {
                    var near = new Bounds(box.Center, box.Extents + new Vector3(Clearance));
                    Assert.False(near.Contains(eye), $"{what}: at frame {frame} of {frames} the camera at {eye} is within {Clearance} of {name} {box}.");
                    Assert.False(SightLine.Crosses(eye, eye + forward * NearestInView, box), $"{what}: at frame {frame} of {frames} the camera at {eye} looks at {name} {box} from closer than {NearestInView}.");
                }
            }
            Assert.False(Chase.IsBlending);
        }
    }

    [Theory]
    [MemberData(nameof(CatalogueIDs))]
    public void TheGlideFromTheLastJobToTheOverviewPassesHighOverTheHousesAndTrees(int id)
    {
        var street = new Street(id);
        var last = street.Level.Modes[^1];
        street.Controller.ChangeMode(last.FinishView(last.cameraData.PanAngle, street.Chase.offsetChaseFactor, street.Lens.FieldOfView, street.Lens.Aspect), false);
        street.World.Step(Frame);

        street.GlideTo(street.Level.cameraData, $"street {id}, {last.gameModeType} to the overview");
    }

    [Theory]
    [MemberData(nameof(CatalogueIDs))]
    public void TheGlideFromTheOverviewToTheFirstCurbIsQuickAndKeepsClearOfTheHousesAndTrees(int id)
    {
        var street = new Street(id);
        street.Controller.ChangeMode(street.Level.cameraData, false);
        street.World.Step(Frame);
        var curb = Assert.IsType<CurbPaintingMode>(street.Level.Modes[0]);
        curb.Initialize(() => { }, () => { });
        var right = curb.NextRunIsRight;
        var data = right ? curb.cameraData : curb.cameraDataLeft;
        var view = new GameCameraData
        {
            Target = right ? curb.startPointRight : curb.startPointLeft,
            Distance = data.Distance,
            Height = data.Height,
            PanAngle = data.PanAngle,
            TiltAngle = data.TiltAngle,
            BlendSeconds = data.BlendSeconds,
        };

        Assert.True(view.BlendSeconds <= 0.5f, $"The curb's view takes {view.BlendSeconds} s to reach.");
        street.GlideTo(view, $"street {id}, the overview to the curb");
    }
}
