namespace Engine.Physics;

/// <summary>Receives the triangles a tree walk reaches.</summary>
internal interface ITriangleVisitor
{
    /// <summary>How far along a ray the walk still needs to look.</summary>
    float Reach { get; }

    void Visit(int triangle);
}
