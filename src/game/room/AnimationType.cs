
/// <summary>How an item turns while it floats over its opened box.</summary>
public enum AnimationType
{
    rotate360 = 0,
    rotate45 = 1,
}
