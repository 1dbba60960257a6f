namespace Hopbeat.Engine;

/// <summary>The running application's facts, for code that reads them the classic way.</summary>
public static class Application
{
    private static ApplicationInfo A => GameRuntime.Current.Application;

    public static string persistentDataPath => A.persistentDataPath;
    public static string version => A.version;
    public static int targetFrameRate { get => A.targetFrameRate; set => A.targetFrameRate = value; }
    public static bool OpenURL(string url) => A.OpenURL(url);
    public static bool RequestAdvertisingIdentifierAsync(Action<string, bool, string> callback) => A.RequestAdvertisingIdentifierAsync(callback);
}
