/*
 * Checks the Transform hierarchy: conversion between local and world space, reparenting, change
 * flags, movement and lookup by path. Parent creates a posed root and Child hangs an unposed
 * object below it, so expected values can be worked out by hand. Results that went through
 * rotations carry rounding errors and are compared with AssertClose. The engine in _engine has to
 * run first, because a GameObject needs a scene to live in.
 */
using Vantor.Tests.TestSupport;

namespace Vantor.Tests.Core;

public sealed class TransformTests : IDisposable
{
    private const float Tolerance = 1e-4f;

    private readonly TestEngine _engine = TestEngine.Start();

    public void Dispose() => _engine.Dispose();

    /// <summary>
    /// The rows go from no change at all to move, turn and scale combined, so the first failing row
    /// hints at which part is wrong.
    /// </summary>
    public static TheoryData<float, float, float, float> ParentPoses => new()
    {
        // position x, y; rotation z (degrees); uniform scale
        { 0f, 0f, 0f, 1f },
        { 3f, -2f, 0f, 1f },
        { 3f, -2f, 90f, 1f },
        { -1f, 4f, 30f, 2f },
        { 5f, 5f, -135f, 0.5f },
    };

    [Theory]
    [MemberData(nameof(ParentPoses))]
    public void Points_directions_and_vectors_round_trip_through_a_parent(float x, float y, float degrees, float scale)
    {
        Transform child = Child(Parent(x, y, degrees, new Vector3(scale, scale, 1f)));
        child.localPosition = new Vector3(1f, 2f, 0f);
        // The child gets a turn of its own, so the round trip has to undo two rotations, not just
        // the parent's.
        child.localEulerAngles = new Vector3(0f, 0f, 15f);
        var point = new Vector3(0.5f, -1.5f, 2f);

        AssertClose(point, child.InverseTransformPoint(child.TransformPoint(point)));
        AssertClose(point, child.InverseTransformDirection(child.TransformDirection(point)));
        AssertClose(point, child.InverseTransformVector(child.TransformVector(point)));
        // Directions are only rotated, so the length holds even in the rows where the parent's
        // scale is 2 or 0.5.
        Assert.Equal(point.magnitude, child.TransformDirection(point).magnitude, 3);
    }

    [Fact]
    public void A_child_of_a_rotated_scaled_parent_lies_where_the_parent_puts_it()
    {
        Transform parent = Parent(2f, 1f, 90f, new Vector3(2f, 2f, 1f));
        Transform child = Child(parent);
        child.localPosition = new Vector3(1f, 0f, 0f);

        // The parent's x axis points up after a counter-clockwise quarter turn, and is two units long.
        AssertClose(new Vector3(2f, 3f, 0f), child.position);
        // The axis is a unit vector, although the parent's scale stretches the child to twice its
        // size.
        AssertClose(Vector3.up, child.right);
        AssertClose(new Vector3(2f, 2f, 1f), child.lossyScale);
    }

    [Fact]
    public void Lossy_scale_multiplies_the_scales_of_the_chain()
    {
        Transform parent = Parent(0f, 0f, 0f, new Vector3(2f, 3f, 1f));
        Transform child = Child(parent);
        child.localScale = new Vector3(0.5f, -2f, 4f);

        // Without rotation the scales multiply axis by axis: 2 * 0.5, 3 * -2 and 1 * 4. The minus
        // sign must survive.
        AssertClose(new Vector3(1f, -6f, 4f), child.lossyScale);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Reparenting_keeps_the_world_pose_or_the_local_values(bool worldPositionStays)
    {
        Transform parent = Parent(4f, 0f, 90f, new Vector3(2f, 2f, 1f));
        Transform item = new GameObject("Item").transform;
        item.position = new Vector3(1f, 1f, 0f);
        item.eulerAngles = new Vector3(0f, 0f, 10f);

        item.SetParent(parent, worldPositionStays);

        if (worldPositionStays)
        {
            AssertClose(new Vector3(1f, 1f, 0f), item.position);
            Assert.Equal(10f, item.eulerAngles.z, 3);
            // The parent is scaled by 2, so keeping a world scale of one means the local scale was
            // halved.
            AssertClose(Vector3.one, item.lossyScale);
        }
        else
        {
            AssertClose(new Vector3(1f, 1f, 0f), item.localPosition);
            // Local (1, 1) is doubled to (2, 2), turned by 90 degrees to (-2, 2), then moved by
            // (4, 0) to (2, 2).
            AssertClose(new Vector3(2f, 2f, 0f), item.position);
            Assert.Equal(100f, item.eulerAngles.z, 3);
        }
    }

    [Fact]
    public void Moving_a_parent_moves_and_marks_its_children()
    {
        Transform parent = Parent(0f, 0f, 0f, Vector3.one);
        Transform child = Child(parent);
        child.localPosition = new Vector3(1f, 0f, 0f);
        // Reads the world position before the parent moves, so that a value remembered from this
        // read would be caught as stale below.
        _ = child.position;
        // Creating and placing the child has already marked it, so the flag is cleared to show
        // only the parent's move.
        child.hasChanged = false;

        parent.position = new Vector3(0f, 5f, 0f);

        Assert.True(child.hasChanged);
        AssertClose(new Vector3(1f, 5f, 0f), child.position);
    }

    /// <summary>Writes that give a transform the value it already has (under a moved, turned, scaled parent).</summary>
    public static TheoryData<string> SameValueWrites => new()
    {
        "position", "localPosition", "rotation", "localRotation", "localScale", "localEulerAngles",
        "SetLocalPositionAndRotation", "SetPositionAndRotation",
    };

    [Theory]
    [MemberData(nameof(SameValueWrites))]
    public void Writing_the_value_a_transform_already_has_leaves_it_unchanged(string write)
    {
        // The numbers convert without rounding: local (1, 2) becomes world (5, 2) and comes back
        // as exactly (1, 2). Values that round could differ in the last bit and count as a change.
        Transform parent = Parent(3f, -2f, 0f, new Vector3(2f, 2f, 1f));
        Transform t = Child(parent);
        t.localPosition = new Vector3(1f, 2f, 0f);
        t.localRotation = Quaternion.Euler(0f, 0f, 0f);
        t.localScale = new Vector3(1f, 3f, 1f);
        Transform child = Child(t);
        _ = child.position;
        t.hasChanged = false;
        child.hasChanged = false;

        switch (write)
        {
            case "position": t.position = t.position; break;
            case "localPosition": t.localPosition = t.localPosition; break;
            case "rotation": t.rotation = t.rotation; break;
            case "localRotation": t.localRotation = t.localRotation; break;
            case "localScale": t.localScale = t.localScale; break;
            case "localEulerAngles": t.localEulerAngles = t.localEulerAngles; break;
            case "SetLocalPositionAndRotation": t.SetLocalPositionAndRotation(t.localPosition, t.localRotation); break;
            // A name added to SameValueWrites needs its own case above, or it will run this one
            // instead.
            default: t.SetPositionAndRotation(t.position, t.rotation); break;
        }

        Assert.False(t.hasChanged);
        Assert.False(child.hasChanged);
        // A real change must still mark both transforms; otherwise flags that never get set would
        // pass the two checks above.
        t.localPosition = new Vector3(1f, 2.5f, 0f);
        Assert.True(t.hasChanged && child.hasChanged);
    }

    [Fact]
    public void Translate_and_Rotate_work_in_the_own_or_the_world_frame()
    {
        Transform t = Parent(0f, 0f, 90f, Vector3.one);

        // Space defaults to the transform's own frame, whose x axis points up after the quarter
        // turn.
        t.Translate(new Vector3(1f, 0f, 0f));
        AssertClose(new Vector3(0f, 1f, 0f), t.position);
        t.Translate(new Vector3(1f, 0f, 0f), Space.World);
        AssertClose(new Vector3(1f, 1f, 0f), t.position);

        t.Rotate(0f, 0f, 45f);
        Assert.Equal(135f, t.eulerAngles.z, 3);
    }

    [Fact]
    public void A_transform_cannot_become_its_own_ancestor()
    {
        Transform parent = Parent(0f, 0f, 0f, Vector3.one);
        Transform child = Child(parent);

        Assert.Throws<InvalidOperationException>(() => parent.SetParent(child));
        Assert.Throws<InvalidOperationException>(() => parent.SetParent(parent));
        // The refused calls must also leave the hierarchy as it was.
        Assert.Same(parent, child.parent);
    }

    [Fact]
    public void Find_follows_names_and_paths_among_descendants_and_children_can_be_detached()
    {
        Transform root = Parent(0f, 0f, 0f, Vector3.one);
        Transform a = Child(root, "A");
        Transform b = Child(a, "B");
        // Lookup by path has to find inactive objects as well.
        b.gameObject.SetActive(false);

        Assert.Same(a, root.Find("A"));
        Assert.Same(b, root.Find("A/B"));
        // A bare name matches direct children only; B lies one level deeper and needs the path
        // A/B.
        Assert.Null(root.Find("B"));
        Assert.Same(root, b.root);

        root.DetachChildren();
        Assert.Equal(0, root.childCount);
        Assert.Null(a.parent);
    }

    /// <summary>
    /// The object is a root, so the world position and angles set here are its local ones too.
    /// </summary>
    private static Transform Parent(float x, float y, float degrees, Vector3 scale)
    {
        Transform t = new GameObject("Parent").transform;
        t.position = new Vector3(x, y, 0f);
        t.eulerAngles = new Vector3(0f, 0f, degrees);
        t.localScale = scale;
        return t;
    }

    private static Transform Child(Transform parent, string name = "Child")
    {
        Transform t = new GameObject(name).transform;
        // With false the child keeps its local values and so starts exactly at the parent's pose.
        // With true it would stay at the world origin and get local values that cancel the parent
        // out.
        t.SetParent(parent, false);
        return t;
    }

    /// <summary>
    /// Compares the distance between the two points, not the single components. A NaN in either
    /// vector fails, because the comparison is then false.
    /// </summary>
    private static void AssertClose(Vector3 expected, Vector3 actual)
        => Assert.True((expected - actual).magnitude < Tolerance, $"expected {expected}, got {actual}");
}
