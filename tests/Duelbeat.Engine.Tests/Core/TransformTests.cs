/*
 * Checks how transforms in a parent chain turn local position, rotation and scale into world
 * values and back, and how Rotations converts between Euler angles and quaternions. Make builds a
 * transform under an optional parent from local values; the tests then read or set world values,
 * reparent, rotate or destroy, and compare with fixed numbers. The matrices follow
 * System.Numerics, which treats vectors as rows, so the leftmost factor of a product applies first
 * and the translation sits in the last row. The private assert helpers allow for float rounding
 * and for angles that wrap.
 */
using System.Numerics;
using Duelbeat.Engine.Core;

namespace Duelbeat.Engine.Tests.Core;

// Expected numbers are worked out by hand: a quarter turn about Z maps (x, y, z) to (-y, x, z),
// about X to (x, -z, y), about Y to (z, y, -x).
public class TransformTests
{
    /// <summary>
    /// Shared limit for the distance between vectors, the largest difference between matrix
    /// elements and the shortfall of a quaternion dot product from 1.
    /// </summary>
    private const float Tolerance = 1e-4f;

    [Fact]
    public void ThreeLevelChainComposesScaleThenRotationThenTranslationUpTheChain()
    {
        var stage = Make("Stage", null, new Vector3(10, 0, 0), rollDegrees: 90, new Vector3(2, 2, 2));
        var lane = Make("Lane", stage, new Vector3(1, 0, 0), rollDegrees: 0, new Vector3(1, 3, 1));
        // Replaces the zero roll that Make set with a quarter turn about X, so the chain turns
        // about two different axes and a wrong order of composition shows.
        lane.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2);
        var arrow = Make("Arrow", lane, new Vector3(0, 1, 0), rollDegrees: 0, new Vector3(1, 1, 0.5f));

        // Rows: where the arrow's local X, Y, Z axes and origin land in the world.
        var expected = new Matrix4x4(
            0, 2, 0, 0,
            0, 0, 6, 0,
            1, 0, 0, 0,
            10, 2, 6, 1);
        // The arrow's origin traced up the chain: (0, 1, 0) scaled by the lane is (0, 3, 0),
        // turned about X (0, 0, 3), moved (1, 0, 3); scaled by the stage it is (2, 0, 6), turned
        // about Z (0, 2, 6), moved (10, 2, 6).
        AssertClose(expected, arrow.LocalToWorldMatrix);
        AssertClose(new Vector3(10, 2, 6), arrow.Position);
        AssertClose(new Vector3(10, 4, 6), arrow.TransformPoint(new Vector3(1, 0, 0)));
        // The point lies one unit along world Z from the arrow's origin, and the arrow's local Y
        // covers 6 world units that way, hence 1/6.
        AssertClose(new Vector3(0, 1f / 6f, 0), arrow.InverseTransformPoint(new Vector3(10, 2, 7)));
        // A vector takes scale and rotation but no translation, so the result is the sum of the
        // three axis rows without the origin.
        AssertClose(new Vector3(1, 2, 6), arrow.TransformVector(Vector3.One));
        AssertClose(new Vector3(0, 1, 0), arrow.Right);
        AssertClose(new Vector3(0, 0, 1), arrow.Up);
        AssertClose(new Vector3(1, 0, 0), arrow.Forward);
        // Directions leave scale out: world X is the arrow's forward, so the result has length 1
        // whatever the scales are.
        AssertClose(new Vector3(0, 0, 1), arrow.InverseTransformDirection(new Vector3(1, 0, 0)));
        // The lengths of the three axis rows: 2 × 1, 2 × 3 and 2 × 1 × 0.5.
        AssertClose(new Vector3(2, 6, 1), arrow.LossyScale);
    }

    // Lane controller at (0, 5, 0) mirrored top to bottom, optionally turned half a turn about Z.
    [Theory]
    [InlineData(0f, 2f, 2f, 1f, 10f)]
    [InlineData(180f, -2f, 8f, -1f, -10f)]
    public void MirroredParentMapsPointsBothWays(float parentRollDegrees, float worldX, float worldY, float localXForTarget, float localYForTarget)
    {
        var lane = Make("Lane", null, new Vector3(0, 5, 0), parentRollDegrees, new Vector3(1, -1, 1));
        var arrow = Make("Arrow", lane, new Vector3(2, 3, 0), rollDegrees: 0, Vector3.One);

        // The mirror turns (2, 3) into (2, -3). Without a turn, adding the lane's 5 gives (2, 2);
        // with the half turn (2, -3) first becomes (-2, 3), giving (-2, 8).
        AssertClose(new Vector3(worldX, worldY, 0), arrow.Position);
        AssertClose(new Vector3(worldX, worldY, 0), lane.TransformPoint(new Vector3(2, 3, 0)));

        // Setting a world position has to undo the parent's steps in reverse. The offset from the
        // lane is (1, -10), which the mirror makes (1, 10); with the half turn undone first it is
        // (-1, 10), then (-1, -10).
        arrow.Position = new Vector3(1, -5, 0);
        AssertClose(new Vector3(localXForTarget, localYForTarget, 0), arrow.LocalPosition);
        AssertClose(new Vector3(1, -5, 0), arrow.Position);
    }

    [Fact]
    public void WorldRotationUnderAMirroredTurnedParentIgnoresTheMirror()
    {
        var lane = Make("Lane", null, new Vector3(0, 5, 0), rollDegrees: 180, new Vector3(1, -1, 1));
        var arrow = Make("Arrow", lane, Vector3.Zero, rollDegrees: 90, Vector3.One);

        // Rotations simply add up to 180 + 90; the parent's negative scale has no part in the
        // world rotation and shows up in LossyScale instead.
        AssertAngles(new Vector3(0, 0, 270), arrow.EulerAngles);
        // The lane's mirror flips the arrow's own X once its quarter turn is taken into account.
        AssertClose(new Vector3(-1, 1, 1), arrow.LossyScale);
        // Scale, then rotation, then translation must give back the full matrix, which ties the
        // signs of LossyScale to the reported Rotation. Flipping the wrong axis would fail here
        // even if both values looked plausible alone.
        var rebuilt = Matrix4x4.CreateScale(arrow.LossyScale) * Matrix4x4.CreateFromQuaternion(arrow.Rotation);
        rebuilt.Translation = arrow.Position;
        AssertClose(rebuilt, arrow.LocalToWorldMatrix);

        arrow.EulerAngles = lane.EulerAngles + new Vector3(0, 0, 45);
        AssertAngles(new Vector3(0, 0, 45), arrow.LocalEulerAngles);

        // The local rotation has to cancel the lane's half turn, so it reads 180 while the world
        // rotation reads zero.
        arrow.Rotation = Quaternion.Identity;
        AssertAngles(new Vector3(0, 0, 180), arrow.LocalEulerAngles);
        AssertAngles(Vector3.Zero, arrow.EulerAngles);
    }

    [Fact]
    public void LeavingAMirroredParentKeepsTheMirrorInTheLocalScale()
    {
        var lane = Make("Lane", null, new Vector3(0, 5, 0), rollDegrees: 0, new Vector3(1, -1, 1));
        var arrow = Make("Arrow", lane, new Vector3(2, 3, 0), rollDegrees: 0, Vector3.One);

        // Without a second argument the world placement is kept. The arrow stood at (2, 5 - 3, 0),
        // and since no rotation can express a mirror, the negative Y scale has to move into its
        // own local scale.
        arrow.SetParent(null);

        AssertClose(new Vector3(2, 2, 0), arrow.LocalPosition);
        AssertClose(new Vector3(1, -1, 1), arrow.LocalScale);
        AssertAngles(Vector3.Zero, arrow.LocalEulerAngles);
    }

    /// <summary>
    /// Angles read back from 0 up to but not including 360, with pitch within 90 degrees of level.
    /// A pitch of 120 therefore returns as 60 with yaw and roll each turned by 180. At pitch 90 the
    /// yaw read back is yaw minus roll, 30 - 20 = 10; at -90 it is their sum, 30 + 20 = 50.
    /// </summary>
    [Theory]
    [InlineData(30f, 45f, 60f, 30f, 45f, 60f)]
    [InlineData(-30f, 0f, 0f, 330f, 0f, 0f)]
    [InlineData(0f, -90f, 0f, 0f, 270f, 0f)]
    [InlineData(0f, 0f, 360f, 0f, 0f, 0f)]
    [InlineData(10f, 370f, -20f, 10f, 10f, 340f)]
    [InlineData(120f, 0f, 0f, 60f, 180f, 180f)]
    [InlineData(89.9f, 30f, 20f, 89.9f, 30f, 20f)]
    // Pitch ±90: yaw and roll share an axis, so the whole turn goes to yaw.
    [InlineData(90f, 30f, 0f, 90f, 30f, 0f)]
    [InlineData(90f, 30f, 20f, 90f, 10f, 0f)]
    [InlineData(-90f, 30f, 20f, 270f, 50f, 0f)]
    public void EulerAnglesReadBackInRangeAndDescribeTheSameRotation(float x, float y, float z, float expectedX, float expectedY, float expectedZ)
    {
        var rotation = Rotations.FromEuler(new Vector3(x, y, z));

        var angles = Rotations.ToEuler(rotation);

        AssertAngles(new Vector3(expectedX, expectedY, expectedZ), angles, toleranceDegrees: 0.01f);
        // The upper bound sits just under 360, so a full turn must read as 0 and not as 360.
        Assert.All(new[] { angles.X, angles.Y, angles.Z }, angle => Assert.InRange(angle, 0f, 359.9999f));
        // Different angle triples can describe one rotation, so the round trip is judged by the
        // rotation as well as by the numbers.
        AssertSameRotation(rotation, Rotations.FromEuler(angles));
    }

    // Roll about Z comes first, then pitch about X, then yaw about Y.
    [Theory]
    [InlineData(0f, 0f, 90f, 1f, 0f, 0f, 0f, 1f, 0f)]
    [InlineData(90f, 0f, 0f, 0f, 1f, 0f, 0f, 0f, 1f)]
    [InlineData(0f, 90f, 0f, 0f, 0f, 1f, 1f, 0f, 0f)]
    [InlineData(90f, 0f, 90f, 1f, 0f, 0f, 0f, 0f, 1f)]
    [InlineData(90f, 90f, 0f, 0f, 1f, 0f, 1f, 0f, 0f)]
    public void FromEulerTurnsRollThenPitchThenYaw(float x, float y, float z, float vx, float vy, float vz, float ex, float ey, float ez)
    {
        // The rows with two angles settle the order. For (90, 0, 90), X is rolled to Y and then
        // pitched to Z; pitching first would leave X alone and the roll would end at Y.
        var turned = Vector3.Transform(new Vector3(vx, vy, vz), Rotations.FromEuler(new Vector3(x, y, z)));

        AssertClose(new Vector3(ex, ey, ez), turned);
    }

    [Fact]
    public void NlerpTakesTheShorterArc()
    {
        var start = Quaternion.Identity;
        var end = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, float.DegreesToRadians(350)); // its w is negative

        var halfway = Rotations.Nlerp(start, end, 0.5f);

        // Turning 350 degrees one way equals 10 the other way, so halfway is -5 degrees: cos 5 and
        // -sin 5. Blending without flipping the sign of one quaternion would take the long way
        // round.
        AssertClose(new Vector3(0.9961947f, -0.0871557f, 0), Vector3.Transform(Vector3.UnitX, halfway));
        AssertSameRotation(start, Rotations.Nlerp(start, end, 0f));
        AssertSameRotation(end, Rotations.Nlerp(start, end, 1f));
    }

    // Parent at (5, 0, 0), a quarter turn about Z, scale 2; the child starts as a root at
    // (5, 2, 0) with scale (2, 4, 2).
    [Theory]
    [InlineData(true, 1f, 0f, 270f, 1f, 2f, 5f, 2f, 0f, 2f, 4f)]
    [InlineData(false, 5f, 2f, 0f, 2f, 4f, 1f, 10f, 90f, 4f, 8f)]
    public void SetParentKeepsEitherTheWorldOrTheLocalPlacement(
        bool worldPositionStays,
        float localX, float localY, float localRollDegrees, float localScaleX, float localScaleY,
        float worldX, float worldY, float worldRollDegrees, float worldScaleX, float worldScaleY)
    {
        var parent = Make("Parent", null, new Vector3(5, 0, 0), rollDegrees: 90, new Vector3(2, 2, 2));
        var child = Make("Child", null, new Vector3(5, 2, 0), rollDegrees: 0, new Vector3(2, 4, 2));

        // Keeping the world placement: the offset (0, 2, 0), turned back a quarter and halved, is
        // local (1, 0, 0), the roll is 0 - 90 = 270 and the scale halves. Keeping the local
        // placement: (5, 2) doubled is (10, 4), turned (-4, 10), and moved by the parent's 5 gives
        // (1, 10).
        child.SetParent(parent, worldPositionStays);

        Assert.Same(parent, child.Parent);
        AssertClose(new Vector3(localX, localY, 0), child.LocalPosition);
        AssertAngles(new Vector3(0, 0, localRollDegrees), child.LocalEulerAngles);
        // The child's X and Z scales are equal and the parent scales evenly, so one expected
        // number serves both axes.
        AssertClose(new Vector3(localScaleX, localScaleY, localScaleX), child.LocalScale);
        AssertClose(new Vector3(worldX, worldY, 0), child.Position);
        AssertAngles(new Vector3(0, 0, worldRollDegrees), child.EulerAngles);
        AssertClose(new Vector3(worldScaleX, worldScaleY, worldScaleX), child.LossyScale);
    }

    [Fact]
    public void ChildrenKeepAttachmentOrderAndReattachingToTheSameParentChangesNothing()
    {
        var lane = Make("Lane", null, Vector3.Zero, rollDegrees: 0, new Vector3(2, 2, 2));
        var first = Make("First", lane, new Vector3(1, 0, 0), rollDegrees: 0, Vector3.One);
        var second = Make("Second", lane, Vector3.Zero, rollDegrees: 0, Vector3.One);

        // Detaching and appending again would put this child behind the second one, so a repeated
        // attachment must leave the list alone.
        first.SetParent(lane, worldPositionStays: true);

        Assert.Equal(new[] { first, second }, lane.Children);
        Assert.Same(second, lane.GetChild(1));
        Assert.Equal(2, lane.ChildCount);
        Assert.Same(lane, second.Root);
        AssertClose(new Vector3(1, 0, 0), first.LocalPosition);
    }

    [Fact]
    public void SetParentTellsTheObjectSoItFollowsItsNewParentsActiveState()
    {
        var hidden = new GameObject("Hidden");
        hidden.SetActive(false);
        var arrow = new GameObject("Arrow");

        arrow.Transform.SetParent(hidden.Transform);
        Assert.False(arrow.ActiveInHierarchy);

        // The arrow's own active flag was not touched by the hidden parent, so it becomes active
        // again as soon as it is detached.
        arrow.Transform.SetParent(null);
        Assert.True(arrow.ActiveInHierarchy);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void SetParentRefusesToMakeALoop(int generationsDown)
    {
        var top = new GameObject("Top").Transform;
        var middle = new GameObject("Middle", top).Transform;
        var bottom = new GameObject("Bottom", middle).Transform;
        // Covers the object itself, its child and its grandchild, so the check has to look along
        // the whole chain of ancestors.
        var target = new[] { top, middle, bottom }[generationsDown];

        Assert.Throws<InvalidOperationException>(() => top.SetParent(target));

        // The refusal has to come before any link is changed; the tree must be exactly as it was.
        Assert.Null(top.Parent);
        Assert.Equal(new[] { middle }, top.Children);
        Assert.Same(middle, bottom.Parent);
    }

    [Fact]
    public void CachedWorldPlacementFollowsAnAncestorThatMoves()
    {
        var stage = Make("Stage", null, Vector3.Zero, rollDegrees: 0, Vector3.One);
        var lane = Make("Lane", stage, new Vector3(1, 0, 0), rollDegrees: 0, Vector3.One);
        var arrow = Make("Arrow", lane, new Vector3(0, 1, 0), rollDegrees: 0, Vector3.One);
        // This read matters: it makes the arrow work out its world placement before the stage
        // moves, so a value kept too long would show below.
        AssertClose(new Vector3(1, 1, 0), arrow.Position);

        stage.LocalPosition = new Vector3(0, 0, 4);
        AssertClose(new Vector3(1, 1, 4), arrow.Position);

        // Only the stage is brought up to date here; the arrow must still see the next move.
        stage.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2);
        // Reading the stage refreshes the stage but not its descendants. If the next change were
        // passed down only from an up-to-date state with up-to-date children, the arrow could miss
        // it.
        _ = stage.LocalToWorldMatrix;
        stage.LocalScale = new Vector3(3, 3, 3);
        // The arrow's offset (1, 1, 0) from the stage is tripled to (3, 3, 0), turned to (-3, 3,
        // 0) and raised by the stage's Z of 4.
        AssertClose(new Vector3(-3, 3, 4), arrow.Position);
        AssertClose(new Vector3(0, 1f / 3f, 0), arrow.InverseTransformPoint(new Vector3(-4, 3, 4)));
        AssertAngles(new Vector3(0, 0, 90), arrow.EulerAngles);

        lane.LocalPosition = Vector3.Zero;
        AssertClose(new Vector3(-3, 0, 4), arrow.Position);
    }

    // Stage at (0, 0, 3); the object sits at local (2, 0, 0), so at world (2, 0, 3).
    [Theory]
    [InlineData(1f, 0f, 3f, 0f, 0f, 1f, 90f, 1f, 1f, 3f, 0f, 1f, 0f)]
    [InlineData(0f, 0f, 3f, 0f, 1f, 0f, 90f, 0f, 0f, 1f, 0f, 0f, -1f)]
    [InlineData(0f, 0f, 0f, 0f, 0f, -2f, -90f, 0f, 2f, 3f, 0f, 1f, 0f)]
    public void RotateAroundSwingsThePositionAndTurnsTheObject(
        float px, float py, float pz, float ax, float ay, float az, float degrees,
        float expectedX, float expectedY, float expectedZ, float rightX, float rightY, float rightZ)
    {
        var stage = Make("Stage", null, new Vector3(0, 0, 3), rollDegrees: 0, Vector3.One);
        var icon = Make("Icon", stage, new Vector3(2, 0, 0), rollDegrees: 0, Vector3.One);

        // The offset from the pivot is turned and added back: in the first row (1, 0, 0) becomes
        // (0, 1, 0), so the icon lands at (1, 1, 3). In the last row the axis has length 2 and
        // points down Z, and with -90 degrees that equals a turn of +90 about Z, so the axis
        // length must not count.
        icon.RotateAround(new Vector3(px, py, pz), new Vector3(ax, ay, az), degrees);

        AssertClose(new Vector3(expectedX, expectedY, expectedZ), icon.Position);
        AssertClose(new Vector3(rightX, rightY, rightZ), icon.Right);
    }

    // Parent: a quarter turn about Z, scale 2. Child: a quarter turn about X, so its up is world +Z
    // and its forward world +X.
    [Theory]
    [InlineData(Space.Self, 1f, 0f, 0f, 1f, 0f, 0f)]
    [InlineData(Space.World, 0f, -1f, 0f, 0f, 0f, 1f)]
    public void RotateAndTranslateUseOwnOrWorldAxes(Space space, float upX, float upY, float upZ, float movedX, float movedY, float movedZ)
    {
        var lane = Make("Lane", null, Vector3.Zero, rollDegrees: 90, new Vector3(2, 2, 2));
        var turned = Make("Turned", lane, Vector3.Zero, rollDegrees: 0, Vector3.One);
        turned.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2);
        var moved = Make("Moved", lane, Vector3.Zero, rollDegrees: 0, Vector3.One);
        moved.LocalRotation = turned.LocalRotation;

        // About its own X, up swings to where forward was, world +X. About the world's X, up goes
        // from +Z to -Y.
        turned.Rotate(Vector3.UnitX, 90, space);
        // The distance is in world units even along the object's own axes: the parent's scale of 2
        // does not stretch the move to 2.
        moved.Translate(new Vector3(0, 0, 1), space);

        AssertClose(new Vector3(upX, upY, upZ), turned.Up);
        AssertClose(new Vector3(movedX, movedY, movedZ), moved.Position);
    }

    [Fact]
    public void WorldPositionUnderAParentSquashedToZeroStaysFinite()
    {
        var bar = Make("Bar", null, new Vector3(3, 0, 0), rollDegrees: 0, new Vector3(0, 1, 1));
        var icon = Make("Icon", bar, Vector3.Zero, rollDegrees: 0, Vector3.One);

        icon.Position = new Vector3(5, 2, 0);

        // No local X can reach world X 5 through a scale of zero, so that axis gets 0 instead of
        // an infinite or undefined number. The other axes still land where asked, and world X
        // stays at the bar's 3.
        AssertClose(new Vector3(0, 2, 0), icon.LocalPosition);
        AssertClose(new Vector3(3, 2, 0), icon.Position);
    }

    [Fact]
    public void RotationsAreStoredNormalisedAndDegenerateOnesAreRefused()
    {
        var arrow = new GameObject("Arrow").Transform;

        arrow.LocalRotation = new Quaternion(0, 0, 2, 0);

        Assert.Equal(new Quaternion(0, 0, 1, 0), arrow.LocalRotation);
        // A quaternion of zero length, like an axis of zero length, gives no direction to
        // normalise, so both are refused and the stored rotation stays as it was.
        Assert.Throws<ArgumentException>(() => arrow.Rotation = default);
        Assert.Throws<ArgumentException>(() => arrow.Rotate(Vector3.Zero, 90));
        Assert.Equal(new Quaternion(0, 0, 1, 0), arrow.LocalRotation);
    }

    [Fact]
    public void DestroyedChildLeavesItsParentButKeepsItsWorldPlacement()
    {
        var lane = Make("Lane", null, new Vector3(0, 5, 0), rollDegrees: 90, new Vector3(2, 2, 2));
        var arrow = Make("Arrow", lane, new Vector3(1, 0, 0), rollDegrees: 0, Vector3.One);

        arrow.GameObject.Destroy();

        // No frame is stepped after the destruction, so the detachment has to be complete when
        // Destroy returns.
        Assert.Empty(lane.Children);
        Assert.Null(arrow.Parent);
        // Local (1, 0, 0) doubled and turned a quarter is (0, 2, 0), which the lane's 5 raises to
        // 7; the placement stays readable on the destroyed object.
        AssertClose(new Vector3(0, 7, 0), arrow.Position);
        AssertAngles(new Vector3(0, 0, 90), arrow.EulerAngles);
    }

    /// <summary>
    /// Builds a transform under the given parent, or as a root for null. The local values are
    /// written after attaching, so the arguments are the final local placement. Roll is about Z
    /// alone; tests needing another axis overwrite LocalRotation.
    /// </summary>
    private static Transform Make(string name, Transform? parent, Vector3 localPosition, float rollDegrees, Vector3 localScale)
    {
        var transform = new GameObject(name).Transform;
        transform.SetParent(parent, worldPositionStays: false);
        transform.LocalPosition = localPosition;
        transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, float.DegreesToRadians(rollDegrees));
        transform.LocalScale = localScale;
        return transform;
    }

    private static void AssertClose(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < Tolerance, $"Expected {expected}, got {actual}.");

    private static void AssertClose(Matrix4x4 expected, Matrix4x4 actual)
    {
        var difference = expected - actual;
        // The largest absolute difference among the sixteen elements decides, so one wrong element
        // fails the comparison however well the rest agree.
        var largest = new[]
        {
            difference.M11, difference.M12, difference.M13, difference.M14,
            difference.M21, difference.M22, difference.M23, difference.M24,
            difference.M31, difference.M32, difference.M33, difference.M34,
            difference.M41, difference.M42, difference.M43, difference.M44,
        }.Max(MathF.Abs);
        Assert.True(largest < Tolerance, $"Expected {expected}, got {actual}.");
    }

    /// <summary>Compares each angle on the circle, so 359.99 matches 0.</summary>
    private static void AssertAngles(Vector3 expectedDegrees, Vector3 actualDegrees, float toleranceDegrees = 1e-3f)
    {
        // The remainder in C# keeps the sign of its left side, so 540 is added to make it positive
        // before the second one. For 350 and 10: 340 + 540 = 880, remainder 160, less 180 is -20,
        // a gap of 20 and not 340.
        static float Gap(float a, float b) => MathF.Abs((((a - b) % 360f) + 540f) % 360f - 180f);
        var close = Gap(expectedDegrees.X, actualDegrees.X) < toleranceDegrees
            && Gap(expectedDegrees.Y, actualDegrees.Y) < toleranceDegrees
            && Gap(expectedDegrees.Z, actualDegrees.Z) < toleranceDegrees;
        Assert.True(close, $"Expected {expectedDegrees} degrees, got {actualDegrees}.");
    }

    /// <summary>q and -q turn vectors the same way.</summary>
    private static void AssertSameRotation(Quaternion expected, Quaternion actual) =>
        Assert.True(MathF.Abs(Quaternion.Dot(expected, actual)) > 1f - Tolerance, $"Expected {expected}, got {actual}.");
}
