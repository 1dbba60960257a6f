namespace Hopbeat.Engine;

/// <summary>What a path names. Only a regular file can be read whole without the risk of waiting for ever.</summary>
public enum FileKind
{
    Missing,
    Regular,
    Directory,
    Pipe,
    Socket,
    Device,
}
