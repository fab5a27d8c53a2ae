using Engine.Diagnostics;
using Engine.Scene;

/// <summary>Counts frames over a stretch of play to tell the average frame rate.</summary>
public sealed class FpsCalculator : Behaviour
{
    private int _frameCountAvg;
    public bool isCalculate;
    public float startTime;
    public float stopTime;

    /// <summary>The registered calculator, if one is in the scene.</summary>
    public static FpsCalculator? instance => SceneSingleton.Resolve<FpsCalculator>();

    protected override void OnCreate() => SceneSingleton.Register(this);

    protected override void OnDestroy() => SceneSingleton.Unregister(this);

    protected override void OnUpdate()
    {
        if (isCalculate) _frameCountAvg++;
    }

    public void StartFPSCalculator()
    {
        GameLog.Info("StartFPSCalculator");
        _frameCountAvg = 0;
        isCalculate = true;
        startTime = Now;
    }

    public void StopFPSCalculator()
    {
        GameLog.Info("StopFPSCalculator");
        isCalculate = false;
        stopTime = Now;
    }

    public int GetAverageFPS()
    {
        if (startTime <= 1f)
        {
            GameLog.Error("Timer is not running!");
            return 0;
        }
        if (isCalculate)
        {
            stopTime = Now;
            GameLog.Warning("Timer is still running!");
        }
        var average = (int)(_frameCountAvg / (stopTime - startTime));
        GameLog.Info("AverageFPS:" + average);
        return average;
    }

    // Real time, not game time: the verdict is about how fast the machine draws frames.
    private float Now => World?.Clock.UnscaledTime ?? 0f;
}
