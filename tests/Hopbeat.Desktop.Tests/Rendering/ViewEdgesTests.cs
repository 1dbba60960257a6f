/*
 * Checks when ViewEdges.CoveredBy reports that a ground mesh fills the whole picture, so that the
 * sky behind it can be left out. View makes a ViewEdges from a camera's view and projection
 * matrices, while Plane and Ground supply the mesh and its world matrix. The cases spoil one
 * condition at a time, starting from a view that is covered.
 */
using System.Numerics;
using Hopbeat.Desktop.Rendering;
using Hopbeat.Engine;

namespace Hopbeat.Desktop.Tests.Rendering;

public class ViewEdgesTests
{
    private static ViewEdges View(float pitch, float height = 8f, float far = 1000f)
    {
        // The camera object is made without naming a runtime, so one is entered first; it lives
        // only until the matrices have been read.
        using var rt = new GameRuntime(new RuntimeOptions { Seed = 1, ScreenWidth = 540, ScreenHeight = 960 });
        using var _ = rt.Enter();
        var go = new GameObject("cam");
        go.transform.position = new Vector3(0f, height, -6f);
        go.transform.rotation = MathUtil.Euler(pitch, 0f, 0f);
        var cam = go.AddComponent<Camera>();
        cam.fieldOfView = 50f;
        cam.farClipPlane = far;
        return new ViewEdges(cam.worldToCameraMatrix * cam.GetProjectionMatrix(540f / 960f));
    }

    // The plain ten-unit plane facing up, scaled and moved like the game's ground.
    private static Matrix4x4 Ground(float scaleX = 8f, float scaleZ = 14f, float y = -0.8f) =>
        Matrix4x4.CreateScale(scaleX, 1f, scaleZ) * Matrix4x4.CreateTranslation(0f, y, 40f);

    private static readonly Hopbeat.Engine.Mesh Plane = FlatSquare();

    private static Hopbeat.Engine.Mesh FlatSquare()
    {
        // The corners run far left, far right, near right, near left. Triangles 0 1 2 and 0 2 3
        // share the diagonal and are wound to face up, like the normals.
        Vector3[] vertices = [new(-5f, 0f, 5f), new(5f, 0f, 5f), new(5f, 0f, -5f), new(-5f, 0f, -5f)];
        Vector3[] normals = [Vector3.UnitY, Vector3.UnitY, Vector3.UnitY, Vector3.UnitY];
        return new Hopbeat.Engine.Mesh("Ground", vertices, normals, [0, 1, 2, 0, 2, 3]);
    }

    /// <summary>
    /// The camera stands 8 - (-0.8) = 8.8 units above the ground, so a far plane at 5 ends the view
    /// before reaching it. A scaleX of 8 makes the ground 80 units wide, 0.3 only 3. Half of the 50
    /// degree field of view is 25, which lifts a pitch of 10 above the horizon but not one of 53.
    /// </summary>
    public static TheoryData<string, float, float, float, float, float, bool> Cases => new()
    {
        { "the game's view down onto its wide ground", 53f, 8f, 8f, 14f, 1000f, true },
        { "a ground too narrow for the view", 53f, 8f, 0.3f, 14f, 1000f, false },
        { "a view up to the horizon, where the sky shows", 10f, 8f, 8f, 14f, 1000f, false },
        { "a far plane nearer than where the view meets the ground", 53f, 8f, 8f, 14f, 5f, false },
        { "a camera under the ground, seeing its back", -53f, -8f, 8f, 14f, 1000f, false },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_sky_is_left_out_only_where_the_ground_fills_the_picture(string what, float pitch, float height, float scaleX, float scaleZ, float far, bool covered)
    {
        Assert.True(View(pitch, height, far).CoveredBy(Plane, Ground(scaleX, scaleZ)) == covered, what);
    }

    [Fact]
    public void Only_flat_four_cornered_meshes_can_hide_the_sky()
    {
        // This view and the default Ground match the covered case, so the raised corner alone must
        // turn the bent mesh down. The cube is scaled by 500 so that size cannot be what rules it
        // out.
        var view = View(53f);
        Assert.False(view.CoveredBy(Hopbeat.Engine.Mesh.Cube(), Matrix4x4.CreateScale(500f)));
        Vector3[] bent = [new(-5f, 0f, 5f), new(5f, 3f, 5f), new(5f, 0f, -5f), new(-5f, 0f, -5f)];
        var bentMesh = new Hopbeat.Engine.Mesh("Bent", bent, [Vector3.UnitY, Vector3.UnitY, Vector3.UnitY, Vector3.UnitY], [0, 1, 2, 0, 2, 3]);
        Assert.False(view.CoveredBy(bentMesh, Ground()));
    }
}
