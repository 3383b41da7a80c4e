/*
 * Checks how transforms combine position, rotation and scale through their parents, and how the
 * tree itself behaves. Most tests build a small parent and child, set local or world values, and
 * compare the resulting axes and positions within a tolerance. The last test guards the kept world
 * matrices: it reads them, changes something above the leaf, and compares the result with a matrix
 * rebuilt from the local values.
 */
using System.Numerics;

namespace Kesh.Engine.Tests.Rendering;

public class TransformTests : IDisposable
{
    readonly TestWorld t = new();
    public void Dispose() => t.Dispose();

    /// <summary>
    /// A tolerance is needed because sines, cosines and quaternion products leave small rounding
    /// errors.
    /// </summary>
    static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f)
        => Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    [Theory]
    [InlineData(0f, 90f, 0f, 1f, 0f, 0f)]    // turning right about y faces +x
    [InlineData(0f, -90f, 0f, -1f, 0f, 0f)]
    [InlineData(90f, 0f, 0f, 0f, -1f, 0f)]   // pitching down about x faces -y
    [InlineData(0f, 180f, 0f, 0f, 0f, -1f)]
    [InlineData(0f, 0f, 90f, 0f, 0f, 1f)]    // rolling keeps the forward
    public void Euler_angles_turn_the_forward_axis(float x, float y, float z, float fx, float fy, float fz)
    {
        var go = new GameObject();
        go.transform.eulerAngles = new Vector3(x, y, z);
        Near(new Vector3(fx, fy, fz), go.transform.forward);
    }

    [Theory]
    [InlineData(30f, 45f, 10f)]
    [InlineData(0f, 270f, 0f)]
    [InlineData(350f, 10f, 200f)]
    public void Euler_angles_read_back_as_set(float x, float y, float z)
    {
        var go = new GameObject();
        go.transform.localEulerAngles = new Vector3(x, y, z);
        var back = go.transform.localEulerAngles;
        // The angles are not compared as numbers, since different triples can mean the same
        // rotation, such as 350 and -10 degrees. Where the forward and up axes land fixes a
        // rotation completely, so these two checks are enough.
        Near(Vector3.Transform(Vector3.UnitZ, MathUtil.FromEuler(new Vector3(x, y, z))), Vector3.Transform(Vector3.UnitZ, MathUtil.FromEuler(back)));
        Near(Vector3.Transform(Vector3.UnitY, MathUtil.FromEuler(new Vector3(x, y, z))), Vector3.Transform(Vector3.UnitY, MathUtil.FromEuler(back)));
    }

    [Fact]
    public void A_child_is_moved_turned_and_scaled_by_its_parent()
    {
        var parent = new GameObject("parent").transform;
        parent.position = new Vector3(10, 0, 0);
        parent.eulerAngles = new Vector3(0, 90, 0);
        parent.localScale = new Vector3(2, 2, 2);
        var child = new GameObject("child").transform;
        // With worldPositionStays false the child keeps its local values, so the pose comes from
        // the parent and the local position set next.
        child.SetParent(parent, worldPositionStays: false);
        child.localPosition = new Vector3(1, 0, 0);

        // The parent's right is -z after a quarter turn; the child sits two units along it.
        Near(new Vector3(10, 0, -2), child.position);
        // The axis is turned by the parent but keeps length 1 in spite of the scale of 2.
        Near(new Vector3(0, 0, -1), child.right);
        Near(new Vector3(2, 2, 2), child.lossyScale);
    }

    [Fact]
    public void World_rotation_agrees_with_the_world_matrix_under_a_turned_parent()
    {
        var parent = new GameObject("parent").transform;
        parent.eulerAngles = new Vector3(0, 90, 0);
        var child = new GameObject("child").transform;
        child.SetParent(parent, false);
        // The child's own pitch applies first, then the parent's turn. Pitching takes +z to -y,
        // which a turn about y leaves alone, giving (0, -1, 0). In the wrong order the turn takes
        // +z to +x and the pitch leaves it there.
        child.localEulerAngles = new Vector3(90, 0, 0);

        // TransformNormal ignores the translation, so only the direction of the axis is compared.
        var viaMatrix = Vector3.Normalize(Vector3.TransformNormal(Vector3.UnitZ, child.localToWorldMatrix));
        Near(viaMatrix, child.forward);
        Near(new Vector3(0, -1, 0), child.forward);

        var viaMatrixRight = Vector3.Normalize(Vector3.TransformNormal(Vector3.UnitX, child.localToWorldMatrix));
        Near(viaMatrixRight, child.right);
    }

    [Fact]
    public void Setting_world_position_and_rotation_under_a_parent_lands_there()
    {
        var parent = new GameObject("parent").transform;
        parent.position = new Vector3(3, 4, 5);
        parent.eulerAngles = new Vector3(20, 60, 10);
        // The uneven scale, with the turn and offset, makes the setters undo the whole parent;
        // subtracting its position would not do.
        parent.localScale = new Vector3(2, 1, 0.5f);
        var child = new GameObject("child").transform;
        child.SetParent(parent, false);

        var rotation = MathUtil.FromEuler(new Vector3(10, -30, 5));
        child.position = new Vector3(-1, 2, 7);
        // Set after the position, which is checked below, so turning the child must not move it.
        child.rotation = rotation;

        Near(new Vector3(-1, 2, 7), child.position);
        Near(Vector3.Transform(Vector3.UnitZ, rotation), child.forward);
        Near(Vector3.Transform(Vector3.UnitY, rotation), child.up);
    }

    [Fact]
    public void Reparenting_keeps_the_world_pose_unless_told_otherwise()
    {
        var a = new GameObject("a").transform;
        a.position = new Vector3(5, 0, 0);
        a.eulerAngles = new Vector3(0, 45, 0);
        var c = new GameObject("c").transform;
        c.position = new Vector3(1, 2, 3);
        c.eulerAngles = new Vector3(0, 10, 0);
        var forward = c.forward;

        // The default keeps the world pose, so the local values have to be worked out anew against
        // a, which is moved and turned.
        c.SetParent(a);
        Near(new Vector3(1, 2, 3), c.position);
        Near(forward, c.forward);

        var d = new GameObject("d").transform;
        d.localPosition = new Vector3(1, 0, 0);
        d.SetParent(a, worldPositionStays: false);
        // Here the local numbers stay and the world position moves instead, from (1, 0, 0) to
        // about (5.71, 0, -0.71).
        Near(new Vector3(1, 0, 0), d.localPosition);
    }

    [Fact]
    public void LookAt_points_forward_at_the_target()
    {
        var go = new GameObject().transform;
        go.position = new Vector3(1, 1, 1);
        go.LookAt(new Vector3(4, 5, 1));
        // From (1, 1, 1) to (4, 5, 1) is (3, 4, 0), of length 5, so the forward is (0.6, 0.8, 0).
        Near(Vector3.Normalize(new Vector3(3, 4, 0)), go.forward);
    }

    [Fact]
    public void A_transform_cannot_become_its_own_ancestor()
    {
        var a = new GameObject("a").transform;
        var b = new GameObject("b").transform;
        b.SetParent(a);
        // b already hangs under a, so this would close a loop, and a walk up the parents such as
        // the one in Fresh would not end. The refusal must also leave a without a parent.
        Assert.Throws<InvalidOperationException>(() => a.SetParent(b));
        Assert.Null(a.parent);
    }

    [Fact]
    public void Sibling_order_is_child_order()
    {
        var p = new GameObject("p").transform;
        var x = new GameObject("x").transform;
        var y = new GameObject("y").transform;
        x.SetParent(p);
        y.SetParent(p);
        // The children were [x, y]; moving x to the end must also shift y down to index 0.
        x.SetAsLastSibling();
        Assert.Equal([y, x], p.Children);
        Assert.Equal(0, y.GetSiblingIndex());
    }

    // World matrices are kept between reads; each of these changes an ancestor or the tree after a
    // read, and the leaf must land where a fresh working out puts it.
    [Theory]
    [InlineData("move root")]
    [InlineData("turn middle")]
    [InlineData("scale root")]
    [InlineData("reparent middle")]
    [InlineData("move new parent")]
    [InlineData("detach leaf")]
    [InlineData("resize rect")]
    public void A_kept_world_matrix_follows_every_later_change_above_it(string change)
    {
        var root = new GameObject("root");
        var middle = new GameObject("middle");
        var leaf = new GameObject("leaf");
        var other = new GameObject("other");
        var canvas = GameObject.CreateUI("canvas");
        var panel = GameObject.CreateUI("panel", canvas.transform);
        var rect = panel.rectTransform!;
        // Both anchors sit on the canvas's far corner, so a change of the canvas size moves the
        // panel although nobody sets its position.
        rect.anchorMin = rect.anchorMax = Vector2.One;
        canvas.rectTransform!.sizeDelta = new Vector2(100, 100);
        middle.transform.SetParent(root.transform, false);
        // Only the resize case needs the leaf under the panel; the others use the chain root,
        // middle, leaf.
        leaf.transform.SetParent(change == "resize rect" ? panel.transform : middle.transform, false);
        root.transform.localPosition = new Vector3(1, 2, 3);
        middle.transform.localPosition = new Vector3(0, 1, 0);
        leaf.transform.localPosition = new Vector3(0, 0, 2);
        other.transform.localPosition = new Vector3(-5, 0, 0);
        // These reads are what makes the matrices be kept. Without them the check below would see
        // a first working out and could not catch a stale one.
        _ = leaf.transform.localToWorldMatrix;
        _ = other.transform.localToWorldMatrix;

        switch (change)
        {
            // The expected leaf is the sum along the chain: (10, 0, 0) + (0, 1, 0) + (0, 0, 2) =
            // (10, 1, 2).
            case "move root": root.transform.localPosition = new Vector3(10, 0, 0); break;
            // The turn carries the leaf's offset from +z to +x, so it moves from (1, 3, 5) to (3,
            // 3, 3).
            case "turn middle": middle.transform.localEulerAngles = new Vector3(0, 90, 0); break;
            // The root's scale doubles the offsets below it but not its own position: (1, 2, 3) +
            // 2 * (0, 1, 2) = (1, 4, 7).
            case "scale root": root.transform.localScale = new Vector3(2, 2, 2); break;
            case "reparent middle": middle.transform.SetParent(other.transform, false); break;
            case "move new parent":
                middle.transform.SetParent(other.transform, false);
                // Read again so that a matrix is kept under the new parent; the move that follows
                // must then reach the leaf through it, giving (0, 8, 2).
                _ = leaf.transform.localToWorldMatrix;
                other.transform.localPosition = new Vector3(0, 7, 0);
                break;
            case "detach leaf": leaf.transform.SetParent(null, false); break;
            case "resize rect": canvas.rectTransform!.sizeDelta = new Vector2(300, 40); break;
        }

        // The matrix and the position are checked separately, since they are separate properties
        // and either could lag behind.
        Near(Fresh(leaf.transform), leaf.transform.localToWorldMatrix.Translation);
        Near(Fresh(leaf.transform), leaf.transform.position);

        // Works the position out from local values alone, without reading a kept world matrix.
        // System.Numerics transforms row vectors, so the leaf's own scale, rotation and
        // translation stand on the left and each parent is multiplied on the right.
        static Vector3 Fresh(Transform t)
        {
            var m = Matrix4x4.Identity;
            for (var x = t; x is not null; x = x.parent)
                m *= Matrix4x4.CreateScale(x.localScale) * Matrix4x4.CreateFromQuaternion(x.localRotation) * Matrix4x4.CreateTranslation(x.localPosition);
            return m.Translation;
        }
    }
}
