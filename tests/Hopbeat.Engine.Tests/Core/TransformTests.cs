/*
 * Checks transform arithmetic: conversion between local and world space, reparenting, the
 * refreshing of cached world values, the exact world matrix, and the Euler and smoothing helpers.
 * World values are brought up to date when they are read, so several tests choose with care what
 * is read between two moves. The transform tests enter a runtime because they create game objects;
 * the last two call MathUtil alone.
 */
using System.Numerics;
using Hopbeat.Engine;

namespace Hopbeat.Engine.Tests.Core;

public class TransformTests
{
    /// <summary>
    /// Compares by distance, so rounding from rotations is accepted. Keep it away from cases that
    /// need exact bits.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, float tol = 1e-4f)
    {
        Assert.True(Vector3.Distance(expected, actual) < tol, $"expected {expected}, got {actual}");
    }

    [Fact]
    public void WorldAndLocalConvertThroughParents()
    {
        using var rt = new GameRuntime();
        using var _ = rt.Enter();
        var parent = new GameObject("p").transform;
        parent.position = new Vector3(1, 2, 3);
        parent.eulerAngles = new Vector3(0, 90, 0);
        parent.localScale = new Vector3(2, 2, 2);
        var child = new GameObject("c").transform;
        child.SetParent(parent, false);
        child.localPosition = new Vector3(0, 0, 1);
        // In numbers: (0,0,1) doubled is (0,0,2), turned 90 degrees about y is (2,0,0), and moved
        // by (1,2,3) is (3,2,3).
        Near(new Vector3(3, 2, 3), child.position); // +z turned to +x, doubled
        Near(new Vector3(0, 0, 1), parent.InverseTransformPoint(child.position));
        Near(Vector3.UnitX, parent.forward);

        parent.position = Vector3.Zero; // the child follows (cached world values refresh)
        Near(new Vector3(2, 0, 0), child.position);
    }

    [Fact]
    public void SetParentKeepsWorldPoseOrLocalPoseAsAsked()
    {
        using var rt = new GameRuntime();
        using var _ = rt.Enter();
        var parent = new GameObject("p").transform;
        parent.position = new Vector3(5, 0, 0);
        var a = new GameObject("a").transform;
        a.position = new Vector3(1, 1, 1);
        a.SetParent(parent, true);
        Near(new Vector3(1, 1, 1), a.position);
        // Keeping the world pose recomputes the local one: 1 - 5 = -4 on x.
        Near(new Vector3(-4, 1, 1), a.localPosition);
        var b = new GameObject("b").transform;
        b.position = new Vector3(1, 1, 1);
        b.SetParent(parent, false);
        // Keeping the local pose moves the object instead: 5 + 1 = 6 on x.
        Near(new Vector3(6, 1, 1), b.position);
        // a is already a child of parent, so this would close a loop in the hierarchy and is
        // refused.
        Assert.Throws<InvalidOperationException>(() => parent.SetParent(a));
    }

    [Fact]
    public void A_descendant_sees_every_move_of_an_ancestor_whether_read_in_between_or_not()
    {
        using var rt = new GameRuntime();
        using var scope = rt.Enter();
        var grand = new GameObject("g").transform;
        var parent = new GameObject("p").transform;
        parent.SetParent(grand, false);
        var child = new GameObject("c").transform;
        child.SetParent(parent, false);
        child.localPosition = new Vector3(0, 0, 1);

        int v = child.Version;
        Assert.Equal(v, child.Version); // nothing moved

        // Several moves with nothing read between them.
        grand.position = new Vector3(1, 0, 0);
        parent.localPosition = new Vector3(0, 1, 0);
        grand.position = new Vector3(2, 0, 0);
        // Version tells a reader that the world pose changed, so it must differ even though
        // nothing was read between the moves.
        Assert.NotEqual(v, child.Version);
        Near(new Vector3(2, 1, 1), child.position);

        // An ancestor read (so up to date) above a descendant that is not, then moved again.
        grand.position = new Vector3(3, 0, 0);
        Near(new Vector3(3, 0, 0), grand.position);
        v = child.Version;
        grand.position = new Vector3(4, 0, 0);
        // Refreshes grand and parent but leaves child stale. The turn that follows must still
        // reach child, past ancestors that are up to date.
        _ = parent.position;
        grand.eulerAngles = new Vector3(0, 90, 0);
        Assert.NotEqual(v, child.Version);
        // The turn takes child's local (0,0,1) to (1,0,0); with grand at (4,0,0) and parent one
        // up, that gives (5,1,0).
        Near(new Vector3(5, 1, 0), child.position);

        // An up-to-date subtree moved under a parent that has moved since it was last read.
        var other = new GameObject("o").transform;
        _ = other.position;
        other.position = new Vector3(0, 5, 0);
        // Reading the version brings child up to date, while other has moved since its last read;
        // attaching must still mark the whole subtree as changed.
        v = child.Version;
        parent.SetParent(other, false);
        Assert.NotEqual(v, child.Version);
        // Leaving grand also drops its rotation, so the offsets simply add: (0,5,0) + (0,1,0) +
        // (0,0,1).
        Near(new Vector3(0, 6, 1), child.position);
    }

    [Theory]
    [InlineData(1f, 1f, 1f, 0f, 0f, 0f, 0f, 0f, 0f)]
    [InlineData(0f, 0f, 1f, 10f, 200f, 35f, 1.5f, -2f, 0f)]
    [InlineData(-0f, -0f, -0f, 45f, 0f, 0f, -0f, -0f, -0f)]
    [InlineData(-1.3f, -0f, 0f, 0f, 0f, 0f, 3f, 0f, -0f)]
    [InlineData(0.7f, 0.7f, 0.7f, 33f, 71f, 12f, -4.25f, 0.5f, 9f)]
    public void The_world_matrix_is_exactly_scale_then_rotation_then_translation(float sx, float sy, float sz, float ex, float ey, float ez, float px, float py, float pz)
    {
        using var rt = new GameRuntime();
        using var scope = rt.Enter();
        var parent = new GameObject("p").transform;
        parent.localPosition = new Vector3(1f, -2f, 0.5f);
        parent.localEulerAngles = new Vector3(0f, 30f, 0f);
        var t = new GameObject("t").transform;
        t.SetParent(parent, false);
        t.localScale = new Vector3(sx, sy, sz);
        t.localEulerAngles = new Vector3(ex, ey, ez);
        t.localPosition = new Vector3(px, py, pz);

        // System.Numerics uses row vectors, so the leftmost factor applies first. Keep this order
        // of products, since another grouping can round differently and fail the bit comparison.
        var local = Matrix4x4.CreateScale(t.localScale) * Matrix4x4.CreateFromQuaternion(t.localRotation) * Matrix4x4.CreateTranslation(t.localPosition);
        var expected = local * parent.localToWorldMatrix;
        var actual = t.localToWorldMatrix;
        for (int r = 0; r < 4; r++)
            for (int c = 0; c < 4; c++)
                Assert.True(BitConverter.SingleToInt32Bits(expected[r, c]) == BitConverter.SingleToInt32Bits(actual[r, c]),
                    $"[{r},{c}] expected {expected[r, c]}, got {actual[r, c]}");
        // Quaternions multiply the other way round from the matrices, with the parent on the left.
        Assert.Equal(Quaternion.Normalize(parent.rotation * t.localRotation), t.rotation);
    }

    [Theory]
    [InlineData(0, 90, 0)]
    [InlineData(30, 45, 10)]
    [InlineData(0, 270, 0)]
    [InlineData(350, 10, 20)]
    public void EulerAnglesRoundTrip(float x, float y, float z)
    {
        // Angles such as 270 and 350 must come back as they went in, not as -90 and -10.
        var e = MathUtil.ToEuler(MathUtil.Euler(x, y, z));
        Assert.Equal(x, e.X, 2);
        Assert.Equal(y, e.Y, 2);
        Assert.Equal(z, e.Z, 2);
    }

    [Fact]
    public void SmoothDampSettlesOnTheTarget()
    {
        var v = Vector3.Zero;
        var pos = Vector3.Zero;
        var target = new Vector3(0, 11, 3.2f);
        // v carries the velocity from call to call, so it has to be one variable kept outside the
        // loop. 120 steps are 2 s, twenty times the 0.1 s smoothing time.
        for (int i = 0; i < 120; i++) pos = MathUtil.SmoothDamp(pos, target, ref v, 0.1f, 1f / 60f);
        Near(target, pos, 1e-3f);
    }
}
