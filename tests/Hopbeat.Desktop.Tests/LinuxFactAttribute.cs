namespace Hopbeat.Desktop.Tests;

/// <summary>A test of something only Linux has (named pipes made with mkfifo); skipped elsewhere with the reason.</summary>
public sealed class LinuxFactAttribute : FactAttribute
{
    public LinuxFactAttribute()
    {
        if (!OperatingSystem.IsLinux()) Skip = "named pipes are made with mkfifo, which only Linux has here";
    }
}
