/*
 * Casts rays along the z axis at box colliders and checks which box is hit, and where. Box builds
 * a collider one unit wide at scale 1, so its faces lie half a unit from its position.
 */
using System.Numerics;

namespace Kesh.Engine.Tests.Physics;

public class RaycastTests : IDisposable
{
    readonly TestWorld t = new(screenWidth: 1366, screenHeight: 768);
    public void Dispose() => t.Dispose();

    static GameObject Box(string name, Vector3 position, Vector3? scale = null, Vector3? euler = null)
    {
        var go = new GameObject(name);
        go.transform.position = position;
        go.transform.localScale = scale ?? Vector3.One;
        go.transform.eulerAngles = euler ?? Vector3.Zero;
        go.AddComponent<BoxCollider>();
        return go;
    }

    [Fact]
    public void The_nearest_active_enabled_box_is_hit_at_its_face()
    {
        Box("far", new Vector3(0, 0, 10));
        var near = Box("near", new Vector3(0, 0, 5));
        // This box and the disabled one stand closer than near, and far was made first, so neither
        // distance alone nor creation order gives the right answer.
        Box("off", new Vector3(0, 0, 2)).SetActive(false);
        var disabled = Box("disabled", new Vector3(0, 0, 3));
        disabled.GetComponent<BoxCollider>()!.enabled = false;

        // Written in full because the plain name Physics means this test namespace here.
        Assert.True(Kesh.Engine.Physics.Raycast(new Ray(Vector3.Zero, Vector3.UnitZ), out var hit, 1000));

        Assert.Same(near, hit.gameObject);
        // The near box is centred at 5, and its front face is half a unit closer.
        Assert.Equal(4.5f, hit.distance, 3);
        Assert.Equal(4.5f, hit.point.Z, 3);
    }

    [Theory]
    // A ray down the z axis against one box: where it stands, its scale and turn, the ray's reach.
    [InlineData(0f, 0f, 5f, 1f, 0f, 1000f, true)]
    [InlineData(0.6f, 0f, 5f, 1f, 0f, 1000f, false)]
    [InlineData(0.6f, 0f, 5f, 2f, 0f, 1000f, true)]
    [InlineData(0.6f, 0f, 5f, 1f, 45f, 1000f, true)]
    [InlineData(0f, 0f, 5f, 1f, 0f, 4f, false)]
    [InlineData(0f, 0f, -5f, 1f, 0f, 1000f, false)]
    public void A_ray_hits_a_box_only_where_the_box_lies_within_reach(float x, float y, float z, float scale, float turn, float reach, bool expected)
    {
        // At x = 0.6 a half width of 0.5 misses. Scale 2 makes it 1, and a turn of 45 degrees
        // brings a corner out to about 0.71, so both hit. A reach of 4 stops short of the face at
        // 4.5.
        Box("box", new Vector3(x, y, z), new Vector3(scale), new Vector3(0, 0, turn));
        Assert.Equal(expected, Kesh.Engine.Physics.Raycast(new Ray(Vector3.Zero, Vector3.UnitZ), out _, reach));
    }
}
