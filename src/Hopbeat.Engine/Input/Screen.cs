namespace Hopbeat.Engine;

/// <summary>The size of the window the game is drawn into, in pixels.</summary>
public static class Screen
{
    public static int width => GameRuntime.Current.Input.screenWidth;
    public static int height => GameRuntime.Current.Input.screenHeight;
}
