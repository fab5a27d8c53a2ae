/*
 * Pins the points from which the camera watches a revealed item or pair, as plain calculations on
 * positions without a scene.
 */
using System.Numerics;

namespace Game.Tests.Room.Scene;

public sealed class RevealSetupTests
{
    private static readonly Vector3 P = new(2f, 5f, 4f);

    /// <summary>
    /// From P = (2, 5, 4), desk and shelf items are watched from z = 4 - 6 = -2 and right-wall
    /// items from x = 2 - 10 = -8. A low item is seen from higher up: on the shelf, local y -2.5
    /// gives 5 + 3 = 8, but -2 gives 5 + 1 = 6.
    /// </summary>
    [Theory]
    [InlineData(LocationType.onDesk, -3f, 2f, 11f, -2f)]
    [InlineData(LocationType.onDesk, 0f, 2f, 9f, -2f)]
    [InlineData(LocationType.onShelf, -2.5f, 2f, 8f, -2f)]
    [InlineData(LocationType.onShelf, -2f, 2f, 6f, -2f)]
    [InlineData(LocationType.onRightWall, -4f, -8f, 8f, 4f)]
    [InlineData(LocationType.onRightWall, 1f, -8f, 6f, 4f)]
    public void TheCameraStandsInFrontOfTheItemByItsPlaceAndDepth(LocationType location, float localY, float x, float y, float z)
    {
        Assert.Equal(new Vector3(x, y, z), RevealSetup.CameraTarget(location, P, localY));
    }

    [Theory]
    [InlineData(LocationType.onShelf, 3f, 6f, -3.5f)]
    [InlineData(LocationType.onDesk, 3f, 9f, -3.5f)]
    [InlineData(LocationType.onRightWall, -7f, 6f, 5f)]
    public void APairIsWatchedFromItsMiddleAndFurtherBack(LocationType location, float x, float y, float z)
    {
        // The middle of the pair is (3, 5, 5). Desk and shelf pairs are watched from z = 5 - 8.5 =
        // -3.5, and right-wall pairs from x = 3 - 10 = -7.
        var second = new Vector3(4f, 5f, 6f);
        Assert.Equal(new Vector3(x, y, z), RevealSetup.PairCameraTarget(location, P, second, 0f));
    }
}
