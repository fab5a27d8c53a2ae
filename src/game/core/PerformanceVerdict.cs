/// <summary>The stored frame-rate verdict: whether this machine was measured, and how it did.</summary>
public static class PerformanceVerdict
{
    public const int NotMeasured = 0;
    public const int Good = 1;
    public const int Bad = 2;
}
