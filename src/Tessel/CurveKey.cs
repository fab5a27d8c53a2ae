namespace Tessel.DynamicVertexDeformer;

/// <summary>One key of a <see cref="KeyedCurve"/>: a value at a time and the slopes arriving at and leaving it.</summary>
public readonly record struct CurveKey(float Time, float Value, float InTangent = 0f, float OutTangent = 0f);
