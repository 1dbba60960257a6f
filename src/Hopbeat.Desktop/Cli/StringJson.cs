using System.Text.Json.Serialization;

namespace Hopbeat.Desktop.Cli;

/// <summary>JSON for single strings, made at build time so a natively compiled program needs no reflection for it.</summary>
[JsonSerializable(typeof(string))]
internal sealed partial class StringJson : JsonSerializerContext;
