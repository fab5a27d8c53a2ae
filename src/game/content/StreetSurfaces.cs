using Engine.Scene;

/// <summary>The street's surfaces that mini-games press, paint or clean; each has a collider on its named layer.</summary>
public sealed record StreetSurfaces(
    SceneObject Road,
    SceneObject CurbLeft,
    SceneObject CurbRight,
    SceneObject SidewalkLeft,
    SceneObject SidewalkRight,
    SceneObject LawnLeft,
    SceneObject LawnRight)
{
    public SceneObject Curb(int side) => side < 0 ? CurbLeft : CurbRight;

    public SceneObject Sidewalk(int side) => side < 0 ? SidewalkLeft : SidewalkRight;

    public SceneObject Lawn(int side) => side < 0 ? LawnLeft : LawnRight;
}
