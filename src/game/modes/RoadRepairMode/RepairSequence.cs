using System.Numerics;
using Engine.Animation;

/// <summary>
/// The pouring and rolling sequence on the repair crew's object: waiting (the truck out of
/// sight, the roller parked before the patch) → "Pouring" (the truck drives in beside the
/// patch, swings its chute out, pours while creeping along it so the hot asphalt rises under
/// the stream, folds the chute and drives off, and the roller moves up to the patch) → either
/// "Rolling" (hold-to-roll: the roller's passes, played by the "Rolling" float from 0 to 1) or
/// "ManuelRolling" (the roller is left where it stopped, for the player to steer).
/// </summary>
public static class RepairSequence
{
    public const string Truck = "Asphalt truck";
    public const string Chute = "Asphalt truck/Chute";
    public const string Stream = "Asphalt truck/Chute/Stream";
    public const string Asphalt = "Bumpy asphalt";
    public const string Roller = "Roller";

    /// <summary>Seconds the pouring takes.</summary>
    public const float PouringSeconds = 6f;

    /// <summary>The poured asphalt's height share before the pour (flat out of sight under the old patch).</summary>
    public const float UnpouredScale = 0.001f;

    /// <summary>Where things stand, in the crew's frame (the patch's middle on the road).</summary>
    public readonly record struct Layout(
        Vector3 TruckAway, Vector3 TruckGone, Vector3 TruckArrives, Vector3 TruckLeavesPatch, float ChuteYaw, float StreamLength,
        Vector3 RollerParked, Vector3 RollerStart, Vector3[] RollerPasses);

    public static AnimatorController Build(Layout layout)
    {
        var controller = new AnimatorController("road repair")
            .AddBool(RoadRepairMode.StartedParameter)
            .AddBool(RoadRepairMode.ManualRollerParameter)
            .AddBool(RoadRepairMode.PouringParameter)
            .AddFloat(RoadRepairMode.RollingParameter);
        var folded = new Vector3(0f, layout.ChuteYaw, 80f);
        var lowered = new Vector3(0f, layout.ChuteYaw, -12f);
        var noStream = new Vector3(0.22f, 0.001f, 0.22f);
        var stream = new Vector3(0.32f, layout.StreamLength, 0.32f);
        var unpoured = new Vector3(1f, UnpouredScale, 1f);

        var waiting = new AnimationClip("waiting");
        waiting.Track(Truck, AnimatedProperty.LocalPosition).AddKey(0f, layout.TruckGone);
        waiting.Track(Chute, AnimatedProperty.LocalRotation).AddKey(0f, folded);
        waiting.Track(Stream, AnimatedProperty.LocalScale).AddKey(0f, noStream);
        waiting.Track(Asphalt, AnimatedProperty.LocalScale).AddKey(0f, unpoured);
        waiting.Track(Roller, AnimatedProperty.LocalPosition).AddKey(0f, layout.RollerParked);

        var pouring = new AnimationClip("pouring");
        pouring.Track(Truck, AnimatedProperty.LocalPosition)
            .AddKey(0f, layout.TruckAway).AddKey(1.4f, layout.TruckArrives).AddKey(1.9f, layout.TruckArrives)
            .AddKey(4.3f, layout.TruckLeavesPatch).AddKey(4.8f, layout.TruckLeavesPatch).AddKey(PouringSeconds, layout.TruckGone with { Y = 0f });
        pouring.Track(Chute, AnimatedProperty.LocalRotation)
            .AddKey(0f, folded).AddKey(1.5f, folded).AddKey(1.9f, lowered).AddKey(4.4f, lowered).AddKey(4.8f, folded);
        pouring.Track(Stream, AnimatedProperty.LocalScale)
            .AddKey(0f, noStream).AddKey(1.9f, noStream).AddKey(2.1f, stream).AddKey(4.2f, stream).AddKey(4.4f, noStream);
        pouring.Track(Asphalt, AnimatedProperty.LocalScale)
            .AddKey(0f, unpoured).AddKey(2.0f, unpoured).AddKey(4.3f, Vector3.One);
        pouring.Track(Roller, AnimatedProperty.LocalPosition)
            .AddKey(0f, layout.RollerParked).AddKey(4.6f, layout.RollerParked).AddKey(PouringSeconds, layout.RollerStart);

        var rolling = new AnimationClip("rolling") { Length = 1f };
        Settled(rolling, layout, folded, noStream);
        var passes = rolling.Track(Roller, AnimatedProperty.LocalPosition);
        for (var i = 0; i < layout.RollerPasses.Length; i++) passes.AddKey(i / (float)(layout.RollerPasses.Length - 1), layout.RollerPasses[i]);

        var byHand = new AnimationClip("rolling by hand") { Length = 1f };
        Settled(byHand, layout, folded, noStream);

        var waitingState = controller.AddState("Waiting", waiting);
        var pouringState = controller.AddState("Pouring", pouring);
        var rollingState = controller.AddState(RoadRepairMode.RollingState, rolling);
        rollingState.TimeParameter = RoadRepairMode.RollingParameter;
        var byHandState = controller.AddState(RoadRepairMode.ManualRollingState, byHand);
        controller.DefaultState = waitingState;
        waitingState.AddTransition(pouringState).When(RoadRepairMode.PouringParameter);
        pouringState.AddTransition(rollingState).AfterExitTime(1f).When(RoadRepairMode.ManualRollerParameter, AnimatorConditionMode.IfNot);
        pouringState.AddTransition(byHandState).AfterExitTime(1f).When(RoadRepairMode.ManualRollerParameter);
        return controller;
    }

    // After the pour: the truck gone, the chute folded, the asphalt poured.
    private static void Settled(AnimationClip clip, Layout layout, Vector3 folded, Vector3 noStream)
    {
        clip.Track(Truck, AnimatedProperty.LocalPosition).AddKey(0f, layout.TruckGone);
        clip.Track(Chute, AnimatedProperty.LocalRotation).AddKey(0f, folded);
        clip.Track(Stream, AnimatedProperty.LocalScale).AddKey(0f, noStream);
        clip.Track(Asphalt, AnimatedProperty.LocalScale).AddKey(0f, Vector3.One);
    }
}
