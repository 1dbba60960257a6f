/*
 * Checks where CameraController puts the camera while it follows the character, while it is
 * stopped, in the mini game and during a shake. Rig builds a runtime with one character and one
 * camera, and tests move the character, advance time in steps of a sixtieth of a second and
 * compare the camera's position. While following, the resting place is X 0, height 11 and 6.8
 * behind the character's Z, so a character at Z 10 gives 3.2. ReSet returns to following from both
 * the stopped and the mini-game state.
 */
using System.Numerics;
using Hopbeat.Engine;
using Hopbeat.Game.Player;

namespace Hopbeat.Game.Tests.Player;

public class CameraTests
{
    /// <summary>A game with a character and a camera following it.</summary>
    private sealed class Rig : IDisposable
    {
        private readonly GameRuntime.Scope _scope;

        public Rig(Vector3 cameraAt, Vector3 characterAt)
        {
            Runtime = new GameRuntime(new RuntimeOptions { Seed = 1 });
            _scope = Runtime.Enter();
            Character = new GameObject("Player");
            Character.transform.position = characterAt;
            var cam = new GameObject("Main Camera");
            cam.transform.position = cameraAt;
            cam.transform.rotation = MathUtil.Euler(new Vector3(55f, 0f, 0f));
            Camera = cam.AddComponent<CameraController>();
            Camera.PlayerObj = Character;
        }

        public GameRuntime Runtime { get; }
        public GameObject Character { get; }
        public CameraController Camera { get; }
        public Vector3 At => Camera.transform.position;

        public void Run(float seconds)
        {
            // Rounds to whole frames, so a product that lands just under an integer does not lose
            // one; 0.1 seconds runs 6 frames.
            for (int i = 0, n = (int)MathF.Round(seconds * 60f); i < n; i++) Runtime.Step(1f / 60f);
        }

        public void Dispose()
        {
            _scope.Dispose();
            Runtime.Dispose();
        }
    }

    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    [Theory]
    [InlineData(0f, 11f, 3.2f, 0f)]   // already there
    [InlineData(0f, 11f, -6.8f, 0f)]  // where a level starts
    [InlineData(4f, 2f, 20f, 0f)]     // ahead and off to the side
    [InlineData(0f, 11f, -6.8f, 2.61f)] // the character three hops to the side: never followed sideways
    public void The_camera_settles_above_and_behind_the_character_and_keeps_its_rotation(float cx, float cy, float cz, float characterX)
    {
        // The character stands at height 0.5, and in one case at X 2.61, but the expected place
        // stays at X 0 and height 11: only its Z is followed.
        using var rig = new Rig(new Vector3(cx, cy, cz), new Vector3(characterX, 0.5f, 10f));
        var rotation = rig.Camera.transform.rotation;
        rig.Run(2f);
        Near(new Vector3(0f, 11f, 3.2f), rig.At);
        Assert.Equal(rotation, rig.Camera.transform.rotation);
    }

    [Fact]
    public void The_follow_is_damped_not_a_jump()
    {
        // With the character at the origin the camera already rests at -6.8. Moving the character
        // to Z 10 shifts the target to 3.2, a jump of 10 units to be damped.
        using var rig = new Rig(new Vector3(0f, 11f, -6.8f), Vector3.Zero);
        rig.Character.transform.position = new Vector3(0f, 0f, 10f);
        rig.Run(1f / 60f);
        // One frame must move the camera by at least 0.1 but leave it short of the target.
        Assert.InRange(rig.At.Z, -6.7f, 3f);
        rig.Run(0.1f);
        Assert.InRange(rig.At.Z, -6.8f, 3.2f);
        // After seven frames in total, -2 means at least 4.8 of the 10 units are covered.
        Assert.True(rig.At.Z > -2f, "about half way after one smoothing time");
        rig.Run(1f);
        Near(new Vector3(0f, 11f, 3.2f), rig.At);
    }

    [Fact]
    public void At_the_mini_game_the_camera_leaves_the_board_for_behind_the_cannon_and_ReSet_brings_it_back()
    {
        using var rig = new Rig(new Vector3(0f, 11f, 3.2f), new Vector3(0.87f, 0.8f, 10f));
        var boardLook = rig.Camera.transform.rotation;
        rig.Run(0.5f);
        rig.Camera.MiniGameStart();
        Assert.True(rig.Camera.IsClear);
        rig.Run(3f);
        // Behind the cannon and a little above it, looking up the flight line, wherever the character stands since.
        var launchView = rig.At;
        Assert.True(launchView.Z < 10f && launchView.Y > 0.8f && launchView.Y < 5f, $"camera at {launchView}");
        // The launch view lines up with the character's X, unlike the follow, which keeps X at 0.
        Assert.Equal(0.87f, launchView.X, 3);
        Assert.NotEqual(boardLook, rig.Camera.transform.rotation);
        // Moving the character 20 units on shows that the launch view is fixed once taken and does
        // not track it.
        rig.Character.transform.position = new Vector3(0f, 0f, 30f);
        rig.Run(1f);
        Near(launchView, rig.At);

        rig.Camera.ReSet();
        Assert.False(rig.Camera.IsClear);
        Assert.Equal(boardLook, rig.Camera.transform.rotation);
        rig.Run(2f);
        // The character is now at Z 30, and 30 - 6.8 = 23.2.
        Near(new Vector3(0f, 11f, 23.2f), rig.At);
    }

    [Fact]
    public void Stopping_holds_the_camera_still_and_ReSet_follows_again()
    {
        using var rig = new Rig(new Vector3(0f, 11f, 3.2f), new Vector3(0f, 0f, 10f));
        rig.Run(0.5f);
        rig.Camera.Clear();
        Assert.True(rig.Camera.IsClear);

        var held = rig.At;
        rig.Character.transform.position = new Vector3(0f, 0f, 30f);
        rig.Run(1f);
        // Compared exactly, without a tolerance, since a stopped camera may not drift at all.
        Assert.Equal(held, rig.At);

        rig.Camera.ReSet();
        Assert.False(rig.Camera.IsClear);
        rig.Run(2f);
        Near(new Vector3(0f, 11f, 23.2f), rig.At);
    }

    [Fact]
    public void A_shake_kicks_the_camera_briefly_and_puts_it_back()
    {
        using var rig = new Rig(new Vector3(0f, 11f, 3.2f), new Vector3(0f, 0f, 10f));
        rig.Camera.Clear(); // hold still so only the shake moves it
        var home = rig.At;

        rig.Camera.ShackCamera();
        float furthest = 0f;
        // Samples the first six frames, a tenth of a second, and keeps the largest distance,
        // because one frame's offset alone could be small.
        for (int i = 0; i < 6; i++)
        {
            rig.Run(1f / 60f);
            furthest = MathF.Max(furthest, Vector3.Distance(home, rig.At));
        }
        // The upper bound is the corner of a cube reaching 0.3 along each axis, 0.3 × √3 ≈ 0.52,
        // plus a little for rounding. The lower bound proves that the camera moved.
        Assert.InRange(furthest, 0.01f, 0.3f * MathF.Sqrt(3f) + 1e-4f);

        rig.Run(0.1f);
        Near(home, rig.At);
    }

    [Fact]
    public void A_shake_while_following_still_settles_on_the_character()
    {
        using var rig = new Rig(new Vector3(0f, 11f, 3.2f), new Vector3(0f, 0f, 10f));
        rig.Run(0.2f);
        rig.Camera.ShackCamera();
        // The shake's offsets must not build up in the followed position, or the camera would
        // settle beside its target.
        rig.Run(1f);
        Near(new Vector3(0f, 11f, 3.2f), rig.At);
    }

    [Fact]
    public void The_camera_is_found_on_first_read_rather_than_registering_itself()
    {
        using var rig = new Rig(Vector3.Zero, Vector3.Zero);
        rig.Run(0.1f);
        // This check has to come before Instance is read, because that read is what finds the
        // camera and makes Exists true.
        Assert.False(CameraController.Exists());
        Assert.Same(rig.Camera, CameraController.Instance);
        Assert.True(CameraController.Exists());
    }
}
